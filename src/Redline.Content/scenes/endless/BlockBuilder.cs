using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Builds one road block template from its data: the <see cref="EndlessBlock"/> on the root with its
/// children in the order the track relies on (0 "Tokens", 1 "Links", 2 "Static", 3 "Content", and the
/// dressings 4 "Day", 5 "Night", 6 "Snow"), the tokens its road is made of, the entry and exit links, the
/// content layers, the road and the place around it.
/// </summary>
public static class BlockBuilder
{
    /// <summary>Five lanes of 3.375 m (the traffic lanes at -0.75 ... 0.75 x 9 m) with the asphalt's edge margins.</summary>
    public static readonly float RoadWidth = Kit.TextureKit.AsphaltRoadWidth(5, 0.375f * 9f);
    /// <summary>Where a fork's second exit ends, right of the main road's centre line.</summary>
    public const float ForkSideStep = 120f;
    /// <summary>Longest single token: long blocks are cut into several.</summary>
    public const float MaxTokenLength = 60f;
    const float ForkSplitAt = 36f, SlipRadius = 90f, SlipAngle = 45f;

    public static EndlessBlock Build(WorldBlock data, WorldAmbient ambient, int seed, Transform parent)
    {
        var ctx = Lay(data, ambient, seed);
        var root = new GameObject("Block " + data.name);
        root.transform.SetParent(parent, false);
        var tokens = Child(root.transform, "Tokens");
        var links = Child(root.transform, "Links");
        var statics = Child(root.transform, "Static");
        var content = Child(root.transform, "Content");
        var day = Child(root.transform, "Day");
        var night = Child(root.transform, "Night");
        var snow = Child(root.transform, "Snow");

        var block = root.AddComponent<EndlessBlock>();
        block.frequency = Enum<EndlessBlock.Frequency>(data.frequency, data.name, "frequency");
        block.cacheSize = Enum<EndlessBlock.CacheSize>(data.cache, data.name, "cache");
        block.layers = Layers(data.layers ?? ambient.layers, data.name);
        MakeTokens(ctx, tokens, block, links);

        BlockGeometry.Emit(Geometry(ctx), statics, day, night, snow);
        foreach (var item in data.content) ContentBuilder.Build(item, block.layers.Length, data.name, content);
        Ground(ctx, statics);
        return block;
    }

    /// <summary>
    /// Makes (or finds) the block's merged geometry without making any scene object, so that the blocks of a
    /// world can be prepared side by side on worker threads before their templates are built.
    /// </summary>
    public static void Prepare(WorldBlock data, WorldAmbient ambient, int seed) => Geometry(Lay(data, ambient, seed));

    static BlockContext Lay(WorldBlock data, WorldAmbient ambient, int seed)
    {
        if (data.length <= 0f || MathF.Abs(data.length / 12f - MathF.Round(data.length / 12f)) > 1e-3f)
            throw new FormatException($"block '{data.name}': length {data.length} is not a positive multiple of 12 m");
        var ctx = new BlockContext { block = data, ambient = ambient, geometry = new BlockGeometry(), seed = seed, random = new System.Random(seed) };
        LayRoad(ctx);
        return ctx;
    }

    static BlockGeometry.Built Geometry(BlockContext ctx)
    {
        string key = CacheKey(ctx.block, ctx.ambient, ctx.seed);
        if (BlockGeometry.TryCached(key, out var built)) return built;
        RoadDresser.Dress(ctx);
        SideScenery.Fill(ctx);
        return ctx.geometry.Merge(key, ctx.lights);
    }

    /// <summary>The main road runs straight along +z; a fork's slip road curves off right and straightens out <see cref="ForkSideStep"/> m over.</summary>
    static void LayRoad(BlockContext ctx)
    {
        float length = ctx.length;
        if (ctx.block.kind == "bridge")
        {
            // the river runs under the middle of the block
            ctx.riverFrom = length * 0.22f;
            ctx.riverTo = length * 0.78f;
        }
        if (ctx.block.kind != "fork")
        {
            ctx.main.Add(RoadPiece.Straight(Vector3.Zero, 0f, length));
            return;
        }
        var split = new Vector3(0f, 0f, ForkSplitAt);
        ctx.main.Add(RoadPiece.Straight(Vector3.Zero, 0f, ForkSplitAt));
        ctx.main.Add(RoadPiece.Straight(split, 0f, length - ForkSplitAt));
        var outArc = RoadPiece.Arc(split, 0f, SlipRadius, SlipAngle, -1f);
        float arcsAcross = 2f * SlipRadius * (1f - MathF.Cos(SlipAngle * MathF.PI / 180f));
        float diagonal = (ForkSideStep - arcsAcross) / MathF.Sin(SlipAngle * MathF.PI / 180f);
        var across = RoadPiece.Straight(outArc.end, outArc.endHeading, diagonal);
        var backArc = RoadPiece.Arc(across.end, across.endHeading, SlipRadius, SlipAngle, 1f);
        float rest = length - backArc.end.Z;
        if (rest < 6f) throw new FormatException($"block '{ctx.block.name}': a fork needs at least {MathF.Ceiling(backArc.end.Z + 6f)} m");
        var last = RoadPiece.Straight(backArc.end with { X = ForkSideStep }, 0f, rest);
        ctx.slip.AddRange(new[] { outArc, across, backArc, last });
    }

