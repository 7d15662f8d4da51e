using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The road itself and what belongs to it: the marked asphalt, kerbs with pavements in built-up places or
/// guard rails in open country, street lamps (lit at night, with the pools they throw), sign gantries and
/// roadside signs, road bridges over it, and the block's structure: a river bridge, a tunnel or a fork's
/// slip road. Snow piles along the verges in the snow dressing.
/// </summary>
public static class RoadDresser
{
    /// <summary>Height of the asphalt above the ground.</summary>
    public const float RoadTop = 0.04f;
    const float KerbTop = 0.16f, KerbWidth = 0.5f, PavementWidth = 5.5f, RailOffset = 1.1f;
    static readonly Color Kerb = new(0.78f, 0.78f, 0.76f), Rail = new(0.72f, 0.74f, 0.76f), Post = new(0.4f, 0.42f, 0.44f);
    static readonly Color SnowWhite = new(0.95f, 0.97f, 1f), Concrete = new(0.75f, 0.74f, 0.72f);

    static float Edge => BlockBuilder.RoadWidth * 0.5f;

    /// <summary>Where the built-up side's pavement ends (buildings stand beyond it).</summary>
    public static float PavementEnd => Edge + KerbWidth + PavementWidth;

    public static bool IsBuiltUp(string side) => side is "city" or "town" or "warehouses";

    public static void Dress(BlockContext ctx)
    {
        var g = ctx.geometry;
        float length = ctx.length;
        var asphalt = TrackMeshKit.RoadStrip(length, BlockBuilder.RoadWidth);
        g.Add(BlockPart.Static, "asphalt", asphalt, Matrix4x4.CreateTranslation(0f, RoadTop, 0f), Color.white);
        if (ctx.isFork) SlipRoad(ctx);
        for (int side = -1; side <= 1; side += 2)
        {
            string kind = side < 0 ? ctx.block.left : ctx.block.right;
            var spans = Spans(ctx, side);
            foreach (var (from, to) in spans)
            {
                if (IsBuiltUp(kind)) Pavement(g, side, from, to);
                else GuardRail(g, side, from, to);
                SnowBanks(ctx, side, from, to);
            }
        }
        switch (ctx.block.kind)
        {
            case "bridge": Bridge(ctx); break;
            case "tunnel": Tunnel(ctx); break;
        }
        Lamps(ctx);
        foreach (var z in ctx.block.gantries) Gantry(g, z);
        for (int i = 0; i < ctx.block.signs.Count; i++)
        {
            int side = i % 2 == 0 ? 1 : -1;
            float x = side * (Edge + 1.6f);
            g.Add(BlockPart.Static, "plain", WorldPropKit.Get(i % 3 == 2 ? "direction-sign" : "sign"), new Vector3(x, 0f, ctx.block.signs[i]), 180f, Vector3.One, Color.white);
        }
        foreach (var z in ctx.block.overpasses) Overpass(ctx, z);
    }

    /// <summary>Stretches of the side along z where the verge runs (the slip road interrupts the right one).</summary>
    static List<(float, float)> Spans(BlockContext ctx, int side)
    {
        var list = new List<(float, float)>();
        if (ctx.isFork && side > 0)
        {
            // the verge stops where the slip road peels off and is far enough away again
            float z = 0f;
            for (; z < ctx.length; z += 3f)
                if (!ctx.IsFree(new Vector3(Edge + 1f, 0f, z), 0f)) break;
            list.Add((0f, MathF.Max(0f, z - 2f)));
            float back = z;
            for (; back < ctx.length; back += 3f)
                if (ctx.IsFree(new Vector3(Edge + 1f, 0f, back), 0f)) break;
            if (back < ctx.length - 3f) list.Add((back, ctx.length));
        }
        else if (!float.IsNaN(ctx.riverFrom))
        {
            // over the river the bridge's parapets take the verges' place
            list.Add((0f, ctx.riverFrom));
            list.Add((ctx.riverTo, ctx.length));
        }
        else list.Add((0f, ctx.length));
        return list;
    }

