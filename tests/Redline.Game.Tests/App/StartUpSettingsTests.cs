/*
 * Checks the state a runtime is in once its stored preferences and launch flags have been applied,
 * before a scene is entered. Each case fills an in-memory store, parses the flags, prepares a
 * runtime and then reads its audio and app values. The last test instead goes through a whole
 * headless run and inspects the sound file it leaves behind.
 */
using Redline;
using Redline.Engine;

namespace Redline.Game.Tests.App;

/// <summary>What a launch takes from the store and the command line before the first scene.</summary>
public class StartUpSettingsTests
{
    /// <summary>
    /// Parsing and preparation must both succeed before the runtime is returned, so a failing
    /// assert in a test is about the settings and not about a launch that never happened.
    /// </summary>
    static Runtime Launch(MemoryPrefsStore prefs, params string[] args)
    {
        var (options, error) = LaunchOptions.Parse(args);
        Assert.Null(error);
        var runtime = new Runtime(prefs);
        Assert.True(GameSetup.Prepare(runtime, options!, null, new WarningRelay(), echoInfo: false));
        return runtime;
    }

    /// <summary>
    /// The values differ from the defaults the damaged-setting test expects, such as window size 2
    /// against 1280x720, so a setting that was not applied shows up.
    /// </summary>
    static MemoryPrefsStore Stored()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetFloat(GameSettings.MusicVolumeKey, 0.3f);
        prefs.SetFloat(GameSettings.EffectsVolumeKey, 0.6f);
        prefs.SetInt(GameSettings.FullScreenKey, 1);
        prefs.SetInt(GameSettings.WindowSizeKey, 2);
        prefs.SetInt(GameSettings.VSyncKey, 0);
        prefs.SetInt(GameSettings.FrameRateCapKey, 1);
        prefs.SetInt(GameSettings.FrameStatsKey, 1);
        return prefs;
    }

    [Fact]
    public void Stored_settings_are_applied_before_the_first_scene()
    {
        var rt = Launch(Stored());
        var app = rt.App;
        Assert.Equal((0.3f, 0.6f), (rt.Audio.MusicVolume, rt.Audio.EffectsVolume));
        // Window size and frame rate cap are stored as choices, not as measures: size 2 comes out
        // as 1920x1080 and cap 1 as 30. The integers 1 and 0 become true and false.
        Assert.Equal((true, 1920, 1080, false, 30, true), (app.fullScreen, app.windowWidth, app.windowHeight, app.vSync, app.frameRateCap, app.showFrameStats));
    }

    [Fact]
    public void Window_flags_of_the_launch_win_over_the_stored_window()
    {
        // 1024x600 replaces the stored 1920x1080, and the windowed flag overrides the stored full
        // screen.
        var app = Launch(Stored(), "--windowed", "--size", "1024x600").App;
        Assert.Equal((false, 1024, 600), (app.fullScreen, app.windowWidth, app.windowHeight));
    }

    /// <summary>
    /// The rows cover a number out of range, one that is not a number, and choices past either end
    /// of their list.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 7f)]
    [InlineData(GameSettings.MusicVolumeKey, float.NaN)]
    [InlineData(GameSettings.WindowSizeKey, 99f)]
    [InlineData(GameSettings.FrameRateCapKey, -1f)]
    public void A_damaged_setting_starts_at_its_default(string key, float value)
    {
        var prefs = new MemoryPrefsStore();
        // The volume is stored as a float and the choices as integers, so the shared float
        // parameter is cast: 99f is stored as 99 and -1f as -1.
        if (key == GameSettings.MusicVolumeKey) prefs.SetFloat(key, value); else prefs.SetInt(key, (int)value);
        var rt = Launch(prefs);
        Assert.Equal(GameSettings.DefaultMusicVolume, rt.Audio.MusicVolume);
        Assert.Equal((1280, 720, 0), (rt.App.windowWidth, rt.App.windowHeight, rt.App.frameRateCap));
    }

    [Fact]
    public void A_headless_run_with_audio_out_writes_the_whole_run()
    {
        // The random part of the name keeps parallel runs from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "redline-run-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            Assert.Equal(0, HeadlessRun.Run(LaunchOptions.Parse(new[] { "--headless", "--scene", "Loading", "--frames", "120", "--audio-out", path }).options!));
            var bytes = File.ReadAllBytes(path);
            // 120 frames at 1/60 s make the two seconds; the factors are seconds, channels and
            // bytes per sample. The 44 bytes taken off are the WAV header.
            Assert.Equal(AudioMixer.OutputRate * 2 * 2 * 2, bytes.Length - 44);   // two seconds, 16-bit stereo
            // the menu music plays from the splash on: not silence
            Assert.Contains(bytes.Skip(44), b => b != 0);
        }
        finally { File.Delete(path); }
    }
}
