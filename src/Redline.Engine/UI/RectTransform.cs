using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The rectangle of a UI object: a component next to its Transform. Canvas units with y up:
/// anchors are fractions of the parent's rectangle (0,0 its bottom left, 1,1 its top right), the
/// pivot is a fraction of this rectangle, the anchored position is the pivot's offset from the
/// anchor point, and the size delta is what the size adds to the span between the anchors.
/// The pivot's place is kept in the Transform's localPosition: setting the anchored position moves
/// the Transform at once, and a move of the Transform (a tween, a position set by game code) is read
/// back into the anchored position, so the two never disagree. The Transform's scale and rotation apply.
/// Screen read-outs (window pixels, y down) are those of the latest layout pass.
/// </summary>
public sealed class RectTransform : Component
{
    const float Eps = 1e-4f;

    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    // the Transform state last written or read back
    [NonSerialized] bool synced;
    [NonSerialized] Transform? syncedParent;
    [NonSerialized] Vector2 syncedLocal, syncedAnchorReference;

    // results of the latest layout pass
    [NonSerialized] internal int passStamp;
    [NonSerialized] internal int drawOrder;
    [NonSerialized] internal Canvas? passCanvas;
    [NonSerialized] internal Rect passRect;
    [NonSerialized] internal Vector2 corner0, corner1, corner2, corner3;
    [NonSerialized] internal Rect screenBounds;
    [NonSerialized] internal float screenScale = 1f, screenAngle;
    [NonSerialized] internal float groupAlpha = 1f;
    [NonSerialized] internal bool groupBlocksRaycasts = true;
    [NonSerialized] internal bool hasClip;
    [NonSerialized] internal Rect clipRect;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Pull(); _anchorMin = value; Push(CurrentAnchorReference()); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Pull(); _anchorMax = value; Push(CurrentAnchorReference()); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Pull(); _pivot = value; Push(CurrentAnchorReference()); }
    }

    public Vector2 anchoredPosition
    {
        get { Pull(); return _anchoredPosition; }
        set { Pull(); _anchoredPosition = value; Push(CurrentAnchorReference()); }
    }

    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The bottom-left corner's offset from the bottom-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the top-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            anchoredPosition += d * _pivot;
        }
    }

    /// <summary>The rectangle in this object's own space (y up, origin at the pivot), for the current screen.</summary>
    public Rect rect => CurrentRect();

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Pull();
        _anchorMin = min;
        _anchorMax = max;
        Push(CurrentAnchorReference());
    }

    /// <summary>Fills the parent, less the given margins in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    // ---- screen read-outs (latest layout) ----

    /// <summary>The screen box around the rectangle, window pixels, y down.</summary>
    public Rect screenRect => screenBounds;

    /// <summary>Corners in window pixels: bottom-left, top-left, top-right, bottom-right (as seen on screen).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        corners[0] = corner0; corners[1] = corner1; corners[2] = corner2; corners[3] = corner3;
    }

    /// <summary>Degrees clockwise on screen.</summary>
    public float screenRotation => screenAngle;

    /// <summary>Window pixels per canvas unit along this object's x axis.</summary>
    public float screenScaleFactor => screenScale;

    /// <summary>The root canvas this object was laid out under, if it was.</summary>
    public Canvas? canvas => passCanvas is not null && !passCanvas.destroyed && passStamp == passCanvas.Registry.stamp ? passCanvas : null;

    public bool ContainsScreenPoint(Vector2 p) => QuadContains(p);

    /// <summary>Converts window pixels to this object's own space (y up, origin at the pivot).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        int h = UIRegistry.Of(runtime).screenHeight;
        var world = new Vector3(screenPoint.X, h - screenPoint.Y, 0);
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) { local = default; return false; }
        var l = Vector3.Transform(world, inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    // ---- geometry on demand ----

    RectTransform? ParentRect()
    {
        var p = transform.parent;
        return p?.gameObject.GetComponent<RectTransform>();
    }

    Canvas? LayoutRootCanvas()
    {
        var c = gameObject.GetComponent<Canvas>();
        return c is not null && c.enabled && ParentRect() is null ? c : null;
    }

    Vector2 CurrentSize()
    {
        var root = LayoutRootCanvas();
        if (root is not null) return root.CanvasSize();
        var p = ParentRect();
        var ps = p is null ? Vector2.Zero : p.CurrentSize();
        return ps * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    Rect CurrentRect()
    {
        var root = LayoutRootCanvas();
        if (root is not null)
        {
            var s = root.CanvasSize();
            return new Rect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
        }
        var size = CurrentSize();
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    Vector2 CurrentAnchorReference()
    {
        var p = ParentRect();
        return p is null ? Vector2.Zero : AnchorReference(p.CurrentRect());
    }

    /// <summary>Where the pivot sits, in the parent's space, when the anchored position is zero.</summary>
    internal Vector2 AnchorReference(Rect parentRect)
    {
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(parentRect.x + parentRect.width * a.X, parentRect.y + parentRect.height * a.Y);
    }

    internal Rect RectIn(Rect parentRect)
    {
        var span = _anchorMax - _anchorMin;
        var size = new Vector2(parentRect.width * span.X, parentRect.height * span.Y) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    // ---- keeping the Transform and the anchored position one ----

    /// <summary>Reads a move of the Transform, or a new parent, back into the anchored position.</summary>
    internal void Pull(bool mayBeRoot = true)
    {
        if (destroyed || gameObject_ is null) return;
        if (mayBeRoot && LayoutRootCanvas() is not null) return; // the canvas places itself
        var tr = transform;
        var lp = tr.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        var parent = tr.parent;
        if (!synced || !ReferenceEquals(parent, syncedParent))
        {
            var reference = CurrentAnchorReference();
            _anchoredPosition = local - reference;
            syncedAnchorReference = reference;
            syncedLocal = local;
            syncedParent = parent;
            synced = true;
            return;
        }
        if (local != syncedLocal)
        {
            _anchoredPosition = local - syncedAnchorReference;
            syncedLocal = local;
        }
    }

    /// <summary>Writes the pivot's place for the given anchor point into the Transform.</summary>
    internal void Push(Vector2 anchorReference, bool mayBeRoot = true)
    {
        if (destroyed || gameObject_ is null) return;
        if (mayBeRoot && LayoutRootCanvas() is not null) return;
        var tr = transform;
        var lp = tr.localPosition;
        var want = anchorReference + _anchoredPosition;
        if (MathF.Abs(lp.X - want.X) > Eps || MathF.Abs(lp.Y - want.Y) > Eps)
        {
            tr.localPosition = new Vector3(want.X, want.Y, lp.Z);
            lp = tr.localPosition;
        }
        syncedAnchorReference = anchorReference;
        syncedLocal = new Vector2(lp.X, lp.Y);
        syncedParent = tr.parent;
        synced = true;
    }

    /// <summary>A root canvas's rectangle is the screen in canvas units.</summary>
    internal void SetRootSize(Vector2 size)
    {
        _sizeDelta = size;
        _pivot = new Vector2(0.5f, 0.5f);
    }

    internal void ComputeScreenGeometry(int screenHeight)
    {
        var m = transform.localToWorldMatrix;
        var r = passRect;
        corner0 = ToScreen(new Vector3(r.x, r.y, 0), m, screenHeight);
        corner1 = ToScreen(new Vector3(r.x, r.y + r.height, 0), m, screenHeight);
        corner2 = ToScreen(new Vector3(r.x + r.width, r.y + r.height, 0), m, screenHeight);
        corner3 = ToScreen(new Vector3(r.x + r.width, r.y, 0), m, screenHeight);
        float minX = MathF.Min(MathF.Min(corner0.X, corner1.X), MathF.Min(corner2.X, corner3.X));
        float maxX = MathF.Max(MathF.Max(corner0.X, corner1.X), MathF.Max(corner2.X, corner3.X));
        float minY = MathF.Min(MathF.Min(corner0.Y, corner1.Y), MathF.Min(corner2.Y, corner3.Y));
        float maxY = MathF.Max(MathF.Max(corner0.Y, corner1.Y), MathF.Max(corner2.Y, corner3.Y));
        screenBounds = Rect.MinMaxRect(minX, minY, maxX, maxY);
        screenScale = new Vector2(m.M11, m.M12).Length();
        screenAngle = -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
    }

    static Vector2 ToScreen(Vector3 local, Matrix4x4 m, int screenHeight)
    {
        var w = Vector3.Transform(local, m);
        return new Vector2(w.X, screenHeight - w.Y);
    }

    /// <summary>Point in the laid-out quad (works for rotated and mirrored rectangles).</summary>
    internal bool QuadContains(Vector2 p)
    {
        float area = Cross(corner2 - corner0, corner3 - corner1);
        if (MathF.Abs(area) < 1e-6f) return false;
        float a = Cross(corner1 - corner0, p - corner0);
        float b = Cross(corner2 - corner1, p - corner1);
        float c = Cross(corner3 - corner2, p - corner2);
        float d = Cross(corner0 - corner3, p - corner3);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
