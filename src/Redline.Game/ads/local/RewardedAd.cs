namespace Redline.Game.Ads;

/// <summary>A full-screen ad that grants a reward once the player has watched it.</summary>
public sealed class RewardedAd : FullScreenAd
{
    RewardedAd(LocalAds service, string adUnitId, AdRequest request)
        : base(service, AdFormat.Rewarded, adUnitId, request) { }

    public override string Title => "Rewarded ad";

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> callback)
    {
        var service = LocalAds.Current;
        service.BeginLoad(AdFormat.Rewarded, adUnitId, () => new RewardedAd(service, adUnitId, request), callback);
    }

    /// <summary>Shows the ad; <paramref name="onReward"/> runs when the player closes it after watching.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}
