/*
 * Pins down when an interstitial is loaded again: three seconds after a show request made through
 * the controller, and not merely because an ad was closed. The tests step the host's clock by hand
 * and count request messages since the last Mark, so Mark must come after whatever should not be
 * counted.
 */
using Redline.Engine;

namespace Redline.Game.Tests.Ads;

public class InterstitialReloadTests
{
    const string Requesting = "Requesting Interstitial ad.";
    readonly AdsFixture f = new();

    [Fact]
    public void Every_show_request_without_an_ad_is_followed_by_a_load_three_seconds_later()
    {
        // Set before StartUp, so the very first load already fails and no interstitial is ready.
        f.Ads.loadOutcome = _ => Redline.Game.Ads.AdLoadOutcome.NoFill;
        f.StartUp();
        f.Mark();

        f.Controller.ShowInterstitialAd();
        f.host.StepSeconds(1f);
        f.Controller.ShowInterstitialAd();

        Assert.Equal(2, f.CountSinceMark("Interstitial ad is not ready yet."));
        // The requests came at 0 s and 1 s, so their loads are due at 3 s and 4 s. The checks fall
        // at 2.9 s (none), 3.1 s (one) and 4.1 s (both).
        f.host.StepSeconds(1.9f);
        Assert.Equal(0, f.CountSinceMark(Requesting));
        f.host.StepSeconds(0.2f);
        Assert.Equal(1, f.CountSinceMark(Requesting));
        f.host.StepSeconds(1f);
        Assert.Equal(2, f.CountSinceMark(Requesting));
        f.host.StepSeconds(10f);
        Assert.Equal(2, f.CountSinceMark(Requesting));
    }

    [Fact]
    public void A_shown_interstitial_holds_the_game_and_the_fresh_load_comes_three_seconds_of_play_later()
    {
        f.StartUp();
        f.Mark();

        f.Controller.ShowInterstitialAd();
        f.host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Ads.IsOverlayOpen);

        // the game sets its own time scale meanwhile, as a level start does: it stays held
        Time.timeScale = 1f;
        // Longer than the three-second delay, yet nothing loads: the delay does not advance while
        // the overlay holds the time scale at zero.
        f.host.StepSeconds(5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, f.CountSinceMark(Requesting));

        f.Click(Redline.Game.Ads.AdOverlay.CloseControl);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Ads.IsOverlayOpen);
        f.host.StepSeconds(2.8f);
        Assert.Equal(0, f.CountSinceMark(Requesting));
        f.host.StepSeconds(0.3f);
        Assert.Equal(1, f.CountSinceMark(Requesting));

        f.AwaitLoad();
        Assert.True(f.Controller.interstitialAd!.CanShowAd());
    }

    [Fact]
    public void Closing_an_interstitial_does_not_reload_it_by_itself()
    {
        f.StartUp();
        var c = f.Controller;
        // Shown on the ad itself, bypassing the controller's ShowInterstitialAd, so no delayed
        // load is scheduled.
        c.interstitialAd!.Show();
        f.host.Step();
        f.Mark();

        f.Click(Redline.Game.Ads.AdOverlay.CloseControl);
        f.host.StepSeconds(5f);

        Assert.Contains("Interstitial ad closed.", f.Since());
        Assert.Equal(0, f.CountSinceMark(Requesting));
    }
}
