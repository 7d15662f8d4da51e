/*
 * Checks that a VehicleCamera finds its car, settles behind and above it, eases after a sudden
 * move and stops while frozen. LevelCamera feeds a static flag into IsFrozen, and the test moves
 * the car by hand between steps.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

public class VehicleCameraTests
{
    /// <summary>The stunt game's camera: its freeze tied to the level's end flag.</summary>
    public class LevelCamera : VehicleCamera
    {
        public static bool isEnd;
        protected override bool IsFrozen => isEnd;
    }

    [Fact]
    public void Camera_TakesItsTarget_SitsBehindAndAbove_FollowsSmoothly_AndFreezes()
    {
        var host = new HeadlessHost();
        var car = new GameObject("car") { tag = "Player" };
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +x
        var cam = new GameObject("cam").AddComponent<LevelCamera>();
        // The flag is static and outlives any one camera, so it is cleared before the first step.
        LevelCamera.isEnd = false;
        host.Step();
        Assert.Same(car.transform, cam.target);
        var p = cam.transform.position;
        // The car faces +x from the origin, so behind it is negative x.
        Assert.Equal(-cam.distance, p.X, 3);
        Assert.Equal(cam.height, p.Y, 3);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitX) > 0.9f, "looks at the car");

        // a sudden move is followed over several frames, not at once
        car.transform.position = new Vector3(10, 0, 0);
        host.Step();
        float firstStep = cam.transform.position.X - p.X;
        Assert.InRange(firstStep, 0.5f, 5f);
        host.Step(120);
        Assert.Equal(10f - cam.distance, cam.transform.position.X, 1);

        LevelCamera.isEnd = true;
        // Without the freeze, thirty steps would pull the camera towards the car's new place at x
        // = 50.
        var frozenAt = cam.transform.position;
        car.transform.position = new Vector3(50, 0, 0);
        host.Step(30);
        Assert.Equal(frozenAt, cam.transform.position);
    }
}
