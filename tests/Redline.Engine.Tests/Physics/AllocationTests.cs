using System.Numerics;
using Redline.Engine;
using P = Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

public class AllocationTests
{
    // a contact that begins or ends makes its callback's record; nothing here begins or ends
    [Fact]
    public void SteadyPhysicsSteps_Queries_AndTheVehicle_AllocateNothing()
    {
        var host = new HeadlessHost();
        TestCourse.Ground();
        PhysicsScene.MeshFloor(size: 40f, cells: 10).transform.position = new Vector3(0, 0.01f, -30f);
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.6f, -30f), Vector3.One);
        PhysicsScene.StaticBox("gate", new Vector3(0, 1f, -30f), new Vector3(6, 4, 6), trigger: true); // the crate stays inside
        var car = TestCourse.Car(new Vector3(0, 0.5f, 0));
        car.gasInput = 1f;
        host.Step(120);

        var physics = host.Runtime.Physics!;
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                car.FixedUpdate();
                crate.velocity = new Vector3(0f, crate.velocity.Y, 0f); // driven, so it stays awake (sliding makes Jitter2 grow its own pools)
                physics.Step(0.02f);
                physics.Interpolate(0.5f);
                P.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, out _, 10f);
                P.CheckSphere(new Vector3(0, 0.5f, -30f), 1f);
                P.RaycastNonAlloc(new Vector3(0, 5, 10), -Vector3.UnitY, hits, 10f);
            }
        }
        Steps(300); // warm up: a full pass, so every pool the physics keeps has reached its size
        long bytes = Redline.Tests.SteadyAllocation.Bytes(() => Steps(300));
        Assert.Equal(0, bytes);
    }

    static readonly RaycastHit[] hits = new RaycastHit[8];
}
