/*
 * Drives the endless mode's map panels and a hand-built strip of stunt-level buttons through a
 * headless host over an in-memory store. The tests seed the store or the persistent player data,
 * click controls by name, step the host so the click takes effect, then read the panels, the
 * current world or the stored keys. OpenSingleMap walks the real screens to the single-map page,
 * while StuntStrip builds a bare canvas, because that page carries no stunt buttons. The store
 * outlives a host, which lets one test start the game a second time on the same data.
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

    /// <summary>A panel group with the lock overlays of a stunt-level strip, as a scene may give it one.</summary>
    MorePanels StuntStrip(int unlocked)
    {
        // The count goes into the store before the component exists, so the first step already
        // finds it.
        store.SetInt(StuntPrefs.Lockedd, unlocked);
        UI.CreateEventSystem();
        var canvas = UiParts.Canvas("Strip");
        var panels = canvas.AddComponent<MorePanels>();
        // One shorter than the level count because level 0 has no lock: level n's overlay sits at
        // index n - 1, so level 12 uses index 11.
        var overlays = new GameObject?[SceneNames.StuntLevelCount - 1];
        for (int n = 0; n < SceneNames.StuntLevelCount; n++)
        {
            var b = UiParts.Button(canvas.transform, " " + n, UiParts.TopLeft, new System.Numerics.Vector2(n * 40f, 0f), new System.Numerics.Vector2(36f), UiParts.Steel);
            UiParts.OnClick(b, panels, nameof(MorePanels.LoadStuntLevel));
            if (n > 0) overlays[n - 1] = UiParts.Fill(b.transform, "Lock");
        }
        panels.LevelsbUttons = overlays;
        host.Step();
        return panels;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(500, 29)] // past the end of the overlays: all open, quietly
    public void The_stunt_locks_follow_the_stored_unlock_count(int unlocked, int open)
    {
        var panels = StuntStrip(unlocked);
        int hidden = panels.LevelsbUttons.Count(o => !o!.activeSelf);
        Assert.Equal(open, hidden);
        // The count alone would accept any hidden overlays; this pins them to the first ones, so
        // levels open in order.
        for (int k = 0; k < open; k++) Assert.False(panels.LevelsbUttons[k]!.activeSelf);
    }

    [Fact]
    public void The_time_of_day_page_shows_no_stunt_courses()
    {
        var panels = OpenSingleMap(0);
        Assert.Empty(panels.LevelsbUttons);
        Assert.Null(GameObject.Find(" 1"));
    }

    [Theory]
    [InlineData(3, false, 3)] // a bought world stays chosen
    [InlineData(3, true, 0)]  // one no longer owned falls back to the first
    public void A_time_of_day_keeps_the_chosen_world_while_it_is_owned_and_shows_fresh_best_scores(int chosen, bool locked, int expected)
    {
        var panels = OpenSingleMap(0);
        PlayerDataPersistant.Instance.UnlockWorld(chosen);
        GameCore.Existing!.ChooseWorld(chosen);
        // Locking comes after the choice, so the chosen world is remembered but no longer owned
        // when the click reads it.
        if (locked) PlayerDataPersistant.Instance.worldLockStatus[chosen] = true;
        // World 2 matches neither expected result, 3 nor 0, so the click itself must have set the
        // world again.
        GameCore.Existing.CurrentWorld = 2; // a multi-mode stake raced elsewhere meanwhile
        // Written while the page is already open, so the text checked below must have been
        // refreshed after this point.
        PlayerDataPersistant.Instance.gameModeScores[1] = 12345;

        host.Click(EndlessControls.Snow);
        host.Step();

        Assert.Equal(expected, GameCore.Existing.CurrentWorld);
        Assert.Equal(2, store.GetInt(StuntPrefs.DayMode));
        Assert.Equal("Best: " + GameUtils.GetValueFormated(12345), panels.bestScoreTexts[1]!.text);
        Assert.False(panels.DayNightPanel!.activeSelf);
        Assert.True(panels.screens[1]!.activeSelf && !panels.screens[0]!.activeSelf);
    }

    [Fact]
    public void The_chosen_world_is_current_again_at_the_next_start_of_the_game()
    {
        OpenSingleMap(0);
        PlayerDataPersistant.Instance.Coins = 4000;
        host.Click(EndlessControls.Snow);
        host.Step();
        host.Click(EndlessControls.WorldPrefix + "1"); // bought with the coins on a yes, and chosen
        host.Step();
        host.Click(ConfirmTemplate.Yes);
        host.Step();
        Assert.Equal(1, GameCore.Existing!.CurrentWorld);
        Assert.Equal("PINE RIDGE IS YOURS!", UIManager.Existing!.celebration!.caption!.text);
        Assert.True(UIManager.Existing.celebration.gameObject.activeInHierarchy);
        host.Runtime.Prefs.Save();

        // A second host on the same store stands for a restart: only what was saved can carry the
        // choice over.
        var next = new HeadlessHost(store);
        RaceScene.OpenEndless(next);
        Assert.Equal(1, GameCore.Existing!.CurrentWorld);
    }

    [Fact]
    public void A_stunt_button_named_by_a_blank_and_its_number_opens_that_level()
    {
        GameScenes.RegisterAll(host.Runtime);
        StuntStrip(20);
        // With 20 levels unlocked, the overlay of level 12 is hidden, and the number comes from
        // the button's name despite its leading blank.
        host.Click(" 12");
        host.Step(2);
        Assert.Equal(12, store.GetInt(StuntPrefs.LevelNumber));
        Assert.Equal("Stunt 12", SceneManager.GetActiveScene().name);
    }
}
