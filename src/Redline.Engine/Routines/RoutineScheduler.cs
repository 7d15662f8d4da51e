/*
 * Runs coroutines as stacks of enumerators, stepped in the slot that matches what each one last
 * yielded. Start runs a routine to its first yield straight away; after that the slot methods pick
 * the ready ones and hand them to Advance, which has SetWait record the next wait. Stopping or
 * finishing a routine only marks it done, and Compact drops it after a slot's loop, so a step can
 * start or stop routines without shifting the list.
 */
using System.Collections;

namespace Redline.Engine;

/// <summary>
/// Steps timed routines in their frame slots: after Update (next frame, scaled and real-time
/// waits, waits on other routines), after each physics step, and at the end of the frame.
/// A routine resumes at the earliest in the frame after the one in which it yielded.
/// </summary>
internal sealed class RoutineScheduler
{
    const double Slack = 1e-6; // sums of frame times land a hair short of round numbers
    readonly Runtime rt;
    readonly List<Coroutine> running = new(64);
    bool needsCompact;

    public RoutineScheduler(Runtime rt) { this.rt = rt; }

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            rt.Log.Write(LogLevel.Warning, $"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            // The handle comes back already done, so a routine that yields on it is not held for
            // good.
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so that step can already be stopped by StopAll or by its
        // enumerator.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Behaviour owner, Coroutine? co)
    {
        if (co is null || co.owner != owner) return;
        Finish(co);
    }

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return;
        foreach (var co in running)
            if (!co.isDone && co.owner == owner && ReferenceEquals(co.root, routine)) Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in running)
            if (!co.isDone && ReferenceEquals(co.owner, owner)) Finish(co);
    }

    public void Clear()
    {
        foreach (var co in running) co.isDone = true;
        running.Clear();
    }

    /// <summary>
    /// Setting isDone also releases routines waiting on this one, whether it ran out, failed or was
    /// stopped.
    /// </summary>
    void Finish(Coroutine co)
    {
        co.isDone = true;
        co.stack.Clear();
        needsCompact = true;
    }

    /// <summary>The slot after Update.</summary>
    public void RunFrameSlot()
    {
        var time = rt.TimeState;
        int frame = time.frameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            // A routine that yielded in frame 10 is passed over until frame 11, even if its wait
            // is already over.
            if (co.isDone || co.yieldFrame >= frame) continue;
            // A routine waiting on one earlier in the list can go on in the same pass; if the
            // other comes later in the list, it goes on a frame later.
            bool ready = co.wait switch
            {
                Coroutine.Wait.NextFrame => true,
                Coroutine.Wait.Seconds => time.time + Slack >= co.due,
                Coroutine.Wait.Realtime => time.realtimeSinceStartup + Slack >= co.due,
                Coroutine.Wait.Routine => co.waitingOn!.isDone,
                Coroutine.Wait.Custom => !KeepWaiting(co),
                _ => false,
            };
            if (ready) Advance(co);
        }
        Compact();
    }

    public void RunFixedSlot() => RunKind(Coroutine.Wait.FixedStep);

    public void RunEndOfFrameSlot() => RunKind(Coroutine.Wait.EndOfFrame);

    /// <summary>
    /// Tests the kind and not yieldFrame, so a routine that yields WaitForEndOfFrame during Update
    /// resumes at the end of that same frame. Each index is visited once, so one that yields the
    /// same wait again is held for the next slot.
    /// </summary>
    void RunKind(Coroutine.Wait kind)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.isDone && co.wait == kind) Advance(co);
        }
        Compact();
    }

    bool KeepWaiting(Coroutine co)
    {
        try { return co.custom!.keepWaiting; }
        catch (Exception e)
        {
            rt.Log.Write(LogLevel.Error, $"{e.GetType().Name} in a wait of a routine on '{co.owner.name}': {e.Message}");
            // A wait that throws counts as over; otherwise it could throw and log again every
            // frame.
            return false;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                rt.Log.Write(LogLevel.Error, $"{e.GetType().Name} in a routine of {co.owner.GetType().Name} on '{co.owner.name}': {e.Message}\n{e.StackTrace}");
                Finish(co);
                return;
            }
            // Finish has emptied the stack in that case, so going on to Pop would throw.
            if (co.isDone) return; // stopped from inside
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue; // the parent goes on at once
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Returns false when the yielded value is a nested enumerator to run now.</summary>
    bool SetWait(Coroutine co, object? value)
    {
        var time = rt.TimeState;
        co.yieldFrame = time.frameCount;
        co.waitingOn = null;
        co.custom = null;
        switch (value)
        {
            case null: co.wait = Coroutine.Wait.NextFrame; return true;
            case WaitForSeconds w: co.wait = Coroutine.Wait.Seconds; co.due = time.time + w.seconds; return true;
            case WaitForSecondsRealtime w: co.wait = Coroutine.Wait.Realtime; co.due = time.realtimeSinceStartup + w.seconds; return true;
            case WaitForEndOfFrame: co.wait = Coroutine.Wait.EndOfFrame; co.yieldFrame = int.MinValue; return true;
            case WaitForFixedUpdate: co.wait = Coroutine.Wait.FixedStep; co.yieldFrame = int.MinValue; return true;
            case Coroutine other:
                co.wait = Coroutine.Wait.Routine; co.waitingOn = other; return true;
            // Tested before IEnumerator, so an instruction that also implements it is polled and
            // not stepped. AsyncOperation lands here too.
            case CustomYieldInstruction c:
                co.wait = Coroutine.Wait.Custom; co.custom = c; return true;
            case IEnumerator nested:
                co.stack.Push(nested); return false;
            // Any other value, such as a number, waits one frame like null.
            default:
                co.wait = Coroutine.Wait.NextFrame; return true;
        }
    }

    void Compact()
    {
        if (!needsCompact) return;
        running.RemoveAll(static c => c.isDone);
        needsCompact = false;
    }
}
