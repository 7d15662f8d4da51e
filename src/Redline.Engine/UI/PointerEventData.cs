using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// What a pointer handler is told. Positions are window pixels with the origin at the top left.
/// The event system reuses one instance per pointer; handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position, delta, pressPosition;
    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float scrollDelta;
    /// <summary>The object that took the press, the object under the pointer, and the object being dragged.</summary>
    public GameObject? pointerPress, pointerEnter, pointerDrag;
    public bool dragging, eligibleForClick;
    /// <summary>The name of the control when the press came from a key or a script rather than the pointer.</summary>
    public string? controlName;

    internal void Reset()
    {
        delta = Vector2.Zero;
        scrollDelta = 0;
        pointerPress = pointerDrag = null;
        dragging = eligibleForClick = false;
        controlName = null;
    }
}
