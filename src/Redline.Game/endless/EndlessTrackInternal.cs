using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The linked structures of the streamed road, shared by the track and the car's track runner:
/// placed blocks chained into branches, and the branch ends where new blocks are appended.
/// </summary>
public static class EndlessTrackInternal
{
    /// <summary>One placed block in a branch.</summary>
    public sealed class BlockNode
    {
        public GameObject? block;
        public BlockNode? prev, next;
        public Transform? transform;
        public EndlessBlock? component;
        public readonly List<EndlessObject> objects = new(32);
    }

    /// <summary>A run of blocks without forks; forks open child branches in <see cref="links"/>.</summary>
    public sealed class BlocksBranch
    {
        public BlockNode? head, tail;
        public BlocksBranch? prev;
        public BlocksBranch?[]? links;
        public TrackBranch trackBranch = new();

        public bool IsEmpty => head is null;
    }

    /// <summary>A branch end at which the track keeps appending blocks.</summary>
    public sealed class OpenBranch
    {
        public BlocksBranch branch;
        public EndlessBlock? lastBlock;
        public int lastBlockLinkIndex;

        public OpenBranch(BlocksBranch branch) => this.branch = branch;
    }
}
