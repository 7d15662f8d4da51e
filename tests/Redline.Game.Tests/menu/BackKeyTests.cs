using Redline.Content;
using Redline.Engine;
using Redline.Game.Tests.Endless;

namespace Redline.Game.Tests.Menu;

/// <summary>Escape and Backspace go back one page on every endless page of the real menu scene; the exit dialog is for the landing page.</summary>
public class BackKeyTests
{
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;

    public BackKeyTests()
    {
        host = new HeadlessHost(store);
        RaceScene.OpenEndless(host);
    }

    static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };
    static bool ExitDialogOpen => ExitPanel.Instance?.exitpop?.activeSelf ?? false;

    void Open(string control)
    {
        host.Click(control);
        host.Step();
    }

    /// <summary>One press of the back key, and the page it leads to.</summary>
    void Back(KeyCode key, string expectedShown)
    {
        host.TapKey(key);
        host.Step(2);
        Assert.False(ExitDialogOpen, $"{key} opened the exit dialog on the way to {expectedShown}");
        Assert.True(Shown(expectedShown), $"{key} did not lead to {expectedShown}");
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Backspace)]
    public void The_back_keys_walk_back_through_the_pages_one_at_a_time(KeyCode key)
    {
        Open(EndlessControls.LandingPlay);
        Open(EndlessControls.SingleMap);
        Open(EndlessControls.Day);
        Assert.True(Shown(EndlessControls.Modes[0]));
        Back(key, EndlessControls.Day);              // the world and mode choice, back to the time of day
        Back(key, EndlessControls.GarageBack);       // the time of day, back to the garage
        Open(EndlessControls.MultiMap);
        Back(key, EndlessControls.GarageBack);       // the multi-player map
        Back(key, EndlessControls.LandingPlay);      // the garage

        Open(RewardControls.LandingSpin);
        Back(key, EndlessControls.LandingPlay);      // the spin page
        Open(EndlessControls.LandingAchievements);
        Assert.True(Shown(RewardControls.ServiceClose));
        Back(key, EndlessControls.LandingPlay);      // the achievements
        Assert.False(Shown(RewardControls.ServiceClose));

        Open(EndlessControls.LandingOptions);
        Open(EndlessControls.ControlScheme);
        Assert.True(Shown(Dropdown.BlockerName));
        Back(key, EndlessControls.OptionsBack);      // the open drop-down list closes, the options stay
        Assert.False(Shown(Dropdown.BlockerName));
        Back(key, EndlessControls.LandingPlay);      // then the options pop-up
        Assert.False(Shown(EndlessControls.OptionsBack));
        Assert.DoesNotContain(host.Log, e => e.level >= LogLevel.Warning && e.message.Contains("No active UI control"));
    }

    [Fact]
    public void On_the_landing_page_escape_asks_to_quit_and_backspace_goes_back_to_the_cars()
    {
        host.TapKey(KeyCode.Escape);
        host.Step();
        Assert.True(ExitDialogOpen);
        host.TapKey(KeyCode.Escape); // stay
        host.Step();
        Assert.False(ExitDialogOpen);
        Assert.True(Shown(EndlessControls.LandingPlay));

        host.TapKey(KeyCode.Backspace);
        host.Step(2);
        Assert.False(ExitDialogOpen);
        Assert.False(UIManager.Existing!.gameObject.activeInHierarchy);
        Assert.True(Shown(MenuControls.Endless)); // the car menu
    }

    [Fact]
    public void After_a_run_escape_declines_the_continue_and_then_leaves_the_result_for_the_garage()
    {
        var play = GamePlay.Existing!;
        Open(EndlessControls.LandingPlay);
        Open(EndlessControls.SingleMap);
        Open(EndlessControls.Day);
        Open(EndlessControls.Modes[0]);
        host.StepSeconds(1f);
        play.CarHealth = 0;
        host.Step();
        Assert.True(Shown("SaveMePanel"));
        Back(KeyCode.Escape, "GameOverPanel");
        Back(KeyCode.Escape, EndlessControls.GarageBack);
        Assert.Equal(GamePlay.GameplayStates.Offgame, play.GameState);
    }
}
