using Redline.Engine;
using Redline.Game.Ads;

namespace Redline.Game.Tests.Ads;

/// <summary>
/// A headless run with the ads controller in a scene "Menu" (placeholder settings), the local
/// ads service on a fake wall clock, and helpers to read the log in order.
/// </summary>
internal sealed class AdsFixture
{
    public const string Menu = "Menu";
    public const float LoadDelay = 0.5f;

    public readonly HeadlessHost host = new();
    public DateTime now = new(2030, 6, 1, 12, 0, 0);
    public readonly AdsSettings settings = new();
    public readonly Dictionary<string, int> hooks = new();
    int mark;

    public AdsFixture()
    {
        Ads.loadDelay = LoadDelay;
        Ads.clock = () => now;
        host.Register(Menu, _ => AddController());
        host.Register(SceneNames.CarSelection, _ => { });
    }

    public LocalAds Ads => LocalAds.For(host.Runtime);
    public AdsController Controller => AdsController.Instance ?? throw new InvalidOperationException("no ads controller");

    public AdsController AddController(string name = "AdsController")
    {
        var c = new GameObject(name).AddComponent<AdsController>();
        c.settings = settings;
        Count(c.OnAdLoadedEvent, nameof(c.OnAdLoadedEvent));
        Count(c.OnAdFailedToLoadEvent, nameof(c.OnAdFailedToLoadEvent));
        Count(c.OnAdOpeningEvent, nameof(c.OnAdOpeningEvent));
        Count(c.OnAdFailedToShowEvent, nameof(c.OnAdFailedToShowEvent));
        Count(c.OnUserEarnedRewardEvent, nameof(c.OnUserEarnedRewardEvent));
        Count(c.OnAdClosedEvent, nameof(c.OnAdClosedEvent));
        return c;
    }

    void Count(UIEvent e, string name)
    {
        hooks[name] = 0;
        e.AddListener(() => hooks[name]++);
    }

    public int Hook(string name) => hooks.TryGetValue(name, out int n) ? n : 0;

    /// <summary>Loads the scene and lets initialisation and the start-up loads finish.</summary>
    public void StartUp()
    {
        host.StartScene(Menu);
        host.StepSeconds(3 * LoadDelay + 0.5f);
    }

    /// <summary>Enough frames for a load to finish and its callbacks to arrive.</summary>
    public void AwaitLoad() => host.StepSeconds(LoadDelay + 0.1f);

    public void Mark() => mark = host.Log.Count;

    public List<string> Since()
    {
        var list = new List<string>();
        for (int i = mark; i < host.Log.Count; i++) list.Add(host.Log[i].message);
        return list;
    }

    public int CountSinceMark(string message) => Since().FindAll(m => m == message).Count;

    /// <summary>The messages appear after the mark, in this order (others may sit between them).</summary>
    public void AssertInOrder(params string[] expected)
    {
        var log = Since();
        int at = 0;
        foreach (var message in expected)
        {
            int found = log.IndexOf(message, at);
            Assert.True(found >= 0, $"missing \"{message}\" (in order) in:\n  " + string.Join("\n  ", log));
            at = found + 1;
        }
    }

    /// <summary>Presses an overlay control and lets its callbacks arrive.</summary>
    public void Click(string control)
    {
        host.Click(control);
        host.Step();
    }

    public void Request(AdFormat format)
    {
        var c = Controller;
        switch (format)
        {
            case AdFormat.Banner: c.RequestBannerAd(); break;
            case AdFormat.Interstitial: c.RequestAndLoadInterstitialAd(); break;
            case AdFormat.Rewarded: c.RequestAndLoadRewardedAd(); break;
            case AdFormat.RewardedInterstitial: c.RequestAndLoadRewardedInterstitialAd(); break;
            case AdFormat.AppOpen: c.RequestAndLoadAppOpenAd(); break;
        }
    }

    public void Show(AdFormat format)
    {
        var c = Controller;
        switch (format)
        {
            case AdFormat.Banner: c.ShowBannerAd(); break;
            case AdFormat.Interstitial: c.ShowInterstitialAd(); break;
            case AdFormat.Rewarded: c.ShowRewardedAd(); break;
            case AdFormat.RewardedInterstitial: c.ShowRewardedInterstitialAd(); break;
            case AdFormat.AppOpen: c.ShowAppOpenAd(); break;
        }
    }
}
