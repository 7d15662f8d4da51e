namespace Redline.Desktop;

/// <summary>Where the desktop game writes files for the player (screenshots).</summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME/redline (else ~/.local/share/redline) on Linux; the local application-data folder elsewhere.</summary>
    public static string Data(Func<string, string?> environment, string home, bool unixLike)
    {
        if (!unixLike) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "redline");
        var xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "redline");
    }

    /// <summary>The player's data folder on this machine.</summary>
    public static string Data() => Data(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());

    public static string Screenshots() => Path.Combine(Data(), "screenshots");
}
