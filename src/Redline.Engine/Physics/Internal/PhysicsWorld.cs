using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Redline.Engine;

/// <summary>
/// The physics of one runtime, on a Jitter2 world stepped single-threaded (so runs repeat bit for bit).
/// Each step: follow transforms the game moved, apply the added forces, step Jitter2, record the
/// poses, find trigger exits, write the drawing poses and deliver the contact callbacks.
/// </summary>
internal sealed class PhysicsWorld : IPhysicsSystem, IDisposable
{
    internal readonly Runtime runtime;
    JWorld? jitter;
    readonly List<Rigidbody> bodies = new();
    // By body index: the bodies with work in the coming step, awake in Jitter2 or touched by the game
    // since they last came to rest. A body at rest that nobody touched has nothing to follow, record
    // or draw, so the step passes it by without reading it.
    bool[] due = new bool[64];
    float dueStep = -1f;
    readonly List<Collider> statics = new();
    readonly List<Collider> scratchColliders = new();
    readonly List<Collider> rejoining = new();
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();
    internal readonly LayerCollisionMatrix layers = new();
    internal readonly ContactTracker contacts;
    internal readonly Trigger2DSystem triggers2D;
    internal readonly PhysicsQueries queries;
    readonly CollisionFilters filters;
    int nextColliderId = 1;
    int stepIndex;
    int nonDetectingBodies;
    float drawnAlpha = -1f;
    int drawnStep = -1;
    Vector3 gravity = new(0f, -9.81f, 0f);
    bool disposed;

