/*
 * Plays stunt courses on a headless host by holding and tapping keys, stepping simulated time and
 * then reading the level, the car, the interface and the stored preferences. The helpers look up
 * the current level on each use, because a restart puts a new controller in its place; a test that
 * must prove or rule out a restart keeps the old reference to compare. Waits are measured from the
 * start of the level, so a check of the run itself first has to step past the countdown. Two tests
 * take their run to the finish from a recorded script, and one checks scene names with no host at
 * all.
 */
using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// The real stunt level as a player meets it with keys: gas held through the countdown and through a
/// restart, R during the run, a fall after the finish line, the tilt on a turned car, and a level
/// started from the command line.
/// </summary>
public class StuntFlowTests
{
    /// <summary>
    /// Time from the start of a level to go, as the tests count it. Checks stay half a second or
    /// more clear of it: at 7.5 s the car must still stand, and at 10 s it must have driven off.
    /// </summary>
    const float CountdownSeconds = 8f;

    /// <summary>
    /// Looked up afresh on each use, so after a restart it gives the new controller. A test that
    /// needs the old one has to store it first.
    /// </summary>
    static StuntManager Level => StuntManager.Instance ?? throw new InvalidOperationException("no level controller");
    static Rigidbody Car => Level.currentCars!.GetComponent<Rigidbody>()!;
    /// <summary>
    /// Straight-line distance from the start in metres, height included, not the length of road
    /// covered. A car that circles back or has just been restarted reads near zero.
    /// </summary>
    static float Driven => Vector3.Distance(Car.position, Level.StartingPoint!.transform.position);

    [Fact]
    public void Gas_held_through_the_countdown_and_through_a_restart_drives_off_at_go()
    {
        var host = StuntRun.Start(0);
        host.HoldKey(KeyCode.W);
        host.StepSeconds(CountdownSeconds - 0.5f);
        Assert.True(Driven < 1.5f, $"the car left before go ({Driven} m)");
        host.StepSeconds(2.5f);
        Assert.True(Driven > 5f, $"gas held through the countdown: {Driven} m at 2 s after go");

        // the pause panel's restart with the gas still down
        host.Click(HudControls.Pause);
        // W is never released here, so the new level gets no fresh key press and has to pick up
        // the gas from the key's held state.
        host.Click(HudControls.PauseRestart);
        host.StepSeconds(CountdownSeconds + 2f);
        Assert.True(Driven > 5f, $"gas held through a restart: {Driven} m at 2 s after go");

        // a steering key held through the countdown steers at go
        host.ReleaseKey(KeyCode.W);
        host.TapKey(KeyCode.R);
        // A goes down right after the restart and stays down, so its press falls in the countdown,
        // when the car may not move yet. The pedal is checked half a second after go.
        host.HoldKey(KeyCode.A);
        host.StepSeconds(CountdownSeconds + 0.5f);
        Assert.True(Level.Left!.GetComponent<VehiclePedal>()!.pressing, "the held steer key did not press Left");
        Assert.DoesNotContain(host.Log, e => e.message.StartsWith("No active UI control", StringComparison.Ordinal));
    }

