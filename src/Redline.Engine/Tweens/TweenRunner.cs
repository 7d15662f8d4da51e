/*
 * Advances tweens held in pooled TweenRecord objects and writes their eased values to transforms
 * or passes them to callbacks. Add fills a record and lists it; Run, hooked to the runtime's
 * PostUpdate, then counts down its delay, calls Begin once to take start values, and calls Step
 * each frame until the tween ends. Ending a tween only clears its alive flag, so the list keeps
 * its shape while loops and callbacks are running, and Compact at the end of Run returns dead
 * records to the pool.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// Steps every tween of one runtime once a frame, after Update, routines and timers. A tween
/// starts stepping in the frame after the one it was made in, takes its start values when its
/// delay is over, and ends silently when its object is destroyed. Tweens of an inactive object
/// keep running: pausing is up to the game. Records are pooled, so a steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    const double Slack = 1e-6; // sums of frame times land a hair short of round numbers
    readonly Runtime rt;
    /// <summary>
    /// Kept in creation order, which Compact preserves, so an older tween steps before a newer one
    /// within a frame. Entries leave only in Compact, but a callback may append through Add during
    /// Run, which is why that loop goes by index.
    /// </summary>
    readonly List<TweenRecord> active = new(64);
    readonly Stack<TweenRecord> pool = new();
    readonly HashSet<string> warnedEases = new(StringComparer.Ordinal);
    long nextSerial;
    bool needsCompact;

    internal TweenRunner(Runtime rt)
    {
        this.rt = rt;
        rt.PostUpdate += Run;
    }

    /// <summary>Tweens not yet ended (running, delayed or paused).</summary>
    public int Count
    {
        get
        {
            // A record whose target was destroyed stays marked alive until the next Run, so both
            // conditions are tested.
            int n = 0;
            foreach (var r in active) if (r.alive && !r.target.destroyed) n++;
            return n;
        }
    }

    /// <summary>
    /// The from value matters only to value tweens, as Begin overwrites it for the other kinds.
    /// With null args the callback fields are not assigned, which relies on Release having cleared
    /// them before the record went to the pool.
    /// </summary>
    internal void Add(TweenKind kind, GameObject target, Vector3 from, Vector3 to, float time, TweenArgs? args, bool forceLocal = false)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        r.kind = kind;
        r.target = target;
        r.from = from;
        r.to = to;
        // A zero, negative, NaN or infinite time becomes 0, which Step treats as a cycle that ends
        // on its first step.
        r.duration = float.IsFinite(time) && time > 0f ? time : 0.0;
        r.alive = true;
        r.paused = r.started = r.backwards = false;
        r.elapsed = 0;
        r.createdFrame = rt.TimeState.frameCount;
        r.serial = nextSerial++;
        if (args is null)
        {
            r.ease = Easing.Default;
            r.loop = LoopType.none;
            r.delayLeft = 0;
            r.isLocal = forceLocal;
            r.ignoreTimeScale = false;
        }
        else
        {
            r.ease = ResolveEase(args.easeType);
            r.loop = args.loopType;
            r.delayLeft = float.IsFinite(args.delay) && args.delay > 0f ? args.delay : 0.0;
            r.isLocal = forceLocal || args.isLocal;
            r.ignoreTimeScale = args.ignoreTimeScale;
            r.onStart = args.onStart; r.onStartTarget = args.onStartTarget; r.onStartParams = args.onStartParams;
            r.onUpdate = args.onUpdate; r.onUpdateTarget = args.onUpdateTarget; r.onUpdateParams = args.onUpdateParams;
            r.onComplete = args.onComplete; r.onCompleteTarget = args.onCompleteTarget; r.onCompleteParams = args.onCompleteParams;
            r.onStartAction = args.onStartAction;
            r.onUpdateAction = args.onUpdateAction;
            r.onCompleteAction = args.onCompleteAction;
        }
        active.Add(r);
    }

    EaseType ResolveEase(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Easing.Default;
        if (Easing.TryParse(name, out var ease)) return ease;
        // Add returns false for a name already in the set, so an unknown ease used every frame is
        // logged once.
        if (warnedEases.Add(name))
            rt.Log.Write(LogLevel.Warning, $"Unknown ease type '{name}', using {Easing.Default}");
        return Easing.Default;
    }

    // ---- per object ----

    internal void Stop(GameObject target)
    {
        foreach (var r in active)
            if (r.alive && ReferenceEquals(r.target, target)) Kill(r);
    }

    /// <summary>
    /// Run skips a paused tween before it counts the delay, so a pause holds the remaining delay
    /// too. Tweens added later are not affected, since Add clears the flag.
    /// </summary>
    internal void SetPaused(GameObject target, bool paused)
    {
        foreach (var r in active)
            if (r.alive && ReferenceEquals(r.target, target)) r.paused = paused;
    }

    /// <summary>
    /// The time goes to elapsed and is not taken off the delay: a tween with 2 seconds of delay
    /// left, advanced by 0.5, still waits the 2 seconds and then makes its first step at least 0.5
    /// in. Nothing is written to the object until that step.
    /// </summary>
    internal void Advance(GameObject target, double seconds)
    {
        // a tween not yet begun keeps the time and spends it on its first step
        foreach (var r in active)
            if (r.alive && ReferenceEquals(r.target, target)) r.elapsed += seconds;
    }

    internal int CountOf(GameObject target)
    {
        if (target.destroyed) return 0;
        int n = 0;
        foreach (var r in active)
            if (r.alive && ReferenceEquals(r.target, target)) n++;
        return n;
    }

    /// <summary>Ends every tween (a scene's tweens end with their objects anyway).</summary>
    public void StopAll()
    {
        foreach (var r in active) if (r.alive) Kill(r);
    }

    void Kill(TweenRecord r)
    {
        r.alive = false;
        needsCompact = true;
    }

    // ---- the frame ----

    void Run()
    {
        var ts = rt.TimeState;
        int frame = ts.frameCount;
        int n = active.Count; // tweens made by callbacks below start next frame
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (!r.alive) continue;
            if (r.target.destroyed) { Kill(r); continue; }
            if (r.paused || r.createdFrame == frame) continue;
            double dt = r.ignoreTimeScale ? ts.unscaledDeltaTime : ts.deltaTime;
            if (!r.started)
            {
                if (r.delayLeft > 0)
                {
                    // Time left over after the delay goes to the first step: with 0.02 left and a
                    // frame of 0.05, delayLeft becomes -0.03 and the tween starts 0.03 in. A
                    // remainder within Slack counts as over and gives a dt of 0.
                    r.delayLeft -= dt;
                    if (r.delayLeft > Slack) continue;
                    dt = Math.Max(0, -r.delayLeft);
                    r.delayLeft = 0;
                }
                Begin(r);
                // The start callbacks may have stopped this tween or destroyed its object, and
                // Step must not write to it then.
                if (!r.alive || r.target.destroyed) continue;
            }
            r.elapsed += dt;
            Step(r);
        }
        Compact();
    }

    void Begin(TweenRecord r)
    {
        r.started = true;
        var tr = r.target.transform;
        switch (r.kind)
        {
            case TweenKind.Move: r.from = r.isLocal ? tr.localPosition : tr.position; break;
            case TweenKind.Rotate: r.from = r.isLocal ? tr.localEulerAngles : tr.eulerAngles; break;
            case TweenKind.Scale: r.from = tr.localScale; break;
        }
        // Older tweens are ended here and not in Add, so they go on moving the object during the
        // new tween's delay. Only lower serials are ended, and their completion callbacks are not
        // sent.
        if (r.kind != TweenKind.Value)
        {
            // the newest tween of a kind wins, so two never fight over one transform
            foreach (var other in active)
                if (other.alive && other != r && other.kind == r.kind && other.serial < r.serial && ReferenceEquals(other.target, r.target))
                    Kill(other);
        }
        if (r.onStart is not null) Send(r.onStartTarget ?? r.target, r.onStart, r.onStartParams);
        if (r.onStartAction is not null) Call(r.onStartAction);
    }

    void Step(TweenRecord r)
    {
        double d = r.duration;
        // Landing within Slack of the end counts as the end, so rounding does not cost an extra
        // frame. Progress is then set to exactly 1, so the last write is evaluated at the end of
        // the curve and not just short of it.
        bool cycleEnded = d <= 0 || r.elapsed >= d - Slack;
        float progress = cycleEnded ? 1f : (float)(r.elapsed / d);
        float value = Apply(r, r.backwards ? 1f - progress : progress);

        if (r.onUpdate is not null || r.onUpdateAction is not null)
        {
            // Progress runs 0 to 1 on a backward ping-pong cycle as well; only the position given
            // to Apply is mirrored.
            float reported = r.kind == TweenKind.Value ? value : progress;
            if (r.onUpdate is not null)
            {
                object? arg = r.onUpdateParams;
                if (r.kind == TweenKind.Value)
                {
                    // This overwrites the float inside the one box of the record, so a receiver
                    // that keeps the object, and not its value, sees it change on later steps.
                    Unsafe.Unbox<float>(r.valueBox) = value;
                    arg = r.valueBox;
                }
                Send(r.onUpdateTarget ?? r.target, r.onUpdate, arg);
            }
            if (r.onUpdateAction is not null) Call(r.onUpdateAction, reported);
            if (!r.alive) return; // stopped by its own callback
        }

        if (!cycleEnded) return;
        switch (r.loop)
        {
            case LoopType.loop:
                // The overshoot carries into the next cycle so looping keeps time: with d = 1, an
                // elapsed of 2.3 becomes 0.3. Max covers a cycle ended early by Slack, where
                // elapsed - d is slightly negative.
                r.elapsed = d > 0 ? Math.Max(0, r.elapsed - d) % d : 0;
                break;
            case LoopType.pingPong:
                if (d > 0)
                {
                    double rest = Math.Max(0, r.elapsed - d);
                    // One long frame may cross several cycles, and each crossing turns the
                    // direction. With d = 1 and elapsed 2.3, rest is 1.3 and extra is 1, so two
                    // turns cancel out and the direction stays; with elapsed 1.3, extra is 0 and
                    // it flips.
                    long extra = (long)(rest / d);
                    r.elapsed = rest - extra * d;
                    if (extra % 2 == 0) r.backwards = !r.backwards;
                }
                else { r.elapsed = 0; r.backwards = !r.backwards; }
                break;
            default:
                // Killed first, so completion callbacks no longer find this tween in Count. The
                // record keeps its fields until Compact, so both callbacks can still be read here.
                Kill(r);
                if (r.onComplete is not null) Send(r.onCompleteTarget ?? r.target, r.onComplete, r.onCompleteParams);
                if (r.onCompleteAction is not null) Call(r.onCompleteAction);
                break;
        }
    }

    /// <summary>Writes the tweened property at eased position t; returns the scalar value of a value tween.</summary>
    static float Apply(TweenRecord r, float t)
    {
        var e = r.ease;
        if (r.kind == TweenKind.Value) return Easing.Evaluate(e, r.from.X, r.to.X, t);
        var v = new Vector3(
            Easing.Evaluate(e, r.from.X, r.to.X, t),
            Easing.Evaluate(e, r.from.Y, r.to.Y, t),
            Easing.Evaluate(e, r.from.Z, r.to.Z, t));
        var tr = r.target.transform;
        switch (r.kind)
        {
            case TweenKind.Move:
                if (r.isLocal) tr.localPosition = v; else tr.position = v;
                break;
            case TweenKind.Rotate:
                // The angles were eased axis by axis as plain numbers, so no shortest way round is
                // chosen here.
                if (r.isLocal) tr.localRotation = Euler.FromEuler(v); else tr.rotation = Euler.FromEuler(v);
                break;
            case TweenKind.Scale:
                tr.localScale = v;
                break;
        }
        return 0f;
    }

    static void Send(GameObject target, string method, object? arg)
    {
        if (!target.destroyed) target.SendMessage(method, arg);
    }

    void Call(Action a)
    {
        // An exception is logged and swallowed, so one failing callback does not keep the
        // remaining tweens from stepping this frame.
        try { a(); }
        catch (Exception e) { rt.Log.Write(LogLevel.Error, $"{e.GetType().Name} in a tween callback: {e.Message}"); }
    }

    void Call(Action<float> a, float v)
    {
        try { a(v); }
        catch (Exception e) { rt.Log.Write(LogLevel.Error, $"{e.GetType().Name} in a tween callback: {e.Message}"); }
    }

    void Compact()
    {
        // Live records slide down over dead ones: for live, dead, live, w ends at 2 and
        // RemoveRange drops the last slot. Release clears references so that a pooled record does
        // not keep game objects or callbacks in memory.
        if (!needsCompact) return;
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.alive && !r.target.destroyed) { active[w++] = r; continue; }
            r.Release();
            pool.Push(r);
        }
        active.RemoveRange(w, active.Count - w);
        needsCompact = false;
    }
}
