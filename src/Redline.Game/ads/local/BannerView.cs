namespace Redline.Game.Ads;

/// <summary>
/// A banner anchored at a screen edge. Once loaded it is visible unless hidden; clicking it opens
/// a full-screen landing page, which raises the opened and closed events.
/// </summary>
public sealed class BannerView
{
    readonly LocalAds service;
    bool wantVisible = true;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        service = LocalAds.Current;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>True while the strip is on screen.</summary>
    public bool IsVisible => IsLoaded && wantVisible && !IsDestroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            service.Post(() => OnBannerAdLoadFailed?.Invoke(new AdError("The banner has been destroyed.")));
            return;
        }
        service.BeginBannerLoad(this, request);
    }

    /// <summary>Shows the banner (at once if loaded, else when it loads). Throws once it is destroyed.</summary>
    public void Show()
    {
        if (IsDestroyed) throw new InvalidOperationException("The banner has been destroyed.");
        wantVisible = true;
        service.RefreshBanner(this);
    }

    public void Hide()
    {
        wantVisible = false;
        service.RefreshBanner(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        service.RefreshBanner(this);
        service.Forget(this);
    }

    internal void CompleteLoad(AdLoadOutcome outcome)
    {
        if (IsDestroyed) return;
        if (!outcome.Filled)
        {
            var error = new AdError(outcome.ErrorMessage ?? "No ad to show.");
            OnBannerAdLoadFailed?.Invoke(error);
            return;
        }
        IsLoaded = true;
        service.RefreshBanner(this);
        OnBannerAdLoaded?.Invoke();
        OnAdPaid?.Invoke(service.paidValue);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}
