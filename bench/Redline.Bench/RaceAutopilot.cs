using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// Drives an endless race the way the race benches want it: weaving across the road, a lane step
/// every two seconds, and the traffic topped up to a number of cars on the road (placed by the
/// spawner, each in a lane with room, anywhere from 50 to 200 m ahead). Call <see cref="Tick"/> once
/// a frame before the frame runs; it also counts the traffic it saw, the forks and ambient changes passed.
/// </summary>
public sealed class RaceAutopilot(int cars)
{
    const int LaneChangeFrames = 120;
    /// <summary>Topped-up cars go up to this much nearer than the spawner's 200 m.</summary>
    const float SpreadBack = 150f;

    int direction = 1, frame;
    long total, samples;
    object? lastBranch;
    int lastAmbient = -1;
    public int Fewest = int.MaxValue, Most, Forks, AmbientChanges;
    public double Mean => samples == 0 ? 0 : (double)total / samples;

    /// <summary>One frame's steering and traffic; <paramref name="count"/> adds this frame to the figures.</summary>
    public void Tick(bool count)
    {
        var play = GamePlay.Existing;
        if (play?.player is not { } car) return;
        int f = frame++;
        if (f % LaneChangeFrames == 0)
        {
            if (car.currentLane >= 12) direction = -1;
            else if (car.currentLane <= 2) direction = 1;
            car.OnRightInput(direction > 0);
            car.OnLeftInput(direction < 0);
        }
        else if (f % LaneChangeFrames == 20)
        {
            car.OnRightInput(false);
            car.OnLeftInput(false);
        }
        if (f % 15 == 0)
        {
            TopUp(play, count);
            if (count) CountRoad(car);
        }
    }

    void CountRoad(PlayerMovement car)
    {
        var branch = car.endlessPlayer?.ActiveBranch;
        if (branch is not null && !ReferenceEquals(branch, lastBranch))
        {
            if (lastBranch is not null) Forks++;
            lastBranch = branch;
        }
        var controller = Redline.Engine.Object.FindObjectOfType<TrackController>();
        if (controller is null) return;
        int ambient = (int)controller.CurrentAmbient;
        if (ambient != lastAmbient)
        {
            if (lastAmbient >= 0) AmbientChanges++;
            lastAmbient = ambient;
        }
    }

    void TopUp(GamePlay play, bool count)
    {
        int onRoad = OnRoad();
        if (count)
        {
            total += onRoad;
            samples++;
            Fewest = Math.Min(Fewest, onRoad);
            Most = Math.Max(Most, onRoad);
        }
        if (onRoad >= cars || play.spawnManager is not { } spawner) return;
        // the spawner's own placing (a lane with room for each car), spread over the road ahead
        // instead of all at its 200 m line, where four cars at a time would find no room
        for (int i = Math.Min(cars - onRoad, 4); i > 0; i--)
            spawner.SpawnTrafficRandomly(-Engine.Random.Range(0f, SpreadBack), 1, 0f);
    }

    static int OnRoad()
    {
        int n = 0;
        foreach (var go in GameObject.FindGameObjectsWithTag(PlayerMovement.TrafficTag))
            if (go.activeInHierarchy) n++;
        return n;
    }
}
