using System.Globalization;
using System.Numerics;
using Redline.Content;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// Ten minutes of driving at 300 km/h on each world's streamed road (headless, 60 frames a second),
/// changing ambient every few kilometres, race after race until one makes no new block instance (the
/// caches are warm then; at most eight races). Reports per world the distance, the block instances made
/// and the heap; the last line is the worst median frame and bytes allocated per frame of the warm races.
/// Arguments: --world N (one world only), --minutes M.
/// </summary>
public static class EndlessRoadBench
{
    const float SpeedKmh = 300f;
    const float AmbientEvery = 2500f;
    const int MaxRaces = 8;

    public static int Run(string[] args)
    {
        int onlyWorld = -1;
        float minutes = 10f;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--world": onlyWorld = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--minutes": minutes = float.Parse(v, CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"unknown argument '{args[i]}'"); return 2;
            }
        }

        GameConfigsFile.Register();
        int frames = (int)(minutes * 60f * 60f);
        double worstMs = 0, worstBytes = 0;
        int worlds = ProbeWorldCount();
        for (int w = 0; w < worlds; w++)
        {
            if (onlyWorld >= 0 && w != onlyWorld)
                continue;
            (double ms, double bytes) = Drive(w, frames);
            worstMs = Math.Max(worstMs, ms);
            worstBytes = Math.Max(worstBytes, bytes);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{worstMs:F4} ms/frame {worstBytes:F1} B/frame"));
        return 0;
    }

    static int ProbeWorldCount()
    {
        var host = new HeadlessHost(seed: 1);
        host.Runtime.MakeCurrent();
        return Configurations.Instance.WorldCount;
    }

    static (double ms, double bytes) Drive(int world, int frames)
    {
        var host = new HeadlessHost(seed: 1);
        host.Runtime.MakeCurrent();
        host.Runtime.Log.Written += e => { if (e.level == LogLevel.Error) Console.Error.WriteLine(RuntimeLog.Format(e)); };
        PlayerPrefs.SetInt(StuntPrefs.DayMode, 1);
        Configurations config = Configurations.Instance;
        GameObject template = EndlessWorlds.Build(config, new GameObject("Templates").transform);
        GameCore core = GameCore.Instance;
        core.CurrentWorld = world;
        core.defaultEndlessBlock = EndlessWorlds.DefaultBlock(config);

        var car = new GameObject("Car") { tag = GameCore.PLAYER };
        EndlessPlayer runner = car.AddComponent<EndlessPlayer>();
        car.AddComponent<RoadFollower>().speed = SpeedKmh / 3.6f;

        GameObject environment = Redline.Engine.Object.Instantiate(template);
        environment.name = GameCore.GAME_WORLD_PREFIX + world.ToString(CultureInfo.InvariantCulture);
        environment.SetActive(true);
        EndlessTrack track = environment.GetComponent<EndlessTrack>()!;
        track.controller = runner;

        // the first races fill the block caches (a type gets one more instance whenever all of its are on
        // the road); the caches are warm once a whole race makes no new instance, and that race is the one measured
        var warmUp = new FrameStats(frames);
        Race(host, track, runner, frames, warmUp);
        int made = track.GetComponentsInChildren<EndlessBlock>(true).Length;
        int firstMade = made, races = 1;
        long heapWarm = Heap();
        FrameStats stats;
        while (true)
        {
            stats = new FrameStats(frames);
            Race(host, track, runner, frames, stats);
            races++;
            int now = track.GetComponentsInChildren<EndlessBlock>(true).Length;
            bool warm = now == made;
            made = now;
            if (warm || races == MaxRaces) break;
        }
        long heapEnd = Heap();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world {world} ({config.worldInfo[world].worldName}): {runner.TrackPos / 1000f:F1} km a race, difficulty {runner.GetDifficultyValue()}, block instances {firstMade} after the first race and {made} after race {races}, heap {heapWarm / 1024} KiB and {heapEnd / 1024} KiB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world {world}: first race {warmUp.MedianMs():F4} ms/frame {warmUp.BytesPerFrame():F1} B/frame, race {races} (warm caches) {stats.MedianMs():F4} ms/frame {stats.BytesPerFrame():F1} B/frame"));
        if (stats.Allocating.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"world {world}: frames that allocated in race {races}: {string.Join(", ", stats.Allocating.Select(a => $"{a.frame} ({a.bytes} B)"))}"));
        return (stats.MedianMs(), stats.BytesPerFrame());
    }

    static void Race(HeadlessHost host, EndlessTrack track, EndlessPlayer runner, int frames, FrameStats stats)
    {
        track.OnGameover();
        runner.transform.position = Vector3.Zero;
        track.OnStartGame();
        int nextAmbient = 1;
        float nextChange = AmbientEvery;
        stats.StartAllocationWindow();
        for (int f = 0; f < frames; f++)
        {
            if (runner.TrackPos > nextChange)
            {
                // stands in for the ambient schedule, which only runs under the race HUD
                int count = track.worldBlockList.Count;
                track.ChangeAmbient(track.worldBlockList[nextAmbient % count].trackStartID);
                nextAmbient++;
                nextChange += AmbientEvery;
            }
            stats.Begin();
            host.Step();
            stats.End(true);
        }
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>Drives the road's centre line at a steady speed, the way the stand-in car holds its lane.</summary>
    sealed class RoadFollower : Behaviour
    {
        public float speed;
        EndlessPlayer? runner;

        public override void Awake() => runner = GetComponent<EndlessPlayer>();

        public override void Update()
        {
            Vector3 forward = Vector3.UnitZ;
            if (runner!.ActiveBranch is not null)
            {
                Vector3G t = runner.TokenTangent;
                if (t.x * t.x + t.z * t.z > 1e-6f)
                    forward = Vector3.Normalize(new Vector3(t.x, 0f, t.z));
            }
            Vector3 p = transform.position + forward * (speed * Time.deltaTime);
            Mark? token = runner.LastToken;
            if (token is not null)
            {
                token.TokenToWorld(runner.TokenLongitudinal, 0f, out Vector3G centre, out _);
                var right = new Vector3(forward.Z, 0f, -forward.X);
                p -= right * Vector3.Dot(p - new Vector3(centre.x, p.Y, centre.z), right);
            }
            transform.position = p;
        }
    }
}
