using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>A busy endless race, its traffic kept at 40 cars: its frames allocate nothing outside the physics engine once it runs.</summary>
public class RaceAllocationTests
{
    const int Traffic = 40;

    [Fact]
    public void A_race_in_dense_traffic_allocates_nothing_per_frame_outside_the_physics_engine()
    {
        var run = new RaceRun(GameMode.FreeRide, scheme: 2) { dodge = false };
        var physics = (PhysicsWorld)run.host.Runtime.Physics!;
        var car = run.Play.player!;
        int direction = 1;

        // weaves across the road every two seconds with the traffic topped up, as the endless-race bench
        // does; only the frames are counted, and what Jitter2's own steps allocate apart (its islands
        // still grow now and then as the traffic bunches, a few hundred bytes at a time)
        (long game, long engine) Drive(int frames)
        {
            long game = 0, engine = 0;
            for (int f = 0; f < frames; f++)
            {
                if (f % 120 == 0)
                {
                    if (car.currentLane >= 12) direction = -1;
                    else if (car.currentLane <= 2) direction = 1;
                    car.OnRightInput(direction > 0);
                    car.OnLeftInput(direction < 0);
                }
                else if (f % 120 == 20)
                {
                    car.OnRightInput(false);
                    car.OnLeftInput(false);
                }
                if (f % 15 == 0) TopUp(run.Play);
                long before = GC.GetAllocatedBytesForCurrentThread(), inside = physics.JitterAllocatedBytes;
                run.host.Step();
                long stepped = physics.JitterAllocatedBytes - inside;
                game += GC.GetAllocatedBytesForCurrentThread() - before - stepped;
                engine += stepped;
            }
            return (game, engine);
        }

        Drive(20 * 60); // pools, block caches and the first ambients fill
        // the least of a few stretches: a list that grows once to a new high (the log, a pool) does not
        // count, a read-out or a step that allocates every time shows in every stretch
        long leastGame = long.MaxValue, leastEngine = long.MaxValue;
        for (int stretch = 0; stretch < 4; stretch++)
        {
            var (game, engine) = Drive(6 * 60);
            leastGame = Math.Min(leastGame, game);
            leastEngine = Math.Min(leastEngine, engine);
        }

        Assert.Empty(run.Errors);
        Assert.True(car.distance > 1000f, $"the car drove {car.distance} m");
        Assert.True(leastGame == 0, $"the race allocated {leastGame} B outside the physics engine (which allocated {leastEngine} B)");
    }

    static void TopUp(GamePlay play)
    {
        int onRoad = 0;
        foreach (var go in GameObject.FindGameObjectsWithTag(PlayerMovement.TrafficTag))
            if (go.activeInHierarchy) onRoad++;
        if (onRoad < Traffic && play.spawnManager is { } spawner) spawner.SpawnTrafficRandomly(0f, Math.Min(Traffic - onRoad, 4), 9f);
    }
}
