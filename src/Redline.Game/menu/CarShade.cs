using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Darkens a showroom car while it is locked and gives its paint back once bought. Each renderer of
/// the car gets its own material copy the first time, so the car's other copies keep their colours.
/// </summary>
public sealed class CarShade : Behaviour
{
    /// <summary>How much of its colour a locked car keeps.</summary>
    public const float LockedBrightness = 0.2f;

    [NonSerialized] Material[]? materials;
    [NonSerialized] Color[]? colours;
    [NonSerialized] float[]? shine;
    [NonSerialized] bool dimmed;

    public bool isDimmed => dimmed;

    public void SetDimmed(bool on)
    {
        if (on == dimmed) return;
        Collect();
        dimmed = on;
        for (int i = 0; i < materials!.Length; i++)
        {
            Color c = colours![i];
            materials[i].color = on ? new Color(c.r * LockedBrightness, c.g * LockedBrightness, c.b * LockedBrightness, c.a) : c;
            // a dull body: the paint's highlight would make a dark car look lit
            materials[i].smoothness = on ? shine![i] * 0.2f : shine![i];
        }
    }

    void Collect()
    {
        if (materials is not null) return;
        var list = new List<Material>();
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true))
            list.AddRange(r.materials);
        materials = list.ToArray();
        colours = new Color[materials.Length];
        shine = new float[materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            colours[i] = materials[i].color;
            shine[i] = materials[i].smoothness;
        }
    }
}
