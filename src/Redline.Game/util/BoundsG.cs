using System.Globalization;
using System.Numerics;

namespace Redline.Game;

/// <summary>Axis-aligned box stored by its corners, as the level's spatial index needs it.</summary>
public struct BoundsG : IEquatable<BoundsG>
{
    public Vector3G min;
    public Vector3G max;

    public BoundsG(Vector3G center, Vector3G size)
    {
        Vector3G half = size * 0.5f;
        min = center - half;
        max = center + half;
    }

    public Vector3G center
    {
        readonly get => (min + max) * 0.5f;
        set
        {
            Vector3G half = extents;
            min = value - half;
            max = value + half;
        }
    }

    public Vector3G size
    {
        readonly get => max - min;
        set => extents = value * 0.5f;
    }

    public Vector3G extents
    {
        readonly get => (max - min) * 0.5f;
        set
        {
            Vector3G c = center;
            min = c - value;
            max = c + value;
        }
    }

    /// <summary>Empties the box with inverted corners, so the first encapsulated point becomes both corners.</summary>
    public void Reset()
    {
        min = new Vector3G(float.MaxValue, float.MaxValue, float.MaxValue);
        max = new Vector3G(-float.MaxValue, -float.MaxValue, -float.MaxValue);
    }

    /// <summary>Grows the box to include the point.</summary>
    public void Encapsulate(Vector3G point)
    {
        min = new Vector3G(MathF.Min(min.x, point.x), MathF.Min(min.y, point.y), MathF.Min(min.z, point.z));
        max = new Vector3G(MathF.Max(max.x, point.x), MathF.Max(max.y, point.y), MathF.Max(max.z, point.z));
    }

    /// <summary>
    /// Strictly above this box's minimum corner on every axis, at or below its maximum corner:
    /// a box on the split plane belongs to the cell above the split only.
    /// </summary>
    public readonly bool Contains(BoundsG other) =>
        Vector3G.LessAll(min, other.min) && Vector3G.GreaterEqualAll(max, other.max);

    /// <summary>Overlap test where boxes that only touch count as intersecting.</summary>
    public readonly bool Intersect(BoundsG other) =>
        !(Vector3G.LessAny(max, other.min) || Vector3G.GreaterAny(min, other.max));

    // The engine describes a box by its corners (as Mesh.GetBounds returns it).
    public static implicit operator BoundsG((Vector3 min, Vector3 max) box) => new() { min = box.min, max = box.max };
    public static implicit operator (Vector3 min, Vector3 max)(BoundsG b) => (b.min, b.max);

    public static bool operator ==(BoundsG a, BoundsG b) => a.Equals(b);
    public static bool operator !=(BoundsG a, BoundsG b) => !a.Equals(b);

    public readonly bool Equals(BoundsG o) => min == o.min && max == o.max;
    public override readonly bool Equals(object? obj) => obj is BoundsG b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(min {0}, max {1})", min, max);
}
