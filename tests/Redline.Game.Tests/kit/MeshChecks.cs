using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

/// <summary>Geometry checks shared by the mesh, combiner and car tests.</summary>
internal static class MeshChecks
{
    /// <summary>Volume enclosed by a closed mesh; positive when the fronts face outwards.</summary>
    public static float SignedVolume(Mesh m)
    {
        double v = 0;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(m.vertices[t[i]], Vector3.Cross(m.vertices[t[i + 1]], m.vertices[t[i + 2]]));
        return (float)(v / 6.0);
    }

    /// <summary>Array lengths agree and every index names a vertex.</summary>
    public static void AssertWellFormed(Mesh m)
    {
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.NotEmpty(m.triangles);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    /// <summary>Every triangle's winding (Cross(b - a, c - a)) agrees with the normals of its corners.</summary>
    public static void AssertNormalsMatchWinding(Mesh m)
    {
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(m.vertices[t[i + 1]] - m.vertices[t[i]], m.vertices[t[i + 2]] - m.vertices[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, m.normals[t[i + k]]) > 0f, $"{m.name}: triangle {i / 3} winds against its normals");
        }
    }

    /// <summary>
    /// Welding corners by position, every directed edge has its reverse exactly once: the surface is
    /// watertight and consistently wound (no holes, no flipped triangles, no T-junctions).
    /// </summary>
    public static void AssertClosed(Mesh m)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) { id = ids.Count; ids.Add(key, id); }
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Id(m.vertices[t[i]]), b = Id(m.vertices[t[i + 1]]), c = Id(m.vertices[t[i + 2]]);
            if (a == b || b == c || c == a) continue;
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var (e, count) in edges)
        {
            Assert.True(count == 1, $"{m.name}: edge {e} used {count} times in one direction");
            Assert.True(edges.GetValueOrDefault((e.Item2, e.Item1)) == 1, $"{m.name}: edge {e} has no opposite (open or flipped surface)");
        }
    }

    /// <summary>All of the above for a closed solid, with its volume.</summary>
    public static void AssertSolid(Mesh m, float expectedVolume, float relativeTolerance)
    {
        AssertWellFormed(m);
        AssertNormalsMatchWinding(m);
        AssertClosed(m);
        float v = SignedVolume(m);
        Assert.InRange(v, expectedVolume * (1 - relativeTolerance), expectedVolume * (1 + relativeTolerance));
    }

    public static (Vector3 min, Vector3 max) Bounds(Mesh m, Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in m.vertices)
        {
            var w = Vector3.Transform(v, world);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