    static void Pavement(BlockGeometry g, int side, float from, float to)
    {
        float len = to - from;
        if (len <= 0.1f) return;
        float kerbX = side * (Edge + KerbWidth * 0.5f);
        g.Box(BlockPart.Static, "concrete", new Vector3(kerbX, KerbTop * 0.5f - 0.05f, from + len * 0.5f), new Vector3(KerbWidth, KerbTop + 0.1f, len), Kerb);
        float padX = side * (Edge + KerbWidth + PavementWidth * 0.5f);
        g.Box(BlockPart.Static, "paving", new Vector3(padX, KerbTop * 0.5f - 0.06f, from + len * 0.5f), new Vector3(PavementWidth, KerbTop + 0.08f, len), new Color(0.9f, 0.88f, 0.85f));
    }

    static void GuardRail(BlockGeometry g, int side, float from, float to)
    {
        float len = to - from;
        if (len <= 0.1f) return;
        float x = side * (Edge + RailOffset);
        // a low concrete shoulder strip, then posts with the steel beam
        g.Box(BlockPart.Static, "concrete", new Vector3(side * (Edge + 0.4f), RoadTop * 0.5f - 0.01f, from + len * 0.5f), new Vector3(0.8f, RoadTop + 0.02f, len), Concrete);
        g.Box(BlockPart.Static, "plain", new Vector3(x, 0.62f, from + len * 0.5f), new Vector3(0.08f, 0.32f, len), Rail);
        for (float z = from + 1f; z < to; z += 4f)
            g.Box(BlockPart.Static, "plain", new Vector3(x + side * 0.1f, 0.4f, z), new Vector3(0.12f, 0.8f, 0.12f), Post);
    }

    static void SnowBanks(BlockContext ctx, int side, float from, float to)
    {
        var mound = MeshKit.Sphere(1f, 10, 5);
        float x = side * (Edge + (IsBuiltUp(side < 0 ? ctx.block.left : ctx.block.right) ? KerbWidth + 0.9f : RailOffset + 1.1f));
        for (float z = from + 2.5f; z < to - 1f; z += 4.5f)
        {
            if (ctx.block.kind == "tunnel" && InTunnel(ctx, z)) continue;
            var scale = new Vector3(ctx.Range(0.9f, 1.3f), ctx.Range(0.45f, 0.7f), 3.2f);
            ctx.geometry.Add(BlockPart.Snow, "snow", mound, new Vector3(x, 0f, z), 0f, scale, SnowWhite);
        }
    }

    /// <summary>Lamp posts on alternate sides, their heads over the outer lanes; at night each glows and lights the road.</summary>
    static void Lamps(BlockContext ctx)
    {
        float spacing = ctx.block.lamps ?? ctx.ambient.lamps;
        if (spacing <= 0f && ctx.block.kind != "tunnel") return;
        if (spacing <= 0f) spacing = 40f;
        int n = 0;
        for (float z = spacing * 0.5f; z < ctx.length; z += spacing * 0.5f)
        {
            int side = n++ % 2 == 0 ? -1 : 1;
            if (ctx.isFork && side > 0 && !ctx.IsFree(new Vector3(Edge + 1f, 0f, z), 2f)) continue;
            bool inTunnel = ctx.block.kind == "tunnel" && InTunnel(ctx, z);
            if (inTunnel) continue;
            var foot = new Vector3(side * (Edge + 0.9f), 0f, z);
            float yaw = side < 0 ? 90f : -90f;
            ctx.geometry.Add(BlockPart.Static, "plain", WorldPropKit.Get("street-lamp"), foot, yaw, Vector3.One, Color.white);
            ctx.geometry.Add(BlockPart.Night, "glow", WorldPropKit.Get("lamp-glow"), foot, yaw, Vector3.One, Color.white);
            var head = foot + new Vector3(-side * WorldPropKit.LampReach, WorldPropKit.LampHeight - 0.6f, 0f);
            NightLight(ctx, head, new Color(1f, 0.86f, 0.62f), 1.5f, 26f);
            Pool(ctx, head with { Y = RoadTop + 0.06f }, 8.5f);
        }
    }

    static void NightLight(BlockContext ctx, Vector3 at, Color color, float intensity, float range) =>
        ctx.lights.Add(new BlockLight(at, color, intensity, range));

