using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// The mouse buttons as the window system reports them, one press or release at a time. Raylib only
/// keeps each button's state at the end of its event poll, so a click whose press and release land
/// in the same poll (a quick tap, a touchpad tap, a synthetic click) would leave no trace. This puts
/// a callback of ours in front of raylib's own on the window (raylib's still runs), found through
/// the library's symbol table; where that is not possible (another platform, a stripped build) it
/// reports itself unavailable and the caller samples the state as before.
/// </summary>
internal static unsafe class ButtonEvents
{
    const int Capacity = 64;
    static readonly int[] queue = new int[Capacity];
    static int head, count;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    static nint hookedWindow;

    public static bool Available { get; private set; }

    /// <summary>Installs the callback on the open window; false (and nothing changed) when it cannot.</summary>
    public static bool TryInstall(Action<string> warn)
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Available && hookedWindow == (nint)Raylib.GetWindowHandle()) return true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var exported)) return Fail(warn, "raylib's exports not found");
            if (dladdr(exported, out var info) == 0 || info.fname == 0 || info.fbase == 0) return Fail(warn, "raylib's file not found");
            var path = Marshal.PtrToStringUTF8(info.fname);
            if (path is null) return Fail(warn, "raylib's file not found");

            Span<ulong> at = stackalloc ulong[2];
            if (!ElfSymbols.TryFind(path, new[] { "GetWindowHandle", "glfwSetMouseButtonCallback" }, at) || at[0] == 0 || at[1] == 0)
                return Fail(warn, "no symbol table in " + path);
            // the table must describe the library that is loaded, or the address below means nothing
            if ((nint)((ulong)info.fbase + at[0]) != exported) return Fail(warn, "symbol table does not match the loaded library");

            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (nint)((ulong)info.fbase + at[1]);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return Fail(warn, "no window");
            // a window opened later in the same run comes with raylib's callback again: hook it too
            raylibCallback = setCallback(window, &OnButton);
            hookedWindow = window;
            head = count = 0;
            Available = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Fail(warn, e.Message);
        }
    }

    static bool Fail(Action<string> warn, string why)
    {
        warn("Mouse clicks are read once a frame (" + why + "): a very short click may be missed");
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (count < Capacity)
        {
            queue[(head + count) % Capacity] = button << 1 | (action != 0 ? 1 : 0);
            count++;
        }
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    /// <summary>Takes the oldest event since the last call: which button and whether it went down.</summary>
    public static bool TryTake(out int button, out bool down)
    {
        if (count == 0) { button = 0; down = false; return false; }
        int e = queue[head];
        head = (head + 1) % Capacity;
        count--;
        button = e >> 1;
        down = (e & 1) != 0;
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint fname, fbase, sname, saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(nint address, out DlInfo info);
}
