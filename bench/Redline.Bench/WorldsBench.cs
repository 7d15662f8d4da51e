using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Redline.Content;
using Redline.Desktop;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// Looks at a world without racing it: builds every world's block templates (and reports how long that
/// takes, cold and warm), then lays one world's ambients end to end (start block, regular blocks, end
/// block) in the chosen dressing and shows them from a camera over the road.
/// Arguments: --world N (0-3), --mode day|night|snow, --at Z (camera metres along the row), --height H, --x X, --pitch DEGREES, --seconds S,
/// --screenshot FILE.
/// </summary>
public static class WorldsBench
{
    const string SceneName = "WorldsBench";
    static int world, dayMode = 1;
    static float at = 40f, height = 4.5f, lateral = 2.5f, pitch = 8f;

    public static int Run(string[] args)
    {
        double seconds = 2;
        string? screenshot = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--world": world = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--mode": dayMode = v switch { "night" => 0, "snow" => 2, _ => 1 }; break;
                case "--at": at = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--height": height = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--pitch": pitch = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--x": lateral = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = v; break;
                default: Console.Error.WriteLine($"unknown argument '{args[i]}'"); return 2;
            }
        }
        GameConfigsFile.Register();
        var runtime = new Runtime(seed: 1);
        runtime.Log.Written += e => { if (e.level != LogLevel.Info) Console.Error.WriteLine(RuntimeLog.Format(e)); };
        runtime.Scenes.Register(SceneName, Build);
        var options = new DesktopOptions
        {
            Title = "Redline worlds", StartScene = SceneName, MaxSeconds = seconds, ShowStats = true, ScreenshotPath = screenshot,
        };
        return DesktopHost.Run(runtime, options);
    }

    static void Build(Scene scene)
    {
        PlayerPrefs.SetInt(StuntPrefs.DayMode, dayMode);
        var config = Configurations.Instance;
        // twice: the first build makes the shared meshes and textures, the second is what a scene build costs
        var first = new GameObject("Templates first").transform;
        var clock = Stopwatch.StartNew();
        EndlessWorlds.Build(config, first);
        double cold = clock.Elapsed.TotalMilliseconds;
        Redline.Engine.Object.DestroyImmediate(first.gameObject);
        clock.Restart();
        EndlessWorlds.Build(config, new GameObject("Templates").transform);
        double warm = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"templates of {config.worldInfo.Count} worlds: {cold:0} ms cold, {warm:0} ms warm");

        var info = config.worldInfo[world];
        info.skyboxMat?.Apply();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Euler.FromEuler(48f, 30f, 0f);
        var colours = info.skyboxMat?.ForDayMode(dayMode);
        if (colours is not null) { sun.color = colours.sun; sun.intensity = colours.sunIntensity; }

        float z = 0f;
        int vertices = 0, blocks = 0;
        foreach (var ambient in info.trackInfo.trackDataList)
        {
            var row = new List<EndlessBlock?> { ambient.startBlock };
            row.AddRange(ambient.blocks);
            row.Add(ambient.endBlock);
            for (int i = 0; i < row.Count; i++)
            {
                var template = row[i];
                if (template is null) continue;
                var block = Place(template, new Vector3(0f, 0f, z), blocks, ref vertices);
                // a fork's other road gets its next block too, the way the track streams both until the car has chosen
                if (block.links.Length > 2 && i + 1 < row.Count && row[i + 1] is { } beside)
                    Place(beside, new Vector3(0f, 0f, z) + block.links[2].transform.localPosition, blocks, ref vertices);
                z += block.links[1].transform.localPosition.Z;
                blocks++;
            }
        }
        static EndlessBlock Place(EndlessBlock template, Vector3 at, int index, ref int vertices)
        {
            var block = Redline.Engine.Object.Instantiate(template.gameObject, at, Quaternion.Identity).GetComponent<EndlessBlock>()!;
            // the dressing of the stored time of day (the track does this for streamed blocks)
            for (int c = 4; c <= 6; c++) block.transform.GetChild(c).gameObject.SetActive(c == (dayMode == 1 ? 4 : dayMode == 0 ? 5 : 6));
            foreach (var o in block.GetComponentsInChildren<EndlessObject>(true))
                o.gameObject.SetActive((o.layersMask & (1 << (index % 3))) != 0);
            foreach (var f in block.GetComponentsInChildren<MeshFilter>(true)) vertices += f.sharedMesh?.vertexCount ?? 0;
            return block;
        }
        Console.WriteLine($"world {world} ({info.worldName}): {blocks} blocks over {z:0} m, {vertices} vertices");
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 700f;
        camGo.transform.position = new Vector3(lateral, height, at);
        camGo.transform.rotation = Euler.FromEuler(pitch, 0f, 0f);
    }
}
