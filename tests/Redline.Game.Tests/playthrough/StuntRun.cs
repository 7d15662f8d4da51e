using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// A headless run of one stunt level from a fresh in-memory store (or a given one), as the level list leaves it:
/// the level number stored, car 0 chosen.
/// </summary>
public static class StuntRun
{
    /// <summary>Starts the level; a store handed in carries the player's progress from an earlier run.</summary>
    /// <param name="dataFolder">where the game keeps its best runs (none kept when null)</param>
    public static HeadlessHost Start(int level, InputScript? script = null, MemoryPrefsStore? progress = null, string? dataFolder = null)
    {
        var prefs = progress ?? new MemoryPrefsStore();
        var host = new HeadlessHost(prefs);
        host.Runtime.App.persistentDataPath = dataFolder;
        prefs.SetInt(StuntPrefs.LevelNumber, level);
        GameScenes.RegisterAll(host.Runtime);
        if (script is not null) host.Play(script);
        host.StartScene(SceneNames.Stunt(level));
        return host;
    }

    /// <summary>Where the replays live in the source tree (found by walking up to the solution).</summary>
    public static string SourceReplayFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Redline.slnx")))
                return Path.Combine(dir.FullName, "src", "Redline.Content", "replays");
        throw new DirectoryNotFoundException("cannot find the solution folder above " + AppContext.BaseDirectory);
    }

    public static string ReplayName(int level) => $"stunt-{level:00}.txt";

    /// <summary>The replay copied next to the tests.</summary>
    public static string ReplayPath(int level) => Path.Combine(AppContext.BaseDirectory, "replays", ReplayName(level));
}
