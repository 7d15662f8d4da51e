/*
 * Pairs an angle with an axis as a plain value, stored as given with no normalising. Both
 * operators go through the typed Equals, which compares angle and axis separately, so 90 about an
 * axis and -90 about its opposite count as different.
 */
using System.Globalization;

namespace Redline.Game;

/// <summary>A rotation given as an angle in degrees about an axis.</summary>
public struct AngleAxisG : IEquatable<AngleAxisG>
{
    public float angle;
    public Vector3G axis;

    public AngleAxisG(float angle, Vector3G axis) { this.angle = angle; this.axis = axis; }

    public static bool operator ==(AngleAxisG a, AngleAxisG b) => a.Equals(b);
    public static bool operator !=(AngleAxisG a, AngleAxisG b) => !a.Equals(b);

    public readonly bool Equals(AngleAxisG o) => angle == o.angle && axis == o.axis;
    public override readonly bool Equals(object? obj) => obj is AngleAxisG a && Equals(a);
    public override readonly int GetHashCode() => HashCode.Combine(angle, axis);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} deg about {1}", angle, axis);
}
