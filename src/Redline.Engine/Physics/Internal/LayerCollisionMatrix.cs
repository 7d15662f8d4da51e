namespace Redline.Engine;

/// <summary>Which pairs of layers collide. All do until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    readonly uint[] collides = new uint[32];
    int ignoredPairs;

    public LayerCollisionMatrix() { Array.Fill(collides, uint.MaxValue); }

    public bool AnyIgnored => ignoredPairs > 0;

    public bool Collides(int a, int b) => (collides[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> ignore each other; true when this changed anything.</summary>
    public bool SetIgnored(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (Collides(a, b) != ignore) return false;
        if (ignore) { collides[a] &= ~(1u << b); collides[b] &= ~(1u << a); ignoredPairs++; }
        else { collides[a] |= 1u << b; collides[b] |= 1u << a; ignoredPairs--; }
        return true;
    }
}
