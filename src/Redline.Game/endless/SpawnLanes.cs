using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Which traffic lanes the spawner may use: a lane stays blocked for two seconds of game time after a
/// coin row or an obstacle is put in it. New objects go into any of the five lanes, so that no
/// position the player's car can hold is out of the traffic's way. The lane draw is bounded: when every drawable lane is blocked, the one freed soonest is taken instead of drawing
/// for ever (the timers only run between frames, so an unbounded draw would never end).
/// </summary>
public sealed class SpawnLanes
{
    public const int Count = 5;
    /// <summary>Lanes 0 to this − 1 are drawn: every lane, the outer ones included.</summary>
    public const int Drawable = Count;
    public const float BlockSeconds = 2f;
    /// <summary>Draws tried before the fallback; with one lane free of five, 16 draws miss it three times in a hundred.</summary>
    public const int MaxDraws = 16;

    /// <summary>Per lane, seconds until it is free again; below 0 when free.</summary>
    public readonly float[] freeLanes = { -1f, -1f, -1f, -1f, -1f };

    public void Clear()
    {
        for (int i = 0; i < freeLanes.Length; i++) freeLanes[i] = -1f;
    }

    public void Block(int lane)
    {
        if ((uint)lane < Count) freeLanes[lane] = BlockSeconds;
    }

    public bool IsFree(int lane) => (uint)lane < Count && freeLanes[lane] < 0f;

    /// <summary>Runs the blocked lanes' timers on by <paramref name="dt"/> (0 while the game clock is paused).</summary>
    public void Tick(float dt)
    {
        for (int i = 0; i < freeLanes.Length; i++)
            if (freeLanes[i] >= 0f) freeLanes[i] -= dt;
    }

    /// <summary>
    /// A uniformly drawn free lane among the five. For the rival it also keeps out of
    /// <paramref name="avoidLane"/>, the traffic lane the player drives in (pass −1 for none).
    /// </summary>
    public int ChooseFreeLane(bool isRival, int avoidLane)
    {
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            int lane = Redline.Engine.Random.Range(0, Drawable);
            if (freeLanes[lane] < 0f && (!isRival || lane != avoidLane)) return lane;
        }
        int best = -1;
        for (int lane = 0; lane < Drawable; lane++)
        {
            if (isRival && lane == avoidLane) continue;
            if (best < 0 || freeLanes[lane] < freeLanes[best]) best = lane;
        }
        return best;
    }
}
