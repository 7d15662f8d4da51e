/*
 * Each Layout pass raises the stamp, sorts the active root canvases back to front, then for each
 * one has Place fit it to the screen and Walk descend depth first through its rectangles. Walk
 * hands size, group alpha, raycast blocking and clipping down the tree, stores the results on each
 * RectTransform and appends graphics to the root canvas's draw list. Raycast reads those lists
 * backwards, and Covered builds on it. Hit tests therefore answer for the last Layout, and
 * rectangles carrying an older stamp are refused.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// The UI state of one runtime: enabled canvases, controls and event systems, and the layout pass
/// that places every rectangle for the current screen, fills each canvas's draw list, and keeps
/// what hit testing and drawing read. A steady layout allocates nothing.
/// </summary>
internal sealed class UIRegistry
{
    static readonly ConditionalWeakTable<Runtime, UIRegistry> table = new();

    /// <summary>
    /// The table holds its key weakly, so the registry's own reference back to the runtime does not
    /// keep that runtime alive.
    /// </summary>
    public static UIRegistry Of(Runtime rt) => table.GetValue(rt, static r => new UIRegistry(r));

    readonly Runtime rt;
    public RuntimeLog RuntimeLog => rt.Log;
    readonly List<Canvas> canvases = new();
    readonly List<EventSystem> systems = new();
    /// <summary>
    /// Rebuilt by each Layout, with the lowest sortingOrder first, so the last canvas is the
    /// topmost.
    /// </summary>
    public readonly List<Canvas> sorted = new();
    public readonly List<Selectable> selectables = new();
    public EventSystem? current;
    /// <summary>Counts layout passes; a rectangle laid out in the latest one carries its number.</summary>
    public int stamp;
    public int screenWidth, screenHeight;
    /// <summary>
    /// Restarts at zero in each Layout and runs on across canvases, so draw orders are unique
    /// within a pass and a parent's is lower than its children's.
    /// </summary>
    int order;

    UIRegistry(Runtime rt)
    {
        this.rt = rt;
        screenWidth = rt.App.screenWidth;
        screenHeight = rt.App.screenHeight;
    }

    public void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    /// <summary>
    /// Also leaves the sorted list, so a canvas removed between layouts is no longer hit tested.
    /// </summary>
    public void RemoveCanvas(Canvas c) { canvases.Remove(c); sorted.Remove(c); }

    public void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    public void RemoveSelectable(Selectable s) => selectables.Remove(s);

    public void AddEventSystem(EventSystem es)
    {
        if (!systems.Contains(es)) systems.Add(es);
        current ??= es;
    }

    public void RemoveEventSystem(EventSystem es)
    {
        systems.Remove(es);
        // Falls back to the earliest added system that remains, or null when none does.
        if (current == es) current = systems.Count > 0 ? systems[0] : null;
    }

    // ---- layout ----

    public void Layout()
    {
        int w = rt.App.screenWidth, h = rt.App.screenHeight;
        screenWidth = w;
        screenHeight = h;
        stamp++;
        order = 0;
        sorted.Clear();
        // A canvas nested in another is not listed here; Walk reaches it as an ordinary child and
        // puts its graphics in the root's draw list.
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) sorted.Add(c);
        SortByOrder();
        foreach (var c in sorted)
        {
            // Cleared before the size check, so a zero-sized screen leaves an empty list and not
            // the previous pass's graphics.
            c.drawList.Clear();
            if (w <= 0 || h <= 0) continue; // a minimised window shows nothing
            var r = c.rectTransform;
            Place(c, r, w, h);
            Walk(r, c, default, true, 1f, true, false, default);
        }
        foreach (var s in selectables) s.RefreshTint();
    }

    // stable, so canvases of one order keep the order they were enabled in
    void SortByOrder()
    {
        // In-place insertion sort. The strict comparison never moves a canvas past an equal one: A
        // with order 1, B with 0 and C with 0 become B, C, A.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].sortingOrder > c.sortingOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    public static void Place(Canvas c, RectTransform r, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        float s = c.ComputeScale(w, h);
        c.appliedScale = s;
        var tr = c.transform;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (tr.parent is null)
        {
            if (tr.localPosition != centre) tr.localPosition = centre;
            if (tr.localRotation != Quaternion.Identity) tr.localRotation = Quaternion.Identity;
            var scale = new Vector3(s, s, s);
            if (tr.localScale != scale) tr.localScale = scale;
        }
        else
        {
            // World values under a parent carry rounding error, so small tolerances replace the
            // exact comparisons used above and stop a settled canvas from being rewritten every
            // pass.
            if (Vector3.DistanceSquared(tr.position, centre) > 1e-6f) tr.position = centre;
            // W near 1 or -1 both mean no rotation, hence the absolute value.
            if (MathF.Abs(tr.rotation.W) < 0.999999f) tr.rotation = Quaternion.Identity;
            var ps = tr.parent.lossyScale;
            // Dividing by the parent's scale cancels it: for a canvas scale of 2 under a parent
            // scaled by 4, the local scale is 0.5.
            var scale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(s, ps.Z));
            if (Vector3.DistanceSquared(tr.localScale, scale) > 1e-10f) tr.localScale = scale;
        }
        // The root is sized in canvas units: a 1920 by 1080 screen at scale 2 gives 960 by 540.
        r.SetRootSize(new Vector2(w / s, h / s));
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Alpha, blocks, clip and clipRect are passed by value, so changes made here reach this
    /// object's descendants but not its siblings.
    /// </summary>
    void Walk(RectTransform r, Canvas canvas, Rect parentRect, bool root, float alpha, bool blocks, bool clip, Rect clipRect)
    {
        r.passStamp = stamp;
        r.passCanvas = canvas;
        r.drawOrder = order++;
        Rect rect;
        if (root)
        {
            var size = r.sizeDelta;
            // Centred on the origin: a size of 800 by 600 starts at -400, -300.
            rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
        else
        {
            r.Pull(mayBeRoot: false);
            rect = r.RectIn(parentRect);
            r.Push(r.AnchorReference(parentRect), mayBeRoot: false);
        }
        r.passRect = rect;
        r.ComputeScreenGeometry(screenHeight);

        Graphic? graphic = null;
        bool masks = false, hideMaskGraphic = false;
        var comps = r.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { destroyed: true }: break;
                case CanvasGroup g when g.enabled:
                    // Nested groups multiply, so 0.5 inside 0.5 gives 0.25, and a blocking flag
                    // turned off above stays off below unless a group ignores its parents.
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case Graphic gr when gr.enabled:
                    graphic ??= gr;
                    break;
                case RectMask2D m when m.enabled:
                    masks = true;
                    break;
                case Mask m when m.enabled:
                    masks = true;
                    hideMaskGraphic = !m.showMaskGraphic;
                    break;
            }
        }
        r.groupAlpha = alpha;
        r.groupBlocksRaycasts = blocks;
        // Stored before this object's own mask is applied, so a mask clips its descendants and not
        // itself.
        r.hasClip = clip;
        r.clipRect = clipRect;
        if (graphic is not null)
        {
            // A hidden mask graphic is only flagged; it still joins the draw list and can take
            // touches.
            graphic.maskHidden = hideMaskGraphic;
            canvas.drawList.Add(graphic);
        }
        if (masks)
        {
            clipRect = clip ? Intersect(clipRect, r.screenBounds) : r.screenBounds;
            clip = true;
        }
        var children = r.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.destroyed) continue;
            var cr = child.GetComponent<RectTransform>();
            // The descent stops here, so rectangles below a child without a RectTransform are not
            // laid out either.
            if (cr is null) continue;
            Walk(cr, canvas, rect, false, alpha, blocks, clip, clipRect);
        }
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not overlap collapse to zero size instead of a negative one: x ranges
        // 0 to 10 and 20 to 30 give 20 to 20.
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    // ---- hit testing ----

    /// <summary>The topmost graphic under a screen point that takes touches, from the latest layout.</summary>
    public Graphic? Raycast(Vector2 p)
    {
        for (int ci = sorted.Count - 1; ci >= 0; ci--)
        {
            var list = sorted[ci].drawList;
            for (int gi = list.Count - 1; gi >= 0; gi--)
            {
                var g = list[gi];
                if (IsHit(g, p)) return g;
            }
        }
        return null;
    }

    bool IsHit(Graphic g, Vector2 p)
    {
        // Checked live, because a graphic may have been disabled or destroyed since the layout
        // that listed it.
        if (!g.raycastTarget || g.destroyed || !g.isActiveAndEnabled) return false;
        var r = g.rectTransform;
        if (r.passStamp != stamp || !r.groupBlocksRaycasts) return false;
        if (r.hasClip && !r.clipRect.Contains(p)) return false;
        return r.QuadContains(p);
    }

    /// <summary>
    /// Whether something else that takes touches lies over the object's centre (a dialog's backdrop
    /// over the controls behind it), so a touch there would not reach it.
    /// </summary>
    public bool Covered(GameObject go)
    {
        var r = go.GetComponent<RectTransform>();
        if (r is null) return false;
        var top = Raycast(r.screenBounds.center);
        return top is not null && !top.transform.IsChildOf(go.transform);
    }

    /// <summary>Whether a pointer could reach the object: a graphic on it or below it takes touches.</summary>
    public bool Reachable(GameObject go)
    {
        var r = go.GetComponent<RectTransform>();
        if (r is null || r.passStamp != stamp) return false;
        var g = go.GetComponent<Graphic>();
        // Clipping and graphics lying on top are not considered here; Covered answers the latter.
        if (g is not null && g.enabled && g.raycastTarget && r.groupBlocksRaycasts) return true;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeInHierarchy && Reachable(child)) return true;
        }
        return false;
    }
}
