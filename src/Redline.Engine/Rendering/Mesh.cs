using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Triangle mesh data. Positions, normals and uvs are per vertex; <see cref="triangles"/> holds
/// three indices per triangle. The world is x right, y up, z forward; for a triangle (a, b, c)
/// Cross(b - a, c - a) points out of its front face (clockwise when seen from the front).
/// The desktop host uploads it on first use; <see cref="version"/> tells it when to upload again.
/// </summary>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>Texture coordinates: (0, 0) is the bottom left of the image, v runs up (rows of a Texture2D run down).</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours (empty means white).</summary>
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    public int version;

    public int vertexCount => vertices.Length;

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public (Vector3 min, Vector3 max) GetBounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>Fills normals from the triangles (area weighted, smooth over shared vertices).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        version++;
    }

    public void MarkChanged() => version++;
}
