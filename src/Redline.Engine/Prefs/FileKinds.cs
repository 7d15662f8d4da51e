using System.Runtime.InteropServices;

namespace Redline.Engine;

/// <summary>
/// Tells a regular file from a FIFO or a device before anything opens it: opening a FIFO to read
/// blocks until someone writes, and a device is no place to rename or replace. .NET's own file
/// information does not say, so on Unix this asks the runtime's native helper for the file's mode.
/// </summary>
public static class FileKinds
{
    const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Folder = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;
    static bool nativeMissing;

    public static PrefsFileKind Of(string path)
    {
        if (Directory.Exists(path)) return PrefsFileKind.Folder;
        if (!File.Exists(path)) return PrefsFileKind.Missing;
        if (OperatingSystem.IsWindows() || nativeMissing) return PrefsFileKind.File;
        try
        {
            var status = new byte[256]; // the helper's record: flags, then the mode, then more we do not read
            if (Stat(path, status) != 0) return PrefsFileKind.File; // gone or unreachable: reading will tell
            return (BitConverter.ToInt32(status, 4) & TypeMask) switch
            {
                Regular => PrefsFileKind.File,
                Folder => PrefsFileKind.Folder,
                Fifo or CharDevice or BlockDevice or Socket => PrefsFileKind.Special,
                _ => PrefsFileKind.File,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return PrefsFileKind.File;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
