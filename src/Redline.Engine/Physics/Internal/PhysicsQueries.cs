/*
 * Answers ray casts and overlap tests against the colliders in the physics world. Each query
 * starts with Begin, which stores the layer mask, trigger choice and ignored body in fields that
 * Accept reads for every shape considered. Raycast lets the tree apply that filter while it
 * searches for the closest hit, whereas RaycastAll and Overlap collect candidates first and then
 * filter and test them one by one. Because the filter fields and lists are shared, one query must
 * finish before another starts on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine;

/// <summary>
/// Ray casts and overlap tests on Jitter2's tree, filtered by layer mask, trigger flag and, for the
/// wheels of a vehicle, the body doing the asking. The filters are cached delegates reading the
/// fields of the query in progress, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld world;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// RaycastAll returns this very list and Overlap returns found, so a caller must use or copy a
    /// result before the next query of that kind clears it.
    /// </summary>
    readonly List<RaycastHit> hits = new();
    readonly List<Collider> found = new();
    int mask;
    bool hitTriggers;
    Rigidbody? ignoreBody;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayFilter = AcceptProxy;
    }

    void Begin(int layerMask, QueryTriggerInteraction triggers, Rigidbody? ignore)
    {
        mask = layerMask;
        // An explicit Collide wins; UseGlobal defers to the world's flag, and any other value
        // leaves triggers out.
        hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && world.queriesHitTriggers);
        ignoreBody = ignore;
    }

    bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Collider);

    /// <summary>
    /// A layer is tested as one bit of the mask: layer 3 needs bit 8. The null check on ignoreBody
    /// matters because static colliders have no body and would otherwise be rejected whenever
    /// nothing is ignored.
    /// </summary>
    bool Accept(Collider c) =>
        (mask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger) && (ignoreBody is null || c.body != ignoreBody);

    /// <summary>
    /// Scaling to unit length makes the ray parameter lambda a world distance; a near-zero vector
    /// has no usable direction and fails.
    /// </summary>
    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f ? direction / len : default;
        return len > 1e-12f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        var jw = world.JitterOrNull;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (jw is null || !(maxDistance > 0f) || !Direction(direction, out var dir)) return false;
        Begin(layerMask, triggers, ignore);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool any = jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, rayFilter, null, out var proxy, out var normal, out float lambda);
        ignoreBody = null;
        if (!any || proxy is not IColliderShape s) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = s.Collider };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, one per collider.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the early return, so a refused query yields an empty list rather than the
        // previous hits.
        hits.Clear();
        var jw = world.JitterOrNull;
        if (jw is null || !(maxDistance > 0f) || !Direction(direction, out var dir)) return hits;
        Begin(layerMask, triggers, null);
        candidates.Clear();
        var o = origin.ToJ();
        var d = dir.ToJ();
        // This tree query knows neither the filter nor the maximum distance, so the loop checks
        // both.
        jw.DynamicTree.Query(candidates, o, d);
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape s || !Accept(s.Collider) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            // A collider can own many shapes, such as a mesh's triangles. Only its nearest hit is
            // kept: distances 7 and then 4 leave 4.
            int existing = IndexOf(s.Collider);
            var h = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = s.Collider };
            if (existing < 0) hits.Add(h);
            else if (lambda < hits[existing].distance) hits[existing] = h;
        }
        candidates.Clear();
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    int IndexOf(Collider c)
    {
        for (int i = 0; i < hits.Count; i++) if (hits[i].collider == c) return i;
        return -1;
    }

    /// <summary>Colliders overlapping a sphere or an oriented box (set <paramref name="firstOnly"/> for a yes/no check).</summary>
    public List<Collider> Overlap(Vector3 center, float radius, Vector3 halfExtents, Quaternion orientation, bool sphere, int layerMask, QueryTriggerInteraction triggers, bool firstOnly)
    {
        found.Clear();
        var jw = world.JitterOrNull;
        if (jw is null) return found;
        Begin(layerMask, triggers, null);
        Vector3 reach;
        if (sphere) reach = new Vector3(MathF.Max(radius, 0f));
        else
        {
            // half size of the rotated box's bounds
            var m = Matrix4x4.CreateFromQuaternion(orientation);
            // Sums each box axis's absolute share of a world axis. Half extents (2, 1, 1) turned
            // 90 degrees about Z reach about (1, 2, 1).
            reach = new Vector3(
                MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        }
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        candidates.Clear();
        // Overlapping bounds only nominate candidates; the narrow phase below decides on the real
        // shapes.
        jw.DynamicTree.Query(candidates, box);
        var qPos = center.ToJ();
        var qRot = orientation.ToJ();
        // The tiny minimum keeps the test shape's size above zero for a zero or negative radius or
        // extent.
        var sphereSupport = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var boxSupport = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-6f)).ToJ());
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape s || proxy is not RigidBodyShape shape || !Accept(s.Collider)) continue;
            // Another shape of this collider already overlapped, so the costlier test is skipped
            // and the result has no duplicates.
            if (found.Contains(s.Collider)) continue;
            var body = shape.RigidBody;
            var bPos = body.Position;
            var bRot = body.Orientation;
            bool overlaps = sphere
                ? NarrowPhase.Overlap(sphereSupport, shape, qRot, bRot, qPos, bPos)
                : NarrowPhase.Overlap(boxSupport, shape, qRot, bRot, qPos, bPos);
            if (!overlaps) continue;
            found.Add(s.Collider);
            if (firstOnly) break;
        }
        candidates.Clear();
        return found;
    }
}
