using System.Globalization;
using Redline.Engine;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game;

/// <summary>
/// Follows the car along the streamed road: the branch, block and token it is over, its coordinates on
/// that token, its track position and the run's distance, from which the track's difficulty comes.
/// Runs after all other per-frame work so it sees where the car ended the frame.
/// </summary>
public class EndlessPlayer : Behaviour
{
    const int MaxDifficulty = 100;
    const float DifficultyPerMetre = 0.05f;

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
    // the branch the active block belongs to: after a fork the car is still on the fork block while
    // already on the new branch, whose first block is then the next one it drives onto
    [NonSerialized] BlocksBranch? activeBlockBranch;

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

    /// <summary>Begins following the road on the given branch, from its first block.</summary>
    public virtual void StartRunning(BlocksBranch firstBranch)
    {
        activeBranch = firstBranch;
        activeBlockBranch = firstBranch;
        prevBlock = null;
        activeBlock = firstBranch.head;
        RefreshBlockWorld();
        gameObject.SetActive(true);
        // the first fork of the run comes later: its receivers on the car are looked up now
        gameObject.PrepareMessage("OnBranchChanged");
        SendMessage("OnStartRunning", null, SendMessageOptions.DontRequireReceiver);
        SendMessage("OnBlockChanged", null, SendMessageOptions.DontRequireReceiver);
        TrackBranch track = firstBranch.trackBranch;
        lastToken = track.Count > lastTokenIndex ? track[lastTokenIndex] : null;
        if (lastToken is not null)
        {
            lastToken.WorldToToken(transform.position, out tokenLongitudinal, out tokenTrasversal);
            lastToken.TokenToWorld(tokenLongitudinal, tokenTrasversal, out tokenPos, out tokenTan);
        }
        GameObject? cam = MainCameraObject();
        cam?.SendMessage("OnStartRunning", null, SendMessageOptions.DontRequireReceiver);
        cam?.SendMessage("OnBlockChanged", null, SendMessageOptions.DontRequireReceiver);
        died = false;
        sessionMeters = 0f;
    }

    /// <summary>Stops following the road, zeroes the run and hides the car.</summary>
    public void EndRunning()
    {
        SendMessage("OnEndRunning", null, SendMessageOptions.DontRequireReceiver);
        MainCameraObject()?.SendMessage("OnEndRunning", null, SendMessageOptions.DontRequireReceiver);
        startTrackPos = 0f;
        sessionMeters = 0f;
        tokenLongitudinal = 0f;
        tokenTrasversal = 0f;
        lastTokenIndex = 0;
        trackPos = 0f;
        prevBlock = null;
        activeBlock = null;
        activeBranch = null;
        activeBlockBranch = null;
        lastToken = null;
        gameObject.SetActive(false);
    }

    /// <summary>0 at the start of a run, one more every 20 m, 100 from 1990 m on.</summary>
    public virtual int GetDifficultyValue()
    {
        float scaled = sessionMeters * DifficultyPerMetre;
        return Math.Min((int)MathF.Round(scaled, MidpointRounding.ToEven), MaxDifficulty);
    }

    /// <summary>Whether the car continues through exit linkIndex of block at the end of its branch.</summary>
    public virtual bool SelectBranch(EndlessBlock block, int linkIndex) => true;

    public void OnTutorialEnd() => startTrackPos = trackPos;

    public void OnDie() => died = true;

    public override void LateUpdate()
    {
        if (activeBranch is null)
            return;
        Vector3G p = transform.position;
        TrackBranch track = activeBranch.trackBranch;
        if (lastTokenIndex >= track.Count)
            return;
        lastToken = track[lastTokenIndex];
        lastToken.WorldToToken(p, out float l, out float t);

        while (l > 1f)
        {
            if (lastTokenIndex + 1 < activeBranch.trackBranch.Count)
            {
                lastTokenIndex++;
                lastToken = activeBranch.trackBranch[lastTokenIndex];
                BlockNode? next = NextBlock();
                if (next is not null && next.component is not null && ReferenceEquals(next.component.firstToken, lastToken))
                    EnterBlock(next);
                lastToken.WorldToToken(p, out l, out t);
                continue;
            }
            if (!TakeExit())
                break;
            lastToken = activeBranch.trackBranch[lastTokenIndex];
            lastToken.WorldToToken(p, out l, out t);
            SendMessage("OnBranchChanged", null, SendMessageOptions.DontRequireReceiver);
        }

        tokenLongitudinal = l;
        tokenTrasversal = t;
        lastToken.TokenToWorld(l, t, out tokenPos, out tokenTan);
        trackPos = activeBranch.trackBranch.GetTrackPosition(lastToken, l);
        if (!died)
            sessionMeters = trackPos - startTrackPos;
    }

    /// <summary>The block after the active one along the car's road.</summary>
    BlockNode? NextBlock()
    {
        if (activeBlock?.next is not null)
            return activeBlock.next;
        return ReferenceEquals(activeBlockBranch, activeBranch) ? null : activeBranch!.head;
    }

    void EnterBlock(BlockNode next)
    {
        prevBlock = activeBlock;
        activeBlock = next;
        activeBlockBranch = activeBranch;
        RefreshBlockWorld();
        SendMessage("OnBlockChanged", null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>At the end of the branch: continue on the first exit of the active block the car selects.</summary>
    bool TakeExit()
    {
        EndlessBlock? block = activeBlock?.component;
        if (block is null)
            return false;
        for (int k = 1; k < block.links.Length; k++)
        {
            if (!SelectBranch(block, k))
                continue;
            BlocksBranch? next = block.links[k].branch;
            // a branch that has no road yet cannot be driven onto; stay at the end of this one
            if (next is null || next.trackBranch.Count == 0)
                return false;
            activeBranch = next;
            Debug.Log(ChoiceLogLine(k - 1, next.trackBranch[0].name));
            lastTokenIndex = 0;
            return true;
        }
        return false;
    }

    void RefreshBlockWorld() =>
        blockWorld = activeBlock?.transform is { } t ? (Matrix4x4G)t.localToWorldMatrix : Matrix4x4G.identity;

    static GameObject? MainCameraObject()
    {
        Camera? cam = Camera.main;
        return cam is null ? null : cam.gameObject;
    }

    // "Choosed link #k, Token name", made once per exit and token name so a fork allocates nothing
    static readonly Dictionary<(int, string), string> choiceLines = new(MostChoiceLines);
    const int MostChoiceLines = 256;

    /// <summary>Makes the log lines of a fork's exits while loading, so that taking one in a race allocates nothing.</summary>
    public static void PrepareChoiceLines(EndlessBlock fork)
    {
        for (int k = 1; k < fork.links.Length; k++)
            if (fork.links[k].firstBranchToken is { } first)
                ChoiceLogLine(k - 1, first.name);
    }

    static string ChoiceLogLine(int link, string tokenName)
    {
        lock (choiceLines)
        {
            if (!choiceLines.TryGetValue((link, tokenName), out string? line))
            {
                line = "Choosed link #" + link.ToString(CultureInfo.InvariantCulture) + ", Token " + tokenName;
                if (choiceLines.Count < MostChoiceLines)
                    choiceLines[(link, tokenName)] = line;
            }
            return line;
        }
    }
}
