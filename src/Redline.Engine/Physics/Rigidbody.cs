using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Redline.Engine;

/// <summary>
/// Puts an object under physics control. Its colliders (on it and its children) form one body.
/// Forces added between physics steps act at the next step and are then cleared. The transform
/// shows the body's pose, drawn between the last two steps when <see cref="interpolation"/> is on.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _maxAngularVelocity = 7f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _detectCollisions = true;
    RigidbodyConstraints _constraints;
    RigidbodyInterpolation _interpolation = RigidbodyInterpolation.Interpolate;
    Vector3 _centerOfMass;
    bool _centerOfMassSet;
    Vector3 _inertiaTensor;
    bool _inertiaTensorSet;

    // physics state, owned by PhysicsWorld
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal JBody? body;
    [NonSerialized] internal Transform? tf; // cached while registered
    [NonSerialized] internal int index = -1;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal Vector3 com;
    [NonSerialized] internal Action<Arbiter>? beginHandler, endHandler;
    [NonSerialized] internal Vector3 pendingVelocity, pendingAngularVelocity;
    [NonSerialized] internal Vector3 heldVelocity, heldAngularVelocity;
    // added forces, waiting for the next step
    [NonSerialized] internal Vector3 force, impulse, acceleration, velocityChange;
    [NonSerialized] internal Vector3 torque, angularImpulse, angularAcceleration, angularVelocityChange;
    [NonSerialized] internal bool hasPendingForces;
    [NonSerialized] internal Vector3? movePosition;
    [NonSerialized] internal Quaternion? moveRotation;
    [NonSerialized] internal bool kinematicMoved;
    // poses: last two steps, the one last drawn, and what the transform reported after drawing it
    [NonSerialized] internal Vector3 prevPos, curPos, drawnPos, seenPos;
    [NonSerialized] internal Quaternion prevRot, curRot, drawnRot, seenRot;
    [NonSerialized] internal float dampingStep = -1f;
    // colliders on child transforms or meshes are checked every step; a trigger collider makes the narrow phase look closer
    [NonSerialized] internal bool hasLooseShapes, hasTriggers;
    // while its object is off, the Jitter2 body and its colliders' shapes stay with the world that made
    // them, without shapes and static, so that a pooled object switched on again costs no new body
    [NonSerialized] internal PhysicsWorld? parkedIn;
    [NonSerialized] internal JBody? parkedBody;
    [NonSerialized] internal bool comStale;

    // ---- settings ----

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-7f); world?.UpdateMass(this); }
    }

    /// <summary>Linear damping per second: each step multiplies the velocity by 1 / (1 + drag × step).</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); DampingChanged(); } }

    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); DampingChanged(); } }

    void DampingChanged()
    {
        dampingStep = -1f;
        world?.MarkDue(this);
    }

    public float maxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; world?.ApplyMotionType(this); }
    }

    public bool detectCollisions
    {
        get => _detectCollisions;
        set { if (_detectCollisions == value) return; _detectCollisions = value; world?.DetectCollisionsChanged(this, value); }
    }

    public RigidbodyInterpolation interpolation { get => _interpolation; set => _interpolation = value; }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            var v = velocity;
            var w = angularVelocity;
            _constraints = value;
            world?.ApplyConstraints(this, v, w);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass relative to the transform, in its rotation (automatic from the colliders until set).</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : com;
        set { _centerOfMass = value; _centerOfMassSet = true; CenterOfMassChanged(); }
    }

    public void ResetCenterOfMass() { _centerOfMassSet = false; CenterOfMassChanged(); }

    void CenterOfMassChanged()
    {
        if (world is not null) world.RebuildBody(this);
        else comStale = true;
    }

    internal bool centerOfMassSet => _centerOfMassSet;

    public Vector3 worldCenterOfMass => body is not null ? body.Position.ToV() : transform.TransformPoint(centerOfMass);

    /// <summary>Principal moments of inertia about the body axes (automatic from the colliders until set).</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            if (_inertiaTensorSet || body is null) return _inertiaTensor;
            var inv = body.InverseInertia;
            return new Vector3(Inv(inv.M11), Inv(inv.M22), Inv(inv.M33));
        }
        set { _inertiaTensor = Vector3.Max(value, new Vector3(1e-6f)); _inertiaTensorSet = true; world?.UpdateMass(this); }
    }

    public void ResetInertiaTensor() { _inertiaTensorSet = false; world?.UpdateMass(this); }

    internal bool inertiaTensorSet => _inertiaTensorSet;

    static float Inv(float x) => x == 0f ? 0f : 1f / x;

    // ---- state ----

    public Vector3 velocity
    {
        get => body is null ? pendingVelocity : Held(body.Velocity.ToV(), heldVelocity, LinearLocks);
        set
        {
            if (body is null) { pendingVelocity = value; return; }
            if (_isKinematic) return;
            heldVelocity = Held(heldVelocity, value, LinearLocks);
            body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    public Vector3 angularVelocity
    {
        get => body is null ? pendingAngularVelocity : Held(body.AngularVelocity.ToV(), heldAngularVelocity, AngularLocks);
        set
        {
            if (body is null) { pendingAngularVelocity = value; return; }
            if (_isKinematic) return;
            heldAngularVelocity = Held(heldAngularVelocity, value, AngularLocks);
            body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>
    /// The physics position of the transform's origin (the transform may be drawn between steps).
    /// Setting it moves the body at once; the transform follows when the body is next drawn.
    /// </summary>
    public Vector3 position
    {
        get => body is not null ? curPos : transform.position;
        set { if (world is not null) world.SetPose(this, value, curRot); else transform.position = value; }
    }

    public Quaternion rotation
    {
        get => body is not null ? curRot : transform.rotation;
        set { if (world is not null) world.SetPose(this, curPos, value); else transform.rotation = value; }
    }

    /// <summary>Moves the body at the next step: a kinematic body sweeps there, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        movePosition = target;
        world?.MarkDue(this);
    }

    public void MoveRotation(Quaternion target)
    {
        moveRotation = Quaternion.Normalize(target);
        world?.MarkDue(this);
    }

    public bool IsSleeping() => body is not null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => Wake();

    internal void Wake()
    {
        if (body is not null && !body.IsActive) body.SetActivationState(true);
        world?.MarkDue(this);
    }

    internal void TransformMoved() => world?.MarkDue(this);

    // ---- forces ----

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: impulse += f; break;
            default: velocityChange += f; break;
        }
        ForcesAdded();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(f, rotation), mode);

    /// <summary>A torque about world axes.</summary>
    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: angularAcceleration += t; break;
            case ForceMode.Impulse: angularImpulse += t; break;
            default: angularVelocityChange += t; break;
        }
        ForcesAdded();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(t, rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(f, mode);
        // the turning part of an acceleration or a velocity change is that of the matching force on this mass
        var arm = worldPoint - worldCenterOfMass;
        var scaled = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? f * _mass : f;
        var t = Vector3.Cross(arm, scaled);
        if (mode is ForceMode.Force or ForceMode.Acceleration) torque += t;
        else angularImpulse += t;
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    void ForcesAdded()
    {
        hasPendingForces = true;
        world?.MarkDue(this);
    }

    internal void ClearForces()
    {
        force = impulse = acceleration = velocityChange = default;
        torque = angularImpulse = angularAcceleration = angularVelocityChange = default;
        hasPendingForces = false;
    }

    // ---- frozen axes ----

    internal MotionAxes AllowedMotion
    {
        get
        {
            var c = _constraints;
            var m = MotionAxes.None;
            if ((c & RigidbodyConstraints.FreezePositionX) == 0) m |= MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) == 0) m |= MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) == 0) m |= MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
            return m;
        }
    }

    int LinearLocks => ((int)_constraints >> 1) & 7;
    int AngularLocks => ((int)_constraints >> 4) & 7;

    /// <summary>Takes <paramref name="onFrozen"/>'s components on the frozen axes and <paramref name="free"/>'s elsewhere.</summary>
    internal static Vector3 Held(Vector3 free, Vector3 onFrozen, int locks) => new(
        (locks & 1) != 0 ? onFrozen.X : free.X,
        (locks & 2) != 0 ? onFrozen.Y : free.Y,
        (locks & 4) != 0 ? onFrozen.Z : free.Z);

    // ---- lifecycle ----

    internal override void OnActiveChanged(bool nowActive)
    {
        if (nowActive) PhysicsWorld.Of(runtime).AddBody(this);
        else world?.RemoveBody(this);
    }

    internal override void OnRemoved()
    {
        world?.RemoveBody(this);
        parkedIn?.ReleaseParked(this);
    }
}
