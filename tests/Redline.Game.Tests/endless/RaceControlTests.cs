/*
 * Runs whole races on a headless host and checks the rules the race controller keeps for clocks,
 * checkpoints, nitro, damage, car swaps, worlds and options. Each test opens its race through
 * StartRace, then sets state on GamePlay and the UI objects or calls the handler that a button or
 * event would call. Some effects are checked at once, with no frame in between, while the race
 * clock and destroyed objects need host steps first. GamePlay, UIManager and GameCore are shared
 * through static accessors, so a mode changed there in mid-race governs the calls that follow.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>The race controller in the real menu scene, each race started the way the mode buttons start it.</summary>
public class RaceControlTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each InlineData row, so no race
    /// inherits another's host or saved preferences.
    /// </summary>
    readonly HeadlessHost host = new(new MemoryPrefsStore());

    GamePlay StartRace(GameMode mode) => RaceScene.Start(host, mode);

    [Theory]
    [InlineData(GameMode.Single, 10000f)]
    [InlineData(GameMode.Double, 10000f)]
    [InlineData(GameMode.TimeTrial, 70f)]
    [InlineData(GameMode.FreeRide, 10000f)]
    [InlineData(GameMode.Multi, 1000f)] // the first stake: 1 km
    public void Each_mode_starts_its_clock_and_holds_it_through_the_grace_period(GameMode mode, float seconds)
    {
        var play = StartRace(mode);
        Assert.Equal(seconds, play.GamePlayTime);
        Assert.True(play.GamePlayStarted);
        Assert.Equal(1, play.CheckpointCounter);

        host.StepSeconds(1.2f); // 1.4 s in: still held
        Assert.Equal(seconds, play.GamePlayTime);
        // About 2.4 s have passed after this step, and a loss of 0.6 to 0.95 s means the clock
        // began to run between 1.45 and 1.8 s in.
        host.StepSeconds(1f);
        Assert.InRange(play.GamePlayTime, seconds - 0.95f, seconds - 0.6f);
    }

    [Fact]
    public void A_time_trial_checkpoint_doubles_the_time_left_and_a_multi_checkpoint_ends_the_race()
    {
        var play = StartRace(GameMode.TimeTrial);
        play.GamePlayTime = 12f;
        UIManager.Existing!.OnCheckpointEnter();
        Assert.Equal(24f, play.GamePlayTime);
        Assert.Equal(2, play.CheckpointCounter);
        Assert.True(host.LogContains("Checkpoint Entered"));

        // The mode is switched under the running time trial, which works because the checkpoint
        // handler looks at the current mode when it is called.
        GameCore.Existing!.gameMode = GameMode.Multi;
        UIManager.Existing!.OnCheckpointEnter();
        Assert.False(play.GamePlayStarted);
        Assert.Equal(GamePlay.GameplayStates.Offgame, play.GameState);
        var result = UIManager.Existing!.morePanels!.multiModeCanvas!; // the race's result, not the garage
        Assert.True(result.gameObject.activeInHierarchy && result.gameOverMulti);
        Assert.False(UIManager.Existing.inGamePage!.gameObject.activeSelf);
    }

    /// <summary>
    /// The comparison is strict: a gauge of exactly 0.1 is refused and 0.1001 is enough. The
    /// button's setter decides at once, so no frame is needed before the check.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1001f, true)]
    public void Nitro_takes_a_gauge_above_a_tenth(float gauge, bool active)
    {
        var play = StartRace(GameMode.Single);
        play._nitroRatio = gauge;
        play.NitroButtonPressed = true;
        Assert.Equal(active, play.player!.nitroActive);
    }

    [Fact]
    public void Nitro_after_the_game_over_page_does_not_start_the_scored_run_again()
    {
        var play = StartRace(GameMode.Single);
        play.CarHealth = 0;
        Assert.True(UIManager.Existing!.inGamePage!.gameOverPage!.gameObject.activeSelf);
        host.StepSeconds(1f);
        play._nitroRatio = 1f; // the gauge has refilled under the page
        play.NitroButtonPressed = true;
        host.StepSeconds(1f);
        Assert.False(play.GamePlayStarted);
        Assert.False(play.player!.nitroActive);

        UIManager.Existing.inGamePage.RessurectPlayer(); // the continue makes the run live again
        // The flag is still true from the refused press, so it is released first to make the next
        // one a fresh press.
        play.NitroButtonPressed = false;
        play._nitroRatio = 1f;
        play.NitroButtonPressed = true;
        Assert.True(play.player.nitroActive);
    }

    [Fact]
    public void Health_below_zero_is_stored_as_zero_and_finishes_the_run()
    {
        // Storing the health is what ends the run: the setter raises -3 to 0, stops play and opens
        // the game-over page before it returns, with no frame stepped.
        var play = StartRace(GameMode.Single);
        play.CarHealth = -3;
        Assert.Equal(0, play.CarHealth);
        Assert.False(play.GamePlayStarted);
        Assert.True(play.canRessurect); // single mode offers to go on
        Assert.True(UIManager.Existing!.inGamePage!.gameOverPage!.gameObject.activeSelf);
    }

    [Fact]
    public void Double_counts_the_lanes_above_2_as_the_wrong_way()
    {
        var play = StartRace(GameMode.Double);
        Assert.False(play.IsInWrongDirection(2));
        Assert.True(play.IsInWrongDirection(3));
        GameCore.Existing!.gameMode = GameMode.Single;
        Assert.False(play.IsInWrongDirection(4));
    }

    [Fact]
    public void A_car_swap_keeps_the_run_going_on_the_new_car()
    {
        var play = StartRace(GameMode.Single);
        host.StepSeconds(2f);
        var old = play.player!;
        var at = old.transform.position;
        var track = GameObject.Find(GameCore.Instance.TrackObjectName)!.GetComponent<EndlessTrack>()!;

        // A zero vector asks for no particular place, so the new car takes the old one's position
        // and moves off at 60 forward. A vector such as the one below is used as the position
        // itself, and the current velocity is carried over.
        play.OnChangeCarEvent(System.Numerics.Vector3.Zero);
        var swapped = play.player!;
        Assert.NotSame(old, swapped);
        Assert.Equal(at, swapped.transform.position);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 60f), swapped.velocity);
        Assert.Same(swapped.GetComponent<EndlessPlayer>(), track.controller);
        Assert.Equal("Player", swapped.gameObject.name);
        // The old car is destroyed only when the frame ends, so the tag search finds a single car
        // after this step and not before it.
        host.Step();
        Assert.True(old == null); // the old car is gone at the end of the frame
        Assert.Single(GameObject.FindGameObjectsWithTag(GameCore.PLAYER));

        var fake = new System.Numerics.Vector3(2f, 0f, swapped.transform.position.Z + 5f);
        var v = swapped.velocity;
        play.OnChangeCarEvent(fake);
        Assert.Equal(fake, play.player!.transform.position);
        Assert.Equal(v, play.player.velocity);

        host.StepSeconds(1f);
        Assert.NotNull(track.controller!.ActiveBranch);
        Assert.True(play.player.transform.position.Z > fake.Z + 30f); // it drives on
    }

    [Fact]
    public void The_car_back_from_its_end_arrives_with_the_back_to_normal_sound()
    {
        var play = StartRace(GameMode.Single);
        host.StepSeconds(1f);
        var sound = SoundManager.Existing!;
        var old = play.player!;
        play.BackToDefaultCar();
        Assert.NotSame(old, play.player);
        Assert.Contains(sound.gameSoundsSources, s => s.isPlaying && ReferenceEquals(s.clip, sound.backToNormal));
    }

    [Fact]
    public void A_second_race_in_the_same_world_reuses_its_environment_and_another_world_replaces_it()
    {
        var play = StartRace(GameMode.Single);
        var first = GameObject.Find(GameCore.GAME_WORLD_PREFIX + "0");
        var ui = UIManager.Existing!;
        ui.QuitGame();
        // Choosing a traffic direction also starts the race. World 0 is still in place, so there
        // is nothing to load and the state is Racing before a frame runs.
        ui.SetTrafficDirection((int)GameMode.Double);
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState); // loaded at once, not a frame later
        Assert.Same(first, GameObject.Find(GameCore.GAME_WORLD_PREFIX + "0"));
        Assert.Same(first, play.EnvironmentSceneGo);

        ui.QuitGame();
        ui.SetGameWorld(2);
        // Another world needs frames: the old environment has to go and the new one has to start,
        // so both are checked only after two steps.
        host.Step(2);
        Assert.True(first == null);
        Assert.Equal(GameCore.GAME_WORLD_PREFIX + "2", play.EnvironmentSceneGo!.name);
        Assert.Equal(GameCore.GAME_WORLD_PREFIX + "2", GameCore.Instance.previousWorldName);
        Assert.True(play.EnvironmentSceneGo.GetComponent<EndlessTrack>()!.GameStarted);
    }

    /// <summary>
    /// Records the shadow calls that reach the car's child object. The pop-up cannot name this
    /// private type, so the call has to find it by method name; renaming ActivateShadow would leave
    /// the list empty.
    /// </summary>
    sealed class ShadowProbe : Behaviour
    {
        public readonly List<bool> calls = new();
        public void ActivateShadow(bool on) => calls.Add(on);
    }

    [Fact]
    public void Quality_choices_set_the_engine_level_and_switch_the_cars_simple_shadow()
    {
        var play = StartRace(GameMode.Single);
        var probe = play.player!.transform.GetChild(0).gameObject.AddComponent<ShadowProbe>();
        var popups = UIManager.Existing!.popupsMan!;

        // Choices 0, 1 and 2 map to engine levels 0, 2 and 5. The simple shadow is on below the
        // top choice, so the order 2, 1, 0, 2 gives no call, then true, true, false.
        popups.ChangeQualityLevel(2);
        Assert.Equal(5, QualitySettings.GetQualityLevel()); // a fresh engine starts at 5: nothing changes
        Assert.Empty(probe.calls);
        popups.ChangeQualityLevel(1);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        popups.ChangeQualityLevel(0);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        popups.ChangeQualityLevel(2);
        Assert.Equal(new[] { true, true, false }, probe.calls);
        Assert.Equal(2, popups.QualityLevel);
        Assert.True(host.LogContains("Quality Level is 2"));
    }

    [Fact]
    public void The_options_drop_downs_store_the_scheme_and_from_the_landing_page_back_only_closes()
    {
        StartRace(GameMode.Single);
        var ui = UIManager.Existing!;
        ui.QuitFromGame();
        ui.ShowPage(UIScreens.FirstLand);
        host.Click(EndlessControls.LandingOptions);
        host.Step();
        var popups = ui.popupsMan!;
        Assert.False(popups.FromGamePlay);
        Assert.False(popups.gamePauseBtns!.activeSelf);
        Assert.Equal(2, popups.controlDropDown!.value);

        popups.controlDropDown.value = 0;
        Assert.Equal(0, ui.InputMode);
        Assert.Equal(0, PlayerPrefs.GetInt(UIManager.INPUT_MODE));
        ui.InputMode = 9;
        Assert.Equal(2, ui.InputMode); // clamped, never refused

        host.Click(EndlessControls.OptionsBack);
        host.Step();
        Assert.False(popups.gameObject.activeSelf);
        Assert.Equal(GamePlay.GameplayStates.Offgame, GamePlay.Existing!.GameState);
    }
}
