using System.Globalization;
using System.Numerics;
using Redline.Content;
using Redline.Content.Kit;
using Redline.Desktop;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// The drawing benchmarks. "render": 3,000 static boxes and 60 moving cars with blob shadows, lit
/// with fog, for 10 s (or --seconds S). "render-course N": stunt course N driven by its recorded
/// run (--frames N stops it early). Both draw in a 1280x720 window as fast as the machine allows, with short runs of the floor
/// frame (<see cref="FloorFrame"/>) between the scene's frames in the same window, and print last
/// "&lt;fps&gt; fps floor &lt;fps&gt; fps ratio &lt;r&gt;", r being the scene's frame time over the floor's.
/// </summary>
public static class RenderBench
{
    public const string SceneName = "RenderBench";
    const int BoxCount = 3000, CarCount = 60, Lanes = 6;
    const float LaneWidth = 3.5f, RoadLength = 600f;
    /// <summary>Every this many scene frames, a run of floor frames.</summary>
    const int FloorEvery = 30, FloorRun = 6;
    /// <summary>Frames left out of the mean: meshes upload and static geometry merges then.</summary>
    const int WarmUpFrames = 60;

    public static int Run(string[] args) => Run(args, course: null);

    public static int RunCourse(string[] args)
    {
        // NumberStyles.None accepts digits only, so a sign or a space around the number is refused
        // as well.
        if (args.Length == 0 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0 || n >= SceneNames.StuntLevelCount)
        {
            Console.Error.WriteLine($"render-course needs a course number from 0 to {SceneNames.StuntLevelCount - 1}");
            return 2;
        }
        return Run(args[1..], n);
    }

