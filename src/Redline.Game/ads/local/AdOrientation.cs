namespace Redline.Game.Ads;

/// <summary>Orientation an app-open ad is laid out for.</summary>
public enum AdOrientation
{
    Portrait,
    Landscape,
}
