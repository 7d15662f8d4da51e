using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Redline.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Redline.Bench;

/// <summary>
/// The same scene stepped through the engine's physics and through Jitter2 directly: 200 boxes
/// falling onto a mesh floor and 40 velocity-driven cars with frozen height and rotation on a
/// plane, 3,000 steps each. The last line is the ratio of the median step times.
/// </summary>
public static class PhysicsBench
{
    const int Boxes = 200, Cars = 40, Steps = 3000, FloorCells = 20;
    const float Dt = 0.02f, FloorSize = 40f, LaneWidth = 3.375f, PlaneX = 100f;

    /// <summary>
    /// An odd count gives Median a true middle round, here the third of five sorted values.
    /// </summary>
    const int Rounds = 5;

    public static int Run()
    {
        // both scenes advance side by side, one step of each in turn, so that a busy machine slows
        // both alike; each round gives a ratio of medians, and the middle round's ratio counts
        // (the first round only warms up)
        var raws = new double[Rounds];
        var facades = new double[Rounds];
        var ratios = new double[Rounds];
        // The result is dropped on purpose: this pair only gets the code compiled and the caches
        // filled before the rounds that count.
        RunPair();
        for (int r = 0; r < Rounds; r++)
        {
            (raws[r], facades[r]) = RunPair();
            ratios[r] = facades[r] / raws[r];
        }
        Console.WriteLine("facade/raw by round: " + string.Join(" ", ratios.Select(x => x.ToString("F3", CultureInfo.InvariantCulture))));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw Jitter2 median step {Median(raws):F4} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"facade median step {Median(facades):F4} ms"));
        // This is the median of the per-round ratios, not the quotient of the two medians printed
        // above, so the three numbers need not agree exactly.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"facade/raw {Median(ratios):F3}"));
        return 0;
    }

    static (double raw, double facade) RunPair()
    {
        var raw = new RawScene();
        var facade = new FacadeScene();
        var rawMs = new double[Steps];
        var facadeMs = new double[Steps];
        for (int s = 0; s < Steps; s++)
        {
            // The raw scene goes first in every step, and each timing includes the driving of the
            // cars as well as the physics step itself.
            long t0 = Stopwatch.GetTimestamp();
            raw.Step(s);
            rawMs[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            facade.Step(s);
            facadeMs[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        raw.Dispose();
        facade.Dispose();
        return (Median(rawMs), Median(facadeMs));
    }

    // ---- the shared scene description ----

    // a grid two metres apart at random heights: each box lands on its own, so both worlds come
    // to the same rest whatever order their solvers take the contacts in
    static Vector3 BoxStart(int i, System.Random rng) =>
        new(-19f + i % 20 * 2f, 2f + (float)rng.NextDouble() * 8f, -19f + i / 20 * 4f);

    /// <summary>
    /// Five lanes around PlaneX and rows 12 m apart: car 7 is in column 2 of row 1, so it starts at
    /// x = 100, z = 22. At y = 0.75 a car 1.5 m high just touches the plane's top at 0.
    /// </summary>
    static Vector3 CarStart(int i) => new(PlaneX + (i % 5 - 2) * LaneWidth, 0.75f, 10f + i / 5 * 12f);

    static (Vector3[] vertices, int[] triangles) FloorMesh()
    {
        int n = FloorCells;
        var v = new Vector3[(n + 1) * (n + 1)];
        // 21 by 21 vertices, two metres apart, run from -20 to 20 on both axes; x varies fastest,
        // which the index a below relies on.
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                v[z * (n + 1) + x] = new Vector3(-FloorSize / 2 + FloorSize * x / n, 0f, -FloorSize / 2 + FloorSize * z / n);
        var t = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // The corners of one cell: a and b on the near edge, c and d one row further along
                // z. Both triangles are wound so that the cross product of their first two edges
                // points up; swapping two indices would turn a face over.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                t.AddRange([a, c, b, b, c, d]);
            }
        return (v, t.ToArray());
    }

    /// <summary>The velocity change of a car seeking its lane and its lane speed (the traffic cars' rule).</summary>
    static Vector3 Drive(int car, int step, Vector3 position, Vector3 velocity)
    {
        // The target moves one lane over every 200 steps, or 4 s, and wraps from the last lane to
        // the first. Car 3 at step 400 gets (3 + 2) % 5 - 2 = -2, so x = 100 - 6.75 = 93.25.
        float targetX = PlaneX + ((car + step / 200) % 5 - 2) * LaneWidth;
        float dx = targetX - position.X;
        // Within half a metre of the target there is no push, and only the drag in the next line
        // slows the car.
        float a = dx > 0.5f ? 180f : dx < -0.5f ? -180f : 0f;
        // The push adds 3.6 m/s a step and the drag takes off 32% of the sideways speed, so the
        // two balance at 180 / 16 = 11.25 m/s.
        float dvx = Dt * a - Dt * 16f * velocity.X;
        // Adds 1 m/s a step until the car passes its limit, which runs from 30 to 42 m/s depending
        // on car % 5.
        float dvz = velocity.Z <= 30f + car % 5 * 3f ? Dt * 5f * 10f : 0f;
        return new Vector3(dvx, 0f, dvz);
    }

    static double Median(double[] ms)
    {
        // Sorting a copy leaves the caller's array in round or step order.
        var copy = (double[])ms.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    // ---- Jitter2 directly ----

    sealed class RawScene : IDisposable
    {
        // the same solver order and the same smoothing of mesh edges the game uses, so that both worlds
        // simulate the same contacts and the ratio measures only our layer
        readonly World world = new() { SolveMode = SolveMode.Deterministic, NarrowPhaseFilter = new TriangleEdgeCollisionFilter() };
        readonly JBody[] cars = new JBody[Cars];

        public RawScene()
        {
            var (verts, tris) = FloorMesh();
            var jv = new JVector[verts.Length];
            for (int i = 0; i < verts.Length; i++) jv[i] = new JVector(verts[i].X, verts[i].Y, verts[i].Z);
            var floor = world.CreateRigidBody();
            // Preserve leaves the body's mass and inertia as they are, since flat triangles have
            // no volume to derive them from; the body becomes static right after.
            floor.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(jv, tris, true)), MassInertiaUpdateMode.Preserve);
            floor.MotionType = MotionType.Static;

            // The same seed as in FacadeScene, with one draw per box in the same order, gives both
            // scenes identical drop heights.
            var rng = new System.Random(7);
            for (int i = 0; i < Boxes; i++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(new BoxShape(1f));
                var p = BoxStart(i, rng);
                b.Position = new JVector(p.X, p.Y, p.Z);
                // Set after the shape, because adding a shape recomputes the mass from its volume
                // and would overwrite this value.
                b.SetMassInertia(10f);
                // No linear damping; the angular rate of 0.05 per second becomes the share lost in
                // one step, 1 - 1 / 1.001, or about 0.001.
                b.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
            }
            var plane = world.CreateRigidBody();
            plane.AddShape(new BoxShape(40f, 1f, 2000f));
            plane.Position = new JVector(PlaneX, -0.5f, 1000f);
            plane.MotionType = MotionType.Static;

            for (int i = 0; i < Cars; i++)
            {
                var c = world.CreateRigidBody();
                c.AddShape(new BoxShape(2f, 1.5f, 4.5f));
                var p = CarStart(i);
                c.Position = new JVector(p.X, p.Y, p.Z);
                c.AffectedByGravity = false;
                c.SetMassInertia(1000f);
                c.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
                // Leaves only sliding along x and z, the counterpart of the frozen height and
                // rotation in FacadeScene.
                c.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
                cars[i] = c;
            }
        }

        public void Step(int s)
        {
            for (int i = 0; i < Cars; i++)
            {
                var c = cars[i];
                var v = c.Velocity;
                var dv = Drive(i, s, new Vector3(c.Position.X, c.Position.Y, c.Position.Z), new Vector3(v.X, v.Y, v.Z));
                c.Velocity = new JVector(v.X + dv.X, v.Y + dv.Y, v.Z + dv.Z);
            }
            // False keeps the step on the calling thread.
            world.Step(Dt, false);
        }

        public void Dispose() => world.Dispose();
    }

    // ---- through the engine ----

    sealed class FacadeScene : IDisposable
    {
        readonly HeadlessHost host = new();
        readonly Redline.Engine.Rigidbody[] cars = new Redline.Engine.Rigidbody[Cars];
        readonly IPhysicsSystem physics;

        public FacadeScene()
        {
            // The objects below are created without naming a runtime, so this host's must be
            // current first.
            host.Runtime.MakeCurrent();
            var (verts, tris) = FloorMesh();
            var floor = new GameObject("floor");
            floor.AddComponent<MeshCollider>().sharedMesh = new Mesh { vertices = verts, triangles = tris };

            var rng = new System.Random(7);
            for (int i = 0; i < Boxes; i++)
            {
                var go = new GameObject("box " + i);
                go.transform.position = BoxStart(i, rng);
                go.AddComponent<Redline.Engine.Rigidbody>().mass = 10f;
                go.AddComponent<BoxCollider>();
            }
            var plane = new GameObject("plane");
            plane.transform.position = new Vector3(PlaneX, -0.5f, 1000f);
            // Neither the floor nor the plane gets a Rigidbody; they match the static bodies of
            // RawScene.
            plane.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 2000f);

            for (int i = 0; i < Cars; i++)
            {
                var go = new GameObject("car " + i);
                go.transform.position = CarStart(i);
                var rb = go.AddComponent<Redline.Engine.Rigidbody>();
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4.5f);
                rb.mass = 1000f;
                rb.useGravity = false;
                rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
                cars[i] = rb;
            }
            physics = host.Runtime.Physics!;
        }

        public void Step(int s)
        {
            host.Runtime.MakeCurrent();
            for (int i = 0; i < Cars; i++)
            {
                var rb = cars[i];
                rb.AddForce(Drive(i, s, rb.position, rb.velocity), ForceMode.VelocityChange);
            }
            // Steps the physics alone rather than the whole host, so no other frame work enters
            // the comparison.
            physics.Step(Dt);
        }

        public void Dispose() => (physics as IDisposable)?.Dispose();
    }
}
