using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A picture or a plain panel: a sprite (none draws a flat colour), stretched, nine-sliced or
/// partly filled, with optional rounded corners, outline and drop shadow for code-drawn panels.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>See <see cref="FillMethod"/> for what each origin means.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>Left, bottom, right, top borders of a sliced sprite, in sprite pixels.</summary>
    public Vector4 sliceBorder;

    /// <summary>Canvas units; 0 draws square corners.</summary>
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = Color.black;
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.35f);
    /// <summary>Canvas units, y up.</summary>
    public Vector2 shadowOffset = new(0f, -4f);

    /// <summary>0..1; values outside are held at the ends.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = sprite.rect.size;
    }
}
