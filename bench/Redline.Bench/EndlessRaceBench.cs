using System.Globalization;
using Redline;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// A whole endless race in the real menu scene, the way `--race FreeRide` opens it (headless, 60
/// frames a second): the chosen car on the automatic throttle changing lanes every two seconds, the
/// road streaming under it, and the traffic topped up to 40 cars on the road (placed by the spawner,
/// each in a lane with room, anywhere from 50 to 200 m ahead). After a minute of
/// warm-up (pools and block caches grow) it measures a minute; the last line is the median frame
/// and the bytes allocated per frame, the line before it the part of them inside Jitter2's own steps. Arguments: --cars N (traffic on the road), --seconds S (measured),
/// --types (what is still allocated, by type).
/// </summary>
public static class EndlessRaceBench
{
    const float WarmUpSeconds = 60f;

    public static int Run(string[] args)
    {
        int cars = 40;
        float seconds = 60f;
        bool showTypes = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--types") { showTypes = true; continue; }
            if (i + 1 >= args.Length) { Console.Error.WriteLine($"'{args[i]}' needs a value"); return 2; }
            string v = args[++i];
            switch (args[i - 1])
            {
                case "--cars": cars = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = float.Parse(v, CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"unknown argument '{args[i - 1]}'"); return 2;
            }
        }

        var host = new HeadlessHost(new MemoryPrefsStore(), seed: 1);
        var (options, error) = LaunchOptions.Parse(new[] { "--headless", "--race", nameof(GameMode.FreeRide) });
        if (error is not null || !GameSetup.Prepare(host.Runtime, options!, null, new WarningRelay(), echoInfo: false))
        {
            Console.Error.WriteLine("the race could not be set up: " + error);
            return 1;
        }
        int errors = 0;
        host.Runtime.Log.Written += e => { if (e.level == LogLevel.Error) { errors++; Console.Error.WriteLine(RuntimeLog.Format(e)); } };
        host.StartScene(options!.Scene);
        host.StepSeconds(0.5f);
        UIManager.Existing!.InputMode = 2;

        var driver = new Driver(host, cars);
        driver.Run((int)(WarmUpSeconds * 60f), null);
        var stats = new FrameStats((int)(seconds * 60f));
        var physics = (PhysicsWorld)host.Runtime.Physics!;
        long physicsBefore = physics.JitterAllocatedBytes;
        stats.StartAllocationWindow();
        using var types = showTypes ? new AllocationTypes { on = true } : null;
        driver.Run((int)(seconds * 60f), stats);
        types?.Print();
        long physicsBytes = physics.JitterAllocatedBytes - physicsBefore;

        var car = GamePlay.Existing!.player!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"car {(int)car.carId}: {car.distance / 1000f:F1} km, traffic on the road {driver.Fewest}-{driver.Most} (mean {driver.Mean:F1}), {errors} errors"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"inside the physics engine's steps: {physicsBytes} B ({physicsBytes / (seconds * 60f):F1} B/frame), {physics.RoomyBodyCount} bodies with room for contacts left"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stats.MedianMs():F4} ms/frame {stats.BytesPerFrame():F1} B/frame"));
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Runs frames under the autopilot; only the frames themselves are measured.</summary>
    sealed class Driver(HeadlessHost host, int cars)
    {
        readonly RaceAutopilot pilot = new(cars);
        public int Fewest => pilot.Fewest;
        public int Most => pilot.Most;
        public double Mean => pilot.Mean;

        public void Run(int frames, FrameStats? stats)
        {
            for (int f = 0; f < frames; f++)
            {
                pilot.Tick(stats is not null);
                stats?.Begin();
                host.Step();
                stats?.End(true);
            }
        }
    }
}