    /// <summary>
    /// One token per road piece (long straights cut in pieces), linked in driving order; on a fork the
    /// token before the split links to both the main road and the slip road. Links: the entry at the origin,
    /// exit 1 at the main road's end, exit 2 at the slip road's end, all facing +z.
    /// </summary>
    static void MakeTokens(BlockContext ctx, Transform tokens, EndlessBlock block, Transform links)
    {
        var mainMarks = new List<Mark>();
        foreach (var p in ctx.main) mainMarks.AddRange(Marks(tokens, p, mainMarks.Count));
        Chain(mainMarks);
        block.firstToken = mainMarks[0];
        var entry = Link(links, "Entry", Vector3.Zero);
        var exit1 = Link(links, "Exit 1", ctx.main[^1].end);
        if (!ctx.isFork)
        {
            block.links = new[] { entry, exit1 };
            return;
        }
        var slipMarks = new List<Mark>();
        foreach (var p in ctx.slip) slipMarks.AddRange(Marks(tokens, p, mainMarks.Count + slipMarks.Count));
        Chain(slipMarks);
        // the last token before the split: the road divides at its end edge
        int splitIndex = MarksBefore(ctx.main[0]);
        var beforeSplit = mainMarks[splitIndex - 1];
        var firstMain = mainMarks[splitIndex];
        beforeSplit.nextLinks.Add(slipMarks[0]);
        slipMarks[0].prevLinks.Add(beforeSplit);
        exit1.firstBranchToken = firstMain;
        var exit2 = Link(links, "Exit 2", ctx.slip[^1].end);
        exit2.firstBranchToken = slipMarks[0];
        block.links = new[] { entry, exit1, exit2 };
    }

    static int MarksBefore(RoadPiece p) => (int)MathF.Ceiling(p.length / MaxTokenLength - 1e-4f);

    static IEnumerable<Mark> Marks(Transform parent, RoadPiece p, int firstIndex)
    {
        int count = p.isArc ? 1 : MarksBefore(p);
        float step = p.length / count;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Token " + (firstIndex + i));
            go.transform.SetParent(parent, false);
            go.transform.localPosition = p.Point(step * i, 0f);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.HeadingAt(step * i) * MathF.PI / 180f);
            var mark = go.AddComponent<Mark>();
            mark.width = RoadWidth;
            if (p.isArc)
            {
                mark.type = Mark.MarkType.Curve;
                mark.lengthOrRadius = p.radius;
                mark.arcAngle = p.arcAngle;
                mark.curveDir = p.curveDir;
            }
            else
            {
                mark.type = Mark.MarkType.Rect;
                mark.lengthOrRadius = step;
            }
            yield return mark;
        }
    }

    static void Chain(List<Mark> marks)
    {
        for (int i = 0; i + 1 < marks.Count; i++)
        {
            marks[i].nextLinks.Add(marks[i + 1]);
            marks[i + 1].prevLinks.Add(marks[i]);
        }
    }

    static EndlessBlockLink Link(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.AddComponent<EndlessBlockLink>();
    }

    static EndlessBlock.Layer[] Layers(List<WorldLayer> layers, string block)
    {
        if (layers.Count == 0) throw new FormatException($"block '{block}': no content layers (the track never picks a block without one)");
        var result = new EndlessBlock.Layer[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.min > l.max) throw new FormatException($"block '{block}': layer '{l.name}' has min {l.min} above max {l.max}");
            result[i] = new EndlessBlock.Layer { name = l.name, diffMin = l.min, diffMax = l.max };
        }
        return result;
    }

    /// <summary>A solid slab under the drivable road (top at the road surface), for anything that rests on it.</summary>
    static void Ground(BlockContext ctx, Transform statics)
    {
        var colliders = Child(statics, "Colliders");
        int layer = LayerMask.NameToLayer("Blocks");
        foreach (var p in ctx.main)
        {
            var go = new GameObject("Road") { layer = layer < 0 ? 0 : layer };
            go.transform.SetParent(colliders, false);
            go.transform.localPosition = p.Point(p.length * 0.5f, 0f) + new Vector3(0f, RoadDresser.RoadTop - 0.5f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(RoadWidth, 1f, p.length);
        }
    }

    /// <summary>Everything the block's look depends on, so an edited block is built afresh.</summary>
    static string CacheKey(WorldBlock data, WorldAmbient ambient, int seed) =>
        System.Text.Json.JsonSerializer.Serialize(data) + "|" + ambient.ground + "|" + ambient.backdrop + "|" + ambient.lamps + "|"
        + string.Join(",", ambient.props) + "|" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static T Enum<T>(string value, string block, string field) where T : struct, System.Enum =>
        System.Enum.TryParse<T>(value, ignoreCase: false, out var v) && System.Enum.IsDefined(v) ? v
            : throw new FormatException($"block '{block}': unknown {field} '{value}'");

    public static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
