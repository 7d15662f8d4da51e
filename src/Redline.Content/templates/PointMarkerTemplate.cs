using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// A breadcrumb "point" on the line: a small glowing marker whose trigger vanishes when driven
/// through, with the level's one sparkle that bursts where a marker is taken.
/// </summary>
public static class PointMarkerTemplate
{
    static readonly Lazy<Mesh> Gem = new(() => MeshKit.Sphere(0.28f, 8, 4));
    static readonly Lazy<Material> Glow = new(() => TemplateParts.Glowing(new Color(0.3f, 0.95f, 1f), "PointGlow"));

    public static GameObject Create(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var point = TemplateParts.Root("Point", position, rotation, parent, "point");
        var trigger = point.AddComponent<BoxCollider>();
        trigger.size = new Vector3(3f, 2.5f, 1f);
        trigger.isTrigger = true;
        TemplateParts.Visual(point.transform, "Gem", Gem.Value, Glow.Value, new Vector3(0f, 0.2f, 0f));
        return point;
    }

    /// <summary>The sparkle a taken marker leaves: a short cyan burst, emitted where it is moved to.</summary>
    public static ParticleSystem Sparkle(Transform? parent = null)
    {
        var go = TemplateParts.Root("PointSparkle", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.startColor = new Color(0.55f, 1f, 1f);
        ps.endColor = new Color(0.3f, 0.95f, 1f, 0f);
        ps.startSpeed = 4.5f;
        ps.startLifetime = 0.55f;
        ps.startSize = 0.32f;
        ps.endSizeScale = 0.2f;
        ps.coneAngle = 70f;
        ps.drag = 1.5f;
        ps.gravityModifier = 0.4f;
        ps.maxParticles = 60;
        ps.additive = true;
        ps.randomSeed = 4099u;
        return ps;
    }
}
