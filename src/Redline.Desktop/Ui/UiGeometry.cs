using System.Numerics;

namespace Redline.Desktop;

/// <summary>Outlines of UI shapes in a frame's local pixels (y up): rounded rectangles and radial fills.</summary>
internal static class UiGeometry
{
    /// <summary>
    /// Writes the outline of a rectangle with rounded corners, counter-clockwise from the bottom-right
    /// corner's arc; returns the point count. Every call with the same radius and segments gives the
    /// same count, so an inset copy lines up point for point.
    /// </summary>
    public static int RoundedRect(Span<Vector2> into, float x0, float y0, float x1, float y1, float radius, int segments)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        int n = 0;
        // corner centres counter-clockwise: bottom-right, top-right, top-left, bottom-left
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(x1 - r, y0 + r), new(x1 - r, y1 - r), new(x0 + r, y1 - r), new(x0 + r, y0 + r),
        };
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI * 0.5f + c * MathF.PI * 0.5f;
            for (int s = 0; s <= segments; s++)
            {
                float a = segments == 0 ? start : start + MathF.PI * 0.5f * s / segments;
                into[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    public static int PointsFor(int segments) => 4 * (segments + 1);

    /// <summary>Arc segments that keep a corner of this radius (in pixels) smooth.</summary>
    public static int SegmentsFor(float radiusPixels) => Math.Clamp((int)(radiusPixels / 2.5f) + 2, 2, 12);

    /// <summary>
    /// The outline of the part of a w x h rectangle swept by a radial fill: the centre, then points on
    /// the border from the start angle through every corner passed to the end. Returns the point count.
    /// Origins: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static int RadialFill(Span<Vector2> into, float w, float h, float amount, int origin, bool clockwise)
    {
        var c = new Vector2(w * 0.5f, h * 0.5f);
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f } * MathF.PI / 180f;
        float sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau * (clockwise ? -1f : 1f);
        int n = 0;
        into[n++] = c;
        into[n++] = c + Border(start, w, h);
        // corners in the order the sweep meets them
        Span<float> corners = stackalloc float[4]
        {
            MathF.Atan2(h, w), MathF.Atan2(h, -w), MathF.Atan2(-h, -w), MathF.Atan2(-h, w),
        };
        Span<float> passed = stackalloc float[4];
        int k = 0;
        foreach (var ca in corners)
        {
            float d = clockwise ? Wrap(start - ca) : Wrap(ca - start);
            if (d > 1e-5f && d < MathF.Abs(sweep)) passed[k++] = d;
        }
        passed[..k].Sort();
        for (int i = 0; i < k; i++)
            into[n++] = c + Border(start + (clockwise ? -passed[i] : passed[i]), w, h);
        into[n++] = c + Border(start + sweep, w, h);
        return n;
    }

    static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>Where a ray from the centre at angle <paramref name="a"/> leaves a w x h rectangle.</summary>
    static Vector2 Border(float a, float w, float h)
    {
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? w * 0.5f / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? h * 0.5f / MathF.Abs(d.Y) : float.PositiveInfinity;
        return d * MathF.Min(tx, ty);
    }
}
