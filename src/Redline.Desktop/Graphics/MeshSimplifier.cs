using System.Numerics;
using EColor = Redline.Engine.Color;

namespace Redline.Desktop;

/// <summary>
/// Makes the far-away versions of a mesh by vertex clustering: vertices snap to a grid and those in one
/// cell facing the same way (one of six directions) merge, so flat faces stay flat and small rounding
/// and detail fold away. Triangles that collapse are dropped.
/// </summary>
internal static class MeshSimplifier
{
    public readonly record struct Result(Vector3[] positions, Vector3[] normals, Vector2[] uvs, EColor[] colors, int[] triangles);

    /// <summary>
    /// Clusters into cells of about <paramref name="cellsAcross"/> along the mesh's longest side, but never
    /// smaller than <paramref name="minCell"/> (small parts such as wheels then fold down too).
    /// </summary>
    public static Result Simplify(Vector3[] positions, Vector3[] normals, Vector2[] uvs, EColor[] colors, int[] triangles, int cellsAcross, float minCell = 0f)
    {
        int n = positions.Length;
        bool hasN = normals.Length == n, hasUv = uvs.Length == n, hasC = colors.Length == n;
        Vector3 min = n > 0 ? positions[0] : Vector3.Zero, max = min;
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = max - min;
        float cell = MathF.Max(Math.Max(1e-4f, minCell), MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / Math.Max(1, cellsAcross));

        var clusters = new Dictionary<long, int>();
        var remap = new int[n];
        var sumP = new List<Vector3>(); var sumN = new List<Vector3>(); var sumUv = new List<Vector2>(); var sumC = new List<Vector4>(); var count = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            var nrm = hasN ? normals[i] : Vector3.UnitY;
            long key = Key((int)MathF.Floor((p.X - min.X) / cell), (int)MathF.Floor((p.Y - min.Y) / cell), (int)MathF.Floor((p.Z - min.Z) / cell), Facing(nrm));
            if (!clusters.TryGetValue(key, out int c))
            {
                c = count.Count;
                clusters.Add(key, c);
                sumP.Add(default); sumN.Add(default); sumUv.Add(default); sumC.Add(default); count.Add(0);
            }
            remap[i] = c;
            sumP[c] += p;
            sumN[c] += nrm;
            if (hasUv) sumUv[c] += uvs[i];
            sumC[c] += hasC ? colors[i].ToVector4() : Vector4.One;
            count[c]++;
        }

        int m = count.Count;
        var outP = new Vector3[m]; var outN = new Vector3[m]; var outUv = new Vector2[m]; var outC = new EColor[m];
        for (int c = 0; c < m; c++)
        {
            float k = 1f / count[c];
            outP[c] = sumP[c] * k;
            var nn = sumN[c];
            outN[c] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
            outUv[c] = sumUv[c] * k;
            var col = sumC[c] * k;
            outC[c] = new EColor(col.X, col.Y, col.Z, col.W);
        }

        var seen = new HashSet<(int, int, int)>();
        var outT = new List<int>(triangles.Length / 2);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            int ra = remap[a], rb = remap[b], rc = remap[c];
            if (ra == rb || rb == rc || ra == rc) continue;
            if (!seen.Add(Canonical(ra, rb, rc))) continue;
            outT.Add(ra); outT.Add(rb); outT.Add(rc);
        }
        return new Result(outP, outN, hasUv ? outUv : Array.Empty<Vector2>(), outC, outT.ToArray());
    }

    static long Key(int x, int y, int z, int facing) =>
        ((long)(x & 0xFFFFF) << 43) | ((long)(y & 0xFFFFF) << 23) | ((long)(z & 0xFFFFF) << 3) | (long)facing;

    static int Facing(Vector3 n)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        if (ax >= ay && ax >= az) return n.X >= 0 ? 0 : 1;
        if (ay >= az) return n.Y >= 0 ? 2 : 3;
        return n.Z >= 0 ? 4 : 5;
    }

    // the same triangle whatever vertex it starts from (winding kept)
    static (int, int, int) Canonical(int a, int b, int c)
    {
        if (a < b && a < c) return (a, b, c);
        if (b < a && b < c) return (b, c, a);
        return (c, a, b);
    }
}
