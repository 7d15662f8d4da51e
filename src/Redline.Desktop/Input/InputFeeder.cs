using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Feeds device state into the engine's input model as changes only, and writes each change to the
/// recorder (if any) under the frame it applies to, in the format the headless host replays.
/// </summary>
internal sealed class InputFeeder
{
    readonly InputState input;
    readonly InputRecorder? recorder;
    readonly bool[] keys = new bool[(int)KeyCode.Max];
    Vector2 pointer = new(float.NaN, float.NaN);
    bool pointerDown;
    Vector3 tilt = new(0, 0, -1);

    public InputFeeder(InputState input, InputRecorder? recorder)
    {
        this.input = input;
        this.recorder = recorder;
    }

    public void Key(int frame, KeyCode code, bool down)
    {
        int k = (int)code;
        if ((uint)k >= (uint)keys.Length || keys[k] == down) return;
        keys[k] = down;
        input.SetKey(code, down);
        recorder?.Record(new InputEvent(frame, InputEventKind.Key, down, code));
    }

    public void Pointer(int frame, Vector2 position, bool down)
    {
        bool moved = position != pointer;
        if (!moved && down == pointerDown) return;
        var value = new Vector3(position, 0);
        if (down != pointerDown)
            recorder?.Record(new InputEvent(frame, InputEventKind.Pointer, down, value: value));
        else
            recorder?.Record(new InputEvent(frame, InputEventKind.Pointer, down, value: value, move: true));
        pointer = position;
        pointerDown = down;
        input.SetPointer(position, down);
    }

    public void Tilt(int frame, Vector3 value)
    {
        if (value == tilt) return;
        tilt = value;
        input.SetTilt(value);
        recorder?.Record(new InputEvent(frame, InputEventKind.Tilt, false, value: value));
    }

    /// <summary>Forgets what it fed, so the next frame feeds the devices' whole state afresh (after a script drove the game).</summary>
    public void Forget()
    {
        Array.Clear(keys);
        pointer = new Vector2(float.NaN, float.NaN);
        pointerDown = false;
        tilt = new Vector3(float.NaN);
    }

    /// <summary>Lets go of every key and the pointer (the window lost focus, so their releases would be missed).</summary>
    public void ReleaseAll(int frame)
    {
        for (int k = 0; k < keys.Length; k++)
            if (keys[k]) Key(frame, (KeyCode)k, false);
        if (pointerDown) Pointer(frame, pointer, false);
    }
}
