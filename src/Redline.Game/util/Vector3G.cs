/*
 * Supplies the vector arithmetic that the plane and quaternion types build on. Operators and
 * static methods return new values and leave their arguments alone. Rotate combines Cross, Angle
 * and a QuaternionG turn, ToString writes the form that Parse reads, and the comparisons near the
 * end work component by component.
 */
using System.Globalization;
using System.Numerics;

namespace Redline.Game;

/// <summary>Single-precision 3-vector of the track geometry kit; converts freely to the engine's vector.</summary>
public struct Vector3G : IEquatable<Vector3G>
{
    public float x, y, z;

    public static readonly Vector3G zero = new(0f, 0f, 0f);
    public static readonly Vector3G one = new(1f, 1f, 1f);
    public static readonly Vector3G right = new(1f, 0f, 0f);
    public static readonly Vector3G up = new(0f, 1f, 0f);
    public static readonly Vector3G forward = new(0f, 0f, 1f);

    public Vector3G(float x, float y) { this.x = x; this.y = y; z = 0f; }
    public Vector3G(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    /// <summary>
    /// Spares the square root, so a limit compared with it must be squared too.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>Unit vector in the same direction; a vector too short to normalise gives zero.</summary>
    public readonly Vector3G normalized
    {
        get
        {
            float len = magnitude;
            // Avoids dividing by almost nothing, so callers can get length 0 here instead of 1.
            return len > MathC.Epsilon ? new Vector3G(x / len, y / len, z / len) : zero;
        }
    }

    public static Vector3G operator +(Vector3G a, Vector3G b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3G operator -(Vector3G a, Vector3G b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3G operator -(Vector3G a) => new(-a.x, -a.y, -a.z);
    public static Vector3G operator *(Vector3G a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vector3G operator *(float s, Vector3G a) => new(a.x * s, a.y * s, a.z * s);
    public static Vector3G operator /(Vector3G a, float s) => new(a.x / s, a.y / s, a.z / s);
    public static bool operator ==(Vector3G a, Vector3G b) => a.Equals(b);
    public static bool operator !=(Vector3G a, Vector3G b) => !a.Equals(b);

    public static implicit operator Vector3(Vector3G v) => new(v.x, v.y, v.z);
    public static implicit operator Vector3G(Vector3 v) => new(v.X, v.Y, v.Z);

    public static float Dot(Vector3G a, Vector3G b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Order matters: right x up gives forward, up x right gives its negative.
    /// </summary>
    public static Vector3G Cross(Vector3G a, Vector3G b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>Unsigned angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3G from, Vector3G to)
    {
        float denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denom < MathC.SqrEpsilon)
            return 0f;
        // Rounding can push the quotient just past 1, where Acos gives NaN. For (1, 0, 0) and (1,
        // 1, 0) it is 1 / 1.414 = 0.707, so 45 degrees.
        float cos = Math.Clamp(Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(cos) * MathC.ToDegrees;
    }

    public static float Distance(Vector3G a, Vector3G b) => (a - b).magnitude;
    public static float SqrDistance(Vector3G a, Vector3G b) => (a - b).sqrMagnitude;

    /// <summary>
    /// t is not clamped: from 0 to 10 at t = 1.5 gives 15.
    /// </summary>
    public static Vector3G Lerp(Vector3G from, Vector3G to, float t) =>
        new(from.x + (to.x - from.x) * t, from.y + (to.y - from.y) * t, from.z + (to.z - from.z) * t);

    /// <summary>Turns from towards to by the fraction t of the angle between them; nearly parallel vectors are left as they are.</summary>
    public static Vector3G Rotate(Vector3G from, Vector3G to, float t)
    {
        // Turning about the cross product keeps the length of from: right towards up at t = 0.5
        // turns 45 degrees about +z, to (0.707, 0.707, 0).
        Vector3G axis = Cross(from, to);
        // The left side is the square of both lengths times the sine, so for unit vectors the
        // limit is about 1.8 degrees. Exactly opposite vectors give no axis either and also return
        // from.
        if (axis.sqrMagnitude > 0.001f)
            return QuaternionG.AngleAxis(Angle(from, to) * t, axis) * from;
        return from;
    }

    /// <summary>Reads "x,y,z" in the invariant culture; missing pieces stay 0. Brackets are allowed so ToString reads back.</summary>
    public static Vector3G Parse(string str)
    {
        Vector3G v = zero;
        // Pieces past the third are ignored; an empty one, as in "1,,3", makes float.Parse throw.
        string[] parts = str.Split(',');
        if (parts.Length > 0) v.x = ParsePiece(parts[0]);
        if (parts.Length > 1) v.y = ParsePiece(parts[1]);
        if (parts.Length > 2) v.z = ParsePiece(parts[2]);
        return v;
    }

    /// <summary>
    /// Spaces go first so that the brackets sit at the ends: "(1, 2.5, 3)" arrives as "(1", " 2.5"
    /// and " 3)".
    /// </summary>
    static float ParsePiece(string piece) =>
        float.Parse(piece.Trim().Trim('(', ')'), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// All needs each component to pass, Any just one, so this is no full ordering: (1, 5, 0)
    /// against (2, 3, 1) is both LessAny and GreaterAny, yet neither LessAll nor GreaterAll.
    /// </summary>
    public static bool LessAll(Vector3G a, Vector3G b) => a.x < b.x && a.y < b.y && a.z < b.z;
    public static bool LessEqualAll(Vector3G a, Vector3G b) => a.x <= b.x && a.y <= b.y && a.z <= b.z;
    public static bool LessAny(Vector3G a, Vector3G b) => a.x < b.x || a.y < b.y || a.z < b.z;
    public static bool LessEqualAny(Vector3G a, Vector3G b) => a.x <= b.x || a.y <= b.y || a.z <= b.z;
    public static bool GreaterAll(Vector3G a, Vector3G b) => a.x > b.x && a.y > b.y && a.z > b.z;
    public static bool GreaterEqualAll(Vector3G a, Vector3G b) => a.x >= b.x && a.y >= b.y && a.z >= b.z;
    public static bool GreaterAny(Vector3G a, Vector3G b) => a.x > b.x || a.y > b.y || a.z > b.z;
    public static bool GreaterEqualAny(Vector3G a, Vector3G b) => a.x >= b.x || a.y >= b.y || a.z >= b.z;

    /// <summary>
    /// Exact, with no tolerance; a NaN component makes a vector unequal even to itself.
    /// </summary>
    public readonly bool Equals(Vector3G o) => x == o.x && y == o.y && z == o.z;
    public override readonly bool Equals(object? obj) => obj is Vector3G v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", x, y, z);
}
