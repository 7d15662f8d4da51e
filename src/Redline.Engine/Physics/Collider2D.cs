using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A flat collision shape in the world's x-y plane for world-space sprites. Two of them report
/// OnTriggerEnter2D / OnTriggerExit2D when they overlap, at least one is a trigger, and they move
/// with different <see cref="Rigidbody2D"/>s (or one of them has one and the other none).
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool _isTrigger;
    Vector2 _offset;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal int id;
    [NonSerialized] internal Rigidbody2D? body;

    public bool isTrigger { get => _isTrigger; set => _isTrigger = value; }
    public Vector2 offset { get => _offset; set => _offset = value; }

    public Rigidbody2D? attachedRigidbody => world is not null ? body : FindRigidbody();

    public override void OnEnable() => PhysicsWorld.Of(runtime).triggers2D.Add(this);

    public override void OnDisable() => world?.triggers2D.Remove(this);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null) return rb;
        }
        return null;
    }

    /// <summary>The four corners of the shape in world x-y, in order around it.</summary>
    internal abstract void Corners(Span<Vector2> corners);
}
