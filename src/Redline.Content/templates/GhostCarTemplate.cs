using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The best run's ghost: the still model of its car (no body, colliders or sound) in one see-through
/// glowing colour of its own, so it never passes for a real car.
/// </summary>
public static class GhostCarTemplate
{
    public static readonly Color Tint = new(0.35f, 0.85f, 1f, 0.38f);

    static readonly Lazy<Material> Look = new(() => new Material(Tint, "GhostCar")
    {
        transparent = true,
        emissionColor = new Color(0.1f, 0.35f, 0.5f),
        receiveFog = false,
    });

    public static GhostCar Create(CarProfile spec, BestRun run, RunRecorder clock)
    {
        var root = new GameObject("GhostCar");
        var model = CarTemplate.Preview(spec, root.transform);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.sharedMaterial = Look.Value;
            renderer.blobShadow = false;
        }
        var ghost = root.AddComponent<GhostCar>();
        ghost.poses = run.poses;
        ghost.clock = clock;
        return ghost;
    }
}
