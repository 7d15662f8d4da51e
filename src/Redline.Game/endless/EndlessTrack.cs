using Redline.Engine;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game;

/// <summary>
/// Streams the endless road on the world's root: pooled block instances per type, chosen by frequency,
/// recency, difficulty and ambient, snapped exit to entry ahead of the car and recycled behind it.
/// </summary>
public class EndlessTrack : Singleton<EndlessTrack>
{
    /// <summary>Ambient identifiers (themed stretches of a world).</summary>
    public enum TrackID
    {
        WORLD_CHUNK_1 = 0, WORLD_CHUNK_2 = 1, WORLD_CHUNK_3 = 2, WORLD_CHUNK_4 = 3,
        WORLD_CHUNK_5 = 4, WORLD_CHUNK_6 = 5, WORLD_CHUNK_7 = 6,
    }

    /// <summary>One ambient of a world: its regular blocks and its optional opening and closing blocks.</summary>
    [Serializable]
    public class TrackData
    {
        public TrackID trackStartID;
        public EndlessBlock? startBlock;
        public EndlessBlock? endBlock;
        public EndlessBlock?[] blocks = Array.Empty<EndlessBlock?>();
    }

    [Serializable]
    public struct BlockData
    {
        public TrackID ambient;
        public int lightmapserializedObjectffset;

        public BlockData(TrackID ambient, int lightmapOffset)
        {
            this.ambient = ambient;
            lightmapserializedObjectffset = lightmapOffset;
        }
    }

    /// <summary>The range of global block ids that belong to one ambient.</summary>
    [Serializable]
    public class MinMaxIndexes
    {
        public int minIndex;
        public int maxIndex;
    }

    public List<TrackData> worldBlockList = new();
    public TrackID worldBlockID;
    public int randomSetSize = 5;
    public EndlessPlayer? controller;
    public float minDistance = 25f;
    public float distForDeletion = 10f;
    public List<TrackController.StageConfiguration> stageConfiguration = new();
    public List<EndlessBlock> blocks = new();
    public List<BlockData> blocksData = new();
    [NonSerialized] protected bool gameStarted;
    [NonSerialized] protected readonly List<BlocksBranch> branches = new();
    [NonSerialized] protected readonly List<OpenBranch> openBranches = new();

    public BlocksBranch? FirstBranch => branches.Count > 0 ? branches[0] : null;

    public bool GameStarted => gameStarted;

    public IReadOnlyList<BlocksBranch> Branches => branches;

    public IReadOnlyList<OpenBranch> OpenBranches => openBranches;

    public void DestroyAllFromScene() { }

    public void ChangeAmbient(TrackID nextAmbientIdx) { }

    public void OnStartGame() { }

    public void OnGameover() { }
}
