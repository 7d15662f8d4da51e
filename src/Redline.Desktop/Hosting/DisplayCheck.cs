namespace Redline.Desktop;

/// <summary>Tells, before any native window call, whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise why not, as one line.</summary>
    public static string? Problem(Func<string, string?> environment, bool unixLike)
    {
        if (!unixLike) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session, or use --headless)";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());
}
