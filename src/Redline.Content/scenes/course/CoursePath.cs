using System.Numerics;

namespace Redline.Content;

/// <summary>
/// The centre line of one piece: from <see cref="start"/> heading <see cref="heading"/> degrees
/// (0 = +z, positive towards +x), <see cref="length"/> metres long, turning by <see cref="turn"/>
/// degrees on the way (0 = straight), climbing <see cref="rise"/> metres and rolled by
/// <see cref="bank"/> degrees (positive lowers the right edge). A point is given by the distance
/// along the line, the offset across it (+ right) and the height above the surface.
/// </summary>
public sealed class CoursePath
{
    public Vector3 start;
    public float heading;
    public float length;
    public float turn;
    public float rise;
    public float bank;

    public CoursePath(Vector3 start, float heading, float length, float turn = 0f, float rise = 0f, float bank = 0f)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a piece needs a length above 0");
        this.start = start; this.heading = heading; this.length = length; this.turn = turn; this.rise = rise; this.bank = bank;
    }

    public static Vector3 Forward(float headingDegrees)
    {
        float a = headingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    public static Vector3 Right(float headingDegrees)
    {
        float a = headingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }

    public float HeadingAt(float along) => heading + turn * Math.Clamp(along / length, 0f, 1f);

    public float exitHeading => heading + turn;

    /// <summary>
    /// The centre line at <paramref name="along"/> metres, on the surface. A straight line runs on past its
    /// ends (things placed in the air beyond a kicker's lip); a curve stops at its ends.
    /// </summary>
    public Vector3 Centre(float along)
    {
        Vector3 flat;
        if (MathF.Abs(turn) < 1e-4f) flat = start + Forward(heading) * along;
        else
        {
            float sign = MathF.Sign(turn);
            float radius = length / (MathF.Abs(turn) * MathF.PI / 180f);
            along = Math.Clamp(along, 0f, length);
            var centre = start + Right(heading) * (sign * radius);
            flat = centre - Right(HeadingAt(along)) * (sign * radius);
        }
        return flat + Vector3.UnitY * (rise * along / length);
    }

    public float radius => MathF.Abs(turn) < 1e-4f ? float.PositiveInfinity : length / (MathF.Abs(turn) * MathF.PI / 180f);

    /// <summary>Across, up and along axes of the surface at <paramref name="along"/>.</summary>
    public void Axes(float along, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        float h = HeadingAt(along);
        var flatForward = Forward(h);
        var flatRight = Right(h);
        float b = bank * MathF.PI / 180f;
        var bankedRight = flatRight * MathF.Cos(b) - Vector3.UnitY * MathF.Sin(b);
        forward = Vector3.Normalize(flatForward + Vector3.UnitY * (rise / length));
        up = Vector3.Normalize(Vector3.Cross(forward, bankedRight));
        right = Vector3.Cross(up, forward);
    }

    public Quaternion Rotation(float along)
    {
        Axes(along, out var r, out var u, out var f);
        return FromAxes(r, u, f);
    }

    /// <summary>A world point in the piece's frame: across (+ right), above the surface, along.</summary>
    public Vector3 Point(float across, float up, float along)
    {
        Axes(along, out var r, out var u, out _);
        return Centre(along) + r * across + u * up;
    }

    public Vector3 end => Centre(length);

    /// <summary>The rotation whose local x, y, z axes are the given world axes (orthonormal).</summary>
    public static Quaternion FromAxes(Vector3 right, Vector3 up, Vector3 forward)
    {
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
