using System.Numerics;

namespace Redline.Desktop;

/// <summary>Tells whether a mesh is a closed box that fills its own bounds, so it can stand in for them as an occluder.</summary>
internal static class SolidBox
{
    public static bool Fills(Vector3[] vertices, int[] triangles)
    {
        if (vertices.Length < 8 || triangles.Length < 36 || triangles.Length % 3 != 0) return false;
        Vector3 lo = vertices[0], hi = vertices[0];
        foreach (var v in vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        var size = hi - lo;
        float eps = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 1e-4f;
        if (size.X <= eps || size.Y <= eps || size.Z <= eps) return false;
        // every corner of the mesh is a corner of the box
        foreach (var v in vertices)
            if (!AtEnd(v.X, lo.X, hi.X, eps) || !AtEnd(v.Y, lo.Y, hi.Y, eps) || !AtEnd(v.Z, lo.Z, hi.Z, eps)) return false;

        // each face of the box is covered exactly once by triangles lying in it
        Span<float> faceArea = stackalloc float[6];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) return false;
            Vector3 a = vertices[ia], b = vertices[ib], c = vertices[ic];
            int face = FaceOf(a, b, c, lo, hi, eps);
            if (face < 0) return false;
            faceArea[face] += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        for (int f = 0; f < 6; f++)
        {
            int axis = f >> 1;
            float want = axis == 0 ? size.Y * size.Z : axis == 1 ? size.X * size.Z : size.X * size.Y;
            if (MathF.Abs(faceArea[f] - want) > want * 1e-3f) return false;
        }
        return true;
    }

    static bool AtEnd(float v, float lo, float hi, float eps) => MathF.Abs(v - lo) <= eps || MathF.Abs(v - hi) <= eps;

    /// <summary>The face (axis * 2 + 0 for the low side, + 1 for the high side) all three points lie on, or -1.</summary>
    static int FaceOf(Vector3 a, Vector3 b, Vector3 c, Vector3 lo, Vector3 hi, float eps)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float l = lo[axis], h = hi[axis];
            if (MathF.Abs(a[axis] - l) <= eps && MathF.Abs(b[axis] - l) <= eps && MathF.Abs(c[axis] - l) <= eps) return axis * 2;
            if (MathF.Abs(a[axis] - h) <= eps && MathF.Abs(b[axis] - h) <= eps && MathF.Abs(c[axis] - h) <= eps) return axis * 2 + 1;
        }
        return -1;
    }
}
