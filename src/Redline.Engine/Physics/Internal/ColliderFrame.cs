using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Where a collider sits inside the Jitter2 body that carries it: the collider object's origin and
/// rotation in body space, and its world scale (shapes are built at world size; bodies are unscaled).
/// </summary>
internal readonly struct ColliderFrame(Vector3 offset, Quaternion rotation, Vector3 scale)
{
    public readonly Vector3 offset = offset;
    public readonly Quaternion rotation = rotation;
    public readonly Vector3 scale = scale;

    /// <summary>A point given in the collider's unscaled local space, in body space.</summary>
    public Vector3 Point(Vector3 local) => offset + Vector3.Transform(local * scale, rotation);

    /// <summary>True when a shape at <paramref name="at"/> turned by <paramref name="rot"/> needs no offset wrapper.</summary>
    public static bool AtOrigin(Vector3 at, Quaternion rot) => at == Vector3.Zero && rot == Quaternion.Identity;

    /// <summary>Largest absolute scale of the given axes (spheres and capsule ends stay round).</summary>
    public float MaxScale(bool x, bool y, bool z)
    {
        float m = 0f;
        if (x) m = MathF.Max(m, MathF.Abs(scale.X));
        if (y) m = MathF.Max(m, MathF.Abs(scale.Y));
        if (z) m = MathF.Max(m, MathF.Abs(scale.Z));
        return m;
    }
}
