using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Something a canvas draws: a colour, whether it takes touches, and the read-outs a host draws
/// from (see the note at the top of Canvas.cs). Positions and sizes come from its RectTransform.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.white;
    bool _raycastTarget = true;
    [NonSerialized] float _renderAlpha = 1f;
    [NonSerialized] RectTransform? rectCache;

    /// <summary>The state tint of a control that targets this graphic.</summary>
    [NonSerialized] internal Color tint = Color.white;
    /// <summary>A toggle hides its check mark with this.</summary>
    [NonSerialized] internal float stateAlpha = 1f;
    /// <summary>A mask that hides its own graphic still clips and takes touches with it.</summary>
    [NonSerialized] internal bool maskHidden;

    public Color color { get => _color; set => _color = value; }

    /// <summary>Whether touches stop here (and go to this object's handlers) or pass through.</summary>
    public bool raycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>An extra alpha for fades, apart from the colour (starts at 1 on every copy).</summary>
    public float renderAlpha
    {
        get => _renderAlpha;
        set => _renderAlpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public RectTransform rectTransform
    {
        get
        {
            if (rectCache is not null && !rectCache.destroyed) return rectCache;
            rectCache = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectCache;
        }
    }

    /// <summary>The root canvas of the latest layout, or the nearest canvas above.</summary>
    public Canvas? canvas => rectTransform.canvas ?? GetComponentInParent<Canvas>();

    public override void Awake() => _ = rectTransform;

    // ---- read-outs for drawing ----

    /// <summary>Laid out in the latest pass, active, enabled and not hidden by its mask.</summary>
    public bool isDrawn
    {
        get
        {
            if (!isActiveAndEnabled || maskHidden) return false;
            var r = rectTransform;
            return r.passCanvas is not null && r.passStamp == r.passCanvas.Registry.stamp;
        }
    }

    /// <summary>Colour times state tint, with canvas-group alpha, render alpha and toggle state applied.</summary>
    public Color drawColor
    {
        get
        {
            var c = _color * tint;
            c.a *= rectTransform.groupAlpha * _renderAlpha * stateAlpha;
            return c;
        }
    }

    public Rect screenRect => rectTransform.screenBounds;
    public void GetScreenCorners(Span<Vector2> corners) => rectTransform.GetScreenCorners(corners);
    public float screenRotation => rectTransform.screenAngle;
    public float screenScale => rectTransform.screenScale;
    public bool hasClip => rectTransform.hasClip;
    /// <summary>Window pixels, y down; only meaningful with <see cref="hasClip"/>.</summary>
    public Rect clipRect => rectTransform.clipRect;
}
