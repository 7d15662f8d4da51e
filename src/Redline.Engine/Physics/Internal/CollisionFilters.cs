using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine;

/// <summary>
/// Jitter2's pair filters: the layer matrix (only installed while it ignores something) and the
/// narrow phase, which turns overlaps with triggers into trigger records instead of contacts.
/// </summary>
internal sealed class CollisionFilters(PhysicsWorld world) : INarrowPhaseFilter, IBroadPhaseFilter
{
    readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // most pairs have no trigger on either body: the body's flag is cheaper than asking the shapes
        if ((MayHaveTrigger(shapeA) || MayHaveTrigger(shapeB)) && shapeA is IColliderShape a && shapeB is IColliderShape b)
        {
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.isTrigger || cb.isTrigger)
            {
                world.contacts.TriggerOverlap(ca, cb);
                return false;
            }
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    static bool MayHaveTrigger(RigidBodyShape s) => s.RigidBody.Tag switch
    {
        Rigidbody rb => rb.hasTriggers,
        Collider c => c.isTrigger,
        _ => true,
    };

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a && proxyB is IColliderShape b) return world.ShouldCollide(a.Collider, b.Collider);
        return true;
    }
}
