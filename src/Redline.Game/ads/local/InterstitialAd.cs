namespace Redline.Game.Ads;

/// <summary>A full-screen ad shown between levels.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(LocalAds service, string adUnitId, AdRequest request)
        : base(service, AdFormat.Interstitial, adUnitId, request) { }

    public override string Title => "Interstitial ad";

    /// <summary>Loads after the service's delay; the callback gets the ad, or null and an error (or neither).</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> callback)
    {
        var service = LocalAds.Current;
        service.BeginLoad(AdFormat.Interstitial, adUnitId, () => new InterstitialAd(service, adUnitId, request), callback);
    }

    public void Show() => ShowCore(null);
}