    [Fact]
    public void R_restarts_during_the_run()
    {
        var host = StuntRun.Start(3);
        host.HoldKey(KeyCode.UpArrow);
        host.StepSeconds(CountdownSeconds + 3f);
        host.ReleaseKey(KeyCode.UpArrow);
        // Kept so that the restart can be told by identity: the scene name is the same before and
        // after, and only a different controller shows that the level was loaded again.
        var before = Level;
        Assert.True(Driven > 5f);

        host.TapKey(KeyCode.R);
        host.Step(2);
        Assert.NotSame(before, Level);
        Assert.Equal("Stunt 3", SceneManager.GetActiveScene().name);
        Assert.True(Driven < 1.5f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void R_restarts_even_where_an_older_game_stored_it_as_the_nitro_key()
    {
        var progress = new MemoryPrefsStore();
        // Written before the host starts, so the game meets R as the stored nitro key when it
        // first reads its bindings.
        progress.SetInt(KeyBindingSet.PrefsKey(DriveAction.Nitro, 0), (int)KeyCode.R);
        var host = StuntRun.Start(3, progress: progress);
        host.StepSeconds(CountdownSeconds + 0.5f);
        var before = Level;

        host.TapKey(KeyCode.R);
        host.Step(2);

        Assert.NotSame(before, Level);
        // A full count of three shows that R did not also spend a nitro on its way to restarting.
        Assert.Equal(3, MyUI.Instance!.nitroCounter);
        // nitro went back to its own key
        Assert.Contains(HudControls.Nitro, ControlBindings.For(host.Runtime).ControlsFor(KeyCode.Space));
    }

    [Fact]
    public void Escape_on_the_pause_card_resumes_and_in_the_run_opens_the_exit_dialog()
    {
        var host = StuntRun.Start(3);
        host.StepSeconds(CountdownSeconds + 0.5f);
        host.TapKey(KeyCode.P);
        host.Step();
        Assert.True(MyUI.Instance!.PausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        host.TapKey(KeyCode.Escape);
        host.Step();
        Assert.False(MyUI.Instance.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // One Escape must do one thing: the press that closed the pause card may not open the exit
        // dialog as well.
        Assert.False(ExitPanel.Instance!.exitpop!.activeSelf);

        // the exit dialog over a run says the run waits and which key pauses it
        host.TapKey(KeyCode.Escape);
        Assert.True(ExitPanel.Instance.exitpop.activeSelf);
        Assert.True(ExitPanel.Instance.runHint!.gameObject.activeInHierarchy);
        Assert.Equal(ExitPanel.RunHint(KeyCode.P), ExitPanel.Instance.runHint.text);
        Assert.Contains(" P pauses it", ExitPanel.Instance.runHint.text);
    }

    [Theory]
    [InlineData(true)]   // gas held through the boost: the car drives on when it ends
    [InlineData(false)]  // gas let go during the boost: the nitro's own push ends with it
    public void After_the_nitro_the_gas_is_what_the_player_holds(bool held)
    {
        var host = StuntRun.Start(0);
        host.HoldKey(KeyCode.UpArrow);
        // The gas is held until one second after go, so the nitro is fired on a car already under
        // way. When held is false the key is let go 0.5 s into the boost, and the pedal is read 2
        // s after the nitro key.
        host.StepSeconds(CountdownSeconds + 1f);
        host.TapKey(KeyCode.Space);
        host.StepSeconds(0.5f);
        if (!held) host.ReleaseKey(KeyCode.UpArrow);
        host.StepSeconds(1.5f);
        var gas = Level.RaceButton!.GetComponent<VehiclePedal>()!;
        Assert.Equal(held, gas.pressing);
        // Sampled 2 s after the nitro key and compared 1.5 s later: held gas must have gained
        // speed by then, and released gas must have lost some.
        float speed = Car.velocity.Length();
        host.StepSeconds(1.5f);
        if (held) Assert.True(Car.velocity.Length() > speed, $"the held gas stopped driving after the nitro ({speed:0.0} then {Car.velocity.Length():0.0} m/s)");
        else Assert.True(Car.velocity.Length() < speed);
    }

    [Fact]
    public void Escape_closes_an_ad_on_show_without_opening_the_exit_dialog()
    {
        var host = StuntRun.Start(3);
        host.StepSeconds(1f);
        var ads = Redline.Game.Ads.LocalAds.For(host.Runtime);
        // A stunt level may be running without an ads controller, so one is made when none is
        // there, and it gets default settings if it has none.
        var controller = AdsController.Instance ?? new GameObject("Ads").AddComponent<AdsController>();
        controller.settings ??= new AdsSettings();
        controller.RequestAndLoadInterstitialAd();
        // Leaves the requested ad time to load before it is shown.
        host.StepSeconds(2f);
        controller.ShowInterstitialAd();
        host.Step();
        Assert.True(ads.IsOverlayOpen);

        host.TapKey(KeyCode.Escape);
        host.Step();
        Assert.False(ads.IsOverlayOpen);
        Assert.False(ExitPanel.Instance!.exitpop!.activeSelf);
    }

    [Fact]
    public void A_key_after_the_finish_brings_the_panel_at_once_and_without_one_it_comes_after_the_fireworks()
    {
        // Both cases share one timeline from the end of the level: no panel at 1 s, a panel at 1.2
        // s only if a key was pressed, and a panel at 6.2 s either way.
        foreach (bool press in new[] { true, false })
        {
            var host = StuntRun.Start(0, InputScript.Load(StuntRun.ReplayPath(0)));
            Assert.True(host.StepUntil(() => Level.isEnd, 120f));
            host.StepSeconds(1f);
            Assert.False(MyUI.Instance!.CompletedPanel!.activeSelf);
            if (press) host.TapKey(KeyCode.Space);
            host.StepSeconds(0.2f);
            Assert.Equal(press, MyUI.Instance.CompletedPanel.activeSelf);
            host.StepSeconds(5f);
            Assert.True(MyUI.Instance.CompletedPanel.activeSelf);
        }
    }

    [Fact]
    public void A_car_that_falls_after_the_finish_line_has_still_finished()
    {
        var script = InputScript.Load(StuntRun.ReplayPath(0));
        var host = StuntRun.Start(0, script);
        // Stops at the first step on which the line counts as crossed, so the drop below happens
        // before the completed panel is due.
        Assert.True(host.StepUntil(() => Level.finishPassed, 60f), "the replay never crossed the line");
        // off the run-off and onto the grass far below
        Car.position = Car.position + new Vector3(0f, -60f, 0f);
        host.StepSeconds(8f);

        var hud = MyUI.Instance!;
        Assert.True(hud.CompletedPanel!.activeSelf);
        Assert.False(hud.FailedPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PlayerPrefs.GetInt(StuntPrefs.LevelDone(0)));
        // after the line the driving controls go with the pedals
        Assert.All(hud.controller, c => Assert.False(c!.activeInHierarchy));
        Assert.False(hud.nitroObj!.activeInHierarchy);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(55f)]
    [InlineData(-120f)]
    public void The_tilt_pitches_a_car_in_the_air_whichever_way_it_faces(float yawDegrees)
    {
        var host = StuntRun.Start(0);
        // Two seconds is still inside the countdown, and no gas is held, so the car has not driven
        // off when it is lifted.
        host.StepSeconds(2f);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // Forty metres up, the car can fall for the half second of tilt without touching the road,
        // which would turn it too. Its speed and spin are cleared for the same reason: only the
        // tilt may change its attitude.
        Car.position = Car.position + new Vector3(0f, 40f, 0f);
        Car.rotation = yaw;
        Car.velocity = Vector3.Zero;
        Car.angularVelocity = Vector3.Zero;
        Level.TiltForward();
        host.StepSeconds(0.5f);
        Level.TiltForwardUp();

        var rot = Car.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        // The nose points along +Z, so nose down makes forward.Y negative and the pitch positive:
        // forward.Y of -0.5 gives 30 degrees. The clamp keeps rounding just past 1 from turning
        // Asin into NaN.
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;
        // Zero while the car's side axis is level, whatever its heading. This catches a tilt about
        // the world's X axis: at a yaw of 55 degrees, 30 degrees of such a turn would show as
        // about 24 degrees of roll.
        float roll = MathF.Asin(Math.Clamp(right.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(pitch, 20f, 45f); // nose down
        Assert.InRange(MathF.Abs(roll), 0f, 2f);
    }

    [Theory]
    [InlineData("Stunt 7", 7, "Level 8")]
    [InlineData("Stunt 29", 29, "Level 30")]
    public void A_level_named_on_the_command_line_is_stored_as_the_current_level(string scene, int level, string label)
    {
        var prefs = new MemoryPrefsStore();
        var host = new HeadlessHost(prefs);
        var (options, error) = Redline.LaunchOptions.Parse(new[] { "--headless", "--scene", scene });
        Assert.Null(error);
        // Preparation alone has to store the level, so the preference is checked before the scene
        // starts. Levels count from 0 in scene names and in the store but from 1 on screen: "Stunt
        // 7" stores 7 and shows "Level 8".
        Assert.True(Redline.GameSetup.Prepare(host.Runtime, options!, null, new Redline.WarningRelay(), echoInfo: false));
        Assert.Equal(level, prefs.GetInt(StuntPrefs.LevelNumber));

        host.StartScene(scene);
        host.Step(2);
        Assert.Equal(label, MyUI.Instance!.LLevelNumber!.text);
    }

    [Theory]
    [InlineData("Stunt 7", 7)]
    [InlineData("Stunt 0", 0)]
    [InlineData("Stunt 07", -1)]
    [InlineData("Stunt 30", -1)]
    [InlineData("Stunt -1", -1)]
    [InlineData("CarSelection", -1)]
    public void Stunt_scene_names_give_their_level(string scene, int level)
    {
        // A refused name must also set the out value to -1. Refused are a leading zero, a negative
        // number, 30 (the last course is 29) and scenes of another kind.
        Assert.Equal(level >= 0, SceneNames.TryStuntLevel(scene, out int found));
        Assert.Equal(level, found);
    }

    [Fact]
    public void Behind_the_exit_dialog_the_run_stands_still_and_its_keys_reach_nothing()
    {
        var host = StuntRun.Start(3);
        host.HoldKey(KeyCode.W);
        host.StepSeconds(CountdownSeconds + 1.5f);
        var level = Level;
        string clock = MyUI.Instance!.timerFormatted;

        host.TapKey(KeyCode.Escape);
        Assert.True(ExitPanel.Instance!.exitpop!.activeSelf);
        host.Step(2);
        // Taken two steps after the dialog opened and later compared exactly, with no tolerance:
        // the car may not creep at all while the run waits.
        Vector3 held = Car.position;
        host.StepSeconds(3f);
        host.TapKey(KeyCode.R);
        host.TapKey(KeyCode.Space);
        host.Step(3);
        Assert.Same(level, StuntManager.Instance);
        Assert.Equal(held, Car.position);
        Assert.Equal(3, MyUI.Instance!.nitroCounter);
        Assert.Equal(0f, Time.timeScale);

        // Stay (Escape again) and the run goes on from where it stood, gas still held
        host.TapKey(KeyCode.Escape);
        host.Step(3);
        Assert.False(ExitPanel.Instance.exitpop!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // W has been down since before the dialog, so covering more than 3 m in this second shows
        // that the held gas still counts without a new press.
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(held, Car.position) > 3f);
        Assert.NotEqual(clock, MyUI.Instance!.timerFormatted);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_short_burst_of_gas_no_longer_rolls_the_car_to_the_finish(int course)
    {
        var host = StuntRun.Start(course);
        host.StepSeconds(CountdownSeconds);
        host.HoldKey(KeyCode.W);
        host.StepSeconds(3f);
        host.ReleaseKey(KeyCode.W);
        float speedAtRelease = Car.velocity.Length();
        host.StepSeconds(20f);

        Assert.False(Level.finishPassed, $"course {course}: 3 s of gas still reached the finish");
        // Two endings are accepted: the car has all but stopped, or the run has already failed, in
        // which case its speed no longer matters.
        Assert.True(Car.velocity.Length() < 0.5f || MyUI.Instance!.FailedPanel!.activeSelf,
            $"course {course}: still rolling at {Car.velocity.Length():0.0} m/s 20 s after letting go of {speedAtRelease:0.0} m/s");
    }
}
