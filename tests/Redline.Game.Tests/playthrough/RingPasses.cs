using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>Which rings of fire the car went through (crossed the hoop's plane inside it).</summary>
internal sealed class RingPasses
{
    FireRing[]? rings;
    float[] side = Array.Empty<float>();
    readonly HashSet<int> passed = new();

    public int Count => rings?.Length ?? 0;
    public int Passed => passed.Count;

    /// <summary>Samples the current frame; always true, so it can lead a step condition.</summary>
    public bool Look()
    {
        var car = StuntManager.Instance?.currentCars;
        if (car is null) return true;
        if (rings is null) { rings = Redline.Engine.Object.FindObjectsOfType<FireRing>(); side = new float[rings.Length]; }
        var at = car.transform.position;
        for (int i = 0; i < rings.Length; i++)
        {
            var offset = at - rings[i].transform.position;
            float now = Vector3.Dot(offset, rings[i].transform.forward);
            if (side[i] < 0f && now >= 0f && (offset - rings[i].transform.forward * now).Length() < rings[i].radius) passed.Add(i);
            side[i] = now;
        }
        return true;
    }
}
