/*
 * Plays races without a display and checks what the HUD and the game-over page show, pay, score
 * and save. StartRace opens the scene and steps until the race is up; Hud, Page and Shown then
 * look up the live objects afresh at each use. Scoring tests go through EndRun, which sets the
 * run's totals by hand and finishes the game, after which the page offers a continue or shows its
 * result. A click or key is usually followed by a stepped frame before its outcome is read. The
 * timer test alone builds a small scene of its own.
 */
using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>The race HUD and the game-over page in the real menu scene, each race started as the mode buttons start it.</summary>
public class RaceHudTests
{
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;

    public RaceHudTests() => host = new HeadlessHost(store);

    /// <summary>
    /// The mode is set on the launcher after it is added, and the 0.3 s of frames that follow let
    /// it open the race; GamePlay.Existing is read only then.
    /// </summary>
    GamePlay StartRace(GameMode mode)
    {
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        new GameObject("RaceLauncher").AddComponent<EndlessRaceLauncher>().mode = mode; // as --race does
        host.StepSeconds(0.3f);
        return GamePlay.Existing!;
    }

    static InGameUIPage Hud => UIManager.Existing!.inGamePage!;
    static GameOverPage Page => Hud.gameOverPage!;
    /// <summary>
    /// The pattern also covers a failed lookup: a name that finds nothing gives false, the same as
    /// a hidden object, so only a true result proves that the name exists.
    /// </summary>
    static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>The run of the example: 10000 m, 12 near misses, 35 s at high speed, 40 coins; then it ends.</summary>
    void EndRun(GamePlay play, float wrongLane = 0f)
    {
        // One frame runs before the totals are set. From there to FinishGame none does, so the
        // values set by hand are the ones scored and no update can overwrite them.
        host.Step();
        Hud.interfaceDistance = 10000; // as the read-out last showed it
        play._nearMissCount = 12;
        play.CoinsCollected = 40;
        Hud.timeHighSpeed = 35f;
        Hud.timeWrongLane = wrongLane;
        play.FinishGame();
    }

    [Fact]
    public void The_example_run_scores_its_rows_pays_its_total_and_raises_the_best()
    {
        var play = StartRace(GameMode.Single);
        int wallet = PlayerDataPersistant.Instance.Coins;
        EndRun(play);
        Assert.True(Shown("SaveMePanel")); // single mode offers the continue first
        Assert.False(Shown("GameOverPanel"));
        Assert.True(TimeManager.Instance.MasterSource.IsPaused);

        host.Click(RaceHudControls.NoThanks);
        host.Step();
        Assert.True(Shown("GameOverPanel"));
        Assert.False(TimeManager.Instance.MasterSource.IsPaused);
        var rows = Page.gameOverItems;
        // The rows pay 2500 for the 10000 m, 12 for the near misses, 9 for the 35 s and 40 for the
        // coins, 2561 in all. The score adds the raw counts instead: 10000 + 12 + 35 + 40 = 10087.
        Assert.Equal(new[] { 2500, 12, 9, 40 }, new[] { rows[0].currency, rows[1].currency, rows[2].currency, rows[3].currency });
        Assert.False(rows[4].gameObject.activeSelf); // wrong lane shows only in the two-way mode
        Assert.Equal(2561, Page.totalCurrency);
        Assert.Equal(10087, Page.totalScore);
        Assert.Equal("10000 (Meter)", rows[0].ItemCountText!.text);
        Assert.Equal("Distance", rows[0].titleItem!.text);
        Assert.Equal("High Speed", rows[2].titleItem!.text);

        host.StepSeconds(0.6f); // half way, the rows and the total are counting up
        int midway = int.Parse(rows[0].currencyCountText!.text);
        Assert.InRange(midway, 1, 2499);
        host.StepSeconds(0.8f);
        Assert.Equal("2500", rows[0].currencyCountText!.text);
        Assert.Equal("2561", Page.totalCurrencyWonText!.text); // lands as a plain number
        Assert.Equal("NEW BEST!", Page.bestScoreText!.text);

        var data = PlayerDataPersistant.Instance;
        Assert.Equal(wallet + 2561, data.Coins); // the run total, the road coins among them
        Assert.Equal(wallet + 2561, store.GetInt(PlayerDataPersistant.CoinsKey)); // saved at once
        Assert.Equal("+2,561 coins to your wallet (" + GameUtils.GetValueFormated(wallet + 2561) + ")", Page.paidText!.text);
        // Slot 0 holds the single mode's best. It is read from memory and then from the stored
        // array, to prove that it was written and not only held.
        Assert.Equal(10087, data.gameModeScores[0]);
        Assert.Equal(10087, PlayerPrefz.GetIntArray(PlayerDataPersistant.GameModeScoresKey)[0]); // saved at once
        Assert.True(data.LevelProgress > 15f);
        Assert.Equal(new[] { 10087 }, LocalProfileService.Instance.Scores(GPGSIds.leaderboard_single_lane_leaderboard)); // on the local profile's board
    }

