namespace Redline;

/// <summary>
/// A file the game writes line by line as it goes (the log, the input recording): every line reaches
/// the system at once, so a killed game keeps what it wrote. A file that fails (a full disk, a device
/// that takes nothing) is reported once and dropped, and the game goes on without it.
/// </summary>
public sealed class OutputFile : IDisposable
{
    readonly string what;
    readonly TextWriter errors;
    StreamWriter? writer;

    public string Path { get; }
    public bool Failed { get; private set; }

    OutputFile(string path, string what, StreamWriter writer, TextWriter errors)
    {
        Path = path;
        this.what = what;
        this.writer = writer;
        this.errors = errors;
    }

    /// <summary>Creates (or empties) the file; null with the reason when it cannot be written.</summary>
    /// <param name="what">What the file holds, for the messages ("the log").</param>
    public static OutputFile? Open(string path, string what, TextWriter errors, out string? problem)
    {
        problem = null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new OutputFile(path, what, new StreamWriter(path, append: false) { AutoFlush = true }, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot write {what} to '{path}' ({Redline.Engine.IoReason.Of(e)})";
            return null;
        }
    }

    public void WriteLine(string line)
    {
        if (writer is null) return;
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Drop(e); }
    }

    public void Dispose()
    {
        if (writer is null) return;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed = true; Report(e); }
        writer = null;
    }

    void Drop(Exception e)
    {
        Failed = true;
        Report(e);
        try { writer!.Dispose(); } catch (IOException) { } // the stream is broken: its last flush fails as well
        writer = null;
    }

    void Report(Exception e) => errors.WriteLine($"Redline: cannot write {what} to '{Path}' any more ({Redline.Engine.IoReason.Of(e)}); the game goes on without it");
}
