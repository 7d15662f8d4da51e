using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>What the overlay's controls call: close or click the ad, click the banner, close the inspector.</summary>
public sealed class AdOverlayControls : Behaviour
{
    internal LocalAds? service;

    public void Close() => service?.CloseShownAd();
    public void Click() => service?.ClickShownAd();
    public void BannerClick() => service?.ClickBanner();
    public void CloseInspector() => service?.CloseInspector();
}
