using Raylib_cs;
using Redline.Engine;
using Image = Redline.Engine.Image;

namespace Redline.Desktop;

/// <summary>
/// Draws the engine's UI over the 3D view: lays the canvases out for the window, then draws each
/// canvas's graphics back to front, clipping those inside scroll views and masks.
/// </summary>
internal sealed class UiLayer : IScreenLayer
{
    readonly UiImagePainter images;
    readonly UiTextPainter texts;
    bool clipping;
    Rect clip;

    public UiLayer(SceneRenderer renderer, FontLibrary fonts)
    {
        images = new UiImagePainter(renderer.TextureId);
        texts = new UiTextPainter(fonts);
    }

    bool prepared;

    /// <summary>Lays the canvases out for this frame and lists the opaque panels among them.</summary>
    public void Prepare(Runtime runtime, ScreenCovers covers)
    {
        Canvas.ForceUpdateCanvases(runtime);
        prepared = true;
        var canvases = Canvas.GetSortedCanvases(runtime);
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].graphics;
            for (int i = 0; i < graphics.Count; i++)
                if (graphics[i] is Image img && img.isDrawn) covers.Add(img);
        }
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        // laid out already unless the frame skipped the preparation
        if (!prepared) Canvas.ForceUpdateCanvases(runtime);
        prepared = false;
        var canvases = Canvas.GetSortedCanvases(runtime);
        if (canvases.Count == 0) return;
        // shapes are built in each rectangle's own frame, so their winding on screen varies
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < canvases.Count; c++)   // by index: the lists are interfaces, an enumerator would be boxed
        {
            var graphics = canvases[c].graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.isDrawn) continue;
                SetClip(g.hasClip, g.clipRect, height);
                switch (g)
                {
                    case Image img: if (!RenderSkips.Images) images.Draw(img); break;
                    case Text text: if (!RenderSkips.Text) texts.Draw(text); break;
                }
            }
        }
        SetClip(false, default, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SetClip(bool on, Rect r, int screenHeight)
    {
        if (on == clipping && (!on || r == clip)) return;
        Rlgl.DrawRenderBatchActive();
        clipping = on;
        clip = r;
        if (!on) { Raylib.EndScissorMode(); return; }
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
