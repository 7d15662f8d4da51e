using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Scales its canvas to the window: by default the canvas is laid out as if the screen were
/// 1280x720 and scaled uniformly, weighing the width and height ratios half and half.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 follows the width, 1 the height; in between blends them on a log scale.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The scale in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        float logW = MathF.Log2(Math.Max(1, screenWidth) / referenceResolution.X);
        float logH = MathF.Log2(Math.Max(1, screenHeight) / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
