using System.Numerics;

namespace Redline.Engine;

/// <summary>One timed entry of an input script; applied just before frame <see cref="frame"/> samples input.</summary>
public readonly record struct InputEvent(int frame, InputEventKind kind, bool pressed, KeyCode key = KeyCode.None,
    string control = "", Vector3 value = default, bool move = false)
{
    public void ApplyTo(InputState input)
    {
        switch (kind)
        {
            case InputEventKind.Key: input.SetKey(key, pressed); break;
            case InputEventKind.Pointer: input.SetPointer(new Vector2(value.X, value.Y), pressed); break;
            case InputEventKind.Control: if (pressed) input.PressControl(control); else input.ReleaseControl(control); break;
            case InputEventKind.Tilt: input.SetTilt(value); break;
        }
    }
}
