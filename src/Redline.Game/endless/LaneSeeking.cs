using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The road cars' driving step, shared by the traffic and the rival: a push towards the target lane
/// outside a dead zone against a grip that damps the sideways speed, and a forward push while the
/// car is under its speed limit. Speeds are in km/h, velocities in m/s.
/// </summary>
public static class LaneSeeking
{
    /// <summary>Forward push per unit of acceleration, per second.</summary>
    const float ForwardGain = 10f;

    /// <summary>
    /// Road cars turn only by their heading and keep their height by <see cref="HoldHeight"/>, not by
    /// a frozen axis: a contact pressing straight down between two bodies that both have the height
    /// frozen has no mass to act on, and the physics step turns both cars' poses into NaN.
    /// </summary>
    public const RigidbodyConstraints Constraints = RigidbodyConstraints.FreezeRotation;

    /// <summary>Puts the car back on the road's height and stops any vertical motion a contact gave it.</summary>
    public static void HoldHeight(Rigidbody body, float height)
    {
        Vector3 v = body.velocity;
        if (v.Y != 0f) body.velocity = new Vector3(v.X, 0f, v.Z);
        Vector3 p = body.position;
        if (MathF.Abs(p.Y - height) > 0.001f) body.position = new Vector3(p.X, height, p.Z);
    }

    /// <summary>Puts a car at <paramref name="at"/> facing along the road, standing (a race start, or back in its pool).</summary>
    public static void StandAt(Rigidbody? body, Transform transform, Vector3 at)
    {
        if (body)
        {
            body!.position = at;
            body.rotation = Quaternion.Identity;
            body.velocity = Vector3.Zero;
            body.constraints = Constraints;
        }
        transform.position = at;
        transform.rotation = Quaternion.Identity;
    }

    /// <summary>True when something not in <paramref name="ignoreLayers"/> is in lane <paramref name="lane"/> from a little behind <paramref name="from"/> to <paramref name="ahead"/> metres ahead.</summary>
    public static bool LaneTaken(int lane, Vector3 from, float ahead, int direction, int ignoreLayers)
    {
        Vector3 forward = new(0f, 0f, direction);
        var origin = new Vector3(LaneX(lane), from.Y + 1f, from.Z) - forward * LaneRayBehind;
        return Physics.Raycast(origin, forward, ahead + LaneRayBehind, ~ignoreLayers);
    }

    /// <summary>A lane look starts this far behind the car, so a car alongside counts too.</summary>
    public const float LaneRayBehind = 6f;

    /// <summary>World x of traffic lane <paramref name="lane"/> (clamped to the five lanes).</summary>
    public static float LaneX(int lane) => GameCore.lanes[Math.Clamp(lane, 0, GameCore.LANE_COUNT - 1)] * GameCore.LANE_MULT;

    /// <summary>The velocity change of one step of <paramref name="dt"/> seconds towards <paramref name="targetX"/>.</summary>
    public static Vector3 VelocityChange(float dt, float x, float targetX, Vector3 velocity, float sideAcc, float grip, float laneDelta,
        float forwardAcc, float maxSpeedKmh, int direction)
    {
        float dx = targetX - x;
        float a = dx > laneDelta ? sideAcc : dx < -laneDelta ? -sideAcc : 0f;
        float dvx = dt * a - dt * grip * velocity.X;
        float dvz = maxSpeedKmh > 0f && MathF.Abs(velocity.Z) <= maxSpeedKmh * GameUtils.ToMetersPerSecs ? dt * forwardAcc * direction * ForwardGain : 0f;
        return new Vector3(dvx, 0f, dvz);
    }

    /// <summary>The heading of a car drifting sideways at <paramref name="vx"/>: it looks a little into the drift.</summary>
    public static Quaternion Heading(float vx, float rotCoeff, int direction)
    {
        float yaw = MathF.Atan2(vx * rotCoeff, direction);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
