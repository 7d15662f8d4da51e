/*
 * Turns each InputState passed to Process into handler calls on the UI object under the pointer.
 * Process ray-casts once, then runs hover, press, drag, release, hover again and scroll in that
 * order, so a press and release arriving together still make a full click. One PointerEventData is
 * reused throughout: Press fills it, Drag and Release read and change it, and Release resets it.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The mouse or the first touch: hover, press, drag, release and click on whatever the hit test
/// finds topmost. Dragging a control's parent (a scroll view) past the threshold cancels the click.
/// </summary>
internal sealed class UIPointerInput
{
    readonly EventSystem system;
    readonly UIRegistry registry;
    readonly PointerEventData data = new();
    GameObject? hovered, clickHandler;
    /// <summary>The control the press went to, told again when it lets go.</summary>
    GameObject? pressedControl;
    bool pressed;

    public bool overUI;

    public UIPointerInput(EventSystem system, UIRegistry registry)
    {
        this.system = system;
        this.registry = registry;
    }

    public void Process(InputState input)
    {
        var pos = input.pointerPosition;
        var hit = registry.Raycast(pos);
        overUI = hit is not null;
        var hitGo = hit?.gameObject;
        data.position = pos;
        data.delta = input.pointerDelta;

        // Hover runs before the press so that Enter reaches the control ahead of Down.
        if (input.pointerDown)
        {
            Hover(hitGo);
            Press(hitGo);
        }
        if (pressed && input.pointerHeld) Drag(pos);
        if (input.pointerUp) Release(hitGo);
        // a touch screen has no hover once the finger lifts
        Hover(input.mousePresent || input.pointerHeld ? hitGo : null);

        if (input.scrollDelta != 0 && hitGo is not null)
        {
            var target = UIHandlers.Find(hitGo, UIHandlerKind.Scroll);
            if (target is not null)
            {
                // The delta is set only around this call, because the same data object goes to the
                // later events too.
                data.scrollDelta = input.scrollDelta;
                UIHandlers.Execute(target, UIHandlerKind.Scroll, data);
                data.scrollDelta = 0;
            }
        }
    }

    void Press(GameObject? hitGo)
    {
        data.Reset();
        data.pressPosition = data.position;
        data.eligibleForClick = true;
        data.pointerEnter = hitGo;
        system.SetSelectedGameObject(UIHandlers.FindSelectable(hitGo)?.gameObject);
        var downHandler = UIHandlers.ExecuteHierarchy(hitGo, UIHandlerKind.Down, data);
        clickHandler = UIHandlers.Find(hitGo, UIHandlerKind.Click);
        // A control with only a click handler still counts as pressed, so it gets the press
        // notification and Up.
        data.pointerPress = downHandler ?? clickHandler;
        data.pointerDrag = UIHandlers.Find(hitGo, UIHandlerKind.Drag);
        pressed = true;
        pressedControl = data.pointerPress;
        system.NotifyPress(pressedControl, true);
    }

    void Drag(Vector2 pos)
    {
        var drag = data.pointerDrag;
        if (drag is null || drag.destroyed) return;
        // Distance is measured from the press point, so slow movement adds up: with a threshold of
        // 10, a press at (100, 100) starts dragging at (106, 108).
        if (!data.dragging && Vector2.Distance(pos, data.pressPosition) >= system.pixelDragThreshold)
        {
            data.dragging = true;
            UIHandlers.Execute(drag, UIHandlerKind.BeginDrag, data);
            if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, drag))
            {
                // the press becomes a drag of something else: the pressed control lets go without a click
                UIHandlers.Execute(data.pointerPress, UIHandlerKind.Up, data);
                // Clearing this keeps Release from sending a second Up. When the pressed object is
                // itself the drag target, this block is skipped and a click remains possible.
                data.pointerPress = null;
                LetGo();
                data.eligibleForClick = false;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero) UIHandlers.Execute(drag, UIHandlerKind.Drag, data);
    }

    void Release(GameObject? hitGo)
    {
        if (!pressed) return;
        pressed = false;
        if (data.pointerPress is not null) UIHandlers.Execute(data.pointerPress, UIHandlerKind.Up, data);
        LetGo();
        // Handlers are compared, not hit objects, so pressing a button's label and releasing on
        // its icon still clicks.
        var clickNow = UIHandlers.Find(hitGo, UIHandlerKind.Click);
        if (data.eligibleForClick && clickHandler is not null && ReferenceEquals(clickNow, clickHandler))
            UIHandlers.Execute(clickHandler, UIHandlerKind.Click, data);
        if (data.dragging && data.pointerDrag is not null) UIHandlers.Execute(data.pointerDrag, UIHandlerKind.EndDrag, data);
        data.Reset();
        clickHandler = null;
    }

    void LetGo()
    {
        var control = pressedControl;
        pressedControl = null;
        system.NotifyPress(control, false);
    }

    void Hover(GameObject? now)
    {
        if (ReferenceEquals(now, hovered)) return;
        // A destroyed object gets no Exit and shares no ancestors below, so Enter then runs up the
        // new object's whole chain.
        var old = hovered is not null && !hovered.destroyed ? hovered : null;
        hovered = now;
        data.pointerEnter = now;
        if (old is not null)
        {
            for (var t = old.transform; t is not null; t = t.parent)
            {
                // Stops at the first ancestor that also holds the new object: moving from A to its
                // sibling B sends Exit to A and Enter to B, and nothing to their parent.
                if (now is not null && now.transform.IsChildOf(t)) break;
                UIHandlers.Execute(t.gameObject, UIHandlerKind.Exit, data);
            }
        }
        if (now is not null)
        {
            for (var t = now.transform; t is not null; t = t.parent)
            {
                if (old is not null && old.transform.IsChildOf(t)) break;
                UIHandlers.Execute(t.gameObject, UIHandlerKind.Enter, data);
            }
        }
    }
}
