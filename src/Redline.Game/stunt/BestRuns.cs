using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The best runs of the stunt courses: one file a course, "runs/stunt-NN.txt" in the game's data
/// folder, with its time and stars under <see cref="StuntPrefs.BestTime"/> and
/// <see cref="StuntPrefs.BestRunStars"/> in the progress store. The file is the run; the keys only
/// say what it scored, so keys without their file are forgotten. A file that cannot be used (damaged,
/// from another course, from an older layout of this one, or one that no longer finishes) is set
/// aside with one warning and the course has no best run again.
/// </summary>
public static class BestRuns
{
    /// <summary>The runs folder, or null when this game keeps nothing on disk.</summary>
    public static string? Folder => Application.persistentDataPath is { Length: > 0 } data ? Path.Combine(data, "runs") : null;

    public static string FileName(int level) => "stunt-" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt";

    public static string? PathOf(int level) => Folder is { } folder ? Path.Combine(folder, FileName(level)) : null;

    /// <summary>Whether level n has a best run the list can show: its score stored and its file there.</summary>
    public static bool Has(int level)
    {
        if (!PlayerPrefs.HasKey(StuntPrefs.BestTime(level))) return false;
        if (PathOf(level) is { } path && File.Exists(path)) return true;
        Forget(level);
        return false;
    }

    /// <summary>Seconds of level n's best run (check <see cref="Has"/> first).</summary>
    public static float Seconds(int level) => PlayerPrefs.GetFloat(StuntPrefs.BestTime(level));

    public static int Stars(int level) => PlayerPrefs.GetInt(StuntPrefs.BestRunStars(level));

    /// <summary>Whether a finished run with this score would become level n's best.</summary>
    public static bool WouldKeep(int level, int stars, float seconds)
        => !Has(level) || BestRun.Beats(stars, seconds, Stars(level), Seconds(level));

    /// <summary>
    /// Level n's best run for the ghost or for watching; null when there is none or its file cannot
    /// be used (then it is set aside, with a warning). A good file whose score the store lacks (it was
    /// copied in) is adopted.
    /// </summary>
    public static BestRun? Load(int level, string course)
    {
        var path = PathOf(level);
        if (path is null || !File.Exists(path))
        {
            Forget(level);
            return null;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not read the best run {path}: {e.Message}");
            return null;
        }
        if (!BestRunFile.TryParse(text, out var run, out var problem))
        {
            SetAside(level, "is damaged (" + problem + ")");
            return null;
        }
        if (run.level != level)
        {
            SetAside(level, $"is the best run of another course (stunt {run.level.ToString(CultureInfo.InvariantCulture)})");
            return null;
        }
        if (run.course != course)
        {
            SetAside(level, "was driven on an older layout of the course");
            return null;
        }
        PlayerPrefs.SetFloat(StuntPrefs.BestTime(level), run.seconds);
        PlayerPrefs.SetInt(StuntPrefs.BestRunStars(level), run.stars);
        return run;
    }

    /// <summary>Writes the run as level n's best (atomically) and stores its score; false (logged) when the file could not be written.</summary>
    public static bool Keep(BestRun run)
    {
        var path = PathOf(run.level);
        if (path is null) return false;
        try { AtomicFile.Write(path, BestRunFile.Format(run)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not keep the best run of stunt {run.level.ToString(CultureInfo.InvariantCulture)} in {path}: {e.Message}");
            return false;
        }
        PlayerPrefs.SetFloat(StuntPrefs.BestTime(run.level), run.seconds);
        PlayerPrefs.SetInt(StuntPrefs.BestRunStars(run.level), run.stars);
        return true;
    }

    /// <summary>Moves level n's file out of the way with one warning and forgets its score.</summary>
    public static void SetAside(int level, string reason)
    {
        Forget(level);
        var path = PathOf(level);
        if (path is null || !File.Exists(path)) return;
        string? aside = AtomicFile.SetAside(path, "set-aside", DateTime.UtcNow);
        Debug.LogWarning(aside is null
            ? $"The best run {path} {reason}; it could not be moved aside and is not used"
            : $"The best run {path} {reason}; set it aside as {aside}");
    }

    static void Forget(int level)
    {
        PlayerPrefs.DeleteKey(StuntPrefs.BestTime(level));
        PlayerPrefs.DeleteKey(StuntPrefs.BestRunStars(level));
    }
}
