using Redline.Engine;

namespace Redline.Game.Tests.Menu;

public class MenuStartTests
{
    readonly MenuFixture f = new();

    [Fact]
    public void The_first_start_initialises_the_stunt_progress_and_a_later_start_keeps_the_stars()
    {
        f.Open();

        Assert.Equal(1, f.Get(StuntPrefs.Onceeee));
        Assert.Equal(0, f.Get(StuntPrefs.TotalStar));
        // GetInt gives 0 for a missing key as well, so this check is what proves that the total
        // was really written.
        Assert.True(f.prefs.HasKey(StuntPrefs.TotalStar));
        Assert.Equal(1, f.Get(StuntPrefs.CurrentLevel));
        Assert.Equal(0, f.Get(StuntPrefs.BgNumber));
        Assert.Equal(0, f.Get(StuntPrefs.Sad));
        Assert.Equal(1, f.Get(StuntPrefs.BuyButton0));
        Assert.Equal(1, f.Get(StuntPrefs.BuyButton0_1));
        Assert.Equal(1, f.Get(StuntPrefs.BuyButton0_2));
        Assert.Equal("0", f.Menu.TotalCoins!.text);
        Assert.Equal("0", f.Menu.TotalCoins2!.text);
        Assert.Equal(1f, Time.timeScale);

        // stars earned in a level survive the return to the menu
        f.Set(StuntPrefs.TotalStar, 7);
        // The same store is used again and Onceeee is already 1, so the start must not set the
        // total back to 0.
        f.Open();

        Assert.Equal(7, f.Get(StuntPrefs.TotalStar));
        Assert.Equal("7", f.Menu.TotalCoins!.text);
    }

    [Fact]
    public void Stars_won_in_a_level_started_before_the_first_menu_are_kept()
    {
        // "--scene \"Stunt 0\"" on a fresh store, five stars taken, then the menu for the first time
        f.Set(StuntPrefs.TotalStar, 5);
        // Onceeee is still missing here, so this is a first start that finds a star total and must
        // leave it at 5.
        f.Open();

        Assert.Equal(1, f.Get(StuntPrefs.Onceeee));
        Assert.Equal(5, f.Get(StuntPrefs.TotalStar));
        Assert.Equal("5", f.Menu.TotalCoins!.text);
    }

    [Fact]
    public void The_star_totals_follow_the_store_every_frame()
    {
        f.Open();
        f.Set(StuntPrefs.TotalStar, 12);
        // One frame is enough for the labels to follow; no reload of the menu is needed.
        f.host.Step();

        Assert.Equal("12", f.Menu.TotalCoins!.text);
        Assert.Equal("12", f.Menu.TotalCoins2!.text);
    }

    [Fact]
    public void Every_menu_creation_resets_the_interstitial_gate_and_the_level_pick()
    {
        // These values all differ from what the start should leave behind, so each assertion below
        // shows a real write.
        f.Set(StuntPrefs.Sad, 1);
        f.Set(StuntPrefs.BgNumber, 12);
        f.Set(StuntPrefs.BuyButton0_1, 0);
        // Opens entries 0 to 5, so that level 2 can be picked further down.
        f.Set(StuntPrefs.LevelNumber20, 5);
        f.Open();

        Assert.Equal(0, f.Get(StuntPrefs.Sad));
        Assert.Equal(0, f.Get(StuntPrefs.BgNumber));
        // The flag of a starter car is put back to 1 at every start, even after it was stored as
        // 0.
        Assert.Equal(1, f.Get(StuntPrefs.BuyButton0_1));

        // pick a level, play it, come back: the pick and the gate are cleared again
        f.host.Click("playButton");
        f.host.Click("2");
        Assert.Equal(2, f.Get(StuntPrefs.BgNumber));
        f.Set(StuntPrefs.Sad, 1);
        f.Open();

        Assert.Equal(0, f.Get(StuntPrefs.Sad));
        Assert.Equal(0, f.Get(StuntPrefs.BgNumber));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 3)]    // the newest open level, not the one played last
    [InlineData(40, 2, MenuFixture.LevelCount - 1)]   // more finished than the list holds: its last level
    public void Play_shows_the_loading_overlay_and_starts_the_newest_open_level(int finished, int playedLast, int started)
    {
        f.Set(StuntPrefs.LevelNumber20, finished);
        f.Set(StuntPrefs.LevelNumber, playedLast);
        f.Set(StuntPrefs.BgNumber, 9);
        f.Open();
        var loading = f.Menu.loading!;
        f.host.Click("playButton");

        f.host.Press("PlayLevel");
        f.host.Step();
        f.host.Release("PlayLevel");
        f.host.Step();

        Assert.True(loading.activeSelf);
        Assert.Equal(new[] { SceneNames.Stunt(started) }, f.loadedScenes);
        // the level's completion and the next-level control read the number Play stored
        Assert.Equal(started, f.Get(StuntPrefs.LevelNumber));
    }

    [Fact]
    public void The_garage_control_shows_the_endless_root()
    {
        f.Open();
        Assert.False(f.Menu.garage!.activeSelf);

        f.host.Click("GarageButton");

        Assert.True(f.Menu.garage.activeSelf);
    }
}
