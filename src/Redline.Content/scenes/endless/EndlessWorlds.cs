using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The endless mode's worlds in a scene: every world's block templates and track data from its file (the
/// world entry's <c>trackName</c>), and the environment template the race instantiates per world.
/// </summary>
public static class EndlessWorlds
{
    /// <summary>
    /// Fills the track data of every world of <paramref name="config"/>; returns the environment template (under an
    /// inactive holder in <paramref name="parent"/>). A world whose file is missing or damaged is logged and gets a
    /// plain road, so the menu and the other worlds still work.
    /// </summary>
    public static GameObject Build(Configurations config, Transform parent)
    {
        var holder = BlockBuilder.Child(parent, "Endless Templates");
        holder.gameObject.SetActive(false);
        var files = new WorldData?[config.worldInfo.Count];
        var loaded = new List<WorldData>();
        for (int i = 0; i < files.Length; i++)
        {
            var world = config.worldInfo[i];
            if (world.trackName.Length == 0) continue;
            try { loaded.Add(files[i] = WorldLibrary.Load(world.trackName)); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException) { Fail(world, holder, e); }
        }
        // all worlds' geometry side by side first; a damaged block is reported when its world is built below
        try { WorldBuilder.Prepare(loaded); }
        catch (FormatException) { }
        for (int i = 0; i < files.Length; i++)
        {
            if (files[i] is not { } data) continue;
            try { config.worldInfo[i].trackInfo = WorldBuilder.BuildTrack(data, holder); }
            catch (FormatException e) { Fail(config.worldInfo[i], holder, e); }
        }
        return EnvironmentTemplate(holder);
    }

    static void Fail(Configurations.WorldInfo world, Transform holder, Exception e)
    {
        Debug.LogError($"The world '{world.worldName}' cannot be built from {world.trackName}.json: {e.Message}");
        world.trackInfo = WorldBuilder.BuildTrack(PlainWorld, holder);
    }

    /// <summary>One ambient of one plain five-lane straight through fields: what a world falls back on.</summary>
    static WorldData PlainWorld => new()
    {
        name = "plain", seed = 1, source = "plain road",
        stages = { new WorldStage { ambients = { 0 } } },
        ambients =
        {
            new WorldAmbient
            {
                name = "plain", lamps = 48, layers = { new WorldLayer { name = "All" } },
                blocks = { new WorldBlock { name = "plain road", length = 120f, left = "fields", right = "fields" } },
            },
        },
    };

    /// <summary>The block the track falls back on: the first regular block of the first world.</summary>
    public static EndlessBlock? DefaultBlock(Configurations config) =>
        config.worldInfo.Count > 0 && config.worldInfo[0].trackInfo.trackDataList.Count > 0 && config.worldInfo[0].trackInfo.trackDataList[0].blocks.Length > 0
            ? config.worldInfo[0].trackInfo.trackDataList[0].blocks[0] : null;

    /// <summary>The root of a world in a race: the track, its ambient schedule and the sun (its colour comes from the world's sky).</summary>
    public static GameObject EnvironmentTemplate(Transform holder)
    {
        var root = new GameObject("EndlessWorld");
        root.transform.SetParent(holder, false);
        root.AddComponent<EndlessTrack>();
        root.AddComponent<TrackController>();
        var sun = TemplateParts.Root("Sun", Vector3.Zero, Euler.FromEuler(48f, 30f, 0f), root.transform);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        return root;
    }
}
