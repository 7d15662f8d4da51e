/*
 * Delivers a named message to the behaviours of one object, of its subtree or of its chain of
 * parents, and counts the receivers. The three public sends check activity, pass each object to
 * Deliver, and call Missing when the count stays zero. Lookup supplies the invoker for a type and
 * name from a static cache shared by all dispatchers, and Prepare fills that cache ahead of the
 * first send.
 */
using System.Collections.Concurrent;

namespace Redline.Engine;

/// <summary>
/// Named messages: send to one object, broadcast down a hierarchy, or send upwards through the
/// parents. Inactive objects receive nothing; disabled behaviours do.
/// </summary>
internal sealed class MessageDispatcher
{
    static readonly ConcurrentDictionary<(Type, string), MessageInvoker?> cache = new();
    readonly Runtime rt;

    public MessageDispatcher(Runtime rt) { this.rt = rt; }

    public static MessageInvoker? Lookup(Type type, string name)
    {
        var key = (type, name);
        if (cache.TryGetValue(key, out var inv)) return inv;
        // A null result is stored too, so a type without the method is searched once and not on
        // each send. Threads racing here may both build, but one entry is kept and returned to
        // both.
        return cache.GetOrAdd(key, static k => MessageInvoker.Build(k.Item1, k.Item2));
    }

    public static void Prepare(GameObject go, string name, bool includeChildren)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.destroyed) Lookup(b.GetType(), name);
        if (!includeChildren) return;
        var t = go.transform;
        // Inactive children are included, unlike in a broadcast, so objects switched on later are
        // prepared as well.
        for (int i = 0; i < t.childCount; i++) Prepare(t.GetChild(i).gameObject, name, true);
    }

    public void Send(GameObject go, string name, object? arg, SendMessageOptions options)
    {
        int n = go.activeInHierarchy ? Deliver(go, name, arg) : 0;
        if (n == 0) Missing(go, name, options);
    }

    public void Broadcast(GameObject go, string name, object? arg, SendMessageOptions options)
    {
        int n = go.activeInHierarchy ? BroadcastInto(go, name, arg) : 0;
        if (n == 0) Missing(go, name, options);
    }

    public void SendUpwards(GameObject go, string name, object? arg, SendMessageOptions options)
    {
        int n = 0;
        // An inactive object is skipped without ending the climb.
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.activeInHierarchy) n += Deliver(t.gameObject, name, arg);
        if (n == 0) Missing(go, name, options);
    }

    int BroadcastInto(GameObject go, string name, object? arg)
    {
        if (!go.activeInHierarchy) return 0;
        int n = Deliver(go, name, arg);
        var t = go.transform;
        // Parents receive before their children, and activity is tested on arrival, so a handler
        // that deactivates a child keeps the message from it.
        for (int i = 0; i < t.childCount; i++) n += BroadcastInto(t.GetChild(i).gameObject, name, arg);
        return n;
    }

    int Deliver(GameObject go, string name, object? arg)
    {
        int n = 0;
        var list = go.components;
        // Count is read again on each pass because a handler may add or remove components while
        // the loop runs.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            var inv = Lookup(b.GetType(), name);
            if (inv is null) continue;
            // Counted before the call, so a receiver that throws still counts as one; the
            // exception is logged and the remaining behaviours get the message.
            n++;
            try { inv.Call(b, arg); }
            catch (Exception e) { rt.Log.Write(LogLevel.Error, $"{e.GetType().Name} in message {name} to {b.GetType().Name} on '{go.name}': {e.Message}"); }
        }
        return n;
    }

    void Missing(GameObject go, string name, SendMessageOptions options)
    {
        if (options == SendMessageOptions.RequireReceiver)
            rt.Log.Write(LogLevel.Error, $"SendMessage {name} has no receiver! (object '{go.name}')");
    }
}