    [Fact]
    public void Free_ride_pays_the_total_but_keeps_no_best_and_no_level_progress()
    {
        var play = StartRace(GameMode.FreeRide);
        var data = PlayerDataPersistant.Instance;
        int wallet = data.Coins;
        float progress = data.LevelProgress;
        // Free ride goes straight to the result, so there is no offer to decline. The coins are
        // paid, but scores, level progress and leaderboard must stay as they were.
        EndRun(play);
        host.Step();
        Assert.True(Shown("GameOverPanel")); // no continue outside the single and two-way modes
        Assert.Equal(10087, Page.totalScore);
        Assert.Equal(wallet + 2561, data.Coins);
        Assert.Equal(progress, data.LevelProgress);
        Assert.All(data.gameModeScores, s => Assert.Equal(0, s));
        Assert.Empty(LocalProfileService.Instance.Scores(GPGSIds.leaderboard_single_lane_leaderboard));
        Assert.Equal("", Page.bestScoreText!.text);
    }

    [Fact]
    public void A_score_equal_to_the_best_leaves_it_and_posts_nothing()
    {
        var play = StartRace(GameMode.Single);
        // The stored best is exactly what the run will score. Only a higher score replaces it, so
        // 10087 against 10087 posts nothing and the page shows the old best instead of the
        // new-best line.
        PlayerDataPersistant.Instance.gameModeScores[0] = 10087;
        EndRun(play);
        host.Click(RaceHudControls.NoThanks);
        host.Step();
        Assert.Equal(10087, PlayerDataPersistant.Instance.gameModeScores[0]);
        Assert.Empty(LocalProfileService.Instance.Scores(GPGSIds.leaderboard_single_lane_leaderboard));
        Assert.Equal("Best: " + GameUtils.GetValueFormated(10087), Page.bestScoreText!.text);
    }

    [Fact]
    public void Two_way_wrong_lane_time_scores_pays_and_unlocks_its_achievement()
    {
        var play = StartRace(GameMode.Double);
        // The row cuts 31.6 s to 31 whole seconds, while the score adds the full time and rounds
        // up: 10087 + 31.6 = 10118.6, so 10119. The stretch is also long enough for the 30-second
        // achievement.
        EndRun(play, wrongLane: 31.6f);
        host.Click(RaceHudControls.NoThanks);
        host.Step();
        var row = Page.gameOverItems[4];
        Assert.True(row.gameObject.activeSelf);
        Assert.Equal("31 (Sec)", row.ItemCountText!.text);
        Assert.Equal(4, row.currency);
        Assert.Equal((int)MathF.Ceiling(10087f + 31.6f), Page.totalScore);
        Assert.True(LocalProfileService.Instance.IsUnlocked(GPGSIds.achievement_30_sec_of_wrong_lane_driving));
        Assert.Equal(0f, Hud.timeWrongLane); // cleared once scored
    }

