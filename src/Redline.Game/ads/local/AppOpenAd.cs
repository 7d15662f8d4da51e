/*
 * Adds the app-open format to FullScreenAd, with a layout orientation and a typed static Load that
 * hands creation to the service.
 */
namespace Redline.Game.Ads;

/// <summary>A full-screen ad shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    /// <summary>
    /// Private, so instances come only from the factory in Load.
    /// </summary>
    AppOpenAd(LocalAds service, string adUnitId, AdOrientation orientation, AdRequest request)
        : base(service, AdFormat.AppOpen, adUnitId, request)
    {
        Orientation = orientation;
    }

    public AdOrientation Orientation { get; }

    public override string Title => "App open ad";

    public static void Load(string adUnitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        var service = LocalAds.Current;
        // The factory captures the same service that runs the load, so the ad belongs to it even
        // if LocalAds.Current changes before the load ends.
        service.BeginLoad(AdFormat.AppOpen, adUnitId, () => new AppOpenAd(service, adUnitId, orientation, request), callback);
    }

    public void Show() => ShowCore(null);
}
