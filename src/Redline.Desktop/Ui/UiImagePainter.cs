using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using EColor = Redline.Engine.Color;
using Image = Redline.Engine.Image;

namespace Redline.Desktop;

/// <summary>
/// Draws UI images through rlgl's batch: sprites stretched, nine-sliced or filled (horizontal,
/// vertical, radial), and code-drawn panels with rounded corners, an outline and a soft drop shadow.
/// Shapes are built in the rectangle's local frame and mapped onto its screen corners.
/// </summary>
internal sealed class UiImagePainter
{
    const int MaxPoints = 64;
    readonly Vector2[] shape = new Vector2[MaxPoints], inset = new Vector2[MaxPoints], clipped = new Vector2[MaxPoints];
    readonly Func<Redline.Engine.Texture2D, uint> textureOf;
    readonly uint white;

    /// <summary>Where the sprite's texture lands: texture coordinates of the local rectangle's corners.</summary>
    struct UvBox
    {
        public float x0, y0, x1, y1;   // local pixels the texture spans
        public float u0, v0, u1, v1;   // u0,v0 at local (x0, y1) (top left), u1,v1 at (x1, y0)
    }

    public UiImagePainter(Func<Redline.Engine.Texture2D, uint> textureOf)
    {
        this.textureOf = textureOf;
        white = Rlgl.GetTextureIdDefault();
    }

    public void Draw(Image img)
    {
        var color = img.drawColor;
        if (color.a <= 0.002f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        img.GetScreenCorners(c);
        var f = new UiFrame(c[0], c[1], c[3]);
        if (f.width < 0.01f || f.height < 0.01f) return;
        float scale = Math.Max(1e-3f, img.screenScale);

        var sprite = img.sprite;
        uint tex = sprite is null ? white : textureOf(sprite.texture);
        var box = Box(img, f);
        float radius = sprite is null || img.type != ImageType.Sliced ? img.cornerRadius * scale : 0f;
        int segments = UiGeometry.SegmentsFor(radius);

        int n = Outline(img, f, box, radius, segments);
        if (n < 3) return;
        bool pie = img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360;

        if (img.shadow && img.shadowColor.a > 0f && !RenderSkips.PanelShadows)
        {
            var off = new Vector2(img.shadowOffset.X, img.shadowOffset.Y) * scale;
            var sc = img.shadowColor;
            sc.a *= color.a;
            if (sprite is null && !pie) SoftShadow(f, n, off, sc, 3f * scale);
            else Fan(f, shape, n, off, sc, tex, box, pie);
        }

        if (img.type == ImageType.Sliced && sprite is not null && img.sliceBorder != Vector4.Zero)
            Sliced(f, img, sprite, tex, color, scale);
        else
            Fan(f, shape, n, Vector2.Zero, color, tex, box, pie);

        if (img.outlineWidth > 0f && img.outlineColor.a > 0f)
        {
            var oc = img.outlineColor;
            oc.a *= color.a;
            float w = img.outlineWidth * scale;
            int m = UiGeometry.RoundedRect(inset, w, w, f.width - w, f.height - w, Math.Max(0f, radius - w), segments);
            int full = UiGeometry.RoundedRect(shape, 0, 0, f.width, f.height, radius, segments);
            if (m == full) Ring(f, shape, inset, full, oc, oc);
        }
    }

    /// <summary>The texture's placement: the whole rectangle, or the sprite's aspect centred in it.</summary>
    static UvBox Box(Image img, in UiFrame f)
    {
        var b = new UvBox { x0 = 0, y0 = 0, x1 = f.width, y1 = f.height, u0 = 0, v0 = 0, u1 = 1, v1 = 1 };
        var s = img.sprite;
        if (s is null) return b;
        float tw = Math.Max(1, s.texture.width), th = Math.Max(1, s.texture.height);
        b.u0 = s.rect.x / tw; b.u1 = (s.rect.x + s.rect.width) / tw;
        b.v0 = s.rect.y / th; b.v1 = (s.rect.y + s.rect.height) / th;
        if (img.preserveAspect && s.rect.height > 0 && f.height > 0)
        {
            float want = s.rect.width / s.rect.height, have = f.width / f.height;
            if (want > have) { float h = f.width / want; b.y0 = (f.height - h) * 0.5f; b.y1 = b.y0 + h; }
            else { float w = f.height * want; b.x0 = (f.width - w) * 0.5f; b.x1 = b.x0 + w; }
        }
        return b;
    }

    /// <summary>Fills <see cref="shape"/> with the visible outline (rounded, filled, preserved aspect); returns its point count.</summary>
    int Outline(Image img, in UiFrame f, in UvBox box, float radius, int segments)
    {
        bool filled = img.type == ImageType.Filled;
        if (filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0f) return 0;
            int r = UiGeometry.RadialFill(shape, box.x1 - box.x0, box.y1 - box.y0, img.fillAmount, img.fillOrigin, img.fillClockwise);
            for (int i = 0; i < r; i++) shape[i] += new Vector2(box.x0, box.y0);
            return r;
        }
        int n = UiGeometry.RoundedRect(shape, box.x0, box.y0, box.x1, box.y1, radius, radius > 0.5f ? segments : 0);
        if (!filled) return n;
        float k = img.fillAmount;
        if (k >= 1f) return n;
        if (k <= 0f) return 0;
        // cut the outline at the fill line (the shape is convex, so one pass per side does)
        if (img.fillMethod == FillMethod.Horizontal)
            return img.fillOrigin == 1 ? Clip(n, 0, box.x1 - (box.x1 - box.x0) * k, keepBelow: false) : Clip(n, 0, box.x0 + (box.x1 - box.x0) * k, keepBelow: true);
        return img.fillOrigin == 1 ? Clip(n, 1, box.y1 - (box.y1 - box.y0) * k, keepBelow: false) : Clip(n, 1, box.y0 + (box.y1 - box.y0) * k, keepBelow: true);
    }