    /// <summary>Whether queries report triggers when they do not say (they do not by default).</summary>
    public bool queriesHitTriggers;
    /// <summary>Collision callbacks get recycled collision objects, valid only during the callback.</summary>
    public bool reuseCollisionCallbacks;

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        contacts = new ContactTracker(this);
        triggers2D = new Trigger2DSystem(this);
        queries = new PhysicsQueries(this);
        filters = new CollisionFilters(this);
        runtime.EarlyUpdate += DrawAtFrameTime;
    }

    ~PhysicsWorld() => jitter?.Dispose();

    /// <summary>The physics of <paramref name="rt"/>, made on first use.</summary>
    public static PhysicsWorld Of(Runtime rt)
    {
        if (rt.Physics is PhysicsWorld w) return w;
        w = new PhysicsWorld(rt);
        rt.Physics = w;
        return w;
    }

    /// <summary>The Jitter2 world, made when the first body or collider arrives (it holds unmanaged memory).</summary>
    internal JWorld Jitter
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (jitter is not null) return jitter;
            // repeatable contact order: a recorded run must replay the same in every process
            jitter = new JWorld { Gravity = gravity.ToJ(), NarrowPhaseFilter = filters, SolveMode = Jitter2.SolveMode.Deterministic };
            UpdateBroadPhaseFilter();
            return jitter;
        }
    }

    internal JWorld? JitterOrNull => jitter;

    public int BodyCount => bodies.Count;
    public int StaticColliderCount => statics.Count;

    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; if (jitter is not null) jitter.Gravity = value.ToJ(); }
    }

    internal static JBody? JitterBodyOf(Collider c) => c.body?.body ?? c.staticBody;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (layers.SetIgnored(a, b, ignore)) UpdateBroadPhaseFilter();
    }

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (!layers.Collides(a.gameObject.layer, b.gameObject.layer)) return false;
        var ra = a.body;
        var rb = b.body;
        return (ra is null || ra.detectCollisions) && (rb is null || rb.detectCollisions);
    }

    /// <summary>The body has work in the next step (the game touched it, or it may move).</summary>
    internal void MarkDue(Rigidbody rb)
    {
        if (rb.world == this) due[rb.index] = true;
    }

    internal void DetectCollisionsChanged(Rigidbody rb, bool detect)
    {
        if (rb.world != this) return;
        nonDetectingBodies += detect ? -1 : 1;
        UpdateBroadPhaseFilter();
    }

    void UpdateBroadPhaseFilter()
    {
        // the filter costs a call per pair and step, so it is only installed while it can say no
        if (jitter is not null) jitter.BroadPhaseFilter = layers.AnyIgnored || nonDetectingBodies > 0 ? filters : null;
    }

    // ---- bodies ----

    public void AddBody(Rigidbody rb)
    {
        if (rb.world is not null || rb.destroyed || disposed) return;
        if (rb.parkedIn is not null)
        {
            if (rb.parkedIn == this && Unpark(rb)) return;
            KeepRejoining(rb);
            rb.parkedIn.ReleaseParked(rb);
        }
        var b = NewBody();
        b.Tag = rb;
        MakeHandlers(rb);
        JoinWorld(rb, b);
        b.Orientation = rb.curRot.ToJ();

        AdoptColliders(rb);
        foreach (var c in rejoining)
        {
            c.world = this;
            c.id = nextColliderId++;
            c.tf = c.transform;
            c.isMesh = c is MeshCollider;
            c.body = rb;
            rb.colliders.Add(c);
        }
        rejoining.Clear();
        RebuildBody(rb);
        StartMoving(rb, b);
    }

    /// <summary>Kept colliders that waited for their body (switched on before it) join the body built afresh instead.</summary>
    void KeepRejoining(Rigidbody rb)
    {
        rejoining.Clear();
        foreach (var c in rb.colliders)
            if (c.world is null && c.IsLive && c.FindRigidbody() == rb) rejoining.Add(c);
    }

    /// <summary>Registers a body, new or parked, with the settings and the pose of its object.</summary>
    void JoinWorld(Rigidbody rb, JBody b)
    {
        var t = rb.transform;
        rb.tf = t;
        rb.world = this;
        rb.body = b;
        rb.index = bodies.Count;
        bodies.Add(rb);
        if (due.Length < bodies.Count) Array.Resize(ref due, due.Length * 2);
        due[rb.index] = true;
        t.physicsBody = rb;
        b.BeginCollide += rb.beginHandler;
        b.EndCollide += rb.endHandler;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.useGravity;
        b.AllowedMotion = rb.AllowedMotion;
        if (!rb.detectCollisions) { nonDetectingBodies++; UpdateBroadPhaseFilter(); }
        rb.dampingStep = -1f;
        SetPoses(rb, t.position, t.rotation);
    }

    // apart from AddBody, whose every call (a parked body's return too) would otherwise pay for the closure over rb
    static void MakeHandlers(Rigidbody rb)
    {
        rb.beginHandler ??= arb => { if (arb.Body1 == rb.body) rb.world?.contacts.Begin(arb); };
        rb.endHandler ??= arb => { if (arb.Body1 == rb.body) rb.world?.contacts.End(arb); };
    }

    /// <summary>Colliders already in the world under this body move onto it; true when one did.</summary>
    bool AdoptColliders(Rigidbody rb)
    {
        bool any = false;
        rb.gameObject.GetComponentsInChildren(false, scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.world != this || c.body == rb || c.FindRigidbody() != rb) continue;
            Detach(c);
            c.body = rb;
            rb.colliders.Add(c);
            any = true;
        }
        scratchColliders.Clear();
        return any;
    }

    /// <summary>A body joining the world starts with the velocities set while it was out, else at rest.</summary>
    static void StartMoving(Rigidbody rb, JBody b)
    {
        var v = rb.pendingVelocity;
        var av = rb.pendingAngularVelocity;
        rb.pendingVelocity = rb.pendingAngularVelocity = default;
        rb.heldVelocity = v;
        rb.heldAngularVelocity = av;
        if (!rb.isKinematic)
        {
            if (v != Vector3.Zero) b.Velocity = v.ToJ();
            if (av != Vector3.Zero) b.AngularVelocity = av.ToJ();
        }
    }

    public void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this) return;
        if (Parks(rb))
        {
            Park(rb);
            return;
        }
        var b = rb.body!;
        foreach (var c in rb.colliders) { contacts.Forget(c); ForgetShapes(c); }
        LeaveWorld(rb, b);
        if (jitter is not null && !disposed) jitter.Remove(b);

        // colliders that stay in the world become static or join another body
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.colliders);
        rb.colliders.Clear();
        foreach (var c in scratchColliders)
        {
            c.body = null;
            c.world = null;
            c.chain = null;
            if (c.IsLive) AddCollider(c);
        }
        scratchColliders.Clear();
    }

    // an object switched off keeps its body for when it comes back; a destroyed one lets it go
    bool Parks(Rigidbody rb) => rb.world == this && jitter is not null && !rb.destroyed && rb.gameObject_ is { activeInHierarchy: false, destroyed: false };

    /// <summary>Takes a body out of the world with everything it carries, leaving the world's bookkeeping as <see cref="RemoveBody"/> does.</summary>
    void LeaveWorld(Rigidbody rb, JBody b)
    {
        b.BeginCollide -= rb.beginHandler;
        b.EndCollide -= rb.endHandler;
        int i = rb.index, last = bodies.Count - 1;
        if (i != last) { bodies[i] = bodies[last]; bodies[i].index = i; due[i] = due[last]; }
        bodies.RemoveAt(last);
        due[last] = false;
        if (rb.tf?.physicsBody == rb) rb.tf.physicsBody = null;
        if (!rb.detectCollisions) { nonDetectingBodies--; UpdateBroadPhaseFilter(); }
        rb.world = null;
        rb.body = null;
        rb.index = -1;
        rb.ClearForces();
        rb.heldVelocity = rb.heldAngularVelocity = default;
        rb.movePosition = null;
        rb.moveRotation = null;
    }

    /// <summary>
    /// Keeps the body of an object switched off, and its colliders' shapes: the shapes leave it one by
    /// one (so it drops out of the broad phase, contacts and queries without allocating) and it turns
    /// static, so that it neither moves nor wakes.
    /// </summary>
    void Park(Rigidbody rb)
    {
        var b = rb.body!;
        foreach (var c in rb.colliders)
        {
            contacts.Forget(c);
            foreach (var s in c.shapes)
            {
                shapeOwners.Remove(s.ShapeId);
                b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            c.world = null;
            c.body = null;
        }
        b.MotionType = MotionType.Static;
        LeaveWorld(rb, b);
        rb.comStale = false;
        rb.parkedIn = this;
        rb.parkedBody = b;
    }

    /// <summary>
    /// Brings a parked body back at its object's pose, set as a new one would be, with the kept shapes
    /// of its colliders; false (nothing done) when one of them changed, moved or stays off, so that the
    /// body is built afresh instead.
    /// </summary>
    bool Unpark(Rigidbody rb)
    {
        if (disposed || rb.comStale) return false;
        var t = rb.transform;
        foreach (var c in rb.colliders)
        {
            var ct = c.transform;
            if (!c.IsLive || c.world is not null || c.FindRigidbody() != rb || c.shapesStale || ct.lossyScale != c.builtScale) return false;
            if (c.isMesh && ((MeshCollider)c).MeshChanged) return false;
            if (c.chain is null ? ct != t : !ChainMatches(c.chain, ct)) return false;
        }
        var b = rb.parkedBody!;
        rb.parkedIn = null;
        rb.parkedBody = null;
        JoinWorld(rb, b);
        MoveBodyTo(rb, rb.curPos, rb.curRot); // before the shapes, so that they join the broad phase where they are
        foreach (var c in rb.colliders)
        {
            c.world = this;
            c.id = nextColliderId++;
            c.tf = c.transform;
            c.body = rb;
            foreach (var s in c.shapes) { b.AddShape(s, MassInertiaUpdateMode.Preserve); shapeOwners[s.ShapeId] = c; }
        }
        if (AdoptColliders(rb)) RebuildBody(rb);
        else
        {
            UpdateMass(rb);
            rb.Wake();
        }
        StartMoving(rb, b);
        return true;
    }

    /// <summary>Lets go of a parked body (its object is destroyed, or it comes back changed or elsewhere).</summary>
    internal void ReleaseParked(Rigidbody rb)
    {
        if (rb.parkedIn != this) return;
        if (jitter is not null && !disposed) jitter.Remove(rb.parkedBody!);
        // a kept collider that has since joined another body or gone static owns its shapes there
        foreach (var c in rb.colliders)
            if (c.world is null) { c.shapes.Clear(); c.chain = null; }
        rb.colliders.Clear();
        rb.parkedBody = null;
        rb.parkedIn = null;
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.body is null) return;
        rb.body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.isKinematic) { rb.body.Velocity = JVector.Zero; rb.body.AngularVelocity = JVector.Zero; }
        UpdateMass(rb);
        rb.Wake();
    }

    internal void ApplyConstraints(Rigidbody rb, Vector3 velocity, Vector3 angularVelocity)
    {
        var b = rb.body;
        if (b is null) return;
        b.AllowedMotion = rb.AllowedMotion;
        // velocity on a frozen axis is kept aside and comes back when the axis is freed
        rb.heldVelocity = velocity;
        rb.heldAngularVelocity = angularVelocity;
        if (!rb.isKinematic)
        {
            b.Velocity = velocity.ToJ();
            b.AngularVelocity = angularVelocity.ToJ();
        }
        rb.Wake();
    }

    /// <summary>
    /// Puts a body at a new position and rotation from code. The transform follows when the body is
    /// next drawn; what changed is not drawn in between (a rotation set every step, such as a car's
    /// tilt, leaves the drawing of its movement smooth).
    /// </summary>
    internal void SetPose(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var b = rb.body!;
        rot = Quaternion.Normalize(rot);
        bool moved = pos != rb.curPos, turned = rot != rb.curRot;
        if (!moved && !turned) return;
        if (turned) b.Orientation = rot.ToJ();
        if (moved || rb.com != Vector3.Zero) b.Position = (pos + Vector3.Transform(rb.com, rot)).ToJ();
        if (moved) rb.prevPos = rb.curPos = pos;
        if (turned) rb.prevRot = rb.curRot = rot;
        drawnStep = -1;
        rb.Wake();
    }

    /// <summary>Places a body and its transform at a new pose at once (no drawing between the old and the new one).</summary>
    internal void Teleport(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        rot = Quaternion.Normalize(rot);
        var t = rb.transform;
        t.SetPositionAndRotation(pos, rot);
        MoveBodyTo(rb, pos, rot);
        rb.drawnPos = pos;
        rb.drawnRot = rot;
        rb.seenPos = t.position;
        rb.seenRot = t.rotation;
    }

    void MoveBodyTo(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var b = rb.body!;
        b.Orientation = rot.ToJ();
        b.Position = (pos + Vector3.Transform(rb.com, rot)).ToJ();
        rb.prevPos = rb.curPos = pos;
        rb.prevRot = rb.curRot = rot;
    }

    static void SetPoses(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        rb.prevPos = rb.curPos = rb.drawnPos = rb.seenPos = pos;
        rb.prevRot = rb.curRot = rb.drawnRot = rb.seenRot = rot;
    }

    /// <summary>Rebuilds every shape of a body and its mass, keeping the transform's pose.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        foreach (var c in rb.colliders) { contacts.ForgetTouching(c); ForgetShapes(c); }
        b.ClearShapes(MassInertiaUpdateMode.Preserve);

        var rbTransform = rb.transform;
        var rbPos = rbTransform.position;
        var rbRot = rbTransform.rotation;
        var invRot = Quaternion.Conjugate(rbRot);

        // collider places relative to the transform, then the centre of mass from their volumes
        Span<ColliderFrame> frames = rb.colliders.Count <= 16 ? stackalloc ColliderFrame[rb.colliders.Count] : new ColliderFrame[rb.colliders.Count];
        Vector3 weighted = default;
        float volume = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var ct = c.transform;
            frames[i] = ct == rbTransform
                ? new ColliderFrame(Vector3.Zero, Quaternion.Identity, ct.lossyScale)
                : new ColliderFrame(Vector3.Transform(ct.position - rbPos, invRot), Quaternion.Normalize(Quaternion.Concatenate(ct.rotation, invRot)), ct.lossyScale);
            c.chain = ct == rbTransform ? null : ChainTo(ct, rbTransform);
            c.builtScale = ct.lossyScale;
            if (!c.isTrigger && c.MassPoint(frames[i], out var center, out float vol) && vol > 0f)
            {
                weighted += center * vol;
                volume += vol;
            }
        }
        rb.com = rb.centerOfMassSet ? rb.centerOfMass : volume > 0f ? weighted / volume : Vector3.Zero;
        rb.hasLooseShapes = rb.hasTriggers = false;
        foreach (var c in rb.colliders)
        {
            rb.hasLooseShapes |= c.chain is not null || c.isMesh;
            rb.hasTriggers |= c.isTrigger;
        }

        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var f = frames[i];
            c.BuildShapes(new ColliderFrame(f.offset - rb.com, f.rotation, f.scale), c.shapes);
            foreach (var s in c.shapes) { b.AddShape(s, MassInertiaUpdateMode.Preserve); shapeOwners[s.ShapeId] = c; }
        }
        UpdateMass(rb);
        MoveBodyTo(rb, rb.curPos, rb.curRot);
        rb.Wake();
    }

    static LocalPose[] ChainTo(Transform from, Transform body)
    {
        int n = 0;
        for (var t = from; t is not null && t != body; t = t.parent) n++;
        var chain = new LocalPose[n];
        int i = 0;
        for (var t = from; t is not null && t != body; t = t.parent) chain[i++] = LocalPose.Of(t);
        return chain;
    }

    static bool ChainMatches(LocalPose[] chain, Transform from)
    {
        var t = from;
        for (int i = 0; i < chain.Length; i++, t = t.parent!)
            if (t is null || !chain[i].Matches(t)) return false;
        return true;
    }

    /// <summary>Mass and inertia: the explicit tensor, or the colliders' shapes scaled to the mass.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        JSymmetricMatrix inertia;
        if (rb.inertiaTensorSet)
        {
            var d = rb.inertiaTensor;
            inertia = new JSymmetricMatrix(d.X, 0f, 0f, d.Y, 0f, d.Z);
        }
        else
        {
            var sum = JSymmetricMatrix.Zero;
            float unitMass = 0f;
            foreach (var c in rb.colliders)
            {
                if (c.isTrigger) continue;
                foreach (var s in c.shapes)
                {
                    if (s is ColliderTriangleShape) continue;
                    s.CalculateMassInertia(out var si, out _, out float sm);
                    sum = JSymmetricMatrix.Add(sum, si);
                    unitMass += sm;
                }
            }
            if (unitMass > 0f && sum.Determinant() > 1e-20f) inertia = JSymmetricMatrix.Multiply(sum, rb.mass / unitMass);
            else
            {
                float i = 0.1f * rb.mass; // a sphere of half a metre
                inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            }
        }
        b.SetMassInertia(inertia, rb.mass, false);
    }

    // ---- colliders ----

    public void AddCollider(Collider c)
    {
        if (c.world is not null || !c.IsLive || disposed) return;
        var rb = c.FindRigidbody();
        // a kept collider whose parked body is switched on later in this same pass comes back with it
        if (rb is not null && rb.parkedIn == this && !rb.activeNotified && rb.gameObject_ is { activeInHierarchy: true } && rb.colliders.Contains(c)) return;
        c.world = this;
        c.id = nextColliderId++;
        c.tf = c.transform;
        c.isMesh = c is MeshCollider;
        if (rb is not null && rb.world == this)
        {
            c.parkedIn?.ReleaseParked(c);
            c.body = rb;
            rb.colliders.Add(c);
            RebuildBody(rb);
        }
        else AddStatic(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        contacts.Forget(c);
        if (c.body is { } rb && Parks(rb)) return; // its body, switched off later in this same pass, keeps it
        // a collider switched off keeps its static body for when it comes back; a destroyed one lets it go
        if (c.staticBody is not null && !c.destroyed && c.gameObject_ is { destroyed: false }) Park(c);
        else Detach(c);
        c.world = null;
        c.chain = null;
    }

    /// <summary>Takes a collider off whatever carries it (its body or its own static body), keeping it registered.</summary>
    void Detach(Collider c)
    {
        var rb = c.body;
        if (rb is not null)
        {
            ForgetShapes(c);
            rb.colliders.Remove(c);
            c.body = null;
            RebuildBody(rb);
        }
        else if (c.staticBody is not null)
        {
            ForgetShapes(c);
            TakeOffStatics(c);
            if (jitter is not null && !disposed) jitter.Remove(c.staticBody);
            c.staticBody = null;
        }
    }

    void TakeOffStatics(Collider c)
    {
        c.staticBody!.BeginCollide -= c.beginHandler;
        c.staticBody.EndCollide -= c.endHandler;
        int i = c.staticIndex, last = statics.Count - 1;
        if (i != last) { statics[i] = statics[last]; statics[i].staticIndex = i; }
        statics.RemoveAt(last);
        c.staticIndex = -1;
    }

    /// <summary>
    /// Takes a static collider out of the world but keeps its body and shapes: the shapes leave the
    /// body (and so the broad phase, contacts and queries) one by one, which allocates nothing.
    /// </summary>
    void Park(Collider c)
    {
        var sb = c.staticBody!;
        TakeOffStatics(c);
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            sb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.parkedIn = this;
    }

    /// <summary>Lets go of the body a switched-off collider kept (it is destroyed or joins a moving body).</summary>
    internal void ReleaseParked(Collider c)
    {
        if (c.parkedIn != this) return;
        if (jitter is not null && !disposed) jitter.Remove(c.staticBody!);
        c.staticBody = null;
        c.parkedIn = null;
        c.shapes.Clear();
    }

    void AddStatic(Collider c)
    {
        if (c.parkedIn is not null)
        {
            if (c.parkedIn == this && !disposed) { Unpark(c); return; }
            c.parkedIn.ReleaseParked(c);
        }
        var sb = Jitter.CreateRigidBody();
        sb.MotionType = MotionType.Static;
        sb.Tag = c;
        c.staticBody = sb;
        MakeHandlers(c);
        JoinStatics(c);
        BuildStatic(c);
        PlaceStatic(c);
    }

    // apart from AddStatic, whose every call would otherwise pay for the closure over c
    static void MakeHandlers(Collider c)
    {
        c.beginHandler ??= arb => { if (arb.Body1 == c.staticBody) c.world?.contacts.Begin(arb); };
        c.endHandler ??= arb => { if (arb.Body1 == c.staticBody) c.world?.contacts.End(arb); };
    }

    void JoinStatics(Collider c)
    {
        c.staticBody!.BeginCollide += c.beginHandler;
        c.staticBody.EndCollide += c.endHandler;
        c.staticIndex = statics.Count;
        statics.Add(c);
    }

    /// <summary>A parked collider comes back on its kept body, with its kept shapes unless what they were built from changed.</summary>
    void Unpark(Collider c)
    {
        var sb = c.staticBody!;
        c.parkedIn = null;
        JoinStatics(c);
        bool stale = c.shapesStale || c.transform.lossyScale != c.builtScale || (c.isMesh && ((MeshCollider)c).MeshChanged);
        if (stale) BuildStatic(c);
        else
            foreach (var s in c.shapes)
            {
                sb.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
            }
        PlaceStatic(c);
    }

    void BuildStatic(Collider c)
    {
        var sb = c.staticBody!;
        ForgetShapes(c);
        sb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var scale = c.transform.lossyScale;
        c.builtScale = scale;
        c.shapesStale = false;
        c.BuildShapes(new ColliderFrame(Vector3.Zero, Quaternion.Identity, scale), c.shapes);
        foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
        if (c.shapes.Count > 0) sb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
    }

    static void PlaceStatic(Collider c)
    {
        var t = c.transform;
        var sb = c.staticBody!;
        sb.Position = t.position.ToJ();
        sb.Orientation = t.rotation.ToJ();
        c.seenWorld = t.localToWorldMatrix;
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    /// <summary>A collider's size, centre, mesh or trigger flag changed: its shapes are rebuilt at once.</summary>
    internal void ShapeChanged(Collider c)
    {
        if (c.world != this) return;
        if (c.body is not null) RebuildBody(c.body);
        else if (c.staticBody is not null) { BuildStatic(c); PlaceStatic(c); }
    }

    // ---- bodies with room for contacts ----

    // Jitter2 keeps each body's contacts and neighbours in sets that only ever grow. Pooled traffic
    // touches, parts and touches again with ever new neighbours, so each car's sets grow in their turn,
    // a few hundred bytes at a time, for many minutes. Blocks of tightly packed boxes, stepped once far
    // below the world while nothing else moves, grow those sets at once; the boxes that touched the
    // most are kept, without shapes, for the bodies that join the world next.
    const float BlockDepth = -20000f, BlockSpacing = 0.9f, BlockGap = 50f, BlockStep = 1f / 60f;
    const int BlockSide = 4, BlockSize = 48, RoomyContacts = 8;
    readonly Queue<JBody> roomyBodies = new();
    /// <summary>Blocks of boxes still to step for the room asked for; -1 before it is asked for.</summary>
    int roomBlocksLeft = -1, roomBlocksDone, roomWanted;

    /// <summary>What Jitter2's own steps allocated on this thread so far (the bench reports it apart).</summary>
    internal long JitterAllocatedBytes;

    /// <summary>Bodies kept with room for many contacts, not yet handed to a rigidbody.</summary>
    public int RoomyBodyCount => roomyBodies.Count;

    /// <summary>
    /// While no body moves in the world: keeps up to <paramref name="count"/> bodies with room for many
    /// contacts for the next rigidbodies to join, stepping at most <paramref name="blocks"/> blocks of
    /// boxes now (a loading screen spreads them over its frames; later calls go on where it stopped).
    /// Once per world; false when it did nothing (already done, or bodies move, which the step that
    /// makes the room would advance).
    /// </summary>
    public bool ReserveRoomyBodies(int count, int blocks = int.MaxValue)
    {
        if (disposed || bodies.Count > 0 || count <= 0 || blocks <= 0) return false;
        if (roomBlocksLeft < 0)
        {
            roomWanted = count;
            // about half of a block's boxes touch enough of the others
            roomBlocksLeft = (count * 2 + BlockSize - 1) / BlockSize;
        }
        if (roomBlocksLeft == 0) return false;
        var world = Jitter;
        for (; blocks > 0 && roomBlocksLeft > 0; blocks--, roomBlocksLeft--, roomBlocksDone++)
        {
            // blocks lie far apart, so one stepped alone makes the same contacts as all stepped at once
            var boxes = AddBlocks(world, roomBlocksDone, 1);
            world.Step(BlockStep, false);
            foreach (var b in boxes)
            {
                if (roomyBodies.Count >= roomWanted || b.Contacts.Count < RoomyContacts) { world.Remove(b); continue; }
                // kept as a parked body is: no shapes, at rest, static
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                b.ClearShapes(MassInertiaUpdateMode.Preserve);
                b.MotionType = MotionType.Static;
                roomyBodies.Enqueue(b);
            }
        }
        return true;
    }

    static List<JBody> AddBlocks(JWorld world, int first, int blocks)
    {
        var boxes = new List<JBody>(blocks * BlockSize);
        for (int g = first; g < first + blocks; g++)
            for (int i = 0; i < BlockSize; i++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Update);
                b.AffectedByGravity = false;
                b.Position = new JVector(g * BlockGap + i % BlockSide * BlockSpacing, BlockDepth + i / BlockSide % BlockSide * BlockSpacing,
                    i / (BlockSide * BlockSide) * BlockSpacing);
                boxes.Add(b);
            }
        return boxes;
    }

    /// <summary>
    /// Steps one block of boxes in a world of its own, on the calling thread (any thread), so that the
    /// code of a step is compiled before a runtime's first real one, which then takes less long.
    /// </summary>
    public static void CompileStep()
    {
        using var world = new JWorld { SolveMode = Jitter2.SolveMode.Deterministic, NarrowPhaseFilter = new Jitter2.Collision.TriangleEdgeCollisionFilter() };
        AddBlocks(world, 0, 1);
        world.Step(BlockStep, false);
    }

    /// <summary>A body for a rigidbody joining the world: a kept roomy one (oldest first, so ids keep their order) or a new one.</summary>
    JBody NewBody() => roomyBodies.Count > 0 ? roomyBodies.Dequeue() : Jitter.CreateRigidBody();

    // ---- the step ----

    public void Step(float dt)
    {
        if (!(dt > 0f) || disposed) return;
        stepIndex++;
        contacts.BeginStep(stepIndex);
        if (jitter is not null)
        {
            FollowStatics();
            PrepareBodies(dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            jitter.Step(dt, false);
            JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            MarkAwakeDue();
            // the frame's last step also draws, so that Update and LateUpdate (cameras) see the drawn poses
            bool draw = !StepPending();
            RecordPoses(draw, FrameAlpha());
            contacts.EndStep();
        }
        triggers2D.Step();
        contacts.Dispatch();
        triggers2D.Dispatch();
    }

    public void Interpolate(float alpha)
    {
        if (jitter is not null && !disposed) DrawPoses(Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>Drops what destroyed objects left behind; bodies of surviving objects stay.</summary>
    public void Clear()
    {
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var rb = bodies[i];
            if (rb.destroyed || rb.gameObject_ is null || rb.gameObject_.destroyed) RemoveBody(rb);
        }
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            var c = statics[i];
            if (c.destroyed || c.gameObject_ is null || c.gameObject_.destroyed) RemoveCollider(c);
        }
        contacts.DropPending();
        triggers2D.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.EarlyUpdate -= DrawAtFrameTime;
        jitter?.Dispose();
        jitter = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Static geometry follows its transform (pooled props are moved, finish gates rescaled).</summary>
    void FollowStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.tf!;
            var m = t.localToWorldMatrix;
            bool meshEdited = c.isMesh && ((MeshCollider)c).MeshChanged;
            if (m == c.seenWorld && !meshEdited) continue;
            if (meshEdited || t.lossyScale != c.builtScale) BuildStatic(c);
            PlaceStatic(c);
        }
    }

    /// <summary>Every body Jitter2 moved in the step (or that a contact woke) is due for recording.</summary>
    void MarkAwakeDue()
    {
        foreach (var b in jitter!.RigidBodies.Active)
            if (b.Tag is Rigidbody rb && rb.world == this) due[rb.index] = true;
    }

    void PrepareBodies(float dt)
    {
        // a new step length changes every body's damping
        if (dt != dueStep)
        {
            dueStep = dt;
            Array.Fill(due, true, 0, bodies.Count);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!due[i]) continue;
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.tf!;

            // the game moved the transform since the last drawing: the body goes there
            var tp = t.position;
            var tr = t.rotation;
            if (tp != rb.seenPos || tr != rb.seenRot) FollowTransform(rb, tp, tr);
            if (ShapesMoved(rb)) RebuildBody(rb);

            if (rb.isKinematic)
            {
                PrepareKinematic(rb, b, dt);
                continue;
            }
            if (rb.movePosition is not null || rb.moveRotation is not null)
            {
                var p = rb.movePosition ?? rb.curPos;
                var q = rb.moveRotation ?? rb.curRot;
                rb.movePosition = null;
                rb.moveRotation = null;
                SetPose(rb, p, q);
            }
            if (rb.dampingStep != dt)
            {
                rb.dampingStep = dt;
                b.Damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
            }
            if (rb.hasPendingForces) ApplyForces(rb, b, dt);
            if (!b.IsActive) continue;
            var w = b.AngularVelocity;
            float max = rb.maxAngularVelocity;
            float w2 = w.LengthSquared();
            if (w2 > max * max) b.AngularVelocity = w * (max / MathF.Sqrt(w2));
        }
    }

    /// <summary>Jitter2 damps by a factor per step; a drag per second becomes 1 / (1 + drag × dt).</summary>
    static float Damping(float perSecond, float dt) => perSecond <= 0f ? 0f : Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);

    void FollowTransform(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        MoveBodyTo(rb, pos, rot);
        rb.drawnPos = pos;
        rb.drawnRot = rot;
        rb.seenPos = pos;
        rb.seenRot = rot;
    }

    static bool ShapesMoved(Rigidbody rb)
    {
        var cols = rb.colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            var ct = c.tf!;
            if (ct.lossyScale != c.builtScale) return true;
            if (c.chain is not null && !ChainMatches(c.chain, ct)) return true;
            if (c.isMesh && ((MeshCollider)c).MeshChanged) return true;
        }
        return false;
    }

    static void PrepareKinematic(Rigidbody rb, JBody b, float dt)
    {
        rb.ClearForces();
        if (rb.movePosition is { } p)
        {
            b.Velocity = ((p - rb.curPos) / dt).ToJ();
            rb.movePosition = null;
            rb.kinematicMoved = true;
        }
        if (rb.moveRotation is { } q)
        {
            var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Conjugate(rb.curRot), q));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float len = axis.Length();
            b.AngularVelocity = len > 1e-9f ? (axis / len * (angle / dt)).ToJ() : JVector.Zero;
            rb.moveRotation = null;
            rb.kinematicMoved = true;
        }
        if (rb.kinematicMoved) rb.Wake();
    }

    static void ApplyForces(Rigidbody rb, JBody b, float dt)
    {
        float invMass = 1f / rb.mass;
        var dv = (rb.force * dt + rb.impulse) * invMass + rb.acceleration * dt + rb.velocityChange;
        var dw = rb.angularAcceleration * dt + rb.angularVelocityChange;
        var angularImpulse = rb.torque * dt + rb.angularImpulse;
        if (angularImpulse != Vector3.Zero)
        {
            var inv = b.InverseInertia;
            dw += JitterMath.MultiplyWorldInertia(inv, rb.curRot, angularImpulse);
        }
        rb.ClearForces();
        if (dv != Vector3.Zero) b.Velocity = (b.Velocity.ToV() + dv).ToJ();
        if (dw != Vector3.Zero) b.AngularVelocity = (b.AngularVelocity.ToV() + dw).ToJ();
        if (dv != Vector3.Zero || dw != Vector3.Zero) rb.Wake();
    }

    void RecordPoses(bool draw, float alpha)
    {
        if (draw) { drawnAlpha = alpha; drawnStep = stepIndex; }
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!due[i]) continue;
            var rb = bodies[i];
            var b = rb.body!;
            rb.prevPos = rb.curPos;
            rb.prevRot = rb.curRot;
            if (rb.kinematicMoved)
            {
                rb.kinematicMoved = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            if (b.IsActive)
            {
                var rot = b.Orientation.ToQ();
                rb.curRot = rot;
                rb.curPos = rb.com == Vector3.Zero ? b.Position.ToV() : b.Position.ToV() - Vector3.Transform(rb.com, rot);
            }
            if (draw) DrawBody(rb, alpha);
            if (AtRest(rb, b)) due[i] = false;
        }
    }

    /// <summary>
    /// True when the coming steps owe the body nothing until it wakes or the game touches it: asleep,
    /// drawn where it rests, nothing waiting for it, and its transform where it was last seen (read
    /// here, so that the transform's next move tells the body again).
    /// </summary>
    static bool AtRest(Rigidbody rb, JBody b)
    {
        if (b.IsActive || rb.hasLooseShapes || rb.kinematicMoved || rb.hasPendingForces) return false;
        if (rb.movePosition is not null || rb.moveRotation is not null) return false;
        if (rb.prevPos != rb.curPos || rb.drawnPos != rb.curPos || rb.prevRot != rb.curRot || rb.drawnRot != rb.curRot) return false;
        var t = rb.tf!;
        return t.position == rb.seenPos && t.rotation == rb.seenRot;
    }

    float FrameAlpha()
    {
        var ts = runtime.TimeState;
        if (!(ts.fixedDeltaTime > 0f)) return 1f;
        return (float)Math.Clamp((ts.time - ts.fixedTime) / ts.fixedDeltaTime, 0.0, 1.0);
    }

    /// <summary>True while the runtime still owes this frame another fixed step (the same test as its loop).</summary>
    bool StepPending()
    {
        var ts = runtime.TimeState;
        return ts.fixedDeltaTime > 0f && ts.timeScale > 0f && ts.fixedTime + ts.fixedDeltaTime <= ts.time + 1e-9;
    }

    // Drawing poses are written once per frame where they change: by the frame's last step, or at the
    // start of a frame without steps, so that Update and LateUpdate (cameras) already see them.
    void DrawAtFrameTime()
    {
        if (jitter is not null && !disposed && !StepPending()) DrawPoses(FrameAlpha());
    }

    /// <summary>
    /// Shows each body between its last two poses. A transform the game moved since it was last
    /// drawn is not overwritten: the body follows it instead.
    /// </summary>
    void DrawPoses(float alpha)
    {
        if (alpha == drawnAlpha && stepIndex == drawnStep) return;
        drawnAlpha = alpha;
        drawnStep = stepIndex;
        for (int i = 0; i < bodies.Count; i++)
            if (due[i]) DrawBody(bodies[i], alpha);
    }

    void DrawBody(Rigidbody rb, float alpha)
    {
        Vector3 p = rb.curPos;
        Quaternion q = rb.curRot;
        if (rb.interpolation == RigidbodyInterpolation.Interpolate && !rb.isKinematic && alpha < 1f)
        {
            if (rb.prevPos != rb.curPos) p = Vector3.Lerp(rb.prevPos, rb.curPos, alpha);
            if (rb.prevRot != rb.curRot) q = Quaternion.Slerp(rb.prevRot, rb.curRot, alpha);
        }
        if (p == rb.drawnPos && q == rb.drawnRot) return; // resting: the transform is not touched

        var t = rb.tf!;
        var tp = t.position;
        var tr = t.rotation;
        if (tp != rb.seenPos || tr != rb.seenRot) { FollowTransform(rb, tp, tr); return; }
        t.SetPositionAndRotation(p, q);
        rb.drawnPos = p;
        rb.drawnRot = q;
        rb.seenPos = t.position;
        rb.seenRot = t.rotation;
    }
}
