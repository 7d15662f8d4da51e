using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A star pickup "star": a sphere trigger on the object itself (the car's contact handler disables
/// it) and a gold star prism on a child that spins, so the trigger itself never moves.
/// </summary>
public static class StarTemplate
{
    public const float TriggerRadius = 1.3f;

    static readonly Lazy<Mesh> StarMesh = new(() => MeshKit.StarPrism(0.85f, 0.38f, 0.28f, 0.12f));
    static readonly Lazy<Material> Gold = new(() => new Material(new Color(1f, 0.8f, 0.15f), "StarGold")
    {
        emissionColor = new Color(0.45f, 0.3f, 0.02f),
    });

    /// <summary>
    /// A star taken on an earlier run: an empty silver outline of itself, plainly a star and plainly
    /// spent, apart from the gold ones that pay and from the course's round guide dots.
    /// </summary>
    public static Material TakenLook => Taken.Value;
    public static Mesh TakenShape => TakenMesh.Value;

    static readonly Lazy<Mesh> TakenMesh = new(() => MeshKit.StarFrame(0.85f, 0.38f, 0.16f, 0.15f));
    static readonly Lazy<Material> Taken = new(() => new Material(new Color(0.9f, 0.92f, 0.96f, 0.75f), "StarTaken")
    {
        emissionColor = new Color(0.22f, 0.23f, 0.26f),
        transparent = true,
    });

    public static GameObject Create(Vector3 position, Transform? parent = null)
    {
        var star = TemplateParts.Root("Star", position, Quaternion.Identity, parent, "star");
        var trigger = star.AddComponent<SphereCollider>();
        trigger.radius = TriggerRadius;
        trigger.isTrigger = true;
        // the model's holder shrinks it away when the camera comes close; the model spins and pulses inside
        var holder = TemplateParts.Root("StarView", position, Quaternion.Identity, star.transform);
        holder.AddComponent<ShrinkNearCamera>();
        var visual = TemplateParts.Visual(holder.transform, "StarModel", StarMesh.Value, Gold.Value, Vector3.Zero);
        visual.AddComponent<Rotation>().speed = new Vector3(0f, 4f, 0f);
        // a slow pulse, so a star reads as a pickup from far off
        var pulse = visual.AddComponent<ScaleHelper2>();
        pulse.FinalScale = new Vector3(1.2f);
        pulse.easeType = EaseType.easeInOutSine;
        pulse.loopType = LoopType.pingPong;
        pulse.time = 0.7f;
        return star;
    }
}