    [Fact]
    public void The_continue_costs_100_coins_gives_ten_seconds_and_is_offered_past_five()
    {
        var play = StartRace(GameMode.Single);
        var data = PlayerDataPersistant.Instance;
        // Six continues at 100 each take the wallet from 1000 to 400, so the coins do not run
        // short inside the loop or before the seventh offer.
        data.Coins = 1000;
        for (int i = 1; i <= 6; i++)
        {
            play.CarHealth = 0; // two hits' worth
            Assert.True(Shown("SaveMePanel"));
            // Read before the click: buying adds ten seconds, and the frame stepped afterwards may
            // already take a little off, hence the range from 9.9 to 10.
            float left = play.GamePlayTime;
            host.Click(RaceHudControls.SaveMe);
            host.Step();
            Assert.False(Page.gameObject.activeSelf);
            Assert.Equal(1000 - 100 * i, data.Coins);
            Assert.Equal(i, play.resurrectCount);
            Assert.Equal(GamePlay.MAX_HEALTH, play.CarHealth);
            Assert.True(play.GamePlayStarted);
            Assert.InRange(play.GamePlayTime, left + 9.9f, left + 10f);
            Assert.False(TimeManager.Instance.MasterSource.IsPaused);
            host.StepSeconds(0.5f);
        }
        play.CarHealth = 0; // the seventh end is offered too, and taken off the wallet only when bought
        host.Step();
        Assert.True(play.canRessurect);
        Assert.True(Shown("SaveMePanel"));
        host.Click(RaceHudControls.NoThanks);
        host.Step();
        Assert.True(Shown("GameOverPanel"));
    }

