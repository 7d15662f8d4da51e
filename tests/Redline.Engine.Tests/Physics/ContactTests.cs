/*
 * Checks trigger and collision callbacks, and the handling of bodies behind them, in small scenes
 * built by each test. ContactLog and ContactNotes record the callbacks of the object they sit on;
 * the tests place bodies, often at a known speed, step the host and compare the records. All but
 * the test of smooth drawing use OneStepPerFrame, where a host step is one physics step of 0.02 s,
 * so 50 steps are one second. Physics is written with its full namespace because the enclosing
 * namespace ends in the same name.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Writes every contact callback it gets, with the name of the other object.</summary>
    public class ContactLog : Behaviour
    {
        public List<string> log = new();
        /// <summary>
        /// Overwritten on each enter and read by tests after the callback has returned, which works
        /// only if the object isn't refilled for a later contact.
        /// </summary>
        public Collision? lastEnter;
        public override void OnTriggerEnter(Collider other) => log.Add("enter " + other.name);
        public override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
        public override void OnCollisionEnter(Collision c) { log.Add("hit " + c.gameObject.name); lastEnter = c; }
        public override void OnCollisionExit(Collision c) => log.Add("leave " + c.gameObject.name);
    }

    /// <summary>A gate trigger with a log and a ball driven through it at constant speed.</summary>
    static (ContactLog gate, ContactLog ball, Rigidbody body) GateAndBall(HeadlessHost host)
    {
        var gate = PhysicsScene.StaticBox("gate", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true).AddComponent<ContactLog>();
        // The gate spans z 4 to 6 and the ball's radius is 0.5, so they overlap while its centre
        // is between z 3.5 and 6.5.
        var body = PhysicsScene.Ball("ball", Vector3.Zero, gravity: false);
        body.velocity = new Vector3(0, 0, 5); // inside the gate from 0.7 s to 1.3 s
        return (gate, body.gameObject.AddComponent<ContactLog>(), body);
    }

    [Fact]
    public void Trigger_FiresOnceOnEntry_AndOnceOnExit_OnBothObjects()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var (gate, ball, _) = GateAndBall(host);
        host.Step(50);
        Assert.Equal(new[] { "enter ball" }, gate.log); // about 15 steps of overlap so far
        Assert.Equal(new[] { "enter gate" }, ball.log);
        host.Step(50);
        Assert.Equal(new[] { "enter ball", "exit ball" }, gate.log);
        Assert.Equal(new[] { "enter gate", "exit gate" }, ball.log);
    }

    [Fact]
    public void Trigger_KeepsItsOverlap_WhileTheBodyInsideSleeps()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var gate = PhysicsScene.StaticBox("gate", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<ContactLog>();
        var rb = PhysicsScene.Ball("ball", Vector3.Zero, gravity: false);
        host.Step(300); // long enough to fall asleep
        // Without this check the test could pass with an awake body and prove nothing about sleep.
        Assert.True(rb.IsSleeping());
        Assert.Equal(new[] { "enter ball" }, gate.log);
    }

    public enum Switch { DisabledCollider, InactiveObject, DisabledBeforeEntry }

    [Theory]
    [InlineData(Switch.DisabledCollider)]
    [InlineData(Switch.InactiveObject)]
    public void SwitchedOffTrigger_TakesPartInNothing(Switch how)
    {
        var host = PhysicsScene.OneStepPerFrame();
        var (gate, ball, _) = GateAndBall(host);
        if (how == Switch.DisabledCollider) gate.GetComponent<BoxCollider>()!.enabled = false;
        else gate.gameObject.SetActive(false);
        host.Step(100);
        Assert.Empty(gate.log);
        Assert.Empty(ball.log);
        // After 2 s the ball is at z 10, clear of this box, so only the gate itself could be
        // found; Collide asks for triggers too.
        Assert.False(Redline.Engine.Physics.CheckBox(new Vector3(0, 0, 5), Vector3.One, Quaternion.Identity, Redline.Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
    }

    public class DisableOnEnter : Behaviour
    {
        public int enters;
        /// <summary>
        /// Switches off the ball's own collider from inside the callback, while the contact is
        /// still being reported.
        /// </summary>
        public override void OnTriggerEnter(Collider other) { enters++; GetComponent<SphereCollider>()!.enabled = false; }
    }

    [Fact]
    public void ColliderDisabledOnEntry_CountsOnce_AndGetsNoExit()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var (gate, _, body) = GateAndBall(host);
        var star = body.gameObject.AddComponent<DisableOnEnter>();
        host.Step(100);
        Assert.Equal(1, star.enters);
        // The gate gets no exit either: the overlap ended by a switch, not by the ball moving out.
        Assert.Equal(new[] { "enter ball" }, gate.log);
    }

    [Fact]
    public void Collision_ReportsTheOtherCollider_ContactPointsAndNormals()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var floor = PhysicsScene.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).AddComponent<ContactLog>();
        // The floor's top is at y 0, so the ball drops 1.5 before it touches, at x 1.
        var body = PhysicsScene.Ball("ball", new Vector3(1, 2, 0));
        var ball = body.gameObject.AddComponent<ContactLog>();
        host.Step(100);

        Assert.Equal(new[] { "hit ground" }, ball.log); // rests: one enter, no exit
        var c = ball.lastEnter!;
        Assert.Equal("ground", c.collider.name);
        Assert.Null(c.rigidbody);
        Assert.True(c.contactCount >= 1);
        var p = c.GetContact(0);
        Assert.Equal(1f, p.point.X, 1);
        Assert.Equal(0f, p.point.Y, 1);
        Assert.Equal(1f, p.normal.Y, 3); // from the ground towards the ball
        // This is the other object's velocity relative to the ball: the ground's 0 minus the
        // ball's negative fall speed gives a positive Y.
        Assert.True(c.relativeVelocity.Y > 3f, "the ground approaches the falling ball from below");

        var seen = floor.lastEnter!;
        Assert.Equal("ball", seen.gameObject.name);
        Assert.Equal(body, seen.rigidbody);
        // The ground hears of the same contact with the normal turned round.
        Assert.Equal(-1f, seen.GetContact(0).normal.Y, 3);

        body.velocity = new Vector3(0, 6, 0);
        host.Step(10);
        Assert.Equal(new[] { "hit ground", "leave ground" }, ball.log);
    }

    [Fact]
    public void BoxSlidingOverManyTriangles_TouchesTheMeshOnce()
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.MeshFloor(size: 40f, cells: 20).AddComponent<ContactLog>();
        var body = PhysicsScene.Box("crate", new Vector3(-10, 0.5f, 0.3f), new Vector3(1.5f, 1f, 1.5f));
        var crate = body.gameObject.AddComponent<ContactLog>();
        host.Step(10);
        for (int i = 0; i < 100; i++)
        {
            // Only the sideways speed is driven; keeping Y leaves gravity and contact to hold the
            // crate on the floor. 100 steps at 8 carry it 16, from -10 to about 6, across several
            // cells 2 wide.
            body.velocity = new Vector3(8, body.velocity.Y, 0);
            host.Step();
        }
        Assert.True(body.position.X > 5f);
        Assert.Equal(new[] { "hit floor" }, crate.log);
    }

    [Fact]
    public void IgnoredLayerPair_NeitherCollidesNorTriggers()
    {
        var host = PhysicsScene.OneStepPerFrame();
        int traffic = LayerMask.NameToLayer("Traffic"), bonus = LayerMask.NameToLayer("Bonus");
        Redline.Engine.Physics.IgnoreLayerCollision(traffic, bonus);
        var (gate, ball, body) = GateAndBall(host);
        gate.gameObject.layer = bonus;
        body.gameObject.layer = traffic;
        var wall = PhysicsScene.StaticBox("wall", new Vector3(0, 0, 9), new Vector3(4, 4, 1));
        wall.layer = bonus;
        // 2.4 s at speed 5 carry the ball to z 12, past both the gate and the wall, so its empty
        // log covers trigger and solid alike.
        host.Step(120);
        Assert.Empty(ball.log);
        Assert.True(body.position.Z > 9f, "passed through the wall");
        // Asked with the layers swapped, as the rule must hold in both orders.
        Assert.True(Redline.Engine.Physics.GetIgnoreLayerCollision(bonus, traffic));
    }

    [Fact]
    public void CompoundBody_CollidersOnChildren_MoveWithIt_AndReportToTheBody()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var root = new GameObject("car");
        var log = root.AddComponent<ContactLog>();
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var nose = new GameObject("nose");
        nose.transform.SetParent(root.transform, false);
        nose.transform.localPosition = new Vector3(0, 0, 2);
        // The car's only collider sits on the child; its contacts must still reach the log on the
        // root, which holds the Rigidbody.
        nose.AddComponent<SphereCollider>().radius = 0.5f;
        PhysicsScene.StaticBox("gate", new Vector3(0, 0, 6), new Vector3(2, 2, 1), trigger: true);
        rb.velocity = new Vector3(0, 0, 2);
        host.Step(100); // the nose reaches the gate at 1.5 s; the root's point never does
        Assert.Equal(new[] { "enter gate" }, log.log);
        // The nose is now inside the gate, whose top at y 1 is above the nose's at 0.5. Hitting
        // the nose shows that a ray passes through triggers by default.
        Assert.True(Redline.Engine.Physics.Raycast(new Vector3(0, 5, rb.position.Z + 2f), -Vector3.UnitY, out var hit));
        Assert.Equal(rb, hit.rigidbody);
        Assert.Equal("nose", hit.collider.name);
    }

    [Fact]
    public void ScalingAStaticTrigger_ResizesIt()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var gate = PhysicsScene.StaticBox("EndCollider", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var log = gate.AddComponent<ContactLog>();
        var body = PhysicsScene.Ball("car", new Vector3(10, 0, 5), gravity: false);
        host.Step(5);
        Assert.Empty(log.log);
        // The ball doesn't move: the gate's half width grows from 0.5 to 25 and takes in the ball
        // at x 10.
        gate.transform.localScale = new Vector3(50, 50, 2.2f);
        host.Step(2);
        Assert.Equal(new[] { "enter car" }, log.log);
    }

    [Fact]
    public void BodiesOfKeptObjects_SurviveASceneSwitch()
    {
        var host = PhysicsScene.OneStepPerFrame();
        host.Register("A", _ => PhysicsScene.Box("scene crate", new Vector3(0, 5, 0), Vector3.One));
        host.StartScene("A");
        var kept = PhysicsScene.Ball("pooled", new Vector3(3, 5, 0), gravity: false);
        Object.DontDestroyOnLoad(kept.gameObject);
        kept.velocity = new Vector3(1, 0, 0);
        host.Step(5);
        SceneManager.LoadScene("A");
        host.Step(5);
        Assert.True(kept);
        // Ten steps in all, five on each side of the switch, so the body kept both its place and
        // its speed.
        Assert.Equal(3f + 10 * 0.02f, kept.position.X, 3);
        var world = (PhysicsWorld)host.Runtime.Physics!;
        Assert.Equal(2, world.BodyCount); // the kept ball and the new scene's crate
    }

    /// <summary>The endless cars' way of steering: a velocity change and a new heading every physics step.</summary>
    public class LeanEachStep : Behaviour
    {
        public Vector3 velocity;
        public int steps;
        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.velocity = velocity;
            // The heading swings by at most 0.02 rad either way; steps sets the phase, so it
            // changes at each physics step.
            rb.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * MathF.Sin(steps++ * 0.3f));
        }
    }

    [Fact]
    public void BodyTurnedEveryStep_KeepsItsContact_AndIsDrawnSmoothly()
    {
        var host = new HeadlessHost();
        var body = PhysicsScene.Box("player", new Vector3(0, 0, 0), new Vector3(2, 1.5f, 4.5f), mass: 1000f, gravity: false);
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var log = body.gameObject.AddComponent<ContactLog>();
        var lean = body.gameObject.AddComponent<LeanEachStep>();
        lean.velocity = new Vector3(2, 0, 20);
        // The rail's near face is at x 1.7 and the player's side at about 1, so the sideways speed
        // of 2 closes the gap in roughly 0.35 s and then keeps pressing.
        PhysicsScene.StaticBox("rail", new Vector3(2.2f, 0, 50), new Vector3(1, 2, 100));
        float last = body.transform.position.Z;
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            float z = body.transform.position.Z;
            // Frames of 1/60 s and steps of 0.02 s don't line up: raw body positions would move
            // 0.4 on most frames and 0 on others, instead of an even 0.33.
            if (f > 2) Assert.InRange(z - last, 20f / 60f - 0.02f, 20f / 60f + 0.02f); // even steps at 60 Hz
            last = z;
        }
        Assert.Equal(new[] { "hit rail" }, log.log);
    }

    /// <summary>Keeps what each collision callback said, while it is said.</summary>
    public class ContactNotes : Behaviour
    {
        /// <summary>
        /// Compares by reference, so the count is that of distinct Collision instances, whatever
        /// they contain.
        /// </summary>
        public readonly HashSet<Collision> objects = new(ReferenceEqualityComparer.Instance);
        public readonly List<string> seen = new();
        /// <summary>
        /// Name and count are turned into text at once, because a recycled object may describe
        /// another contact later.
        /// </summary>
        public override void OnCollisionEnter(Collision c) { objects.Add(c); seen.Add(c.gameObject.name + " " + c.contactCount); }
        public override void OnCollisionExit(Collision c) { objects.Add(c); seen.Add("leave " + c.gameObject.name + " " + c.contactCount); }
    }

    [Fact]
    public void Recycled_collisions_describe_each_contact_in_its_callback_with_a_handful_of_objects()
    {
        var host = PhysicsScene.OneStepPerFrame();
        Redline.Engine.Physics.reuseCollisionCallbacks = true;
        PhysicsScene.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = PhysicsScene.Ball("ball", new Vector3(0, 1, 0));
        var notes = body.gameObject.AddComponent<ContactNotes>();
        for (int bounce = 0; bounce < 6; bounce++)
        {
            host.Step(90); // up and down again, at rest
            body.velocity = new Vector3(0, 6, 0);
            host.Step(5);
        }
        Assert.Equal(12, notes.seen.Count); // each landing and each take-off
        Assert.Equal("ground 1", notes.seen[0]);
        Assert.Equal("leave ground 0", notes.seen[1]);
        // With a new object for each callback this count would be 12.
        Assert.InRange(notes.objects.Count, 1, 4);
    }

    [Fact]
    public void The_most_triggers_touched_at_once_so_far_cost_the_contact_bookkeeping_nothing()
    {
        // a busy race meets a new high of trigger overlaps (coins running through the traffic) long
        // after it started: the record of them has its room from the start instead of growing then
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsWorld.Of(host.Runtime).reuseCollisionCallbacks = true;
        PhysicsScene.StaticBox("pair a", new Vector3(-50f, 0f, 0f), Vector3.One, trigger: true);
        PhysicsScene.StaticBox("pair b", new Vector3(-50f, 0f, 0.5f), Vector3.One, trigger: true);
        // i / 8 is integer division: the 48 boxes form 6 rows of 8, with centres from x 50 to 51.4
        // and z 0 to 1.
        for (int i = 0; i < 48; i++) PhysicsScene.StaticBox("crowd " + i, new Vector3(50f + i % 8 * 0.2f, 0f, i / 8 * 0.2f), Vector3.One, trigger: true);
        var body = PhysicsScene.Box("car", new Vector3(-50f, 0f, 0f), new Vector3(2f, 1f, 2f), gravity: false);
        host.Step(10); // two overlaps at a time, in and out
        // Leaving and entering again runs both paths before the measurement, so their first-time
        // costs are not counted.
        body.gameObject.SetActive(false);
        host.Step(10);
        body.gameObject.SetActive(true);
        host.Step(10);

        // From here the car's 2 by 2 footprint overlaps all 48 crowd boxes in a single step.
        body.position = new Vector3(50.7f, 0f, 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Triggers that overlap one another are not counted, and the two old pairs are gone, which
        // leaves the car with each of the 48.
        Assert.Equal(48, PhysicsWorld.Of(host.Runtime).contacts.OverlappingPairs);
        Assert.Equal(0, bytes);
    }
}
