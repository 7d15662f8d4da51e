using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using Image = Redline.Engine.Image;

namespace Redline.Desktop;

/// <summary>
/// The parts of the window that opaque UI panels will paint over this frame. Each view marks them in
/// its depth buffer as nearest of all before it draws, so the world and the sky behind an open page
/// fail the depth test instead of being shaded and then painted over (a software rasteriser pays for
/// every pixel it shades). The marks lie a pixel inside each panel, and a panel paints every pixel
/// whose centre it covers. A page's backdrop counts from 97 % opacity: the world would show through
/// it by at most a few levels of brightness.
/// </summary>
internal sealed class ScreenCovers
{
    /// <summary>From this opacity on a panel hides what lies behind it.</summary>
    public const float Opaque = 0.97f;
    /// <summary>Panels smaller than this (in pixels, either way) are not worth a mark.</summary>
    const float SmallestSide = 24f;
    const float Inset = 1f;

    Rect[] rects = new Rect[32];
    int count;

    public int Count => count;
    public Rect this[int i] => rects[i];

    public void Clear() => count = 0;

    /// <summary>Adds what the laid-out image will paint fully opaque, if anything.</summary>
    public void Add(Image img)
    {
        if (img.sprite is not null || img.drawColor.a < Opaque) return;
        if (img.type == ImageType.Filled && (img.fillAmount < 1f || img.fillMethod == FillMethod.Radial360)) return;
        if (MathF.Abs(img.screenRotation) > 1e-3f) return;
        var r = img.screenRect;
        if (img.hasClip)
        {
            var c = img.clipRect;
            r = Rect.MinMaxRect(MathF.Max(r.xMin, c.xMin), MathF.Max(r.yMin, c.yMin), MathF.Min(r.xMax, c.xMax), MathF.Min(r.yMax, c.yMax));
        }
        // a rounded panel covers a cross: its full width between the corners and its full height
        float radius = Math.Clamp(img.cornerRadius * Math.Max(1e-3f, img.screenScale), 0f, MathF.Min(r.width, r.height) * 0.5f);
        Push(r.xMin + Inset, r.yMin + radius + Inset, r.xMax - Inset, r.yMax - radius - Inset);
        if (radius > Inset) Push(r.xMin + radius + Inset, r.yMin + Inset, r.xMax - radius - Inset, r.yMax - Inset);
    }

    void Push(float x0, float y0, float x1, float y1)
    {
        if (x1 - x0 < SmallestSide || y1 - y0 < SmallestSide) return;
        if (count == rects.Length) Array.Resize(ref rects, count * 2);
        rects[count++] = Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// Marks the covers at the nearest depth in the current viewport (window pixels to framebuffer by
    /// <paramref name="sx"/>, <paramref name="sy"/>), leaving the colour alone.
    /// </summary>
    public void WriteDepth(int vx, int vy, int vw, int vh, int fbH, float sx, float sy)
    {
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // rlgl keeps one matrix stack for both modes: push the projection only, keep the model-view aside
        var modelview = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly var r = ref rects[i];
            // window pixels (y down) to the viewport's clip space (y up); z = -1 is the near plane
            float x0 = (r.xMin * sx - vx) / vw * 2f - 1f, x1 = (r.xMax * sx - vx) / vw * 2f - 1f;
            float y0 = (fbH - r.yMax * sy - vy) / vh * 2f - 1f, y1 = (fbH - r.yMin * sy - vy) / vh * 2f - 1f;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex3f(x0, y0, -1f);
            Rlgl.Vertex3f(x1, y0, -1f);
            Rlgl.Vertex3f(x1, y1, -1f);
            Rlgl.Vertex3f(x0, y1, -1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(modelview);
    }
}
