namespace Redline.Engine;

/// <summary>The runtime's log: kept in memory (bounded) for tests and forwarded to the host's sinks.</summary>
public sealed class RuntimeLog
{
    const int Capacity = 20000;
    // room for a long session's occasional lines from the start: growing the list mid-race is an
    // allocation in a frame that should make none
    const int InitialRoom = 1024;
    readonly List<LogEntry> entries = new(InitialRoom);
    readonly Runtime runtime;

    /// <summary>Host sinks (console, log file). Called with the formatted line.</summary>
    public event Action<LogEntry>? Written;

    internal RuntimeLog(Runtime runtime) { this.runtime = runtime; }

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, runtime.TimeState.frameCount);
        if (entries.Count >= Capacity) entries.RemoveRange(0, Capacity / 4);
        entries.Add(e);
        Written?.Invoke(e);
    }

    public bool Contains(string message)
    {
        foreach (var e in entries) if (e.message == message) return true;
        return false;
    }

    public int Count(string message)
    {
        int n = 0;
        foreach (var e in entries) if (e.message == message) n++;
        return n;
    }

    public void Clear() => entries.Clear();

    public static string Format(LogEntry e) => e.level switch
    {
        LogLevel.Warning => "warning: " + e.message,
        LogLevel.Error => "error: " + e.message,
        _ => e.message,
    };
}
