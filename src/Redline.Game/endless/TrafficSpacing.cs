namespace Redline.Game;

/// <summary>
/// How traffic keeps its distance within a lane. A car's forward push settles it up to half a metre
/// a second above its limit, so a car merely held to the speed of a slower one ahead would creep into
/// its bumper and ride on it for the rest of its life; instead its limit drops below the leader's the
/// closer it is, so that it hangs back about its following distance. And a new car is only placed
/// where it has room: a car put down on top of another one would shove it about.
/// </summary>
public static class TrafficSpacing
{
    /// <summary>Metres a second given up per metre closer than the following distance.</summary>
    public const float HoldBack = 0.5f;
    /// <summary>A following car never drops below this share of its leader's speed.</summary>
    public const float SlowestShare = 0.5f;
    /// <summary>Road, centre to centre, that a new car needs clear of every car in its lane: the longest lorries nose to tail, with room to brake to a lorry's pace.</summary>
    public const float SpawnRoom = 20f;
    /// <summary>A car this close sideways to a lane's middle is in that lane.</summary>
    public const float InLane = 1.8f;

    /// <summary>The speed limit, km/h, of a car <paramref name="gap"/> metres behind a slower one going <paramref name="leaderSpeed"/> m/s, to settle about <paramref name="followingDistance"/> metres behind it.</summary>
    public static float FollowSpeed(float leaderSpeed, float gap, float followingDistance)
    {
        float speed = leaderSpeed - HoldBack * MathF.Max(0f, followingDistance - gap);
        return MathF.Max(speed, leaderSpeed * SlowestShare) / GameUtils.ToMetersPerSecs;
    }

    /// <summary>True when no car of <paramref name="traffic"/> is in <paramref name="lane"/> within <see cref="SpawnRoom"/> of <paramref name="z"/>.</summary>
    public static bool HasRoom(ListG<OpponentMovement> traffic, int lane, float z)
    {
        float x = LaneSeeking.LaneX(lane);
        for (OpponentMovement? car = traffic.Head; car is not null; car = car.next)
        {
            if (!car.rb) continue;
            var p = car.rb!.position;
            if (car.CurrentLane != lane && MathF.Abs(p.X - x) > InLane) continue;
            if (MathF.Abs(p.Z - z) < SpawnRoom) return false;
        }
        return true;
    }

    /// <summary>
    /// <paramref name="drawn"/> when it has room at <paramref name="z"/>, else the next free drawable lane
    /// that has (no new draw, so the spawner's draws stay as they were), else −1.
    /// </summary>
    public static int LaneWithRoom(ListG<OpponentMovement> traffic, SpawnLanes lanes, int drawn, float z)
    {
        for (int i = 0; i < SpawnLanes.Drawable; i++)
        {
            int lane = (drawn + i) % SpawnLanes.Drawable;
            if (i > 0 && !lanes.IsFree(lane)) continue;
            if (HasRoom(traffic, lane, z)) return lane;
        }
        return -1;
    }
}
