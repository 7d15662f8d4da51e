using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Presses and releases of controls by object name (keys, pads and input scripts): the control
/// is found among the laid-out UI, becomes the selected object, and gets down, up and click
/// exactly as under the pointer. A control that is not interactable, that no touch could reach,
/// or that something else covers (a dialog over it), ignores the press as it would a touch; a name that matches no active control is logged.
/// </summary>
internal sealed class UIControlInput
{
    sealed class HeldControl
    {
        public string name = "";
        public GameObject? control, pressHandler, clickHandler;
        public readonly PointerEventData data = new();
    }

    enum Lookup { Found, Ignored, Missing }

    readonly EventSystem system;
    readonly UIRegistry registry;
    readonly List<HeldControl> held = new();
    readonly Stack<HeldControl> spare = new();

    public UIControlInput(EventSystem system, UIRegistry registry)
    {
        this.system = system;
        this.registry = registry;
    }

    public void Process(InputState input)
    {
        var events = input.controlEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.pressed) Release(e.controlName);
            else if (!Press(e.controlName, e.quiet)) input.RefusePress(e.controlName);
        }
    }

    /// <summary>False when no control took the press.</summary>
    bool Press(string name, bool quiet)
    {
        int heldAt = HeldIndex(name);
        if (heldAt >= 0)
        {
            var old = held[heldAt];
            if (old.control is not null && !old.control.destroyed && old.control.activeInHierarchy) return true; // already down
            // its control went away while held (a scene switch): start afresh
            held.RemoveAt(heldAt);
            Recycle(old);
        }
        var result = Find(name, out var control);
        if (result == Lookup.Missing && !quiet) Warn(name);
        if (result != Lookup.Found || control is null) return false;

        var h = spare.Count > 0 ? spare.Pop() : new HeldControl();
        h.name = name;
        h.control = control;
        var d = h.data;
        d.Reset();
        d.controlName = name;
        d.position = d.pressPosition = Centre(control);
        d.eligibleForClick = true;
        d.pointerEnter = control;
        held.Add(h);

        var selectable = UIHandlers.FindSelectable(control);
        system.SetSelectedGameObject(selectable is not null ? selectable.gameObject : control);
        h.pressHandler = UIHandlers.ExecuteHierarchy(control, UIHandlerKind.Down, d);
        h.clickHandler = UIHandlers.Find(control, UIHandlerKind.Click);
        d.pointerPress = h.pressHandler ?? h.clickHandler;
        system.NotifyPress(control, true);
        return true;
    }

    void Release(string name)
    {
        int i = HeldIndex(name);
        if (i < 0)
        {
            if (Find(name, out _) == Lookup.Missing) Warn(name);
            return;
        }
        var h = held[i];
        held.RemoveAt(i);
        system.NotifyPress(h.control, false);
        var d = h.data;
        if (d.pointerPress is not null) UIHandlers.Execute(d.pointerPress, UIHandlerKind.Up, d);
        // released where it was pressed, so it clicks if the control is still there
        if (h.clickHandler is not null && h.control is not null && !h.control.destroyed && h.control.activeInHierarchy)
            UIHandlers.Execute(h.clickHandler, UIHandlerKind.Click, d);
        Recycle(h);
    }

    void Recycle(HeldControl h)
    {
        h.data.Reset();
        h.control = h.pressHandler = h.clickHandler = null;
        spare.Push(h);
    }

    int HeldIndex(string name)
    {
        for (int i = 0; i < held.Count; i++) if (held[i].name == name) return i;
        return -1;
    }

    /// <summary>The topmost laid-out control of that name: a selectable first, else a graphic that takes touches.</summary>
    Lookup Find(string name, out GameObject? control)
    {
        control = null;
        bool seen = false;
        int best = -1;
        var list = registry.selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.destroyed || !s.isActiveAndEnabled) continue;
            var go = s.gameObject;
            if (go.name != name) continue;
            var r = go.GetComponent<RectTransform>();
            if (r is null || r.passStamp != registry.stamp) continue;
            seen = true;
            if (!s.IsInteractable() || !registry.Reachable(go) || registry.Covered(go)) continue;
            if (r.drawOrder > best) { best = r.drawOrder; control = go; }
        }
        if (control is not null) return Lookup.Found;
        if (seen) return Lookup.Ignored;

        // a plain image with its own pointer handlers (a pedal without a button)
        var canvases = registry.sorted;
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].drawList;
            for (int g = 0; g < graphics.Count; g++)
            {
                var gr = graphics[g];
                if (gr.destroyed || !gr.isActiveAndEnabled || gr.gameObject.name != name) continue;
                seen = true;
                var r = gr.rectTransform;
                if (!gr.raycastTarget || !r.groupBlocksRaycasts || registry.Covered(gr.gameObject)) continue;
                if (r.drawOrder > best) { best = r.drawOrder; control = gr.gameObject; }
            }
        }
        return control is not null ? Lookup.Found : seen ? Lookup.Ignored : Lookup.Missing;
    }

    static Vector2 Centre(GameObject go)
    {
        var r = go.GetComponent<RectTransform>();
        return r is null ? Vector2.Zero : r.screenBounds.center;
    }

    void Warn(string name)
        => registry.RuntimeLog.Write(LogLevel.Warning, $"No active UI control named '{name}'");
}
