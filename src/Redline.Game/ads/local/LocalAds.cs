using System.Runtime.CompilerServices;
using System.Text;
using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>
/// Our own stand-in for a mobile ads service, one per runtime. Loads finish after a short delay of
/// real time; what they yield can be injected for tests. Full-screen ads, the banner and the
/// inspector are drawn as in-game overlays. Callbacks are delivered in the frame after the event,
/// on the main thread, in the order they happened.
/// </summary>
public sealed class LocalAds
{
    static readonly ConditionalWeakTable<Runtime, LocalAds> services = new();

    /// <summary>The device id this machine reports: test ads are served when the configuration lists it.</summary>
    public const string DeviceId = "SIMULATOR";

    public static LocalAds For(Runtime runtime) => services.GetValue(runtime, static r => new LocalAds(r));

    /// <summary>The service of the runtime running on this thread.</summary>
    public static LocalAds Current => For(Runtime.Current);

    // ---- tuning and test seams ----

    /// <summary>Seconds of real time a load (and initialisation) takes.</summary>
    public float loadDelay = 0.5f;
    /// <summary>Decides how each load ends; null fills every request.</summary>
    public Func<AdFormat, AdLoadOutcome>? loadOutcome;
    /// <summary>Returns an error message to make a show fail; null shows every ad.</summary>
    public Func<AdFormat, string?>? showFailure;
    /// <summary>The wall clock ads are dated by (the app-open ad expires by it).</summary>
    public Func<DateTime> clock = static () => DateTime.Now;
    /// <summary>What the rewarded kinds grant.</summary>
    public Reward reward = new(10, "coins");
    /// <summary>What each impression reports as earned.</summary>
    public AdValue paidValue = new(1500, "USD");

    // ---- state ----

    public bool IsInitialized { get; private set; }
    public bool AppPauseOnBackground { get; private set; }
    public RequestConfiguration RequestConfiguration { get; private set; } = new();
    public AppState AppState { get; private set; } = AppState.Foreground;
    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? ShownAd { get; private set; }
    public bool IsInspectorOpen => inspector.IsOpen;
    public bool IsOverlayOpen => overlay.IsOpen;
    public bool IsBannerVisible => bannerStrip.IsVisible;
    public DateTime Now => clock();

    readonly Runtime runtime;
    readonly List<Timed> timers = new();
    readonly List<Posted> posted = new();
    readonly List<Action> ready = new();
    readonly List<FullScreenAd> liveAds = new();
    readonly List<BannerView> banners = new();
    readonly AdOverlay overlay;
    readonly BannerStrip bannerStrip;
    readonly AdInspectorOverlay inspector;
    readonly GameHold hold = new();
    Action<AppState>? appStateChanged;
    AppStateWatcher? watcher;
    Action<Reward>? pendingReward;
    BannerView? landingBanner;
    string bannerAbout = "";

    readonly record struct Timed(double due, Action action);
    readonly record struct Posted(int frame, Action action);

    LocalAds(Runtime runtime)
    {
        this.runtime = runtime;
        overlay = new AdOverlay(this);
        bannerStrip = new BannerStrip(this);
        inspector = new AdInspectorOverlay(this);
        runtime.PostUpdate += Tick;
    }

    /// <summary>Raised when the application goes to the background or returns to the foreground.</summary>
    public event Action<AppState>? AppStateChanged
    {
        add { EnsureWatcher(); appStateChanged += value; }
        remove => appStateChanged -= value;
    }

    // ---- configuration and start-up ----

