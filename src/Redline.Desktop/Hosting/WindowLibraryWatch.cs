using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// Listens to raylib's log while it opens the window. When its window library fails to start
/// (the X server refused the client), raylib carries on into the graphics set-up with no GL context
/// and crashes; its log line is the last point before that, so the run ends there with the message
/// and status 1, before anything has been saved or drawn. Other lines are printed as raylib would.
/// </summary>
internal static unsafe class WindowLibraryWatch
{
    static Action<string>? failed;

    /// <summary>Runs <paramref name="open"/> with the watch on; <paramref name="onFailure"/> gets the failing line and must not return.</summary>
    public static void During(Action open, Action<string> onFailure)
    {
        if (OperatingSystem.IsWindows())
        {
            open();   // the formatting below uses the C library of Unix systems
            return;
        }
        failed = onFailure;
        Raylib.SetTraceLogCallback(&Log);
        try { open(); }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            failed = null;
        }
    }

    /// <summary>Whether a raylib log line says the window library did not start or could not make the window.</summary>
    public static bool IsStartFailure(string line) =>
        line.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
        || line.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Log(int level, sbyte* format, sbyte* args)
    {
        const int size = 512;
        byte* text = stackalloc byte[size];
        int length = vsnprintf(text, size, format, args);
        var line = length <= 0 ? "" : Encoding.UTF8.GetString(text, Math.Min(length, size - 1));
        Console.Error.WriteLine(Label((TraceLogLevel)level) + line);
        if (IsStartFailure(line)) failed?.Invoke(line);
    }

    static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => "ERROR: ",
        TraceLogLevel.Warning => "WARNING: ",
        _ => "INFO: ",
    };

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
