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
    /// <summary>Fills the track data of every world of <paramref name="config"/>; returns the environment template (under an inactive holder in <paramref name="parent"/>).</summary>
    public static GameObject Build(Configurations config, Transform parent)
    {
        var holder = BlockBuilder.Child(parent, "Endless Templates");
        holder.gameObject.SetActive(false);
        foreach (var world in config.worldInfo)
            if (world.trackName.Length > 0) WorldBuilder.FillTrack(world, world.trackName, holder);
        return EnvironmentTemplate(holder);
    }

    /// <summary>The plain straight the track falls back on: the first regular block of the first world.</summary>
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
