namespace Redline.Game;

/// <summary>
/// An ordered run of tokens with cumulative lengths: every point on it has a track position in metres,
/// and every track position maps back to a point.
/// </summary>
public sealed class TrackBranch : IComparable<TrackBranch>
{
    public sealed class BranchToken : IComparable<BranchToken>
    {
        public Mark token;
        /// <summary>Length of the branch before this token, unscaled.</summary>
        public float startLength;

        public BranchToken(Mark token, float startLength)
        {
            this.token = token;
            this.startLength = startLength;
        }

        public int CompareTo(BranchToken? other) => other is null ? 1 : startLength.CompareTo(other.startLength);
    }

    /// <summary>Track position of the branch's first point.</summary>
    public float startLength;
    /// <summary>Category bits that token searches may filter by.</summary>
    public int mask = -1;
    float lenScale = 1f;
    float invLenScale = 1f;
    float length;
    // a branch keeps every token until it is cleared (the car left it at a fork): room for a long one
    readonly List<BranchToken> branchTokens = new(256);
    // entries of cleared branches, reused when a branch fills again; the track shares one stack among its branches
    internal Stack<BranchToken> spareTokens = new();

    /// <summary>Factor from the branch's own metres to track metres.</summary>
    public float LengthScale
    {
        get => lenScale;
        set
        {
            lenScale = value;
            invLenScale = 1f / value;
        }
    }

    /// <summary>Sum of the token lengths, unscaled.</summary>
    public float Length => length;

    public int Count => branchTokens.Count;

    public Mark this[int tokenIndex] => branchTokens[tokenIndex].token;

    public void AddToken(Mark token)
    {
        token.LinkToTrack(this, Count);
        BranchToken entry;
        if (spareTokens.Count > 0)
        {
            entry = spareTokens.Pop();
            entry.token = token;
            entry.startLength = length;
        }
        else
        {
            entry = new BranchToken(token, length);
        }
        branchTokens.Add(entry);
        length += token.Length;
    }

    /// <summary>Empties the branch; the tokens keep their links to it.</summary>
    public void Clear()
    {
        length = 0f;
        for (int i = branchTokens.Count - 1; i >= 0; i--)
            spareTokens.Push(branchTokens[i]);
        branchTokens.Clear();
    }

    public float GetTrackPosition(Mark token, float longitudinal) =>
        startLength + lenScale * (branchTokens[token.TrackBranchIndex].startLength + token.Length * longitudinal);

    /// <summary>
    /// The point at a track position and transversal coordinate; positions before the branch give its
    /// start and positions past it the end of its last token.
    /// </summary>
    public void EvaluateAt(float offset, float trasversal, out Vector3G pos, out Vector3G tang)
    {
        int count = branchTokens.Count;
        if (count == 0)
        {
            pos = Vector3G.zero;
            tang = Vector3G.zero;
            return;
        }
        float u = (offset - startLength) * invLenScale;
        int k = Math.Clamp(SearchStart(u) - 1, 0, count - 1);
        BranchToken bt = branchTokens[k];
        float l = Math.Clamp((u - bt.startLength) / bt.token.Length, 0f, 1f);
        bt.token.TokenToWorld(l, trasversal, out pos, out tang);
    }

    /// <summary>Bisection over the tokens' start lengths: the index of u, or its insertion point.</summary>
    int SearchStart(float u)
    {
        int lo = 0, hi = branchTokens.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            float s = branchTokens[mid].startLength;
            if (s == u)
                return mid;
            if (s < u)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return lo;
    }

    public int CompareTo(TrackBranch? other) => other is null ? 1 : startLength.CompareTo(other.startLength);
}
