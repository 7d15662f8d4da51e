/*
 * Delegates loading and showing to the shared ad service under its own format, which lets outcomes
 * be decided separately for it.
 */
namespace Redline.Game.Ads;

/// <summary>An interstitial that also grants a reward once watched.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(LocalAds service, string adUnitId, AdRequest request)
        : base(service, AdFormat.RewardedInterstitial, adUnitId, request) { }

    public override string Title => "Rewarded interstitial ad";

    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        // Captured once, so the ad created after the delay belongs to the service that timed its
        // load.
        var service = LocalAds.Current;
        service.BeginLoad(AdFormat.RewardedInterstitial, adUnitId, () => new RewardedInterstitialAd(service, adUnitId, request), callback);
    }

    /// <summary>
    /// Closing the ad posts onReward ahead of the closed event; a failed show drops it.
    /// </summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}
