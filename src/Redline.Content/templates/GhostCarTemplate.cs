using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The best run's ghost: the still model of its car (no body, colliders or sound) in one see-through
/// glowing colour of its own, so it never passes for a real car. Violet, not cyan: the courses'
/// guide dots are cyan, and a cyan ghost went missing among them.
/// </summary>
public static class GhostCarTemplate
{
    public static readonly Color Tint = new(0.82f, 0.5f, 1f, 0.5f);

    /// <summary>A look of its own for each ghost: it fades as the camera nears it.</summary>
    static Material Look() => new(Tint, "GhostCar")
    {
        transparent = true,
        emissionColor = new Color(0.4f, 0.16f, 0.55f),
        receiveFog = false,
    };

    public static GhostCar Create(CarProfile spec, BestRun run, RunRecorder clock)
    {
        var root = new GameObject("GhostCar");
        var model = CarTemplate.Preview(spec, root.transform);
        var look = Look();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.sharedMaterial = look;
            renderer.blobShadow = false;
        }
        var ghost = root.AddComponent<GhostCar>();
        ghost.poses = run.poses;
        ghost.clock = clock;
        ghost.look = look;
        return ghost;
    }
}
