using System.Numerics;
using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Reads the keyboard, the mouse (touch 0) and the first gamepad once per frame and feeds the
/// engine's input model. The scene's control bindings (engine side) turn the keys into control
/// presses, so keys, pad buttons and replayed scripts press controls the same way.
/// </summary>
internal sealed class DesktopInput
{
    readonly InputFeeder feeder;
    readonly InputState input;
    readonly bool[] wanted = new bool[(int)KeyCode.Max];
    readonly bool buttonEvents;
    bool leftDown;

    public DesktopInput(InputState input, InputRecorder? recorder, Action<string> warn)
    {
        this.input = input;
        feeder = new InputFeeder(input, recorder);
        input.mousePresent = true;
        buttonEvents = ButtonEvents.TryInstall(warn);
    }

    public void Poll(int frame)
    {
        Array.Clear(wanted);
        foreach (var (code, key) in KeyMap.Keys)
            if (Raylib.IsKeyDown(key)) wanted[(int)code] = true;

        float stickX = 0f;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, code) in PadMap.Buttons)
                if (Raylib.IsGamepadButtonDown(0, button)) wanted[(int)code] = true;
            stickX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float stickY = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            if (stickX < -PadMap.StickThreshold) wanted[(int)KeyCode.LeftArrow] = true;
            if (stickX > PadMap.StickThreshold) wanted[(int)KeyCode.RightArrow] = true;
            if (stickY < -PadMap.StickThreshold) wanted[(int)KeyCode.UpArrow] = true;
            if (stickY > PadMap.StickThreshold) wanted[(int)KeyCode.DownArrow] = true;
            if (Trigger(GamepadAxis.RightTrigger, ref rightTriggerRested)) wanted[(int)KeyCode.UpArrow] = true;
            if (Trigger(GamepadAxis.LeftTrigger, ref leftTriggerRested)) wanted[(int)KeyCode.DownArrow] = true;
        }

        // a key pressed and let go since the last frame is down now only in raylib's queue of presses
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (KeyMap.Find((KeyboardKey)pressed) is var tapped && tapped != KeyCode.None && !wanted[(int)tapped])
                feeder.Key(frame, tapped, true);
        foreach (var (code, _) in KeyMap.Keys) feeder.Key(frame, code, wanted[(int)code]);
        foreach (var (_, code) in PadMap.Buttons) feeder.Key(frame, code, wanted[(int)code]);

        feeder.Tilt(frame, TiltFrom(wanted, stickX));

        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(MathF.Round(mouse.X), MathF.Round(mouse.Y));
        if (buttonEvents)
        {
            // every press and release in order, so a click between two frames still lands
            while (ButtonEvents.TryTake(out int button, out bool down))
                if (button == (int)MouseButton.Left) feeder.Pointer(frame, at, leftDown = down);
        }
        else leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        feeder.Pointer(frame, at, leftDown);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }

    bool rightTriggerRested, leftTriggerRested;

    // triggers rest at -1; one that has never been seen resting is not trusted (pads differ)
    static bool Trigger(GamepadAxis axis, ref bool rested)
    {
        float v = Raylib.GetGamepadAxisMovement(0, axis);
        if (v < -0.9f) rested = true;
        return rested && v > -1f + 2f * PadMap.TriggerThreshold;
    }

    /// <summary>The phone-style tilt: Q/E, the steering keys or the left stick lean it left or right.</summary>
    internal static Vector3 TiltFrom(bool[] keys, float stickX)
    {
        float x = 0f;
        if (keys[(int)KeyCode.Q] || keys[(int)KeyCode.LeftArrow] || keys[(int)KeyCode.A]) x -= 1f;
        if (keys[(int)KeyCode.E] || keys[(int)KeyCode.RightArrow] || keys[(int)KeyCode.D]) x += 1f;
        if (x == 0f && MathF.Abs(stickX) > 0.15f) x = MathF.Round(Math.Clamp(stickX, -1f, 1f) * 20f) / 20f;
        return new Vector3(x, 0f, -1f);
    }

    public void ReleaseAll(int frame)
    {
        leftDown = false;
        feeder.ReleaseAll(frame);
    }
}
