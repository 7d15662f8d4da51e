namespace Redline.Game.Ads;

/// <summary>Handed to the completion callback of <see cref="LocalAds.Initialize"/>.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool isReady) { IsReady = isReady; }

    public bool IsReady { get; }
}
