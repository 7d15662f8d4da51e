using System.Globalization;
using System.Numerics;

namespace Redline.Game;

/// <summary>Single-precision rotation quaternion (x, y, z vector part, w scalar part) of the track geometry kit.</summary>
public struct QuaternionG : IEquatable<QuaternionG>
{
    public float x, y, z, w;

    public static readonly QuaternionG identity = new(0f, 0f, 0f, 1f);

    public QuaternionG(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    readonly float SqrNorm => x * x + y * y + z * z + w * w;

    /// <summary>The reverse rotation (conjugate over the squared norm, so it also holds for unnormalised values).</summary>
    public readonly QuaternionG inverse
    {
        get
        {
            float n = SqrNorm;
            if (n < MathC.SqrEpsilon)
                return identity;
            float k = 1f / n;
            return new QuaternionG(-x * k, -y * k, -z * k, w * k);
        }
    }

    public readonly QuaternionG normalized
    {
        get
        {
            float n = MathF.Sqrt(SqrNorm);
            if (n < MathC.Epsilon)
                return identity;
            float k = 1f / n;
            return new QuaternionG(x * k, y * k, z * k, w * k);
        }
    }

    /// <summary>The rotation as an angle in degrees (0..360) about a unit axis; identity reads as 0 about +x.</summary>
    public AngleAxisG angleAxis
    {
        readonly get
        {
            QuaternionG q = normalized;
            float halfSin = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z);
            float angle = 2f * MathF.Atan2(halfSin, q.w) * MathC.ToDegrees;
            if (halfSin < MathC.Epsilon)
                return new AngleAxisG(0f, Vector3G.right);
            return new AngleAxisG(angle, new Vector3G(q.x / halfSin, q.y / halfSin, q.z / halfSin));
        }
        set => SetAngleAxis(value.angle, value.axis);
    }

