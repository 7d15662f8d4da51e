/*
 * Plays the endless mode headless by clicking menu controls by name, then reads the live game
 * objects and the preference store to see what happened. The constructor opens the car menu; a
 * test then usually goes through OpenEndless, ToModePanel and a click on a mode to reach a race.
 * Input is followed by one or more steps, since the game acts on it only as frames run. The test
 * framework makes a new instance for each test, so every one begins with an empty store.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The endless mode played through the menu scene's controls, by name, as a player would.</summary>
public class EndlessPlaythroughTests
{
    /// <summary>
    /// The same store is given to the host, so what the game saves can be read here directly.
    /// </summary>
    readonly MemoryPrefsStore store = new();
    readonly HeadlessHost host;

    /// <summary>
    /// The scenes have to be registered before StartScene can find one by its name.
    /// </summary>
    public EndlessPlaythroughTests()
    {
        host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
    }

    /// <summary>
    /// False both when nothing of that name is found and when it is found but hidden.
    /// </summary>
    static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// Null when the world's object cannot be found or carries no track. Tests look it up afresh
    /// because choosing another world replaces it.
    /// </summary>
    static EndlessTrack? Track(int world) => GameObject.Find(GameCore.GAME_WORLD_PREFIX + world)?.GetComponent<EndlessTrack>();

    /// <summary>
    /// The car menu must be showing, since the click goes to a button on it. A test that leaves the
    /// mode and returns has to call this again, which also switches the spawner off again.
    /// </summary>
    void OpenEndless()
    {
        host.Click(MenuControls.Endless);
        host.Step(2);
        // these runs are about the menus and the road: an empty road, so the car's lane is never blocked
        GamePlay.Existing!.spawnManager!.enabled = false;
    }

    /// <summary>
    /// Starts from the landing page and ends on the choice of modes. The control given also sets
    /// the saved day mode: Night stores 0 and Snow stores 2. After quitting a race the garage is
    /// showing instead, so tests make the last two clicks themselves.
    /// </summary>
    void ToModePanel(string dayControl)
    {
        host.Click(EndlessControls.LandingPlay);
        host.Step();
        host.Click(EndlessControls.SingleMap);
        host.Step();
        host.Click(dayControl);
        host.Step();
    }

    [Fact]
    public void From_the_menu_to_a_race_on_a_road_that_streams_under_the_car()
    {
        OpenEndless();
        var ui = UIManager.Existing!;
        Assert.Equal(UIScreens.FirstLand, ui.currPage);
        Assert.True(Shown("LandingPage"));
        Assert.False(Shown("MenuCanvas") || Shown("Menu")); // the car menu gave way
        Assert.Equal(GameUtils.GetValueFormated(1000), ui.coinCountText[0]!.text);
        Assert.Equal("Level 1", ui.playerLevelText!.text);
        // A new player holds 15 points of the 250 for the next level, so the bar is at 0.06.
        Assert.Equal(15f / 250f, ui.levelProgressBar!.fillAmount, 4);
        Assert.Equal(2, store.GetInt(UIManager.INPUT_MODE)); // a fresh store starts with scheme 2 and keeps it

        ToModePanel(EndlessControls.Night);
        // Night is stored as 0, so the fallback of -1 tells a saved night from nothing saved at
        // all.
        Assert.Equal(0, store.GetInt(StuntPrefs.DayMode, -1));
        Assert.True(Shown("SingleMode"));
        Assert.Equal("Best: 0", GameObject.Find(EndlessControls.Modes[2])!.transform.Find("Best")!.GetComponent<Text>()!.text);
        Assert.True(GameObject.Find(EndlessControls.WorldPrefix + "0")!.transform.Find("Chosen")!.gameObject.activeSelf);
        Assert.False(GameObject.Find(EndlessControls.WorldPrefix + "1")!.transform.Find("Chosen")!.gameObject.activeSelf);

        host.Click(EndlessControls.Modes[(int)GameMode.TimeTrial]);
        host.Step(2);
        var play = GamePlay.Existing!;
        var track = Track(0);
        Assert.NotNull(track);
        Assert.Equal(UIScreens.PlayModeScreen, ui.currPage);
        Assert.Equal(GameMode.TimeTrial, GameCore.Existing!.gameMode);
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState);
        Assert.Equal("READY", ui.inGamePage!.readyGoText!.text);
        Assert.False(Shown("MorePanels"));
        Assert.True(track!.GameStarted);

        host.StepSeconds(1f);
        Assert.Equal(70f, play.GamePlayTime); // the grace period holds the clock
        host.StepSeconds(11f);
        // Twelve seconds have gone by but only 9.8 to 11 may be off the clock; the rest is the
        // grace period.
        Assert.InRange(play.GamePlayTime, 59f, 60.2f);
        var car = play.player!;
        Assert.True(car.CompareTag(GameCore.PLAYER));
        // Twelve seconds at that speed would be 720 m, and the range leaves room for getting up to
        // speed.
        Assert.InRange(car.distance, 550f, 800f); // about 60 m/s
        var runner = car.GetComponent<EndlessPlayer>()!;
        Assert.InRange(runner.TrackPos, 550f, 900f);
        // blocks ahead of the car and none left far behind it
        var head = track.FirstBranch!.head!.component!;
        // The first block kept must end no further behind the car than the deletion distance, with
        // 1 m of slack. The next check asks for over 200 m of road laid ahead.
        Assert.True(head.GetMaxEndTrackPosition() + track.distForDeletion >= runner.TrackPos - 1f);
        Assert.True(track.OpenBranches[0].lastBlock!.GetMaxEndTrackPosition() > runner.TrackPos + 200f);
    }

    [Fact]
    public void Pause_resume_quit_and_a_second_race_in_a_bought_world()
    {
        OpenEndless();
        ToModePanel(EndlessControls.Day);
        host.Click(EndlessControls.Modes[0]);
        host.StepSeconds(3f);
        var play = GamePlay.Existing!;
        var ui = UIManager.Existing!;

        host.TapKey(KeyCode.P);
        host.Step(3);
        Assert.Equal(GamePlay.GameplayStates.Paused, play.GameState);
        Assert.True(Shown("OptionsPopup") && Shown("GamePauseButtons"));
        float d = play.player!.distance;
        host.StepSeconds(1f);
        // Exact equality is meant: one frame of movement during the pause would fail it.
        Assert.Equal(d, play.player!.distance); // the clock is stopped

        host.Click(EndlessControls.Resume);
        host.StepSeconds(1f);
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState);
        Assert.True(play.player!.distance > d);
        Assert.False(Shown("Popups"));

        host.TapKey(KeyCode.P);
        host.Step(3);
        host.Click(EndlessControls.Quit);
        host.Step(2);
        Assert.Equal(GamePlay.GameplayStates.Offgame, play.GameState);
        Assert.Equal(UIScreens.GarageScreen, ui.currPage);
        Assert.False(Shown("InGamePage"));
        Assert.False(play.MainCamera!.gameObject.activeSelf); // no race drawn under the garage
        // Quitting stops the track but leaves the world in place, ready for another race there.
        Assert.False(Track(0)!.GameStarted);

        host.Click(EndlessControls.SingleMap);
        host.Step();
        host.Click(EndlessControls.Snow);
        host.Step();
        host.Click(EndlessControls.WorldPrefix + "1");
        host.Step();
        Assert.True(Shown("PurchasePopup")); // 1500 coins needed, 1000 held
        host.Click(EndlessControls.PurchaseOk);
        host.Step();

        // Set directly rather than earned. The price of 1500 leaves the 2500 looked for in the
        // store below.
        PlayerDataPersistant.Instance.Coins = 4000;
        host.Click(EndlessControls.WorldPrefix + "1");
        host.Step();
        host.Click(ConfirmTemplate.Yes);
        host.Step();
        Assert.Equal(1, GameCore.Existing!.CurrentWorld); // bought and chosen
        Assert.True(GameObject.Find(EndlessControls.WorldPrefix + "1")!.GetComponent<UIWorldItem>()!.chosenMark!.activeSelf);
        Assert.Equal(1, store.GetInt(GameCore.ChosenWorldKey));
        Assert.Equal(2500, store.GetInt(PlayerDataPersistant.CoinsKey)); // the purchase is saved at once
        // The array holds locks, so false means the world is now owned.
        Assert.False(PlayerPrefz.GetBoolArray(PlayerDataPersistant.WorldLockedKey)[1]);

        host.Click(EndlessControls.Modes[(int)GameMode.FreeRide]);
        host.Step(3);
        // Starting a race in world 1 must take world 0 away, or two roads would be present at
        // once.
        Assert.Null(GameObject.Find(GameCore.GAME_WORLD_PREFIX + "0"));
        Assert.True(Track(1)!.GameStarted);
        Assert.True(play.MainCamera.gameObject.activeSelf);
        Assert.Equal(2, store.GetInt(StuntPrefs.DayMode));
        host.StepSeconds(4f);
        Assert.True(play.player!.distance > 100f);
    }

    [Fact]
    public void A_night_race_after_a_day_race_in_the_same_world_is_dark_and_drives_on_headlights()
    {
        OpenEndless();
        ToModePanel(EndlessControls.Day);
        host.Click(EndlessControls.Modes[0]);
        host.StepSeconds(2f);
        var play = GamePlay.Existing!;
        // Render settings are global and the night race overwrites them, so the day's value is
        // taken now.
        var day = RenderSettings.ambientLight;
        Assert.False(HeadLightsOn(play));

        host.TapKey(KeyCode.P);
        host.Step(3);
        host.Click(EndlessControls.Quit);
        host.Step(2);
        host.Click(EndlessControls.SingleMap);
        host.Step();
        host.Click(EndlessControls.Night);
        host.Step();
        host.Click(EndlessControls.Modes[0]);
        host.StepSeconds(2f);

        Assert.True(Track(0)!.GameStarted); // the day's world, reused
        var night = RenderSettings.ambientLight;
        // Relative to the day's light, so the test survives a change of palette: a day at 0.5
        // requires a night below 0.2.
        Assert.True(Brightness(night) < Brightness(day) * 0.4f, $"night ambient {night} against day {day}");
        Assert.True(Brightness(RenderSettings.skyTopColor) < 0.1f);
        Assert.True(HeadLightsOn(play));
        // only a dim moon shines over the whole road, and the road's lamps are lit
        int lamps = 0;
        // Directional lights are held to the limit even if disabled, while point lights count as
        // lamps only when they are really on.
        foreach (var light in Behaviour.FindObjectsOfType<Light>())
        {
            if (light.type == LightType.Directional) Assert.True(light.intensity < 0.3f, $"{light.name} shines {light.intensity}");
            if (light.type == LightType.Point && light.isActiveAndEnabled) lamps++;
        }
        Assert.True(lamps > 3, $"{lamps} lamps lit");
    }

    /// <summary>
    /// Plain mean of the three channels without alpha: 0.3, 0.6 and 0.9 give 0.6.
    /// </summary>
    static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    /// <summary>
    /// Searches inactive children too, because lights that are off would otherwise not be found.
    /// The first tagged object decides. No tagged object also gives false, so the daytime check
    /// alone does not prove that the car has headlights; the night check does.
    /// </summary>
    static bool HeadLightsOn(GamePlay play)
    {
        foreach (var t in play.player!.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.CompareTag(PlayerEffects.HeadLightsTag)) return t.gameObject.activeInHierarchy;
        return false;
    }

    [Fact]
    public void A_time_trial_runs_out_pays_the_result_into_the_store_and_offers_another_go()
    {
        OpenEndless();
        ToModePanel(EndlessControls.Day);
        host.Click(EndlessControls.Modes[(int)GameMode.TimeTrial]);
        // Long enough for the 70 seconds on the clock and the grace period before it starts.
        host.StepSeconds(73f);
        var ui = UIManager.Existing!;
        var play = GamePlay.Existing!;

        Assert.False(play.GamePlayStarted);
        Assert.True(Shown("GameOverPage"));
        Assert.False(play.canRessurect);
        int meters = (int)play.player!.distance;
        // seventy seconds at about the car's top speed
        float top = play.player.maxSpeed * GameUtils.ToMetersPerSecs;
        // Between 66 and 75 seconds' worth of top speed: at 60 m/s that is 3960 to 4500 m. A car
        // held up along the way would fall short.
        Assert.InRange(meters, (int)(top * 66f), (int)(top * 75f));
        // through curves and forks the car kept to its lane on the road
        var runner = play.player.GetComponent<EndlessPlayer>()!;
        Assert.InRange(runner.TokenTrasversal, -0.8f, 0.8f);
        // scored at the end of its time; the car coasts a last step after that
        Assert.InRange(PlayerPrefz.GetIntArray(PlayerDataPersistant.GameModeScoresKey)[2], meters - 3, meters);
        // 15 is what a new player starts with, so the race must have added to it.
        Assert.True(store.GetFloat(PlayerDataPersistant.ProgressKey) > 15f);

        host.Click(EndlessControls.Restart);
        host.StepSeconds(0.3f); // the ready-go call, then the clock's grace period
        Assert.False(Shown("GameOverPage"));
        Assert.True(play.GamePlayStarted);
        // Still the full time, because 0.3 seconds lie within the grace period.
        Assert.Equal(70f, play.GamePlayTime);
        Assert.True(Track(0)!.GameStarted); // the same world's environment is reused
    }

    [Fact]
    public void The_settings_page_opens_from_a_paused_race_and_gives_the_back_key_back_to_the_pause()
    {
        OpenEndless();
        ToModePanel(EndlessControls.Day);
        host.Click(EndlessControls.Modes[0]);
        host.StepSeconds(2f);
        var play = GamePlay.Existing!;

        host.TapKey(KeyCode.P);
        host.Step(3);
        host.Click(SettingsPageTemplate.OpenButton);
        host.Step(2);
        Assert.True(SettingsPage.AnyOpen());
        Assert.Equal(GamePlay.GameplayStates.Paused, play.GameState);

        host.TapKey(KeyCode.Escape); // closes the settings only
        host.Step(2);
        Assert.False(SettingsPage.AnyOpen());
        Assert.True(Shown("OptionsPopup"));
        // Had the one key press reached both the settings and the pause, the race would be running
        // again here.
        Assert.Equal(GamePlay.GameplayStates.Paused, play.GameState);

        host.TapKey(KeyCode.Escape); // then back resumes the race
        host.Step(2);
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState);
    }

    [Fact]
    public void Escape_mid_run_pauses_back_to_the_car_menu_and_in_again()
    {
        OpenEndless();
        ToModePanel(EndlessControls.Day);
        host.Click(EndlessControls.Modes[0]);
        host.StepSeconds(2f);
        var play = GamePlay.Existing!;
        // the endless mode's own music plays the race; the car menu's keeps quiet meanwhile
        var menuMusic = ExitPanel.Instance!.GetComponent<AudioSource>()!;
        var sound = SoundManager.Existing!;
        Assert.True(sound.IsInGameMusicPlaying());
        Assert.True(menuMusic.mute);

        host.TapKey(KeyCode.Escape);
        host.Step(3);
        Assert.Equal(GamePlay.GameplayStates.Paused, play.GameState);
        // A missing exit panel counts as closed.
        Assert.False(ExitPanel.Instance?.exitpop?.activeSelf ?? false); // the race owns the back key
        host.TapKey(KeyCode.Escape); // the options pop-up: back resumes
        host.Step(2);
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState);
        Assert.False(Shown("Popups"));

        host.TapKey(KeyCode.P);
        host.Step(3);
        host.Click(EndlessControls.Quit);
        host.Step();
        host.Click(EndlessControls.GarageBack);
        host.Step();
        host.Click(EndlessControls.LandingBack);
        host.Step();
        // The endless interface is only hidden, not destroyed, which is why it can still be
        // reached here and opened again below.
        Assert.False(UIManager.Existing!.gameObject.activeInHierarchy);
        Assert.True(Shown("TotalCoins")); // the car menu is back
        Assert.False(menuMusic.mute);
        // Passes whether the world was removed or merely hidden.
        Assert.False(Shown(GameCore.GAME_WORLD_PREFIX + "0"));

        OpenEndless();
        Assert.True(Shown("LandingPage"));
        ToModePanel(EndlessControls.Night);
        host.Click(EndlessControls.Modes[1]);
        host.StepSeconds(2f);
        Assert.Equal(GamePlay.GameplayStates.Racing, play.GameState);
        Assert.True(play.player!.distance > 30f);
        Assert.True(Track(0)!.GameStarted);
    }

    [Fact]
    public void Coins_spent_in_the_endless_mode_are_saved_when_a_stunt_level_opens()
    {
        OpenEndless();
        // Leaves 750 of the 1000 coins a new player has. Nothing here asks for a save; opening the
        // stunt level has to bring it about.
        PlayerDataPersistant.Instance.BuyItem(250);
        host.Click(EndlessControls.LandingBack); // back to the cars, and on to the first course
        host.Step();
        host.Click(MenuControls.SelectCar);
        host.Step();
        // The tiles of the level list are named by course number, counted from zero.
        host.Click("0");
        host.Step(2);
        Assert.Equal("Stunt 0", SceneManager.GetActiveScene().name);
        Assert.Equal(750, store.GetInt(PlayerDataPersistant.CoinsKey));
    }

    [Fact]
    public void Rate_and_more_games_open_the_store_links_of_the_settings()
    {
        OpenEndless();
        // The expected links come from the same settings the game reads, so changing an address
        // does not break the test.
        var links = StoreLinks.Load();
        host.Click(EndlessControls.LandingRate);
        host.Step();
        // Called directly instead of through a button, so only the handler is covered.
        UIManager.Existing!.MoreGamef();

        Assert.True(host.LogContains("Opening link: " + links.appDetailsLink + Application.identifier));
        Assert.True(host.LogContains("Opening link: " + links.developerPageLink));
        Assert.True(Shown("LandingPage")); // nothing else changed
    }

    [Fact]
    public void Coins_spent_in_the_endless_mode_are_saved_when_the_game_quits()
    {
        OpenEndless();
        PlayerDataPersistant.Instance.BuyItem(300);
        // Buying an item changes the coins in memory only, unlike buying a world, which saves at
        // once. Without this check the value below could have been written before the shutdown.
        Assert.False(store.HasKey(PlayerDataPersistant.CoinsKey));

        host.Shutdown();

        Assert.Equal(700, store.GetInt(PlayerDataPersistant.CoinsKey));
    }
}
