/*
 * Runs the life cycle of the game's ads on top of LocalAds. Awake claims the shared instance, and
 * Start, which returns in a controller that is not that instance, configures the service and
 * passes it HandleInitCompleteAction, which queues the first banner and interstitial requests. The
 * other three formats wait for a call to their own request methods. A successful load stores the
 * ad in its field and wires its events through Subscribe or SubscribeAppOpen, so showing a
 * full-screen ad depends on an earlier load. Returns to the foreground reach OnAppStateChanged,
 * which shows an app-open ad if one is held.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Ads;

namespace Redline.Game;

/// <summary>
/// The game's one advertising component: starts the ads service, loads and shows the five
/// formats, logs every ad event, raises the scene's hooks, and shows an app-open ad when the
/// game comes back to the foreground. The first controller lives across scene loads; later
/// copies remove themselves.
/// </summary>
public sealed class AdsController : Behaviour
{
    /// <summary>
    /// Within this class only Awake assigns the instance, and the private setter keeps other code
    /// from replacing it.
    /// </summary>
    public static AdsController? Instance
    {
        get => InstanceSlot<AdsController>.Get();
        private set => InstanceSlot<AdsController>.Set(value);
    }

    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    /// <summary>
    /// Written when an app-open ad loads, from the service's clock, and compared with the same
    /// clock later. Until then it holds the earliest possible date, so no ad would count as
    /// unexpired.
    /// </summary>
    public DateTime appOpenExpireTime;
    /// <summary>
    /// Null before the first successful load, while a new one is loading and after
    /// DestroyAppOpenAd.
    /// </summary>
    [NonSerialized] public AppOpenAd? appOpenAd;
    /// <summary>
    /// Set as soon as a banner is requested, so a non-null value means requested, not loaded.
    /// </summary>
    [NonSerialized] public BannerView? bannerView;
    /// <summary>
    /// Set only by a successful load; null again from the next request until that load succeeds.
    /// </summary>
    [NonSerialized] public InterstitialAd? interstitialAd;
    [NonSerialized] public RewardedAd? rewardedAd;
    [NonSerialized] public RewardedInterstitialAd? rewardedInterstitialAd;
    public float deltaTime;

    /// <summary>
    /// Raised by the banner alone; the full-screen formats only log that they have loaded. The
    /// hooks carry no argument, so a listener cannot tell from the call which ad raised them.
    /// </summary>
    public UIEvent OnAdLoadedEvent = new();
    public UIEvent OnAdFailedToLoadEvent = new();
    public UIEvent OnAdOpeningEvent = new();
    /// <summary>
    /// Raised when a full-screen ad that had loaded fails to show; a failed banner load goes to
    /// OnAdFailedToLoadEvent instead.
    /// </summary>
    public UIEvent OnAdFailedToShowEvent = new();
    /// <summary>
    /// Shared by the rewarded and the rewarded interstitial format; the amount goes to the log and
    /// not to listeners.
    /// </summary>
    public UIEvent OnUserEarnedRewardEvent = new();
    public UIEvent OnAdClosedEvent = new();

    /// <summary>Ad unit ids, keyword and consent scene; read from data/ads.json when the scene sets none.</summary>
    public AdsSettings? settings;

    /// <summary>Key written by <see cref="setAdOpenBoolOn"/>.</summary>
    public const string AppOpenAdKey = "appOpenAd";

    /// <summary>
    /// Filled on the first use of Service. OnDestroy reads this field rather than the property, so
    /// that teardown does not fetch a service just to unsubscribe from it.
    /// </summary>
    [NonSerialized] LocalAds? service;
    /// <summary>
    /// True from the subscription in Start until OnDestroy; a duplicate controller leaves Start
    /// early and never sets it.
    /// </summary>
    [NonSerialized] bool listening;

    /// <summary>
    /// Settings assigned beforehand win; otherwise the file is read on first use and the result
    /// kept, so later requests do not read it again.
    /// </summary>
    AdsSettings Settings => settings ??= AdsSettings.Load();
    LocalAds Service => service ??= LocalAds.Current;

    /// <summary>
    /// The first controller to wake keeps the slot. A later one schedules its own object for
    /// removal and returns before touching Instance, so the surviving controller and its loaded ads
    /// stay in use.
    /// </summary>
    public override void Awake()
    {
        var first = Instance;
        if (first is not null && first != this)
        {
            Destroy(gameObject);
            return;
        }
        // Detached before being kept, so that the object does not hang under a parent that is
        // unloaded with its scene.
        transform.SetParent(null);
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        // a copy waiting for its end-of-frame removal does not start a second service
        if (Instance != this) return;
        // The pause setting and the request configuration go in before Initialize, because the
        // completion callback leads to the first ad requests and these should find the
        // configuration in place.
        var ads = Service;
        ads.SetAppPauseOnBackground(true);
        ads.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified,
            TestDeviceIds = new List<string> { "SIMULATOR", Settings.testDeviceId },
        });
        ads.Initialize(HandleInitCompleteAction);
        // Subscribed as a named method, not a lambda, so that OnDestroy can remove the very same
        // handler.
        ads.AppStateChanged += OnAppStateChanged;
        listening = true;
    }

    public override void OnDestroy()
    {
        // Only a controller that subscribed has something to remove. Without this step the service
        // would go on calling a destroyed controller and keep it in memory.
        if (listening && service is not null) service.AppStateChanged -= OnAppStateChanged;
        listening = false;
    }

    public void HandleInitCompleteAction(InitializationStatus status)
    {
        Debug.Log("Initialization complete.");
        // The work is handed to the main thread because the requests create ad objects and raise
        // scene hooks.
        Service.RunOnMainThread(() =>
        {
            // The controller may be destroyed between queuing and running; a destroyed engine
            // object tests as false, and then nothing is requested.
            if (!this) return;
            RequestBannerAd();
            RequestAndLoadInterstitialAd();
        });
    }

    // ---- banner ----

    public void RequestBannerAd()
    {
        PrintStatus("Requesting Banner ad.");
        // The old banner is released before the field is overwritten; afterwards no reference here
        // could reach it.
        if (bannerView is not null) DestroyBannerAd();

        // The height follows from the width: a screen 1280 pixels wide gives a banner 60 high, one
        // 1920 wide gives 90.
        var size = AdSize.AnchoredAdaptive(Screen.width);
        var banner = new BannerView(Settings.bannerAdUnitId, size, AdPosition.Top);
        bannerView = banner;
        // All handlers are attached before LoadAd at the end of the method, so an event raised
        // during the load is not missed.
        banner.OnBannerAdLoaded += () =>
        {
            PrintStatus("Banner ad loaded.");
            OnAdLoadedEvent.Invoke();
        };
        banner.OnBannerAdLoadFailed += error =>
        {
            PrintStatus("Banner ad failed to load with error: " + error.GetMessage());
            OnAdFailedToLoadEvent.Invoke();
        };
        banner.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus("Banner ad opening.");
            OnAdOpeningEvent.Invoke();
        };
        banner.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus("Banner ad closed.");
            OnAdClosedEvent.Invoke();
        };
        banner.OnAdPaid += value => PrintStatus(PaidMessage("Banner ad received a paid event.", value));
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Any failure ends as a logged error and does not reach the caller, for example a UI button.
    /// That includes the exception thrown here when no banner was ever requested, which shares the
    /// same log path.
    /// </summary>
    public void ShowBannerAd()
    {
        try
        {
            if (bannerView is null) throw new InvalidOperationException("No banner has been requested.");
            bannerView.Show();
        }
        catch (Exception e)
        {
            Debug.LogError("Showing the banner failed: " + e.Message);
        }
    }

    /// <summary>
    /// Keeps the banner in its field, so ShowBannerAd can be called on it again; does nothing
    /// before the first request.
    /// </summary>
    public void RemoveBannerAd() => bannerView?.Hide();

    /// <summary>Releases the banner; the field keeps the released banner, as a later show reports.</summary>
    public void DestroyBannerAd() => bannerView?.Destroy();

    // ---- interstitial ----

    public void RequestAndLoadInterstitialAd()
    {
        PrintStatus("Requesting Interstitial ad.");
        // This also clears the field, so while the new load runs, or after it fails,
        // ShowInterstitialAd reports that the ad is not ready.
        if (interstitialAd is not null) DestroyInterstitialAd();

        InterstitialAd.Load(Settings.interstitialAdUnitId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("Interstitial ad failed to load with error: " + error.GetMessage());
                return;
            }
            // A load can end with neither an ad nor an error, as AdLoadOutcome.NoFill describes,
            // so a null ad needs its own branch after the error check.
            if (ad is null)
            {
                PrintStatus("Interstitial ad failed to load.");
                return;
            }
            PrintStatus("Interstitial ad loaded.");
            interstitialAd = ad;
            // Wired before the callback returns, so the events of a later Show find their
            // handlers.
            Subscribe(ad, "Interstitial ad");
        });
    }

    /// <summary>Shows the interstitial when ready; either way a fresh one is loaded 3 s later.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
            PrintStatus("Interstitial ad is shown");
        }
        else
        {
            PrintStatus("Interstitial ad is not ready yet.");
        }
        // The method is looked up by name; nameof makes a rename update the lookup, and the method
        // has to stay callable without arguments.
        Invoke(nameof(RequestAndLoadInterstitialAd), 3f);
    }

    /// <summary>
    /// Clearing the field after the release keeps CanShowAd and Show from being called on a
    /// destroyed ad. Calling it with no ad loaded does nothing.
    /// </summary>
    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    // ---- rewarded ----

    public void RequestAndLoadRewardedAd()
    {
        PrintStatus("Requesting Rewarded ad.");
        // The callback keeps the ad only on success; after an error or an empty result the field
        // stays as it was.
        RewardedAd.Load(Settings.rewardedAdUnitId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("Rewarded ad failed to load with error: " + error.GetMessage());
                return;
            }
            if (ad is null)
            {
                PrintStatus("Rewarded ad failed to load.");
                return;
            }
            PrintStatus("Rewarded ad loaded.");
            rewardedAd = ad;
            Subscribe(ad, "Rewarded ad");
        });
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is null)
        {
            PrintStatus("Rewarded ad is not ready yet.");
            return;
        }
        // The reward comes through this callback, separately from the closing event wired in
        // Subscribe. Code that pays the player belongs on OnUserEarnedRewardEvent, since
        // OnAdClosedEvent says nothing about a reward.
        rewardedAd.Show(reward =>
        {
            PrintStatus("Rewarded ad granted a reward: " + Amount(reward));
            OnUserEarnedRewardEvent.Invoke();
        });
    }

    // ---- rewarded interstitial ----

    public void RequestAndLoadRewardedInterstitialAd()
    {
        PrintStatus("Requesting Rewarded Interstitial ad.");
        // Follows the same three outcomes as the rewarded load: error, no ad, or an ad that is
        // stored and wired up.
        RewardedInterstitialAd.Load(Settings.rewardedInterstitialAdUnitId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("Rewarded intersitial ad failed to load with error: " + error.GetMessage());
                return;
            }
            if (ad is null)
            {
                PrintStatus("Rewarded intersitial ad failed to load.");
                return;
            }
            PrintStatus("Rewarded interstitial ad loaded.");
            rewardedInterstitialAd = ad;
            Subscribe(ad, "Rewarded intersitial ad");
        });
    }

    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is null)
        {
            PrintStatus("Rewarded Interstitial ad is not ready yet.");
            return;
        }
        // Raises the same reward hook as ShowRewardedAd, so one listener serves both formats.
        rewardedInterstitialAd.Show(reward =>
        {
            PrintStatus("Rewarded interstitial granded a reward: " + Amount(reward));
            OnUserEarnedRewardEvent.Invoke();
        });
    }

    // ---- app open ----

    /// <summary>An app-open ad is loaded, can be shown and has not expired.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && Service.Now < appOpenExpireTime;

    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        // Needs no null check, as the method accepts an empty field. From here until the load
        // succeeds IsAppOpenAdAvailable is false.
        DestroyAppOpenAd();

        AppOpenAd.Load(Settings.appOpenAdUnitId, AdOrientation.Portrait, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("App open ad failed to load with error: " + error.GetMessage());
                return;
            }
            if (ad is null)
            {
                PrintStatus("App open ad failed to load.");
                return;
            }
            PrintStatus("App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            // The lifetime counts from the end of the load, not from the request. With the default
            // four hours, an ad loaded at 10:00 can be shown until just before 14:00; at 14:00
            // exactly the strict comparison already rejects it.
            appOpenExpireTime = Service.Now + APPOPEN_TIMEOUT;
            SubscribeAppOpen(ad);
        });
    }

    /// <summary>
    /// Called by the service on each state change. Going to the background is only logged; coming
    /// back queues the show on the main thread, where the controller is checked again in case it
    /// was destroyed meanwhile.
    /// </summary>
    public void OnAppStateChanged(AppState state)
    {
        Debug.Log("App State is " + state);
        Service.RunOnMainThread(() =>
        {
            if (this && state == AppState.Foreground) ShowAppOpenAd();
        });
    }

    /// <summary>Shows the app-open ad when available and at once requests the next one.</summary>
    public void ShowAppOpenAd()
    {
        // Having no ad is a normal case and passes silently. It also requests nothing, so the
        // first app-open ad must come from a direct call to RequestAndLoadAppOpenAd.
        if (!IsAppOpenAdAvailable) return;
        appOpenAd!.Show();
        RequestAndLoadAppOpenAd();
    }

    /// <summary>
    /// Releases the held ad, if any, and empties the field, which makes IsAppOpenAdAvailable false
    /// at once.
    /// </summary>
    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    // ---- the rest ----

    public void OpenAdInspector()
    {
        PrintStatus("Opening Ad inspector.");
        Service.OpenAdInspector(error =>
        {
            // The callback runs for success too; a null error means that the inspector opened.
            if (error is not null) PrintStatus("Ad inspector failed to open with error: " + error);
            else PrintStatus("Ad inspector opened successfully.");
        });
    }

    /// <summary>
    /// The name must be one under which a scene is registered, normally with ConsentScene.Build.
    /// </summary>
    public void LoadConsentScene() => SceneManager.LoadScene(Settings.consentSceneName);

    public void setAdOpenBoolOn() => PlayerPrefs.SetInt(AppOpenAdKey, 0);

    /// <summary>
    /// Builds a new request for each load, because the keyword list is mutable and sharing it would
    /// let one load's changes leak into another.
    /// </summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.Keywords.Add(Settings.keyword);
        return request;
    }

    public void PrintStatus(string message) => Debug.Log(message);

    // ---- event wiring ----

    /// <summary>The shared events of the interstitial and rewarded kinds; <paramref name="label"/> starts each message.</summary>
    void Subscribe(FullScreenAd ad, string label)
    {
        // The handlers capture the label, so "Rewarded ad" logs "Rewarded ad opening.". Call this
        // once per ad: a second call would raise each hook twice.
        ad.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus(label + " opening.");
            OnAdOpeningEvent.Invoke();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus(label + " closed.");
            OnAdClosedEvent.Invoke();
        };
        ad.OnAdImpressionRecorded += () => PrintStatus(label + " recorded an impression.");
        ad.OnAdClicked += () => PrintStatus(label + " recorded a click.");
        ad.OnAdFullScreenContentFailed += error =>
        {
            PrintStatus(label + " failed to show with error: " + error.GetMessage());
            OnAdFailedToShowEvent.Invoke();
        };
        ad.OnAdPaid += value => PrintStatus(PaidMessage(label + " received a paid event.", value));
    }

    /// <summary>
    /// Kept apart from Subscribe because the opening message is worded differently; the hooks
    /// raised are the same.
    /// </summary>
    void SubscribeAppOpen(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus("App open ad opened.");
            OnAdOpeningEvent.Invoke();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus("App open ad closed.");
            OnAdClosedEvent.Invoke();
        };
        ad.OnAdImpressionRecorded += () => PrintStatus("App open ad recorded an impression.");
        ad.OnAdClicked += () => PrintStatus("App open ad recorded a click.");
        ad.OnAdFullScreenContentFailed += error =>
        {
            PrintStatus("App open ad failed to show with error: " + error.GetMessage());
            OnAdFailedToShowEvent.Invoke();
        };
        ad.OnAdPaid += value => PrintStatus(PaidMessage("App open ad received a paid event.", value));
    }

    /// <summary>
    /// The value is logged raw, in millionths: 1500 with currency USD ends the line with
    /// "(currency: USD, value: 1500)", which is 0.0015 dollars. The invariant culture keeps the
    /// format independent of the player's locale.
    /// </summary>
    static string PaidMessage(string message, AdValue value)
        => string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2})", message, value.CurrencyCode, value.Value);

    /// <summary>
    /// Formatted with the invariant culture so that the logged number does not vary with the
    /// player's locale.
    /// </summary>
    static string Amount(Reward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture);
}
