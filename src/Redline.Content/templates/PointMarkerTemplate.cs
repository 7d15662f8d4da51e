using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>A breadcrumb "point" on the line: a small glowing marker whose trigger vanishes when driven through.</summary>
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
}
