namespace Redline.Engine;

/// <summary>The seam where a host draws the frame (after LateUpdate, before end-of-frame routines).</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);

    /// <summary>
    /// Makes the GPU copy of a texture now, ahead of its first drawing (a loading screen spreads a
    /// scene's uploads over its own frames); false when this renderer keeps none.
    /// </summary>
    bool Upload(Texture2D texture) => false;
}
