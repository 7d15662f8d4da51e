/*
 * Pins the log messages and hook counts that the ads controller produces for each ad format when
 * loading, showing, clicking, closing and failing. A test usually starts the fixture's scene,
 * marks the log, requests or shows an ad, steps frames and then reads the messages written since
 * the mark. Outcomes are steered by replacing the loadOutcome or showFailure delegates of the
 * local ads service, which must happen before the load or show they are meant to affect. Hook
 * counts run from the moment the controller is added and are not reset by the mark.
 */
using Redline.Engine;
using Redline.Game.Ads;

namespace Redline.Game.Tests.Ads;

public class AdsMessageTests
{
    readonly AdsFixture f = new();

    /// <summary>
    /// Messages are compared whole, so the spelling here has to match the controller's letter for
    /// letter. A null reward marks a format that grants none.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial ad loaded.", "Interstitial ad opening.", "Interstitial ad recorded an impression.",
        "Interstitial ad received a paid event. (currency: USD, value: 1500)", "Interstitial ad recorded a click.", null, "Interstitial ad closed.")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad loaded.", "Rewarded ad opening.", "Rewarded ad recorded an impression.",
        "Rewarded ad received a paid event. (currency: USD, value: 1500)", "Rewarded ad recorded a click.", "Rewarded ad granted a reward: 10", "Rewarded ad closed.")]
    [InlineData(AdFormat.RewardedInterstitial, "Rewarded interstitial ad loaded.", "Rewarded intersitial ad opening.", "Rewarded intersitial ad recorded an impression.",
        "Rewarded intersitial ad received a paid event. (currency: USD, value: 1500)", "Rewarded intersitial ad recorded a click.",
        "Rewarded interstitial granded a reward: 10", "Rewarded intersitial ad closed.")]
    [InlineData(AdFormat.AppOpen, "App Open ad loaded. Please background the app and return.", "App open ad opened.", "App open ad recorded an impression.",
        "App open ad received a paid event. (currency: USD, value: 1500)", "App open ad recorded a click.", null, "App open ad closed.")]
    public void Each_event_of_a_full_screen_ad_writes_its_message_and_raises_its_hooks(AdFormat format, string loaded, string opened,
        string impression, string paid, string click, string? reward, string closed)
    {
        f.StartUp();
        // Marking after start-up keeps the start-up loads out of the log slice, so the loaded
        // message must come from the request below.
        f.Mark();

        f.Request(format);
        f.AwaitLoad();
        f.Show(format);
        f.host.Step(2);
        Assert.True(f.Ads.IsOverlayOpen);
        // The body is clicked before the ad is closed because the click message is expected ahead
        // of the reward and close messages.
        f.Click(AdOverlay.BodyControl);
        f.Click(AdOverlay.CloseControl);

        var expected = new List<string> { loaded, opened, impression, paid, click };
        if (reward is not null) expected.Add(reward);
        expected.Add(closed);
        f.AssertInOrder(expected.ToArray());
        Assert.False(f.Ads.IsOverlayOpen);
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdOpeningEvent)));
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdClosedEvent)));
        Assert.Equal(reward is null ? 0 : 1, f.Hook(nameof(AdsController.OnUserEarnedRewardEvent)));
        // the load hooks belong to the banner alone
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdLoadedEvent)));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Requesting Interstitial ad.", "Interstitial ad failed to load with error: boom", "Interstitial ad failed to load.")]
    [InlineData(AdFormat.Rewarded, "Requesting Rewarded ad.", "Rewarded ad failed to load with error: boom", "Rewarded ad failed to load.")]
    [InlineData(AdFormat.RewardedInterstitial, "Requesting Rewarded Interstitial ad.", "Rewarded intersitial ad failed to load with error: boom", "Rewarded intersitial ad failed to load.")]
    [InlineData(AdFormat.AppOpen, "Requesting App Open ad.", "App open ad failed to load with error: boom", "App open ad failed to load.")]
    public void Load_failures_write_the_error_or_the_empty_load_message(AdFormat format, string requesting, string withError, string withoutAd)
    {
        f.StartUp();
        f.Mark();

        // The two outcomes take different paths: Fail carries a text that ends up in the message,
        // while NoFill yields the message without an error.
        f.Ads.loadOutcome = _ => AdLoadOutcome.Fail("boom");
        f.Request(format);
        f.AwaitLoad();
        f.Ads.loadOutcome = _ => AdLoadOutcome.NoFill;
        f.Request(format);
        f.AwaitLoad();

        // AssertInOrder searches on from just after each match, so the requesting message must
        // appear twice, once before each failure.
        f.AssertInOrder(requesting, withError, requesting, withoutAd);
        Assert.Equal(0, f.Hook(nameof(AdsController.OnAdFailedToLoadEvent)));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial ad failed to show with error: nope")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad failed to show with error: nope")]
    [InlineData(AdFormat.RewardedInterstitial, "Rewarded intersitial ad failed to show with error: nope")]
    [InlineData(AdFormat.AppOpen, "App open ad failed to show with error: nope")]
    public void A_failed_show_writes_its_message_and_raises_the_failed_to_show_hook(AdFormat format, string failed)
    {
        f.StartUp();
        f.Request(format);
        f.AwaitLoad();
        f.Mark();

        // The failure is set only after the load has succeeded, so it is the show that fails and
        // not the request.
        f.Ads.showFailure = _ => "nope";
        f.Show(format);
        f.host.Step(2);

        f.AssertInOrder(failed);
        Assert.False(f.Ads.IsOverlayOpen);
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdFailedToShowEvent)));
        Assert.Equal(0, f.Hook(nameof(AdsController.OnAdOpeningEvent)));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial ad is not ready yet.")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad is not ready yet.")]
    [InlineData(AdFormat.RewardedInterstitial, "Rewarded Interstitial ad is not ready yet.")]
    [InlineData(AdFormat.AppOpen, null)]
    public void Showing_a_format_that_is_not_loaded_says_so_or_does_nothing(AdFormat format, string? notReady)
    {
        // Set before StartUp so that the start-up loads come back empty too; otherwise an
        // interstitial would already be there to show.
        f.Ads.loadOutcome = _ => AdLoadOutcome.NoFill;
        f.StartUp();
        f.Mark();

        f.Show(format);
        f.host.Step(2);

        Assert.False(f.Ads.IsOverlayOpen);
        // An unloaded app open ad must leave the log untouched, while the other formats must write
        // their notice as the first message after the mark.
        if (notReady is null) Assert.Empty(f.Since());
        else Assert.Equal(notReady, f.Since()[0]);
    }

    [Fact]
    public void A_banner_load_error_raises_the_failed_hook_once_and_asks_for_no_new_banner()
    {
        f.Ads.loadOutcome = format => format == AdFormat.Banner ? AdLoadOutcome.Fail("no banner today") : AdLoadOutcome.Success;
        f.StartUp();
        // Ten seconds is twenty load delays of 0.5 seconds, ample time for a repeated request to
        // show up in the counts below.
        f.host.StepSeconds(10f);

        Assert.Equal(1, f.host.Runtime.Log.Count("Banner ad failed to load with error: no banner today"));
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdFailedToLoadEvent)));
        Assert.Equal(0, f.Hook(nameof(AdsController.OnAdLoadedEvent)));
        Assert.Equal(1, f.host.Runtime.Log.Count("Requesting Banner ad."));
        Assert.False(f.Ads.IsBannerVisible);
    }

    [Fact]
    public void A_click_on_the_banner_opens_its_landing_page_and_closing_it_reports_the_close()
    {
        f.StartUp();
        f.Mark();

        f.Click(BannerStrip.Control);
        // The landing page uses the same overlay as full-screen ads, so the same close control
        // ends it.
        Assert.True(f.Ads.IsOverlayOpen);
        f.Click(AdOverlay.CloseControl);

        f.AssertInOrder("Banner ad opening.", "Banner ad closed.");
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdOpeningEvent)));
        Assert.Equal(1, f.Hook(nameof(AdsController.OnAdClosedEvent)));
    }

    [Fact]
    public void A_shown_ad_shows_only_once_and_a_second_ad_waits_for_the_first_to_close()
    {
        f.StartUp();
        // StartUp has already loaded an interstitial, so none is requested here. The reference is
        // kept to check at the end that this very ad is still on screen.
        var interstitial = f.Controller.interstitialAd!;
        // The rewarded ad is loaded first so that its later refusal can only come from the
        // occupied screen and not from a missing ad.
        f.Controller.RequestAndLoadRewardedAd();
        f.AwaitLoad();
        f.Mark();

        f.Controller.ShowInterstitialAd();
        // Checked before any frame is stepped: the ad is used up by the show call itself.
        Assert.False(interstitial.CanShowAd());
        f.Controller.ShowRewardedAd();
        f.host.Step(2);

        // The second show is refused with an error while the first ad stays up.
        f.AssertInOrder("Interstitial ad is shown", "Rewarded ad failed to show with error: Another ad is already on screen.");
        Assert.Same(interstitial, f.Ads.ShownAd);
    }
}
