using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// What the driving camera showed over a run, frame by frame: the largest share of the screen's
/// height a star took, and how deep the camera went into a ring of fire's flames (the hoop's keep-out
/// round its line, or any live flame of its burners).
/// </summary>
internal sealed class ViewWatch
{
    /// <summary>The figures of a run, comparable between two runs.</summary>
    public readonly record struct Summary(float largestStar, int largestStarFrame, string largestStarNote, float deepestInFlames, int deepestInFlamesFrame, float largestHoop, int largestHoopFrame, int longestHoopSpell);

    public Summary Result => new(largestStar, largestStarFrame, largestStarNote, deepestInFlames, deepestInFlamesFrame, largestHoop, largestHoopFrame, longestHoopSpell);

    /// <summary>A star may come near, never cover the view.</summary>
    public const float StarScreenLimit = 0.25f;
    /// <summary>A hoop's burning rim may flick by the view (it must be driven through), never hang across it.</summary>
    public const float HoopScreenShare = 0.2f;
    /// <summary>Frames in a row the rim may cover more than <see cref="HoopScreenShare"/> of the screen.</summary>
    public const int HoopSpellLimit = 4;
    /// <summary>Half the thickness of a hoop's glowing rim.</summary>
    const float HoopHalfThickness = 0.35f;
    /// <summary>Half the size of a star's prism (its points reach this far from its middle).</summary>
    const float StarHalfSize = 0.85f * 1.2f;
    /// <summary>The window's shape the game opens with.</summary>
    const float Aspect = 16f / 9f;

    public float largestStar;
    public int largestStarFrame;
    public string largestStarNote = "";
    public float deepestInFlames;
    public int deepestInFlamesFrame;
    public float largestHoop;
    public int largestHoopFrame;
    public int longestHoopSpell;
    int hoopSpell;

    Camera? camera;
    FireRing[]? rings;
    ParticleSystem[]? flames;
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
        float hoopNow = 0f;
        foreach (var ring in rings)
        {
            float depth = ring.keepOut - ring.DistanceToHoop(eye);
            if (depth > deepestInFlames) { deepestInFlames = depth; deepestInFlamesFrame = frame; }
            float hoop = HoopShare(ring, eye, forward, tan);
            if (hoop > largestHoop) { largestHoop = hoop; largestHoopFrame = frame; }
            hoopNow = MathF.Max(hoopNow, hoop);
        }
        hoopSpell = hoopNow > HoopScreenShare ? hoopSpell + 1 : 0;
        longestHoopSpell = Math.Max(longestHoopSpell, hoopSpell);
        flames ??= RingFlames(rings);
        foreach (var fire in flames)
            foreach (ref readonly var flame in fire.particles)
            {
                float size = flame.startSize * (1f + (fire.endSizeScale - 1f) * flame.normalizedAge);
                float depth = size * 0.5f + camera.nearClipPlane - Vector3.Distance(eye, flame.position);
                if (depth > deepestInFlames) { deepestInFlames = depth; deepestInFlamesFrame = frame; }
            }
        return true;
    }

    /// <summary>The largest share of the screen's height the hoop's rim covers where it is in view.</summary>
    float HoopShare(FireRing ring, Vector3 eye, Vector3 forward, float tan)
    {
        const int Samples = 48;
        float largest = 0f;
        var t = ring.transform;
        for (int i = 0; i < Samples; i++)
        {
            float a = i * MathF.Tau / Samples;
            var point = t.position + (t.right * MathF.Cos(a) + t.up * MathF.Sin(a)) * ring.radius;
            var offset = point - eye;
            float depth = Vector3.Dot(offset, forward);
            if (depth <= camera!.nearClipPlane) continue;
            float across = MathF.Abs(Vector3.Dot(offset, camera.transform.right));
            if (across - HoopHalfThickness > depth * tan * Aspect) continue;
            // the rim's band on the screen, in halves of its height, and what of it lies inside the frame
            float middle = Vector3.Dot(offset, camera.transform.up) / (depth * tan), half = HoopHalfThickness / (depth * tan);
            float shown = MathF.Min(1f, middle + half) - MathF.Max(-1f, middle - half);
            largest = MathF.Max(largest, shown * 0.5f);
        }
        return largest;
    }

    /// <summary>The burners round the rings' hoops.</summary>
    static ParticleSystem[] RingFlames(FireRing[] rings)
    {
        var near = new List<ParticleSystem>();
        foreach (var fire in Redline.Engine.Object.FindObjectsOfType<ParticleSystem>())
            foreach (var ring in rings)
                if (Vector3.Distance(fire.transform.position, ring.transform.position) < ring.radius + 0.5f) { near.Add(fire); break; }
        return near.ToArray();
    }
}
