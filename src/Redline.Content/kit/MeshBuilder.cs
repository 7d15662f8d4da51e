using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Accumulates vertices and triangles for a <see cref="Mesh"/>. Triangles are oriented from the
/// vertex normals: the builder swaps a triangle whose winding disagrees with them, so shape code
/// only has to get the normals right. Zero-area triangles (pole caps, collapsed rounding) are dropped.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, flipped if needed so its front face agrees with its vertex normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        float area2 = face.LengthSquared();
        if (area2 < 1e-14f) return;
        var hint = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, hint) < 0f) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat-shaded quad with its own four vertices; the normal is given, not derived.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = AddVertex(p0, normal, uv0), b = AddVertex(p1, normal, uv1);
        int c = AddVertex(p2, normal, uv2), d = AddVertex(p3, normal, uv3);
        AddQuad(a, b, c, d);
    }

    /// <summary>A flat-shaded triangle whose normal is taken from an outward hint (the winding follows it).</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outwardHint,
        Vector2 uv0, Vector2 uv1, Vector2 uv2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outwardHint) < 0f) n = -n;
        int a = AddVertex(p0, n, uv0), b = AddVertex(p1, n, uv1), c = AddVertex(p2, n, uv2);
        AddTriangle(a, b, c);
    }

    /// <summary>
    /// A planar polygon (convex, or star-shaped around <paramref name="pivot"/>) fanned from that corner.
    /// UVs are the positions projected on the plane's own axes times <paramref name="uvPerMetre"/>.
    /// </summary>
    public void AddFan(ReadOnlySpan<Vector3> corners, Vector3 normal, int pivot, float uvPerMetre)
    {
        normal = Vector3.Normalize(normal);
        var (tu, tv) = PlaneAxes(normal);
        int first = VertexCount;
        foreach (var p in corners)
            AddVertex(p, normal, new Vector2(Vector3.Dot(p, tu), Vector3.Dot(p, tv)) * uvPerMetre);
        int n = corners.Length;
        for (int i = 1; i < n - 1; i++)
            AddTriangle(first + pivot, first + (pivot + i) % n, first + (pivot + i + 1) % n);
    }

    /// <summary>Two axes spanning the plane of <paramref name="normal"/>, v as close to world up as possible.</summary>
    public static (Vector3 u, Vector3 v) PlaneAxes(Vector3 normal)
    {
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        // Left-handed frame: the viewer's right when facing the surface is Cross(normal, up).
        var u = Vector3.Normalize(Vector3.Cross(normal, up));
        var v = Vector3.Cross(u, normal);
        if (Vector3.Dot(v, up) < 0f) v = -v;
        return (u, v);
    }

    public Mesh ToMesh(string name) => new()
    {
        name = name,
        vertices = _positions.ToArray(),
        normals = _normals.ToArray(),
        uv = _uvs.ToArray(),
        triangles = _indices.ToArray(),
    };
}
