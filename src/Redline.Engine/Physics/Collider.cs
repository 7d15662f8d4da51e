using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Redline.Engine;

/// <summary>
/// A collision volume. It joins the physics world while it is enabled and its object is active,
/// on the nearest <see cref="Rigidbody"/> up its hierarchy or, without one, as static geometry.
/// A trigger reports overlaps instead of pushing.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;

    // registration state, owned by PhysicsWorld
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal int id;
    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] internal Transform? tf; // cached while registered
    [NonSerialized] internal bool isMesh;
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? staticBody;
    [NonSerialized] internal int staticIndex = -1;
    // while off, a static collider's body and shapes stay with the world that made them, out of its
    // tree, so that a pooled object switched on again costs no new body
    [NonSerialized] internal PhysicsWorld? parkedIn;
    [NonSerialized] internal bool shapesStale;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new(1);
    [NonSerialized] internal Matrix4x4 seenWorld;
    [NonSerialized] internal Vector3 builtScale;
    [NonSerialized] internal LocalPose[]? chain;
    [NonSerialized] internal Action<Jitter2.Dynamics.Arbiter>? beginHandler, endHandler;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => world is not null ? body : FindRigidbody();

    /// <summary>
    /// The world-space box around the collider as the physics world last placed it; an empty box at
    /// the object's position while the collider is not in the world.
    /// </summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (world is null || shapes.Count == 0)
        {
            min = max = transform.position;
            return;
        }
        var box = shapes[0].WorldBoundingBox;
        min = box.Min.ToV();
        max = box.Max.ToV();
        for (int i = 1; i < shapes.Count; i++)
        {
            var b = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, b.Min.ToV());
            max = Vector3.Max(max, b.Max.ToV());
        }
    }

    internal bool IsLive => !destroyed && enabled && gameObject_ is not null && gameObject_.activeInHierarchy;

    public override void OnEnable() => PhysicsWorld.Of(runtime).AddCollider(this);

    public override void OnDisable() => world?.RemoveCollider(this);

    internal override void OnRemoved() => parkedIn?.ReleaseParked(this);

    internal Rigidbody? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds the shapes (size, centre, mesh or trigger flag changed).</summary>
    protected void MarkShapeDirty()
    {
        if (world is not null) world.ShapeChanged(this);
        else shapesStale = true;
    }

    /// <summary>Creates the Jitter2 shapes of this collider placed by <paramref name="frame"/>.</summary>
    internal abstract void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> into);

    /// <summary>Volume and centre in body space, for a body's automatic centre of mass; false when it has none.</summary>
    internal abstract bool MassPoint(in ColliderFrame frame, out Vector3 center, out float volume);
}
