namespace Redline.Game.Ads;

/// <summary>Where a banner is anchored.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
