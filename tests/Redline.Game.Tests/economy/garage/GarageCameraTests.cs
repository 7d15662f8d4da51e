using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Economy.Garage;

public class GarageCameraTests
{
    readonly HeadlessHost host = new();

    CameraOrbit Orbit()
    {
        host.Runtime.MakeCurrent();
        var target = new GameObject("Target");
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var orbit = camera.AddComponent<CameraOrbit>();
        orbit.target = target.transform;
        orbit.distance = 10f;
        orbit.Init();
        return orbit;
    }

    [Theory]
    [InlineData(55f, 10f, 60f)]
    [InlineData(-55f, -10f, -60f)]
    [InlineData(20f, 10f, 30f)]
    public void The_pitch_stops_at_its_limit(float pitch, float ask, float after)
    {
        var orbit = Orbit();
        orbit.y = pitch;
        orbit.yVelocity = ask;
        orbit.Step();
        Assert.Equal(after, orbit.y, 4);
    }

    [Fact]
    public void A_drag_turns_the_camera_round_the_target_at_its_distance_and_eases_out()
    {
        var orbit = Orbit();
        orbit.Drag(new Vector2(200f, 0f));
        Assert.Equal(10f, orbit.xVelocity, 4);
        orbit.Step();
        Assert.Equal(9f, orbit.xVelocity, 4);
        Assert.Equal(10f, Vector3.Distance(orbit.transform.position, orbit.target!.position), 3);
        Assert.NotEqual(-10f, orbit.transform.position.Z, 2);
    }

    [Theory]
    [InlineData(-20f, 5f)]
    [InlineData(20f, 15f)]
    public void The_zoom_stays_within_its_distances(float ask, float distance)
    {
        var orbit = Orbit();
        orbit.zoomVelocity = ask;
        orbit.Step();
        Assert.Equal(distance, orbit.targetDistance, 4);
    }
}
