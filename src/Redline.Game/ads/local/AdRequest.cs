namespace Redline.Game.Ads;

/// <summary>Targeting that goes with one load.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}
