/*
 * Turns drags, wheel notches, scrollbar values and positions set by code into moves of the
 * content's anchored position. Limits and normalized values come from Bounds, which measures both
 * rectangles in viewport space; MoveContent carries a viewport-space shift back to the content. A
 * drag leaves a velocity behind, and LateUpdate spends it as inertia, or springs or clamps the
 * content at its edges, while no drag runs. LateUpdate also raises onValueChanged, at most once a
 * frame, by comparing the content's place with the one it last saw. UpdateBars sends the result to
 * the scrollbars, and the updatingBars flag keeps that from coming back as input.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A scroll view: moves <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when
/// unset) by drag and by the wheel, with optional inertia, and keeps linked scrollbars in step both
/// ways. Normalized positions run 0..1: horizontal from the left, vertical from the bottom (1 = top).
/// The content is expected to be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Clamped;
    /// <summary>Seconds an elastic view takes to spring back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 20f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Change of the content's anchored position per second, taken from the latest drag step.
    /// </summary>
    [NonSerialized] Vector2 velocity;
    [NonSerialized] bool dragging, updatingBars, hasLast;
    /// <summary>
    /// The drag's start is held in two spaces: the content's anchored position and the pointer in
    /// viewport units.
    /// </summary>
    [NonSerialized] Vector2 dragStartContent, dragStartPointer, lastContent, springVelocity;
    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegates OnEnable added.
    /// </summary>
    [NonSerialized] Action<float>? onHorizontalBar, onVerticalBar;

    public Vector2 velocityNow => velocity;

    /// <summary>
    /// A destroyed viewport counts as unset, so the view falls back to its own rectangle; null
    /// remains possible when this object has none.
    /// </summary>
    RectTransform? View => viewport is not null && !viewport.destroyed ? viewport : GetComponent<RectTransform>();
    RectTransform? Content => content is not null && !content.destroyed ? content : null;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- geometry (viewport space) ----

    bool Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        viewMin = viewMax = contentMin = contentMax = default;
        var view = View;
        var c = Content;
        if (view is null || c is null) return false;
        var vr = view.rect;
        viewMin = new Vector2(vr.x, vr.y);
        viewMax = new Vector2(vr.xMax, vr.yMax);
        var cr = c.rect;
        // A viewport whose matrix can't be inverted, such as one scaled to zero, has no usable
        // space, so callers get false and leave the content alone.
        if (!Matrix4x4.Invert(view.transform.localToWorldMatrix, out var toView)) return false;
        var m = c.transform.localToWorldMatrix * toView;
        var a = Vector3.Transform(new Vector3(cr.x, cr.y, 0), m);
        var b = Vector3.Transform(new Vector3(cr.xMax, cr.yMax, 0), m);
        // Taking min and max again keeps the box ordered when a negative scale swaps the two
        // corners.
        contentMin = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        contentMax = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return 0f;
        // The length of content that doesn't fit. With a view of 0..100 and content of -50..250,
        // hidden is 200 and the result is (0 + 50) / 200 = 0.25.
        float hidden = BarAxis.Get(cMax - cMin, axis) - BarAxis.Get(vMax - vMin, axis);
        float vm = BarAxis.Get(vMin, axis), cm = BarAxis.Get(cMin, axis);
        // With nothing to scroll the division would blow up, so the answer is just an end: 1 if
        // the content starts before the view's lower edge, else 0.
        if (hidden <= 0.001f) return vm > cm + 0.001f ? 1f : 0f;
        return (vm - cm) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return;
        float hidden = BarAxis.Get(cMax - cMin, axis) - BarAxis.Get(vMax - vMin, axis);
        if (hidden <= 0.001f) return;
        // The inverse of GetNormalized: for a view starting at 0 with 200 hidden, 0.25 puts the
        // content's lower edge at -50. Out-of-range values stop at the ends, even in an
        // unrestricted view.
        float wantMin = BarAxis.Get(vMin, axis) - Math.Clamp(value, 0f, 1f) * hidden;
        float shift = wantMin - BarAxis.Get(cMin, axis);
        if (MathF.Abs(shift) < 1e-4f) return;
        MoveContent(BarAxis.With(Vector2.Zero, axis, shift));
        // The bars follow at once, but onValueChanged waits for LateUpdate to notice the move.
        UpdateBars();
    }

    /// <summary>Moves the content by a viewport-space offset.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        var c = Content;
        var view = View;
        if (c is null || view is null) return;
        // The anchored position is in the parent's units, so the shift goes through world space;
        // this keeps it right when viewport and parent differ in scale or rotation.
        var world = view.transform.TransformVector(new Vector3(viewDelta, 0));
        var parent = c.transform.parent;
        var local = parent is null ? world : parent.InverseTransformVector(world);
        c.anchoredPosition += new Vector2(local.X, local.Y);
    }

    /// <summary>How far the content must move to sit inside its limits (viewport space).</summary>
    Vector2 OffsetToLimits()
    {
        if (movementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return Vector2.Zero;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            // Only measures, moves nothing. For a view of 0..100, content at 20..320 gives -20 and
            // content at -250..50 gives +50.
            if (cMax.X - cMin.X <= vMax.X - vMin.X) offset.X = vMin.X - cMin.X; // short content sits at the left
            else if (cMin.X > vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) offset.X = vMax.X - cMax.X;
        }
        if (vertical)
        {
            if (cMax.Y - cMin.Y <= vMax.Y - vMin.Y) offset.Y = vMax.Y - cMax.Y; // short content sits at the top
            else if (cMax.Y < vMax.Y) offset.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) offset.Y = vMin.Y - cMin.Y;
        }
        return offset;
    }

    Vector2 Axes(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    // ---- input ----

    bool PointerInView(PointerEventData e, out Vector2 local)
    {
        local = default;
        var view = View;
        // Only converts the position; it doesn't test whether the pointer is inside, so a drag
        // goes on beyond the view's edges.
        return view is not null && view.ScreenPointToLocal(e.position, out local);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var c = Content;
        if (c is null || !PointerInView(eventData, out var p)) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = p;
        dragStartContent = c.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var c = Content;
        if (!dragging || c is null || !PointerInView(eventData, out var p)) return;
        var before = c.anchoredPosition;
        // Measured from the drag's start rather than the last step, so edge corrections don't add
        // up from one step to the next. Viewport units are added straight to the anchored
        // position, which relies on the content being the viewport's child.
        var target = dragStartContent + Axes(p - dragStartPointer);
        c.anchoredPosition = target;
        // Setting the anchored position moves the Transform at once, so the limits are measured at
        // the new place.
        var offset = OffsetToLimits();
        if (offset != Vector2.Zero)
        {
            // Clamped goes all the way back to the edge; elastic goes back less the rubber share,
            // which stays visible as overshoot.
            if (movementType == ScrollMovement.Clamped) MoveContent(offset);
            else if (movementType == ScrollMovement.Elastic) MoveContent(offset - Rubber(offset));
        }
        float dt = Time.unscaledDeltaTime;
        // Computed after the edge correction, so pushing against a clamped edge builds up no
        // speed.
        if (dt > 0f) velocity = (c.anchoredPosition - before) / dt;
        UpdateBars();
    }

    // pulling past an edge moves the content less and less
    Vector2 Rubber(Vector2 overshoot)
    {
        var view = View;
        var size = view is null ? new Vector2(1000, 1000) : view.rect.size;
        return new Vector2(RubberAxis(overshoot.X, size.X), RubberAxis(overshoot.Y, size.Y));
    }

    static float RubberAxis(float over, float size)
    {
        if (size <= 0) return 0;
        // Approaches the view's size but never reaches it: in a view of 100, a pull of 100 past
        // the edge shows as about 35.5.
        return (1f - 1f / (MathF.Abs(over) * 0.55f / size + 1f)) * size * MathF.Sign(over);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        // With inertia on, the last drag speed is kept for LateUpdate to run down.
        if (!inertia) velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        var c = Content;
        if (c is null) return;
        float notches = eventData.scrollDelta;
        // the wheel scrolls vertically, or sideways in a view that only scrolls sideways
        var delta = vertical ? new Vector2(0, -notches) : new Vector2(notches, 0);
        // One notch away from the user at a sensitivity of 20 moves the content 20 units down,
        // showing what lies above.
        MoveContent(Axes(delta) * scrollSensitivity);
        // Elastic views are also put straight back to the edge here, with no spring.
        if (movementType != ScrollMovement.Unrestricted) MoveContent(OffsetToLimits());
        velocity = Vector2.Zero;
        UpdateBars();
    }

    // ---- frame ----

    public override void LateUpdate()
    {
        var c = Content;
        if (c is null) return;
        float dt = Time.unscaledDeltaTime;
        if (!dragging && dt > 0f)
        {
            var offset = OffsetToLimits();
            // Tested before inertia, so content that glides past an elastic edge is handed to the
            // spring on the next frame and loses its speed.
            if (movementType == ScrollMovement.Elastic && offset != Vector2.Zero)
            {
                var sx = springVelocity.X; var sy = springVelocity.Y;
                // Damps from 0 towards the remaining offset, so the result is this frame's step;
                // only springVelocity carries over between frames.
                float nx = Mathf.SmoothDamp(0, offset.X, ref sx, elasticity, float.PositiveInfinity, dt);
                float ny = Mathf.SmoothDamp(0, offset.Y, ref sy, elasticity, float.PositiveInfinity, dt);
                springVelocity = new Vector2(sx, sy);
                velocity = Vector2.Zero;
                MoveContent(new Vector2(nx, ny));
            }
            else if (inertia && velocity != Vector2.Zero)
            {
                // The power of dt makes the decay independent of frame rate: at 0.135, a speed of
                // 1000 falls to 135 after a second, in however many frames.
                velocity *= MathF.Pow(decelerationRate, dt);
                if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
                c.anchoredPosition += Axes(velocity) * dt;
                var limit = OffsetToLimits();
                if (movementType == ScrollMovement.Clamped && limit != Vector2.Zero) { MoveContent(limit); velocity = Vector2.Zero; }
            }
            else if (movementType == ScrollMovement.Clamped && offset != Vector2.Zero)
            {
                MoveContent(offset); // content resized under a clamped view
            }
        }
        var now = c.anchoredPosition;
        if (!hasLast || now != lastContent)
        {
            // The first pass only records the starting place, so listeners aren't told of a scroll
            // that didn't happen.
            bool first = !hasLast;
            hasLast = true;
            lastContent = now;
            UpdateBars();
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
    }

    void UpdateBars()
    {
        // While the flag is set, the bar callbacks ignore values, so writing to a bar can't move
        // the content or re-enter this method.
        if (updatingBars) return;
        updatingBars = true;
        try
        {
            if (!Bounds(out var vMin, out var vMax, out var cMin, out var cMax)) return;
            var view = vMax - vMin;
            var cont = cMax - cMin;
            if (horizontalScrollbar is not null && !horizontalScrollbar.destroyed)
            {
                // The handle shows the visible share: a view of 100 over content of 300 gives a
                // third.
                horizontalScrollbar.size = cont.X > 0 ? Math.Clamp(view.X / cont.X, 0f, 1f) : 1f;
                horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
            }
            if (verticalScrollbar is not null && !verticalScrollbar.destroyed)
            {
                verticalScrollbar.size = cont.Y > 0 ? Math.Clamp(view.Y / cont.Y, 0f, 1f) : 1f;
                verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
            }
        }
        finally { updatingBars = false; }
    }

    /// <summary>
    /// Stops any glide first, or inertia would carry the content away from where the bar put it.
    /// </summary>
    void FromHorizontalBar(float v) { if (!updatingBars) { velocity = Vector2.Zero; SetNormalized(0, v); } }
    void FromVerticalBar(float v) { if (!updatingBars) { velocity = Vector2.Zero; SetNormalized(1, v); } }

    public override void OnEnable()
    {
        onHorizontalBar ??= FromHorizontalBar;
        onVerticalBar ??= FromVerticalBar;
        // Listens to the bars assigned at this moment, so set them before the view is enabled.
        horizontalScrollbar?.onValueChanged.AddListener(onHorizontalBar);
        verticalScrollbar?.onValueChanged.AddListener(onVerticalBar);
    }

    public override void OnDisable()
    {
        if (onHorizontalBar is not null) horizontalScrollbar?.onValueChanged.RemoveListener(onHorizontalBar);
        if (onVerticalBar is not null) verticalScrollbar?.onValueChanged.RemoveListener(onVerticalBar);
        // Ends a drag in progress; later OnDrag calls do nothing until a new OnBeginDrag.
        dragging = false;
        velocity = Vector2.Zero;
    }
}