    static int Run(string[] args, int? course)
    {
        double? seconds = course is null ? 10 : null;
        int? frames = null;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) { seconds = s; i++; }
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0) { frames = f; i++; }
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
        }

        var runtime = new Runtime(new MemoryPrefsStore(), seed: 1);
        runtime.Log.Written += e => { if (e.level != LogLevel.Info) Console.Error.WriteLine(RuntimeLog.Format(e)); };
        var options = BenchOptions(seconds, screenshot);
        if (course is int level)
        {
            GameScenes.RegisterAll(runtime);
            var replay = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", $"stunt-{level:00}.txt"));
            options.StartScene = SceneNames.Stunt(level);
            options.Replay = replay;
            // the recorded run to its end and a second more
            options.MaxFrames = replay.Events.Count > 0 ? replay.Events[^1].frame + 60 : 600;
            // --frames: only the start of the run (to see what parts of it cost)
            if (frames is int cut) options.MaxFrames = Math.Min(cut, options.MaxFrames.Value);
        }
        else
        {
            runtime.Scenes.Register(SceneName, Build);
            options.StartScene = SceneName;
        }

        return Measure(runtime, options);
    }

    /// <summary>
    /// "render-race [--world N] [--night] [--seconds S]": the world's endless race (a free ride) in the
    /// menu scene, driven by the autopilot with 40 traffic cars on the road, 45 s of race by default
    /// (long enough for forks and an ambient change). The game clock steps a fixed 1/60 s a frame, so
    /// every run shows the same road at the same frame.
    /// </summary>
    public static int RunRace(string[] args)
    {
        int world = 0;
        bool night = false;
        double seconds = 45;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--night") night = true;
            else if (args[i] == "--world" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) { world = w; i++; }
            else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) { seconds = s; i++; }
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else { Console.Error.WriteLine($"render-race: unknown argument '{args[i]}'; try --world N, --night, --seconds S, --screenshot FILE"); return 2; }
        }

        var runtime = new Runtime(new MemoryPrefsStore(), seed: 1);
        runtime.Log.Written += e => { if (e.level != LogLevel.Info) Console.Error.WriteLine(RuntimeLog.Format(e)); };
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        int worlds = Configurations.Instance.WorldCount;
        if (world < 0 || world >= worlds)
        {
            Console.Error.WriteLine($"render-race needs a world from 0 to {worlds - 1}");
            return 2;
        }
        PlayerPrefs.SetInt(StuntPrefs.DayMode, night ? 0 : 1);
        bool launched = false;
        runtime.Scenes.sceneLoaded += scene =>
        {
            if (launched || scene.name != SceneNames.CarSelection) return;
            launched = true;
            var launcher = new GameObject("RaceLauncher").AddComponent<EndlessRaceLauncher>();
            launcher.mode = GameMode.FreeRide;
            launcher.world = world;
        };
        var pilot = new RaceAutopilot(cars: 40);
        runtime.EarlyUpdate += () => pilot.Tick(count: true);
        var options = BenchOptions(null, screenshot);
        options.StartScene = SceneNames.CarSelection;
        // an empty script: the game clock steps by fixed frames, as in a replayed course
        options.Replay = new InputScript();
        options.MaxFrames = RaceStartFrames + (int)(seconds * 60);
        int code = Measure(runtime, options);
        if (code == 0 && GamePlay.Existing?.player is { } car)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"world {world} {(night ? "night" : "day")}: {car.distance / 1000f:F1} km, {pilot.Forks} forks, {pilot.AmbientChanges} ambient changes, traffic {pilot.Fewest}-{pilot.Most} (mean {pilot.Mean:F1})"));
        return code;
    }

    /// <summary>
    /// "render-page menu|endless|settings|splash [--seconds S]": a page of the menu scene held open: the car
    /// menu itself, the endless mode's first page (opened from the menu) or the settings page (its gear). Ten
    /// seconds by default. "splash" is the splash while the menu's content is made behind it, up to the
    /// frame before the menu opens.
    /// </summary>
    public static int RunPage(string[] args)
    {
        string? control = args.Length == 0 ? "?" : args[0] switch
        {
            "menu" => null,
            "endless" => MenuControls.Endless,
            "settings" => SettingsPageTemplate.OpenButton,
            "splash" => null,
            _ => "?",
        };
        if (control == "?")
        {
            Console.Error.WriteLine("render-page needs a page: menu, endless, settings or splash");
            return 2;
        }
        double seconds = 10;
        string? screenshot = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) { seconds = s; i++; }
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else { Console.Error.WriteLine($"render-page: unknown argument '{args[i]}'; try --seconds S, --screenshot FILE"); return 2; }
        }
        var runtime = new Runtime(new MemoryPrefsStore(), seed: 1);
        runtime.Log.Written += e => { if (e.level != LogLevel.Info) Console.Error.WriteLine(RuntimeLog.Format(e)); };
        GameScenes.RegisterAll(runtime);
        var script = new InputScript();
        if (control is not null)
        {
            // pressed once the menu has settled, well before the timing starts
            script.Add(new InputEvent(20, InputEventKind.Control, true, control: control));
            script.Add(new InputEvent(22, InputEventKind.Control, false, control: control));
        }
        var options = BenchOptions(null, screenshot);
        bool splash = args[0] == "splash";
        options.StartScene = splash ? SceneNames.Loading : SceneNames.CarSelection;
        options.Replay = script;
        options.MaxFrames = splash ? SplashFrames : (int)(seconds * 60);
        return Measure(runtime, options);
    }

    /// <summary>The splash's frames before the one that opens the menu.</summary>
    const int SplashFrames = 249;

    /// <summary>Frames from the menu scene's start until the race runs (it opens straight into the race).</summary>
    const int RaceStartFrames = 60;

    static DesktopOptions BenchOptions(double? seconds, string? screenshot) => new()
    {
        Title = "Redline render bench",
        MaxSeconds = seconds,
        Unthrottled = true,
        VSync = false,
        ShowStats = true,
        ScreenshotPath = screenshot,
    };

    /// <summary>Runs the window with floor runs between the scene's frames and prints the figure line.</summary>
    static int Measure(Runtime runtime, DesktopOptions options)
    {
        var clock = new FrameClock(WarmUpFrames);
        var floor = new FloorFrame();
        runtime.EarlyUpdate += clock.Tick;
        options.AfterFrame = () =>
        {
            if (clock.Frames <= WarmUpFrames || clock.Frames % FloorEvery != 0) return;
            // the floor's frames are left out of the scene's clock
            clock.Pause();
            floor.DrawRun(FloorRun);
            clock.Resume();
        };
        int code = DesktopHost.Run(runtime, options);
        if (code != 0) return code;
        clock.Pause();
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "processor time {0:0.00} ms a frame, floor {1:0.00} ms, ratio {2:0.00}",
            clock.CpuMs, floor.CpuMs, floor.CpuMs > 0 ? clock.CpuMs / floor.CpuMs : 0));
        double fps = clock.Fps, floorFps = floor.Fps;
        double ratio = fps > 0 ? floorFps / fps : 0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} fps floor {1:0.0} fps ratio {2:0.00}", fps, floorFps, ratio));
        return 0;
    }

    /// <summary>Wall-clock frame rate past the first frames (a replayed run steps its game clock by fixed frames).</summary>
    sealed class FrameClock
    {
        readonly int skip;
        readonly System.Diagnostics.Stopwatch watch = new();
        TimeSpan cpu, cpuStart;
        int frames;

        public FrameClock(int skip) { this.skip = skip; }

        public int Frames => frames;

        public void Tick()
        {
            frames++;
            if (frames == skip) Resume();
        }

        public void Pause()
        {
            if (!watch.IsRunning) return;
            watch.Stop();
            cpu += Environment.CpuUsage.TotalTime - cpuStart;
        }

        public void Resume()
        {
            if (frames < skip) return;
            cpuStart = Environment.CpuUsage.TotalTime;
            watch.Start();
        }

        /// <summary>Processor time of the whole process per timed frame, in ms.</summary>
        public double CpuMs => frames > skip ? cpu.TotalMilliseconds / (frames - skip) : 0;

        /// <summary>
        /// Divides the ticks since the start by the unpaused time: at frame 660 with 3 s on the
        /// watch, 600 / 3 = 200 fps.
        /// </summary>
        public double Fps => frames > skip && watch.Elapsed.TotalSeconds > 0 ? (frames - skip) / watch.Elapsed.TotalSeconds : 0;
    }

    /// <summary>Builds the bench scene (also usable from tests and other benches).</summary>
    public static void Build(Scene scene)
    {
        // The fixed seed makes each run draw the same scene. BuildBoxes and BuildCars share this
        // generator, so an extra draw in the first also moves and recolours the cars.
        var rng = new System.Random(7);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 90f;
        RenderSettings.fogEndDistance = 300f;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.55f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.05f;
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.transform.rotation = Euler.FromEuler(50f, -35f, 0f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        // Lies beyond the fog's end at 300, so objects are fully fogged before the far plane cuts
        // them off.
        cam.farClipPlane = 400f;
        camGo.AddComponent<Flyby>();

        float roadWidth = TextureKit.AsphaltRoadWidth(Lanes, LaneWidth);
        var ground = new GameObject("Ground");
        AddMesh(ground, TrackMeshKit.RoadStrip(RoadLength + 400f, 600f),
            new Material("Grass") { mainTexture = TextureKit.Grass, mainTextureScale = new Vector2(60f, 0.1f) }, isStatic: true);
        // Two centimetres below the road, so the two surfaces do not fight over depth where they
        // overlap.
        ground.transform.position = new Vector3(0, -0.02f, -200f);
        var road = new GameObject("Road");
        AddMesh(road, TrackMeshKit.RoadStrip(RoadLength + 200f, roadWidth),
            new Material("Asphalt") { mainTexture = TextureKit.CreateAsphalt(Lanes), mainTextureScale = new Vector2(1f, 1f / 12f) }, isStatic: true);
        road.transform.position = new Vector3(0, 0, -100f);

        BuildBoxes(rng, roadWidth);
        BuildCars(rng);
        BuildSmoke();
    }

    static void BuildBoxes(System.Random rng, float roadWidth)
    {
        // One unit box serves all the boxes; each gets its size from its local scale.
        var box = MeshKit.Box(Vector3.One, 0f);
        var materials = new[]
        {
            new Material("Concrete") { mainTexture = TextureKit.Concrete },
            new Material("Brick") { mainTexture = TextureKit.Brick },
            new Material("Metal") { mainTexture = TextureKit.MetalPlate, smoothness = 0.4f },
            new Material("Hazard") { mainTexture = TextureKit.HazardStripes },
            new Material(new Color(0.3f, 0.55f, 0.35f), "Hedge"),
        };
        // blocks of boxes along both sides of the road, each block its own root
        const int perBlock = 100;
        for (int b = 0; b < BoxCount / perBlock; b++)
        {
            var block = new GameObject("Block" + b);
            float side = b % 2 == 0 ? -1f : 1f;
            // Blocks alternate sides, so each side has 15, spaced 600 / 15 = 40 m apart. The
            // division b / 2 drops the remainder to pair left with right: blocks 4 and 5 both
            // start at z = 80.
            float z0 = (b / 2) * (RoadLength / (BoxCount / perBlock / 2));
            block.transform.position = new Vector3(side * (roadWidth * 0.5f + 4f), 0, z0);
            for (int i = 0; i < perBlock; i++)
            {
                var go = new GameObject("Box");
                go.transform.SetParent(block.transform, false);
                // Multiplying two random numbers favours low boxes: heights run from 0.5 to 18.5 m
                // but average about 5.
                var size = new Vector3(1f + (float)rng.NextDouble() * 6f, 0.5f + (float)(rng.NextDouble() * rng.NextDouble()) * 18f, 1f + (float)rng.NextDouble() * 6f);
                // Multiplying by side spreads the boxes away from the road, and half the height
                // lifts each one to stand on the ground.
                go.transform.localPosition = new Vector3(side * (float)rng.NextDouble() * 60f, size.Y * 0.5f, (float)rng.NextDouble() * 20f);
                go.transform.localRotation = Euler.FromEuler(0f, (float)rng.NextDouble() * 40f - 20f, 0f);
                go.transform.localScale = size;
                AddMesh(go, box, materials[rng.Next(materials.Length)], isStatic: true);
            }
        }
    }

    static void BuildCars(System.Random rng)
    {
        var styles = Enum.GetValues<CarStyle>();
        var glass = new Material(new Color(0.08f, 0.12f, 0.16f), "Glass") { smoothness = 0.9f };
        var body = new Material("CarShell") { smoothness = 0.6f };
        var wheelMat = new Material("Wheel");
        var lamps = new Material("Lamps") { lit = false, emissionColor = new Color(0.6f, 0.55f, 0.4f) };
        // Cars with the same style and paint step share one body mesh, coloured by the first car
        // to ask for it.
        var shells = new Dictionary<(CarStyle, int), Mesh>();
        for (int i = 0; i < CarCount; i++)
        {
            var style = styles[i % styles.Length];
            int paint = rng.Next(6);
            // Built for every car even when the shell is already cached, because glass, lamps and
            // wheels come from this model. Paint step 0 keeps the default colour and step 3 goes
            // halfway to the random one.
            var model = CarModelKit.Build(style, Color.Lerp(CarModelKit.DefaultPaint(style), new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()), paint / 6f));
            if (!shells.TryGetValue((style, paint), out var shell))
            {
                shell = model.MergeParts(CarPartRole.Body);
                shells[(style, paint)] = shell;
            }
            var car = new GameObject("Car" + i);
            int lane = i % Lanes;
            // Centres six lanes on x = 0, from -8.75 for lane 0 to 8.75 for lane 5.
            car.transform.position = new Vector3((lane - (Lanes - 1) * 0.5f) * LaneWidth, 0, (float)rng.NextDouble() * RoadLength);
            var shellRenderer = AddMesh(car, shell, body, isStatic: false);
            shellRenderer.blobShadow = true;
            AddPart(car, "Glass", model.MergeParts(CarPartRole.Glass), glass);
            AddPart(car, "Lights", model.MergeParts(CarPartRole.Lights, includeEmissive: true), lamps);
            var wheels = new Transform[4];
            int w = 0;
            foreach (var part in model.parts)
            {
                if ((part.role & CarPartRole.Wheels) == 0) continue;
                var wheel = AddPart(car, part.name, part.mesh, wheelMat);
                wheel.transform.localPosition = part.localPosition;
                wheel.transform.localRotation = part.localRotation;
                // Only the first four wheels are handed over to spin; with fewer, the remaining
                // slots stay null and CarMotion skips them.
                if (w < 4) wheels[w++] = wheel.transform;
            }
            var mover = car.AddComponent<CarMotion>();
            // Higher lanes are faster: lane 0 runs at 14 to 18 m/s, lane 5 at 29 to 33.
            mover.speed = 14f + lane * 3f + (float)rng.NextDouble() * 4f;
            mover.wheels = wheels;
            // The lower bound keeps a zero or tiny radius out of the division in CarMotion.Update.
            mover.wheelRadius = Math.Max(0.2f, model.wheelRadius);
        }
    }

    static void BuildSmoke()
    {
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Smoke" + i);
            go.transform.position = new Vector3(i % 2 == 0 ? -16f : 16f, 0.5f, 80f + i * 90f);
            go.transform.rotation = Euler.FromEuler(-90f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.startColor = new Color(0.55f, 0.55f, 0.58f, 0.6f);
            ps.rateOverTime = 30f;
            ps.startLifetime = 4f;
            ps.startSpeed = 2.5f;
            ps.startSize = 2.5f;
            ps.endSizeScale = 3f;
            ps.coneAngle = 20f;
            // Leaves headroom: 30 particles a second living 4 s come to about 120 at once.
            ps.maxParticles = 150;
        }
    }

    static MeshRenderer AddPart(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return AddMesh(go, mesh, material, isStatic: false);
    }

    static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material, bool isStatic)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>Drives a bench car along its lane and spins its wheels, wrapping at the end of the road.</summary>
    sealed class CarMotion : Behaviour
    {
        public float speed = 15f;
        public Transform[] wheels = Array.Empty<Transform>();
        public float wheelRadius = 0.35f;
        Quaternion[] rest = Array.Empty<Quaternion>();
        float spin;

        public override void Start()
        {
            // Read in Start because BuildCars assigns the wheels only after adding this component.
            // The array must not grow later, since Update indexes rest by wheel.
            rest = new Quaternion[wheels.Length];
            for (int i = 0; i < wheels.Length; i++) rest[i] = wheels[i] is null ? Quaternion.Identity : wheels[i].localRotation;
        }

        public override void Update()
        {
            var p = transform.position;
            p.Z += speed * Time.deltaTime;
            // Subtracting the length keeps the overshoot, so 600.4 becomes 0.4 and the spacing
            // between cars of equal speed holds.
            if (p.Z > RoadLength) p.Z -= RoadLength;
            transform.position = p;
            // Distance over radius is the angle in radians: 1.5 m on a 0.35 m wheel is 4.29 rad,
            // or about 246 degrees. The remainder keeps the float small, and so precise, on long
            // runs.
            spin = (spin + speed * Time.deltaTime / wheelRadius * Mathf.Rad2Deg) % 360f;
            // Concatenate below applies this roll first and the rest rotation after it, so a wheel
            // turns about its own x axis however it is mounted.
            var roll = Euler.FromEuler(spin, 0f, 0f);
            for (int i = 0; i < wheels.Length; i++)
                if (wheels[i] is not null) wheels[i].localRotation = Quaternion.Concatenate(roll, rest[i]);
        }
    }

    /// <summary>Flies the camera slowly along the road at car height, looking ahead.</summary>
    sealed class Flyby : Behaviour
    {
        public override void Update()
        {
            float t = (float)Time.time;
            // Weaves up to 6 m sideways at a height of 4 to 8 m. At 12 m/s the camera goes from z
            // = -30 to 570 in 50 s and then jumps back.
            var pos = new Vector3(MathF.Sin(t * 0.2f) * 6f, 6f + MathF.Sin(t * 0.13f) * 2f, (t * 12f) % RoadLength - 30f);
            transform.position = pos;
            // The target is 1 m ahead and 0.18 m lower, which tilts the view about 10 degrees
            // down.
            transform.LookAt(pos + new Vector3(MathF.Sin(t * 0.1f) * 0.3f, -0.18f, 1f));
        }
    }
}
