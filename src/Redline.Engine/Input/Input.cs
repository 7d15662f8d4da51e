using System.Numerics;

namespace Redline.Engine;

/// <summary>Game-side reading of the current frame's input.</summary>
public static class Input
{
    static InputState S => Runtime.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>Whether some key (or pad button) went down this frame.</summary>
    public static bool anyKeyDown => S.anyKeyDown;

    /// <summary>Presses a control by its object name in the next frame, as a key bound to it would (a replayed run drives this way).</summary>
    public static void PressControl(string name) => S.PressControl(name);
    public static void ReleaseControl(string name) => S.ReleaseControl(name);

    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector3 mousePosition => new(S.pointerPosition, 0);
    public static float mouseScrollDelta => S.scrollDelta;
    public static bool mousePresent => S.mousePresent;

    /// <summary>The tilt vector (a phone's accelerometer; keys or a stick on the desktop).</summary>
    public static Vector3 acceleration => S.tilt;

    public static int touchCount => S.pointerHeld || S.pointerUp ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        var s = S;
        var phase = s.pointerDown ? TouchPhase.Began : s.pointerUp ? TouchPhase.Ended : s.pointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = s.pointerPosition, deltaPosition = s.pointerDelta, phase = phase };
    }

    /// <summary>The back key of a phone: Escape on the desktop.</summary>
    public static bool backKeyDown => S.GetKeyDown(KeyCode.Escape);
}
