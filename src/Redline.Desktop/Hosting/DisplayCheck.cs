using System.Runtime.InteropServices;

namespace Redline.Desktop;

/// <summary>
/// Tells, before any window call, whether a window can open. raylib's window layer here talks X11
/// only and crashes (rather than failing) when it cannot reach the display, so on Linux and other
/// Unix systems the display is opened once here first.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when the environment names a display; otherwise why not, as one line.</summary>
    public static string? Problem(Func<string, string?> environment, bool unixLike)
    {
        if (!unixLike) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return "no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 (start XWayland, or use --headless)";
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session, or use --headless)";
    }

    /// <summary>The check for this process: the environment, then (on X11) whether the display answers.</summary>
    public static string? Problem()
    {
        bool unixLike = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
        var problem = Problem(Environment.GetEnvironmentVariable, unixLike);
        if (problem is not null || !unixLike) return problem;
        return ProbeX11(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
    }

    // The probe's connection stays open until the window has its own: an X server whose last client
    // leaves resets itself (Xvfb does unless told not to) and refuses connections meanwhile, so
    // closing it first could leave the window layer no display (and crash it).
    static IntPtr probeLibrary, probeDisplay, probeClose;

    static string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return "cannot open a window: the X11 client library (libX11) is not installed";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;   // an odd libX11; let the window layer try
        }
        var handle = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
        if (handle == IntPtr.Zero)
        {
            NativeLibrary.Free(lib);
            return $"cannot open the X display '{display}' (is the X server running and reachable?)";
        }
        ReleaseProbe();
        (probeLibrary, probeDisplay, probeClose) = (lib, handle, close);
        return null;
    }

    /// <summary>Closes the display connection <see cref="Problem()"/> opened; call once the window is open (or failed to).</summary>
    public static void ReleaseProbe()
    {
        if (probeDisplay == IntPtr.Zero) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)probeClose)(probeDisplay);
        NativeLibrary.Free(probeLibrary);
        (probeLibrary, probeDisplay, probeClose) = (IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
    }
}
