/*
 * Checks the two garage camera controls by their numbers. The orbit camera is set up by a helper
 * and stepped by hand, so one call is one frame of pitch, turn or zoom. The touch rotation is
 * driven through the host's pointer and frames, since its behaviour depends on press, release and
 * the number of frames after it.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Economy.Garage;

public class GarageCameraTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The target stays at the origin and the camera starts 10 behind it, matching the distance
    /// field. Target and distance are set before Init is called, so it starts from complete values.
    /// </summary>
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

    /// <summary>
    /// The limits are 60 either way: 55 + 10 would be 65 and is cut to 60, while 20 + 10 = 30
    /// passes unchanged.
    /// </summary>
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
        // 200 pixels become a speed of 10, or 0.05 per pixel. One step then takes a tenth off,
        // leaving 9, so the turn fades instead of stopping at once.
        Assert.Equal(10f, orbit.xVelocity, 4);
        orbit.Step();
        Assert.Equal(9f, orbit.xVelocity, 4);
        Assert.Equal(10f, Vector3.Distance(orbit.transform.position, orbit.target!.position), 3);
        Assert.NotEqual(-10f, orbit.transform.position.Z, 2);
    }

    /// <summary>
    /// From a distance of 10, a strong zoom in ends at 5 and a strong zoom out at 15.
    /// </summary>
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

    /// <summary>
    /// The limit itself counts as no move: 0.5 gives 0. Anything beyond it is kept whole, so 0.51
    /// stays 0.51 and is not reduced by the threshold.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.51f, 0.51f)]
    [InlineData(-3f, -3f)]
    public void The_drag_turn_ignores_moves_of_half_a_pixel_or_less(float move, float kept)
    {
        Assert.Equal(kept, TouchCameraRotation.FilterGyroValues(move));
        Assert.Equal(kept, TouchCameraRotation.FilterGyroValues2(move));
    }

    [Fact]
    public void After_a_drag_the_turn_runs_on_for_thirty_frames_then_the_slow_turn_takes_over()
    {
        host.Runtime.MakeCurrent();
        var target = new GameObject("Target");
        var turner = new GameObject("Camera").AddComponent<TouchCameraRotation>();
        turner.target = target;
        turner.transform.position = new Vector3(0f, 1f, -6f);
        host.PointerDown(new Vector2(100f, 300f));
        host.Step();
        // The second press position, 60 pixels to the right with no release between, makes the
        // drag.
        host.PointerDown(new Vector2(160f, 300f));
        host.Step();
        Assert.False(turner.AutoRotate2);
        host.PointerUp(new Vector2(160f, 300f));
        host.Step();
        Assert.True(turner.AutoRotate && turner.AutoRotate2);
        // Thirty more frames after the release use up the run-on; the counter is then back at 0,
        // ready for the next drag.
        host.Step(30);
        Assert.False(turner.AutoRotate);
        Assert.Equal(0, turner.counter);
        Assert.Equal(15f, turner.temp);
        // The camera began at z = -6 from the target's axis, so its horizontal distance must still
        // be 6 after all the turning.
        Assert.Equal(6f, new Vector2(turner.transform.position.X, turner.transform.position.Z).Length(), 3);
    }
}
