/*
 * Drives a whole car through the physics and checks its behaviour within ranges: acceleration,
 * braking, steering, jumps, torques in the air and on the ground, and repeatability. Most tests
 * start from OnCourse, which returns a car already settled on flat ground, then set inputs that
 * stay in force until changed and step the host at 60 steps to the second. StuntTorques applies
 * the game's extra torques from its own Update while its flags are set. TestCourse supplies the
 * ground, the ramp and the pitch and uprightness measures.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

public class VehicleTests
{
    /// <summary>
    /// Angle of the car's forward axis about the vertical: +z gives 0° and +x gives 90°.
    /// </summary>
    static float Heading(VehicleController car)
    {
        var f = Vector3.Transform(Vector3.UnitZ, car.Rigidbody!.rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI; // to the right is positive
    }

    static (HeadlessHost host, VehicleController car) OnCourse()
    {
        var host = new HeadlessHost();
        TestCourse.Ground();
        var car = TestCourse.Car(new Vector3(0, 0.5f, 0));
        // The car is placed half a metre up, so without this second of settling the tests would
        // begin with it dropping onto its wheels.
        host.Step(60); // settles on its springs
        return (host, car);
    }

    [Fact]
    public void Gas_AcceleratesThroughTheGears_TowardsTopSpeed_AndNoFurther()
    {
        var (host, car) = OnCourse();
        Assert.Equal(4, car.groundedWheels);
        Assert.True(car.speed < 1f);
        car.gasInput = 1f;
        host.Step(5 * 60);
        Assert.InRange(car.speed, 90f, 140f);
        host.Step(20 * 60);
        // The upper bound is maxSpeed itself, with no tolerance, so any overshoot fails.
        Assert.InRange(car.speed, 0.95f * car.maxSpeed, car.maxSpeed);
        Assert.True(car.currentGear >= 3, $"shifted up to gear {car.currentGear}");
        // No steering was given, so over 25 seconds the car may drift at most half a metre
        // sideways.
        Assert.InRange(car.Rigidbody!.position.X, -0.5f, 0.5f);
        Assert.True(TestCourse.Uprightness(car) > 0.999f);
    }

    [Fact]
    public void Brake_StopsTheCar_ThenHeldAtAStop_BacksUp()
    {
        var (host, car) = OnCourse();
        car.gasInput = 1f;
        host.StepUntil(() => car.speed >= 100f, 10f);
        car.gasInput = 0f;
        car.brakeInput = 1f;
        float from = car.Rigidbody!.position.Z;
        Assert.True(host.StepUntil(() => car.speed < 0.5f, 5f), "stops within five seconds");
        // The figures fit a speed in km/h: 100 is 27.8 m/s, and 27.8² / (2 × 1.2 × 9.81) is about
        // 33 m.
        Assert.InRange(car.Rigidbody.position.Z - from, 20f, 60f); // about 1.2 g
        Assert.True(TestCourse.Uprightness(car) > 0.99f);

        // The brake input is still 1 here; holding it after the stop is what selects reverse.
        host.Step(3 * 60);
        Assert.Equal(-1, car.currentGear);
        Assert.True(car.Rigidbody.velocity.Z < -2f, "reverses after standing with the brake held");
        Assert.True(car.speed <= car.maxReverseSpeed + 1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_TurnsTheCarThatWay(float steer)
    {
        var (host, car) = OnCourse();
        car.gasInput = 1f;
        host.StepUntil(() => car.speed >= 60f, 10f);
        car.gasInput = 0.4f;
        car.steerInput = steer;
        host.Step(2 * 60);
        // Multiplying by steer lets one check serve both directions: a heading of -40° with steer
        // -1 becomes 40.
        Assert.True(Heading(car) * steer > 30f, $"heading {Heading(car)}");
        Assert.True(car.Rigidbody!.position.X * steer > 3f);
        Assert.True(TestCourse.Uprightness(car) > 0.98f, "does not roll over");
    }

    [Fact]
    public void Steering_NarrowsWithSpeed()
    {
        var (host, car) = OnCourse();
        car.steerInput = 1f;
        host.Step(30);
        float atRest = car.wheels[0].steerAngle;
        // Straightened for the run-up, so that the car gains speed in a line before the wheel is
        // turned again.
        car.steerInput = 0f;
        car.gasInput = 1f;
        host.StepUntil(() => car.speed >= 140f, 20f);
        car.steerInput = 1f;
        host.Step(30);
        // At rest the front wheel reaches the full steerAngle, which makes atRest a fair reference
        // for the narrower angle at speed.
        Assert.Equal(car.steerAngle, atRest, 1);
        Assert.True(car.wheels[0].steerAngle < atRest * 0.5f, $"{car.wheels[0].steerAngle}° at speed");
    }

    [Fact]
    public void Ramp_LaunchesTheCar_WhichLandsUprightAndDrivesOn()
    {
        var (host, car) = OnCourse();
        // The slab is 2.5 / sin 14°, about 10.3 m long, so the lip is near z = 70 and leaves sixty
        // metres of run-up.
        TestCourse.Ramp(startZ: 60f, height: 2.5f, degrees: 14f);
        car.gasInput = 1f;
        int airborneFrames = 0;
        float highest = 0f, worstUpright = 1f;
        for (int f = 0; f < 10 * 60; f++)
        {
            host.Step();
            // Counts only frames with all four wheels off the ground; more than 60 of them means
            // over a second in the air.
            if (car.groundedWheels == 0) airborneFrames++;
            highest = MathF.Max(highest, car.Rigidbody!.position.Y);
            // Keeps the worst value of the whole run, since a car that tipped and recovered would
            // pass a check made only at the end.
            worstUpright = MathF.Min(worstUpright, TestCourse.Uprightness(car));
        }
        Assert.True(airborneFrames > 60, $"in the air for {airborneFrames} frames");
        Assert.InRange(highest, 3f, 10f);
        Assert.True(worstUpright > 0.8f, "never tips far");
        Assert.Equal(4, car.groundedWheels);
        Assert.True(TestCourse.Uprightness(car) > 0.999f);
        Assert.True(car.Rigidbody!.position.Z > 150f && car.speed > 60f, "drives on after landing");
    }

    /// <summary>The stunt game's per-frame torques: tilt as an acceleration, the wall's knock-over and righting as forces.</summary>
    public class StuntTorques : Behaviour
    {
        public float tilt;
        public bool knockOver, righting, rightingWhateverThePitch;
        public override void Update()
        {
            // Fetched and applied on every Update, because a torque acts for one step only and has
            // to be renewed while its flag is set.
            var rb = GetComponent<Rigidbody>()!;
            if (tilt != 0f) rb.AddTorque(new Vector3(tilt, 0, 0), ForceMode.Acceleration);
            if (knockOver) rb.AddTorque(new Vector3(-52000, 0, 0));
            // A nose-up pitch makes rotation.X negative (30° up gives about -0.26), so the
            // righting torque, which pushes the nose down, is held back then unless the override
            // flag is set.
            if (righting && (rb.rotation.X >= 0f || rightingWhateverThePitch)) rb.AddTorque(new Vector3(37000, 0, 0));
        }
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(5f)]
    public void TiltTorque_PitchesTheCarInTheAir_WithinHalfASecond(float tilt)
    {
        var host = new HeadlessHost();
        // No ground is built, so the car falls freely and only the torque can pitch it.
        var car = TestCourse.Car(new Vector3(0, 300f, 0));
        var torques = car.gameObject.AddComponent<StuntTorques>();
        host.Step(10);
        torques.tilt = tilt;
        host.Step(30);
        float pitch = TestCourse.PitchDegrees(car);
        // Without drag, 5 rad/s² for half a second would give 0.625 rad, about 36°; angular drag
        // takes some of that, hence the lower limit of 15°.
        Assert.True(pitch * -MathF.Sign(tilt) > 15f, $"pitch {pitch}° after half a second"); // negative x lifts the nose
    }

    [Fact]
    public void WallKnockOver_TipsTheCarNoseUp_WithoutSpinning_AndItComesBackOnItsWheels()
    {
        var (host, car) = OnCourse();
        var torques = car.gameObject.AddComponent<StuntTorques>();
        car.gasInput = 1f;
        host.StepUntil(() => car.speed >= 40f, 10f);
        car.gasInput = 0.5f;

        // the contact handler's routine: 0.7 s knock-over, 0.2 s pause, 0.2 s righting
        float peak = 0f, fastest = 0f;
        torques.knockOver = true;
        for (int f = 0; f < 5 * 60; f++)
        {
            // Frames 42, 54 and 66 are 0.7, 0.9 and 1.1 s. The flags change before Step so that
            // the Update of that same frame sees them.
            if (f == 42) torques.knockOver = false;
            if (f == 54) torques.righting = true;
            if (f == 66) torques.righting = false;
            host.Step();
            peak = MathF.Max(peak, TestCourse.PitchDegrees(car));
            fastest = MathF.Max(fastest, car.Rigidbody!.angularVelocity.Length());
        }
        Assert.InRange(peak, 20f, 70f);
        Assert.True(fastest < 3f, $"turned at up to {fastest} rad/s");
        Assert.Equal(4, car.groundedWheels);
        Assert.True(TestCourse.Uprightness(car) > 0.995f);
    }

    [Fact]
    public void RightingTorque_PushesALevelCarNoseDown_OntoItsFrontWheels()
    {
        var (host, car) = OnCourse();
        var torques = car.gameObject.AddComponent<StuntTorques>();
        // On its springs a level car may have a rotation.X just below zero, which would block the
        // torque, so the pitch condition is overridden.
        torques.righting = torques.rightingWhateverThePitch = true;
        float lowest = 0f;
        for (int f = 0; f < 12; f++) { host.Step(); lowest = MathF.Min(lowest, TestCourse.PitchDegrees(car)); }
        torques.righting = false;
        // Nose down is negative: the torque must dip the car by at least half a degree but not
        // pitch it over.
        Assert.InRange(lowest, -10f, -0.5f);
        host.Step(3 * 60);
        Assert.Equal(4, car.groundedWheels);
        Assert.InRange(TestCourse.PitchDegrees(car), -1f, 1f);
    }

    [Fact]
    public void Nitro_IsABoost_NotALaunch()
    {
        var (host, car) = OnCourse();
        car.gasInput = 1f;
        host.StepUntil(() => car.speed >= 100f, 10f);
        var rb = car.Rigidbody!;
        rb.velocity *= 1.5f; // what the stunt controller does
        host.Step();
        // 1.5 times a speed just over 100 is about 150, and one step may change that only
        // slightly.
        Assert.InRange(car.speed, 140f, 160f);
        float highest = 0f;
        for (int f = 0; f < 90; f++) { host.Step(); highest = MathF.Max(highest, rb.position.Y); }
        Assert.True(highest < 0.6f, "stays on the road");
        Assert.Equal(4, car.groundedWheels);
        Assert.True(car.speed > 120f);
    }

    /// <summary>Accelerate, turn, jump a ramp, brake: the same inputs at the same frames.</summary>
    static (Vector3 position, Quaternion rotation, Vector3 velocity) DriveTheCourse()
    {
        var host = new HeadlessHost();
        TestCourse.Ground();
        TestCourse.Ramp(startZ: 80f, height: 2f, degrees: 12f);
        var car = TestCourse.Car(new Vector3(0, 0.5f, 0));
        for (int f = 0; f < 12 * 60; f++)
        {
            // Gas runs from frame 31 to 599 and the brake from 600 to the end. Steering is right
            // for frames 61 to 119 and left for 121 to 179, so the two turns roughly cancel before
            // the ramp.
            car.gasInput = f > 30 && f < 600 ? 1f : 0f;
            car.steerInput = f > 60 && f < 120 ? 0.3f : f > 120 && f < 180 ? -0.3f : 0f;
            car.brakeInput = f >= 600 ? 1f : 0f;
            host.Step();
        }
        var rb = car.Rigidbody!;
        return (rb.position, rb.rotation, rb.velocity);
    }

    [Fact]
    public void DrivingTheCourseTwice_GivesBitIdenticalPoses()
    {
        // Each run builds its own host and scene. The poses are compared without tolerance, so
        // anything that varies between runs, such as wall-clock time or unseeded random numbers in
        // the simulation, would break this.
        var a = DriveTheCourse();
        var b = DriveTheCourse();
        // Guards against an empty success: two cars that never moved would also match. The ramp
        // ends near z = 89.
        Assert.True(a.position.Z > 100f, "the run got past the ramp");
        Assert.Equal(a.position, b.position);
        Assert.Equal(a.rotation, b.rotation);
        Assert.Equal(a.velocity, b.velocity);
    }
}
