using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The endless race's keys and pad buttons, bound to the race HUD's controls: the player's driving
/// keys (by default the arrows or A/D steer, Up/W the gas, Down/S hold back, Space the nitro, P
/// pause), and besides them Left Shift (pad X or RB) nitro, X (pad Y or LB) slow motion, C (pad
/// Back) the next camera view, pad Start pause. Tilt steering reads Q/E or the left stick itself.
/// A key the menu already uses keeps its menu controls first: they are hidden while a race shows,
/// and the race's are hidden while the menu shows.
/// </summary>
public static class RaceBindings
{
    public static void Register(ControlBindings keys)
    {
        var chosen = new KeyBindingSet();
        chosen.Load();
        for (int a = 0; a < KeyBindingSet.ActionCount; a++)
        {
            var action = (DriveAction)a;
            for (int slot = 0; slot < KeyBindingSet.Slots; slot++)
            {
                var key = chosen[action, slot];
                if (key == KeyCode.None) continue;
                switch (action)
                {
                    case DriveAction.Gas: Hold(keys, key, RaceHudControls.Gas); break;
                    case DriveAction.Brake: Hold(keys, key, RaceHudControls.Brake); break;
                    case DriveAction.Left: Hold(keys, key, RaceHudControls.Left); break;
                    case DriveAction.Right: Hold(keys, key, RaceHudControls.Right); break;
                    case DriveAction.Nitro: Press(keys, key, RaceHudControls.Nitro); break;
                    case DriveAction.Pause: Press(keys, key, EndlessControls.Pause, EndlessControls.Resume); break;
                    // the tilt keys lean the car's tilt scheme through the desktop's tilt, not a control
                }
            }
        }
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

    static void Hold(ControlBindings keys, KeyCode key, params string[] race)
    {
        keys.BindAfter(key, race);
        keys.BindHold(key, keys.ControlsFor(key).ToArray());
    }

    static void Press(ControlBindings keys, KeyCode key, params string[] race) => keys.BindAfter(key, race);
}
