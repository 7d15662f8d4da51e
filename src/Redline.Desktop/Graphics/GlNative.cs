using System.Reflection;
using System.Runtime.InteropServices;

namespace Redline.Desktop;

/// <summary>The few GL 1.1 entry points the renderer needs beyond rlgl (clearing depth alone).</summary>
internal static partial class GlNative
{
    const string Lib = "redline-gl";
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;

    static GlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        return IntPtr.Zero;
    }

    [LibraryImport(Lib, EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    [LibraryImport(Lib, EntryPoint = "glFlush")]
    private static partial void glFlush();

    /// <summary>Hands the commands so far to the GL; a software GL then rasterises them while more are issued.</summary>
    public static void Flush()
    {
        if (available == false) return;
        try { glFlush(); available = true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    static bool? available;

    /// <summary>Clears the given buffers of the bound framebuffer; false if GL could not be reached.</summary>
    public static bool Clear(uint mask)
    {
        if (available == false) return false;
        try
        {
            glClear(mask);
            available = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }
}
