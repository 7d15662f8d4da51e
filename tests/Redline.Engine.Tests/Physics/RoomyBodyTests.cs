using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

/// <summary>Bodies kept with room for many contacts: handed to the next rigidbodies, which move as fresh ones do.</summary>
public class RoomyBodyTests
{
    // a crate dropped onto a floor and knocked sideways: where it is after two seconds
    static (Vector3 position, Quaternion rotation, int roomyLeft) DropCrate(bool reserve, int blocksPerCall = int.MaxValue)
    {
        var host = PhysicsScene.OneStepPerFrame();
        var world = PhysicsWorld.Of(host.Runtime);
        if (reserve)
        {
            // 60 bodies take three blocks of boxes; a frame between the calls, as on a loading screen
            Assert.True(world.ReserveRoomyBodies(60, blocksPerCall));
            while (world.ReserveRoomyBodies(60, blocksPerCall)) host.Step();
            Assert.Equal(60, world.RoomyBodyCount);
        }
        PhysicsScene.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 8));
        var go = new GameObject("crate");
        go.transform.position = new Vector3(0f, 2f, 0f);
        go.AddComponent<BoxCollider>().size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 2f;
        host.Step(30);
        rb.AddForce(new Vector3(300f, 0f, 40f));
        host.Step(90);
        return (rb.position, rb.rotation, world.RoomyBodyCount);
    }

    [Fact]
    public void A_rigidbody_on_a_kept_body_moves_exactly_as_on_a_new_one()
    {
        var fresh = DropCrate(reserve: false);
        var roomy = DropCrate(reserve: true);
        var sliced = DropCrate(reserve: true, blocksPerCall: 1);
        Assert.Equal(59, roomy.roomyLeft); // the crate took one of them
        Assert.Equal(roomy, sliced);
        Assert.Equal(fresh.position, roomy.position);
        Assert.Equal(fresh.rotation, roomy.rotation);
        Assert.True(fresh.position.X > 0.5f, "the knock moved the crate");
    }

    [Fact]
    public void Room_is_made_once_and_only_while_nothing_moves()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var world = PhysicsWorld.Of(host.Runtime);
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>();
        go.AddComponent<Rigidbody>();
        Assert.False(world.ReserveRoomyBodies(8)); // the ball would fall during the step that makes the room
        Assert.Equal(0, world.RoomyBodyCount);

        var empty = PhysicsWorld.Of(PhysicsScene.OneStepPerFrame().Runtime);
        Assert.True(empty.ReserveRoomyBodies(8));
        Assert.False(empty.ReserveRoomyBodies(8));
        Assert.Equal(8, empty.RoomyBodyCount);
        // the stand-in boxes are gone: nothing is found where they stood
        Assert.False(Engine.Physics.Raycast(new Vector3(1f, -19990f, 1f), -Vector3.UnitY, 20f));
    }
}
