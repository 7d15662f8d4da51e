using System.Numerics;
using Redline.Engine;
using P = Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>Pooled scenery: an object with static colliders switched off, moved and switched on again many times.</summary>
public class PooledStaticTests
{
    public enum Kind { Box, Mesh }

    /// <summary>A static slab whose top is at y = 0.</summary>
    static GameObject Slab(Kind kind)
    {
        var slab = kind == Kind.Box
            ? PhysicsScene.StaticBox("slab", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8))
            : PhysicsScene.MeshFloor(size: 8f, cells: 4);
        slab.name = "slab";
        return slab;
    }

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Mesh)]
    public void Switching_a_static_collider_off_and_on_allocates_nothing_and_it_still_holds_a_body(Kind kind)
    {
        var host = PhysicsScene.OneStepPerFrame();
        var slab = Slab(kind);
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 3, 0), gravity: false);
        var log = ball.gameObject.AddComponent<ContactTests.ContactLog>();
        host.Step(5);

        var home = slab.transform.position;
        // off for a frame, then on again somewhere else along the road and back, as a block pool does
        void Cycle(int n)
        {
            for (int i = 0; i < n; i++)
            {
                slab.SetActive(false);
                host.Step();
                slab.transform.position = home + new Vector3(0, 0, i % 2 == 0 ? 40f : 0f);
                slab.SetActive(true);
                host.Step();
            }
        }
        Cycle(200); // warm up: a full pass, so every pool the physics keeps has reached its size
        Assert.Equal(0, Redline.Tests.SteadyAllocation.Bytes(() => Cycle(200)));

        var above = new Vector3(0.3f, 2f, 0.7f); // inside a triangle, not on an edge
        slab.SetActive(false);
        Assert.False(P.Raycast(above, -Vector3.UnitY, out _, 10f)); // gone from queries while off
        slab.SetActive(true);
        Assert.True(P.Raycast(above, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.point.Y, 3);

        ball.useGravity = true;
        ball.WakeUp();
        host.Step(150);
        Assert.Equal(new[] { "hit slab" }, log.log);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f); // resting on top, radius 0.5
    }

    // the kept shapes must not outlive what they were built from
    [Fact]
    public void A_static_collider_resized_while_off_comes_back_resized()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var slab = Slab(Kind.Box);
        host.Step();
        slab.SetActive(false);
        slab.GetComponent<BoxCollider>()!.size = new Vector3(8, 3, 8);
        slab.SetActive(true); // asked at once, before a step could notice the change
        Assert.True(P.Raycast(new Vector3(0.3f, 5f, 0.7f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1f, hit.point.Y, 3); // three high around y = -0.5
    }
}
