using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

/// <summary>A pooled moving object: a rigid body with a box, switched off, moved and switched on again many times.</summary>
public class PooledBodyTests
{
    // pooled vehicles add the body first, then the box; pooled coins the other way round
    static Rigidbody Crate(string name, Vector3 position, bool bodyFirst)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        if (!bodyFirst) go.AddComponent<BoxCollider>().size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 2f;
        if (bodyFirst) go.AddComponent<BoxCollider>().size = Vector3.One;
        return rb;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_rigid_body_off_and_on_allocates_nothing_and_it_comes_back_as_a_fresh_one(bool bodyFirst)
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 8));
        PhysicsWorld.Of(host.Runtime).reuseCollisionCallbacks = true; // as the race does: contacts themselves cost nothing
        var crate = Crate("crate", new Vector3(0, 0.5f, 0), bodyFirst);
        host.Step(30); // resting on the floor, touching it

        // off for a frame, then on again further along, turned and still touching the floor, and back
        void Cycle(int n)
        {
            for (int i = 0; i < n; i++)
            {
                crate.gameObject.SetActive(false);
                host.Step();
                crate.transform.SetPositionAndRotation(new Vector3(i % 2 == 0 ? 5f : 0f, 0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f));
                crate.gameObject.SetActive(true);
                host.Step();
            }
        }
        Cycle(10); // warm up
        Assert.Equal(0, Redline.Tests.SteadyAllocation.Bytes(() => Cycle(200)));

        // gone from queries while off
        crate.gameObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f) && hit.collider?.name == "crate");
        host.Step();

        // back in the air beside a new crate: both start at rest, fall, land and report it alike
        var start = new Vector3(-10f, 3f, 0f);
        crate.transform.SetPositionAndRotation(start, Quaternion.Identity);
        crate.gameObject.SetActive(true);
        var fresh = Crate("fresh", start + new Vector3(20f, 0f, 0f), bodyFirst);
        Assert.Equal(Vector3.Zero, crate.velocity);
        Assert.Equal(start, crate.position);
        var logs = new[] { crate, fresh }.Select(rb => rb.gameObject.AddComponent<ContactTests.ContactLog>()).ToArray();
        host.Step(20);
        Assert.True(crate.velocity.Y < -1f); // falling, not parked
        host.Step(130);
        foreach (var log in logs) Assert.Equal(new[] { "hit floor" }, log.log);
        Assert.Equal(fresh.position.Y, crate.position.Y, 4);
        Assert.Equal(fresh.position.X - 20f, crate.position.X, 4);
        Assert.InRange(crate.position.Y, 0.45f, 0.55f);
    }
}
