/*
 * Checks that a change made on the settings page reaches the page's own labels, the stored
 * preferences and the running window, audio and key table. Most tests call OpenIn to start a scene
 * and open the page, act through clicks, slider values and Tap, then compare those places. The
 * test's store is the one its host runs on, so values put there before a scene starts act as saved
 * settings, and values read later are what the page wrote. The window-size theory needs no scene,
 * and the stunt-level test reaches the page through the pause panel instead of OpenIn.
 */
using Redline.Content;
using Redline.Engine;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Settings;

/// <summary>The settings page in the real scenes, driven the way a player does: its controls by name, keys through the input.</summary>
public class SettingsPageTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stored settings never leak
    /// from one to the next.
    /// </summary>
    readonly MemoryPrefsStore prefs = new();
    readonly HeadlessHost host;

    /// <summary>
    /// The host is made here because a field initialiser cannot refer to another instance field,
    /// and it needs the store. Scenes have to be registered before a test starts one by name.
    /// </summary>
    public SettingsPageTests()
    {
        host = new HeadlessHost(prefs);
        GameScenes.RegisterAll(host.Runtime);
    }

    /// <summary>
    /// Leaves the page open or fails at once, so a later failure is about the setting under test.
    /// Anything the scene should read from the store or the app at its start must be set before
    /// this call.
    /// </summary>
    SettingsPage OpenIn(string scene, string? firstClick = null)
    {
        host.StartScene(scene);
        host.Step(2);
        if (firstClick is not null) host.Click(firstClick);
        host.Click(SettingsPageTemplate.OpenButton);
        var page = Object.FindObjectOfType<SettingsPage>()!;
        Assert.True(page.IsOpen);
        return page;
    }

    /// <summary>
    /// Holds the key for one frame and lets it go for another, so that the press and the release
    /// each get a frame of their own. Without the second step the key's release would not have been
    /// seen when the asserts run.
    /// </summary>
    void Tap(KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void A_key_button_takes_the_next_key_swaps_a_used_one_and_Escape_keeps_the_old()
    {
        var page = OpenIn(SceneNames.CarSelection);

        host.Click(SettingsPage.KeyButtonName(DriveAction.Gas, 1));
        Assert.True(page.IsWaitingForKey);
        // D is also the carousel's right key: while a key is awaited it moves nothing
        var menu = SelecionsManagerr.Instance!;
        int carBefore = menu.counter;
        Tap(KeyCode.D);
        Assert.False(page.IsWaitingForKey);
        Assert.Equal(carBefore, menu.counter);
        Assert.Equal((int)KeyCode.D, prefs.GetInt(KeyBindingSet.PrefsKey(DriveAction.Gas, 1)));
        // D was the second key of Right and W the second key of Gas, so giving D to Gas leaves W
        // with Right.
        Assert.Equal((int)KeyCode.W, prefs.GetInt(KeyBindingSet.PrefsKey(DriveAction.Right, 1)));   // swapped

        host.Click(SettingsPage.KeyButtonName(DriveAction.Nitro, 0));
        Tap(KeyCode.Escape);
        Assert.False(page.IsWaitingForKey);
        Assert.True(page.IsOpen);   // Escape cancelled the wait only
        Assert.Equal(KeyCode.Space, page.Settings.keys[DriveAction.Nitro, 0]);
        Assert.False(ExitDialogShowing());

        Tap(KeyCode.Escape);   // now it closes the page (the press and release reach the Back control), and still not the exit dialog
        host.Step(2);
        Assert.False(page.IsOpen);
        Assert.False(ExitDialogShowing());
    }

    [Fact]
    public void A_key_button_refuses_R_and_says_why_and_keeps_waiting()
    {
        var page = OpenIn(SceneNames.CarSelection);
        host.Click(SettingsPage.KeyButtonName(DriveAction.Nitro, 0));

        // R is refused whatever the action, so the wait goes on and Nitro keeps Space; N is free
        // to bind and ends the same wait without another click on the button.
        Tap(KeyCode.R);
        Assert.True(page.IsWaitingForKey);
        Assert.Equal("R restarts the level: press another key", page.waitingText!.text);
        Assert.Equal(KeyCode.Space, page.Settings.keys[DriveAction.Nitro, 0]);

        Tap(KeyCode.N);
        Assert.False(page.IsWaitingForKey);
        Assert.Equal(KeyCode.N, page.Settings.keys[DriveAction.Nitro, 0]);
        // the next wait starts with the plain prompt again
        host.Click(SettingsPage.KeyButtonName(DriveAction.Nitro, 1));
        Assert.Equal(SettingsPage.WaitingPrompt, page.waitingText.text);
    }

    [Fact]
    public void Every_setting_is_stored_and_applied_at_once_and_one_control_resets_them_all()
    {
        var page = OpenIn(SceneNames.CarSelection);
        var app = host.Runtime.App;

        page.musicSlider!.value = 0.25f;
        page.effectsSlider!.value = 0.5f;
        // One click moves each setting one step from its default: the switches flip, the window
        // goes from 1280 x 720 to 1600 x 900 and the cap from 0 to 30.
        foreach (var control in new[] { "Full screen Button", "Window size Button", "Vertical sync Button", "Frame-rate cap Button", "Frame statistics Button", "Ghost car Button" })
            host.Click(control);

        Assert.Equal((0.25f, 0.5f), (host.Runtime.Audio.MusicVolume, host.Runtime.Audio.EffectsVolume));
        Assert.Equal((true, 1600, 900, false, 30, true), (app.fullScreen, app.windowWidth, app.windowHeight, app.vSync, app.frameRateCap, app.showFrameStats));
        Assert.Equal(0.25f, prefs.GetFloat(GameSettings.MusicVolumeKey));
        // Size and cap are stored as places in their lists, not as pixels or frames: 1 stands for
        // 1600 x 900 and 1 for a cap of 30.
        Assert.Equal((1, 1, 0, 1, 1), (prefs.GetInt(GameSettings.FullScreenKey), prefs.GetInt(GameSettings.WindowSizeKey),
            prefs.GetInt(GameSettings.VSyncKey), prefs.GetInt(GameSettings.FrameRateCapKey), prefs.GetInt(GameSettings.FrameStatsKey)));
        Assert.Equal("25%", page.musicValue!.text);
        Assert.Equal("1600 x 900", page.windowSizeValue!.text);
        Assert.Equal(("Off", 0), (page.ghostCarValue!.text, prefs.GetInt(GameSettings.GhostCarKey)));

        // reset asks first: Escape answers no and keeps everything, the page stays open
        host.Click(SettingsPageTemplate.Reset);
        Assert.True(page.confirm!.IsOpen);
        Assert.Equal(SettingsPage.ResetQuestion, page.confirm.question!.text);
        Tap(KeyCode.Escape);
        host.Step();
        Assert.False(page.confirm.IsOpen);
        Assert.True(page.IsOpen);
        Assert.Equal(0.25f, host.Runtime.Audio.MusicVolume);
        Assert.Equal(1, prefs.GetInt(GameSettings.FullScreenKey));

        host.Click(SettingsPageTemplate.Reset);
        host.Click(ConfirmTemplate.Yes);
        Assert.Equal((GameSettings.DefaultMusicVolume, 1f), (host.Runtime.Audio.MusicVolume, host.Runtime.Audio.EffectsVolume));
        Assert.Equal((false, 1280, 720, true, 0, false), (app.fullScreen, app.windowWidth, app.windowHeight, app.vSync, app.frameRateCap, app.showFrameStats));
        // The fallback of -1 tells a stored 0 from a missing key, so this also proves that the
        // reset writes the default.
        Assert.Equal(0, prefs.GetInt(GameSettings.FullScreenKey, -1));
        Assert.Equal(1, prefs.GetInt(GameSettings.GhostCarKey));
        Assert.Equal(GameSettings.DefaultMusicVolume, page.musicSlider.value);
    }

    [Fact]
    public void The_size_list_offers_only_sizes_that_fit_the_screen()
    {
        prefs.SetInt(GameSettings.WindowSizeKey, 2);   // 1920 x 1080, kept from a bigger screen
        host.Runtime.MakeCurrent();
        var app = host.Runtime.App;
        (app.displayWidth, app.displayHeight) = (1366, 768);
        var page = OpenIn(SceneNames.CarSelection);
        // The stored choice is 1920 x 1080; neither that nor 1600 x 900 fits 1366 x 768, so the
        // page shows 1280 x 720, the largest that does.
        Assert.Equal("1280 x 720", page.windowSizeValue!.text);

        var offered = new List<string>();
        // Only two sizes fit, so four clicks go round them twice and show that the list wraps
        // without stopping at one that is too big.
        for (int i = 0; i < 4; i++)
        {
            host.Click("Window size Button");
            offered.Add(page.windowSizeValue.text);
            Assert.True(app.windowWidth <= 1366 && app.windowHeight <= 768, $"{app.windowWidth} x {app.windowHeight} on a 1366 x 768 screen");
        }
        Assert.Equal(new[] { "960 x 540", "1280 x 720", "960 x 540", "1280 x 720" }, offered);
    }

    /// <summary>
    /// Choices 0, 1 and 2 are 1280 x 720, 1600 x 900 and 1920 x 1080. A size equal to the screen
    /// counts as fitting, and both sides must fit: on 1280 x 800, 1600 is too wide, which leaves
    /// 1280 x 720.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1280, 720)]          // a screen not known yet: the choice as it is
    [InlineData(2, 1920, 1080, 1920, 1080)]   // it fits
    [InlineData(2, 1600, 900, 1600, 900)]     // the largest that fits
    [InlineData(1, 1280, 800, 1280, 720)]
    [InlineData(0, 800, 480, 960, 540)]       // none fits: the smallest
    public void The_window_takes_the_choice_or_the_largest_size_that_fits(int choice, int screenW, int screenH, int w, int h)
    {
        var settings = new GameSettings { windowSize = choice };
        Assert.Equal((w, h), settings.WindowOn(screenW, screenH));
    }

    [Fact]
    public void The_volumes_scale_music_and_effects_and_leave_the_sound_switches_alone()
    {
        var page = OpenIn(SceneNames.CarSelection);
        page.musicSlider!.value = 0f;
        Assert.Equal(0f, host.Runtime.Audio.MusicVolume);
        Assert.False(prefs.HasKey(SoundManager.MusicKey));
        Assert.False(prefs.HasKey(SoundManager.SoundsKey));

        // the menu music is on the music channel: its voice goes silent, an effect does not
        var music = Object.FindObjectOfType<ExitPanel>()!.GetComponent<AudioSource>()!;
        Assert.Equal(AudioChannel.Music, music.channel);
        var buffer = new float[2 * 480];
        host.Runtime.Audio.Mix(buffer, 48000);
        // The whole mix has to be zero, not just the music's part, so an effect audible in this
        // stretch would fail the test too.
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_rebound_gas_key_drives_in_the_stunt_level_even_when_changed_in_the_pause_panel()
    {
        // stored before the level starts: G drives, Up still does (the first slot), W is gone
        var keys = new KeyBindingSet();
        // Save goes through the static PlayerPrefs, which needs this host's runtime to be the
        // current one for the keys to land in its store.
        host.Runtime.MakeCurrent();
        keys.Assign(DriveAction.Gas, 1, KeyCode.G);
        keys.Save();
        host.StartScene(SceneNames.Stunt(0));
        host.Step(2);
        // The same table is asked again after the rebind below, so the change has to show up in it
        // without the level being restarted.
        var table = ControlBindings.For(host.Runtime);
        Assert.Contains(HudControls.Gas, table.ControlsFor(KeyCode.G));
        Assert.Empty(table.ControlsFor(KeyCode.W));

        // changed from the pause panel: the level's keys follow at once
        host.Click(HudControls.Pause);
        host.Click(SettingsPageTemplate.OpenButton);
        host.Click(SettingsPage.KeyButtonName(DriveAction.Gas, 0));
        Tap(KeyCode.K);
        Assert.Contains(HudControls.Gas, table.ControlsFor(KeyCode.K));
        Assert.Empty(table.ControlsFor(KeyCode.UpArrow));
        Assert.Contains(LoadingScene.ExitConfirm, table.ControlsFor(KeyCode.Return));   // the fixed keys are still there
    }

    /// <summary>
    /// A scene without an exit panel, or a panel without its popup, counts as not showing, and so
    /// does a popup hidden by an inactive parent.
    /// </summary>
    bool ExitDialogShowing()
    {
        var exit = Object.FindObjectOfType<ExitPanel>();
        return exit is not null && exit.exitpop is not null && exit.exitpop.activeInHierarchy;
    }
}
