namespace Redline.Game.Ads;

/// <summary>The five kinds of advertisement the local ads layer serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
