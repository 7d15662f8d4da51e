using System.Numerics;
using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Reads the keyboard, the mouse (touch 0) and the first gamepad once per frame and feeds the
/// engine's input model. The scene's control bindings (engine side) turn the keys into control
/// presses, so keys, pad buttons and replayed scripts press controls the same way. Reading and
/// feeding are two steps: while an input script plays, the devices are still read every frame (so
/// nothing piles up for later, and the window keys work) but nothing reaches the game.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>The keys the window itself answers: full screen, frame statistics, screenshot.</summary>
    public static readonly KeyboardKey[] WindowKeys = { KeyboardKey.F11, KeyboardKey.F3, KeyboardKey.F12 };

    const int MaxButtonEvents = 64;

    readonly InputFeeder feeder;
    readonly InputState input;
    readonly bool[] wanted = new bool[(int)KeyCode.Max];
    readonly bool[] tapped = new bool[(int)KeyCode.Max];
    readonly int[] windowPresses = new int[WindowKeys.Length];
    readonly bool[] buttonDowns = new bool[MaxButtonEvents];
    readonly bool buttonEvents;
    int buttonCount;
    bool leftDown;
    float stickX, wheel;
    Vector2 mouse;
    readonly PointerMotion pointerMotion = new();

    /// <summary>True when the player did anything since the last frame: a key or button, the wheel, the mouse moved.</summary>
    public bool Touched { get; private set; }

    public DesktopInput(InputState input, InputRecorder? recorder, Action<string> warn)
    {
        this.input = input;
        feeder = new InputFeeder(input, recorder);
        input.mousePresent = true;
        buttonEvents = ButtonEvents.TryInstall(warn);
    }

    /// <summary>Reads every device for this frame, emptying raylib's queues of key presses and button events.</summary>
    public void Read()
    {
        Array.Clear(wanted);
        Array.Clear(tapped);
        Array.Clear(windowPresses);
        foreach (var (code, key) in KeyMap.Keys)
            if (Raylib.IsKeyDown(key)) wanted[(int)code] = true;

        stickX = 0f;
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

        // Every press since the last frame, in order, also one let go before this frame: the game's
        // keys and the window's come from this one queue, so a quick tap of either is never lost.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            int window = Array.IndexOf(WindowKeys, (KeyboardKey)pressed);
            if (window >= 0) windowPresses[window]++;
            if (KeyMap.Find((KeyboardKey)pressed) is var code && code != KeyCode.None) tapped[(int)code] = true;
        }

        var at = Raylib.GetMousePosition();
        mouse = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        buttonCount = 0;
        if (buttonEvents)
        {
            while (ButtonEvents.TryTake(out int button, out bool down))
                if (button == (int)MouseButton.Left && buttonCount < MaxButtonEvents) buttonDowns[buttonCount++] = down;
        }
        else
        {
            buttonDowns[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
            buttonCount = 1;
        }
        wheel = Raylib.GetMouseWheelMove();

        var place = Raylib.GetWindowPosition();
        bool moved = pointerMotion.Moved(mouse, ((int)place.X, (int)place.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Touched = moved || wheel != 0f || (buttonEvents ? buttonCount > 0 : buttonDowns[0]) || Array.IndexOf(wanted, true) >= 0 || Array.IndexOf(tapped, true) >= 0;
    }

    /// <summary>How often the window key was pressed since the last frame (a busy frame may gather several taps).</summary>
    public int WindowKeyPresses(KeyboardKey key)
    {
        int i = Array.IndexOf(WindowKeys, key);
        return i >= 0 ? windowPresses[i] : 0;
    }

    /// <summary>Hands what <see cref="Read"/> found to the game.</summary>
    public void Feed(int frame)
    {
        // a key pressed and let go since the last frame is down now only in raylib's queue of presses
        for (int k = 0; k < tapped.Length; k++)
            if (tapped[k] && !wanted[k]) feeder.Key(frame, (KeyCode)k, true);
        foreach (var (code, _) in KeyMap.Keys) feeder.Key(frame, code, wanted[(int)code]);
        foreach (var (_, code) in PadMap.Buttons) feeder.Key(frame, code, wanted[(int)code]);

        feeder.Tilt(frame, TiltFrom(wanted, stickX));

        // every press and release in order, so a click between two frames still lands
        for (int i = 0; i < buttonCount; i++) feeder.Pointer(frame, mouse, leftDown = buttonDowns[i]);
        feeder.Pointer(frame, mouse, leftDown);
        if (wheel != 0f) input.AddScroll(wheel);
    }

    /// <summary>
    /// From here on the devices drive the game (an input script has ended and the player touched a
    /// key or the mouse): whatever the script left held is let go, so the player's own keys and
    /// mouse start from a clean state.
    /// </summary>
    public void TakeOver()
    {
        for (int k = 0; k < (int)KeyCode.Max; k++)
            if (input.GetKey((KeyCode)k)) input.SetKey((KeyCode)k, false);
        if (input.pointerFedDown) input.SetPointer(input.pointerPosition, false);
        feeder.Forget();
        leftDown = false;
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
