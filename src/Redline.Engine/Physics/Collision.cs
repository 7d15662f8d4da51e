using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// What a collision callback learns about the other side: its collider, object and body, the
/// contact points (none on exit) and the velocity of the other body relative to this one.
/// </summary>
public class Collision
{
    readonly ContactPoint[] points = new ContactPoint[4];
    int count;
    ContactPoint[]? cached;

    internal Collision(Collider other, Vector3 relativeVelocity) => Set(other, relativeVelocity);

    /// <summary>A spare one, for <see cref="Set"/> to fill when it is handed out.</summary>
    internal Collision() { }

    /// <summary>Makes a recycled collision describe another contact (see <see cref="Physics.reuseCollisionCallbacks"/>).</summary>
    internal void Set(Collider other, Vector3 relativeVelocity)
    {
        collider = other;
        rigidbody = other.body;
        this.relativeVelocity = relativeVelocity;
        count = 0;
        cached = null;
    }

    public Collider collider { get; private set; } = null!;
    public Rigidbody? rigidbody { get; private set; }
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other body's transform, or the other collider's for static geometry.</summary>
    public Transform transform => rigidbody is not null ? rigidbody.transform : collider.transform;
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount => count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"the collision has {count} contact points");
        return points[index];
    }

    /// <summary>The contact points as an array (made on first use).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            if (cached is null) { cached = new ContactPoint[count]; Array.Copy(points, cached, count); }
            return cached;
        }
    }

    internal void AddContact(in ContactPoint p)
    {
        if (count < points.Length) points[count++] = p;
    }
}
