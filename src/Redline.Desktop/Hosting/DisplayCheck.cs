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
    public static string? Problem() => Problem(out var held) ?? Release(held);

    /// <summary>
    /// As <see cref="Problem()"/>, but the display connection stays open in <paramref name="held"/> until
    /// disposed: an X server whose last client leaves resets itself and refuses clients for a moment,
    /// so the probe must not be the last client to leave before the window connects.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        bool unixLike = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
        var problem = Problem(Environment.GetEnvironmentVariable, unixLike);
        if (problem is not null || !unixLike) return problem;
        return ProbeX11(Environment.GetEnvironmentVariable("DISPLAY") ?? "", out held);
    }

    static string? Release(IDisposable? held)
    {
        held?.Dispose();
        return null;
    }

    static string? ProbeX11(string display, out IDisposable? held)
    {
        held = null;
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
        held = new Connection(lib, close, handle);
        return null;
    }

    sealed class Connection(IntPtr lib, IntPtr close, IntPtr handle) : IDisposable
    {
        bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(handle);
            NativeLibrary.Free(lib);
        }
    }
}
