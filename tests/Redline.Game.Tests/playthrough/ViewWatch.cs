using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// What the driving camera showed over a run, frame by frame: the largest share of the screen's
/// height a star took, and how deep the camera went into a ring of fire's flames.
/// </summary>
internal sealed class ViewWatch
{
    /// <summary>The figures of a run, comparable between two runs.</summary>
    public readonly record struct Summary(float largestStar, int largestStarFrame, string largestStarNote, float deepestInFlames, int deepestInFlamesFrame);

    public Summary Result => new(largestStar, largestStarFrame, largestStarNote, deepestInFlames, deepestInFlamesFrame);

    /// <summary>A star may come near, never cover the view.</summary>
    public const float StarScreenLimit = 0.25f;
    /// <summary>Half the size of a star's prism (its points reach this far from its middle).</summary>
    const float StarHalfSize = 0.85f * 1.2f;
    /// <summary>The window's shape the game opens with.</summary>
    const float Aspect = 16f / 9f;

    public float largestStar;
    public int largestStarFrame;
    public string largestStarNote = "";
    public float deepestInFlames;
    public int deepestInFlamesFrame;

    Camera? camera;
    FireRing[]? rings;
    int frame;

    /// <summary>Samples the current frame; always true, so it can lead a step condition.</summary>
    public bool Look()
    {
        frame++;
        if (camera is null || !camera) camera = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (camera is null) return true;
        rings ??= Redline.Engine.Object.FindObjectsOfType<FireRing>();
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        foreach (var star in GameObject.FindGameObjectsWithTag("star"))
        {
            var model = star.transform.childCount > 0 ? star.transform.GetChild(0) : star.transform;
            float depth = Vector3.Dot(model.position - eye, forward);
            if (depth <= camera.nearClipPlane) continue; // behind the view
            float half = StarHalfSize * model.lossyScale.Y;
            var offset = model.position - eye;
            float across = MathF.Abs(Vector3.Dot(offset, camera.transform.right)), up = MathF.Abs(Vector3.Dot(offset, camera.transform.up));
            if (across - half > depth * tan * Aspect || up - half > depth * tan) continue; // out of the frame
            float size = half / (depth * tan);
            if (size > largestStar) { largestStar = size; largestStarFrame = frame; largestStarNote = $"star at {model.position} taken {!star.GetComponent<SphereCollider>()!.enabled} scale {model.lossyScale.Y:0.00} camera at {eye} car at {StuntManager.Instance?.currentCars?.transform.position}"; }
        }
        foreach (var ring in rings)
        {
            float depth = ring.keepOut - ring.DistanceToHoop(eye);
            if (depth > deepestInFlames) { deepestInFlames = depth; deepestInFlamesFrame = frame; }
        }
        return true;
    }
}
