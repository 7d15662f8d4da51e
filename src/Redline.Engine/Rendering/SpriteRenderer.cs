using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Draws a sprite as a quad in the object's x-y plane, seen from its -z side (or always facing the
/// camera when <see cref="billboard"/> is set). Its size is the sprite's rect over its pixels per unit,
/// times the object's scale. Sprites blend, so they draw after opaque geometry.
/// </summary>
public sealed class SpriteRenderer : Renderer, IRenderListItem
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    /// <summary>Turns to face the camera (glows, halos, distant cut-outs).</summary>
    public bool billboard;
    /// <summary>Adds light instead of blending (headlight glows, sparks).</summary>
    public bool additive;
    /// <summary>Keeps the sprite bright at night and out of the fog.</summary>
    public bool unlit = true;

    [NonSerialized] int renderSlot = -1;
    int IRenderListItem.RenderSlot { get => renderSlot; set => renderSlot = value; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 size
    {
        get
        {
            var s = sprite;
            if (s is null) return Vector2.Zero;
            float ppu = s.pixelsPerUnit > 0 ? s.pixelsPerUnit : 100f;
            return new Vector2(s.rect.width / ppu, s.rect.height / ppu);
        }
    }

    internal override void OnActiveChanged(bool nowActive)
    {
        var w = RenderWorld.For(runtime);
        if (nowActive) w.spriteRenderers.Add(this); else w.spriteRenderers.Remove(this);
    }

    internal override void OnRemoved() => RenderWorld.For(runtime).spriteRenderers.Remove(this);
}
