/*
 * Routes pointer events to components through the handler interfaces they implement. Find climbs
 * from an object through its parents to the first one where Has reports an active handler, Execute
 * calls the handlers on that one object, and ExecuteHierarchy joins the two steps. Nothing is
 * remembered here, so callers keep the returned object themselves, for example to send an Up to
 * whatever took the Down.
 */
namespace Redline.Engine;

/// <summary>
/// Finds and calls pointer handlers. An event goes to the first object, from the one hit up
/// through its parents, that has an active handler for it, and there to every such handler.
/// </summary>
internal static class UIHandlers
{
    /// <summary>
    /// Must stay in step with Call, which casts to the same interface without a further check. A
    /// new kind needs a case in both; until it has one here, it counts as unhandled.
    /// </summary>
    static bool Handles(Behaviour b, UIHandlerKind kind) => kind switch
    {
        UIHandlerKind.Down => b is IPointerDownHandler,
        UIHandlerKind.Up => b is IPointerUpHandler,
        UIHandlerKind.Click => b is IPointerClickHandler,
        UIHandlerKind.Enter => b is IPointerEnterHandler,
        UIHandlerKind.Exit => b is IPointerExitHandler,
        UIHandlerKind.BeginDrag => b is IBeginDragHandler,
        UIHandlerKind.Drag => b is IDragHandler,
        UIHandlerKind.EndDrag => b is IEndDragHandler,
        UIHandlerKind.Scroll => b is IScrollHandler,
        _ => false,
    };

    public static bool Has(GameObject go, UIHandlerKind kind)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.destroyed && b.isActiveAndEnabled && Handles(b, kind)) return true;
        return false;
    }

    /// <summary>
    /// Null when the start is null or destroyed, or when nothing up to the root handles the kind.
    /// For a label without a click handler inside a button, a Click lookup yields the button's
    /// object.
    /// </summary>
    public static GameObject? Find(GameObject? go, UIHandlerKind kind)
    {
        if (go is null || go.destroyed) return null;
        for (var t = go.transform; t is not null; t = t.parent)
            if (Has(t.gameObject, kind)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// The nearest enabled Selectable wins even if it is not interactable, since that is not asked
    /// here.
    /// </summary>
    public static Selectable? FindSelectable(GameObject? go)
    {
        if (go is null || go.destroyed) return null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Selectable s && !s.destroyed && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    /// <summary>Calls every active handler of the kind on the object; returns how many ran.</summary>
    public static int Execute(GameObject? go, UIHandlerKind kind, PointerEventData data)
    {
        // Callers keep objects between events, so the target may have been destroyed or hidden
        // since it was found.
        if (go is null || go.destroyed || !go.activeInHierarchy) return 0;
        int n = 0;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed || !b.isActiveAndEnabled || !Handles(b, kind)) continue;
            // Counted before the call, so a handler that throws still counts. The catch is inside
            // the loop, which lets the remaining handlers run.
            n++;
            try { Call(b, kind, data); }
            catch (Exception e)
            {
                b.runtime.Log.Write(LogLevel.Error, $"{e.GetType().Name} in {b.GetType().Name}.On{kind} on '{go.name}': {e.Message}\n{e.StackTrace}");
            }
        }
        return n;
    }

    /// <summary>Sends the event to the first handler object from <paramref name="go"/> upwards; returns that object.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? go, UIHandlerKind kind, PointerEventData data)
    {
        var target = Find(go, kind);
        if (target is not null) Execute(target, kind, data);
        // Returned whatever its handlers did, so the caller can pair it with a later event.
        return target;
    }

    static void Call(Behaviour b, UIHandlerKind kind, PointerEventData d)
    {
        switch (kind)
        {
            case UIHandlerKind.Down: ((IPointerDownHandler)b).OnPointerDown(d); break;
            case UIHandlerKind.Up: ((IPointerUpHandler)b).OnPointerUp(d); break;
            case UIHandlerKind.Click: ((IPointerClickHandler)b).OnPointerClick(d); break;
            case UIHandlerKind.Enter: ((IPointerEnterHandler)b).OnPointerEnter(d); break;
            case UIHandlerKind.Exit: ((IPointerExitHandler)b).OnPointerExit(d); break;
            case UIHandlerKind.BeginDrag: ((IBeginDragHandler)b).OnBeginDrag(d); break;
            case UIHandlerKind.Drag: ((IDragHandler)b).OnDrag(d); break;
            case UIHandlerKind.EndDrag: ((IEndDragHandler)b).OnEndDrag(d); break;
            case UIHandlerKind.Scroll: ((IScrollHandler)b).OnScroll(d); break;
        }
    }
}
