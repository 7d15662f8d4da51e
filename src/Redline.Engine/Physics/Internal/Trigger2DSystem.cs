/*
 * Tracks which 2D colliders overlap and turns changes into enter and exit callbacks. Step compares
 * the current pairs with those remembered in overlapping and only queues events; Dispatch later
 * hands them to the components on both sides. Game code therefore runs outside the pair loops,
 * where it can add or remove colliders. A collider must be registered through Add, which also sets
 * the body that Interacts and Deliver read.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Redline.Engine;

/// <summary>
/// Overlap events between 2D boxes, tested each physics step on their current transforms (a
/// separating-axis test, so turned and scaled boxes work). Few of these exist at a time, so every
/// pair is tested.
/// </summary>
internal sealed class Trigger2DSystem(PhysicsWorld world)
{
    struct Pair
    {
        public Collider2D a, b;
        /// <summary>
        /// Value of step when the pair last overlapped; an older value after the pair loops means
        /// the two have parted.
        /// </summary>
        public int lastSeen;
    }

    readonly record struct Event2D(bool enter, Collider2D a, Collider2D b);

    readonly List<Collider2D> colliders = new();
    readonly Dictionary<long, Pair> overlapping = new();
    readonly List<Event2D> pending = new();
    /// <summary>
    /// Shared by Remove and Step, each of which clears it before use.
    /// </summary>
    readonly List<long> scratchKeys = new();
    readonly List<Component> scratchComponents = new();
    /// <summary>
    /// Ids only grow, so a collider that is removed and added again gets a new id and cannot match
    /// an old pair key.
    /// </summary>
    int nextId = 1;
    int step;

    public int Count => colliders.Count;

    /// <summary>
    /// Does nothing for a collider that already belongs to a world.
    /// </summary>
    public void Add(Collider2D c)
    {
        if (c.world is not null) return;
        c.world = world;
        c.id = nextId++;
        c.body = c.FindRigidbody();
        colliders.Add(c);
    }

    /// <summary>
    /// Forgets the collider's pairs without queuing exit events; events already queued for it are
    /// skipped by Dispatch because its world is now null.
    /// </summary>
    public void Remove(Collider2D c)
    {
        if (c.world != world) return;
        colliders.Remove(c);
        c.world = null;
        c.body = null;
        if (overlapping.Count == 0) return;
        scratchKeys.Clear();
        foreach (var (key, p) in overlapping) if (p.a == c || p.b == c) scratchKeys.Add(key);
        foreach (var key in scratchKeys) overlapping.Remove(key);
    }

    /// <summary>A 2D body came or went: colliders look up their body again.</summary>
    public void BodiesChanged()
    {
        foreach (var c in colliders) c.body = c.FindRigidbody();
    }

    /// <summary>
    /// Drops queued events but removes only colliders that are destroyed or whose object is gone;
    /// the others keep their remembered pairs and get no second enter. It runs backwards because
    /// Remove shortens the list.
    /// </summary>
    public void Clear()
    {
        pending.Clear();
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].destroyed || colliders[i].gameObject_ is null || colliders[i].gameObject_!.destroyed) Remove(colliders[i]);
    }

    /// <summary>
    /// At least one side must be a trigger and at least one must have a live body. Two colliders of
    /// the same body never interact, and a body that is not simulated rules its pairs out. A
    /// destroyed body counts as none.
    /// </summary>
    static bool Interacts(Collider2D a, Collider2D b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        var ra = a.body is { destroyed: false } x ? x : null;
        var rb = b.body is { destroyed: false } y ? y : null;
        if (ra is null && rb is null) return false;
        if (ra == rb) return false;
        return (ra is null || ra.simulated) && (rb is null || rb.simulated);
    }

    /// <summary>
    /// A pair that stops passing Interacts, for example when simulated is turned off, is not
    /// stamped and so ends with an exit event just like one that moved apart.
    /// </summary>
    public void Step()
    {
        step++;
        int n = colliders.Count;
        if (n < 2 && overlapping.Count == 0) return;
        Span<Vector2> ca = stackalloc Vector2[4];
        Span<Vector2> cb = stackalloc Vector2[4];
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            bool cornersA = false;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (!Interacts(a, b)) continue;
                // The corners of a are computed at most once per outer pass, and only if some
                // partner passes Interacts.
                if (!cornersA) { a.Corners(ca); cornersA = true; }
                b.Corners(cb);
                if (!Overlap(ca, cb)) continue;
                // The smaller id goes in the high half, so the order of the two does not matter:
                // ids 3 and 5 give 3 × 2^32 + 5 = 12884901893 either way.
                long key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
                // The ref points into the dictionary, so lastSeen is updated in place; it must not
                // be used after entries are added or removed.
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(overlapping, key, out bool known);
                if (!known) { pair.a = a; pair.b = b; pending.Add(new Event2D(true, a, b)); }
                pair.lastSeen = step;
            }
        }
        if (overlapping.Count == 0) return;
        scratchKeys.Clear();
        foreach (var (key, p) in overlapping) if (p.lastSeen != step) scratchKeys.Add(key);
        foreach (var key in scratchKeys)
        {
            var p = overlapping[key];
            overlapping.Remove(key);
            pending.Add(new Event2D(false, p.a, p.b));
        }
    }

    /// <summary>Separating axes of two convex quads: the normals of their edges.</summary>
    static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) => !Separated(a, a, b) && !Separated(b, a, b);

    /// <summary>
    /// Returns true once an edge normal of edgesOf shows a gap between the projections. The
    /// comparisons are strict, so boxes that merely touch count as overlapping.
    /// </summary>
    static bool Separated(ReadOnlySpan<Vector2> edgesOf, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < 4; i++)
        {
            var e = edgesOf[(i + 1) & 3] - edgesOf[i];
            var axis = new Vector2(-e.Y, e.X);
            // An edge of almost no length has no usable normal; a zero axis would project
            // everything to 0 and show no gap.
            if (axis.LengthSquared() < 1e-20f) continue;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (int i = 1; i < 4; i++)
        {
            float d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    /// <summary>
    /// Count is read anew on each pass, so events queued by a callback are also delivered before
    /// the list is cleared.
    /// </summary>
    public void Dispatch()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            // Checked per event because an earlier callback may have removed either collider.
            if (e.a.world != world || e.b.world != world) continue;
            Deliver(e.a, e.b, e.enter);
            Deliver(e.b, e.a, e.enter);
        }
        pending.Clear();
    }

    /// <summary>
    /// Calls the collider's own object first, then its body's object if that is a different one, so
    /// a body on a parent also hears of its children's overlaps.
    /// </summary>
    void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        var own = self.gameObject;
        CallObject(own, other, enter);
        var rb = self.body;
        if (rb is not null && !rb.destroyed && rb.gameObject != own) CallObject(rb.gameObject, other, enter);
    }

    void CallObject(GameObject go, Collider2D other, bool enter)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        // Iterates over a copy, so a callback may add or remove components; those destroyed
        // meanwhile are skipped. An exception is logged and the remaining components still get
        // their call.
        var list = scratchComponents;
        list.Clear();
        list.AddRange(go.components);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                world.runtime.Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {b.GetType().Name}.OnTrigger{(enter ? "Enter" : "Exit")}2D on '{b.name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        list.Clear();
    }
}
