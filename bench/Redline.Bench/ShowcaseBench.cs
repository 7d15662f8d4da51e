/*
 * Opens a window on one staged scene of race art and measures how fast it draws. Run checks the
 * options, registers a scene whose builder captures the chosen view and night flag, hands the
 * runtime to the desktop host and prints the mean frame rate once the host returns. Build sets up
 * light, fog and road first, then the camera and one of three line-ups. Each line-up adds the
 * light sets of its cars to a list that Build owns, and Build walks that list last to switch the
 * headlights on at night.
 */
using System.Globalization;
using System.Numerics;
using Redline.Content;
using Redline.Content.Kit;
using Redline.Desktop;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// A look at the endless race's art in a window: the traffic in its lanes, the eleven race cars, or
/// the props and effects (coins, a checkpoint, road sheets, smoke, sparks, hits, nitro, drift marks),
/// by day or by night with the headlights on. Options: --view traffic|cars|props, --night,
/// --seconds S, --screenshot FILE. The last line printed is the mean "&lt;fps&gt; fps".
/// </summary>
public static class ShowcaseBench
{
    public const string SceneName = "RaceShowcase";
    const float LaneWidth = 3.375f;

    public static int Run(string[] args)
    {
        double seconds = 3;
        string? screenshot = null;
        string view = "traffic";
        bool night = false;
        // An option whose value is missing or unusable drops through to the last branch, so
        // "--seconds 0" or a trailing "--view" is reported as unknown and ends the run with code
        // 2.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) { seconds = s; i++; }
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else if (args[i] == "--view" && i + 1 < args.Length) view = args[++i];
            else if (args[i] == "--night") night = true;
            else { Console.Error.WriteLine($"unknown option '{args[i]}'"); return 2; }
        }
        // Build shows the props for a name it does not know, so a mistyped view has to be caught
        // here, before a window opens.
        if (view is not ("traffic" or "cars" or "props")) { Console.Error.WriteLine($"unknown view '{view}'; try traffic, cars, props"); return 2; }

