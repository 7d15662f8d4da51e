using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Redline.Desktop;

/// <summary>
/// Keeps ALSA's own complaints (a machine with no sound card prints a dozen lines) off the console:
/// the game reports a missing sound device once, in its own words.
/// </summary>
internal static unsafe class AlsaQuiet
{
    static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        // the handler is variadic in C; one that takes the fixed arguments and ignores the rest is safe
        // on the Linux calling conventions we run on
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }
}