    /// <summary>Keeps the part of the convex outline in <see cref="shape"/> on one side of x (axis 0) or y (axis 1) = limit.</summary>
    int Clip(int n, int axis, float limit, bool keepBelow)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = shape[i];
            var b = shape[(i + 1) % n];
            float da = (axis == 0 ? a.X : a.Y) - limit, db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepBelow) { da = -da; db = -db; }
            bool ina = da <= 0, inb = db <= 0;
            if (ina && m < MaxPoints) clipped[m++] = a;
            if (ina != inb && m < MaxPoints) clipped[m++] = Vector2.Lerp(a, b, da / (da - db));
        }
        clipped.AsSpan(0, m).CopyTo(shape);
        return m;
    }

    /// <summary>
    /// Fills an outline: a convex one as a fan around its middle, a radial fill (<paramref name="pie"/>)
    /// as a fan around its first point, the pie's centre, which every point of it can see.
    /// </summary>
    void Fan(in UiFrame f, Vector2[] points, int n, Vector2 offset, EColor color, uint tex, in UvBox box, bool pie = false)
    {
        BeginTriangles(tex);
        Rlgl.Color4ub(B(color.r), B(color.g), B(color.b), B(color.a));
        Vector2 hub;
        int first, last;
        if (pie) { hub = points[0]; first = 1; last = n - 1; }
        else
        {
            hub = Vector2.Zero;
            for (int i = 0; i < n; i++) hub += points[i];
            hub /= n;
            first = 0; last = n;
        }
        for (int i = first; i < last; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(f, hub + offset, box);
            Vertex(f, points[i] + offset, box);
            Vertex(f, points[(i + 1) % n] + offset, box);
            Vertex(f, points[(i + 1) % n] + offset, box);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in UiFrame f, Vector2 local, in UvBox box)
    {
        float tx = box.x1 > box.x0 ? (local.X - box.x0) / (box.x1 - box.x0) : 0f;
        float ty = box.y1 > box.y0 ? (local.Y - box.y0) / (box.y1 - box.y0) : 0f;
        Rlgl.TexCoord2f(box.u0 + (box.u1 - box.u0) * tx, box.v1 + (box.v0 - box.v1) * ty);
        var p = f.ToScreen(local);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Triangles between two outlines with the same point count, each with its own colour.</summary>
    void Ring(in UiFrame f, Vector2[] a, Vector2[] b, int n, EColor ca, EColor cb)
    {
        BeginTriangles(white);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Rlgl.CheckRenderBatchLimit(4);
            Plain(f, a[i], ca); Plain(f, b[i], cb); Plain(f, b[j], cb); Plain(f, a[j], ca);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Plain(in UiFrame f, Vector2 local, EColor c)
    {
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        Rlgl.TexCoord2f(0, 0);
        var p = f.ToScreen(local);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The panel's shape in the shadow colour, offset, with a fading rim so the edge is soft.</summary>
    void SoftShadow(in UiFrame f, int n, Vector2 offset, EColor color, float softness)
    {
        for (int i = 0; i < n; i++) inset[i] = shape[i] + offset;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += inset[i];
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            var d = inset[i] - centre;
            float len = d.Length();
            clipped[i] = len > 1e-4f ? inset[i] + d / len * softness : inset[i];
        }
        var none = Vector2.Zero;
        Fan(f, inset, n, none, color, white, new UvBox { x1 = 1, y1 = 1, u1 = 1, v1 = 1 });
        Ring(f, inset, clipped, n, color, color.WithAlpha(0f));
    }

    /// <summary>Nine pieces: corners keep their size, edges stretch one way, the middle both.</summary>
    void Sliced(in UiFrame f, Image img, Sprite s, uint tex, EColor color, float scale)
    {
        var border = img.sliceBorder;   // left, bottom, right, top in sprite pixels
        float tw = Math.Max(1, s.texture.width), th = Math.Max(1, s.texture.height);
        float l = border.X * scale, b = border.Y * scale, r = border.Z * scale, t = border.W * scale;
        // shrink the borders together when the rectangle is smaller than they are
        float kx = l + r > f.width ? f.width / (l + r) : 1f, ky = b + t > f.height ? f.height / (b + t) : 1f;
        l *= kx; r *= kx; b *= ky; t *= ky;
        Span<float> xs = stackalloc float[] { 0, l, f.width - r, f.width };
        Span<float> ys = stackalloc float[] { 0, b, f.height - t, f.height };
        float u0 = s.rect.x / tw, u3 = (s.rect.x + s.rect.width) / tw;
        float vTop = s.rect.y / th, vBottom = (s.rect.y + s.rect.height) / th;
        Span<float> us = stackalloc float[] { u0, u0 + border.X / tw, u3 - border.Z / tw, u3 };
        Span<float> vs = stackalloc float[] { vBottom, vBottom - border.Y / th, vTop + border.W / th, vTop };

        BeginTriangles(tex);
        Rlgl.Color4ub(B(color.r), B(color.g), B(color.b), B(color.a));
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Corner(f, xs[ix], ys[iy], us[ix], vs[iy]);
                Corner(f, xs[ix + 1], ys[iy], us[ix + 1], vs[iy]);
                Corner(f, xs[ix + 1], ys[iy + 1], us[ix + 1], vs[iy + 1]);
                Corner(f, xs[ix], ys[iy + 1], us[ix], vs[iy + 1]);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in UiFrame f, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = f.ToScreen(x, y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Triangles go out as quads with a repeated corner, as raylib's own shapes do: rlgl keeps its
    /// batch in quad mode, and a texture change in another mode would start a draw in the wrong one.
    /// </summary>
    static void BeginTriangles(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
