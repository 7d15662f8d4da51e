using System.Numerics;

namespace Redline.Content;

/// <summary>
/// The driving line of a course sampled every metre: distance from the start of the first piece
/// (gaps count), the piece and the distance along it, the centre point and the surface axes. Tools
/// use it to find how far a car has come and where the line goes next.
/// </summary>
public sealed class CourseLine
{
    public readonly struct Sample
    {
        public required float distance { get; init; }
        public required int piece { get; init; }
        public required float along { get; init; }
        public required Vector3 centre { get; init; }
        public required Vector3 right { get; init; }
        public required Vector3 forward { get; init; }
        public required float width { get; init; }
    }

    public const float Step = 1f;

    readonly List<Sample> samples = new();
    public CourseLayout layout { get; }
    /// <summary>Where each piece's samples begin.</summary>
    public IReadOnlyList<int> pieceStart { get; }
    /// <summary>The distance of each piece's entry edge.</summary>
    public IReadOnlyList<float> pieceDistance { get; }

    public CourseLine(CourseLayout layout)
    {
        this.layout = layout;
        var starts = new List<int>();
        var distances = new List<float>();
        float u = 0f;
        Vector3? lastExit = null;
        foreach (var p in layout.pieces)
        {
            if (lastExit is { } e) u += Vector3.Distance(new Vector3(e.X, 0, e.Z), new Vector3(p.entry.X, 0, p.entry.Z));
            starts.Add(samples.Count);
            distances.Add(u);
            int n = Math.Max(1, (int)MathF.Ceiling(p.length / Step));
            for (int i = 0; i <= n; i++)
            {
                float s = p.length * i / n;
                p.path.Axes(s, out var right, out _, out var forward);
                samples.Add(new Sample { distance = u + s, piece = p.index, along = s, centre = p.path.Centre(s), right = right, forward = forward, width = p.width });
            }
            u += p.length;
            lastExit = p.exit;
        }
        pieceStart = starts;
        pieceDistance = distances;
    }

    public int Count => samples.Count;
    public Sample this[int i] => samples[Math.Clamp(i, 0, samples.Count - 1)];
    public float length => samples[^1].distance;

    /// <summary>
    /// The sample nearest to <paramref name="position"/>, searched around <paramref name="hint"/> (the last
    /// answer) so that crossings and stacked levels do not confuse it.
    /// </summary>
    public int Nearest(Vector3 position, int hint, int back = 30, int ahead = 80)
    {
        int from = Math.Max(0, hint - back), to = Math.Min(samples.Count - 1, hint + ahead);
        int best = hint;
        float bestD = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            var d = samples[i].centre - position;
            float dist = d.X * d.X + d.Z * d.Z + 0.25f * d.Y * d.Y;
            if (dist < bestD) { bestD = dist; best = i; }
        }
        return best;
    }

    /// <summary>Distance along the line of a point near sample <paramref name="index"/>.</summary>
    public float DistanceOf(Vector3 position, int index)
    {
        var s = this[index];
        return s.distance + Vector3.Dot(position - s.centre, s.forward);
    }

    /// <summary>The sample at (or just before) a distance along the line.</summary>
    public int IndexAt(float distance)
    {
        int lo = 0, hi = samples.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (samples[mid].distance <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
