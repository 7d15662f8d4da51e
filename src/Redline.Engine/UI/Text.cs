namespace Redline.Engine;

/// <summary>
/// A text label. Sizes are canvas units; <see cref="screenFontSize"/> gives window pixels. Best fit
/// is done by the host that knows the font: it picks the largest size between the limits that fits.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
    public bool italic;
    /// <summary>Wrap lines at the rectangle's width (otherwise they run on).</summary>
    public bool wrap = true;
    public float lineSpacing = 1f;
    public bool bestFit;
    public int bestFitMinSize = 10;
    public int bestFitMaxSize = 40;

    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.5f);
    public float outlineWidth = 1f;

    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Canvas units, y up.</summary>
    public System.Numerics.Vector2 shadowOffset = new(1f, -1f);

    public float screenFontSize => fontSize * rectTransform.screenScale;
}
