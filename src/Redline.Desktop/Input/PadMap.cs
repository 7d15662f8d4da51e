using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// How the first gamepad feeds engine keys: face and shoulder buttons as joystick buttons (A also
/// Enter, B also Escape), the d-pad, the left stick and the triggers as arrow keys (right trigger
/// gas, left trigger brake), so a scene's key bindings serve the pad too.
/// </summary>
internal static class PadMap
{
    public const float StickThreshold = 0.5f;
    public const float TriggerThreshold = 0.3f;

    public static readonly (GamepadButton button, KeyCode code)[] Buttons =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceDown, KeyCode.Return),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1), (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6), (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8), (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow), (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow), (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    };
}
