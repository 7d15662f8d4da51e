using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The settings page: its controls change <see cref="GameSettings"/>, and every change is stored
/// and applied at once. A key button ("Key.&lt;action&gt;.&lt;slot&gt;") waits for the next key: that key
/// is taken (swapping with the slot that held it), Escape cancels. While a key is awaited the
/// scene's key bindings rest, so the key pressed does nothing else.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    public const string KeyButtonPrefix = "Key.";

    /// <summary>The page itself (shown by <see cref="Open"/>).</summary>
    public GameObject? page;
    public Slider? musicSlider, effectsSlider;
    public Text? musicValue, effectsValue, fullScreenValue, windowSizeValue, vSyncValue, frameRateCapValue, frameStatsValue, ghostCarValue;
    /// <summary>The label of each key button, by action and slot (action x 2 + slot).</summary>
    public Text?[] keyLabels = Array.Empty<Text?>();
    /// <summary>Shown while a key is awaited.</summary>
    public GameObject? waitingHint;
    /// <summary>The hint's text: what to do, or why the key just pressed cannot be taken.</summary>
    public Text? waitingText;

    /// <summary>Asks before "Reset to defaults" erases the player's settings; without one they go at once.</summary>
    public ConfirmPanel? confirm;

    public const string ResetQuestion = "Put every setting and key back to its default?";

    public const string WaitingPrompt = "Press the new key  (Escape keeps the old one)";

    GameSettings settings = new();
    int waitingFor = -1;

    static readonly KeyCode[] Candidates = BindableKeys();

    public bool IsOpen => page != null && page.activeSelf;

    /// <summary>Whether a settings page shows in the running scene (a closed page is an inactive object, so it is not found).</summary>
    public static bool AnyOpen() => FindObjectOfType<SettingsPage>() is { IsOpen: true };
    public bool IsWaitingForKey => waitingFor >= 0;
    public GameSettings Settings => settings;

    public override void Awake()
    {
        settings = GameSettings.Load();
    }

    public void Open()
    {
        settings = GameSettings.Load();
        // F11 may have changed the window since the settings were stored
        settings.fullScreen = Runtime.Current.App.fullScreen;
        if (page) page!.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        StopWaiting();
        if (page) page!.SetActive(false);
    }

    public void OnMusicVolume(float value)
    {
        settings.musicVolume = Math.Clamp(value, 0f, 1f);
        Changed();
    }

    public void OnEffectsVolume(float value)
    {
        settings.effectsVolume = Math.Clamp(value, 0f, 1f);
        Changed();
    }

    public void ToggleFullScreen() { settings.fullScreen = !settings.fullScreen; Changed(); }
    /// <summary>The next window size that fits the screen.</summary>
    public void NextWindowSize()
    {
        var app = Runtime.Current.App;
        settings.windowSize = GameSettings.NextFittingSize(ShownWindowSize(), app.displayWidth, app.displayHeight);
        Changed();
    }

    /// <summary>The size the page shows: the stored choice, or the one the window took where the choice does not fit this screen.</summary>
    int ShownWindowSize()
    {
        var app = Runtime.Current.App;
        return Array.IndexOf(GameSettings.WindowSizes, settings.WindowOn(app.displayWidth, app.displayHeight));
    }
    public void ToggleVSync() { settings.vSync = !settings.vSync; Changed(); }
    public void NextFrameRateCap() { settings.frameRateCap = (settings.frameRateCap + 1) % GameSettings.FrameRateCaps.Length; Changed(); }
    public void ToggleFrameStats() { settings.showFrameStats = !settings.showFrameStats; Changed(); }
    /// <summary>The best run's ghost on the stunt courses (from the next start of a course).</summary>
    public void ToggleGhostCar() { settings.ghostCar = !settings.ghostCar; Changed(); }

    public void ResetToDefaults()
    {
        StopWaiting();
        if (confirm != null) confirm.Ask(ResetQuestion, ResetNow);
        else ResetNow();
    }

    void ResetNow()
    {
        settings.ResetToDefaults();
        Changed(keysChanged: true);
    }

    /// <summary>Starts waiting for a key for the pressed key button.</summary>
    public void RebindKey()
    {
        var events = EventSystem.current;
        var pressed = events ? events!.currentSelectedGameObject : null;
        if (pressed is null || !TryParseSlot(pressed.name, out var action, out int slot)) return;
        waitingFor = (int)action * KeyBindingSet.Slots + slot;
        ControlBindings.Current.Suspended = true;
        Set(waitingText, WaitingPrompt);
        Refresh();
    }

    public override void Update()
    {
        if (waitingFor < 0) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            StopWaiting();
            Refresh();
            return;
        }
        foreach (var key in Candidates)
        {
            if (!Input.GetKeyDown(key)) continue;
            var action = (DriveAction)(waitingFor / KeyBindingSet.Slots);
            int slot = waitingFor % KeyBindingSet.Slots;
            if (KeyBindingSet.Reserved(action, key) is { } taken)
            {
                // the page keeps waiting and says why
                Set(waitingText, taken + ": press another key");
                return;
            }
            StopWaiting();
            settings.keys.Assign(action, slot, key);
            Changed(keysChanged: true);
            return;
        }
    }

    public override void OnDisable() => StopWaiting();

    void StopWaiting()
    {
        if (waitingFor < 0) return;
        waitingFor = -1;
        var rt = Runtime.CurrentOrNull;
        if (rt is not null) ControlBindings.For(rt).Suspended = false;
    }

    void Changed(bool keysChanged = false)
    {
        settings.Save();
        settings.Apply(Runtime.Current);
        if (keysChanged) ControlBindings.Current.Rebuild();
        Refresh();
    }

    /// <summary>Shows the settings on the controls (without firing their change events).</summary>
    public void Refresh()
    {
        musicSlider?.SetValueWithoutNotify(settings.musicVolume);
        effectsSlider?.SetValueWithoutNotify(settings.effectsVolume);
        Set(musicValue, Percent(settings.musicVolume));
        Set(effectsValue, Percent(settings.effectsVolume));
        Set(fullScreenValue, settings.fullScreen ? "On" : "Off");
        var app = Runtime.Current.App;
        var (w, h) = settings.WindowOn(app.displayWidth, app.displayHeight);
        Set(windowSizeValue, w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture));
        Set(vSyncValue, settings.vSync ? "On" : "Off");
        int cap = settings.FrameRateCap;
        Set(frameRateCapValue, cap == 0 ? "Off" : cap.ToString(CultureInfo.InvariantCulture) + " fps");
        Set(frameStatsValue, settings.showFrameStats ? "On" : "Off");
        Set(ghostCarValue, settings.ghostCar ? "On" : "Off");
        for (int i = 0; i < keyLabels.Length; i++)
        {
            var key = settings.keys[(DriveAction)(i / KeyBindingSet.Slots), i % KeyBindingSet.Slots];
            Set(keyLabels[i], i == waitingFor ? "..." : KeyNames.Of(key));
        }
        if (waitingHint) waitingHint!.SetActive(waitingFor >= 0);
    }

    public static string KeyButtonName(DriveAction action, int slot) =>
        KeyButtonPrefix + action + "." + slot.ToString(CultureInfo.InvariantCulture);

    static bool TryParseSlot(string name, out DriveAction action, out int slot)
    {
        action = default;
        slot = 0;
        if (!name.StartsWith(KeyButtonPrefix, StringComparison.Ordinal)) return false;
        var parts = name.Substring(KeyButtonPrefix.Length).Split('.');
        return parts.Length == 2 && Enum.TryParse(parts[0], out action) && Enum.IsDefined(action)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out slot) && slot < KeyBindingSet.Slots;
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    static void Set(Text? label, string text)
    {
        if (label && label!.text != text) label.text = text;
    }

    static KeyCode[] BindableKeys()
    {
        var list = new List<KeyCode>();
        foreach (var k in Enum.GetValues<KeyCode>())
            if (KeyBindingSet.CanBind(k)) list.Add(k);
        return list.ToArray();
    }
}
