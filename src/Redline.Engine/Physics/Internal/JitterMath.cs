using System.Numerics;
using Jitter2.LinearMath;

namespace Redline.Engine;

/// <summary>Conversions between the engine's math types and Jitter2's (same layouts, same conventions).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>Rotation that takes body space to world space, applied to a symmetric tensor: R S Rᵀ.</summary>
    public static Vector3 MultiplyWorldInertia(in JSymmetricMatrix localInverse, Quaternion rotation, Vector3 v)
    {
        var inv = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(v, inv).ToJ();
        var m = localInverse;
        var r = JVector.Transform(local, m);
        return Vector3.Transform(r.ToV(), rotation);
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
