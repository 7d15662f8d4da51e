using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Redline.Engine;

/// <summary>
/// Turns Jitter2's per-shape contacts and the narrow phase's trigger overlaps into enter and exit
/// events per collider pair, and delivers them after the step to every behaviour on the objects
/// involved. A pair begins once however many shapes touch (a box on a mesh touches many
/// triangles) and ends when the last contact goes.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    struct TriggerPair
    {
        public Collider a, b;
        public int lastSeen;
    }

    // Room for a busy race from the start (forty cars, the player, coins sweeping through them):
    // these only ever grow to a new high, and each such step, long into a race, cost a few hundred bytes.
    const int PairRoom = 64, TriggerRoom = 256, SpareBatch = 16;
    readonly Dictionary<long, int> touching = new(PairRoom);
    readonly List<(PhysicsEvent e, int step)> ending = new(PairRoom);
    readonly Dictionary<long, TriggerPair> overlapping = new(TriggerRoom);
    readonly List<PhysicsEvent> pending = new(TriggerRoom);
    readonly List<long> scratchKeys = new(TriggerRoom);
    readonly List<Component> scratchComponents = new();
    readonly Stack<Collision> spare = new();
    int step;

    public int PendingCount => pending.Count;
    public int TouchingPairs => touching.Count;
    public int OverlappingPairs => overlapping.Count;

    static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)key == id;

    // ---- collisions (called by Jitter2 during the step) ----

    public void Begin(Arbiter arb)
    {
        if (!Resolve(arb, out var c1, out var c2)) return;
        ref int n = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, Key(c1, c2), out bool known);
        // a pair whose last contact ended earlier in this step goes on touching (a new triangle took over)
        if (++n != 1 || known) return;

        var v1 = arb.Body1.Velocity.ToV();
        var v2 = arb.Body2.Velocity.ToV();
        var for1 = Make(c2, v2 - v1);
        var for2 = Make(c1, v1 - v2);
        ref var cd = ref arb.Handle.Data;
        var origin1 = arb.Body1.Position.ToV();
        var origin2 = arb.Body2.Position.ToV();
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref cd, i);
            // halfway between the two surfaces: a fast body is already a little inside on its first contact
            var p = (origin1 + c.RelativePosition1.ToV() + origin2 + c.RelativePosition2.ToV()) * 0.5f;
            var normal = c.Normal.ToV(); // pushes body 2 away from body 1
            for1.AddContact(new ContactPoint(p, -normal, c1, c2, 0f));
            for2.AddContact(new ContactPoint(p, normal, c2, c1, 0f));
        }
        pending.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c1, c2, for1, for2));
    }

    public void End(Arbiter arb)
    {
        if (!Resolve(arb, out var c1, out var c2)) return;
        long key = Key(c1, c2);
        if (!touching.TryGetValue(key, out int n) || n == 0) return;
        touching[key] = --n;
        if (n > 0) return;
        // Jitter2 drops a manifold whose points all broke (a box sliding fast over triangles) at the
        // end of a step and finds the overlap again in the next one, so the pair ends only when no
        // contact of it came back by the end of the following step
        var v1 = arb.Body1.Velocity.ToV();
        var v2 = arb.Body2.Velocity.ToV();
        ending.Add((new PhysicsEvent(PhysicsEventKind.CollisionExit, c1, c2, Make(c2, v2 - v1), Make(c1, v1 - v2)), step));
    }

    void EndTouching()
    {
        if (ending.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < ending.Count; i++)
        {
            var (e, endedIn) = ending[i];
            long key = Key(e.a, e.b);
            if (!touching.TryGetValue(key, out int n) || n != 0) { Recycle(e); continue; } // touching again, or forgotten
            if (endedIn == step) { ending[kept++] = ending[i]; continue; }
            touching.Remove(key);
            pending.Add(e);
        }
        ending.RemoveRange(kept, ending.Count - kept);
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>The colliders of an arbiter, the first one on its first body.</summary>
    bool Resolve(Arbiter arb, out Collider c1, out Collider c2)
    {
        ref var cd = ref arb.Handle.Data;
        var owners = world.shapeOwners;
        if (!owners.TryGetValue(cd.Key.Key1, out c1!) || !owners.TryGetValue(cd.Key.Key2, out c2!)) { c1 = c2 = null!; return false; }
        if (PhysicsWorld.JitterBodyOf(c1) != arb.Body1) (c1, c2) = (c2, c1);
        return true;
    }

    // ---- triggers ----

    public void BeginStep(int stepIndex) => step = stepIndex;

    /// <summary>The narrow phase found a trigger overlapping another collider in this step.</summary>
    public void TriggerOverlap(Collider a, Collider b)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(overlapping, Key(a, b), out bool known);
        if (!known)
        {
            pair.a = a;
            pair.b = b;
            pending.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a, b, null, null));
        }
        pair.lastSeen = step;
    }

    /// <summary>Ends the overlaps not seen in this step, unless both sides rest (sleeping bodies are not tested).</summary>
    public void EndStep()
    {
        EndTouching();
        if (overlapping.Count == 0) return;
        scratchKeys.Clear();
        foreach (var (key, pair) in overlapping)
            if (pair.lastSeen != step && !(Resting(pair.a) && Resting(pair.b))) scratchKeys.Add(key);
        foreach (var key in scratchKeys)
        {
            var pair = overlapping[key];
            overlapping.Remove(key);
            pending.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.a, pair.b, null, null));
        }
    }

    static bool Resting(Collider c) => c.body?.body is not { IsActive: true };

    /// <summary>Forgets every pair of a collider leaving the world; its partners get no exit, as when it is disabled.</summary>
    public void Forget(Collider c)
    {
        if (touching.Count > 0)
        {
            scratchKeys.Clear();
            foreach (var key in touching.Keys) if (Involves(key, c.id)) scratchKeys.Add(key);
            foreach (var key in scratchKeys) touching.Remove(key);
        }
        if (overlapping.Count > 0)
        {
            scratchKeys.Clear();
            foreach (var key in overlapping.Keys) if (Involves(key, c.id)) scratchKeys.Add(key);
            foreach (var key in scratchKeys) overlapping.Remove(key);
        }
    }

    /// <summary>Forgets only the touching pairs (a body's shapes were rebuilt; overlaps are re-found by the narrow phase).</summary>
    public void ForgetTouching(Collider c)
    {
        if (touching.Count == 0) return;
        scratchKeys.Clear();
        foreach (var key in touching.Keys) if (Involves(key, c.id)) scratchKeys.Add(key);
        foreach (var key in scratchKeys) touching.Remove(key);
    }

    // ---- delivery ----

    public void Dispatch()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            // a collider that left the world in an earlier callback of this batch takes part in nothing
            // more; both sides of one event are still told
            if (e.a.world != world || e.b.world != world) continue;
            switch (e.kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    Deliver(e.a, e.kind, e.b, null);
                    Deliver(e.b, e.kind, e.a, null);
                    break;
                default:
                    Deliver(e.a, e.kind, null, e.forA);
                    Deliver(e.b, e.kind, null, e.forB);
                    break;
            }
        }
        RecyclePending();
    }

    public void DropPending() => RecyclePending();

    // ---- recycled collisions ----

    Collision Make(Collider other, Vector3 relativeVelocity)
    {
        if (!world.reuseCollisionCallbacks) return new Collision(other, relativeVelocity);
        // a batch at once, so that a new high of contacts at a time late in a race finds one waiting
        if (spare.Count == 0)
            for (int i = 0; i < SpareBatch; i++) spare.Push(new Collision());
        var c = spare.Pop();
        c.Set(other, relativeVelocity);
        return c;
    }

    void Recycle(in PhysicsEvent e)
    {
        if (!world.reuseCollisionCallbacks) return;
        if (e.forA is not null) spare.Push(e.forA);
        if (e.forB is not null) spare.Push(e.forB);
    }

    void RecyclePending()
    {
        for (int i = 0; i < pending.Count; i++) Recycle(pending[i]);
        pending.Clear();
    }

    /// <summary>Calls the receivers of <paramref name="self"/>: its object and, when different, its body's object.</summary>
    void Deliver(Collider self, PhysicsEventKind kind, Collider? other, Collision? collision)
    {
        var own = self.gameObject;
        CallObject(own, kind, other, collision);
        var rb = self.body;
        if (rb is not null && !rb.destroyed && rb.gameObject != own) CallObject(rb.gameObject, kind, other, collision);
    }

    void CallObject(GameObject go, PhysicsEventKind kind, Collider? other, Collision? collision)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var list = scratchComponents;
        list.Clear();
        list.AddRange(go.components);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExit(other!); break;
                    case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                world.runtime.Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {b.GetType().Name}.On{kind} on '{b.name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        list.Clear();
    }
}
