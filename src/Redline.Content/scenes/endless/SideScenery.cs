/*
 * Dresses one road block from its world data by adding meshes to the block context's geometry;
 * nothing is returned. Fill is the entry point: for each side it lays the ground, builds the
 * scenery of that side's kind and sets out the verge props, then adds the backdrop once. Placement
 * is random, and most things near the road are dropped when ctx.IsFree refuses the spot. Each mesh
 * goes into a BlockPart that says when it shows, so day, night and snow looks are added together
 * here. The class keeps no state of its own between calls; everything travels through the context.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The place the road runs through: the ground on both sides (cut away at a river), what stands on each
/// side by its kind, the small things on the verges, and the backdrop on the horizon.
/// </summary>
public static class SideScenery
{
    /// <summary>Half width of the near ground; the fork's side-step is twice this, so neighbouring roads meet edge to edge.</summary>
    public const float NearGround = BlockBuilder.ForkSideStep * 0.5f;
    /// <summary>
    /// FarDrop puts the far ground 0.3 m under the near ground, so where a neighbouring road's near
    /// ground reaches over this block's far ground the two surfaces do not share a height. SeaLevel
    /// lies lower than both.
    /// </summary>
    const float FarGround = 900f, FarDrop = -0.3f, SeaLevel = -0.7f;

    static readonly Color Roof = new(0.3f, 0.31f, 0.33f), SnowCap = new(0.95f, 0.97f, 1f);
    static readonly Color[] OfficeTints = { new(0.95f, 0.93f, 0.88f), new(0.8f, 0.84f, 0.9f), new(0.9f, 0.8f, 0.7f), new(0.7f, 0.72f, 0.75f) };
    static readonly Color[] HouseTints = { new(1f, 0.95f, 0.85f), new(0.95f, 0.85f, 0.75f), new(0.85f, 0.92f, 0.95f), new(1f, 0.88f, 0.88f), new(0.9f, 0.95f, 0.82f) };
    static readonly Color[] RoofTints = { new(0.62f, 0.22f, 0.15f), new(0.35f, 0.3f, 0.28f), new(0.5f, 0.32f, 0.22f), new(0.3f, 0.34f, 0.4f) };
    /// <summary>
    /// Containers take these colours as they are; warehouse walls are faded towards grey first.
    /// </summary>
    static readonly Color[] Paint = { new(0.75f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.1f), new(0.5f, 0.5f, 0.55f) };

    /// <summary>
    /// Distance from the centre line (x = 0) to the side of the road. Multiplied by side, offsets
    /// built on it work for both sides.
    /// </summary>
    static float Edge => BlockBuilder.RoadWidth * 0.5f;

    /// <summary>
    /// Side -1 is the left (negative x) and +1 the right. The sides and the backdrop draw from the
    /// same block random in turn, so adding, removing or reordering a draw in one step changes what
    /// the later steps place.
    /// </summary>
    public static void Fill(BlockContext ctx)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            string kind = side < 0 ? ctx.block.left : ctx.block.right;
            Ground(ctx, side, kind);
            switch (kind)
            {
                // Two rows of offices, the taller one behind. The front row is at most 22 m deep
                // and so ends by PavementEnd + 23, which leaves at least 7 m before the second row
                // starts at + 30.
                case "city": Offices(ctx, side, RoadDresser.PavementEnd + 1f, 18f, 55f); Offices(ctx, side, RoadDresser.PavementEnd + 30f, 30f, 85f); break;
                case "town": Houses(ctx, side); break;
                case "warehouses": Warehouses(ctx, side); break;
                case "forest": Trees(ctx, side, 0.12f, "tree", "pine"); break;
                case "pines": Trees(ctx, side, 0.14f, "pine", "pine"); break;
                case "fields": Fields(ctx, side); break;
                case "sea": Sea(ctx, side); break;
                case "rocks": Rocks(ctx, side); break;
                case "dunes": Dunes(ctx, side); break;
                default: throw new FormatException($"block '{ctx.block.name}': unknown side '{kind}'");
            }
            VergeProps(ctx, side, kind);
        }
        Backdrop(ctx);
    }

    /// <summary>
    /// Lays a near strip at road level and a lower far strip out to FarGround. A sea side gets only
    /// a narrow beach, because Sea covers the rest with water.
    /// </summary>
    static void Ground(BlockContext ctx, int side, string kind)
    {
        // Stretches of z that get ground. A NaN riverFrom means no river and one full-length span;
        // a river from 50 to 70 in a 120 m block gives 0 to 50 and 70 to 120. NaN equals nothing,
        // itself included, so it has to be tested with IsNaN.
        var spans = new List<(float, float)>();
        if (float.IsNaN(ctx.riverFrom)) spans.Add((0f, ctx.length));
        else { spans.Add((0f, ctx.riverFrom)); spans.Add((ctx.riverTo, ctx.length)); }
        // paved places are paved only where something is built: open sides are grass
        string ground = kind is "sea" or "dunes" ? "sand"
            : ctx.ambient.ground == "paving" && !RoadDresser.IsBuiltUp(kind) ? "grass" : ctx.ambient.ground;
        _ = BlockMaterials.Get(ground);
        foreach (var (z0, z1) in spans)
        {
            // The 34 m beach edge is repeated in Sea as the start of the water; change both
            // together or a gap or overlap appears between sand and water.
            float near = kind == "sea" ? 34f : NearGround;
            Both(ctx, ground, Strip(side, Edge, near, z0, z1), Matrix4x4.Identity);
            if (kind == "sea") continue;
            Both(ctx, ground, Strip(side, NearGround, FarGround, z0, z1), Matrix4x4.CreateTranslation(0f, FarDrop, 0f));
        }
    }

    /// <summary>
    /// Takes distances from the centre line, with from below to. On the left they are negated and
    /// swapped so the smaller x still comes first: 10 to 20 becomes -20 to -10.
    /// </summary>
    static Mesh Strip(int side, float from, float to, float z0, float z1) =>
        side < 0 ? WorldMeshKit.Flat(-to, -from, z0, z1) : WorldMeshKit.Flat(from, to, z0, z1);

    /// <summary>Ground-like geometry: its own surface by day and night, snow in the snow dressing.</summary>
    static void Both(BlockContext ctx, string material, Mesh mesh, Matrix4x4 at, Color? tint = null)
    {
        // The tint colours only this version; the snow version of the same mesh stays white.
        ctx.geometry.Add(BlockPart.Green, material, mesh, at, tint ?? Color.white);
        ctx.geometry.Add(BlockPart.Snow, "snow", mesh, at, Color.white);
    }

    /// <summary>A prop with a snowed-over variant: the plain one by day and night, the other in the snow.</summary>
    static void Plant(BlockContext ctx, string kind, Vector3 at, float yaw, float scale)
    {
        ctx.geometry.Add(BlockPart.Green, "plain", WorldPropKit.Get(kind), at, yaw, new Vector3(scale), Color.white);
        ctx.geometry.Add(BlockPart.Snow, "plain", WorldPropKit.Get(WorldPropKit.Snowed(kind)), at, yaw, new Vector3(scale), Color.white);
    }

    /// <summary>A block-shaped building: windows by day, lit windows by night, a roof (snowed over in the snow).</summary>
    static void Building(BlockContext ctx, Vector3 foot, Vector3 size, Color tint, bool office)
    {
        Fronts(ctx, foot, size, tint, office);
        // The slab is 0.6 m thick and centred 0.3 m above the walls, so it rests on their top edge
        // and overhangs them by 0.2 m on each side.
        var roof = MeshKit.Box(new Vector3(size.X + 0.4f, 0.6f, size.Z + 0.4f));
        ctx.geometry.Add(BlockPart.Static, "plain", roof, foot + new Vector3(0f, size.Y + 0.3f, 0f), 0f, Vector3.One, Roof);
        // Spans 0.57 to 0.87 m above the walls. It starts 0.03 m inside the slab, so no gap shows
        // and the two faces do not coincide, and it is narrower than the slab, so a rim of roof
        // stays visible.
        ctx.geometry.Add(BlockPart.Snow, "plain", MeshKit.Box(new Vector3(size.X + 0.2f, 0.3f, size.Z + 0.2f)), foot + new Vector3(0f, size.Y + 0.72f, 0f), 0f, Vector3.One, SnowCap);
    }

    /// <summary>Window walls: day fronts (kept under snow), lit fronts at night.</summary>
    static void Fronts(BlockContext ctx, Vector3 foot, Vector3 size, Color tint, bool office)
    {
        var walls = WorldMeshKit.Walls(size);
        var at = Matrix4x4.CreateTranslation(foot);
        string day = office ? "office-day" : "house-day", night = office ? "office-night" : "house-night";
        // The same wall mesh is added three times, once for each look. The tint is left out at
        // night, where the lit material is drawn with plain white.
        ctx.geometry.Add(BlockPart.Day, day, walls, at, tint);
        ctx.geometry.Add(BlockPart.Snow, day, walls, at, tint);
        ctx.geometry.Add(BlockPart.Night, night, walls, at, Color.white);
    }

    /// <summary>
    /// Lots side by side along the block, <paramref name="minWidth"/> to <paramref name="maxWidth"/> m wide (along z)
    /// with gaps between; <paramref name="place"/> builds on a lot given its start z and width.
    /// </summary>
    static void Row(BlockContext ctx, float minWidth, float maxWidth, float minGap, float maxGap, Action<float, float> place)
    {
        // The first lot starts up to two minimum gaps in, so rows do not all begin at the block's
        // edge.
        for (float z = ctx.Range(0f, minGap * 2f); z < ctx.length - minWidth * 0.5f;)
        {
            float w = ctx.Range(minWidth, maxWidth);
            // Ends the row rather than trying a narrower lot, so no lot crosses into the next
            // block: at z = 100 in a 120 m block, a width of 22 stops it.
            if (z + w > ctx.length) break;
            place(z, w);
            // Moves on whether or not place built anything, so a refused lot stays as an open
            // space of its own width.
            z += w + ctx.Range(minGap, maxGap);
        }
    }

    /// <summary>
    /// setBack is the distance from the centre line to the front wall. Depth grows away from the
    /// road, so fronts line up: a setBack of 10 with a depth of 20 puts the centre at 20 and the
    /// back at 30.
    /// </summary>
    static void Offices(BlockContext ctx, int side, float setBack, float minHeight, float maxHeight) => Row(ctx, 14f, 24f, 3f, 9f, (z, w) =>
    {
        float depth = ctx.Range(14f, 22f);
        var foot = new Vector3(side * (setBack + depth * 0.5f), 0f, z + w * 0.5f);
        // Uses half the longer side as clearance, so both width and depth are covered. A refused
        // lot has drawn its depth but no height or tint, which matters for the draws that follow.
        if (!ctx.IsFree(foot, MathF.Max(w, depth) * 0.5f)) return;
        float h = ctx.Range(minHeight, maxHeight);
        // The size is depth along x and lot width along z. The plant room that may follow is 5 m
        // square and shifted by at most 2 m, so it reaches 4.5 m from the centre and stays on even
        // the smallest roof, 14 m across; its base sinks 0.1 m into the slab.
        Building(ctx, foot, new Vector3(depth, h, w), ctx.Pick(OfficeTints), office: true);
        // a plant room on some roofs
        if (ctx.random.Next(3) == 0)
            ctx.geometry.Box(BlockPart.Static, "plain", foot + new Vector3(ctx.Range(-2f, 2f), h + 2f, ctx.Range(-2f, 2f)), new Vector3(5f, 3f, 5f), new Color(0.5f, 0.5f, 0.52f));
    });

    /// <summary>
    /// One row of houses with a plant in front of each, then sparse trees behind. Fronts is called
    /// directly instead of Building, because Building would add a flat roof.
    /// </summary>
    static void Houses(BlockContext ctx, int side)
    {
        Row(ctx, 8f, 11f, 4f, 9f, (z, w) =>
        {
            float depth = ctx.Range(8f, 10f), h = ctx.Range(5.5f, 6.6f);
            var foot = new Vector3(side * (RoadDresser.PavementEnd + 6f + depth * 0.5f), 0f, z + w * 0.5f);
            if (!ctx.IsFree(foot, w * 0.6f)) return;
            Fronts(ctx, foot, new Vector3(depth, h, w), ctx.Pick(HouseTints), office: false);
            // the ridge runs along the road
            var roof = WorldMeshKit.GableRoof(w, depth, ctx.Range(2.6f, 3.6f));
            // Rotation comes first, about the roof's own origin, and then the move to the top of
            // the walls; the other order would swing the roof around the block's origin.
            var roofAt = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, h, 0f));
            ctx.geometry.Add(BlockPart.Green, "plain", roof, roofAt, ctx.Pick(RoofTints));
            // Under snow the whole roof is the same mesh in white, not a cap laid over the tinted
            // one.
            ctx.geometry.Add(BlockPart.Snow, "plain", roof, roofAt, SnowCap);
            Plant(ctx, ctx.random.Next(2) == 0 ? "bush" : "tree", new Vector3(side * (RoadDresser.PavementEnd + 2.5f), 0f, z + ctx.Range(0f, w)), ctx.Range(0f, 360f), ctx.Range(0.7f, 1f));
        });
        // House backs reach PavementEnd + 16 at most (6 m set-back and 10 m depth), so trees
        // starting at + 22 stay behind them.
        if (ctx.arid) Trees(ctx, side, 0.04f, "palm", "tree", RoadDresser.PavementEnd + 22f);
        else Trees(ctx, side, 0.04f, "tree", "pine", RoadDresser.PavementEnd + 22f);
    }

    static void Warehouses(BlockContext ctx, int side) => Row(ctx, 28f, 44f, 8f, 14f, (z, w) =>
    {
        float depth = ctx.Range(18f, 26f), h = ctx.Range(8f, 11f);
        var foot = new Vector3(side * (RoadDresser.PavementEnd + 8f + depth * 0.5f), 0f, z + w * 0.5f);
        if (!ctx.IsFree(foot, w * 0.5f)) return;
        // Moves the paint 45% of the way to mid grey, for example a red of 0.75 to about 0.68, so
        // large walls look duller than the containers beside them.
        var tint = Color.Lerp(ctx.Pick(Paint), new Color(0.6f, 0.6f, 0.6f), 0.45f);
        ctx.geometry.Box(BlockPart.Static, "plain", foot + new Vector3(0f, h * 0.5f, 0f), new Vector3(depth, h, w), tint.WithAlpha(1f));
        ctx.geometry.Box(BlockPart.Static, "plain", foot + new Vector3(0f, h + 0.25f, 0f), new Vector3(depth + 0.6f, 0.5f, w + 0.6f), Roof);
        ctx.geometry.Box(BlockPart.Snow, "plain", foot + new Vector3(0f, h + 0.6f, 0f), new Vector3(depth + 0.4f, 0.25f, w + 0.4f), SnowCap);
        // a roller door facing the road and the light over it at night
        float face = foot.X - side * (depth * 0.5f + 0.05f);
        // The door is 0.1 m thick and centred 0.05 m in front of the wall, so its back touches the
        // wall and its front stands clear of it. Subtracting side is what points it at the road.
        ctx.geometry.Box(BlockPart.Static, "plain", new Vector3(face, 2.5f, foot.Z), new Vector3(0.1f, 5f, 6f), new Color(0.7f, 0.7f, 0.68f));
        ctx.geometry.Box(BlockPart.Night, "glow", new Vector3(face - side * 0.1f, 5.6f, foot.Z), new Vector3(0.2f, 0.3f, 1.6f), new Color(1f, 0.85f, 0.6f));
        // Containers stand 4 m past the lot's end, inside the gap of at least 8 m before the next
        // lot. c % 2 gives heights of 0, 2.6 and 0 m.
        for (int c = 0; c < 3; c++)
        {
            var box = new Vector3(foot.X + side * ctx.Range(-depth * 0.3f, depth * 0.3f), 2.6f * (c % 2), foot.Z + w * 0.5f + 4f);
            // The last lot may end right at the block's end, so containers that would stand within
            // 2 m of it or past it are left out.
            if (box.Z < ctx.length - 2f) ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get("container"), box, 90f, Vector3.One, ctx.Pick(Paint));
        }
    });

    /// <summary>
    /// Scatters an even mix of two plant kinds between from and the outer part of the near ground.
    /// Pass the same kind twice for a uniform wood; a from of 0 or less means 5 m off the road.
    /// </summary>
    static void Trees(BlockContext ctx, int side, float perMetre, string a, string b, float from = 0f)
    {
        if (from <= 0f) from = Edge + 5f;
        // A number of tries, not of trees: 120 m at 0.12 gives 28.8, cut to 28, and a try on an
        // occupied spot is dropped without another.
        int count = (int)(ctx.length * perMetre * 2f);
        for (int i = 0; i < count; i++)
        {
            // Stays 3 m inside the near ground, since the far ground beyond it is lower and a
            // plant at height 0 would float there.
            var at = new Vector3(side * ctx.Range(from, NearGround - 3f), 0f, ctx.Range(1f, ctx.length - 1f));
            if (!ctx.IsFree(at, 2f)) continue;
            Plant(ctx, ctx.random.Next(2) == 0 ? a : b, at, ctx.Range(0f, 360f), ctx.Range(0.8f, 1.4f));
        }
    }

    static void Fields(BlockContext ctx, int side)
    {
        float fenceX = side * (Edge + 7f);
        // Fence pieces are centred every 10 m from z = 5 and checked with 5 m of clearance, so one
        // blocked spot removes one piece and the rest of the line goes on.
        for (float z = 5f; z + 5f < ctx.length; z += 10f)
            if (ctx.IsFree(new Vector3(fenceX, 0f, z), 5f))
                ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get("fence"), new Vector3(fenceX, 0f, z), 90f, Vector3.One, Color.white);
        // Next leaves out its upper bound, so this gives 2 to 5 bales.
        int bales = ctx.random.Next(2, 6);
        for (int i = 0; i < bales; i++)
        {
            var at = new Vector3(side * ctx.Range(Edge + 14f, 45f), 0f, ctx.Range(5f, ctx.length - 5f));
            if (ctx.IsFree(at, 2f)) ctx.geometry.Add(BlockPart.Green, "plain", WorldPropKit.Get("hay"), at, ctx.Range(0f, 180f), Vector3.One, Color.white);
        }
        Trees(ctx, side, 0.03f, "tree", "bush", Edge + 10f);
        if (ctx.random.Next(3) == 0)
        {
            var at = new Vector3(side * ctx.Range(35f, 50f), 0f, ctx.Range(10f, ctx.length - 10f));
            if (ctx.IsFree(at, 4f)) ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get("silo"), at, 0f, Vector3.One, Color.white);
        }
        if (ctx.random.Next(2) == 0)
        {
            // Beyond places the windmill on the far ground, outside the roads' near ground, so
            // IsFree is not asked here.
            var at = Beyond(ctx, side, 8f, ctx.Range(0f, ctx.length));
            ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get("windmill"), at, 180f, new Vector3(ctx.Range(0.9f, 1.3f)), Color.white);
        }
    }

    static void Sea(BlockContext ctx, int side)
    {
        float z0 = 0f, z1 = ctx.length;
        // Water starts where the beach from Ground ends and runs to FarGround, at the lower
        // SeaLevel. The edges are swapped on the left so that the smaller x comes first.
        var water = WorldMeshKit.Flat(side < 0 ? -FarGround : 34f, side < 0 ? -34f : FarGround, z0, z1);
        ctx.geometry.Add(BlockPart.Static, "water", water, Matrix4x4.CreateTranslation(0f, SeaLevel, 0f), new Color(0.12f, 0.36f, 0.5f));
        // Gives 0 to 2 boats. Each is set 0.3 m under the water surface so that it sits in the sea
        // and not on top of it.
        int boats = ctx.random.Next(0, 3);
        for (int i = 0; i < boats; i++)
            ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get("boat"), new Vector3(side * ctx.Range(45f, 95f), SeaLevel - 0.3f, ctx.Range(5f, ctx.length - 5f)), ctx.Range(0f, 360f), Vector3.One, Color.white);
        int palms = (int)(ctx.length / 25f);
        for (int i = 0; i < palms; i++)
        {
            // Palms stop at 28 m, which keeps them on the sand 6 m short of the water.
            var p = new Vector3(side * ctx.Range(Edge + 5f, 28f), 0f, ctx.Range(2f, ctx.length - 2f));
            if (ctx.IsFree(p, 2f)) Plant(ctx, "palm", p, ctx.Range(0f, 360f), ctx.Range(0.9f, 1.2f));
        }
    }

    static void Rocks(BlockContext ctx, int side)
    {
        // One unit sphere serves for every rock, so the scale below is directly the rock's half
        // size on each axis. Centred at height 0, its lower half is buried.
        var rock = MeshKit.Sphere(1f, 9, 6);
        int count = (int)(ctx.length / 9f);
        for (int i = 0; i < count; i++)
        {
            float x = side * ctx.Range(Edge + 9f, NearGround - 8f);
            var at = new Vector3(x, 0f, ctx.Range(0f, ctx.length));
            // Rocks grow with distance from the road: halfway across the near ground the factor is
            // 0.6 + 0.5 = 1.1, so a drawn 5 m becomes 5.5 m.
            float r = ctx.Range(3f, 9f) * (0.6f + MathF.Abs(x) / NearGround);
            if (!ctx.IsFree(at, r * 0.6f)) continue;
            var scale = new Vector3(r, r * ctx.Range(0.7f, 1.6f), r * ctx.Range(0.8f, 1.3f));
            var grey = (ctx.arid ? new Color(0.72f, 0.5f, 0.34f) : new Color(0.5f, 0.49f, 0.47f)) * ctx.Range(0.8f, 1.1f);
            ctx.geometry.Add(BlockPart.Static, "plain", rock, at, ctx.Range(0f, 360f), scale, grey.WithAlpha(1f));
            // The cap is raised by 0.35 of the rock's half height and is 0.7 as tall, so it tops
            // out at 1.05, just above the rock. Being narrower, it leaves the lower flanks bare.
            ctx.geometry.Add(BlockPart.Snow, "plain", rock, at + new Vector3(0f, scale.Y * 0.35f, 0f), 0f, scale * new Vector3(0.85f, 0.7f, 0.85f), SnowCap);
        }
        if (ctx.arid) Trees(ctx, side, 0.03f, "cactus", "rock", Edge + 6f);
        else Trees(ctx, side, 0.05f, "pine", "pine", Edge + 6f);
    }

    static void Dunes(BlockContext ctx, int side)
    {
        var mound = MeshKit.Sphere(1f, 12, 6);
        // The extra one gives even a block under 30 m a try at a mound; 120 m gives five.
        int count = (int)(ctx.length / 30f) + 1;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(side * ctx.Range(Edge + 18f, NearGround), -0.2f, ctx.Range(0f, ctx.length));
            if (!ctx.IsFree(at, 6f)) continue;
            // Scales the unit sphere before moving it, so the position is not scaled too. Going
            // through Both turns the sand white in the snow dressing.
            Both(ctx, "sand", mound, Matrix4x4.CreateScale(ctx.Range(10f, 20f), ctx.Range(2f, 5f), ctx.Range(12f, 24f)) * Matrix4x4.CreateTranslation(at));
        }
        int cacti = (int)(ctx.length / 15f);
        for (int i = 0; i < cacti; i++)
        {
            var at = new Vector3(side * ctx.Range(Edge + 4f, 40f), 0f, ctx.Range(0f, ctx.length));
            // One plant in three is a rock, the others cacti.
            if (ctx.IsFree(at, 1.5f)) Plant(ctx, ctx.random.Next(3) == 0 ? "rock" : "cactus", at, ctx.Range(0f, 360f), ctx.Range(0.8f, 1.3f));
        }
    }

    /// <summary>The ambient's small props on the verge: pavement furniture in town, posts and bushes out of town.</summary>
    static void VergeProps(BlockContext ctx, int side, string kind)
    {
        var props = ctx.ambient.props;
        // Leaving on an empty list also keeps Pick below from being asked to choose from nothing.
        if (props.Count == 0 || kind == "sea") return;
        float x = side * (RoadDresser.IsBuiltUp(kind) ? Edge + 3.5f : Edge + 3.2f);
        for (float z = ctx.Range(4f, 12f); z < ctx.length - 3f; z += ctx.Range(14f, 26f))
        {
            // On built-up sides props are lifted 0.16 m to stand on the pavement; elsewhere they
            // stand on the ground.
            var at = new Vector3(x, RoadDresser.IsBuiltUp(kind) ? 0.16f : 0f, z);
            if (!ctx.IsFree(at, 2f)) continue;
            string prop = ctx.Pick(props);
            // road-side furniture faces the road
            float yaw = side < 0 ? 90f : -90f;
            // A kind whose Snowed name differs has a snow variant, so it goes through Plant with a
            // free turn. The others have a single look, are added once and use the yaw that faces
            // the road.
            if (WorldPropKit.Snowed(prop) != prop) Plant(ctx, prop, at, ctx.Range(0f, 360f), 1f);
            else ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get(prop), at, yaw, Vector3.One, Color.white);
        }
    }

    /// <summary>
    /// The horizon: kept beyond <see cref="BackdropClear"/> on both sides, so that neither this road nor a fork's
    /// other road (a block may also stand one side-step to the right) runs into a hill or a tower.
    /// </summary>
    static void Backdrop(BlockContext ctx)
    {
        string kind = ctx.ambient.backdrop;
        if (kind == "none") return;
        for (int side = -1; side <= 1; side += 2)
        {
            // A sea side keeps an open horizon, whatever the ambient's backdrop is.
            if ((side < 0 ? ctx.block.left : ctx.block.right) == "sea") continue;
            // A skyline takes three towers per side in each block; the other kinds are wide enough
            // to use one.
            int n = kind == "skyline" ? 3 : 1;
            for (int i = 0; i < n; i++)
            {
                float z = ctx.Range(0f, ctx.length);
                switch (kind)
                {
                    case "mountains":
                    {
                        var scale = new Vector3(ctx.Range(0.45f, 0.7f), ctx.Range(0.35f, 0.6f), ctx.Range(0.45f, 0.7f));
                        // Beyond adds the half size and a further 5 to 120 m to BackdropClear. The
                        // mesh is counted as 160 m from centre to edge at scale 1, so a scale of
                        // 0.5 gives 80 and a centre 85 to 200 m outside the clear zone.
                        var at = Beyond(ctx, side, 160f * scale.X, z);
                        ctx.geometry.Add(BlockPart.Static, "plain", PropKit.Get("mountain"), at, ctx.Range(0f, 360f), scale, Color.white);
                        break;
                    }
                    case "skyline":
                    {
                        var size = new Vector3(ctx.Range(24f, 36f), ctx.Range(60f, 140f), ctx.Range(24f, 36f));
                        Building(ctx, Beyond(ctx, side, size.X * 0.5f, z), size, ctx.Pick(OfficeTints), office: true);
                        break;
                    }
                    case "hills":
                    {
                        var scale = new Vector3(ctx.Range(60f, 110f), ctx.Range(18f, 40f), ctx.Range(60f, 100f));
                        // The hill is a unit sphere, so scale.X is already its half width and goes
                        // to Beyond as it is, unlike the tower's full width, which is halved.
                        Both(ctx, ctx.naturalGround, MeshKit.Sphere(1f, 14, 7), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(Beyond(ctx, side, scale.X, z)), new Color(0.8f, 0.9f, 0.75f));
                        break;
                    }
                    case "mesas":
                    {
                        var scale = new Vector3(ctx.Range(0.5f, 0.9f), ctx.Range(0.25f, 0.45f), ctx.Range(0.5f, 0.9f));
                        ctx.geometry.Add(BlockPart.Static, "plain", PropKit.Get("mesa"), Beyond(ctx, side, 40f * scale.X, z), ctx.Range(0f, 360f), scale, Color.white);
                        break;
                    }
                    default: throw new FormatException($"ambient '{ctx.ambient.name}': unknown backdrop '{kind}'");
                }
            }
        }
    }

    /// <summary>Outside a fork's other road and its ground: one side-step plus the near ground.</summary>
    public const float BackdropClear = BlockBuilder.ForkSideStep + NearGround;

    /// <summary>A place on the far ground for something <paramref name="halfSize"/> across, clear of both roads.</summary>
    static Vector3 Beyond(BlockContext ctx, int side, float halfSize, float z) =>
        new(side * (BackdropClear + halfSize + ctx.Range(5f, 120f)), FarDrop, z);
}
