using System.Numerics;

namespace Redline.Engine;

/*
 * Drawing the UI (for hosts). Every frame, before drawing:
 *
 *   Canvas.ForceUpdateCanvases(runtime);                 // lays out for App.screenWidth x screenHeight
 *   foreach (var canvas in Canvas.GetSortedCanvases(runtime))   // back to front (sortingOrder, then age)
 *     foreach (var g in canvas.graphics)                 // back to front (hierarchy order)
 *     {
 *       if (!g.isDrawn) continue;
 *       g.GetScreenCorners(corners) / g.screenRect / g.screenRotation   // window pixels, y down
 *       g.drawColor                                      // colour x state tint x canvas-group alpha x render alpha
 *       if (g.hasClip) clip to g.clipRect                // scroll views and masks
 *       Image: sprite, type, fillAmount, fillMethod, fillOrigin, fillClockwise, preserveAspect,
 *              sliceBorder, cornerRadius, outlineWidth/outlineColor, shadow/shadowColor/shadowOffset
 *       Text:  text, screenFontSize (font size in window pixels), alignment, bold, italic, wrap,
 *              bestFit (+ min/max sizes, scaled alike), lineSpacing, outline, shadow
 *     }
 *
 * The event system lays out in the same way at the start of each frame for hit testing.
 */

/// <summary>
/// A screen-space overlay canvas: the root of a UI hierarchy, placed over the whole window and
/// scaled by its <see cref="CanvasScaler"/> (without one, by <see cref="scaleFactor"/>). Canvases
/// are drawn in order of <see cref="sortingOrder"/>; a canvas inside another one is a plain container.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    float _scaleFactor = 1f;

    [NonSerialized] internal float appliedScale = 1f;
    [NonSerialized] internal readonly List<Graphic> drawList = new();
    [NonSerialized] UIRegistry? registry;

    internal UIRegistry Registry => registry ??= UIRegistry.Of(runtime);

    /// <summary>The scale in use (set by a scaler when there is one; settable otherwise).</summary>
    public float scaleFactor
    {
        get => ScalerOrNull() is null ? _scaleFactor : appliedScale;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True unless the canvas sits inside another UI rectangle.</summary>
    public bool isRootCanvas
    {
        get
        {
            var p = transform.parent;
            return p is null || p.gameObject.GetComponent<RectTransform>() is null;
        }
    }

    /// <summary>Graphics of the latest layout, back to front.</summary>
    public IReadOnlyList<Graphic> graphics => drawList;

    public override void Awake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    public override void OnEnable()
    {
        Registry.AddCanvas(this);
        // placed at once, so world positions set before the first frame already mean window pixels
        if (isRootCanvas) UIRegistry.Place(this, rectTransform, runtime.App.screenWidth, runtime.App.screenHeight);
    }

    public override void OnDisable()
    {
        Registry.RemoveCanvas(this);
        drawList.Clear();
    }

    CanvasScaler? ScalerOrNull()
    {
        var s = GetComponent<CanvasScaler>();
        return s is not null && s.enabled ? s : null;
    }

    internal float ComputeScale(int w, int h)
    {
        var s = ScalerOrNull();
        float k = s is null ? _scaleFactor : s.ComputeScale(w, h);
        return k > 0f && float.IsFinite(k) ? k : 1f;
    }

    /// <summary>The screen in canvas units.</summary>
    internal Vector2 CanvasSize()
    {
        int w = Math.Max(1, runtime.App.screenWidth), h = Math.Max(1, runtime.App.screenHeight);
        float s = ComputeScale(w, h);
        return new Vector2(w / s, h / s);
    }

    // ---- host API ----

    /// <summary>Lays out every canvas of the current runtime for the current screen size.</summary>
    public static void ForceUpdateCanvases() => UIRegistry.Of(Runtime.Current).Layout();

    public static void ForceUpdateCanvases(Runtime runtime) => UIRegistry.Of(runtime).Layout();

    /// <summary>Root canvases of the latest layout, back to front.</summary>
    public static IReadOnlyList<Canvas> GetSortedCanvases(Runtime runtime) => UIRegistry.Of(runtime).sorted;
}
