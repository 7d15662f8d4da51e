using System.Globalization;
using System.Numerics;

namespace Redline.Game;

/// <summary>
/// Single-precision 4x4 matrix in the row-vector convention: a point p maps to p x M, rows 0..2 are the
/// transformed axes and row 3 the translation. A * B maps through B first, then A.
/// </summary>
public struct Matrix4x4G : IEquatable<Matrix4x4G>
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    public static readonly Matrix4x4G identity = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, 0f, 0f, 1f);

    public Matrix4x4G(
        float m00, float m01, float m02, float m03,
        float m10, float m11, float m12, float m13,
        float m20, float m21, float m22, float m23,
        float m30, float m31, float m32, float m33)
    {
        this.m00 = m00; this.m01 = m01; this.m02 = m02; this.m03 = m03;
        this.m10 = m10; this.m11 = m11; this.m12 = m12; this.m13 = m13;
        this.m20 = m20; this.m21 = m21; this.m22 = m22; this.m23 = m23;
        this.m30 = m30; this.m31 = m31; this.m32 = m32; this.m33 = m33;
    }

    public Vector3G xAxis
    {
        readonly get => new(m00, m01, m02);
        set { m00 = value.x; m01 = value.y; m02 = value.z; }
    }

    public Vector3G yAxis
    {
        readonly get => new(m10, m11, m12);
        set { m10 = value.x; m11 = value.y; m12 = value.z; }
    }

    public Vector3G zAxis
    {
        readonly get => new(m20, m21, m22);
        set { m20 = value.x; m21 = value.y; m22 = value.z; }
    }

    public Vector3G position
    {
        readonly get => new(m30, m31, m32);
        set { m30 = value.x; m31 = value.y; m32 = value.z; }
    }

    /// <summary>Lengths of the three axis rows; writing keeps their directions.</summary>
    public Vector3G scale
    {
        readonly get => new(xAxis.magnitude, yAxis.magnitude, zAxis.magnitude);
        set
        {
            xAxis = xAxis.normalized * value.x;
            yAxis = yAxis.normalized * value.y;
            zAxis = zAxis.normalized * value.z;
        }
    }

    /// <summary>The rotation of the axis rows with scale removed; writing keeps scale and position.</summary>
    public QuaternionG rotation
    {
        readonly get => QuaternionG.FromBasis(xAxis.normalized, yAxis.normalized, zAxis.normalized);
        set
        {
            Vector3G s = scale;
            SetAxes(value, s);
        }
    }

    public AngleAxisG angleAxis
    {
        readonly get => rotation.angleAxis;
        set => rotation = QuaternionG.AngleAxis(value.angle, value.axis);
    }

    public readonly Matrix4x4G transposed => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    public readonly float determinant => ((Matrix4x4)this).GetDeterminant();

    /// <summary>General inverse; a singular matrix gives all zeros.</summary>
    public readonly Matrix4x4G inverse =>
        Matrix4x4.Invert(this, out Matrix4x4 inv) ? (Matrix4x4G)inv : default;

    /// <summary>Inverse of a rigid transform (rotation and translation only): transposed rotation, rotated negative translation.</summary>
    public readonly Matrix4x4G inverseFast
    {
        get
        {
            Vector3G t = position;
            return new Matrix4x4G(
                m00, m10, m20, 0f,
                m01, m11, m21, 0f,
                m02, m12, m22, 0f,
                -Vector3G.Dot(t, xAxis), -Vector3G.Dot(t, yAxis), -Vector3G.Dot(t, zAxis), 1f);
        }
    }

    /// <summary>m1 * m0 is the ordinary product m0 · m1, so the right operand acts first.</summary>
    public static Matrix4x4G operator *(Matrix4x4G m1, Matrix4x4G m0) => Product(m0, m1);

    public static Vector3G operator *(Matrix4x4G m, Vector3G v) => m.MultiplyPoint3x4(v);

    public static bool operator ==(Matrix4x4G a, Matrix4x4G b) => a.Equals(b);
    public static bool operator !=(Matrix4x4G a, Matrix4x4G b) => !a.Equals(b);

    // The engine's matrix uses the same row-vector layout, so the fields copy across unchanged.
    public static implicit operator Matrix4x4(Matrix4x4G m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    public static implicit operator Matrix4x4G(Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>Ordinary matrix product a · b (with row vectors: a acts first, then b).</summary>
    static Matrix4x4G Product(in Matrix4x4G a, in Matrix4x4G b) => new(
        a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
        a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
        a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
        a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
        a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
        a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
        a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
        a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
        a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
        a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
        a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
        a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
        a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
        a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
        a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
        a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33);

    /// <summary>An object placed at eye with its +z towards target and +y as close to up as that allows.</summary>
    public static Matrix4x4G LookAt(Vector3G eye, Vector3G target, Vector3G up) =>
        TRS(eye, QuaternionG.LookRotation(target - eye, up), Vector3G.one);

    /// <summary>Scale, then rotate, then translate.</summary>
    public static Matrix4x4G TRS(Vector3G t, QuaternionG q, Vector3G s)
    {
        Matrix4x4G m = identity;
        m.SetTRS(t, q, s);
        return m;
    }

    public static Matrix4x4G TRS(Vector3G t, AngleAxisG a, Vector3G s) =>
        TRS(t, QuaternionG.AngleAxis(a.angle, a.axis), s);

    public void SetTRS(Vector3G t, QuaternionG q, Vector3G s)
    {
        SetAxes(q, s);
        m03 = 0f; m13 = 0f; m23 = 0f;
        m30 = t.x; m31 = t.y; m32 = t.z; m33 = 1f;
    }

    public void SetTRS(Vector3G t, AngleAxisG a, Vector3G s) => SetTRS(t, QuaternionG.AngleAxis(a.angle, a.axis), s);

    void SetAxes(QuaternionG q, Vector3G s)
    {
        float x = q.x, y = q.y, z = q.z, w = q.w;
        m00 = (1f - 2f * (y * y + z * z)) * s.x; m01 = 2f * (x * y + w * z) * s.x; m02 = 2f * (x * z - w * y) * s.x;
        m10 = 2f * (x * y - w * z) * s.y; m11 = (1f - 2f * (x * x + z * z)) * s.y; m12 = 2f * (y * z + w * x) * s.y;
        m20 = 2f * (x * z + w * y) * s.z; m21 = 2f * (y * z - w * x) * s.z; m22 = (1f - 2f * (x * x + y * y)) * s.z;
    }

    /// <summary>Affine point transform (translation included, no projective divide).</summary>
    public readonly Vector3G MultiplyPoint3x4(float x, float y, float z) => new(
        x * m00 + y * m10 + z * m20 + m30,
        x * m01 + y * m11 + z * m21 + m31,
        x * m02 + y * m12 + z * m22 + m32);

    public readonly Vector3G MultiplyPoint3x4(Vector3G v) => MultiplyPoint3x4(v.x, v.y, v.z);

    public readonly void MultiplyPoint3x4(Vector3G v, out Vector3G result) => result = MultiplyPoint3x4(v.x, v.y, v.z);

    /// <summary>Full point transform with the divide by w.</summary>
    public readonly Vector3G MultiplyPoint(float x, float y, float z)
    {
        Vector3G p = MultiplyPoint3x4(x, y, z);
        float w = x * m03 + y * m13 + z * m23 + m33;
        return w != 0f ? p / w : p;
    }

    public readonly Vector3G MultiplyPoint(Vector3G v) => MultiplyPoint(v.x, v.y, v.z);

    public readonly void MultiplyPoint(Vector3G v, out Vector3G result) => result = MultiplyPoint(v.x, v.y, v.z);

    /// <summary>Direction transform: the upper 3x3 block only.</summary>
    public readonly Vector3G MultiplyVector(float x, float y, float z) => new(
        x * m00 + y * m10 + z * m20,
        x * m01 + y * m11 + z * m21,
        x * m02 + y * m12 + z * m22);

    public readonly Vector3G MultiplyVector(Vector3G v) => MultiplyVector(v.x, v.y, v.z);

    public readonly void MultiplyVector(Vector3G v, out Vector3G result) => result = MultiplyVector(v.x, v.y, v.z);

    /// <summary>this := m0 · this: m0 acts first.</summary>
    public void Append(Matrix4x4G m0) => this = Product(m0, this);

    /// <summary>this := this · m1: m1 acts last.</summary>
    public void Prepend(Matrix4x4G m1) => this = Product(this, m1);

    public void Transpose() => this = transposed;

    public void Invert() => this = inverse;

    public void InvertFast() => this = inverseFast;

    public readonly bool Equals(Matrix4x4G o) => ((Matrix4x4)this).Equals((Matrix4x4)o);
    public override readonly bool Equals(object? obj) => obj is Matrix4x4G m && Equals(m);
    public override readonly int GetHashCode() => ((Matrix4x4)this).GetHashCode();

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[{0}, {1}, {2}, {3}; {4}, {5}, {6}, {7}; {8}, {9}, {10}, {11}; {12}, {13}, {14}, {15}]",
        m00, m01, m02, m03, m10, m11, m12, m13, m20, m21, m22, m23, m30, m31, m32, m33);
}
