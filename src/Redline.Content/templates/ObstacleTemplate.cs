using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Crates and barrels tagged "Obstacle": solid, light rigid bodies that scatter when the car hits
/// them (the car's contact handler removes them 5 s later).
/// </summary>
public static class ObstacleTemplate
{
    public const float CrateSize = 1.2f;
    /// <summary>The layer of loose props: a car's body shoves them, its wheels roll over them as if they were not there.</summary>
    public const string DebrisLayer = "Debris";
    /// <summary>
    /// Size of the collision box, which must agree with the barrel mesh: radius 0.45 gives the
    /// width of 0.9, and the height is 1.2.
    /// </summary>
    public static readonly Vector3 BarrelSize = new(0.9f, 1.2f, 0.9f);

    static readonly Lazy<Mesh> CrateMesh = new(() => MeshKit.Box(new Vector3(CrateSize), 1f / CrateSize));
    static readonly Lazy<Material> CrateWood = new(() => TemplateParts.Textured("CrateWood", TextureKit.Wood, 1f));
    /// <summary>
    /// The two dark bands have radius 0.47, so they stand 0.02 proud of the body instead of
    /// coinciding with its surface.
    /// </summary>
    static readonly Lazy<Mesh> BarrelMesh = new(() => TemplateParts.Merge("Barrel",
        (MeshKit.Cylinder(0.45f, 1.2f, 16), TemplateParts.At(Vector3.Zero, TemplateParts.Upright), new Color(0.8f, 0.15f, 0.1f)),
        (MeshKit.Cylinder(0.47f, 0.08f, 16), TemplateParts.At(new Vector3(0, 0.32f, 0), TemplateParts.Upright), new Color(0.2f, 0.2f, 0.22f)),
        (MeshKit.Cylinder(0.47f, 0.08f, 16), TemplateParts.At(new Vector3(0, -0.32f, 0), TemplateParts.Upright), new Color(0.2f, 0.2f, 0.22f))));
    static readonly Lazy<Material> BarrelPaint = new(() => TemplateParts.Painted("Barrel"));

    /// <summary>A crate standing on <paramref name="floor"/> (the middle of its base).</summary>
    public static GameObject Crate(Vector3 floor, Quaternion rotation, Transform? parent = null) =>
        Make("Crate", floor + Vector3.Transform(new Vector3(0, CrateSize * 0.5f, 0), rotation), rotation, parent,
            new Vector3(CrateSize), CrateMesh.Value, CrateWood.Value, 20f);

    /// <summary>
    /// The half-height offset of 0.6 is rotated too, so a tilted barrel still has the middle of its
    /// base on the floor point.
    /// </summary>
    public static GameObject Barrel(Vector3 floor, Quaternion rotation, Transform? parent = null) =>
        Make("Barrel", floor + Vector3.Transform(new Vector3(0, BarrelSize.Y * 0.5f, 0), rotation), rotation, parent,
            BarrelSize, BarrelMesh.Value, BarrelPaint.Value, 15f);

    static GameObject Make(string name, Vector3 centre, Quaternion rotation, Transform? parent, Vector3 size, Mesh mesh, Material material, float mass)
    {
        var go = TemplateParts.Root(name, centre, rotation, parent, "Obstacle");
        go.layer = LayerMask.NameToLayer(DebrisLayer);
        go.AddComponent<BoxCollider>().size = size;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = 0.2f;
        body.angularDrag = 0.5f;
        TemplateParts.Draw(go, mesh, material);
        return go;
    }
}
