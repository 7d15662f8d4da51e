namespace Redline.Game.Ads;

/// <summary>Size of a banner in screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>
    /// A banner as wide as <paramref name="width"/> whose height follows the width, the way an
    /// adaptive banner grows on larger screens.
    /// </summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        width = Math.Max(1, width);
        int height = width <= 720 ? 50 : width <= 1280 ? 60 : 90;
        return new AdSize(width, height);
    }
}
