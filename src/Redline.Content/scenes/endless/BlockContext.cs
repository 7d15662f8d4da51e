using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>What the builders of one road block share while they build it.</summary>
public sealed class BlockContext
{
    public required WorldBlock block { get; init; }
    public required WorldAmbient ambient { get; init; }
    public required BlockGeometry geometry { get; init; }
    /// <summary>The seed of <see cref="random"/>: the same block with the same seed looks the same.</summary>
    public required int seed { get; init; }
    public required System.Random random { get; init; }
    /// <summary>The road pieces of exit 1 (the main road) and, on a fork, of exit 2 (the slip road from its split).</summary>
    public readonly List<RoadPiece> main = new(), slip = new();
    /// <summary>Stretches along z where nothing may stand beside the road (river banks, tunnel hills).</summary>
    public readonly List<(float from, float to)> clearZ = new();
    /// <summary>Lights that shine at night: they go into the night dressing.</summary>
    public readonly List<BlockLight> lights = new();

    /// <summary>The river under a bridge block, along z (NaN: none): the ground is cut away there.</summary>
    public float riverFrom = float.NaN, riverTo = float.NaN;

    public float length => block.length;

    /// <summary>The ground of open land (hills, embankments): the ambient's, or grass where it is paved.</summary>
    public string naturalGround => ambient.ground == "paving" ? "grass" : ambient.ground;

    /// <summary>Dry ground grows cacti and shows sandstone, the rest pines and grey rock.</summary>
    public bool arid => ambient.ground is "sand" or "dirt";
    public bool isFork => slip.Count > 0;

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public T Pick<T>(IReadOnlyList<T> list) => list[random.Next(list.Count)];

    /// <summary>Whether something of radius <paramref name="radius"/> at <paramref name="at"/> keeps clear of the slip road and the cleared stretches.</summary>
    public bool IsFree(Vector3 at, float radius)
    {
        foreach (var (from, to) in clearZ)
            if (at.Z + radius > from && at.Z - radius < to) return false;
        float clear = BlockBuilder.RoadWidth * 0.5f + 4f + radius;
        foreach (var p in slip)
        {
            for (float s = 0f; s <= p.length; s += 6f)
                if (Vector3.DistanceSquared(p.Point(s, 0f), at) < clear * clear) return false;
        }
        return true;
    }
}
