using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The endless race's keys and pad buttons, bound to the race HUD's controls: the arrows (or A/D)
/// steer and Up/W and Down/S throttle and hold back, Space or Left Shift (pad X or RB) fire nitro,
/// X (pad Y or LB) slow motion, C (pad Back) the next camera view. Tilt steering reads Q/E or the
/// left stick itself. A key the menu already uses keeps its menu controls first: they are hidden
/// while a race shows, and the race's are hidden while the menu shows.
/// </summary>
public static class RaceBindings
{
    public static void Register(ControlBindings keys)
    {
        Hold(keys, KeyCode.LeftArrow, RaceHudControls.Left);
        Hold(keys, KeyCode.A, RaceHudControls.Left);
        Hold(keys, KeyCode.RightArrow, RaceHudControls.Right);
        Hold(keys, KeyCode.D, RaceHudControls.Right);
        Hold(keys, KeyCode.UpArrow, RaceHudControls.Gas);
        Hold(keys, KeyCode.W, RaceHudControls.Gas);
        Hold(keys, KeyCode.DownArrow, RaceHudControls.Brake);
        Hold(keys, KeyCode.S, RaceHudControls.Brake);
        Press(keys, KeyCode.Space, RaceHudControls.Nitro);
        Press(keys, KeyCode.LeftShift, RaceHudControls.Nitro);
        Press(keys, KeyCode.JoystickButton2, RaceHudControls.Nitro);
        Press(keys, KeyCode.JoystickButton5, RaceHudControls.Nitro);
        Press(keys, KeyCode.X, RaceHudControls.SlowMo);
        Press(keys, KeyCode.JoystickButton3, RaceHudControls.SlowMo);
        Press(keys, KeyCode.JoystickButton4, RaceHudControls.SlowMo);
        Press(keys, KeyCode.C, RaceHudControls.Camera);
        Press(keys, KeyCode.JoystickButton6, RaceHudControls.Camera);
        Press(keys, KeyCode.JoystickButton7, EndlessControls.Pause, EndlessControls.Resume);
    }

    static void Hold(ControlBindings keys, KeyCode key, params string[] race) => keys.BindHold(key, After(keys, key, race));

    static void Press(ControlBindings keys, KeyCode key, params string[] race) => keys.Bind(key, After(keys, key, race));

    static string[] After(ControlBindings keys, KeyCode key, string[] race)
    {
        var names = new List<string>(keys.ControlsFor(key));
        foreach (var n in race)
            if (!names.Contains(n)) names.Add(n);
        return names.ToArray();
    }
}
