namespace Redline.Game;

/// <summary>Finds the tokens under a world point by a breadth-first walk of the token graph.</summary>
public class MarkManager : Singleton<MarkManager>
{
    public sealed class TokenHit
    {
        public Mark? token;
        public Vector3G position;
        public Vector3G tangent;
        public float longitudinal;
        public float trasversal;
    }

    public float longitudinalExt = MathC.Epsilon;
    public float trasversalExt = MathC.Epsilon;
    [NonSerialized] protected Mark[] tokens = Array.Empty<Mark>();

    public Mark[] Tokens => tokens;

    public List<TokenHit> GetTokens(Vector3G worldPos, Mark? startToken, TrackBranch? trackBranch, bool exitAtFirstHit, int branchMask) => new();

    public List<TokenHit> GetTokens(Vector3G worldPos) => GetTokens(worldPos, null, null, false, -1);

    public List<TokenHit> GetTokens(Vector3G worldPos, Mark? startToken) => GetTokens(worldPos, startToken, null, false, -1);

    public bool GetToken(Vector3G worldPos, out TokenHit? hitInfo) => GetToken(worldPos, null, null, out hitInfo);

    public bool GetToken(Vector3G worldPos, Mark? startToken, out TokenHit? hitInfo) => GetToken(worldPos, startToken, null, out hitInfo);

    public bool GetToken(Vector3G worldPos, Mark? startToken, TrackBranch? trackBranch, out TokenHit? hitInfo)
    {
        hitInfo = null;
        return false;
    }
}