        var runtime = new Runtime(seed: 1);
        // Info entries are dropped and the rest go to standard error, apart from the fps line on
        // standard output.
        runtime.Log.Written += e => { if (e.level != LogLevel.Info) Console.Error.WriteLine(RuntimeLog.Format(e)); };
        runtime.Scenes.Register(SceneName, scene => Build(view, night));
        int code = DesktopHost.Run(runtime, new DesktopOptions
        {
            Title = "Redline race showcase",
            StartScene = SceneName,
            MaxSeconds = seconds,
            ShowStats = true,
            ScreenshotPath = screenshot,
        });
        if (code != 0) return code;
        var t = runtime.TimeState;
        // One frame and a sixtieth of a second are left out, so 181 frames in 3.0167 s give 180 /
        // 3 = 60 fps. The floor keeps the divisor above zero, and a run of at most one frame
        // reports 0.
        double fps = t.frameCount > 1 ? (t.frameCount - 1) / Math.Max(1e-6, t.realtimeSinceStartup - 1.0 / 60.0) : 0;
        Console.WriteLine($"{fps.ToString("0.0", CultureInfo.InvariantCulture)} fps");
        return 0;
    }

    /// <summary>
    /// Centre x of lane i, with lane 2 on the road's axis: Lane(0) is -6.75, Lane(3) is 3.375 and
    /// Lane(4) is 6.75.
    /// </summary>
    static float Lane(int i) => (i - 2) * LaneWidth;

    public static void Build(string view, bool night)
    {
        Stage(night);
        var headlights = new List<VehicleLightSet>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 500f;
        switch (view)
        {
            case "traffic":
                Traffic(headlights);
                cam.transform.position = new Vector3(1.5f, 3.2f, -1f);
                cam.transform.LookAt(new Vector3(0f, 1.2f, 24f));
                break;
            case "cars":
                Cars(headlights);
                cam.transform.position = new Vector3(-13f, 6.5f, 26f);
                cam.transform.LookAt(new Vector3(2f, 0.6f, 12f));
                break;
            default:
                Props(headlights);
                cam.transform.position = new Vector3(-3f, 3.6f, -7f);
                cam.transform.LookAt(new Vector3(0.5f, 1.4f, 14f));
                break;
        }
        // Has to follow the switch, since the list is empty until a line-up has filled it. By day
        // the headlights stay as the templates left them.
        if (night)
            foreach (var l in headlights) l.headLights.SetActive(true);
    }

    static void Stage(bool night)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = night ? 40f : 120f;
        RenderSettings.fogEndDistance = night ? 220f : 420f;
        RenderSettings.ambientLight = night ? new Color(0.12f, 0.13f, 0.2f) : new Color(0.5f, 0.52f, 0.58f);
        // By day no sky or fog colour is assigned, so the values RenderSettings already holds stay
        // in use.
        if (night)
        {
            RenderSettings.skyTopColor = new Color(0.01f, 0.015f, 0.05f);
            RenderSettings.skyHorizonColor = new Color(0.06f, 0.07f, 0.14f);
            RenderSettings.skyGroundColor = new Color(0.02f, 0.02f, 0.03f);
            RenderSettings.fogColor = new Color(0.04f, 0.05f, 0.1f);
        }
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = night ? 0.12f : 1.05f;
        sun.color = night ? new Color(0.6f, 0.7f, 1f) : new Color(1f, 0.96f, 0.88f);
        sun.transform.rotation = Euler.FromEuler(50f, -35f, 0f);

        float roadWidth = TextureKit.AsphaltRoadWidth(5, LaneWidth);
        var ground = new GameObject("Ground");
        TemplateParts.Draw(ground, TrackMeshKit.RoadStrip(900f, 500f), new Material("Grass") { mainTexture = TextureKit.Grass, mainTextureScale = new Vector2(50f, 0.1f) });
        // Three centimetres under the road, so the two flat surfaces do not compete for the same
        // depth where they overlap.
        ground.transform.position = new Vector3(0, -0.03f, -150f);
        var road = new GameObject("Road");
        TemplateParts.Draw(road, TrackMeshKit.RoadStrip(900f, roadWidth), new Material("Asphalt") { mainTexture = TextureKit.Asphalt, mainTextureScale = new Vector2(1f, 1f / TextureKit.AsphaltRepeatMetres) });
        road.transform.position = new Vector3(0, 0, -150f);
    }

    // Every model in its first paint across the lanes, some braking, some signalling.
    static void Traffic(List<VehicleLightSet> lights)
    {
        int i = 0;
        foreach (var (model, paint) in TrafficCatalog.Variants())
        {
            // The counter i is the number of cars placed so far, not the position in the
            // catalogue. Paint 0 always passes; another paint passes only when it equals i modulo
            // the model's paint count, so with 4 cars placed and 3 paints it is paint 1. Once 21
            // cars stand, the next test lets only paint 0 through.
            if (paint != i % model.paints.Length && paint != 0) continue;
            if (paint != 0 && i > 20) continue;
            var build = TrafficCarTemplate.Create(model, paint);
            int lane = i % 5;
            // Rows of five are 14 m apart and odd lanes sit 5 m further on, which staggers the
            // cars. Car 8 is in row 1, lane 3, at z = 8 + 14 + 5 = 27.
            float z = 8f + (i / 5) * 14f + (lane % 2) * 5f;
            build.car.transform.position = new Vector3(Lane(lane), 0f, z);
            if (i % 3 == 0) build.lights.brakeLights.SetActive(true);
            // Of every three cars one brakes, one signals and one does neither. Among the
            // signalling ones an even i takes the left side, so car 1 blinks right and car 4 left.
            if (i % 3 == 1) (i % 2 == 0 ? build.lights.indicatorLeft : build.lights.indicatorRight).SetActive(true);
            lights.Add(build.lights);
            i++;
        }
    }

    static void Cars(List<VehicleLightSet> lights)
    {
        for (int i = 0; i < RaceCarCatalog.Cars.Count; i++)
        {
            var build = RaceCarTemplate.Create(i);
            // Four cars to a row, each row shifted 1.4 m sideways so it shows past the one in
            // front. Car 6 is row 1, column 2, at x = -6 + 8.4 + 1.4 = 3.8 and z = 9.5.
            int row = i / 4, col = i % 4;
            build.car.transform.position = new Vector3(-6f + col * 4.2f + row * 1.4f, 0f, 2f + row * 7.5f);
            build.car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
            lights.Add(build.vehicle.lights);
        }
    }

    static void Props(List<VehicleLightSet> lights)
    {
        var car = RaceCarTemplate.Create(8);
        car.car.transform.position = new Vector3(Lane(2), 0f, 6f);
        car.car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f);
        // Nothing drives this car, so its flames, drift marks and brake lights are switched on by
        // hand.
        foreach (var flame in car.rearNitro) flame.gameObject.SetActive(true);
        car.leftDrift.SetActive(true);
        car.rightDrift.SetActive(true);
        car.vehicle.lights.brakeLights.SetActive(true);
        lights.Add(car.vehicle.lights);

        for (int k = 0; k < 5; k++)
            CoinTemplate.Create().transform.position = new Vector3(Lane(3), 0f, 12f + k * 5f);
        CheckpointGateTemplate.Create().transform.position = new Vector3(0f, 0f, 40f);
        RoadSheetTemplate.Create(true).transform.position = new Vector3(Lane(1), 0f, 16f);
        RoadSheetTemplate.Create(false).transform.position = new Vector3(Lane(0), 0f, 26f);

        Loop(RaceEffectTemplates.Smoke(), new Vector3(Lane(4), 0.5f, 20f));
        Loop(RaceEffectTemplates.Sparks(), new Vector3(Lane(4) - 1f, 0.6f, 12f));
        Loop(RaceEffectTemplates.Hit(), new Vector3(Lane(1), 1f, 9f));
        Loop(RaceEffectTemplates.CoinPickup(), new Vector3(Lane(3), 1.1f, 10f));
        // Needs a seventh traffic model with at least two paints; a shorter catalogue breaks this
        // view.
        var traffic = TrafficCarTemplate.Create(TrafficCatalog.Models[6], 1);
        traffic.car.transform.position = new Vector3(Lane(4), 0f, 30f);
        traffic.lights.indicatorLeft.SetActive(true);
        lights.Add(traffic.lights);
    }

    // one-shot effects replay for the look
    static void Loop(GameObject effect, Vector3 at)
    {
        effect.transform.position = at;
        // without its activity it neither stops itself on waking nor goes back to a pool
        Redline.Engine.Object.DestroyImmediate(effect.GetComponent<EffectActivity>());
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.loop = true;
            // An effect that only bursts has no steady rate to loop with, so it gets twice its
            // burst count per second: a burst of 30 becomes 60. A higher existing rate is kept.
            ps.rateOverTime = MathF.Max(ps.rateOverTime, ps.burstCount * 2f);
            ps.Play(false);
        }
    }
}
