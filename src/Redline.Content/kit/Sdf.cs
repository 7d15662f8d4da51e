/*
 * Turns a sample point and a shape's measurements into one number, the gap to the outline. Those
 * numbers can go through Union, Subtract and Intersect, and the results can be combined again.
 * Triangle and Star only build vertices and leave the distance to Polygon. Rotate acts on points,
 * so it belongs before a shape call. Nothing is stored between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Redline.Content.Kit;

/// <summary>Signed distances to 2D shapes (negative inside) and the usual ways to combine them.</summary>
internal static class Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        // Cheap approximation, exact on the axes; fine for small eccentricities at icon size.
        var q = (p - c) / radii;
        // Length in a space where the ellipse is a unit circle. Multiplying by the smaller radius
        // keeps the sign right but understates distance along the long axis: radii (4, 2) at
        // offset (8, 0) give 2.
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) => MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f)
    {
        // Adding round shrinks the box to a core that the last subtraction grows back, so half
        // already includes the rounding.
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>A capsule: the segment a-b thickened by <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        // Clamping holds the nearest point between the ends, which makes the caps round. The ends
        // must differ, or 0/0 yields NaN.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Any simple polygon (either winding).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Each edge crossed by a ray from p towards +X flips the sign. Pairing >= with <
            // counts a shared vertex once. In a unit square, (0.5, 0.5) crosses only the right
            // edge, giving -0.5.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Span<Vector2> v = stackalloc Vector2[3] { a, b, c };
        return Polygon(p, v);
    }

    /// <summary>Five-pointed star, a point straight up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Star(Vector2 p, Vector2 c, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from +Y; even indices are the outer points.
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>The part of a ring within <paramref name="halfAngle"/> radians of direction <paramref name="dirAngle"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector2 p, Vector2 c, float r, float halfThickness, float dirAngle, float halfAngle)
    {
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X) - dirAngle;
        // Wraps to -pi..pi so the seam of Atan2 does not split an arc: direction 3.14 and point
        // angle -3.0 differ by -6.14, which becomes 0.14.
        a = MathF.IEEERemainder(a, MathF.Tau);
        if (MathF.Abs(a) <= halfAngle) return MathF.Abs(d.Length() - r) - halfThickness;
        // Outside the angular range: distance to the nearer round end cap.
        float end = dirAngle + (a > 0 ? halfAngle : -halfAngle);
        var tip = c + new Vector2(MathF.Cos(end), MathF.Sin(end)) * r;
        return Vector2.Distance(p, tip) - halfThickness;
    }

    public static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Union(float a, float b) => MathF.Min(a, b);
    /// <summary>
    /// Negating cut swaps its inside and outside, so argument order matters: a = -3 and cut = -1
    /// give 1, outside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
