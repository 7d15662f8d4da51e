/*
 * Measures, mirrors and flattens points and directions against a plane. The constructors and
 * setters normalise the normal they are given, and the queries rely on that length unchecked, so
 * code that writes the public fields must call Normalize before querying.
 */
using System.Globalization;

namespace Redline.Game;

/// <summary>A plane of points p with dot(normal, p) + distance = 0; the normal is kept unit length.</summary>
public struct PlaneG : IEquatable<PlaneG>
{
    public Vector3G normal;
    public float distance;

    public PlaneG(Vector3G normal, float distance)
    {
        // The distance is stored as given, so it must already be measured along the unit normal:
        // (0, 2, 0) with 4 gives the plane y = -4.
        this.normal = normal.normalized;
        this.distance = distance;
    }

    public PlaneG(Vector3G normal, Vector3G point)
    {
        this.normal = default;
        distance = 0f;
        SetNormalAndPoint(normal, point);
    }

    public PlaneG(Vector3G p0, Vector3G p1, Vector3G p2)
    {
        normal = default;
        distance = 0f;
        Set3Points(p0, p1, p2);
    }

    public void SetNormalAndPoint(Vector3G inNormal, Vector3G point)
    {
        normal = inNormal.normalized;
        // Takes the normalised field, not inNormal: (0, 2, 0) through (5, 3, 1) gives distance -3.
        distance = -Vector3G.Dot(normal, point);
    }

    /// <summary>Plane through three points, normal by the right-hand rule from p0 → p1 → p2.</summary>
    public void Set3Points(Vector3G p0, Vector3G p1, Vector3G p2)
    {
        // When the cross product is too short to normalise, as for points on one line, the normal
        // becomes zero and so does each distance.
        normal = Vector3G.Cross(p1 - p0, p2 - p0).normalized;
        distance = -Vector3G.Dot(normal, p0);
    }

    /// <summary>Signed distance: positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3G point) => Vector3G.Dot(normal, point) + distance;

    /// <summary>
    /// One distance back reaches the plane, two its mirror image: against y = 0, height 3 becomes
    /// -3.
    /// </summary>
    public readonly Vector3G ReflectPoint(Vector3G point) => point - normal * (2f * GetDistanceToPoint(point));
    public readonly void ReflectPoint(Vector3G point, out Vector3G result) => result = ReflectPoint(point);

    /// <summary>
    /// Directions have no position, so only the normal counts.
    /// </summary>
    public readonly Vector3G ReflectVector(Vector3G vector) => vector - normal * (2f * Vector3G.Dot(normal, vector));
    public readonly void ReflectVector(Vector3G vector, out Vector3G result) => result = ReflectVector(vector);

    public readonly Vector3G ProjectPoint(Vector3G point) => point - normal * GetDistanceToPoint(point);
    public readonly void ProjectPoint(Vector3G point, out Vector3G result) => result = ProjectPoint(point);

    public readonly Vector3G ProjectVector(Vector3G vector) => vector - normal * Vector3G.Dot(normal, vector);
    public readonly void ProjectVector(Vector3G vector, out Vector3G result) => result = ProjectVector(vector);

    /// <summary>Rescales normal and distance together after the fields were written by hand.</summary>
    public void Normalize()
    {
        float len = normal.magnitude;
        if (len < MathC.Epsilon)
            return;
        // One divisor for both keeps the plane in place: (0, 2, 0) with 4 becomes (0, 1, 0) with
        // 2, still y = -2.
        normal /= len;
        distance /= len;
    }

    public static bool operator ==(PlaneG a, PlaneG b) => a.Equals(b);
    public static bool operator !=(PlaneG a, PlaneG b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison: negating both normal and distance describes the same points but is not
    /// equal.
    /// </summary>
    public readonly bool Equals(PlaneG o) => normal == o.normal && distance == o.distance;
    public override readonly bool Equals(object? obj) => obj is PlaneG p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(normal, distance);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(normal {0}, distance {1})", normal, distance);
}
