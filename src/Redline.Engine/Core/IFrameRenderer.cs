namespace Redline.Engine;

/// <summary>The seam where a host draws the frame (after LateUpdate, before end-of-frame routines).</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}
