using Redline.Engine;

namespace Redline.Desktop;

/// <summary>Something drawn over the 3D view in window pixels (the UI, the statistics line).</summary>
internal interface IScreenLayer
{
    /// <summary>Before the views are drawn: lays out and adds what the layer will paint opaque.</summary>
    void Prepare(Runtime runtime, ScreenCovers covers) { }

    void Draw(Runtime runtime, int width, int height);
}
