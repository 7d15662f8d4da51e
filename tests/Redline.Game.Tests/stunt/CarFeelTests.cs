using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Stunt;

/// <summary>
/// How the stunt car feels under the player's keys: a loose barrel or crate is shoved aside, not a
/// ramp that flips the car; a steering tap at speed nudges it over instead of off the road, a key
/// let go stops the turn, while a held key still takes a bend; a landing settles on the springs in one dip.
/// </summary>
public class CarFeelTests
{
    const float CourseSpeed = 25f; // 90 km/h, a course's usual pace on a straight

    public enum Prop { StandingBarrel, BarrelAcross, BarrelAlong, Crate }

    static GameObject Place(Prop prop, Vector3 at)
    {
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var thing = prop switch
        {
            Prop.StandingBarrel => ObstacleTemplate.Barrel(at, Quaternion.Identity),
            Prop.Crate => ObstacleTemplate.Crate(at, Quaternion.Identity),
            _ => ObstacleTemplate.Barrel(Vector3.Zero, prop == Prop.BarrelAcross ? across : along),
        };
        // a barrel on its side lies on its round
        if (prop is Prop.BarrelAcross or Prop.BarrelAlong) thing.transform.position = at + new Vector3(0f, ObstacleTemplate.BarrelSize.X * 0.5f, 0f);
        return thing;
    }

    public static TheoryData<Prop, float, bool> PropHits()
    {
        var data = new TheoryData<Prop, float, bool>();
        foreach (Prop prop in Enum.GetValues<Prop>())
            foreach (float across in new[] { 0f, 0.8f }) // under the middle, under a wheel
                foreach (bool fromTheAir in new[] { false, true })
                    data.Add(prop, across, fromTheAir);
        return data;
    }

    [Theory]
    [MemberData(nameof(PropHits))]
    public void A_prop_hit_at_course_speed_leaves_the_car_upright(Prop prop, float across, bool fromTheAir)
    {
        var rig = new StuntCarRig();
        if (fromTheAir)
        {
            // coming down off a jump onto a prop lying on the landing, front wheels first
            rig.body.position = new Vector3(0f, 2.5f, 0f);
            rig.body.velocity = new Vector3(0f, -3f, CourseSpeed);
            Place(prop, new Vector3(across, 0f, 9f));
        }
        else
        {
            rig.RunUpTo(CourseSpeed);
            Place(prop, rig.Position + new Vector3(across, -rig.Position.Y, 20f));
        }
        float worstTilt = 0f;
        for (int i = 0; i < 60 * 3; i++)
        {
            rig.Cruise(CourseSpeed);
            rig.host.Step();
            worstTilt = MathF.Max(worstTilt, rig.Tilt);
        }
        Assert.True(worstTilt < 10f, $"the car tipped {worstTilt:0} degrees over a {prop}");
        Assert.True(rig.Tilt < 3f && rig.vehicle.groundedWheels == 4, $"the car is not back on its wheels: {rig.Tilt:0} degrees");
    }

    [Theory]
    [InlineData(CourseSpeed)]
    [InlineData(33f)]
    public void A_steering_tap_at_speed_moves_the_car_over_but_keeps_it_on_the_road(float speed)
    {
        var rig = new StuntCarRig();
        rig.RunUpTo(speed);
        float startX = rig.Position.X;
        rig.right.OnPress();
        for (int i = 0; i < 18; i++) { rig.Cruise(speed); rig.host.Step(); } // 0.3 s
        rig.right.OnRelease();
        for (int i = 0; i < 120; i++) { rig.Cruise(speed); rig.host.Step(); } // 2 s
        float moved = rig.Position.X - startX;
        // a course road is 10 m wide: from its middle the car has some 4 m on either side
        Assert.InRange(moved, 0.3f, 3f);
    }

