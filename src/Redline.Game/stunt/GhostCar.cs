using System.Numerics;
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
    /// <summary>The ghost's own see-through look, faded as the camera comes near.</summary>
    public Material? look;
    /// <summary>Metres from the camera at which the ghost shows at its full see-through colour.</summary>
    public float clearAt = 5.5f;
    /// <summary>Metres from the camera at which it has faded out, so it never hangs across the view.</summary>
    public float goneAt = 3.5f;

    [NonSerialized] float fullAlpha = -1f;

    /// <summary>How opaque the ghost is drawn now (its look's alpha).</summary>
    public float Opacity => look?.color.a ?? 0f;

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
        FadeNearCamera();
    }

    void FadeNearCamera()
    {
        Camera? view = Camera.main;
        if (look == null || view == null) return;
        if (fullAlpha < 0f) fullAlpha = look.color.a;
        float distance = Vector3.Distance(view.transform.position, transform.position);
        float share = Mathf.Clamp01((distance - goneAt) / MathF.Max(clearAt - goneAt, 1e-3f));
        look.color = look.color with { a = fullAlpha * share * share * (3f - 2f * share) };
    }

    void Show(bool on)
    {
        shown = on;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
        if (on) LateUpdate();
    }
}
