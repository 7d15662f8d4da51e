using Redline.Engine;

namespace Redline.Desktop;

/// <summary>Something drawn over the 3D view in window pixels (the UI, the statistics line).</summary>
internal interface IScreenLayer
{
    void Draw(Runtime runtime, int width, int height);
}
