using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The input model of one runtime. Hosts (the window, the headless host, a replayed script) feed
/// it between frames; the frame samples it once at its start so the whole frame sees one state.
/// A press and release that both arrive between two frames still count as a press this frame.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)KeyCode.Max;
    readonly bool[] feed = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly bool[] pressedSinceSample = new bool[KeyCount];
    readonly bool[] releasedSinceSample = new bool[KeyCount];
    readonly Queue<ControlEvent> controlFeed = new();
    readonly List<ControlEvent> controls = new();
    List<string> refusedNow = new();
    List<string> refusedSeen = new();

    Vector2 pointerFeed, pointerPrev;
    bool pointerDownFeed, pointerPressedSinceSample, pointerReleasedSinceSample;

    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerUp { get; private set; }
    public Vector2 pointerDelta { get; private set; }
    public float scrollDelta { get; private set; }
    float scrollFeed;

    /// <summary>Tilt (the accelerometer of a phone): x right, y forward, z up-ish; the desktop feeds it from keys or a stick.</summary>
    public Vector3 tilt { get; private set; }
    Vector3 tiltFeed = new(0, 0, -1);

    /// <summary>Whether the pointer is a mouse (true on the desktop) — a touch screen has no hover.</summary>
    public bool mousePresent { get; set; } = true;

    // ---- feeding (hosts) ----

    public void SetKey(KeyCode key, bool isDown)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        if (isDown && !feed[k]) pressedSinceSample[k] = true;
        if (!isDown && feed[k]) releasedSinceSample[k] = true;
        feed[k] = isDown;
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        pointerFeed = position;
        if (isDown && !pointerDownFeed) pointerPressedSinceSample = true;
        if (!isDown && pointerDownFeed) pointerReleasedSinceSample = true;
        pointerDownFeed = isDown;
    }

    /// <summary>The pointer button as last fed (before sampling).</summary>
    public bool pointerFedDown => pointerDownFeed;

    public void AddScroll(float delta) => scrollFeed += delta;

    public void SetTilt(Vector3 value) => tiltFeed = value;

    public void PressControl(string name) => controlFeed.Enqueue(new ControlEvent(name, true));
    public void ReleaseControl(string name) => controlFeed.Enqueue(new ControlEvent(name, false));
    /// <summary>A press that warns nobody when no control takes it (a held key trying again).</summary>
    public void PressControlQuietly(string name) => controlFeed.Enqueue(new ControlEvent(name, true, quiet: true));

    /// <summary>The UI reports a press no control took (hidden, not laid out yet, covered, not interactable).</summary>
    internal void RefusePress(string name)
    {
        if (refusedNow.Count < 64) refusedNow.Add(name);
    }

    /// <summary>Presses refused during the previous frame, so a held key can press its control again.</summary>
    public IReadOnlyList<string> refusedPresses => refusedSeen;

    // ---- sampling (the frame) ----

    internal void Sample()
    {
        anyKeyDown = false;
        for (int k = 0; k < KeyCount; k++)
        {
            bool was = held[k];
            bool pressedNow = pressedSinceSample[k] && !was;
            anyKeyDown |= pressedNow;
            // a tap that began and ended between two frames is held for one frame
            bool now = feed[k] || pressedNow && releasedSinceSample[k];
            down[k] = pressedNow;
            up[k] = was && !now;
            held[k] = now;
            pressedSinceSample[k] = releasedSinceSample[k] = false;
        }

        pointerPrev = pointerPosition;
        pointerPosition = pointerFeed;
        pointerDelta = pointerPosition - pointerPrev;
        bool pWas = pointerHeld;
        bool pPressed = pointerPressedSinceSample && !pWas;
        bool pNow = pointerDownFeed || pPressed && pointerReleasedSinceSample;
        pointerDown = pPressed;
        pointerUp = pWas && !pNow;
        pointerHeld = pNow;
        pointerPressedSinceSample = pointerReleasedSinceSample = false;

        scrollDelta = scrollFeed;
        scrollFeed = 0;
        tilt = tiltFeed;

        (refusedSeen, refusedNow) = (refusedNow, refusedSeen);
        refusedNow.Clear();
        controls.Clear();
        while (controlFeed.Count > 0) controls.Add(controlFeed.Dequeue());
    }

    /// <summary>Whether some key went down this frame.</summary>
    public bool anyKeyDown { get; private set; }

    /// <summary>Control presses and releases that arrived for this frame, in order.</summary>
    public IReadOnlyList<ControlEvent> controlEvents => controls;

    public bool GetKey(KeyCode k) => (uint)k < KeyCount && held[(int)k];
    public bool GetKeyDown(KeyCode k) => (uint)k < KeyCount && down[(int)k];
    public bool GetKeyUp(KeyCode k) => (uint)k < KeyCount && up[(int)k];
}
