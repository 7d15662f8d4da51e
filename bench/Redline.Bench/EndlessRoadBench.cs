using System.Globalization;
using System.Numerics;
using Redline.Content;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// Ten minutes of driving at 300 km/h on each world's streamed road (headless, 60 frames a second),
/// changing ambient every few kilometres. Reports per world the distance, the blocks made and the heap
/// along the way; the last line is the worst median frame and the bytes allocated per frame once the
/// caches are warm (after the first two minutes).
/// Arguments: --world N (one world only), --minutes M.
/// </summary>
public static class EndlessRoadBench
{
    const float SpeedKmh = 300f;
    const float AmbientEvery = 2500f;
    const int WarmFrames = 60 * 120;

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
        track.OnGameover();
        car.transform.position = Vector3.Zero;
        track.OnStartGame();

        var stats = new FrameStats(frames);
        int nextAmbient = 1;
        float nextChange = AmbientEvery;
        long heapWarm = 0;
        for (int f = 0; f < frames; f++)
        {
            if (f == WarmFrames)
            {
                heapWarm = Heap();
                stats.StartAllocationWindow();
            }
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
            stats.End(f >= WarmFrames);
        }
        long heapEnd = Heap();
        int onTrack = track.GetComponentsInChildren<EndlessBlock>(false).Count(b => b.used);
        int instances = track.GetComponentsInChildren<EndlessBlock>(true).Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world {world} ({config.worldInfo[world].worldName}): {runner.TrackPos / 1000f:F1} km, difficulty {runner.GetDifficultyValue()}, {onTrack} blocks on the road of {instances} made, heap {heapWarm / 1024} KiB at 2 min, {heapEnd / 1024} KiB at the end"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"world {world}: {stats.MedianMs():F4} ms/frame median, {stats.BytesPerFrame():F1} B/frame warm"));
        return (stats.MedianMs(), stats.BytesPerFrame());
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
