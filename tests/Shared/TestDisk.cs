using Redline.Engine;

namespace Redline.Tests;

/// <summary>
/// The real file system with faults to order: files that cannot be read (tests run as root, who
/// reads anything), a full disk, and a process that stops writing after so many operations or saves,
/// as a kill would leave the disk.
/// </summary>
internal sealed class TestDisk : IPrefsDisk
{
    readonly IPrefsDisk real = PrefsDisk.Instance;
    // the runtime hands the errno over as the HResult, as a real full disk does
    const int NoSpaceErrno = 28;

    /// <summary>Paths that refuse to be read, as a file of mode 000 or of another user would.</summary>
    public readonly HashSet<string> Unreadable = new();
    /// <summary>Paths that refuse to be renamed (a folder the player may not write).</summary>
    public readonly HashSet<string> Unmovable = new();
    /// <summary>Every write runs out of space half way.</summary>
    public bool Full { get; set; }
    /// <summary>Writes, renames and deletes still carried out; after that nothing reaches the disk.</summary>
    public int OperationsLeft = int.MaxValue;
    /// <summary>Whole saves (a temporary file renamed into place) still carried out.</summary>
    public int SavesLeft = int.MaxValue;
    public int Saves;

    public bool Stopped => OperationsLeft <= 0 || SavesLeft <= 0;

    public PrefsFileKind KindOf(string path) => real.KindOf(path);
    public string ResolveLinks(string path) => real.ResolveLinks(path);
    public void CreateFolder(string path) => real.CreateFolder(path);
    PrefsLock IPrefsDisk.Lock(string path) => real.Lock(path);

    public byte[] ReadAll(string path)
    {
        if (Unreadable.Contains(path)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        return real.ReadAll(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Go()) return;
        if (Full)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new IOException("No space left on device : '" + path + "'", NoSpaceErrno);
        }
        real.WriteDurably(path, bytes);
    }

    public void Rename(string from, string to)
    {
        if (Unmovable.Contains(from)) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
        if (!Go()) return;
        bool save = from.EndsWith(".tmp", StringComparison.Ordinal) && !to.EndsWith(".bak", StringComparison.Ordinal);
        if (save && SavesLeft <= 0) return;
        real.Rename(from, to);
        if (save) { Saves++; SavesLeft--; }
    }

    public void Delete(string path)
    {
        if (Go()) real.Delete(path);
    }

    bool Go()
    {
        if (Stopped) return false;
        OperationsLeft--;
        return true;
    }
}
