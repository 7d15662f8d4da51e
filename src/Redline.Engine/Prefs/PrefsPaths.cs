namespace Redline.Engine;

/// <summary>Where the desktop game keeps its preferences file.</summary>
public static class PrefsPaths
{
    public const string AppFolder = "redline";
    public const string FileName = "prefs.json";

    /// <summary>
    /// Linux and other Unix: $XDG_CONFIG_HOME/redline/prefs.json, else ~/.config/redline/prefs.json;
    /// Windows: the roaming application-data folder; macOS: ~/Library/Application Support.
    /// </summary>
    public static string DefaultFile()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder, FileName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolder, FileName);
        return XdgFile(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    /// <summary>The XDG rule: a relative or empty XDG_CONFIG_HOME is ignored.</summary>
    internal static string XdgFile(string? xdgConfigHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(home, ".config");
        return Path.Combine(root, AppFolder, FileName);
    }
}
