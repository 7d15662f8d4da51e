/*
 * Checks the map panels reached from the endless landing page: the stunt locks, the choice of a
 * time of day and the stunt buttons. OpenSingleMap stores the unlock count, opens the endless
 * scene and clicks through to the single map page, stepping the host after each click so the next
 * control is there. The store stays at hand, so tests can set values beforehand and read what the
 * clicks wrote.
 */
using Redline.Content;
using Redline.Engine;
using Redline.Game.Tests.Endless;

namespace Redline.Game.Tests.Menu;

public class MapPanelsTests
{
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;

    public MapPanelsTests() => host = new HeadlessHost(store);

    MorePanels OpenSingleMap(int unlocked)
    {
        store.SetInt(StuntPrefs.Lockedd, unlocked);
        RaceScene.OpenEndless(host);
        host.Click(EndlessControls.LandingPlay);
        host.Step();
        host.Click(EndlessControls.SingleMap);
        host.Step();
        return UIManager.Existing!.morePanels!;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(500, 29)] // past the end of the overlays: all open, quietly
    public void The_stunt_locks_follow_the_stored_unlock_count(int unlocked, int open)
    {
        var panels = OpenSingleMap(unlocked);
        int hidden = panels.LevelsbUttons.Count(o => !o!.activeSelf);
        Assert.Equal(open, hidden);
        // The count alone would accept any overlays; this requires the hidden ones to be the first
        // in the array.
        for (int k = 0; k < open; k++) Assert.False(panels.LevelsbUttons[k]!.activeSelf);
    }

    [Fact]
    public void Any_time_of_day_resets_the_world_to_0_and_shows_fresh_best_scores()
    {
        var panels = OpenSingleMap(0);
        // Starts from a world other than 0, so that the reset is visible.
        GameCore.Existing!.CurrentWorld = 3;
        // Written after the panels were opened, so the expected text can appear only if the click
        // reads the score again.
        PlayerDataPersistant.Instance.gameModeScores[1] = 12345;

        host.Click(EndlessControls.Snow);
        host.Step();

        Assert.Equal(0, GameCore.Existing.CurrentWorld);
        Assert.Equal(2, store.GetInt(StuntPrefs.DayMode));
        Assert.Equal("Best: " + GameUtils.GetValueFormated(12345), panels.bestScoreTexts[1]!.text);
        Assert.False(panels.DayNightPanel!.activeSelf);
        Assert.True(panels.screens[1]!.activeSelf && !panels.screens[0]!.activeSelf);
    }

    [Fact]
    public void A_stunt_button_named_by_a_blank_and_its_number_opens_that_level()
    {
        OpenSingleMap(20);
        // The blank is part of the object's name. Level 12 lies below the 20 unlocked, so its
        // button is free to be clicked.
        host.Click(" 12");
        host.Step(2);
        Assert.Equal(12, store.GetInt(StuntPrefs.LevelNumber));
        Assert.Equal("Stunt 12", SceneManager.GetActiveScene().name);
    }
}
