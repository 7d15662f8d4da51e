using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The best run driven again beside the player: a see-through copy of its car that takes, in each
/// frame of this run, the pose the best run's car had in the same frame. It has no body, collider or
/// sound; it shows from "GO!" and stays where it crossed the finish line. The scene builds its look
/// (child objects) and hands it the run.
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>The frames of this run, counted as the best run's were.</summary>
    public RunRecorder? clock;
    public RunPose[] poses = Array.Empty<RunPose>();

    [NonSerialized] bool shown;

    public override void Awake() => Show(false);

    /// <summary>The countdown said "GO!".</summary>
    public void Go() => Show(true);

    public override void LateUpdate()
    {
        if (!shown || clock == null || poses.Length == 0) return;
        int frame = clock.RunFrame;
        var pose = poses[Math.Clamp(frame, 1, poses.Length) - 1];
        transform.SetPositionAndRotation(pose.position, pose.rotation);
    }

    void Show(bool on)
    {
        shown = on;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
        if (on) LateUpdate();
    }
}
