/*
 * Keeps a list of methods to call by name on behaviours once game time reaches each entry's due
 * time. Add queues an entry, Run calls the due ones through MessageDispatcher, and Cancel only
 * marks entries, so a called method can cancel or add others without shifting the list. Marked
 * entries leave the list at the end of Run and go to a pool that Add draws from.
 */
namespace Redline.Engine;

/// <summary>Calls methods by name after a delay of game time, once or repeating.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour owner = null!;
        public string method = "";
        public double due;
        /// <summary>
        /// Seconds between calls when above zero; -1, the one negative value Add accepts, means a
        /// single call.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    const double Slack = 1e-6;
    readonly Runtime rt;
    readonly List<Entry> entries = new();
    readonly Stack<Entry> free = new();
    bool needsCompact;

    public InvokeScheduler(Runtime rt) { this.rt = rt; }

    public void Add(Behaviour owner, string method, float delay, float repeatRate)
    {
        if (repeatRate == 0f || (repeatRate < 0f && repeatRate != -1f))
        {
            rt.Log.Write(LogLevel.Error, $"InvokeRepeating of {method} needs a repeat rate above zero");
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.owner = owner; e.method = method; e.due = rt.TimeState.time + Math.Max(0f, delay); e.rate = repeatRate; e.cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (method is null || e.method == method)) { e.cancelled = true; needsCompact = true; }
    }

    public bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (method is null || e.method == method)) return true;
        return false;
    }

    public void Clear() { entries.Clear(); }

    public void Run()
    {
        double now = rt.TimeState.time;
        // Entries added by a called method land past n and wait for the next Run, even with no
        // delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; needsCompact = true; continue; }
            if (now + Slack < e.due) continue;
            // Updating the entry before the call lets the method cancel or queue itself again. The
            // step counts from the old due time, so calls don't drift: due 1.0 at rate 0.5, run at
            // 1.1, is next due at 1.5. A late entry gets one call per Run until it catches up.
            if (e.rate > 0f) e.due += e.rate;
            else { e.cancelled = true; needsCompact = true; }
            var inv = MessageDispatcher.Lookup(e.owner.GetType(), e.method);
            if (inv is null)
            {
                rt.Log.Write(LogLevel.Error, $"Trying to Invoke method: {e.owner.GetType().Name}.{e.method} couldn't be called.");
                e.cancelled = true; needsCompact = true;
                continue;
            }
            try { inv.Call(e.owner, null); }
            catch (Exception ex) { rt.Log.Write(LogLevel.Error, $"{ex.GetType().Name} in invoked {e.owner.GetType().Name}.{e.method}: {ex.Message}"); }
        }
        if (!needsCompact) return;
        // Walks backwards so RemoveAt shifts only entries already checked.
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].cancelled) { free.Push(entries[i]); entries.RemoveAt(i); }
        needsCompact = false;
    }
}
