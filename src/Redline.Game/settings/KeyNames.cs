/*
 * Turns a key code into the short label shown on a key button, using fixed names, computed names
 * for key ranges, and the enum's own name for the rest.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>How a key is named on the settings page.</summary>
public static class KeyNames
{
    /// <summary>
    /// The range arms add the key's offset to a first character, so Alpha7 gives "7", and
    /// JoystickButton3 gives "Pad 3"; this needs consecutive enum values.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.Space => "Space",
        KeyCode.Backspace => "Backspace",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton9 => "Pad " + (key - KeyCode.JoystickButton0),
        _ => key.ToString(),
    };
}