    /// <summary>A key tapped, and the frame in which the control it pressed acts.</summary>
    void Press(KeyCode key)
    {
        host.TapKey(key);
        host.Step();
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_keys_that_take_a_panel_s_default_button_take_the_continue_offer(KeyCode key)
    {
        var play = StartRace(GameMode.Single);
        var data = PlayerDataPersistant.Instance;
        // With 99 coins the first press opens the notice above the offer, and the second goes to
        // the notice and closes it. The offer stays live beneath, so once the wallet holds exactly
        // 100 the third press buys the continue and leaves 0.
        data.Coins = 99;
        play.CarHealth = 0;
        host.Step();
        Press(key); // short of coins: the purchase notice, the offer kept under it
        Assert.True(Shown("PurchasePopup"));
        Press(key);
        Assert.False(Shown("PurchasePopup"));
        Assert.True(Shown("SaveMePanel"));

        data.Coins = 100;
        Press(key);
        Assert.Equal(0, data.Coins);
        Assert.Equal(1, play.resurrectCount);
        Assert.Equal(GamePlay.MAX_HEALTH, play.CarHealth);
        Assert.False(Page.gameObject.activeSelf);
    }

    [Fact]
    public void A_continue_without_the_coins_opens_the_purchase_screen_and_keeps_the_offer()
    {
        var play = StartRace(GameMode.Double);
        PlayerDataPersistant.Instance.Coins = 99;
        play.CarHealth = 0;
        host.Step();
        // the two-way mode has no clock: no seconds promised; the button is greyed and the price red
        Assert.Equal(GameOverPage.OfferUntimed, Page.offerText!.text);
        Assert.Equal(Page.continueShortColor, Page.saveMeBtn!.targetGraphic!.color);
        Assert.Equal(Page.shortColor, Page.priceText!.color);
        host.Click(RaceHudControls.SaveMe);
        host.Step();
        Assert.True(Shown("PurchasePopup"));
        Assert.True(Shown("SaveMePanel"));
        Assert.Equal(99, PlayerDataPersistant.Instance.Coins);
        Assert.Equal(0, play.resurrectCount);
        Assert.True(TimeManager.Instance.MasterSource.IsPaused);
    }

    /// <summary>
    /// 27.1 × 3 = 81.3 shows as 82, and 63.5 × 3 = 190.5 shows as 191. Zero stays 0, as rounding up
    /// adds nothing to a whole number.
    /// </summary>
    [Theory]
    [InlineData(27.1f, "82")]
    [InlineData(63.5f, "191")]
    [InlineData(0f, "0")]
    public void The_speed_reads_forward_metres_per_second_times_three_rounded_up(float speed, string shown)
    {
        var play = StartRace(GameMode.Single);
        var body = play.player!.PlayerRigidbody!;
        Hud.SetSpeedData(true);
        // The read-out is rewritten only when the speed has moved far enough from this value. At
        // -5 it is well over 1 away from each speed tested, 0 included, so the next call has to
        // write the text.
        Hud.prevVal = -5f;
        body.velocity = new Vector3(0f, 0f, speed);
        Hud.SetSpeedData(false);
        Assert.Equal(shown, Hud.speedText!.text);
        body.velocity = new Vector3(0f, 0f, speed + 0.9f); // within a metre per second: the read-out holds
        Hud.SetSpeedData(false);
        Assert.Equal(shown, Hud.speedText!.text);
        // The high-speed mark follows the actual speed and not the held text: the number stays as
        // it was while the mark is judged by speed + 0.9.
        Assert.Equal(speed + 0.9f > PlayerMovement.HIGH_SPEED, Hud.highSpeedObj!.activeSelf);
    }

    [Fact]
    public void Distance_and_time_read_out_with_leading_zeros()
    {
        var play = StartRace(GameMode.TimeTrial);
        Assert.True(Shown("TimePanel"));
        host.StepSeconds(3f);
        int meters = (int)play.player!.distance;
        Assert.True(meters > 50);
        // The read-out may lag by one refresh; 12 m of slack over 0.12 s allows for speeds up to
        // 100 m/s.
        Assert.InRange(int.Parse(Hud.MeterReadout), meters - 12, meters); // refreshed every 0.12 s
        Hud.interfaceDistance = 1234;
        play.GamePlayTime = 75.34f;
        // The refresh is called directly, so no frame moves the car or the clock between setting
        // the values and reading them. Distance is padded to seven digits, and time reads as
        // minutes, seconds and hundredths: 75.34 s gives 01:15:34.
        Hud.UpdateDistanceTime();
        Assert.Equal("0001234", Hud.MeterReadout);
        Assert.Equal("01:15:34", Hud.TimeReadout);
        play.GamePlayTime = 12.97f;
        Hud.UpdateDistanceTime();
        Assert.Equal("00:12:97", Hud.TimeReadout);
    }

    /// <summary>
    /// The last flag stands for three controls: pause and slow motion appear together, and where it
    /// is false the multi quit button takes their place.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Single, false, true, true)]
    [InlineData(GameMode.TimeTrial, true, true, true)]
    [InlineData(GameMode.FreeRide, false, false, true)]
    [InlineData(GameMode.Multi, false, true, false)]
    public void Each_mode_shows_its_own_panels(GameMode mode, bool time, bool coins, bool pause)
    {
        StartRace(mode);
        Assert.Equal(time, Shown("TimePanel"));
        Assert.Equal(coins, Shown("CoinsPanel"));
        Assert.Equal(pause, Shown(EndlessControls.Pause));
        Assert.Equal(pause, Shown(RaceHudControls.SlowMo));
        Assert.Equal(!pause, Shown(RaceHudControls.QuitMulti));
    }

    [Fact]
    public void The_pause_card_lays_its_rows_out_apart_and_inside_the_card()
    {
        StartRace(GameMode.Single);
        host.Click(EndlessControls.Pause);
        host.Step();
        string[] rows =
        {
            EndlessControls.ControlScheme, EndlessControls.Quality, EndlessControls.MusicSwitch, EndlessControls.SoundSwitch,
            EndlessControls.Resume, EndlessControls.Quit, EndlessControls.OptionsBack,
        };
        var card = GameObject.Find("OptionsPopup")!.GetComponent<RectTransform>()!.screenRect;
        var rects = rows.Select(n => GameObject.Find(n)!.GetComponent<RectTransform>()!.screenRect).ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            // Touching the card's edge counts as inside. The inner loop starts at i + 1, so the 7
            // rows are compared as 21 distinct pairs and no row is held against itself.
            Assert.True(card.x <= rects[i].x && rects[i].xMax <= card.xMax && card.y <= rects[i].y && rects[i].yMax <= card.yMax, $"{rows[i]} leaves the card");
            for (int j = i + 1; j < rows.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rows[i]} overlaps {rows[j]}");
        }
    }

