using System.Numerics;

namespace Redline.Content;

/// <summary>
/// One stretch of a block's road in the block's frame: straight, or an arc of constant radius, starting at
/// <see cref="start"/> with heading <see cref="heading"/> (degrees, positive towards +x). It becomes one
/// track token and gives the points its surface is drawn through.
/// </summary>
public readonly record struct RoadPiece(Vector3 start, float heading, float length, float radius = 0f, float curveDir = 0f)
{
    public bool isArc => radius > 0f;

    /// <summary>Turn angle of an arc in degrees.</summary>
    public float arcAngle => isArc ? length / radius * 180f / MathF.PI : 0f;

    public static RoadPiece Straight(Vector3 start, float heading, float length) => new(start, heading, length);

    /// <summary>An arc of <paramref name="degrees"/>; <paramref name="curveDir"/> +1 turns left (towards -x), -1 right.</summary>
    public static RoadPiece Arc(Vector3 start, float heading, float radius, float degrees, float curveDir) =>
        new(start, heading, radius * degrees * MathF.PI / 180f, radius, curveDir);

    /// <summary>Heading at <paramref name="s"/> metres into the piece.</summary>
    public float HeadingAt(float s) => isArc ? heading - curveDir * s / radius * 180f / MathF.PI : heading;

    /// <summary>The point <paramref name="s"/> metres in, <paramref name="across"/> metres right of the centre line.</summary>
    public Vector3 Point(float s, float across)
    {
        Vector3 local;
        if (isArc)
        {
            float t = s / radius, r = curveDir * radius + across;
            local = new Vector3(-curveDir * radius + r * MathF.Cos(t), 0f, curveDir * r * MathF.Sin(t));
        }
        else local = new Vector3(across, 0f, s);
        return start + Rotate(local, heading);
    }

    public Vector3 end => Point(length, 0f);

    public float endHeading => HeadingAt(length);

    /// <summary>Turns a block-frame offset by a heading (positive turns +z towards +x).</summary>
    public static Vector3 Rotate(Vector3 v, float headingDegrees)
    {
        float a = headingDegrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }

    public Quaternion rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
}
