using System.Numerics;

namespace Redline.Content;

/// <summary>
/// Places the pieces of a course one after the other (or where they say) and works out the start,
/// the finish and the line through it. Pure data: both the scene builder and the course tools use it.
/// </summary>
public sealed class CourseLayout
{
    /// <summary>The finish trigger stands this far into the finish piece unless the piece says otherwise.</summary>
    public const float DefaultFinishLine = 0.35f;

    public required CourseData data { get; init; }
    public required IReadOnlyList<LaidPiece> pieces { get; init; }
    public required Vector3 startPosition { get; init; }
    public required float startYaw { get; init; }
    public required Vector3 endPosition { get; init; }
    /// <summary>The heading of the course at the finish (the finish trigger faces it).</summary>
    public required float endYaw { get; init; }

    /// <summary>Total length of the pieces and gaps from the start to the finish piece's end.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            // Only written gaps count: a piece with its own position has a gapBefore of 0, however
            // far away it stands. A 40 road, a gap of 10 and a 20 ramp make 70.
            foreach (var p in pieces) sum += p.gapBefore + p.length;
            return sum;
        }
    }

    /// <summary>The underside of the lowest piece: a car below it has nothing left to land on.</summary>
    public float lowest
    {
        get
        {
            float low = float.MaxValue;
            foreach (var p in pieces)
                for (float s = 0; s <= p.length; s += 2f) low = MathF.Min(low, p.path.Centre(s).Y - p.thickness);
            return low;
        }
    }

    public static CourseLayout Compute(CourseData data)
    {
        // The first and last pieces are read below without a check, so an empty list has to stop
        // here.
        if (data.pieces.Count == 0) throw new FormatException($"{data.source}: a course needs at least one piece");
        var laid = new List<LaidPiece>(data.pieces.Count);
        var at = Vector3.Zero;
        float heading = 0f;
        Vector3? finish = null;
        float finishYaw = heading;
        for (int i = 0; i < data.pieces.Count; i++)
        {
            var p = data.pieces[i];
            try
            {
                var piece = Lay(p, i, ref at, ref heading);
                laid.Add(piece);
                // The first finish piece wins; later ones are laid but do not move the line.
                if (piece.kind == PieceKind.Finish && finish is null)
                {
                    // The fallback is a share of the laid length: a finish piece of 40 has its
                    // line at 14.
                    float line = p.Num("line", DefaultFinishLine * piece.length);
                    finish = piece.path.Centre(line);
                    finishYaw = piece.path.HeadingAt(line);
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw new FormatException($"{data.source}: piece {i} ({p.type}): {e.Message}", e);
            }
        }
        // A written end comes first, then the finish piece's line, then the last piece's exit. It
        // changes only the position; the heading below still comes from the finish piece when
        // there is one.
        var end = data.end is not null ? CourseParams.Vec(data.end, Vector3.Zero) : finish ?? laid[^1].exit;
        var first = laid[0].path;
        // Keeps the start on the first piece: 50 along a piece of 30 becomes 30, and a negative
        // value becomes 0.
        float startAlong = Math.Clamp(data.start.along, 0f, first.length);
        return new CourseLayout
        {
            data = data,
            pieces = laid,
            startPosition = data.start.position is not null ? CourseParams.Vec(data.start.position, Vector3.Zero) : first.Centre(startAlong),
            startYaw = data.start.yaw ?? first.HeadingAt(startAlong),
            endPosition = end,
            endYaw = finish is not null ? finishYaw : laid[^1].path.exitHeading,
        };
    }

    static LaidPiece Lay(CoursePiece p, int index, ref Vector3 at, ref float heading)
    {
        var (kind, defaults, surface) = Defaults(p.type);
        var size = p.size is null ? defaults : CourseParams.Vec(p.size, defaults);
        // Two numbers give only width and depth, so a road sized 12 by 2 keeps its default length
        // of 40.
        if (p.size is { Length: 2 }) size.Z = defaults.Z;
        float gap = 0f;
        // An own position replaces the cursor, and gap and dy are then not read. The heading still
        // carries over unless a rotation is given.
        if (p.position is not null) at = CourseParams.Vec(p.position, at);
        else
        {
            gap = p.gap;
            at += CoursePath.Forward(heading) * p.gap + Vector3.UnitY * p.dy;
        }
        float pitch = 0f, roll = 0f;
        if (p.rotation is not null)
        {
            var r = CourseParams.Vec(p.rotation, Vector3.Zero);
            // The yaw is absolute, not added to the running heading, and the pieces after this one
            // carry on from it.
            pitch = r.X; heading = r.Y; roll = r.Z;
        }
        float width = size.X, depth = size.Y, length = size.Z;
        float turn = p.Num("angle", 0f);
        // With an angle and a radius the arc sets the length in place of the size: radius 20 and
        // angle 90 give about 31.4, the same for -90.
        if (turn != 0f && p.@params.ContainsKey("radius"))
            length = p.Num("radius", 20f) * MathF.Abs(turn) * MathF.PI / 180f;
        // Written as negated comparisons so that NaN is refused as well; a radius of 0 also ends
        // here.
        if (!(width > 0f) || !(depth > 0f) || !(length > 0f)) throw new FormatException("sizes must be above 0");
        // A written rise wins. Otherwise a ramp climbs 4 and ignores its pitch, while other types
        // follow theirs, negative being uphill: pitch -10 over 40 rises about 7.05.
        float rise = p.Num("rise", p.type == "ramp" ? 4f : -length * MathF.Tan(pitch * MathF.PI / 180f));
        // a curve banks towards its inside; a straight rolls as written
        float bank = p.Num("bank", roll);
        // The written sign is dropped for that of the turn: bank 10 with angle -45 becomes -10.
        if (turn != 0f) bank = MathF.Abs(bank) * MathF.Sign(turn);
        float lip = 0f, thickness = depth;
        if (kind == PieceKind.Kicker)
        {
            // For a kicker the second size number is the height of the lip, so the slab thickness
            // comes from "base". The path is not told of the lip, and the next piece is placed
            // without it.
            lip = depth;
            thickness = p.Num("base", 1f);
        }
        var path = new CoursePath(at, heading, length, turn, rise, bank);
        var piece = new LaidPiece
        {
            data = p, index = index, kind = kind, path = path, width = width, thickness = thickness,
            lipHeight = lip, gapBefore = gap, surface = p.Str("surface", surface),
        };
        at = path.end;
        heading = path.exitHeading;
        return piece;
    }

    /// <summary>Kind, default size (width, thickness or lip height, length) and surface of a piece type.</summary>
    public static (PieceKind kind, Vector3 size, string surface) Defaults(string type) => type switch
    {
        "road" => (PieceKind.Surface, new Vector3(10f, 1f, 40f), "asphalt"),
        "curve" => (PieceKind.Surface, new Vector3(10f, 1f, 30f), "asphalt"),
        "ramp" => (PieceKind.Surface, new Vector3(10f, 1f, 20f), "concrete"),
        "platform" => (PieceKind.Surface, new Vector3(16f, 1.5f, 30f), "concrete"),
        "plank" => (PieceKind.Surface, new Vector3(3f, 0.5f, 20f), "plank"),
        "bridge" => (PieceKind.Surface, new Vector3(4f, 0.6f, 40f), "metal"),
        "ice" => (PieceKind.Surface, new Vector3(10f, 1f, 40f), "ice"),
        "roof" => (PieceKind.Surface, new Vector3(18f, 1.5f, 40f), "roof"),
        "kicker" => (PieceKind.Kicker, new Vector3(8f, 1.5f, 6f), "stripes"),
        "mover" => (PieceKind.Mover, new Vector3(8f, 0.8f, 16f), "metal"),
        "start" => (PieceKind.Start, new Vector3(12f, 1.5f, 30f), "asphalt"),
        "finish" => (PieceKind.Finish, new Vector3(14f, 1.5f, 40f), "asphalt"),
        _ => throw new FormatException($"unknown piece type '{type}'"),
    };
}
