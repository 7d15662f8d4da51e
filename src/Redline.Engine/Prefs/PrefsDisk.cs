namespace Redline.Engine;

/// <summary>The real file system behind the preferences file.</summary>
internal sealed class PrefsDisk : IPrefsDisk
{
    public static readonly PrefsDisk Instance = new();

    public PrefsFileKind KindOf(string path) => FileKinds.Of(path);

    public string ResolveLinks(string path)
    {
        try
        {
            var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
            return target is null ? path : Path.GetFullPath(target.FullName);
        }
        catch (IOException) { return path; } // a loop of links: reading will report it
    }

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public PrefsLock Lock(string path)
    {
        try
        {
            // an exclusive open takes an advisory lock (flock on Unix) that the system lets go when the process ends, killed or not
            return PrefsLock.Held(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return PrefsLock.TakenByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PrefsLock.Unavailable(IoReason.Of(e));
        }
    }

    // EWOULDBLOCK on Linux (11) and macOS (35), ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows
    static bool IsSharingViolation(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