    /// <summary>While a full-screen ad is on screen the game holds still, as a phone pauses the app behind it.</summary>
    public void SetAppPauseOnBackground(bool pause) => AppPauseOnBackground = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        RequestConfiguration = configuration ?? new RequestConfiguration();
    }

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        if (IsInitialized)
        {
            Post(() => onComplete?.Invoke(new InitializationStatus(true)));
            return;
        }
        After(loadDelay, () =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new InitializationStatus(true));
        });
    }

    /// <summary>Runs <paramref name="action"/> in the next frame on the main thread.</summary>
    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(action);
    }

    /// <summary>True when the configuration makes this machine a test device.</summary>
    public bool ServesTestAds => RequestConfiguration.TestDeviceIds.Contains(DeviceId);

    // ---- the player's side (overlay controls; tests call these too) ----

    /// <summary>The close control of the full-screen overlay.</summary>
    public void CloseShownAd()
    {
        if (landingBanner is not null)
        {
            var banner = landingBanner;
            landingBanner = null;
            overlay.Close();
            Post(banner.RaiseClosed);
            return;
        }
        var ad = ShownAd;
        if (ad is null) return;
        ShownAd = null;
        ad.IsShowing = false;
        overlay.Close();
        hold.End();
        var onReward = pendingReward;
        pendingReward = null;
        if (onReward is not null)
        {
            var granted = reward;
            Post(() => onReward(granted));
        }
        Post(ad.RaiseClosed);
    }

    /// <summary>A click on the ad itself.</summary>
    public void ClickShownAd()
    {
        var ad = ShownAd;
        if (ad is not null) Post(ad.RaiseClicked);
    }

    /// <summary>A click on the banner strip opens its landing page.</summary>
    public void ClickBanner()
    {
        var banner = VisibleBanner();
        if (banner is null || ShownAd is not null || landingBanner is not null) return;
        landingBanner = banner;
        overlay.Open("Banner ad landing page", AboutLine(null));
        Post(banner.RaiseOpened);
    }

    public void CloseInspector() => inspector.Close();

    // ---- the inspector ----

    public void OpenAdInspector(Action<AdError?> callback)
    {
        AdError? error = IsInitialized ? null : new AdError("The ads service is not initialised yet.");
        if (error is null) inspector.Open(InspectorReport());
        Post(() => callback?.Invoke(error));
    }

    public string InspectorReport()
    {
        var sb = new StringBuilder();
        sb.Append("Initialised: ").Append(IsInitialized ? "yes" : "no").Append('\n');
        sb.Append("Child-directed treatment: ").Append(RequestConfiguration.TagForChildDirectedTreatment).Append('\n');
        sb.Append("Test devices: ").Append(string.Join(", ", RequestConfiguration.TestDeviceIds)).Append('\n');
        sb.Append("Test ads: ").Append(ServesTestAds ? "yes" : "no").Append('\n');
        sb.Append("Consent: ").Append(ConsentForm.Status).Append('\n');
        foreach (var b in banners)
            sb.Append("Banner ").Append(b.AdUnitId).Append(": ").Append(b.IsLoaded ? (b.IsVisible ? "shown" : "hidden") : "loading").Append('\n');
        foreach (var ad in liveAds)
            sb.Append(ad.Title).Append(' ').Append(ad.AdUnitId).Append(": ")
              .Append(ad.IsShowing ? "on screen" : ad.CanShowAd() ? "ready" : "shown").Append('\n');
        return sb.ToString();
    }

    // ---- loading (used by the ad types) ----

    internal void BeginLoad<TAd>(AdFormat format, string adUnitId, Func<TAd> create, Action<TAd?, AdError?> callback)
        where TAd : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(callback);
        After(loadDelay, () =>
        {
            var outcome = Decide(format, adUnitId);
            if (outcome.ErrorMessage is not null) { callback(null, new AdError(outcome.ErrorMessage)); return; }
            if (!outcome.Filled) { callback(null, null); return; }
            var ad = create();
            liveAds.Add(ad);
            callback(ad, null);
        });
    }

    internal void BeginBannerLoad(BannerView banner, AdRequest request)
    {
        if (!banners.Contains(banner)) banners.Add(banner);
        After(loadDelay, () =>
        {
            var outcome = Decide(AdFormat.Banner, banner.AdUnitId);
            if (!outcome.Filled && outcome.ErrorMessage is null) outcome = AdLoadOutcome.Fail("No ad to show.");
            bannerAbout = AboutLine(request);
            banner.CompleteLoad(outcome);
        });
    }

    AdLoadOutcome Decide(AdFormat format, string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return AdLoadOutcome.Fail("The ad unit id is empty.");
        return loadOutcome?.Invoke(format) ?? AdLoadOutcome.Success;
    }

    internal void Forget(FullScreenAd ad) => liveAds.Remove(ad);

    internal void Forget(BannerView banner) => banners.Remove(banner);

    // ---- showing (used by the ad types) ----

    /// <summary>Puts the ad on screen; returns why it cannot be shown, or null.</summary>
    internal string? Present(FullScreenAd ad, Action<Reward>? onReward)
    {
        if (ShownAd is not null || landingBanner is not null) return "Another ad is already on screen.";
        string? injected = showFailure?.Invoke(ad.Format);
        if (injected is not null) return injected;
        ad.MarkShown();
        ad.IsShowing = true;
        ShownAd = ad;
        pendingReward = onReward;
        overlay.Open(ad.Title, AboutLine(ad.Request));
        if (AppPauseOnBackground) hold.Begin();
        var value = paidValue;
        Post(ad.RaiseOpened);
        Post(ad.RaiseImpression);
        Post(() => ad.RaisePaid(value));
        return null;
    }

    internal void RefreshBanner(BannerView changed)
    {
        var visible = VisibleBanner();
        if (visible is null) bannerStrip.Hide();
        else bannerStrip.Show(visible, bannerAbout);
    }

    BannerView? VisibleBanner()
    {
        for (int i = banners.Count - 1; i >= 0; i--)
            if (banners[i].IsVisible) return banners[i];
        return null;
    }

    string AboutLine(AdRequest? request)
    {
        string kind = ServesTestAds ? "Test ad" : "Ad";
        if (request is null || request.Keywords.Count == 0) return kind;
        return kind + " about " + string.Join(", ", request.Keywords);
    }

    // ---- application state ----

    internal void ReportAppState(AppState state)
    {
        if (state == AppState) return;
        AppState = state;
        appStateChanged?.Invoke(state);
    }

    void EnsureWatcher()
    {
        if (watcher) return;
        runtime.MakeCurrent();
        var go = new GameObject("(ads) app state");
        watcher = go.AddComponent<AppStateWatcher>();
        watcher.service = this;
        Redline.Engine.Object.DontDestroyOnLoad(go);
    }

    // ---- the service's clock ----

    internal void Post(Action action) => posted.Add(new Posted(runtime.TimeState.frameCount, action));

    void After(float seconds, Action action) => timers.Add(new Timed(runtime.TimeState.realtimeSinceStartup + Math.Max(0f, seconds), action));

    void Tick()
    {
        if (ShownAd is not null) hold.Keep();
        if (timers.Count == 0 && posted.Count == 0) return;
        int frame = runtime.TimeState.frameCount;
        double now = runtime.TimeState.realtimeSinceStartup + 1e-6;
        ready.Clear();
        // callbacks posted in an earlier frame run first, then timers that came due, in order
        int kept = 0;
        for (int i = 0; i < posted.Count; i++)
        {
            if (posted[i].frame < frame) ready.Add(posted[i].action);
            else posted[kept++] = posted[i];
        }
        posted.RemoveRange(kept, posted.Count - kept);
        kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].due <= now) ready.Add(timers[i].action);
            else timers[kept++] = timers[i];
        }
        timers.RemoveRange(kept, timers.Count - kept);
        for (int i = 0; i < ready.Count; i++)
        {
            try { ready[i](); }
            catch (Exception e) { runtime.Log.Write(LogLevel.Error, $"{e.GetType().Name} in an ads callback: {e.Message}"); }
        }
        ready.Clear();
    }
}
