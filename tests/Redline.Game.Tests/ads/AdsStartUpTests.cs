/*
 * Drives the ad controller from start-up through its banner, its scene changes and its stored
 * app-open flag. Each test gets its own AdsFixture, calls StartUp first, and only then touches the
 * controller. Results are read from three places: the recorded messages, the state of the
 * fixture's ad service, and the preferences or log of the host.
 */
using Redline.Engine;
using Redline.Game.Ads;

namespace Redline.Game.Tests.Ads;

public class AdsStartUpTests
{
    readonly AdsFixture f = new();

    [Fact]
    public void Start_up_configures_initialises_and_loads_the_banner_and_the_interstitial_only()
    {
        f.StartUp();

        f.AssertInOrder(
            "Initialization complete.",
            "Requesting Banner ad.",
            "Requesting Interstitial ad.",
            "Banner ad loaded.",
            "Banner ad received a paid event. (currency: USD, value: 1500)",
            "Interstitial ad loaded.");
        // These two kinds must be absent, so every recorded message is checked, by prefix.
        Assert.DoesNotContain(f.Since(), m => m.StartsWith("Requesting Rewarded") || m.StartsWith("Requesting App Open"));
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdLoadedEvent)));

        var config = f.Ads.RequestConfiguration;
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, config.TagForChildDirectedTreatment);
        Assert.Equal(new[] { "SIMULATOR", f.settings.testDeviceId }, config.TestDeviceIds);
        Assert.True(f.Ads.ServesTestAds);
        Assert.True(f.Ads.IsBannerVisible);
        Assert.True(f.Controller.interstitialAd!.CanShowAd());
        Assert.Equal(AdPosition.Top, f.Controller.bannerView!.Position);
    }

    [Fact]
    public void The_first_controller_survives_scene_loads_and_later_copies_remove_themselves()
    {
        // Registered before start-up so that StartScene can find it by name; its only content is
        // another controller.
        f.host.Register("Second", _ => f.AddController("Second controller"));
        f.StartUp();
        var first = f.Controller;

        f.host.StartScene("Second");
        f.host.StepSeconds(2f);

        Assert.Same(first, AdsController.Instance);
        // Inactive objects are included, so a copy that was merely switched off would still fail
        // the count.
        var all = Redline.Engine.Object.FindObjectsOfType<AdsController>(includeInactive: true);
        Assert.Single(all);
        Assert.Same(first, all[0]);
        Assert.Equal(1, f.host.Runtime.Log.Count("Initialization complete."));
    }

    [Fact]
    public void The_banner_shows_hides_and_reports_a_show_after_release_without_throwing()
    {
        f.StartUp();
        var c = f.Controller;

        c.RemoveBannerAd();
        Assert.False(f.Ads.IsBannerVisible);
        c.ShowBannerAd();
        Assert.True(f.Ads.IsBannerVisible);

        c.DestroyBannerAd();
        Assert.False(f.Ads.IsBannerVisible);
        // The banner is gone by now. An exception here would fail the test; an error entry in the
        // log is what is expected.
        c.ShowBannerAd();
        Assert.Contains(f.host.Log, e => e.level == LogLevel.Error && e.message.StartsWith("Showing the banner failed"));
    }

    [Fact]
    public void A_new_banner_request_replaces_the_old_banner()
    {
        f.StartUp();
        // Taken before the request, because afterwards the controller's field refers to the new
        // banner.
        var old = f.Controller.bannerView!;

        f.Controller.RequestBannerAd();
        f.AwaitLoad();

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, f.Controller.bannerView);
        Assert.True(f.Ads.IsBannerVisible);
    }

    [Fact]
    public void The_app_open_flag_is_written_as_zero()
    {
        f.StartUp();
        // Starting from 5 proves that the call writes. The -1 default below tells a stored zero
        // from a missing key.
        f.host.Runtime.Prefs.SetInt(AdsController.AppOpenAdKey, 5);

        f.Controller.setAdOpenBoolOn();

        Assert.True(f.host.Runtime.Prefs.HasKey("appOpenAd"));
        Assert.Equal(0, f.host.Runtime.Prefs.GetInt("appOpenAd", -1));
    }
}
