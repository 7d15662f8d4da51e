using System.Numerics;

namespace Redline.Engine;

/// <summary>A rectangle of a texture (in texture pixels, origin top left) drawn in the UI or in the world.</summary>
public sealed class Sprite
{
    public string name;
    public Texture2D texture;
    public Rect rect;
    /// <summary>Pivot in 0..1 of the rect (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Texture pixels per world unit for world-space sprites.</summary>
    public float pixelsPerUnit = 100f;

    public Sprite(Texture2D texture, string? name = null) : this(texture, new Rect(0, 0, texture.width, texture.height), name) { }

    public Sprite(Texture2D texture, Rect rect, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name ?? texture.name;
    }
}
