/*
 * Exercises the stunt level's HUD on a headless host: its level timer, star totals, nitro button
 * and move to the next level. Stunt tests register a fixture under a scene name, start that scene
 * and step twice before they read MyUI.Instance or StuntManager.Instance. They then call the HUD
 * or the manager as a button or pickup would, advance time with the host, and check texts, flags
 * and physics. Values in PlayerPrefs are written before StartScene, so the level loads with them
 * in place.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Stunt;

public class LevelTimerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case, theory rows
    /// included, has its own host.
    /// </summary>
    readonly HeadlessHost host = new();

    [Fact]
    public void The_timer_counts_from_the_controls_coming_on_stops_in_pause_and_for_good_at_the_end()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 2");
        host.StartScene("Stunt 2");
        host.Step(2);
        var ui = MyUI.Instance!;
        Assert.Equal("00:00:00", ui.TimeText!.text);
        Assert.False(ui.controller[0]!.activeSelf);

        Assert.True(host.StepUntil(() => ui.isStarted, StuntLevelFixture.CountdownSeconds + 0.1f));
        // Level time when the controls were seen on; the next long step is measured from here, so
        // the frame stepped in between does not shift the expected reading.
        float on = Time.timeSinceLevelLoad;
        Assert.All(ui.controller, c => Assert.True(c!.activeSelf));
        host.Step();
        Assert.Equal("00:00:00", ui.timerFormatted);

        // Lands on 60.5 s of running time, half a second from either neighbouring reading, so
        // frame rounding cannot change the text 00:01:00.
        host.StepSeconds(on + 60.5f - Time.timeSinceLevelLoad);
        Assert.Equal("00:01:00", ui.timerFormatted);
        Assert.Equal("00:01:00", ui.TimeText.text);
        Assert.Equal("00:01:00", ui.totalTime!.text);

        StuntManager.Instance!.PauseLevel();
        host.StepSeconds(5f);
        Assert.Equal("00:01:00", ui.timerFormatted);
        StuntManager.Instance.Reseme();

        // 60.5 + 1.7 = 62.2 s reads 00:01:02; had the five paused seconds counted, it would read
        // 00:01:07.
        host.StepSeconds(1.7f);
        Assert.Equal("00:01:02", ui.timerFormatted);
        StuntManager.Instance.LevelComplete();
        host.StepSeconds(10f);
        Assert.Equal("00:01:02", ui.timerFormatted);
    }

    [Theory]
    [InlineData(2)]   // a short countdown: the clock still starts at zero
    [InlineData(4)]
    public void The_clock_stops_the_moment_the_failed_panel_shows(int numbers)
    {
        new StuntLevelFixture { countdownNumbers = numbers }.RegisterAs(host, "Stunt 2");
        host.StartScene("Stunt 2");
        host.Step(2);
        var ui = MyUI.Instance!;
        // Allows two seconds per countdown number plus a small margin: 4.1 s for 2 numbers, 8.1 s
        // for 4.
        Assert.True(host.StepUntil(() => ui.isStarted, numbers * 2f + 0.1f));
        host.Step();
        Assert.Equal("00:00:00", ui.timerFormatted);
        Assert.True(ui.timerObj!.activeSelf);

        // Stops just short of the third second, so a clock that ran on even for the next half
        // second would show 00:00:03.
        host.StepSeconds(2.9f);
        Assert.Equal("00:00:02", ui.timerFormatted);
        StuntManager.Instance!.LevelFailed();
        // the game runs on for a second behind the panel before it freezes: the clock does not
        host.StepSeconds(0.5f);
        // A repeated failure must not disturb the stopped reading; by the end 1.5 s have been
        // stepped since the first, past the one-second run-on, so the time scale is 0.
        StuntManager.Instance.LevelFailed();
        host.StepSeconds(1f);
        Assert.Equal("00:00:02", ui.timerFormatted);
        Assert.Equal("00:00:02", ui.totalTime!.text);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("CarSelection")]
    [InlineData("Loading")]
    public void In_the_menu_scenes_the_timer_never_runs_and_the_controls_stay_hidden(string menu)
    {
        host.Register(menu, _ =>
        {
            var ui = new GameObject("HUD").AddComponent<MyUI>();
            ui.controller = new GameObject?[] { new GameObject("RaceButton") };
            ui.TimeText = new GameObject("Time").AddComponent<Text>();
        });
        host.StartScene(menu);
        host.Step();
        var hud = MyUI.Instance!;
        // Asks for the controls directly: the scene has to keep them hidden even then, not merely
        // because no countdown ran.
        hud.ControllerON();

        host.StepSeconds(20f);
        Assert.Equal("00:00:00", hud.timerFormatted);
        Assert.Equal("00:00:00", hud.TimeText!.text);
        Assert.False(hud.controller[0]!.activeSelf);
    }

    [Fact]
    public void The_star_totals_follow_the_store()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 2");
        PlayerPrefs.SetInt("TotalStar", 41);
        host.StartScene("Stunt 2");
        host.Step(2);
        Assert.Equal("41", MyUI.Instance!.totalCoins!.text);

        // One pickup on top of the stored 41 gives 42, read after a step so that the HUD has had a
        // frame to refresh.
        StuntManager.Instance!.UpdateStars(new GameObject("star"));
        host.Step();
        Assert.Equal("42", MyUI.Instance.totalCoins.text);
    }

    [Fact]
    public void A_negative_stored_star_count_shows_and_counts_from_0()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 2");
        PlayerPrefs.SetInt("TotalStar", -5); // a damaged or hand-edited file
        host.StartScene("Stunt 2");
        host.Step(2);
        Assert.Equal("0", MyUI.Instance!.totalCoins!.text);
        Assert.Equal("0", StuntManager.Instance!.TotalStar!.text);
        // The stored value itself becomes 0, not just the texts, so the next star gives 1 rather
        // than -4.
        Assert.Equal(0, PlayerPrefs.GetInt("TotalStar"));

        StuntManager.Instance.UpdateStars(new GameObject("star"));
        host.Step();
        Assert.Equal("1", MyUI.Instance.totalCoins.text);
    }
}

public class NitroTests
{
    readonly HeadlessHost host = new();
    readonly MyUI ui;
    readonly StuntManager level;
    readonly Rigidbody car;
    readonly VehiclePedal gas;

    /// <summary>
    /// Runs before each nitro test and leaves the level just past its countdown, with the controls
    /// on and no use spent.
    /// </summary>
    public NitroTests()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 6");
        host.StartScene("Stunt 6");
        host.Step(2);
        ui = MyUI.Instance!;
        level = StuntManager.Instance!;
        car = level.currentCars!.GetComponent<Rigidbody>()!;
        gas = level.RaceButton!.GetComponent<VehiclePedal>()!;
        Assert.True(host.StepUntil(() => ui.isStarted, StuntLevelFixture.CountdownSeconds + 0.1f));
    }

    /// <summary>
    /// Children 1 to 3 of the button are badges, each numbered by the uses left; child 0 is the
    /// image that drains.
    /// </summary>
    bool Badge(int index) => ui.nitroObj!.transform.GetChild(index).gameObject.activeSelf;
    float Fill => ui.nitroObj!.transform.GetChild(0).GetComponent<Image>()!.fillAmount;
    bool TakesTouches => ui.nitroObj!.GetComponent<Image>()!.raycastTarget;

    [Fact]
    public void After_the_countdown_the_button_shows_three_uses()
    {
        Assert.True(ui.nitroObj!.activeSelf);
        Assert.Equal(3, ui.nitroCounter);
        Assert.True(Badge(3));
        Assert.False(Badge(2));
        Assert.False(Badge(1));
    }

    [Fact]
    public void A_use_boosts_the_car_holds_the_gas_for_one_and_a_half_seconds_and_drains_the_button()
    {
        // A known speed makes the boost readable: 10 becomes 15 at once, before any step.
        car.velocity = new Vector3(0f, 0f, 10f);
        ui.NitroClick();

        Assert.Equal(15f, car.velocity.Z, 3);
        Assert.True(gas.pressing);
        Assert.Equal(2, ui.nitroCounter);
        Assert.False(Badge(3));
        Assert.True(Badge(2));

        host.StepSeconds(1f);
        Assert.False(TakesTouches);
        Assert.InRange(Fill, 0.35f, 0.45f);
        Assert.True(gas.pressing);
        // 1.6 s since the press; with the check at 1 s this brackets the 1.5 s hold.
        host.StepSeconds(0.6f);
        Assert.False(gas.pressing);

        host.StepSeconds(0.7f);
        Assert.True(TakesTouches);
        Assert.Equal(1f, Fill);
    }

    [Fact]
    public void Presses_within_the_cooldown_do_nothing_and_the_next_counts_from_4_2_seconds()
    {
        ui.NitroClick();
        host.StepSeconds(4.1f);
        // Set just before the second press, so a refused press must leave exactly 10.
        car.velocity = new Vector3(0f, 0f, 10f);
        ui.NitroClick();
        Assert.Equal(2, ui.nitroCounter);
        Assert.Equal(10f, car.velocity.Z, 3);

        // 4.25 s after the first press, just past the 4.2 s limit.
        host.StepSeconds(0.15f);
        ui.NitroClick();
        Assert.Equal(1, ui.nitroCounter);
    }

    [Fact]
    public void Three_uses_empty_the_button_and_it_stays_useless_after_pause_and_resume()
    {
        for (int use = 0; use < 3; use++)
        {
            ui.NitroClick();
            // Longer than the 4.2 s cooldown, so each of the three presses counts.
            host.StepSeconds(4.3f);
        }
        Assert.Equal(0, ui.nitroCounter);
        Assert.False(ui.nitroObj!.activeSelf);

        level.PauseLevel();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ui.PausePanel!.activeSelf);
        level.Reseme();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.PausePanel.activeSelf);
        // Resuming shows the button again although no uses remain, so the count, not its
        // visibility, has to refuse the press below.
        Assert.True(ui.nitroObj.activeSelf);

        car.velocity = new Vector3(0f, 0f, 10f);
        ui.NitroClick();
        Assert.Equal(0, ui.nitroCounter);
        Assert.Equal(10f, car.velocity.Z, 3);
        Assert.False(gas.pressing);
    }
}

public class NextLevelTests
{
    readonly HeadlessHost host = new();

    [Theory]
    [InlineData("Stunt 29", 29, "Stunt 0", 0)]
    [InlineData("Stunt 29", 12, "Stunt 0", 0)] // the scene decides the wrap
    [InlineData("Stunt 4", 4, "Stunt 5", 5)]
    [InlineData("Stunt 28", 28, "Stunt 29", 29)]
    [InlineData("Stunt 6", 29, "Stunt 0", 0)]  // a stored number past the last level wraps too
    public void Next_level_follows_the_stored_number_and_wraps_after_the_last(string from, int stored, string expected, int storedAfter)
    {
        // Both scenes are registered, since the one being loaded must exist as well as the one
        // being left.
        new StuntLevelFixture().RegisterAs(host, from, expected);
        PlayerPrefs.SetInt("LevelNumber", stored);
        host.StartScene(from);
        host.Step(2);

        MyUI.Instance!.Next11();
        host.Step(2);

        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        Assert.Equal(storedAfter, PlayerPrefs.GetInt("LevelNumber"));
        // The instance is read afresh because another scene has loaded; the label counts from one,
        // so stored 0 shows "Level 1".
        Assert.Equal("Level " + (storedAfter + 1), MyUI.Instance!.LLevelNumber!.text);
    }
}
