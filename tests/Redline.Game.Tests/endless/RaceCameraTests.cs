using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>The race camera's three views and the slow-motion view.</summary>
public class RaceCameraTests
{
    [Fact]
    public void The_camera_switch_cycles_three_views_each_eased_in_over_its_switch_time()
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var cam = f.Play.MainCamera!;
        var lens = cam.GetComponent<Camera>()!;
        // off the centre line at the edge: every view follows the car sideways, so it is seen from behind, not from the side
        f.Car.OnRightInput(true);
        f.StepUntil(() => f.Car.currentLane == 14 && f.Car.IsOnLane, 4f);
        f.Car.OnRightInput(false);
        f.host.StepSeconds(0.8f);

        for (int mode = 0; mode < 3; mode++)
        {
            Assert.Equal(mode, cam.cameraIndex);
            Assert.Equal(cam.camModes[mode].foV, lens.fieldOfView);
            var car = f.Car.transform.position;
            var s = cam.camModes[mode].source;
            Assert.Equal(0.8f * car.X + s.X, cam.transform.position.X, 1);
            Assert.Equal(s.Y, cam.transform.position.Y, 1);
            Assert.Equal(car.Z + s.Z, cam.transform.position.Z, 0);

            cam.ChangeCameraMode();
            Assert.True(cam.interpolating);
            f.host.StepSeconds(FollowPlayer.cameraSwitchTime + 0.1f);
            Assert.False(cam.interpolating);
        }
        Assert.Equal(0, cam.cameraIndex); // round again after the third
        cam.cameraIndex = 5;
        Assert.Equal(0, cam.cameraIndex);
    }

    [Fact]
    public void Slow_motion_halves_time_and_the_physics_step_and_ends_when_its_gauge_runs_out()
    {
        var f = new RaceCarFixture(GameMode.Single);
        var play = f.Play;
        var cam = play.MainCamera!;
        play.SlowmoRatio = 1f;
        play.slowmoed = true;
        Assert.Equal(0.5f, Time.timeScale);
        // The step shrinks with the time scale: 0.02 * 0.5 = 0.01.
        Assert.Equal(0.01f, Time.fixedDeltaTime, 4);
        f.host.StepSeconds(FollowPlayer.slowmoEnterTime * 2f + 0.1f);
        Assert.Equal(cam.camSlowMo.source, cam.lastSourceOffset);

        // 0.2 a second of game time: the gauge is spent after about 4.5 s of game time
        Assert.True(f.StepUntil(() => !play.slowmoed, 12f));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 4);
        f.host.StepSeconds(FollowPlayer.cameraSwitchTime + 0.1f);
        Assert.Equal(cam.camModes[cam.cameraIndex].source, cam.lastSourceOffset);
    }
}
