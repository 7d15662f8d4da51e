using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// An authored road piece: its tokens from <see cref="firstToken"/>, an entry link and one or more exits,
/// and content layers chosen by difficulty when it is placed. Children 4, 5 and 6 are its day, night and
/// snow dressings.
/// </summary>
public class EndlessBlock : Behaviour
{
    const int DayChild = 4, NightChild = 5, SnowChild = 6;

    public enum Frequency { Lowest = 0, Low = 1, Medium = 2, High = 3, Highest = 4 }

    public enum CacheSize { Small = 0, Medium = 1, Big = 2 }

    /// <summary>A set of block content for a difficulty range; a name with "Relax" keeps it out of normal choice.</summary>
    [Serializable]
    public class Layer
    {
        public string name = "Layer";
        public float perc;
        public int diffMin = 1;
        public int diffMax = 100;

        public bool Contains(int difficulty) => difficulty >= diffMin && difficulty <= diffMax;

        public bool IsRelax => name.Contains("Relax", StringComparison.Ordinal);
    }

    /// <summary>[0] is the entry link; [1…] are the exits.</summary>
    public EndlessBlockLink[] links = Array.Empty<EndlessBlockLink>();
    public Mark? firstToken;
    public Frequency frequency;
    public CacheSize cacheSize;
    /// <summary>On the track, or reserved for it.</summary>
    public bool used;
    /// <summary>Global block id (position in the track's block list).</summary>
    public int id = -1;
    /// <summary>The car has passed it; it goes at the next step.</summary>
    public bool toDelete;
    public int activeLayer = -1;
    /// <summary>Track position of the end of each exit, filled when placed.</summary>
    public float[] endTrackPositions = Array.Empty<float>();
    public Layer[] layers = Array.Empty<Layer>();
    // the branches a fork opened at its last placement, kept so placing it again allocates nothing
    [NonSerialized] readonly List<TrackBranch> newBranches = new(4);
    [NonSerialized] internal Func<TrackBranch>? branchSource;

    public Layer[] Layers => layers;

    public int ExitCount => Math.Max(links.Length - 1, 0);

    public override void Awake() => EnsureEndPositions();

    public override void OnEnable() => ApplyDayMode();

    /// <summary>Shows the dressing of the stored time of day: 1 day, 0 night, 2 snow; other values change nothing.</summary>
    public void ApplyDayMode()
    {
        int mode = PlayerPrefs.GetInt(StuntPrefs.DayMode, 1);
        if (mode < 0 || mode > 2)
            return;
        int shown = mode == 1 ? DayChild : mode == 0 ? NightChild : SnowChild;
        Transform t = transform;
        for (int child = DayChild; child <= SnowChild && child < t.childCount; child++)
            t.GetChild(child).gameObject.SetActive(child == shown);
    }

    /// <summary>
    /// Adds the block's tokens to the branch from <see cref="firstToken"/>; at a fork the tokens past it go
    /// into new branches, one per exit, which are returned (null when the block does not fork).
    /// </summary>
    public virtual List<TrackBranch>? AddToBranch(TrackBranch startBranch)
    {
        EnsureEndPositions();
        newBranches.Clear();
        List<TrackBranch>? created = newBranches;
        if (firstToken is not null)
            FillBranch(firstToken, startBranch, ref created);
        float end = startBranch.startLength + startBranch.Length;
        if (newBranches.Count > 0)
        {
            for (int i = 0; i < newBranches.Count && i < endTrackPositions.Length; i++)
                endTrackPositions[i] = end + newBranches[i].Length;
            return newBranches;
        }
        if (endTrackPositions.Length > 0)
            endTrackPositions[0] = end;
        return null;
    }

    public void FillBranch(Mark startToken, TrackBranch branch, ref List<TrackBranch>? newBranches)
    {
        Mark? token = startToken;
        while (token is not null)
        {
            branch.AddToken(token);
            List<Mark> next = token.nextLinks;
            if (next.Count == 0)
                return;
            if (next.Count == 1)
            {
                token = next[0];
                continue;
            }
            for (int j = 0; j < next.Count; j++)
            {
                TrackBranch fork = branchSource?.Invoke() ?? new TrackBranch();
                fork.startLength = branch.startLength + branch.Length;
                newBranches ??= new List<TrackBranch>();
                newBranches.Add(fork);
                FillBranch(next[j], fork, ref newBranches);
            }
            return;
        }
    }

    public float GetEndTrackPosition(int nextLinkIndex) =>
        nextLinkIndex >= 0 && nextLinkIndex < endTrackPositions.Length ? endTrackPositions[nextLinkIndex] : GetMaxEndTrackPosition();

    public float GetMaxEndTrackPosition()
    {
        if (endTrackPositions.Length == 0)
            return 0f;
        float max = endTrackPositions[0];
        for (int i = 1; i < endTrackPositions.Length; i++)
            max = MathF.Max(max, endTrackPositions[i]);
        return max;
    }

    public bool IsDifficultyInRange(int index, int difficulty) =>
        index >= 0 && index < layers.Length && layers[index].Contains(difficulty);

    /// <summary>Whether some layer covers the difficulty.</summary>
    public bool IsDifficultyInRange(int difficulty)
    {
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Contains(difficulty))
                return true;
        return false;
    }

    /// <summary>Whether a layer that normal choice may use covers the difficulty.</summary>
    public bool HasPlayableLayer(int difficulty)
    {
        for (int i = 0; i < layers.Length; i++)
            if (!layers[i].IsRelax && layers[i].Contains(difficulty))
                return true;
        return false;
    }

    public int GetDifficultyMin()
    {
        int min = int.MaxValue;
        foreach (Layer layer in layers)
            min = Math.Min(min, layer.diffMin);
        return layers.Length == 0 ? 0 : min;
    }

    public int GetDifficultyMax()
    {
        int max = int.MinValue;
        foreach (Layer layer in layers)
            max = Math.Max(max, layer.diffMax);
        return layers.Length == 0 ? 0 : max;
    }

    public void OnMove() => toDelete = false;

    void EnsureEndPositions()
    {
        if (endTrackPositions.Length != ExitCount)
            endTrackPositions = new float[ExitCount];
    }
}
