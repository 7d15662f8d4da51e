/*
 * Checks how a rigid body moves: forces, drag, frozen axes, sleep, teleports, contacts and
 * cloning. With one 0.02 s step per frame, a count of host steps converts directly to time, 50 to
 * the second; two tests pick other frame times to tell frames from physics steps. Forces gather
 * until the next step, which applies and clears them. The body's own position is the simulated
 * one, while its transform holds the drawn one, which can lag behind. PushOnce and
 * SetVelocityEachStep act on a body from inside the frame loop.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Box_FallsOntoMeshFloor_AndComesToRest()
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.MeshFloor();
        var box = PhysicsScene.Box("box", new Vector3(0.3f, 3f, -0.2f), Vector3.One);

        // Half a second. The box's underside starts 2.5 above the floor and free fall at about 9.8
        // m/s² covers only some 1.2 in that time, so it is still in the air when its speed is
        // read.
        host.Step(25);
        Assert.True(box.velocity.Y < -3f, "it falls under gravity first");

        host.Step(200);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f); // half its height above the floor
        Assert.True(box.velocity.Length() < 0.05f);
        // The body's own up axis, turned into world space; a Y above 0.999 allows a tilt of about
        // 2.5 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, box.rotation).Y > 0.999f, "lands flat, does not tumble");
    }

    /// <summary>
    /// Pushes its body in its first Update and then stays quiet, so that a later change of velocity
    /// cannot come from a second push. Set amount, mode and torque before the next host step, since
    /// that Update reads them.
    /// </summary>
    public class PushOnce : Behaviour
    {
        public Vector3 amount;
        public ForceMode mode;
        public bool torque, done;
        public override void Update()
        {
            if (done) return;
            done = true;
            var rb = GetComponent<Rigidbody>()!;
            if (torque) rb.AddTorque(amount, mode);
            else rb.AddForce(amount, mode);
        }
    }

    // mass 2 kg, step 0.02 s, 10 units along x
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]            // F / m × dt
    [InlineData(ForceMode.Acceleration, 0.2f)]     // a × dt
    [InlineData(ForceMode.Impulse, 5f)]            // J / m
    [InlineData(ForceMode.VelocityChange, 10f)]    // Δv
    public void ForceModes_GiveTextbookVelocityChange_AtTheNextStep_ThenClear(ForceMode mode, float expected)
    {
        // Worked out for 10 units on 2 kg: Force 10 / 2 × 0.02 = 0.1, Acceleration 10 × 0.02 =
        // 0.2, Impulse 10 / 2 = 5, VelocityChange 10 whatever the mass. Gravity is off and nothing
        // is touched, so the push is the only cause of motion.
        var host = PhysicsScene.OneStepPerFrame();
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0), Vector3.One, mass: 2f, gravity: false);
        var push = rb.gameObject.AddComponent<PushOnce>();
        push.amount = new Vector3(10, 0, 0);
        push.mode = mode;

        host.Step(); // Update adds the force after this frame's step
        Assert.Equal(0f, rb.velocity.X);
        host.Step(); // the next step applies it
        Assert.Equal(expected, rb.velocity.X, 5);
        host.Step(3); // and it was cleared
        Assert.Equal(expected, rb.velocity.X, 5);
    }

    // a 1 m cube of 6 kg has a moment of inertia of 1 kg m² about each axis
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 5f)]
    public void TorqueModes_FollowInertia(ForceMode mode, float expected)
    {
        var host = PhysicsScene.OneStepPerFrame();
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0), Vector3.One, mass: 6f, gravity: false);
        // Any angular drag would shave the spin within the step that applies the torque, and the
        // result is compared to four decimals.
        rb.angularDrag = 0f;
        var push = rb.gameObject.AddComponent<PushOnce>();
        push.amount = new Vector3(0, 5, 0);
        push.mode = mode;
        push.torque = true;

        // The first frame only queues the torque in Update; the second applies it. With an inertia
        // of 1 the two continuous modes both give 5 × 0.02 = 0.1 and the two instant ones 5.
        host.Step(2);
        Assert.Equal(expected, rb.angularVelocity.Y, 4);
    }

    [Fact]
    public void ForcesAddedInSeveralFrames_AccumulateIntoOneStep()
    {
        var host = new HeadlessHost(frameTime: 0.01f); // two frames per physics step
        var rb = PhysicsScene.Box("b", Vector3.Zero, Vector3.One, mass: 1f, gravity: false);
        host.Step(2); // the first step happens in the second frame
        // Frames 2 and 4 contain a step, frame 3 does not. This force must therefore wait through
        // a frame and join the one added next: (1 + 1) / 1 kg × 0.02 s = 0.04.
        rb.AddForce(new Vector3(1, 0, 0));
        host.Step(); // no step in this frame
        rb.AddForce(new Vector3(1, 0, 0));
        Assert.Equal(0f, rb.velocity.X);
        host.Step();
        Assert.Equal(2f * 0.02f, rb.velocity.X, 5);
    }

    [Fact]
    public void Drag_DampsVelocityPerSecond()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var rb = PhysicsScene.Box("b", Vector3.Zero, Vector3.One, gravity: false);
        rb.drag = 1f;
        rb.velocity = new Vector3(10, 0, 0);
        // Leaves about 3.72 of the 10, while e^-1 would leave 3.68; two decimals are enough to
        // tell the per-step formula from the exponential.
        host.Step(50);
        // 1 / (1 + 0.02) per step for a second: close to e^-1
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), rb.velocity.X, 2);
    }

    [Fact]
    public void FrozenAxes_HoldToTheBit_ThroughImpulsesAndContacts()
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.MeshFloor(size: 400f, cells: 4);
        // The underside sits exactly at floor height, 0.75 - 1.5 / 2 = 0, so the floor is in play
        // while Y is frozen.
        var car = PhysicsScene.Box("car", new Vector3(0.1f, 0.75f, 0.3f), new Vector3(2f, 1.5f, 4.5f), mass: 1000f, gravity: false);
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        car.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var other = PhysicsScene.Box("other", new Vector3(4f, 0.8f, 0.3f), new Vector3(1.5f, 1.5f, 1.5f), mass: 300f);
        host.Step();
        // The reference pose is read after the first step, and from then on compared without
        // tolerance: even a rounding error in one step would fail, or add up over the 10,000.
        float y = car.position.Y, drawnY = car.transform.position.Y;
        var rot = car.rotation;

        // A fixed seed repeats the same impulses on each run, so a failure can be reproduced.
        var rng = new System.Random(5);
        for (int i = 0; i < 10_000; i++)
        {
            // Up to 9 × 4000 = 36,000 along each axis, or 36 m/s for 1000 kg. The point is off
            // centre, so the impulse also tries to turn the frozen rotation.
            if (i % 40 == 0) car.AddForceAtPosition(new Vector3(rng.Next(-9, 10), rng.Next(-9, 10), rng.Next(-9, 10)) * 4000f,
                car.position + new Vector3(0.5f, 0.7f, 1f), ForceMode.Impulse);
            // Half of the car's length plus half of the other box is 2.25 + 0.75 = 3, more than
            // the 2.5 between the centres, so they start out overlapping and the contact has to
            // push them apart.
            if (i % 500 == 0) other.position = car.position + new Vector3(0f, 0.3f, 2.5f); // rams into it
            // Writes speed straight into the frozen axis, which the impulses and contacts alone
            // might not cover; the height must still not change.
            if (i % 97 == 0) car.velocity = new Vector3(car.velocity.X, 2f, car.velocity.Z);
            host.Step();
            Assert.Equal(y, car.position.Y);
            Assert.Equal(drawnY, car.transform.position.Y);
            Assert.Equal(rot, car.rotation);
        }
        Assert.True(Vector3.Distance(car.position, Vector3.Zero) > 1f, "the free axes did move");
    }

    [Fact]
    public void VelocityOnAFrozenAxis_IsKept_AndActsOnceTheAxisIsFreed()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var rb = PhysicsScene.Box("car", Vector3.Zero, Vector3.One, gravity: false);
        rb.velocity = new Vector3(0, 0, 60);
        rb.constraints = RigidbodyConstraints.FreezeAll;
        // Freezing holds the position but must leave the velocity alone: nothing sets it again, so
        // the 12 m travelled in the 0.2 s after release come from the 60 m/s given before.
        host.Step(10);
        Assert.Equal(Vector3.Zero, rb.position);
        Assert.Equal(60f, rb.velocity.Z);

        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        host.Step(10);
        Assert.Equal(60f * 0.2f, rb.position.Z, 3);
    }

    [Fact]
    public void VelocityDrivenBody_NeverFallsAsleep_EvenWhenSlow()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var rb = PhysicsScene.Box("slow", Vector3.Zero, Vector3.One, gravity: false);
        var driver = rb.gameObject.AddComponent<SetVelocityEachStep>();
        driver.v = new Vector3(0, 0, 0.05f);
        host.Step(500); // ten seconds, far beyond the sleep delay
        // 0.05 m/s for 10 s is 0.5 m; a body that dozed off on the way would end short of that.
        Assert.Equal(0.05f * 500 * PhysicsScene.Step, rb.position.Z, 2);
    }

    /// <summary>
    /// Sets the velocity in FixedUpdate, which goes with the physics step and not the frame, so no
    /// step runs on a stale value.
    /// </summary>
    public class SetVelocityEachStep : Behaviour
    {
        public Vector3 v;
        public override void FixedUpdate() => GetComponent<Rigidbody>()!.velocity = v;
    }

    [Fact]
    public void MovingTheTransform_TeleportsTheBody()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var rb = PhysicsScene.Box("b", Vector3.Zero, Vector3.One, gravity: false);
        rb.velocity = new Vector3(1, 0, 0);
        host.Step(5);
        // By now the body has drifted to x = 0.1. The new position replaces that too, so one more
        // step at 1 m/s gives 0.02, not 0.12, and the velocity survives the jump.
        rb.transform.position = new Vector3(0, 0, 20);
        host.Step();
        Assert.Equal(20f, rb.position.Z);
        Assert.Equal(0.02f, rb.position.X, 4);
        Assert.Equal(new Vector3(1, 0, 0), rb.velocity);
    }

    [Fact]
    public void DrawnPose_LiesBetweenTheLastTwoSteps()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var rb = PhysicsScene.Box("b", Vector3.Zero, Vector3.One, gravity: false);
        rb.velocity = new Vector3(10, 0, 0);
        float last = 0f;
        for (int f = 0; f < 12; f++)
        {
            host.Step();
            // drawn one step behind the simulation, at the frame's time: even steps of 10/60 m,
            // although the 50 Hz steps fall unevenly into the 60 Hz frames
            float x = rb.transform.position.X;
            // Nothing can be drawn before the first step's worth of time has passed, hence the
            // floor at 0: after frame one 1/60 - 0.02 is negative, after frame two it is 0.0133 s,
            // or 0.133 m.
            Assert.Equal(10f * MathF.Max(0f, (float)Time.time - PhysicsScene.Step), x, 3);
            Assert.True(x <= rb.position.X + 1e-5f);
            // Frame two still covers a shortened stretch because of that floor, so even spacing
            // holds only from the third frame on.
            if (f > 1) Assert.Equal(10f / 60f, x - last, 3);
            last = x;
        }
    }

    [Fact]
    public void Kinematic_IgnoresForces_AndPushesDynamicBodies()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var pusher = PhysicsScene.Box("pusher", new Vector3(-1.5f, 0.5f, 0), Vector3.One);
        pusher.isKinematic = true;
        PhysicsScene.MeshFloor();
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        pusher.AddForce(new Vector3(1000, 0, 0), ForceMode.Impulse);
        // Time for the impulse to show, if it had any effect: the faces are 0.5 apart, so the
        // crate cannot hold the pusher back.
        host.Step(30);
        Assert.Equal(-1.5f, pusher.position.X, 4);
        for (int i = 0; i < 50; i++)
        {
            // Each target builds on the position reached so far, 50 × 0.05 = 2.5 m in all. The
            // pusher ends near x = 1 with its face at 1.5, which puts the crate's centre near 2;
            // the bound of 0.8 leaves room for contact details.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0, 0));
            host.Step();
        }
        Assert.True(crate.position.X > 0.8f, $"the crate was pushed ({crate.position.X})");
    }

    [Fact]
    public void InstantiatedTemplate_GetsItsOwnBody_WithTheTemplatesSettings()
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.MeshFloor();
        var template = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 2, 1), mass: 3f);
        template.drag = 0.5f;
        template.gameObject.SetActive(false); // kept aside, out of the world
        var copy = Object.Instantiate(template.gameObject, new Vector3(5, 3, 0), Quaternion.Identity);
        // The template was off when cloned, so the copy is switched on explicitly before its body
        // is used.
        copy.SetActive(true);
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(3f, rb.mass);
        Assert.Equal(0.5f, rb.drag);
        host.Step(150);
        Assert.Equal(5f, rb.position.X, 2);
        Assert.Equal(1f, rb.position.Y, 1); // its 2 m tall box rests on the floor
        // Just the copy's body counts: the template is switched off, and the floor has a collider
        // but no rigid body.
        Assert.Equal(1, ((PhysicsWorld)host.Runtime.Physics!).BodyCount);
    }
}
