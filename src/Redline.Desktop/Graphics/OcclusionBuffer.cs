using System.Numerics;

namespace Redline.Desktop;

/// <summary>
/// A coarse depth picture of the view, drawn on the CPU from solid boxes, that tells which other
/// boxes are hidden behind them so their triangles never reach the GL. It errs one way only: a cell
/// counts as covered only when a box covers all of it, and it keeps the farthest depth of that box,
/// so nothing that could show through is ever reported hidden.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 256, Height = 144;
    const float NearW = 0.05f;

    readonly float[] depth = new float[Width * Height];
    Matrix4x4 viewProjection;
    bool any;

    /// <summary>Boxes drawn into the picture since <see cref="Begin"/>.</summary>
    public int Occluders { get; private set; }

    /// <summary>
    /// Starts a view (row-vector view-projection; clip w is the view depth). An orthographic view has
    /// no such depth, so there nothing is taken as hidden.
    /// </summary>
    public void Begin(in Matrix4x4 vp, bool perspective = true)
    {
        viewProjection = vp;
        this.perspective = perspective;
        if (any) Array.Fill(depth, float.PositiveInfinity);
        any = false;
        Occluders = 0;
    }

    bool perspective = true;

    public OcclusionBuffer() => Array.Fill(depth, float.PositiveInfinity);

    /// <summary>Draws a solid box: the unit cube (-0.5..0.5) through <paramref name="boxToWorld"/>.</summary>
    public unsafe void AddBox(in Matrix4x4 boxToWorld)
    {
        if (!perspective) return;
        var m = boxToWorld * viewProjection;
        Vector2* p = stackalloc Vector2[8];
        float far = 0f, minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f, 1f), m);
            // a box reaching the eye's plane hides nothing we could tell safely
            if (c.W < NearW) return;
            var s = ToCells(c);
            p[i] = s;
            far = MathF.Max(far, c.W);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        // covers no whole cell, or lies off the picture
        if (maxX - minX < 1f || maxY - minY < 1f || maxX <= 0f || maxY <= 0f || minX >= Width || minY >= Height) return;

        Vector2* hull = stackalloc Vector2[16];
        int n = ConvexHull(p, 8, hull);
        if (n < 3) return;

        int y0 = Math.Max(0, (int)MathF.Ceiling(minY)), y1 = Math.Min(Height, (int)MathF.Floor(maxY));
        bool wrote = false;
        for (int y = y0; y < y1; y++)
        {
            // the hull is convex: a cell row is inside where both its edges are
            if (!Span(hull, n, y, out float l0, out float r0) || !Span(hull, n, y + 1, out float l1, out float r1)) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(MathF.Max(l0, l1)));
            int x1 = Math.Min(Width, (int)MathF.Floor(MathF.Min(r0, r1)));
            if (x1 <= x0) continue;
            var row = depth.AsSpan(y * Width + x0, x1 - x0);
            for (int x = 0; x < row.Length; x++) if (far < row[x]) row[x] = far;
            wrote = true;
        }
        if (wrote) { any = true; Occluders++; }
    }

    /// <summary>False only when every cell the world box could touch is covered by something nearer.</summary>
    public bool IsVisible(Vector3 min, Vector3 max)
    {
        if (!any) return true;
        float near = float.MaxValue, minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (c.W < NearW) return true;
            var s = ToCells(c);
            near = MathF.Min(near, c.W);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        if (x1 <= x0 || y1 <= y0) return true;   // off the picture: the frustum test decides
        for (int y = y0; y < y1; y++)
        {
            var row = depth.AsSpan(y * Width + x0, x1 - x0);
            for (int x = 0; x < row.Length; x++) if (row[x] > near) return true;
        }
        return false;
    }

    static Vector2 ToCells(Vector4 c)
    {
        float iw = 1f / c.W;
        return new Vector2((c.X * iw * 0.5f + 0.5f) * Width, (0.5f - c.Y * iw * 0.5f) * Height);
    }

    /// <summary>Where the row line y crosses the convex polygon, as [l, r]; false if it misses.</summary>
    static unsafe bool Span(Vector2* poly, int n, float y, out float l, out float r)
    {
        l = float.MaxValue; r = float.MinValue;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = poly[j]; var b = poly[i];
            if ((a.Y > y) == (b.Y > y))
            {
                if (a.Y == y) { l = MathF.Min(l, a.X); r = MathF.Max(r, a.X); }
                continue;
            }
            float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            l = MathF.Min(l, x); r = MathF.Max(r, x);
        }
        return r >= l;
    }

    /// <summary>Andrew's monotone chain; writes the hull's corners in order and returns how many.</summary>
    static unsafe int ConvexHull(Vector2* pts, int count, Vector2* hull)
    {
        // sort by x then y (insertion sort: eight points)
        for (int i = 1; i < count; i++)
        {
            var v = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > v.X || pts[j].X == v.X && pts[j].Y > v.Y)) { pts[j + 1] = pts[j]; j--; }
            pts[j + 1] = v;
        }
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0) k--;
            hull[k++] = pts[i];
        }
        for (int i = count - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0) k--;
            hull[k++] = pts[i];
        }
        return k - 1;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
