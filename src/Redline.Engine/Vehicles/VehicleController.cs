using System.Collections;
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A car on ray-cast wheels: each wheel is a spring and damper along the car's down axis with a
/// tyre that grips along and across its rolling direction; an engine with a torque curve drives
/// through an automatic gearbox; brakes, a handbrake on the rear wheels, steering that narrows
/// with speed, anti-roll bars, a little downforce and an in-air roll leveller keep it fun to jump.
/// The stunt game extends it through the virtual hooks (after each update, registration).
/// </summary>
public class VehicleController : Behaviour
{
    // ---- body ----
    public float mass = 1200f;
    /// <summary>
    /// Moments of inertia about the car's right, up and forward axes. Pitch is heavy on purpose: a
    /// wall's knock-over torque tips the car up without flipping it, while the tilt controls (an
    /// acceleration) do not depend on it.
    /// </summary>
    public Vector3 inertia = new(15000f, 3000f, 800f);
    public Vector3 centerOfMass = new(0f, 0.2f, 0f);

    // ---- wheels ----
    /// <summary>Front left, front right, rear left, rear right (any number works; pairs form the anti-roll axles).</summary>
    public VehicleWheel[] wheels = Array.Empty<VehicleWheel>();
    /// <summary>Layers the wheels stand on.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    // ---- engine and gearbox ----
    public float maxEngineTorque = 420f;
    public float minEngineRPM = 900f;
    public float peakTorqueRPM = 4200f;
    public float maxEngineRPM = 7000f;
    public float[] gearRatios = { 3.4f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f };
    public float reverseRatio = 3.2f;
    public float finalDrive = 3.9f;
    public float drivetrainEfficiency = 0.85f;
    public float shiftUpRPM = 6300f;
    public float shiftDownRPM = 2600f;
    public float gearShiftTime = 0.25f;
    /// <summary>Top speed in km/h; the engine stops pulling there.</summary>
    public float maxSpeed = 180f;
    public float maxReverseSpeed = 30f;
    /// <summary>Seconds at a stop with the brake held before the car backs up.</summary>
    public float reverseDelay = 0.6f;

    // ---- brakes, tyres, steering ----
    public float brakeTorque = 3000f;
    public float handbrakeTorque = 4500f;
    public float forwardGrip = 1.15f;
    public float sidewaysGrip = 1.25f;
    /// <summary>Sideways grip of the handbrake wheels, as a share, with the handbrake fully on.</summary>
    public float handbrakeSidewaysGrip = 0.45f;
    public float rollingResistance = 0.015f;
    /// <summary>Slowing (m/s²) the engine gives a car on the ground off the gas: a rolling car comes to rest.</summary>
    public float engineBraking;
    public float steerAngle = 34f;
    public float highSpeedSteerAngle = 9f;
    public float highSpeedSteerAngleAtSpeed = 130f;
    /// <summary>Degrees per second the front wheels turn towards the requested angle (at a standstill, and always back towards the centre).</summary>
    public float steerSpeed = 220f;
    /// <summary>
    /// Sideways acceleration (m/s²) that full lock asks for at speed: the lock narrows with the square of
    /// the speed so a held key turns the car as hard as its tyres hold, no harder (0: the plain lerp
    /// between <see cref="steerAngle"/> and <see cref="highSpeedSteerAngle"/>).
    /// </summary>
    public float steerLateralLimit;
    /// <summary>
    /// Seconds from the centre to full lock at <see cref="highSpeedSteerAngleAtSpeed"/> (0: no slower than
    /// <see cref="steerSpeed"/>): at speed the wheels turn in progressively, so a tap nudges the car.
    /// </summary>
    public float highSpeedSteerBuild;

    // ---- stability ----
    /// <summary>Newtons per metre of difference in compression across an axle.</summary>
    public float antiRoll = 9000f;
    /// <summary>Newtons of downforce per (m/s)² while on the ground.</summary>
    public float downforce = 1.0f;
    /// <summary>Newtons of air drag per (m/s)².</summary>
    public float airDrag = 0.4f;
    /// <summary>Roll levelling in the air, as an angular acceleration per radian of roll (pitch stays free for the tilt controls).</summary>
    public float airRollLeveling = 6f;

