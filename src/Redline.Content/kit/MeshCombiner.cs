using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Merges many (mesh, world transform, colour) entries into one mesh with the colours baked into the
/// vertex colours, so static geometry draws in one call. Mirroring transforms keep their faces outward.
/// </summary>
public sealed class MeshCombiner
{
    /// <summary>Vertex limit of a mesh with 16-bit indices; <see cref="BuildChunks"/> splits at it by default.</summary>
    public const int MaxVerticesPer16BitMesh = 65535;

    readonly List<(Mesh mesh, Matrix4x4 world, Color color)> _entries = new();

    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }
    public int entryCount => _entries.Count;

    public void Add(Mesh mesh, Matrix4x4 world, Color color)
    {
        _entries.Add((mesh, world, color));
        vertexCount += mesh.vertices.Length;
        indexCount += mesh.triangles.Length;
    }

    public void Add(Mesh mesh, Matrix4x4 world) => Add(mesh, world, Color.white);

    public void Clear()
    {
        _entries.Clear();
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Everything added so far, as one mesh.</summary>
    public Mesh Build(string name = "Combined") => BuildRange(name, 0, _entries.Count);

    /// <summary>
    /// Everything added so far, split between entries so that no mesh exceeds <paramref name="maxVertices"/>
    /// (an entry bigger than the limit gets a mesh of its own).
    /// </summary>
    public List<Mesh> BuildChunks(string name = "Combined", int maxVertices = MaxVerticesPer16BitMesh)
    {
        var result = new List<Mesh>();
        int start = 0, count = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            int n = _entries[i].mesh.vertices.Length;
            if (count > 0 && count + n > maxVertices)
            {
                result.Add(BuildRange(name + "_" + result.Count, start, i));
                start = i; count = 0;
            }
            count += n;
        }
        if (start < _entries.Count || result.Count == 0) result.Add(BuildRange(name + "_" + result.Count, start, _entries.Count));
        return result;
    }

    Mesh BuildRange(string name, int from, int to)
    {
        int nv = 0, ni = 0;
        for (int i = from; i < to; i++) { nv += _entries[i].mesh.vertices.Length; ni += _entries[i].mesh.triangles.Length; }
        var vertices = new Vector3[nv];
        var normals = new Vector3[nv];
        var uv = new Vector2[nv];
        var colors = new Color[nv];
        var triangles = new int[ni];
        int vo = 0, io = 0;
        for (int e = from; e < to; e++)
        {
            var (mesh, world, color) = _entries[e];
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool hasNormals = mesh.normals.Length == mesh.vertices.Length;
            bool hasUv = mesh.uv.Length == mesh.vertices.Length;
            bool hasColors = mesh.colors.Length == mesh.vertices.Length;
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                vertices[vo + i] = Vector3.Transform(mesh.vertices[i], world);
                var n = hasNormals ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals[vo + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[vo + i] = hasUv ? mesh.uv[i] : Vector2.Zero;
                colors[vo + i] = hasColors ? mesh.colors[i] * color : color;
            }
            // A mirroring transform turns the winding inside out; swap two corners to keep fronts outward.
            bool mirrored = Determinant3(world) < 0f;
            var tris = mesh.triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                triangles[io + i] = tris[i] + vo;
                triangles[io + i + 1] = (mirrored ? tris[i + 2] : tris[i + 1]) + vo;
                triangles[io + i + 2] = (mirrored ? tris[i + 1] : tris[i + 2]) + vo;
            }
            vo += mesh.vertices.Length;
            io += tris.Length;
        }
        return new Mesh { name = name, vertices = vertices, normals = normals, uv = uv, colors = colors, triangles = triangles };
    }

    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
