using Redline.Engine;

namespace Redline;

/// <summary>
/// Takes warnings from parts made before the runtime (the preferences store opens first) and keeps
/// them until the runtime's log exists; after that they go straight to the log, so a later failed
/// save is reported too.
/// </summary>
public sealed class WarningRelay
{
    readonly List<string> early = new();
    RuntimeLog? log;

    public void Warn(string message)
    {
        if (log is null) early.Add(message);
        else log.Write(LogLevel.Warning, message);
    }

    public void Attach(RuntimeLog target)
    {
        log = target;
        foreach (var m in early) target.Write(LogLevel.Warning, m);
        early.Clear();
    }
}
