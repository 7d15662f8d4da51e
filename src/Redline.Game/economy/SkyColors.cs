using Redline.Engine;

namespace Redline.Game;

/// <summary>The sky gradient, fog and ambient light of one time of day.</summary>
public sealed class SkyColors
{
    public Color top = new(0.3f, 0.5f, 0.85f);
    public Color horizon = new(0.75f, 0.85f, 0.95f);
    public Color ground = new(0.35f, 0.33f, 0.3f);
    public Color fog = new(0.75f, 0.85f, 0.95f);
    public Color ambient = new(0.45f, 0.47f, 0.52f);
    public float fogStart = 120f;
    public float fogEnd = 420f;
    public Color sun = new(1f, 0.96f, 0.9f);
    public float sunIntensity = 1.1f;
}