    // ---- input ----
    public bool canControl = true;
    /// <summary>Driven by the player (registers with the screen's controls) rather than by code.</summary>
    public bool playerDriven = true;
    public VehicleControllerType controllerType = VehicleControllerType.Mobile;
    public VehicleControls? controls;
    public float gasInput, brakeInput, handbrakeInput;
    /// <summary>-1 full left to +1 full right.</summary>
    public float steerInput;
    /// <summary>Seconds after being enabled at which the car registers with its controls and dashboard.</summary>
    public float registrationDelay = 1f;

    // ---- sound ----
    public AudioSource? engineSound;
    /// <summary>Played over the engine, at its pitch, as each gear change begins.</summary>
    public AudioClip? gearShiftSound;
    /// <summary>How much louder than the engine the gear change is heard.</summary>
    public float gearShiftVolume = 2.5f;
    public bool engineRunning = true;
    public float minEngineSoundPitch = 0.75f;
    public float maxEngineSoundPitch = 1.9f;

    // ---- read-outs ----
    /// <summary>Current speed in km/h.</summary>
    public float speed;
    public float engineRPM;
    /// <summary>0 is first gear; -1 is reverse.</summary>
    public int currentGear;
    /// <summary>True while a gear change is under way (no drive).</summary>
    public bool changingGear;
    /// <summary>Fail height: set to -70 when the car first becomes active.</summary>
    public int DeadValue;

    [NonSerialized] Rigidbody? rb;
    [NonSerialized] float shiftTimer, stoppedBrakeTime;
    [NonSerialized] int targetGear;
    [NonSerialized] bool shiftHeard;

    public Rigidbody? Rigidbody => rb;
    public int groundedWheels { get; private set; }
    public bool isGrounded => groundedWheels > 0;

    /// <summary>Four wheels for a car body of this size: track half-width, axle positions, mount height.</summary>
    public void SetStandardWheels(float halfTrack, float frontAxleZ, float rearAxleZ, float mountHeight, float radius = 0.35f, bool allWheelDrive = true)
    {
        wheels = new VehicleWheel[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            wheels[i] = new VehicleWheel
            {
                localPosition = new Vector3(i % 2 == 0 ? -halfTrack : halfTrack, mountHeight, front ? frontAxleZ : rearAxleZ),
                radius = radius,
                steer = front,
                drive = allWheelDrive || !front,
                handbrake = !front,
            };
        }
    }

