using Redline.Engine;

namespace Redline;

/// <summary>
/// Checks the files named on the command line before anything opens them: the progress file must be
/// a regular file or a new name in a folder the game may write, and no output (the log, the sound,
/// the recording, the screenshot) may write over the progress, its backup, the input script or
/// another output.
/// </summary>
public static class LaunchPaths
{
    const int LongestName = 255, LongestPath = 4095;

    static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>What is wrong with the named files, or null when they may be used.</summary>
    /// <param name="defaultStore">The player's own progress file, which no output may name either.</param>
    public static string? Problem(LaunchOptions options, string defaultStore)
    {
        if (options.PrefsFile is { } prefs && StoreProblem(prefs) is { } storeProblem) return storeProblem;

        var stores = new List<string> { Canonical(defaultStore) };
        if (options.PrefsFile is not null) stores.Add(Canonical(options.PrefsFile));
        var taken = new List<(string flag, string path)>();
        if (options.InputFile is not null && TryCanonical(options.InputFile, out var input)) taken.Add(("--input", input));

        foreach (var (flag, path) in Outputs(options))
        {
            if (!TryCanonical(path, out var full)) return $"{flag} '{path}' is not a usable file name";
            foreach (var store in stores)
                if (full.Equals(store, PathComparison) || full.StartsWith(store + ".", PathComparison))
                    return $"{flag} '{path}' would write over the progress file {store} or its backup";
            if (PlaceProblem(flag, path, full) is { } place) return place;
            if (FileKinds.Of(full) == PrefsFileKind.Special) continue; // /dev/null takes any number of outputs
            foreach (var (other, otherPath) in taken)
                if (full.Equals(otherPath, PathComparison))
                    return $"{flag} and {other} name the same file '{path}'";
            taken.Add((flag, full));
        }
        return null;
    }

    static IEnumerable<(string flag, string path)> Outputs(LaunchOptions o)
    {
        if (o.LogFile is not null) yield return ("--log", o.LogFile);
        if (o.AudioOut is not null) yield return ("--audio-out", o.AudioOut);
        if (o.RecordFile is not null) yield return ("--record", o.RecordFile);
        if (o.Screenshot is not null) yield return ("--screenshot", o.Screenshot);
    }

    /// <summary>
    /// A file to write must not be a folder, and its folder must exist: a mistyped folder would
    /// otherwise be created without a word (and a mistyped progress file look like lost progress).
    /// </summary>
    static string? PlaceProblem(string flag, string path, string full)
    {
        if (FileKinds.Of(full) == PrefsFileKind.Folder) return $"{flag} '{path}' is a folder; it needs a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || Directory.Exists(folder)) return null;
        for (string? up = folder; up is not null && !Directory.Exists(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"{flag} '{path}': {up} is a file, not a folder";
        return $"{flag} '{path}': the folder {folder} does not exist (check the name, or create the folder first)";
    }

    /// <summary>A regular file, or a new name in an existing folder that can take a file.</summary>
    static string? StoreProblem(string path)
    {
        if (!TryCanonical(path, out var full)) return $"--prefs '{path}' is not a usable file name";
        if (System.Text.Encoding.UTF8.GetByteCount(Path.GetFileName(full)) > LongestName || full.Length > LongestPath)
            return $"--prefs '{path}': the name is too long";
        switch (FileKinds.Of(full))
        {
            case PrefsFileKind.File: return null;
            case PrefsFileKind.Special: return $"--prefs '{path}' is not a regular file (a FIFO, a device or a socket); it needs a file";
        }
        if (PlaceProblem("--prefs", path, full) is { } place) return place;
        string? folder = Path.GetDirectoryName(full);
        if (folder is null) return $"--prefs '{path}' is not a usable file name";
        try
        {
            using (new FileStream(Path.Combine(folder, ".redline-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--prefs '{path}': cannot create a file in {folder} ({IoReason.Of(e)})";
        }
    }

    static bool TryCanonical(string path, out string full)
    {
        try
        {
            full = Canonical(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            full = "";
            return false;
        }
    }

    /// <summary>The full path with a link at its end followed, so two names of one file compare equal.</summary>
    static string Canonical(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
            if (target is not null) full = Path.GetFullPath(target.FullName);
        }
        catch (IOException) { }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return full;
        try
        {
            var realFolder = new DirectoryInfo(folder).ResolveLinkTarget(returnFinalTarget: true);
            if (realFolder is not null) full = Path.Combine(Path.GetFullPath(realFolder.FullName), Path.GetFileName(full));
        }
        catch (IOException) { }
        return full;
    }
}
