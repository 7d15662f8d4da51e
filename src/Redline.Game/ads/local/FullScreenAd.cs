namespace Redline.Game.Ads;

/// <summary>
/// An ad that covers the screen until the player closes it. Each loaded ad shows once; its events
/// arrive in the frame after the change they report, as a real ad service's callbacks would.
/// </summary>
public abstract class FullScreenAd
{
    internal readonly LocalAds service;
    bool shown;

    internal FullScreenAd(LocalAds service, AdFormat format, string adUnitId, AdRequest request)
    {
        this.service = service;
        Format = format;
        AdUnitId = adUnitId;
        Request = request;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public AdRequest Request { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>True from a successful show until the player closes the ad.</summary>
    public bool IsShowing { get; internal set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => !shown && !IsDestroyed;

    /// <summary>Releases the ad. One that is on screen stays there until the player closes it.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        service.Forget(this);
    }

    /// <summary>Short description for the overlay and the inspector.</summary>
    public abstract string Title { get; }

    private protected void ShowCore(Action<Reward>? onReward)
    {
        string? problem = IsDestroyed ? "The ad has been destroyed."
            : shown ? "The ad has already been shown."
            : service.Present(this, onReward);
        if (problem is null) return;
        var error = new AdError(problem);
        service.Post(() => OnAdFullScreenContentFailed?.Invoke(error));
    }

    internal void MarkShown() => shown = true;

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaiseClicked() => OnAdClicked?.Invoke();
    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
