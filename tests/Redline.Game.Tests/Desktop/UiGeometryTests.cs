using System.Numerics;
using Redline.Desktop;

namespace Redline.Game.Tests.Desktop;

public class UiGeometryTests
{
    static float Area(ReadOnlySpan<Vector2> poly)
    {
        float a = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    [Theory]
    [InlineData(0.1f)] [InlineData(0.25f)] [InlineData(0.4f)] [InlineData(0.5f)] [InlineData(0.7f)] [InlineData(0.9f)] [InlineData(1f)]
    public void RadialFill_CoversItsShareOfTheRectangle_FromEveryOriginBothWays(float amount)
    {
        const float w = 120f, h = 80f;
        var pts = new Vector2[16];
        for (int origin = 0; origin < 4; origin++)
            foreach (bool clockwise in new[] { true, false })
            {
                int n = UiGeometry.RadialFill(pts, w, h, amount, origin, clockwise);
                var poly = pts.AsSpan(0, n);
                // the pie's area is the part of the rectangle inside the swept angle: exact for these aspect
                // ratios only at quarter marks, so compare against the swept area of the rectangle itself
                float area = MathF.Abs(Area(poly));
                float expected = SweptArea(w, h, origin, clockwise, amount);
                Assert.True(MathF.Abs(area - expected) < 0.5f, $"origin {origin} {(clockwise ? "cw" : "ccw")} {amount}: {area} vs {expected}");
                foreach (var p in poly)
                {
                    Assert.InRange(p.X, -1e-3f, w + 1e-3f);
                    Assert.InRange(p.Y, -1e-3f, h + 1e-3f);
                }
                // clockwise on screen (y up here) means the signed area is negative
                if (amount < 1f) Assert.Equal(clockwise, Area(poly) < 0);
            }
    }

    /// <summary>The rectangle's area within the sweep, by sampling the rectangle finely.</summary>
    static float SweptArea(float w, float h, int origin, bool clockwise, float amount)
    {
        float start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        const int steps = 600;
        double inside = 0;
        for (int iy = 0; iy < steps; iy++)
            for (int ix = 0; ix < steps; ix++)
            {
                float x = (ix + 0.5f) / steps * w - w / 2, y = (iy + 0.5f) / steps * h - h / 2;
                float a = MathF.Atan2(y, x) * 180f / MathF.PI - start;
                if (clockwise) a = -a;
                a = ((a % 360f) + 360f) % 360f;
                if (a <= amount * 360f) inside++;
            }
        return (float)(inside / (steps * steps) * w * h);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(10f, 4)]
    [InlineData(100f, 6)]   // larger than half the short side: held to it
    public void RoundedRect_StaysInsideItsBox_AndTrimsOnlyTheCorners(float radius, int segments)
    {
        var pts = new Vector2[UiGeometry.PointsFor(segments)];
        int n = UiGeometry.RoundedRect(pts, 10, 20, 110, 60, radius, segments);
        Assert.Equal(pts.Length, n);
        foreach (var p in pts)
        {
            Assert.InRange(p.X, 10 - 1e-3f, 110 + 1e-3f);
            Assert.InRange(p.Y, 20 - 1e-3f, 60 + 1e-3f);
        }
        float r = MathF.Min(radius, 20f);
        float expected = 100f * 40f - (4f - MathF.PI) * r * r;
        Assert.True(Area(pts) > 0, "the outline runs counter-clockwise");
        // a polygon under-fills its arcs a little
        Assert.InRange(Area(pts), expected - r * r * 0.2f - 0.01f, expected + 0.01f);
    }
}