    // ---- lifecycle ----

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.inertiaTensor = inertia;
        rb.centerOfMass = centerOfMass;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
    }

    public override void OnEnable()
    {
        if (registrationDelay >= 0f) StartCoroutine(RegisterLater());
    }

    public override void Start()
    {
        DeadValue = -70;
    }

    IEnumerator RegisterLater()
    {
        yield return new WaitForSeconds(registrationDelay);
        if (ShouldRegister()) Register();
    }

    /// <summary>Whether the car registers with the controls and dashboard (player-driven cars do).</summary>
    protected virtual bool ShouldRegister() => playerDriven;

    void Register()
    {
        if (controllerType == VehicleControllerType.Mobile)
        {
            var rig = FindObjectOfType<VehicleControls>();
            if (rig is not null) { controls = rig; rig.vehicle = this; }
        }
        var dash = FindObjectOfType<VehicleDashboard>();
        if (dash is not null) dash.vehicle = this;
        changingGear = false;
    }

    /// <summary>Runs every frame after the controller's own update: the place for per-car rules (fail height, finish hold).</summary>
    protected virtual void AfterVehicleUpdate() { }

    public override void Update()
    {
        if (controls && controllerType == VehicleControllerType.Mobile)
        {
            if (canControl)
            {
                gasInput = controls!.gasInput;
                brakeInput = controls.brakeInput;
                steerInput = controls.steerInput;
                handbrakeInput = controls.handbrakeInput;
            }
            else gasInput = brakeInput = steerInput = handbrakeInput = 0f;
        }
        UpdateEngineSound();
        UpdateWheelVisuals();
        AfterVehicleUpdate();
    }

    void UpdateEngineSound()
    {
        var src = engineSound;
        if (!src) return;
        float revs = Mathf.InverseLerp(minEngineRPM, maxEngineRPM, engineRPM);
        src!.pitch = Mathf.Lerp(minEngineSoundPitch, maxEngineSoundPitch, revs);
        if (engineRunning && !src.isPlaying && src.clip is not null) src.Play();
        else if (!engineRunning && src.isPlaying) src.Stop();
        // a change of gear is heard once, as it starts
        if (changingGear && !shiftHeard && src.isPlaying) src.PlayOneShot(gearShiftSound, gearShiftVolume);
        shiftHeard = changingGear;
    }

    void UpdateWheelVisuals()
    {
        var t = transform;
        var up = Vector3.UnitY;
        foreach (var w in wheels)
        {
            if (w.visual is null || !w.visual) continue;
            float drop = w.grounded ? w.suspensionDistance - w.compression : w.suspensionDistance;
            var local = w.localPosition - up * drop;
            var spinRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spin);
            var steerRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.steerAngle * Mathf.Deg2Rad);
            w.visual.SetPositionAndRotation(t.TransformPoint(local), Quaternion.Concatenate(Quaternion.Concatenate(spinRot, steerRot), t.rotation));
        }
    }

    // ---- physics ----

    public override void FixedUpdate()
    {
        var body = rb;
        if (body is null || !body || body.isKinematic || wheels.Length == 0) return;
        float dt = Time.fixedDeltaTime;
        if (!(dt > 0f)) return;

        var rot = body.rotation;
        var pos = body.position;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var v = body.velocity;
        float forwardSpeed = Vector3.Dot(v, fwd);
        speed = v.Length() * 3.6f;

        float gas = canControl ? Mathf.Clamp01(gasInput) : 0f;
        float brake = canControl ? Mathf.Clamp01(brakeInput) : 0f;
        float handbrake = Mathf.Clamp01(handbrakeInput);
        float steer = canControl ? Math.Clamp(steerInput, -1f, 1f) : 0f;

        UpdateDirection(forwardSpeed, gas, brake, dt);
        // the handbrake also takes the drive off, so a held handbrake keeps the car still
        float throttle = (currentGear < 0 ? brake : gas) * (1f - handbrake);
        // backing up with both pedals down, the brake is the one being asked for
        float braking = currentGear < 0 ? (brake > 0.1f ? 0f : gas) : brake;
        float driveForce = EngineForce(forwardSpeed, throttle, dt);
        UpdateGearbox(dt);

        float lockAngle = MaxSteerAngle(speed);
        float targetSteer = steer * lockAngle;
        float turnInRate = SteerTurnInRate(speed, lockAngle);
        var physics = PhysicsWorld.Of(runtime);
        float massShare = body.mass / wheels.Length;
        int driven = 0;
        foreach (var w in wheels) if (w.drive) driven++;
        groundedWheels = 0;

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w.steer)
            {
                // turning in builds up at the speed's rate; letting go straightens at once
                bool turningIn = MathF.Abs(targetSteer) > MathF.Abs(w.steerAngle) && targetSteer * w.steerAngle >= 0f;
                w.steerAngle = Mathf.MoveTowards(w.steerAngle, targetSteer, (turningIn ? turnInRate : steerSpeed) * dt);
            }
            var mount = pos + Vector3.Transform(w.localPosition, rot);
            float reach = w.suspensionDistance + w.radius;
            w.previousCompression = w.compression;
            if (!physics.queries.Raycast(mount, -up, reach, groundMask, QueryTriggerInteraction.Ignore, body, out var hit))
            {
                w.grounded = false;
                w.compression = 0f;
                w.load = 0f;
                w.spin += forwardSpeed / w.radius * dt * (throttle > 0f ? 1.2f : 1f);
                continue;
            }
            w.grounded = true;
            groundedWheels++;
            w.compression = MathF.Min(reach - hit.distance, w.suspensionDistance);
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal;

            // suspension: the spring holds the car up, the damper calms it; it never pulls down
            float compressionSpeed = (w.compression - w.previousCompression) / dt;
            float damping = (compressionSpeed < 0f && w.reboundDamper > 0f ? w.reboundDamper : w.damper) * compressionSpeed;
            // the bump stop takes what the travel left cannot: a corner that would pass the end of its
            // travel within this step is slowed to reach it exactly, never sinking the body onto the road
            float sinking = MathF.Max(0f, -Vector3.Dot(body.GetPointVelocity(mount), up));
            float travelLeft = MathF.Max(0f, w.suspensionDistance - (reach - hit.distance));
            float overrun = sinking - travelLeft / dt;
            if (overrun > 0f) damping = MathF.Max(damping, overrun * massShare / dt);
            // damper and bump stop together at most stop the corner's fall: a landing is absorbed, never
            // thrown back (on the first step of a landing the measured compression speed overshoots)
            if (damping > 0f) damping = MathF.Min(damping, sinking * massShare / dt);
            float load = MathF.Max(0f, w.spring * w.compression + damping);
            w.load = load;
            var wheelCenter = hit.point + hit.normal * w.radius;
            body.AddForceAtPosition(up * load, wheelCenter);

            // tyre: rolling direction on the ground, turned by the steering
            var n = hit.normal;
            var heading = w.steer ? Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, w.steerAngle * Mathf.Deg2Rad)) : fwd;
            var rolling = heading - n * Vector3.Dot(heading, n);
            if (rolling.LengthSquared() < 1e-8f) continue;
            rolling = Vector3.Normalize(rolling);
            var side = Vector3.Cross(n, rolling);
            var pv = body.GetPointVelocity(hit.point);
            float vRoll = Vector3.Dot(pv, rolling);
            float vSide = Vector3.Dot(pv, side);
            w.spin += vRoll / w.radius * dt;

            float longitudinal = w.drive && driven > 0 ? driveForce / driven : 0f;
            float brakeForce = braking * brakeTorque / w.radius + (w.handbrake ? handbrake * handbrakeTorque / w.radius : 0f);
            brakeForce += rollingResistance * load;
            if (w.drive) brakeForce += (1f - throttle) * engineBraking * body.mass / driven;
            // brakes stop the wheel's share of the car in a step at most, never push it backwards
            float stopForce = MathF.Abs(vRoll) * massShare / dt;
            longitudinal -= MathF.Sign(vRoll) * MathF.Min(brakeForce, stopForce);

            float grip = sidewaysGrip * (w.handbrake ? Mathf.Lerp(1f, handbrakeSidewaysGrip, handbrake) : 1f);
            float lateral = -vSide * massShare / dt;
            float lateralLimit = grip * load;
            lateral = Math.Clamp(lateral, -lateralLimit, lateralLimit);
            float longLimit = forwardGrip * load;
            longitudinal = Math.Clamp(longitudinal, -longLimit, longLimit);

            body.AddForceAtPosition(rolling * longitudinal + side * lateral, wheelCenter);
        }

        ApplyAntiRoll(body, up);
        if (isGrounded) body.AddForce(-up * downforce * v.LengthSquared());
        if (v.LengthSquared() > 0f) body.AddForce(-v * (airDrag * v.Length()));
        if (!isGrounded) LevelRollInAir(body, rot, fwd);
    }

    /// <summary>Full lock in degrees at a speed in km/h.</summary>
    public float MaxSteerAngle(float speedKmh)
    {
        float speedShare = speedKmh / MathF.Max(highSpeedSteerAngleAtSpeed, 1f);
        if (steerLateralLimit <= 0f) return Mathf.Lerp(steerAngle, highSpeedSteerAngle, speedShare);
        float v = speedKmh / 3.6f;
        float gripAngle = v > 0.1f ? MathF.Atan(Wheelbase * steerLateralLimit / (v * v)) * Mathf.Rad2Deg : steerAngle;
        return Math.Clamp(gripAngle, MathF.Min(highSpeedSteerAngle, steerAngle), steerAngle);
    }

    /// <summary>Degrees per second the wheels turn in from the centre at a speed in km/h.</summary>
    float SteerTurnInRate(float speedKmh, float lockAngle)
    {
        if (highSpeedSteerBuild <= 0f) return steerSpeed;
        float build = Mathf.Lerp(steerAngle / MathF.Max(steerSpeed, 1f), highSpeedSteerBuild, speedKmh / MathF.Max(highSpeedSteerAngleAtSpeed, 1f));
        return MathF.Min(steerSpeed, lockAngle / MathF.Max(build, 1e-3f));
    }

    /// <summary>Distance between the first and the last axle in metres.</summary>
    public float Wheelbase
    {
        get
        {
            if (wheels.Length < 2) return 2.6f;
            float front = float.MinValue, rear = float.MaxValue;
            foreach (var w in wheels) { front = MathF.Max(front, w.localPosition.Z); rear = MathF.Min(rear, w.localPosition.Z); }
            return MathF.Max(front - rear, 0.5f);
        }
    }

    /// <summary>Forward or reverse: the car backs up once it has stood still with the brake held.</summary>
    void UpdateDirection(float forwardSpeed, float gas, float brake, float dt)
    {
        bool stopped = MathF.Abs(forwardSpeed) < 0.5f;
        if (currentGear >= 0)
        {
            // the brake held at a standstill backs up even with the gas still down: a car pushing into
            // a wall with both pedals held is asking to get out
            stoppedBrakeTime = stopped && brake > 0.1f ? stoppedBrakeTime + dt : 0f;
            if (stoppedBrakeTime >= reverseDelay) { currentGear = targetGear = -1; changingGear = false; stoppedBrakeTime = 0f; }
        }
        else if (stopped && gas > 0.1f && brake < 0.1f)
        {
            currentGear = targetGear = 0;
            changingGear = false;
        }
    }

    /// <summary>Drive force at the ground for this throttle, from the torque curve through the current gear.</summary>
    float EngineForce(float forwardSpeed, float throttle, float dt)
    {
        float radius = wheels[0].radius;
        float ratio = (currentGear < 0 ? reverseRatio : gearRatios[Math.Clamp(currentGear, 0, gearRatios.Length - 1)]) * finalDrive;
        float wheelRpm = MathF.Abs(forwardSpeed) / (2f * MathF.PI * radius) * 60f;
        float target = isGrounded ? MathF.Max(minEngineRPM, wheelRpm * ratio) : Mathf.Lerp(minEngineRPM, maxEngineRPM, throttle);
        engineRPM = Mathf.MoveTowards(engineRPM, MathF.Min(target, maxEngineRPM), 12000f * dt);
        if (changingGear || throttle <= 0f) return 0f;

        float limit = currentGear < 0 ? maxReverseSpeed : maxSpeed;
        float headroom = Mathf.Clamp01((limit - MathF.Abs(forwardSpeed) * 3.6f) / MathF.Max(limit * 0.04f, 0.1f));
        float torque = maxEngineTorque * TorqueCurve(engineRPM) * throttle * headroom;
        float force = torque * ratio * drivetrainEfficiency / radius;
        return currentGear < 0 ? -force : force;
    }

    /// <summary>Share of the peak torque: 55 % at idle rising to 100 % at the peak, 60 % at the red line, none beyond.</summary>
    float TorqueCurve(float rpm)
    {
        if (rpm >= maxEngineRPM) return 0f;
        if (rpm <= peakTorqueRPM) return 0.55f + 0.45f * Mathf.InverseLerp(minEngineRPM, peakTorqueRPM, rpm);
        return 1f - 0.4f * Mathf.InverseLerp(peakTorqueRPM, maxEngineRPM, rpm);
    }

    void UpdateGearbox(float dt)
    {
        if (currentGear < 0) return;
        if (changingGear)
        {
            shiftTimer -= dt;
            if (shiftTimer <= 0f) { currentGear = targetGear; changingGear = false; }
            return;
        }
        int next = currentGear;
        if (engineRPM > shiftUpRPM && currentGear < gearRatios.Length - 1 && isGrounded) next = currentGear + 1;
        else if (engineRPM < shiftDownRPM && currentGear > 0) next = currentGear - 1;
        if (next == currentGear) return;
        targetGear = next;
        changingGear = true;
        shiftTimer = gearShiftTime;
    }

    /// <summary>Anti-roll bars on each pair of wheels: the more compressed side is lifted, the other pulled down.</summary>
    void ApplyAntiRoll(Rigidbody body, Vector3 up)
    {
        for (int i = 0; i + 1 < wheels.Length; i += 2)
        {
            var l = wheels[i];
            var r = wheels[i + 1];
            float travel = MathF.Max(l.suspensionDistance, 1e-3f);
            float f = (l.compression - r.compression) / travel * antiRoll;
            if (f == 0f) continue;
            if (l.grounded) body.AddForceAtPosition(up * f, l.contactPoint);
            if (r.grounded) body.AddForceAtPosition(-up * f, r.contactPoint);
        }
    }

    /// <summary>In the air, roll is levelled and damped so the car comes down on its wheels; pitch is left to the tilt controls.</summary>
    void LevelRollInAir(Rigidbody body, Quaternion rot, Vector3 fwd)
    {
        if (airRollLeveling <= 0f) return;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        // roll angle: how far the right side is raised, about the forward axis
        float roll = MathF.Asin(Math.Clamp(right.Y, -1f, 1f));
        float rollRate = Vector3.Dot(body.angularVelocity, fwd);
        float accel = -roll * airRollLeveling - rollRate * 2f * MathF.Sqrt(airRollLeveling);
        body.AddTorque(fwd * accel, ForceMode.Acceleration);
    }
}
