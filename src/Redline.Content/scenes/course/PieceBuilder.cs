/*
 * Turns a laid piece into drawn meshes and static colliders. Positions come from the piece's path
 * as across, up and along, so the same code follows slopes and curves, and nearly everything is
 * collected in ctx.geometry. Surface lays the slab and its colliders, then the optional trim;
 * Kicker lays its own slab before putting the wedge on it; Mover hands over to MoverBuilder, which
 * makes a separate object. StartArea and FinishArea add only lines, arches and barriers, so they
 * need a slab laid by Surface. Drawn shapes and colliders often come from separate calls and must
 * be kept in step.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>Builds the pieces themselves: slabs with kerbs, dashes and supports, kickers, movers, start and finish.</summary>
public static class PieceBuilder
{
    static readonly Color White = new(0.95f, 0.95f, 0.95f);
    static readonly Color Steel = new(0.45f, 0.47f, 0.5f);

    public static void Surface(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        // Drawing and colliders get the same range and thickness, so the road that is seen is the
        // road that is driven on.
        Slab(ctx, p, 0f, path.length, p.thickness);
        SlabColliders(ctx, p, 0f, path.length, p.thickness);
        bool wide = p.width >= 7f;
        // The second argument is the default when the data gives no flag. A 7.5 m asphalt road
        // gets kerbs but no dashes, which start at 8 m; the kind test also keeps dashes off start
        // and finish areas unless the data asks for them.
        if (p.data.Flag("kerbs", wide && p.surface is not ("plank" or "ice" or "metal"))) Kerbs(ctx, p);
        if (p.data.Flag("dashes", p.surface == "asphalt" && p.width >= 8f && p.kind == PieceKind.Surface)) Dashes(ctx, p);
        if (p.data.Flag("rails", false)) Rails(ctx, p);
        if (p.data.Flag("supports", true)) Supports(ctx, p);
    }

    /// <summary>The slab's drawn top and body between two distances along the piece.</summary>
    public static void Slab(CourseContext ctx, LaidPiece p, float from, float to, float thickness, string? surface = null)
    {
        // Null means the piece's own surface; Kicker passes asphalt to keep its slab apart from
        // the ramp, which uses p.surface.
        surface ??= p.surface;
        CourseMeshes.Slab(p.path, p.width, thickness, from, to, out var top, out var body);
        var tint = surface switch
        {
            "ice" => new Color(0.78f, 0.9f, 1f),
            "asphalt" => ctx.theme.roadTint,
            _ => Color.Lerp(ctx.theme.roadTint, Color.white, 0.4f),
        };
        ctx.geometry.Add(surface, top, Matrix4x4.Identity, tint);
        // The body has its own material, so an ice slab shows ice only on top and concrete at the
        // sides.
        string side = surface switch { "plank" => "plank", "metal" => "metal", "roof" => "concrete", _ => "concrete" };
        ctx.geometry.Add(side, body, Matrix4x4.Identity, ctx.theme.sideTint);
    }

    /// <summary>Static boxes under the surface: one for a straight, one per few degrees of a curve (overlapping at the seams).</summary>
    public static void SlabColliders(CourseContext ctx, LaidPiece p, float from, float to, float thickness)
    {
        var path = p.path;
        int n = CourseMeshes.Segments(path, from, to);
        // Straight boxes along a curve would open wedge-shaped gaps at the outer side of each
        // joint; the extra half metre, a quarter at each end, covers them. A single box keeps its
        // exact length.
        float overlap = n > 1 ? 0.5f : 0f;
        for (int i = 0; i < n; i++)
        {
            float s0 = from + (to - from) * i / n, s1 = from + (to - from) * (i + 1) / n;
            var c0 = path.Centre(s0); var c1 = path.Centre(s1);
            float mid = (s0 + s1) * 0.5f;
            path.Axes(mid, out _, out var up, out _);
            var rot = path.Rotation(mid);
            // The chord's midpoint is lowered by half the thickness along the piece's up, which
            // puts the box's top face, not its middle, at road level.
            var centre = (c0 + c1) * 0.5f - up * (thickness * 0.5f);
            ctx.geometry.Collider(centre, rot, new Vector3(p.width, thickness, Vector3.Distance(c0, c1) + overlap), "Slab" + p.index);
        }
    }

    static void Kerbs(CourseContext ctx, LaidPiece p)
    {
        const float Block = 2f, Width = 0.6f;
        float hw = p.width * 0.5f;
        // Blocks stretch to fill the piece exactly: 15 m gives 7 blocks of about 2.14 m. A piece
        // under 2 m still gets one, which keeps the division below from meeting zero.
        int count = Math.Max(1, (int)(p.length / Block));
        float step = p.length / count;
        for (int i = 0; i < count; i++)
        {
            var color = i % 2 == 0 ? ctx.theme.kerbA : ctx.theme.kerbB;
            float s0 = i * step, s1 = (i + 1) * step;
            ctx.geometry.Add("plain", CourseMeshes.Strip(p.path, -hw, -hw + Width, s0, s1, 0.012f), Matrix4x4.Identity, color);
            ctx.geometry.Add("plain", CourseMeshes.Strip(p.path, hw - Width, hw, s0, s1, 0.012f), Matrix4x4.Identity, color);
        }
    }

    static void Dashes(CourseContext ctx, LaidPiece p)
    {
        const float Dash = 3f, Period = 7f;
        // Only whole dashes that end short of the piece's end are laid: 20 m gets dashes from 2, 9
        // and 16, while 19 m gets only the first two.
        for (float s = 2f; s + Dash < p.length; s += Period)
            ctx.geometry.Add("plain", CourseMeshes.Strip(p.path, -0.12f, 0.12f, s, s + Dash, 0.01f), Matrix4x4.Identity, White);
    }

    static void Rails(CourseContext ctx, LaidPiece p)
    {
        const float Height = 0.7f, Thick = 0.3f;
        var path = p.path;
        int n = CourseMeshes.Segments(path, 0, path.length);
        for (int side = -1; side <= 1; side += 2)
        {
            // Half the rail's thickness is added so that its inner face stands on the slab's edge
            // and the full width stays drivable.
            float x = side * (p.width * 0.5f + Thick * 0.5f);
            for (int i = 0; i < n; i++)
            {
                float s0 = path.length * i / n, s1 = path.length * (i + 1) / n;
                var a = path.Point(x, 0f, s0); var b = path.Point(x, 0f, s1);
                float mid = (s0 + s1) * 0.5f;
                path.Axes(mid, out _, out var up, out _);
                var rot = path.Rotation(mid);
                // The length is measured between the rail's own end points, because on a curve the
                // outer rail is longer than the centre line and the inner one shorter.
                var size = new Vector3(Thick, Height, Vector3.Distance(a, b) + (n > 1 ? 0.3f : 0f));
                var centre = (a + b) * 0.5f + up * (Height * 0.5f);
                ctx.geometry.Box("stripes", centre, rot, size, Color.white);
                ctx.geometry.Collider(centre, rot, size, "Rail" + p.index);
            }
        }
    }

    /// <summary>What holds the piece up: columns, piles or, on the rooftops, the building it is the roof of.</summary>
    public static void Supports(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        float bottomOffset = p.thickness;
        // The building is one straight box, so it fits only a piece that does not turn; turned
        // pieces and movers go on to the columns below.
        if (ctx.theme.name == "rooftops" && MathF.Abs(path.turn) < 1e-3f && p.kind != PieceKind.Mover)
        {
            Building(ctx, p);
            return;
        }
        float spacing = p.surface == "plank" ? 8f : 24f;
        // Each column stands in the middle of an equal share of the length: 50 m at 24 m spacing
        // rounds to 2 columns, at 12.5 and 37.5 m. A short piece still gets one.
        int count = Math.Max(1, (int)MathF.Round(path.length / spacing));
        bool twin = p.width >= 9f;
        string material = ctx.theme.name switch { "docks" or "foundry" => "metal", _ => "concrete" };
        if (p.surface == "plank") material = "plank";
        float columnSize = p.surface == "plank" ? 0.35f : p.width >= 12f ? 1.8f : 1.3f;
        var tint = Color.Lerp(ctx.theme.sideTint, Color.white, 0.1f);
        for (int i = 0; i < count; i++)
        {
            float s = path.length * (i + 0.5f) / count;
            // A twin row runs k over -1 and 1, a single row runs it once at 0; columns under a 10
            // m wide piece stand 2.8 m either side of the centre line.
            for (int k = twin ? -1 : 0; k <= (twin ? 1 : 0); k += twin ? 2 : 1)
            {
                float across = twin ? k * p.width * 0.28f : 0f;
                var top = path.Point(across, -bottomOffset, s);
                float height = top.Y - CourseTheme.GroundHeight;
                if (height <= 0.5f) continue;
                var centre = new Vector3(top.X, (top.Y + CourseTheme.GroundHeight) * 0.5f, top.Z);
                // Only the heading is used here, so columns stay vertical under a sloping piece.
                ctx.geometry.Box(material, centre, Euler.FromEuler(0, path.HeadingAt(s), 0), new Vector3(columnSize, height, columnSize), tint);
            }
        }
    }

    static void Building(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        var topCentre = path.Point(0f, -p.thickness, path.length * 0.5f);
        // The roof level follows the lower end, so the building does not poke through the slab of
        // a sloping piece; topCentre supplies only X and Z.
        float lowest = MathF.Min(path.start.Y, path.end.Y) - p.thickness;
        float height = lowest - CourseTheme.GroundHeight;
        if (height <= 1f) return;
        var rot = Euler.FromEuler(0, path.heading, 0);
        var size = new Vector3(p.width + 3f, height, path.length + 2f);
        var centre = new Vector3(topCentre.X, (lowest + CourseTheme.GroundHeight) * 0.5f, topCentre.Z);
        var tint = BuildingTint(ctx, p.index);
        ctx.geometry.Box("brick", centre, rot, size, tint);
        // rows of lit or dark windows on the two long sides
        var right = CoursePath.Right(path.heading);
        for (float y = lowest - 4f; y > CourseTheme.GroundHeight + 3f; y -= 4f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // The pane is 0.05 m thick with its middle 0.03 m outside the wall, so its back
                // clears the bricks by 0.005 m and the two faces do not flicker.
                var c = new Vector3(centre.X, y, centre.Z) + right * (side * (size.X * 0.5f + 0.03f));
                ctx.geometry.Box("glass", c, rot, new Vector3(0.05f, 1.6f, size.Z - 3f), Color.white);
            }
        }
    }

    static Color BuildingTint(CourseContext ctx, int index)
    {
        Color[] tones = { new(0.85f, 0.7f, 0.6f), new(0.7f, 0.72f, 0.78f), new(0.9f, 0.85f, 0.75f), new(0.6f, 0.55f, 0.6f) };
        // The tone depends only on the index and the seed, so a layout looks the same on each
        // build; seed 2 and piece 5 give tones[3].
        return tones[(index + ctx.layout.data.seed) % tones.Length];
    }

    public static void Kicker(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        float L = path.length, W = p.width, H = p.lipHeight;
        Slab(ctx, p, 0f, L, p.thickness, "asphalt");
        SlabColliders(ctx, p, 0f, L, p.thickness);
        // System.Numerics applies the left matrix first: the ramp is turned about its own origin
        // and then moved to the piece's entry.
        var frame = Matrix4x4.CreateFromQuaternion(path.Rotation(0f)) * Matrix4x4.CreateTranslation(path.start);
        ctx.geometry.Add(p.surface, TrackMeshKit.Ramp(L, W, H, 1f), frame, Color.white);
        float a = MathF.Atan2(H, L);
        float slope = MathF.Sqrt(L * L + H * H);
        const float Depth = 0.5f;
        // This is the normal of the sloped face in the entry's frame. The collider is a tilted
        // plate, pushed down along it by half its depth so that its top lies on the ramp. With L 4
        // and H 3 the slope is 5, the normal (0, 0.8, -0.6), and the centre moves from (0, 1.5, 2)
        // to (0, 1.3, 2.15).
        var normal = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        var localCentre = new Vector3(0f, H * 0.5f, L * 0.5f) - normal * (Depth * 0.5f);
        // The negative angle about X lifts the far end. Concatenate applies that tilt first and
        // the piece's own rotation second; swapped, the plate would tilt about the world's X axis.
        var rot = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a), path.Rotation(0f));
        var centre = path.start + Vector3.Transform(localCentre, path.Rotation(0f));
        ctx.geometry.Collider(centre, rot, new Vector3(W, Depth, slope), "Kicker" + p.index);
        // poles at the lip corners so the take-off reads from afar
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = path.Point(side * (W * 0.5f + 0.3f), 0f, L);
            ctx.geometry.Box("plain", foot + Vector3.UnitY * (H + 1.2f) * 0.5f, Quaternion.Identity, new Vector3(0.15f, H + 1.2f, 0.15f), White);
            ctx.geometry.Box("plain", foot + new Vector3(0f, H + 0.9f, 0f), Euler.FromEuler(0, path.heading, 0), new Vector3(0.05f, 0.6f, 0.9f), ctx.theme.kerbA);
        }
        if (p.data.Flag("supports", true)) Supports(ctx, p);
    }

    public static void Mover(CourseContext ctx, LaidPiece p)
    {
        MoverBuilder.Build(ctx, p);
    }

    public static void StartArea(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        // The line lies 3 m beyond the start position, clamped to the piece. With the line at 13
        // m, grid strips end at 11 and 5 m, and the loop stops before -1.
        float line = Math.Clamp(Vector3.Distance(path.start, ctx.layout.startPosition) + 3f, 0f, path.length);
        Arch(ctx, p, line, "start");
        // grid boxes behind the line
        for (float s = line - 2f; s > 0.5f && s > line - 14f; s -= 6f)
            ctx.geometry.Add("plain", CourseMeshes.Strip(path, -p.width * 0.5f + 0.8f, p.width * 0.5f - 0.8f, s - 0.2f, s, 0.011f), Matrix4x4.Identity, White);
    }

    public static void FinishArea(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        float line = p.data.Num("line", CourseLayout.DefaultFinishLine * path.length);
        ctx.geometry.Add("checker", CourseMeshes.Strip(path, -p.width * 0.5f, p.width * 0.5f, line - 1.5f, line + 1.5f, 0.015f), Matrix4x4.Identity, Color.white);
        Arch(ctx, p, line, "finish");
        // a low stop wall at the far end, so a late brake still ends on the slab
        var far = path.Point(0f, 0.6f, path.length - 0.5f);
        // The wall is 1 m deep and centred half a metre before the end, so its outer face is flush
        // with the slab's end.
        ctx.geometry.SolidBox("stripes", far, path.Rotation(path.length), new Vector3(p.width, 1.2f, 1f), Color.white, "StopWall");
        // rails along both edges past the line: a car that bounces off the stop wall stays on the slab
        const float Rail = 4f;
        // Only whole 4 m lengths are placed: a line at 20 m on a 40 m piece gives rails from 22 to
        // 38 m, and the last metre before the wall's face at 39 stays open.
        for (float s = line + 2f; s + Rail <= path.length - 0.5f; s += Rail)
        {
            float mid = s + Rail * 0.5f;
            for (int side = -1; side <= 1; side += 2)
                ctx.geometry.SolidBox("stripes", path.Point(side * (p.width * 0.5f - 0.25f), 0.45f, mid), path.Rotation(mid),
                    new Vector3(0.5f, 0.9f, Rail), Color.white, "RunOffRail");
        }
    }

    /// <summary>Two posts and a banner across the piece at <paramref name="along"/>.</summary>
    static void Arch(CourseContext ctx, LaidPiece p, float along, string kind)
    {
        var path = p.path;
        var rot = path.Rotation(along);
        float hw = p.width * 0.5f + 0.6f;
        const float Height = 6.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = path.Point(side * hw, 0f, along);
            ctx.geometry.Box("metal", foot + Vector3.UnitY * (Height * 0.5f), rot, new Vector3(0.6f, Height, 0.6f), Steel);
        }
        // The banner is 1.6 m high and centred 0.8 m under the post tops, so it ends level with
        // them and leaves 4.9 m of clearance.
        var banner = path.Point(0f, Height - 0.8f, along);
        var bannerSize = new Vector3(hw * 2f + 0.6f, 1.6f, 0.4f);
        if (kind == "finish")
        {
            // the finish banner's squares run sideways (its own material copy moves, nothing else)
            var moving = TemplateParts.Root("FinishBanner", banner, rot, ctx.decor);
            TemplateParts.Draw(moving, MeshKit.Box(bannerSize, 1f), ctx.materials["checker"]);
            moving.AddComponent<Redline.Game.ShieldMovem>();
        }
        else ctx.geometry.Box("stripes", banner, rot, bannerSize, Color.white);
        ctx.geometry.Box("plain", banner + Vector3.UnitY * 1.0f, rot, new Vector3(hw * 2f + 0.8f, 0.3f, 0.5f), ctx.theme.kerbA);
    }
}