    [Fact]
    public void The_multi_quit_wants_a_second_tap_within_three_seconds()
    {
        var play = StartRace(GameMode.Multi);
        host.Click(RaceHudControls.QuitMulti);
        host.Step();
        Assert.True(Shown("QuitSure"));
        // The first tap only raises the question, and 3.5 s outlasts its three seconds. The next
        // tap asks afresh, and the one after it, 1 s later, falls inside the window and leaves for
        // the garage.
        host.StepSeconds(3.5f);
        Assert.False(Shown("QuitSure"));
        host.Click(RaceHudControls.QuitMulti); // too late for the first: this only asks again
        host.Step();
        Assert.True(Shown("QuitSure"));
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState);
        host.StepSeconds(1f);
        host.Click(RaceHudControls.QuitMulti);
        host.Step();
        Assert.Equal(GamePlay.GameplayStates.Offgame, play.GameState);
        Assert.Equal(UIScreens.GarageScreen, UIManager.Existing!.currPage);
    }

    [Fact]
    public void The_high_speed_total_counts_a_run_only_and_a_checkpoint_passes_once_per_showing()
    {
        var play = StartRace(GameMode.TimeTrial);
        Hud.timeHighSpeed = 50f;
        play.FinishGame(); // time trial: the result at once
        host.Click(EndlessControls.Restart);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, Hud.timeHighSpeed); // a new run starts from nothing

        // The trigger is called directly, without driving the car through it. The gate fires once
        // per activation: 12 doubles to 24, the second entry is ignored, and switching the object
        // off and on arms it again, so 24 becomes 48.
        var gate = CheckpointGateTemplate.Create().GetComponent<Checkpoint>()!;
        var car = play.player!.GetComponent<Collider>()!;
        play.GamePlayTime = 12f;
        gate.OnTriggerEnter(car);
        gate.OnTriggerEnter(car);
        Assert.Equal(24f, play.GamePlayTime); // doubled once
        gate.gameObject.SetActive(false);
        gate.gameObject.SetActive(true); // the pool shows it again
        gate.OnTriggerEnter(car);
        Assert.Equal(48f, play.GamePlayTime);
    }

    [Fact]
    public void A_stretch_past_a_minute_counts_whole_while_its_read_out_wraps()
    {
        MiniTimer? timer = null;
        InGameUIPage? hud = null;
        host.Register("Stretch", _ =>
        {
            var page = new GameObject("Hud");
            // The page stays inactive while it is put together, so the timer's text is assigned
            // before the page goes live. The indicator itself is left inactive, which keeps the
            // timer from counting until the test shows it.
            page.SetActive(false);
            hud = page.AddComponent<InGameUIPage>();
            hud.enabled = false; // only its totals are needed
            var indicator = UI.Create("WrongLane", page.transform);
            indicator.SetActive(false);
            timer = indicator.AddComponent<MiniTimer>();
            timer.timerText = UI.Create("Seconds", indicator.transform).AddComponent<Text>();
            page.SetActive(true);
        });
        host.StartScene("Stretch");
        timer!.gameObject.SetActive(true);
        host.StepSeconds(75f);
        Assert.InRange(float.Parse(timer.timerText!.text, System.Globalization.CultureInfo.InvariantCulture), 14.9f, 15.1f);
        // After 75 s the text has wrapped to about 15, but hiding the indicator books the whole 75
        // s to the wrong-lane total and none to the high-speed one.
        timer.gameObject.SetActive(false);
        Assert.InRange(hud!.timeWrongLane, 74.9f, 75.1f);
        Assert.Equal(0f, hud.timeHighSpeed);
    }

    [Fact]
    public void The_race_music_plays_alone_under_its_switch_and_holds_with_the_pause()
    {
        // This must be stored before the race starts, since the sound manager takes its switch
        // from the preferences. Muted is not stopped: the source plays on silently, and it is the
        // pause further down that halts it.
        store.SetInt(SoundManager.MusicKey, 0); // the music switch off: the music runs muted
        var play = StartRace(GameMode.Single);
        var sound = SoundManager.Existing!;
        Assert.NotNull(sound.transform.parent);
        Assert.Same(LevelManager.Existing!.gameObject, sound.transform.parent!.gameObject); // where "OnPause" reaches it
        var race = sound.bgSource!;
        Assert.True(race.isPlaying);
        Assert.True(race.mute);
        Assert.Same(GameCore.Instance.CurrentWorldInfo.inGameMusic, race.clip);
        // the car menu's own music keeps quiet while the endless mode shows; the mode's menu music gave way to the race
        var carMenuMusic = ExitPanel.Instance!.GetComponent<AudioSource>()!;
        Assert.True(carMenuMusic.mute);

        Hud.PauseClicked();
        host.Step(2);
        Assert.Equal(GamePlay.GameplayStates.Paused, play.GameState);
        Assert.False(race.isPlaying);
        Hud.OnClickResume();
        host.Step();
        Assert.True(race.isPlaying);

        // the options pop-up's switches: music back on, sounds off, each kept and shown
        var musicMark = sound.musicTgl!.img!;
        Assert.Equal(sound.musicTgl.sp[0], musicMark.sprite); // shows the stored "off"
        Hud.PauseClicked();
        host.Step(2);
        host.Click(EndlessControls.MusicSwitch);
        Assert.False(race.mute);
        Assert.Equal(1, store.GetInt(SoundManager.MusicKey));
        Assert.Equal(sound.musicTgl.sp[1], musicMark.sprite);
        host.Click(EndlessControls.SoundSwitch);
        Assert.False(sound.soundsOn);
        Assert.Equal(0, store.GetInt(SoundManager.SoundsKey));
        Assert.Equal(sound.soundTgl!.sp[0], sound.soundTgl.img!.sprite);
        host.Click(EndlessControls.Resume);
        host.Step();

        UIManager.Existing!.QuitFromGame();
        host.Step();
        Assert.False(race.isPlaying);
        Assert.True(carMenuMusic.mute); // still in the endless mode's menu
    }

    [Fact]
    public void The_read_outs_allocate_nothing_once_warm()
    {
        StartRace(GameMode.TimeTrial);
        host.StepSeconds(2f);
        var timer = Hud.wrongLaneObj!.GetComponent<MiniTimer>()!;
        Hud.wrongLaneObj.SetActive(true);
        // The 2 s of racing and these three ticks let first-use costs fall before the measurement
        // starts.
        for (int i = 0; i < 3; i++) Tick(timer, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 ticks take the timer up to 599 × 0.137, about 82 s, so its wrap at a minute is
        // measured too. The counter covers this thread only.
        for (int i = 0; i < 600; i++) Tick(timer, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>One late frame of the HUD with every read-out rewritten, and a new hundredth on the timer.</summary>
    static void Tick(MiniTimer timer, int i)
    {
        // These values make the read-outs due: the refresh timer has run out, the last speed is
        // far from the real one, and the distance grows by 7 each tick. Calling LateUpdate and
        // Update directly keeps the rest of the engine's frame out of the count.
        Hud.updateTimer = -1f;
        Hud.prevVal = -10f;
        Hud.interfaceDistance = 1000 + i * 7;
        Hud.LateUpdate();
        timer.timer = i * 0.137f;
        timer.Update();
    }
}