    /// <summary>Degrees of the car's heading about the world's up, + to the right.</summary>
    static float Heading(StuntCarRig rig)
    {
        var f = rig.car.transform.forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>The car's speed across itself, m/s.</summary>
    static float Slip(StuntCarRig rig) => Vector3.Dot(rig.body.velocity, rig.car.transform.right);

    static void Drive(StuntCarRig rig, float speed, int frames)
    {
        for (int i = 0; i < frames; i++) { rig.Cruise(speed); rig.host.Step(); }
    }

    /// <summary>How a car settles once every steering key is up: when its yaw and slip are gone, and how far it turned on.</summary>
    static (float settledAfter, float overshoot) Release(StuntCarRig rig, float speed)
    {
        float atRelease = Heading(rig), furthest = 0f, settledAfter = float.PositiveInfinity;
        float side = MathF.Sign(rig.body.angularVelocity.Y);
        for (int i = 1; i <= 120; i++)
        {
            Drive(rig, speed, 1);
            furthest = MathF.Max(furthest, (Heading(rig) - atRelease) * side);
            bool still = MathF.Abs(rig.body.angularVelocity.Y) * 180f / MathF.PI < 2f && MathF.Abs(Slip(rig)) < 0.3f;
            if (!still) settledAfter = float.PositiveInfinity;
            else if (float.IsPositiveInfinity(settledAfter)) settledAfter = i / 60f;
        }
        return (settledAfter, furthest);
    }

    public static TheoryData<int, float, float> SteeringTaps()
    {
        var data = new TheoryData<int, float, float>();
        for (int car = 0; car < CarCatalog.Cars.Count; car++)
            foreach (float speed in new[] { 10f, 20f, 30f })
                foreach (float tap in new[] { 0.3f, 0.6f })
                    data.Add(car, speed, tap);
        return data;
    }

    [Theory]
    [MemberData(nameof(SteeringTaps))]
    public void A_released_steering_key_leaves_the_car_running_where_it_points(int car, float speed, float tap)
    {
        var rig = new StuntCarRig(car);
        rig.RunUpTo(speed);
        rig.right.OnPress();
        Drive(rig, speed, (int)(tap * 60f));
        rig.right.OnRelease();
        var (settledAfter, overshoot) = Release(rig, speed);
        // a key let go stops the turn at once: what the car has turned by then is what it keeps; at a
        // crawl full lock swings the car at some 50 degrees a second and the tyres take a moment to stop it
        var (settleBound, overshootBound) = speed < 15f ? (0.3f, 6f) : (0.2f, 2.5f);
        Assert.True(settledAfter <= settleBound, $"{rig.CarName} at {speed} m/s: yaw and slip went on {settledAfter:0.00} s after a {tap} s tap");
        Assert.True(overshoot < overshootBound, $"{rig.CarName} at {speed} m/s: turned on {overshoot:0.0} degrees after a {tap} s tap");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(CourseSpeed)]
    public void A_right_left_swerve_ends_running_straight(float speed)
    {
        var rig = new StuntCarRig();
        rig.RunUpTo(speed);
        float start = Heading(rig);
        rig.right.OnPress();
        Drive(rig, speed, 30);
        rig.right.OnRelease();
        rig.left.OnPress();
        Drive(rig, speed, 30);
        rig.left.OnRelease();
        float atRelease = Heading(rig) - start;
        var (settledAfter, _) = Release(rig, speed);
        Assert.True(settledAfter <= 0.2f, $"at {speed} m/s the car still swung {settledAfter:0.00} s after the swerve");
        Assert.True(MathF.Abs(Heading(rig) - start - atRelease) < 2.5f, $"at {speed} m/s the heading moved from {atRelease:0.0} to {Heading(rig) - start:0.0} degrees after the keys were up");
    }

    [Fact]
    public void The_wheels_turn_in_more_slowly_the_faster_the_car_goes()
    {
        float Rate(float speed)
        {
            var rig = new StuntCarRig();
            if (speed > 0f) rig.RunUpTo(speed);
            rig.right.OnPress();
            rig.host.Step(6); // 0.1 s
            return rig.vehicle.wheels[0].currentSteerAngle / 0.1f;
        }
        float slow = Rate(5f), fast = Rate(CourseSpeed);
        Assert.True(fast < slow / 5f, $"turning in at {slow:0} degrees a second at 5 m/s and {fast:0} at {CourseSpeed} m/s");
    }

    [Theory]
    [InlineData(12f, 25f)]
    [InlineData(CourseSpeed, 70f)]
    public void A_held_key_still_takes_a_bend(float speed, float widestRadius)
    {
        var rig = new StuntCarRig();
        rig.RunUpTo(speed);
        rig.right.OnPress();
        for (int i = 0; i < 90; i++) { rig.Cruise(speed); rig.host.Step(); }
        var heading = rig.car.transform.forward;
        for (int i = 0; i < 60; i++) { rig.Cruise(speed); rig.host.Step(); }
        float turned = Vec3.Angle(heading, rig.car.transform.forward) * MathF.PI / 180f;
        float radius = rig.ForwardSpeed / MathF.Max(turned, 1e-3f);
        Assert.True(radius < widestRadius, $"at {speed} m/s full lock turns on a {radius:0} m circle");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0f)]   // nose down
    [InlineData(-15f, 0f)]  // nose up
    [InlineData(0f, 12f)]   // one side first
    public void A_landing_settles_on_the_springs_without_bouncing(float pitch, float roll)
    {
        var rig = new StuntCarRig();
        rig.body.position = new Vector3(0f, 5f, 0f);
        rig.body.rotation = Quaternion.CreateFromYawPitchRoll(0f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        rig.body.angularVelocity = Vector3.Zero;
        rig.body.velocity = new Vector3(0f, -9f, 22f);
        rig.host.Step(3); // off the ground
        Assert.True(rig.host.StepUntil(() => rig.vehicle.groundedWheels == 4, 3f), "the car never came down on its wheels");
        int airborne = 0;
        for (int i = 0; i < 60 * 3; i++)
        {
            rig.host.Step();
            if (rig.vehicle.groundedWheels == 0) airborne++;
        }
        Assert.True(airborne == 0, $"the car bounced off the ground for {airborne} frames");
        Assert.True(rig.Tilt < 3f, $"the car did not settle level: {rig.Tilt:0} degrees");
    }
}
