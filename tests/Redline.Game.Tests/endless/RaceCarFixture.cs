using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>
/// A race of the real menu scene started the way the mode buttons start it, with the traffic taken
/// off the road so that a test places whatever the car meets.
/// </summary>
public sealed class RaceCarFixture
{
    public readonly MemoryPrefsStore store = new();
    public readonly HeadlessHost host;

    public RaceCarFixture(GameMode mode, int inputMode = 1, Action? before = null)
    {
        host = new HeadlessHost(store, seed: 7);
        host.Runtime.MakeCurrent();
        before?.Invoke();
        // the way `--race MODE` opens a race: the menu scene straight into the race, the pages out of the way
        var (options, error) = Redline.LaunchOptions.Parse(new[] { "--headless", "--race", mode.ToString() });
        Assert.Null(error);
        Assert.True(Redline.GameSetup.Prepare(host.Runtime, options!, null, new Redline.WarningRelay(), echoInfo: false));
        host.StartScene(options!.Scene);
        host.StepSeconds(0.3f);
        UIManager.Existing!.InputMode = inputMode;
        ClearTraffic();
        host.StepSeconds(0.3f);
    }

    public GamePlay Play => GamePlay.Existing!;
    public PlayerMovement Car => Play.player!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    /// <summary>No more traffic, and none left on the road.</summary>
    public void ClearTraffic()
    {
        if (Play.spawnManager is { } spawner) spawner.enabled = false;
        foreach (var car in GameObject.FindGameObjectsWithTag(PlayerMovement.TrafficTag)) car.SetActive(false);
    }

    /// <summary>Steps frame by frame until <paramref name="done"/> holds (at most <paramref name="seconds"/>).</summary>
    public bool StepUntil(Func<bool> done, float seconds = 3f)
    {
        for (int f = 0; f < seconds * 60f; f++)
        {
            if (done()) return true;
            host.Step();
        }
        return done();
    }

    /// <summary>
    /// A lorry or a bus of the real traffic in <paramref name="lane"/>, <paramref name="ahead"/> metres
    /// ahead of the car (centre to centre), driven by the spawner, which places nothing else.
    /// </summary>
    public OpponentMovement Heavy(int lane, float ahead)
    {
        var spawner = Play.spawnManager!;
        var rule = spawner.objectsToSpawn.First(r => r.type == ObjectsPool.ObjectType.TrafficVehicle);
        spawner.objectsToSpawn.Remove(rule);
        spawner.enabled = true;
        float z = Body.position.Z;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var car = spawner.SpawnObject(rule, 1, 0f, lane, new Vector3(0f, 0f, ahead - SpawnScheduler.SpawnAhead))!;
            // the slowest kinds are the long ones
            if (car.maxSpeed <= 100f)
            {
                car.rb!.position = new Vector3(car.rb.position.X, car.rb.position.Y, z + ahead);
                return car;
            }
            car.CarDestroy(true);
        }
        throw new InvalidOperationException("no lorry or bus in the pool");
    }

    /// <summary>True while the car's box and <paramref name="other"/>'s overlap.</summary>
    public bool Touching(Collider other)
    {
        Car.GetComponent<Collider>()!.GetWorldBounds(out var min, out var max);
        other.GetWorldBounds(out var a, out var b);
        return min.X < b.X && a.X < max.X && min.Z < b.Z && a.Z < max.Z;
    }

    /// <summary>A solid box on layer "Traffic" (tagged so when asked) across the car's path.</summary>
    public BoxCollider Obstacle(bool traffic, float ahead = 12f)
    {
        var go = new GameObject(traffic ? "TestTraffic" : "TestWall") { layer = LayerMask.NameToLayer("Traffic") };
        if (traffic) go.tag = PlayerMovement.TrafficTag;
        var p = Car.transform.position;
        go.transform.position = new Vector3(p.X, 0.8f, p.Z + ahead);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1.6f, 4f);
        return box;
    }
}
