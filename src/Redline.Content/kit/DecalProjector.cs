using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Lays decals onto a mesh: the triangles inside a decal's box that face it are clipped to the box
/// and copied a hair above the surface, with texture coordinates from their place in the box.
/// </summary>
public static class DecalProjector
{
    /// <summary>Distance the decal floats above the surface, against flicker.</summary>
    public const float Lift = 0.006f;
    /// <summary>Surfaces turned further than this from the projector (cosine) take no picture.</summary>
    public const float MinFacing = 0.3f;

    public static Mesh Project(Mesh target, IReadOnlyList<Decal> decals, string name)
    {
        var builder = new MeshBuilder();
        var polygon = new List<Vector3>(12);
        var scratch = new List<Vector3>(12);
        foreach (var decal in decals) ProjectOne(target, decal, builder, polygon, scratch);
        return builder.ToMesh(name);
    }

    static void ProjectOne(Mesh target, in Decal d, MeshBuilder builder, List<Vector3> polygon, List<Vector3> scratch)
    {
        var u = Vector3.Normalize(d.u);
        var v = Vector3.Normalize(d.v);
        var dir = Vector3.Normalize(d.direction);
        var half = new Vector3(d.size.X * 0.5f, d.size.Y * 0.5f, d.depth * 0.5f);
        var verts = target.vertices;
        var tris = target.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = verts[tris[t]], b = verts[tris[t + 1]], c = verts[tris[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-14f) continue;
            normal = Vector3.Normalize(normal);
            // meshes of either winding: take the side that faces the projector
            float facing = -Vector3.Dot(normal, dir);
            if (facing < 0f) { normal = -normal; facing = -facing; }
            if (facing < MinFacing) continue;
            // the face must look back at the projector, not away from it, given the mesh's own normals
            if (target.normals.Length == verts.Length && -Vector3.Dot(target.normals[tris[t]] + target.normals[tris[t + 1]] + target.normals[tris[t + 2]], dir) <= 0f) continue;

            polygon.Clear();
            polygon.Add(ToBox(a, d.centre, u, v, dir));
            polygon.Add(ToBox(b, d.centre, u, v, dir));
            polygon.Add(ToBox(c, d.centre, u, v, dir));
            for (int axis = 0; axis < 3 && polygon.Count >= 3; axis++)
            {
                Clip(polygon, scratch, axis, half, +1f);
                Clip(polygon, scratch, axis, half, -1f);
            }
            if (polygon.Count < 3) continue;

            int first = builder.VertexCount;
            foreach (var p in polygon)
            {
                var world = d.centre + u * p.X + v * p.Y + dir * p.Z + normal * Lift;
                var uv = new Vector2(p.X / d.size.X + 0.5f, 0.5f - p.Y / d.size.Y);
                builder.AddVertex(world, normal, uv);
            }
            for (int i = 1; i + 1 < polygon.Count; i++) builder.AddTriangle(first, first + i, first + i + 1);
        }
    }

    static Vector3 ToBox(Vector3 p, Vector3 centre, Vector3 u, Vector3 v, Vector3 dir)
    {
        var q = p - centre;
        return new Vector3(Vector3.Dot(q, u), Vector3.Dot(q, v), Vector3.Dot(q, dir));
    }

    static float Component(Vector3 p, int axis) => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;

    // Keeps the part of the polygon on the inner side of one face of the box.
    static void Clip(List<Vector3> polygon, List<Vector3> scratch, int axis, Vector3 half, float sign)
    {
        float limit = Component(half, axis);
        scratch.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            float dp = limit - sign * Component(p, axis);
            float dq = limit - sign * Component(q, axis);
            if (dp >= 0f) scratch.Add(p);
            if ((dp >= 0f) != (dq >= 0f)) scratch.Add(Vector3.Lerp(p, q, dp / (dp - dq)));
        }
        polygon.Clear();
        polygon.AddRange(scratch);
    }
}
