namespace Redline.Engine;

/// <summary>
/// The file operations the preferences file needs, so that tests can stand in an unreadable file, a
/// full disk or a process killed between two writes on machines where the real thing cannot be made
/// (tests run as root, which reads a file of mode 000).
/// </summary>
internal interface IPrefsDisk
{
    /// <summary>What is at the path, following links.</summary>
    PrefsFileKind KindOf(string path);

    /// <summary>The path with every symbolic link on the way followed (the path itself when there are none).</summary>
    string ResolveLinks(string path);

    byte[] ReadAll(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames, replacing whatever was at <paramref name="to"/> in one step.</summary>
    void Rename(string from, string to);

    void Delete(string path);

    void CreateFolder(string path);

    /// <summary>Takes the lock file for this process; <see cref="PrefsLock.InUse"/> when another holds it.</summary>
    PrefsLock Lock(string path);
}
