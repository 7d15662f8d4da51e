using Redline.Engine;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game;

/// <summary>
/// An authored road piece: its tokens from <see cref="firstToken"/>, an entry link and one or more exits,
/// and content layers chosen by difficulty when it is placed.
/// </summary>
public class EndlessBlock : Behaviour
{
    public enum Frequency { Lowest = 0, Low = 1, Medium = 2, High = 3, Highest = 4 }

    public enum CacheSize { Small = 0, Medium = 1, Big = 2 }

    [Serializable]
    public class Layer
    {
        public string name = "Layer";
        public float perc;
        public int diffMin = 1;
        public int diffMax = 100;
    }

    public EndlessBlockLink[] links = Array.Empty<EndlessBlockLink>();
    public Mark? firstToken;
    public Frequency frequency;
    public CacheSize cacheSize;
    public bool used;
    public int id = -1;
    public bool toDelete;
    public int activeLayer = -1;
    public float[] endTrackPositions = Array.Empty<float>();
    public Layer[] layers = Array.Empty<Layer>();

    public Layer[] Layers => layers;

    public virtual List<TrackBranch>? AddToBranch(TrackBranch startBranch) => null;

    public float GetEndTrackPosition(int nextLinkIndex) => endTrackPositions[nextLinkIndex];

    public float GetMaxEndTrackPosition() => 0f;

    public bool IsDifficultyInRange(int index, int difficulty) => false;

    public bool IsDifficultyInRange(int difficulty) => false;

    public int GetDifficultyMin() => 0;

    public int GetDifficultyMax() => 0;

    public void OnMove() => toDelete = false;
}
