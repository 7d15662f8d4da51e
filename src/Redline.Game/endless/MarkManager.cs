using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Finds the tokens under a world point: a breadth-first walk of the token graph from a start token,
/// found through the level's spatial index when none is given.
/// </summary>
public class MarkManager : Singleton<MarkManager>
{
    const string TokensCategory = "tokens";

    public sealed class TokenHit
    {
        public Mark? token;
        public Vector3G position;
        /// <summary>World direction of travel.</summary>
        public Vector3G tangent;
        public float longitudinal;
        public float trasversal;
    }

    /// <summary>Tolerance beyond 0 and 1 when testing the longitudinal coordinate.</summary>
    public float longitudinalExt = MathC.Epsilon;
    /// <summary>Tolerance beyond -1 and +1 when testing the transversal coordinate.</summary>
    public float trasversalExt = MathC.Epsilon;
    [NonSerialized] protected Mark[] tokens = Array.Empty<Mark>();
    // search state, kept between calls so a search allocates only its hits
    [NonSerialized] readonly Queue<Mark> queue = new();
    [NonSerialized] readonly List<int> visited = new();

    public Mark[] Tokens => tokens;

    public override void Awake() => tokens = FindObjectsOfType<Mark>();

    /// <summary>
    /// Every token that contains worldPos, in breadth-first order from startToken (from the branch's first
    /// token, or one found in the level index, when none is given); only tokens of trackBranch when one is
    /// given, and only tokens without a branch or whose branch mask shares a bit with branchMask.
    /// </summary>
    public List<TokenHit> GetTokens(Vector3G worldPos, Mark? startToken, TrackBranch? trackBranch, bool exitAtFirstHit, int branchMask)
    {
        var hits = new List<TokenHit>();
        GetTokens(worldPos, startToken, trackBranch, exitAtFirstHit, branchMask, hits);
        return hits;
    }

    public List<TokenHit> GetTokens(Vector3G worldPos) => GetTokens(worldPos, null, null, false, -1);

    public List<TokenHit> GetTokens(Vector3G worldPos, Mark? startToken) => GetTokens(worldPos, startToken, null, false, -1);

    public bool GetToken(Vector3G worldPos, out TokenHit? hitInfo) => GetToken(worldPos, null, null, out hitInfo);

    public bool GetToken(Vector3G worldPos, Mark? startToken, out TokenHit? hitInfo) => GetToken(worldPos, startToken, null, out hitInfo);

    public bool GetToken(Vector3G worldPos, Mark? startToken, TrackBranch? trackBranch, out TokenHit? hitInfo)
    {
        List<TokenHit> hits = GetTokens(worldPos, startToken, trackBranch, true, -1);
        hitInfo = hits.Count > 0 ? hits[0] : null;
        return hitInfo is not null;
    }

    /// <summary>The search into the caller's list (appended to).</summary>
    public void GetTokens(Vector3G worldPos, Mark? startToken, TrackBranch? trackBranch, bool exitAtFirstHit, int branchMask, List<TokenHit> hits)
    {
        startToken ??= trackBranch is not null && trackBranch.Count > 0 ? trackBranch[0] : FindStartToken(worldPos);
        if (startToken is null)
            return;

        queue.Clear();
        visited.Clear();
        queue.Enqueue(startToken);
        MarkVisited(startToken);
        while (queue.Count > 0)
        {
            Mark token = queue.Dequeue();
            token.WorldToToken(worldPos, out float l, out float t);
            if (IsHit(token, l, t, trackBranch, branchMask))
            {
                token.TokenToWorld(l, t, out Vector3G pos, out Vector3G tang);
                hits.Add(new TokenHit { token = token, position = pos, tangent = tang, longitudinal = l, trasversal = t });
                if (exitAtFirstHit)
                    break;
            }
            EnqueueUnvisited(token.nextLinks);
            EnqueueUnvisited(token.prevLinks);
        }
        queue.Clear();
    }

    bool IsHit(Mark token, float l, float t, TrackBranch? trackBranch, int branchMask)
    {
        if (l < -longitudinalExt || l > 1f + longitudinalExt || t < -1f - trasversalExt || t > 1f + trasversalExt)
            return false;
        TrackBranch? own = token.TrackBranch;
        if (trackBranch is not null && !ReferenceEquals(trackBranch, own))
            return false;
        return own is null || (own.mask & branchMask) != 0;
    }

    void EnqueueUnvisited(List<Mark> links)
    {
        for (int i = 0; i < links.Count; i++)
        {
            Mark next = links[i];
            if (next is not null && MarkVisited(next))
                queue.Enqueue(next);
        }
    }

    /// <summary>Adds the token's id to the sorted visited list; false when it was there already.</summary>
    bool MarkVisited(Mark token)
    {
        int index = visited.BinarySearch(token.UniqueId);
        if (index >= 0)
            return false;
        visited.Insert(~index, token.UniqueId);
        return true;
    }

    static Mark? FindStartToken(Vector3G worldPos)
    {
        LevelManager level = LevelManager.Instance;
        var point = new BoundsG { min = worldPos, max = worldPos };
        return FirstToken(level.Query(point, TokensCategory)) ?? FirstToken(level.Query(TokensCategory));
    }

    static Mark? FirstToken(LevelObject[] found)
    {
        foreach (LevelObject obj in found)
        {
            Mark? mark = obj.GetComponent<Mark>();
            if (mark is not null)
                return mark;
        }
        return null;
    }
}
