using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The desktop settings: music and effects volume, full screen, window size, vsync, a frame-rate
/// cap, the frame statistics overlay and the driving keys. Kept in the preferences store under
/// keys of their own ("settings.*"), applied to the runtime at start and whenever they change.
/// The volumes scale what the "sm_mu"/"sm_sf" switches let play; they never turn a switch.
/// </summary>
public sealed class GameSettings
{
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string FullScreenKey = "settings.fullScreen";
    public const string WindowSizeKey = "settings.windowSize";
    public const string VSyncKey = "settings.vsync";
    public const string FrameRateCapKey = "settings.frameRateCap";
    public const string FrameStatsKey = "settings.frameStats";
    public const string GhostCarKey = "settings.ghostCar";

    /// <summary>Window sizes offered; the first is the default.</summary>
    public static readonly (int width, int height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (960, 540) };
    /// <summary>Frame-rate caps offered; 0 is no cap of the player's own (the game's 60).</summary>
    public static readonly int[] FrameRateCaps = { 0, 30, 45 };

    public const float DefaultMusicVolume = 1f, DefaultEffectsVolume = 1f;

    public float musicVolume = DefaultMusicVolume;
    public float effectsVolume = DefaultEffectsVolume;
    public bool fullScreen;
    public int windowSize;
    public bool vSync = true;
    public int frameRateCap;
    public bool showFrameStats;
    /// <summary>The best run's ghost drives beside the player on a course they have finished.</summary>
    public bool ghostCar = true;
    public readonly KeyBindingSet keys = new();

    public (int width, int height) Window => WindowSizes[windowSize];

    /// <summary>Whether a window size fits a screen (any size does on a screen not known yet).</summary>
    public static bool Fits((int width, int height) size, int screenWidth, int screenHeight) =>
        screenWidth <= 0 || screenHeight <= 0 || size.width <= screenWidth && size.height <= screenHeight;

    /// <summary>The size offered after <paramref name="current"/> on this screen: the next in the list that fits (the current one when none other does).</summary>
    public static int NextFittingSize(int current, int screenWidth, int screenHeight)
    {
        for (int step = 1; step <= WindowSizes.Length; step++)
        {
            int next = (current + step) % WindowSizes.Length;
            if (Fits(WindowSizes[next], screenWidth, screenHeight)) return next;
        }
        return current;
    }

    /// <summary>
    /// The chosen size on this screen: the choice when it fits, else the largest that does (the
    /// smallest of all on a screen smaller than every size). The choice itself stays stored, for a bigger screen.
    /// </summary>
    public (int width, int height) WindowOn(int screenWidth, int screenHeight)
    {
        if (Fits(Window, screenWidth, screenHeight)) return Window;
        (int width, int height) best = (0, 0), smallest = WindowSizes[0];
        foreach (var size in WindowSizes)
        {
            if (size.width * size.height < smallest.width * smallest.height) smallest = size;
            if (Fits(size, screenWidth, screenHeight) && size.width * size.height > best.width * best.height) best = size;
        }
        return best.width > 0 ? best : smallest;
    }

    /// <summary>The stored ghost switch (on unless the player turned it off).</summary>
    public static bool GhostCarOn => PlayerPrefs.GetInt(GhostCarKey, 1) == 1;
    public int FrameRateCap => FrameRateCaps[frameRateCap];

    /// <summary>Reads the stored settings; missing or out-of-range values keep their defaults.</summary>
    public static GameSettings Load()
    {
        var s = new GameSettings
        {
            musicVolume = Volume(PlayerPrefs.GetFloat(MusicVolumeKey, DefaultMusicVolume), DefaultMusicVolume),
            effectsVolume = Volume(PlayerPrefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume), DefaultEffectsVolume),
            fullScreen = PlayerPrefs.GetInt(FullScreenKey, 0) == 1,
            windowSize = Choice(PlayerPrefs.GetInt(WindowSizeKey, 0), WindowSizes.Length),
            vSync = PlayerPrefs.GetInt(VSyncKey, 1) == 1,
            frameRateCap = Choice(PlayerPrefs.GetInt(FrameRateCapKey, 0), FrameRateCaps.Length),
            showFrameStats = PlayerPrefs.GetInt(FrameStatsKey, 0) == 1,
            ghostCar = GhostCarOn,
        };
        s.keys.Load();
        return s;
    }

    public void Save()
    {
        PlayerPrefs.SetFloat(MusicVolumeKey, musicVolume);
        PlayerPrefs.SetFloat(EffectsVolumeKey, effectsVolume);
        PlayerPrefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        PlayerPrefs.SetInt(WindowSizeKey, windowSize);
        PlayerPrefs.SetInt(VSyncKey, vSync ? 1 : 0);
        PlayerPrefs.SetInt(FrameRateCapKey, frameRateCap);
        PlayerPrefs.SetInt(FrameStatsKey, showFrameStats ? 1 : 0);
        PlayerPrefs.SetInt(GhostCarKey, ghostCar ? 1 : 0);
        keys.Save();
        PlayerPrefs.Save();
    }

    public void ResetToDefaults()
    {
        musicVolume = DefaultMusicVolume;
        effectsVolume = DefaultEffectsVolume;
        fullScreen = false;
        windowSize = 0;
        vSync = true;
        frameRateCap = 0;
        showFrameStats = false;
        ghostCar = true;
        keys.ResetToDefaults();
    }

    /// <summary>Hands the settings to the runtime: the mixer's volumes and the window the host keeps.</summary>
    public void Apply(Runtime runtime)
    {
        runtime.Audio.MusicVolume = musicVolume;
        runtime.Audio.EffectsVolume = effectsVolume;
        var app = runtime.App;
        app.fullScreen = fullScreen;
        (app.windowWidth, app.windowHeight) = WindowOn(app.displayWidth, app.displayHeight);
        app.vSync = vSync;
        app.frameRateCap = FrameRateCap;
        app.showFrameStats = showFrameStats;
    }

    static float Volume(float v, float fallback) => float.IsFinite(v) && v >= 0f && v <= 1f ? v : fallback;
    static int Choice(int v, int count) => (uint)v < (uint)count ? v : 0;
}
