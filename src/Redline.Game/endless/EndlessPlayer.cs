using Redline.Engine;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game;

/// <summary>
/// Follows the car along the streamed road: the branch, block and token it is over, its coordinates on
/// that token, its track position and the run's distance, from which the track's difficulty comes.
/// </summary>
public class EndlessPlayer : Behaviour
{
    [NonSerialized] protected float tokenLongitudinal;
    [NonSerialized] protected float tokenTrasversal;
    [NonSerialized] protected int lastTokenIndex;
    [NonSerialized] protected float trackPos;
    [NonSerialized] protected Vector3G tokenPos;
    [NonSerialized] protected Vector3G tokenTan;
    [NonSerialized] protected BlocksBranch? activeBranch;
    [NonSerialized] protected BlockNode? prevBlock;
    [NonSerialized] protected BlockNode? activeBlock;
    [NonSerialized] protected Matrix4x4G blockWorld = Matrix4x4G.identity;
    [NonSerialized] protected bool died;
    [NonSerialized] protected float startTrackPos;
    [NonSerialized] protected float sessionMeters;
    [NonSerialized] protected Mark? lastToken;

    public float TokenLongitudinal => tokenLongitudinal;
    public float TokenTrasversal => tokenTrasversal;
    public int LastTokenIndex => lastTokenIndex;
    public float TrackPos => trackPos;
    public Vector3G TokenTangent => tokenTan;
    public Vector3G TokenPosition => tokenPos;
    public BlocksBranch? ActiveBranch => activeBranch;
    public BlockNode? ActiveBlock => activeBlock;
    public Matrix4x4G BlockWorld => blockWorld;
    public bool IsDied => died;
    public float StartTrackPos => startTrackPos;
    public float SessionMeters => sessionMeters;
    public float Meters => MathF.Max(trackPos - startTrackPos, 0f);
    public Mark? LastToken => lastToken;

    public virtual void StartRunning(BlocksBranch firstBranch) { }

    public void EndRunning() { }

    public virtual int GetDifficultyValue() => 0;

    public virtual bool SelectBranch(EndlessBlock block, int linkIndex) => true;

    public void OnTutorialEnd() => startTrackPos = trackPos;

    public void OnDie() => died = true;
}
