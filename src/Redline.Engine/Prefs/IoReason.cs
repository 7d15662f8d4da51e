namespace Redline.Engine;

/// <summary>The cause of a failed file operation in a few plain words, for messages a player reads.</summary>
public static class IoReason
{
    // errno values the runtime hands over as the HResult of an IOException on Unix
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
    // and their Windows counterparts
    private const int DiskFull = unchecked((int)0x80070070), HandleDiskFull = unchecked((int)0x80070027);

    public static string Of(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it does not exist",
        PathTooLongException => "the name is too long",
        IOException { HResult: NoSpace or QuotaExceeded or DiskFull or HandleDiskFull } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        _ => Plain(e.Message),
    };

    /// <summary>A runtime message without its closing full stop, so it reads inside a sentence.</summary>
    private static string Plain(string message)
    {
        message = message.Trim();
        return message.EndsWith('.') ? message[..^1] : message;
    }
}
