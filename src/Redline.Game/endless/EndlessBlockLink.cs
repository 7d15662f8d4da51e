using Redline.Engine;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game;

/// <summary>An entry or exit of a block; its transform is the frame the next block attaches to.</summary>
public class EndlessBlockLink : Behaviour
{
    public List<EndlessBlock> blackList = new();
    public List<EndlessBlock> whiteList = new();
    public Mark? firstBranchToken;
    [NonSerialized] public BlocksBranch? branch;

    public void OnPopFromTrack() => branch = null;
}
