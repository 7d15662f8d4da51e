namespace Redline.Engine;

/// <summary>
/// A light. The scene's sun is a directional light shining along its transform's forward; point and
/// spot lights (headlights, lamps) light what lies within <see cref="range"/>.
/// </summary>
public sealed class Light : Behaviour, IRenderListItem
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Reach of a point or spot light, in metres.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 30f;

    [NonSerialized] int renderSlot = -1;
    int IRenderListItem.RenderSlot { get => renderSlot; set => renderSlot = value; }

    /// <summary>Direction the light travels (its forward).</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    internal override void OnActiveChanged(bool nowActive)
    {
        var w = RenderWorld.For(runtime);
        if (nowActive) w.lights.Add(this); else w.lights.Remove(this);
    }

    internal override void OnRemoved() => RenderWorld.For(runtime).lights.Remove(this);
}
