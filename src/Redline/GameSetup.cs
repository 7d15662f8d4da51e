using Redline.Engine;

namespace Redline;

/// <summary>What both hosts do to a fresh runtime: the log sinks, the preferences store and the scenes.</summary>
public static class GameSetup
{
    public static IPrefsStore OpenPrefs(LaunchOptions options, bool headless, Action<string> warn)
    {
        // the headless host never touches the player's real save unless told to
        if (options.PrefsFile is not null) return new JsonFilePrefsStore(options.PrefsFile, warn);
        return headless ? new MemoryPrefsStore() : new JsonFilePrefsStore(PrefsPaths.DefaultFile(), warn);
    }

    public static StreamWriter? OpenLog(string? path, out string? problem)
    {
        problem = null;
        if (path is null) return null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot write the log to '{path}': {e.Message}";
            return null;
        }
    }

    public static void Register(Runtime runtime) => Redline.Content.GameScenes.RegisterAll(runtime);
}
