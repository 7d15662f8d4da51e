/*
 * Dresses a finished course layout with its surroundings, driven by the theme held in the
 * CourseContext. Build sets the global render settings first, measures the layout to size the
 * ground, then places props from far to near and ends with the landmark. Backdrop and Trackside
 * draw from the same ctx.random, so one draw more or less in the first changes what the second
 * places. Tall kinds stand on the ground far below and are stretched until their tops reach a
 * height measured from the course, which is why Tall, Height and CourseTheme.GroundHeight turn up
 * together.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Makes a course a place: the sun, the sky and fog of its theme, the ground far below, backdrop
/// pieces rising from it on both sides, props at the edges of the wide pieces and lamps at night.
/// </summary>
public static class SceneryBuilder
{
    public static void Build(CourseContext ctx)
    {
        Atmosphere(ctx);
        var (min, max) = Bounds(ctx.layout);
        Ground(ctx, min, max);
        Backdrop(ctx);
        Trackside(ctx);
        if (ctx.theme.night) Lamps(ctx);
        Landmark(ctx);
    }

    /// <summary>
    /// The course's own landmark beside the run, with glowing bands and a beacon on top that read
    /// through the night fog from most of the course.
    /// </summary>
    static void Landmark(CourseContext ctx)
    {
        var look = ctx.layout.data.look;
        // A landmark has to be a tall kind, because it is stretched from the ground; other kinds
        // are skipped silently.
        if (look?.landmark is not { } kind || !Tall(kind)) return;
        var start = ctx.layout.startPosition;
        var end = ctx.layout.endPosition;
        // The first number is metres to the right of the start-to-end line, the second the
        // fraction along it. With fewer than two numbers both defaults apply: 160 m right,
        // halfway.
        float across = look.at is { Length: >= 2 } a ? a[0] : 160f, along = look.at is { Length: >= 2 } b ? b[1] : 0.5f;
        var line = end - start;
        line.Y = 0f;
        // When start and end lie within 1 m of each other on the map, the line gives no usable
        // direction, so the heading at the end is used.
        var forward = line.LengthSquared() > 1f ? Vector3.Normalize(line) : CoursePath.Forward(ctx.layout.endYaw);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var at = ctx.Ground(Vector3.Lerp(start, end, along) + right * across);
        float top = end.Y + look.height;
        // The stretch that puts the prop's top at the wanted height: 120 m above the ground with a
        // 40 m prop gives 3.
        float scaleY = (top - CourseTheme.GroundHeight) / Height(kind);
        float girth = MathF.Max(2f, scaleY * 0.9f);
        var rot = Euler.FromEuler(0f, ctx.layout.endYaw, 0f);
        PropBuilder.Place(ctx, kind, at, rot, new Vector3(girth, scaleY, girth));
        var glow = look.glow is { Length: >= 3 } g ? new Color(g[0], g[1], g[2]) : new Color(1f, 0.5f, 0.1f);
        var (lo, hi) = PropKit.Get(kind).GetBounds();
        // Half the wider side of the prop's footprint after scaling; the bands and the beacon take
        // their size from it.
        float radius = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) * 0.5f * girth;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        for (int band = 0; band < 2; band++)
        {
            // The bands sit at 62% and 78% of the landmark's height, and are 8% wider than its
            // radius so they show outside it.
            var centre = at + new Vector3(0f, (top - CourseTheme.GroundHeight) * (0.62f + band * 0.16f), 0f);
            ctx.geometry.Add("glow", MeshKit.Cylinder(radius * 1.08f, 3f + band * 2f, 20), centre, upright, Vector3.One, glow);
        }
        ctx.geometry.Add("glow", MeshKit.Sphere(radius * 0.45f + 2f, 12, 8), at + new Vector3(0f, top - CourseTheme.GroundHeight + 4f, 0f), Quaternion.Identity, Vector3.One, glow);
    }

    static void Atmosphere(CourseContext ctx)
    {
        var t = ctx.theme;
        RenderSettings.skyTopColor = t.skyTop;
        RenderSettings.skyHorizonColor = t.skyHorizon;
        RenderSettings.skyGroundColor = t.skyGround;
        RenderSettings.ambientLight = t.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        // Fog takes the horizon colour, so distant scenery fades into the sky instead of ending at
        // a visible edge.
        RenderSettings.fogColor = t.skyHorizon;
        RenderSettings.fogStartDistance = t.fogStart;
        RenderSettings.fogEndDistance = t.fogEnd;
        var sun = TemplateParts.Root("Sun", Vector3.Zero, Euler.FromEuler(t.sunAngles.X, t.sunAngles.Y, 0f), ctx.root);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = t.sunColor;
        light.intensity = t.sunIntensity;
        RenderSettings.sun = light;
    }

    /// <summary>
    /// Takes five points of each piece's centre line, both ends included. Road width and any bulge
    /// between points are left out; the ground's margin covers them. The layout needs at least one
    /// piece, or the extremes stay inverted.
    /// </summary>
    static (Vector3 min, Vector3 max) Bounds(CourseLayout layout)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in layout.pieces)
        {
            for (int i = 0; i <= 4; i++)
            {
                var c = p.path.Centre(p.length * i / 4f);
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        }
        return (min, max);
    }

    static void Ground(CourseContext ctx, Vector3 min, Vector3 max)
    {
        const float Margin = 1400f;
        var size = new Vector3(max.X - min.X + Margin * 2f, 2f, max.Z - min.Z + Margin * 2f);
        // The slab is 2 m thick, so a centre 1 m below GroundHeight puts its top exactly at
        // GroundHeight.
        var centre = new Vector3((min.X + max.X) * 0.5f, CourseTheme.GroundHeight - 1f, (min.Z + max.Z) * 0.5f);
        string surface = ctx.theme.ground switch { "water" => "water", "lava" => "lava", "city" => "city", var g => g };
        ctx.geometry.Box(surface, centre, Quaternion.Identity, size, ctx.theme.groundTint);
        // a floor to catch what falls: far below the fail height, so a fall always fails first
        ctx.geometry.Collider(centre, Quaternion.Identity, size, "Ground");
    }

    /// <summary>Tall pieces of the theme on both sides, kept clear of the course corridor.</summary>
    static void Backdrop(CourseContext ctx)
    {
        var samples = Samples(ctx.layout, 10f);
        var kinds = ctx.theme.backdrop;
        foreach (var p in ctx.layout.pieces)
        {
            for (float s = 0f; s < p.length; s += 30f)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    if (ctx.random.NextDouble() < 0.35) continue;
                    string kind = kinds[ctx.random.Next(kinds.Length)];
                    // Measured from the road's edge, not its centre: a building stands 85 to 190 m
                    // out.
                    float distance = ctx.Range(Clearance(kind) + 15f, 190f);
                    var at = p.path.Point(side * (p.width * 0.5f + distance), 0f, s);
                    at += CoursePath.Forward(p.path.HeadingAt(s)) * ctx.Range(-12f, 12f);
                    // The offset only clears the piece it was measured from; a winding course may
                    // pass nearby with another piece, so the spot is tested against the whole
                    // course.
                    if (TooClose(samples, at, Clearance(kind))) continue;
                    // tops from a little under the course to well over it, so they read as tall things below
                    float top = p.path.Centre(s).Y + (kind == "mountain" ? ctx.Range(80f, 160f) : ctx.Range(-12f, 40f));
                    float scale = ctx.Range(0.8f, 1.25f);
                    var rot = Euler.FromEuler(0f, ctx.Range(0f, 360f), 0f);
                    // Tall kinds are stretched in height alone to reach the top; the rest grow
                    // evenly, 1.76 to 2.75 times.
                    var size = Tall(kind)
                        ? new Vector3(scale, (top - CourseTheme.GroundHeight) / Height(kind), scale)
                        : new Vector3(scale * 2.2f);
                    PropBuilder.Place(ctx, kind, ctx.Ground(at), rot, size);
                }
            }
        }
        // a far skyline ahead and to the sides
        var end = ctx.layout.endPosition;
        for (int i = 0; i < 14; i++)
        {
            string kind = kinds[i % kinds.Length];
            // Fans the pieces around world +z, from -117 degrees at i = 0 through 0 at i = 7 to
            // about 100 at i = 13.
            float a = (i / 14f - 0.5f) * MathF.PI * 1.3f;
            var at = end + new Vector3(MathF.Sin(a) * 520f, 0f, MathF.Cos(a) * 520f);
            float scale = ctx.Range(1.4f, 2.2f);
            if (!Tall(kind)) continue;
            float top = end.Y + (kind == "mountain" ? ctx.Range(150f, 260f) : ctx.Range(20f, 80f));
            PropBuilder.Place(ctx, kind, ctx.Ground(at), Euler.FromEuler(0f, ctx.Range(0f, 360f), 0f), new Vector3(scale, (top - CourseTheme.GroundHeight) / Height(kind), scale));
        }
    }

    /// <summary>
    /// Least distance on the map, in metres, between a prop's origin and the course's centre line.
    /// Backdrop also derives its nearest offset from it, so a larger value pushes the kind
    /// outwards.
    /// </summary>
    static float Clearance(string kind) => kind switch
    {
        "mountain" => 220f,
        "mesa" or "ship" => 90f,
        "crane" or "containers" or "building" or "tank" => 70f,
        _ => 55f,
    };

    /// <summary>Pieces that rise from the ground to the course's height; the rest keep their own size down there.</summary>
    static bool Tall(string kind) => kind is "tower" or "tank" or "mesa" or "crane" or "containers" or "building" or "mountain" or "chimney";

    /// <summary>
    /// Top of the unscaled prop above its own origin, held to at least 1 because callers divide by
    /// it.
    /// </summary>
    static float Height(string kind) => MathF.Max(1f, PropKit.Get(kind).GetBounds().max.Y);

    /// <summary>
    /// Distances restart at 0 on each piece, so a 25 m piece at step 10 gives 0, 10 and 20.
    /// </summary>
    static List<Vector3> Samples(CourseLayout layout, float step)
    {
        var list = new List<Vector3>();
        foreach (var p in layout.pieces)
            for (float s = 0f; s <= p.length; s += step) list.Add(p.path.Centre(s));
        return list;
    }

    /// <summary>
    /// Compares on the map only; height is ignored because tall pieces rise from below up past the
    /// course.
    /// </summary>
    static bool TooClose(List<Vector3> samples, Vector3 at, float clearance)
    {
        float c2 = clearance * clearance;
        foreach (var s in samples)
        {
            float dx = s.X - at.X, dz = s.Z - at.Z;
            if (dx * dx + dz * dz < c2) return true;
        }
        return false;
    }

    /// <summary>Small props along the edges of wide pieces, outside the driving line.</summary>
    static void Trackside(CourseContext ctx)
    {
        var kinds = ctx.theme.trackside;
        foreach (var p in ctx.layout.pieces)
        {
            if (p.width < 13f || !p.data.Flag("props", true)) continue;
            // Starts 4 m in and stops 3 m short of the end, keeping props off the joins between
            // pieces.
            for (float s = 4f; s < p.length - 3f; s += ctx.Range(7f, 13f))
            {
                int side = ctx.random.Next(2) == 0 ? -1 : 1;
                string kind = kinds[ctx.random.Next(kinds.Length)];
                // At night Lamps sets its own evenly spaced posts, so random ones are dropped.
                if (kind == "lamp" && ctx.theme.night) continue;
                var at = p.path.Point(side * (p.width * 0.5f - 1.1f), 0f, s);
                var rot = Euler.FromEuler(0f, p.path.HeadingAt(s) + (side < 0 ? 90f : -90f), 0f);
                PropBuilder.Place(ctx, kind, at, rot, Vector3.One);
            }
        }
    }

    /// <summary>Lamp posts along the course at night, on alternate sides, their heads over the road.</summary>
    static void Lamps(CourseContext ctx)
    {
        // Counts across the whole course, so the sides keep alternating from one piece to the
        // next.
        int n = 0;
        foreach (var p in ctx.layout.pieces)
        {
            if (p.kind == PieceKind.Mover || p.width < 5f) continue;
            // A 75 m piece gets lamps at 6 and 40 m; one of 8 m or less gets none.
            for (float s = 6f; s < p.length - 2f; s += 34f)
            {
                int side = n++ % 2 == 0 ? -1 : 1;
                var at = p.path.Point(side * (p.width * 0.5f - 0.3f), 0f, s);
                var rot = Euler.FromEuler(0f, p.path.HeadingAt(s) + (side < 0 ? 90f : -90f), 0f);
                PropBuilder.Place(ctx, "lamp", at, rot, Vector3.One);
            }
        }
    }
}
