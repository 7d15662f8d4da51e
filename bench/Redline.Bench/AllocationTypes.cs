using System.Diagnostics.Tracing;

namespace Redline.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type while on, to find what a
/// bench still allocates.
/// </summary>
sealed class AllocationTypes : EventListener
{
    readonly Dictionary<string, long> counts = new();
    public bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName != "GCAllocationTick_V4" || e.PayloadNames is null) return;
        string name = e.Payload![e.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (counts)
            foreach (var (type, n) in counts.OrderByDescending(kv => kv.Value))
                Console.WriteLine($"  allocation samples of {type}: {n}");
    }
}