    static void Pool(BlockContext ctx, Vector3 centre, float radius)
    {
        var b = new MeshBuilder();
        b.AddFlatQuad(centre + new Vector3(-radius, 0, -radius), centre + new Vector3(-radius, 0, radius), centre + new Vector3(radius, 0, radius), centre + new Vector3(radius, 0, -radius),
            Vector3.UnitY, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        ctx.geometry.Add(BlockPart.Night, "pool", b.ToMesh("Pool"), Matrix4x4.Identity, Color.white);
    }

    static void Gantry(BlockGeometry g, float z)
    {
        float half = Edge + 1.8f;
        var steel = new Color(0.6f, 0.62f, 0.65f);
        g.Box(BlockPart.Static, "plain", new Vector3(-half, 4.3f, z), new Vector3(0.5f, 8.6f, 0.5f), steel);
        g.Box(BlockPart.Static, "plain", new Vector3(half, 4.3f, z), new Vector3(0.5f, 8.6f, 0.5f), steel);
        g.Box(BlockPart.Static, "plain", new Vector3(0f, 8.4f, z), new Vector3(half * 2f + 0.5f, 0.6f, 0.6f), steel);
        // three panels, one per pair of lanes, white bars for their text and an arrow each
        float[] centres = { -6f, 0f, 6f };
        for (int i = 0; i < centres.Length; i++)
        {
            float cx = centres[i];
            var panel = i == 1 ? new Color(0.1f, 0.28f, 0.7f) : new Color(0.06f, 0.42f, 0.2f);
            g.Box(BlockPart.Static, "plain", new Vector3(cx, 7f, z - 0.35f), new Vector3(5.4f, 2.6f, 0.12f), panel);
            g.Box(BlockPart.Static, "plain", new Vector3(cx, 7f, z - 0.33f), new Vector3(5.6f, 2.8f, 0.08f), Color.white);
            g.Box(BlockPart.Static, "plain", new Vector3(cx - 0.5f, 7.6f, z - 0.43f), new Vector3(3.4f, 0.35f, 0.04f), Color.white);
            g.Box(BlockPart.Static, "plain", new Vector3(cx - 0.9f, 6.9f, z - 0.43f), new Vector3(2.6f, 0.35f, 0.04f), Color.white);
            g.Box(BlockPart.Static, "plain", new Vector3(cx + 1.9f, 6.4f, z - 0.43f), new Vector3(0.25f, 1f, 0.04f), Color.white);
        }
    }

    /// <summary>A road bridge over this one: deck on piers between the verges, ramps down to the ground on both sides.</summary>
    static void Overpass(BlockContext ctx, float z)
    {
        var g = ctx.geometry;
        const float Deck = 7.6f, Width = 12f, Flat = 26f, RampEnd = 58f;
        g.Box(BlockPart.Static, "concrete", new Vector3(0f, Deck - 0.7f, z), new Vector3(Flat * 2f, 1.4f, Width), Concrete);
        g.Add(BlockPart.Static, "asphalt", TrackMeshKit.RoadStrip(Flat * 2f, Width - 1f), Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-Flat, Deck + 0.01f, z), Color.white);
        for (int s = -1; s <= 1; s += 2)
        {
            g.Box(BlockPart.Static, "concrete", new Vector3(0f, Deck + 0.5f, z + s * (Width * 0.5f - 0.2f)), new Vector3(Flat * 2f, 1f, 0.4f), Concrete);
            g.Box(BlockPart.Static, "concrete", new Vector3(s * (Edge + 2.5f), (Deck - 1.4f) * 0.5f, z), new Vector3(1.6f, Deck - 1.4f, Width - 2f), Concrete);
            // the ramp: a tilted slab from the deck's end down to the ground
            float run = RampEnd - Flat, slope = MathF.Atan2(Deck, run);
            var centre = new Vector3(s * (Flat + run * 0.5f), Deck * 0.5f - 0.6f, z);
            var rot = Matrix4x4.CreateRotationZ(s * slope);
            g.Add(BlockPart.Static, "concrete", MeshKit.Box(new Vector3(MathF.Sqrt(run * run + Deck * Deck), 1.4f, Width), 1f), rot * Matrix4x4.CreateTranslation(centre), Concrete);
            // the embankment under the ramp
            g.Add(BlockPart.Green, ctx.naturalGround, Kit.WorldMeshKit.Wedge(run, Deck - 0.8f, Width - 1f), Matrix4x4.CreateScale(s, 1f, 1f) * Matrix4x4.CreateTranslation(s * Flat, 0f, z), Color.white);
            g.Add(BlockPart.Snow, "snow", Kit.WorldMeshKit.Wedge(run, Deck - 0.8f, Width - 1f), Matrix4x4.CreateScale(s, 1f, 1f) * Matrix4x4.CreateTranslation(s * Flat, 0f, z), Color.white);
        }
        ctx.clearZ.Add((z - Width, z + Width));
    }