    /// <summary>Rotation of angle degrees about axis (right-handed: positive about +y turns +z towards +x).</summary>
    public static QuaternionG AngleAxis(float angle, Vector3G axis)
    {
        Vector3G n = axis.normalized;
        float half = angle * MathC.ToRadians * 0.5f;
        float s = MathF.Sin(half);
        return new QuaternionG(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>Advances rotation by a world-space angular velocity (radians per second) over dt.</summary>
    public static QuaternionG Integrate(QuaternionG rotation, Vector3G angularVelocity, float dt)
    {
        QuaternionG spin = new QuaternionG(angularVelocity.x, angularVelocity.y, angularVelocity.z, 0f) * rotation;
        float k = 0.5f * dt;
        return new QuaternionG(
            rotation.x + spin.x * k,
            rotation.y + spin.y * k,
            rotation.z + spin.z * k,
            rotation.w + spin.w * k).normalized;
    }

    public static QuaternionG LookRotation(Vector3G forward) => LookRotation(forward, Vector3G.up);

    /// <summary>Rotation that turns +z onto forward with +y as close to up as the forward allows.</summary>
    public static QuaternionG LookRotation(Vector3G forward, Vector3G up)
    {
        Vector3G zAxis = forward.normalized;
        if (zAxis.sqrMagnitude < MathC.SqrEpsilon)
            return identity;
        Vector3G xAxis = Vector3G.Cross(up, zAxis);
        if (xAxis.sqrMagnitude < MathC.SqrEpsilon)
        {
            // up is parallel to forward: any perpendicular will do
            xAxis = Vector3G.Cross(MathF.Abs(zAxis.y) < 0.9f ? Vector3G.up : Vector3G.right, zAxis);
        }
        xAxis = xAxis.normalized;
        Vector3G yAxis = Vector3G.Cross(zAxis, xAxis);
        return FromBasis(xAxis, yAxis, zAxis);
    }

    /// <summary>The rotation that maps +x, +y, +z onto the given orthonormal axes.</summary>
    internal static QuaternionG FromBasis(Vector3G xAxis, Vector3G yAxis, Vector3G zAxis)
    {
        // column-vector rotation matrix whose columns are the axes
        float m00 = xAxis.x, m01 = yAxis.x, m02 = zAxis.x;
        float m10 = xAxis.y, m11 = yAxis.y, m12 = zAxis.y;
        float m20 = xAxis.z, m21 = yAxis.z, m22 = zAxis.z;
        float trace = m00 + m11 + m22;
        QuaternionG q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new QuaternionG((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new QuaternionG(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new QuaternionG((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new QuaternionG((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.normalized;
    }

    public static QuaternionG Slerp(QuaternionG q0, QuaternionG q1, float t)
    {
        Slerp(q0, q1, t, out QuaternionG result);
        return result;
    }

    /// <summary>Spherical interpolation along the shorter arc.</summary>
    public static void Slerp(QuaternionG q0, QuaternionG q1, float t, out QuaternionG result)
    {
        float cos = q0.x * q1.x + q0.y * q1.y + q0.z * q1.z + q0.w * q1.w;
        if (cos < 0f)
        {
            q1 = -q1;
            cos = -cos;
        }
        float k0, k1;
        if (cos > 0.9995f)
        {
            // nearly equal: a linear blend is exact enough and avoids dividing by a tiny sine
            k0 = 1f - t;
            k1 = t;
        }
        else
        {
            float angle = MathF.Acos(cos);
            float invSin = 1f / MathF.Sin(angle);
            k0 = MathF.Sin((1f - t) * angle) * invSin;
            k1 = MathF.Sin(t * angle) * invSin;
        }
        result = new QuaternionG(
            q0.x * k0 + q1.x * k1,
            q0.y * k0 + q1.y * k1,
            q0.z * k0 + q1.z * k1,
            q0.w * k0 + q1.w * k1).normalized;
    }

    public static QuaternionG operator +(QuaternionG a, QuaternionG b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static QuaternionG operator -(QuaternionG a, QuaternionG b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static QuaternionG operator -(QuaternionG a) => new(-a.x, -a.y, -a.z, -a.w);
    public static QuaternionG operator *(QuaternionG a, float s) => new(a.x * s, a.y * s, a.z * s, a.w * s);
    public static QuaternionG operator *(float s, QuaternionG a) => new(a.x * s, a.y * s, a.z * s, a.w * s);
    public static QuaternionG operator /(QuaternionG a, float s) => new(a.x / s, a.y / s, a.z / s, a.w / s);

    /// <summary>Composition: (a * b) applies b first, then a.</summary>
    public static QuaternionG operator *(QuaternionG a, QuaternionG b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3G operator *(QuaternionG q, Vector3G v)
    {
        q.Rotate(v, out Vector3G result);
        return result;
    }

    public static bool operator ==(QuaternionG a, QuaternionG b) => a.Equals(b);
    public static bool operator !=(QuaternionG a, QuaternionG b) => !a.Equals(b);

    public static implicit operator Quaternion(QuaternionG q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator QuaternionG(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotates v by this (unit) quaternion.</summary>
    public readonly void Rotate(Vector3G v, out Vector3G result)
    {
        // v' = v + 2w (u x v) + 2 u x (u x v), u the vector part
        float tx = 2f * (y * v.z - z * v.y);
        float ty = 2f * (z * v.x - x * v.z);
        float tz = 2f * (x * v.y - y * v.x);
        result = new Vector3G(
            v.x + w * tx + (y * tz - z * ty),
            v.y + w * ty + (z * tx - x * tz),
            v.z + w * tz + (x * ty - y * tx));
    }

    public void Set(float newX, float newY, float newZ, float newW) { x = newX; y = newY; z = newZ; w = newW; }

    public void SetAngleAxis(float angle, Vector3G axis) => this = AngleAxis(angle, axis);

    public void Normalize() => this = normalized;

    public void Invert() => this = inverse;

    public void Negate() => this = -this;

    public void ScaleBy(float s) { x *= s; y *= s; z *= s; w *= s; }

    public void IncrementBy(QuaternionG q) { x += q.x; y += q.y; z += q.z; w += q.w; }

    public void DecrementBy(QuaternionG q) { x -= q.x; y -= q.y; z -= q.z; w -= q.w; }

    public readonly bool Equals(QuaternionG o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is QuaternionG q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})", x, y, z, w);
}