    /// <summary>A river crossing: the bridge deck with parapets and towers, water and banks below, no scenery near the banks.</summary>
    static void Bridge(BlockContext ctx)
    {
        var g = ctx.geometry;
        float a = ctx.riverFrom, b = ctx.riverTo, span = b - a, mid = (a + b) * 0.5f;
        const float Water = -6f;
        ctx.clearZ.Add((a - 4f, b + 4f));
        g.Box(BlockPart.Static, "water", new Vector3(0f, Water, mid), new Vector3(700f, 0.2f, span), new Color(0.16f, 0.32f, 0.42f));
        // banks: stone walls down to the water on both ends of the gap
        for (int e = -1; e <= 1; e += 2)
        {
            float z = e < 0 ? a : b;
            g.Box(BlockPart.Static, "concrete", new Vector3(0f, Water * 0.5f - 0.1f, z - e * 0.5f), new Vector3(700f, -Water + 0.2f, 1f), new Color(0.55f, 0.56f, 0.52f));
        }
        // deck, parapets, piers and two towers with cables
        g.Box(BlockPart.Static, "concrete", new Vector3(0f, -0.8f, mid), new Vector3(BlockBuilder.RoadWidth + 3f, 1.6f, span + 2f), Concrete);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (Edge + 1.2f);
            g.Box(BlockPart.Static, "concrete", new Vector3(x, 0.55f, mid), new Vector3(0.5f, 1.1f, span + 2f), Concrete);
            g.Box(BlockPart.Static, "plain", new Vector3(x, 1.25f, mid), new Vector3(0.12f, 0.12f, span + 2f), Rail);
            for (float z = a + span / 6f; z < b; z += span / 3f)
                g.Box(BlockPart.Static, "concrete", new Vector3(s * 6f, (Water - 1.6f) * 0.5f, z), new Vector3(3f, -Water - 1.4f, 3f), Concrete);
            for (int t = 0; t < 2; t++)
            {
                float tz = a + span * (t == 0 ? 0.3f : 0.7f);
                g.Box(BlockPart.Static, "concrete", new Vector3(x + s * 0.6f, 11f, tz), new Vector3(1.4f, 22f, 1.8f), new Color(0.85f, 0.84f, 0.82f));
                CableFan(g, x + s * 0.6f, tz, a, b);
            }
            g.Box(BlockPart.Static, "concrete", new Vector3(s * (Edge + 1.8f), 20.5f, a + span * 0.3f), new Vector3(0.6f, 0.6f, 0.6f), Concrete);
        }
        for (int t = 0; t < 2; t++)
            g.Box(BlockPart.Static, "concrete", new Vector3(0f, 21.6f, a + span * (t == 0 ? 0.3f : 0.7f)), new Vector3(BlockBuilder.RoadWidth + 4.8f, 1.2f, 1.6f), new Color(0.85f, 0.84f, 0.82f));
        // the river's far banks: plain ground either side continues beyond
        for (int s = -1; s <= 1; s += 2)
        for (float z = a + 3f; z < b; z += 9f)
            g.Box(BlockPart.Static, "plain", new Vector3(s * 6f, Water + 0.15f, z), new Vector3(3.6f, 0.1f, 0.5f), new Color(0.3f, 0.45f, 0.55f));
    }

    static void CableFan(BlockGeometry g, float x, float towerZ, float a, float b)
    {
        var cable = MeshKit.Box(new Vector3(0.08f, 0.08f, 1f));
        for (int i = 1; i <= 4; i++)
        for (int d = -1; d <= 1; d += 2)
        {
            var top = new Vector3(x, 21f - i * 0.8f, towerZ);
            var foot = new Vector3(x, 1.2f, towerZ + d * i * 9f);
            if (foot.Z < a || foot.Z > b) continue;
            var dir = foot - top;
            float len = dir.Length();
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-dir.Y, dir.Z));
            g.Add(BlockPart.Static, "plain", cable, Matrix4x4.CreateScale(1f, 1f, len) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((top + foot) * 0.5f), new Color(0.9f, 0.9f, 0.9f));
        }
    }

    static bool InTunnel(BlockContext ctx, float z) => z > ctx.length * 0.25f - 2f && z < ctx.length * 0.75f + 2f;

    /// <summary>A tunnel through a hill: walls, roof and lit strips inside, portals at both ends, the hill over it.</summary>
    static void Tunnel(BlockContext ctx)
    {
        var g = ctx.geometry;
        float a = ctx.length * 0.25f, b = ctx.length * 0.75f, len = b - a, mid = (a + b) * 0.5f;
        const float Height = 7.5f;
        float inner = Edge + 1.6f;
        ctx.clearZ.Add((a - 6f, b + 6f));
        for (int s = -1; s <= 1; s += 2)
        {
            g.Box(BlockPart.Static, "concrete", new Vector3(s * (inner + 0.5f), Height * 0.5f, mid), new Vector3(1f, Height, len), Concrete);
            g.Box(BlockPart.Static, "plain", new Vector3(s * (inner - 0.05f), 1.1f, mid), new Vector3(0.04f, 0.5f, len), new Color(0.95f, 0.75f, 0.1f));
            // a raised walkway between the road and the wall covers the ground in there
            g.Box(BlockPart.Static, "concrete", new Vector3(s * (Edge + 0.8f), 0.1f, mid), new Vector3(1.6f, 0.3f, len), Concrete);
            // lit strips along both walls: always on, so the inside reads by day and night
            g.Box(BlockPart.Static, "glow", new Vector3(s * (inner - 0.1f), Height - 1f, mid), new Vector3(0.1f, 0.18f, len - 2f), new Color(1f, 0.9f, 0.7f));
        }
        g.Box(BlockPart.Static, "concrete", new Vector3(0f, Height + 0.5f, mid), new Vector3(inner * 2f + 2f, 1f, len), new Color(0.5f, 0.5f, 0.5f));
        for (float z = a + 6f; z < b; z += 12f)
            g.Box(BlockPart.Static, "glow", new Vector3(0f, Height - 0.05f, z), new Vector3(1.4f, 0.1f, 4f), new Color(1f, 0.93f, 0.8f));
        for (int e = 0; e < 2; e++)
        {
            float z = e == 0 ? a : b;
            g.Box(BlockPart.Static, "concrete", new Vector3(0f, Height + 2f, z), new Vector3(inner * 2f + 6f, 4f, 1.4f), new Color(0.66f, 0.64f, 0.6f));
            for (int s = -1; s <= 1; s += 2)
                g.Box(BlockPart.Static, "concrete", new Vector3(s * (inner + 2f), (Height + 4f) * 0.5f, z), new Vector3(4f, Height + 4f, 1.4f), new Color(0.66f, 0.64f, 0.6f));
        }
        // by the sea the hill ends at the beach
        bool shore = ctx.block.left == "sea" || ctx.block.right == "sea";
        var hill = WorldMeshKit.TunnelHill(len, shore ? 34f : 60f, shore ? 20f : 26f, inner + 1f, Height + 4f);
        var at = Matrix4x4.CreateTranslation(0f, 0f, a);
        g.Add(BlockPart.Green, ctx.naturalGround, hill, at, ctx.arid ? new Color(0.92f, 0.75f, 0.6f) : new Color(0.85f, 0.95f, 0.8f));
        g.Add(BlockPart.Snow, "snow", hill, at, Color.white);
        NightLight(ctx, new Vector3(0f, Height - 1f, mid), new Color(1f, 0.9f, 0.75f), 1.2f, len * 0.6f);
    }

    /// <summary>The fork's slip road: asphalt along its tokens, drawn just under the main road where they overlap.</summary>
    static void SlipRoad(BlockContext ctx)
    {
        var b = new MeshBuilder();
        float hw = BlockBuilder.RoadWidth * 0.5f, v = 0f;
        foreach (var p in ctx.slip)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(p.length / 4f));
            for (int i = 0; i < steps; i++)
            {
                float s0 = p.length * i / steps, s1 = p.length * (i + 1) / steps;
                var y = new Vector3(0f, RoadTop - 0.02f, 0f);
                b.AddFlatQuad(p.Point(s0, -hw) + y, p.Point(s1, -hw) + y, p.Point(s1, hw) + y, p.Point(s0, hw) + y, Vector3.UnitY,
                    new Vector2(0, v + s0), new Vector2(0, v + s1), new Vector2(1, v + s1), new Vector2(1, v + s0));
            }
            v += p.length;
        }
        ctx.geometry.Add(BlockPart.Static, "asphalt", b.ToMesh("SlipRoad"), Matrix4x4.Identity, Color.white);
    }
}
