/*
 * Drives callbacks from state flags: changes in parenting, active or enabled state lead to
 * WakeComponent, SleepComponent or RefreshBehaviour, which compare the wanted state with the one
 * last delivered and act on a difference. A first enable queues the behaviour in pendingStarts;
 * RunPendingStarts delivers Start and then puts it on the per-frame lists that RunUpdates walks.
 * Runtime.Frame runs that start pass ahead of the fixed steps and updates. While a build scope is
 * open, new objects collect in deferred and wake when the outermost scope closes. Destruction has
 * its own path, with OnDisable first and OnDestroy after it.
 */
namespace Redline.Engine;

/// <summary>
/// Delivers Awake, OnEnable, Start, OnDisable and OnDestroy in order, keeps the per-frame lists,
/// and holds back waking while a scene or a clone is being built so that the builder can set
/// fields first (the way a scene file is read before its objects wake).
/// </summary>
internal sealed class Lifecycle
{
    readonly Runtime rt;
    public readonly BehaviourList updates = new(BehaviourList.Kind.Update);
    public readonly BehaviourList fixedUpdates = new(BehaviourList.Kind.Fixed);
    public readonly BehaviourList lateUpdates = new(BehaviourList.Kind.Late);
    readonly List<Behaviour> pendingStarts = new();
    readonly List<GameObject> deferred = new();
    readonly List<GameObject> scratch = new();
    // one list of changed objects per nesting level of activation (a callback may toggle another
    // object); reused, so activating a pooled object allocates nothing
    readonly List<List<GameObject>> changedLists = new();
    int changedDepth;
    int deferDepth;

    public Lifecycle(Runtime rt) { this.rt = rt; }

    public bool Deferring => deferDepth > 0;

    public void BeginDefer() => deferDepth++;

    public void EndDefer()
    {
        if (deferDepth == 0) throw new InvalidOperationException("unbalanced EndDefer");
        // Only the outermost scope wakes anything: with two open, the first call takes the depth
        // from 2 to 1 and returns.
        if (--deferDepth > 0) return;
        // wake in creation order; waking may create more objects, which wake at once
        for (int i = 0; i < deferred.Count; i++)
        {
            var go = deferred[i];
            go.waitingToWake = false;
            // An object its builder left inactive is passed over and gets Awake when it is first
            // activated. A callback that closes a build scope of its own walks this list again,
            // but the awoken and liveCached flags keep callbacks from repeating.
            if (!go.destroyed && go.activeInHierarchyCached) NotifyObject(go, true);
        }
        deferred.Clear();
    }

    public void ObjectCreated(GameObject go)
    {
        if (deferDepth > 0) HoldWaking(go);
        else go.everActive = true;
    }

    public void ComponentAdded(Component c)
    {
        // Must precede any waking, as AddToLists reads typeInfo without a null check.
        if (c is Behaviour b) b.typeInfo = BehaviourTypeInfo.For(b.GetType());
        c.OnAttached();
        var go = c.gameObject;
        // The whole object is queued, even one already awake; when the build ends, its older
        // components are found up to date and the new one wakes.
        if (deferDepth > 0) { HoldWaking(go); return; }
        if (go.activeInHierarchyCached) WakeComponent(c);
    }

    // a flag instead of a search of the list: a menu scene holds thousands of objects back at once
    void HoldWaking(GameObject go)
    {
        if (go.waitingToWake) return;
        go.waitingToWake = true;
        deferred.Add(go);
    }

    public void ParentChanged(GameObject go)
    {
        // The transform must hold its new parent by now, as RefreshActivation reads it. Moving an
        // active object under an inactive parent delivers OnDisable from here.
        rt.Objects.ParentChanged(go);
        RefreshActivation(go);
    }

    /// <summary>Recomputes activeInHierarchy below <paramref name="go"/> and delivers the changes, parents first.</summary>
    public void RefreshActivation(GameObject go)
    {
        var p = go.transform.parent;
        bool parentActive = p is null || p.gameObject.activeInHierarchyCached;
        scratch.Clear();
        // Example: switching off R, whose children are A (on) and B (itself off), lists R and A; B
        // was already inactive in the hierarchy and stays so.
        Propagate(go, go.activeSelf && parentActive && !go.destroyed);
        if (scratch.Count == 0) return;
        // copy: callbacks may toggle other objects, which reuses the scratch list
        if (changedDepth == changedLists.Count) changedLists.Add(new List<GameObject>());
        var changed = changedLists[changedDepth++];
        changed.AddRange(scratch);
        try
        {
            for (int i = 0; i < changed.Count; i++)
            {
                var g = changed[i];
                // objects still being built wake when the build ends
                if (g.destroyed || (deferDepth > 0 && !g.everActive)) continue;
                // Passes the state as it is now, not as it was when listed, because an earlier
                // callback in this loop may have switched g again.
                NotifyObject(g, g.activeInHierarchyCached);
            }
        }
        finally
        {
            // OnActiveChanged runs outside the try block of Call, so an exception can pass through
            // here, and the level must still be released for reuse.
            changed.Clear();
            changedDepth--;
        }
    }

    void Propagate(GameObject go, bool now)
    {
        if (go.activeInHierarchyCached != now)
        {
            go.activeInHierarchyCached = now;
            scratch.Add(go);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            Propagate(child, now && child.activeSelf);
        }
    }

    void NotifyObject(GameObject go, bool active)
    {
        if (active) go.everActive = true;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (active) WakeComponent(c);
            else SleepComponent(c);
        }
    }

    void WakeComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                // Set before the call so that a re-entrant wake cannot run Awake twice. Awake
                // depends on the object being active, not on the enabled flag.
                b.awoken = true;
                Call(b, CallKind.Awake);
            }
            RefreshBehaviour(b);
        }
        if (!c.activeNotified && !c.destroyed && c.gameObject.activeInHierarchyCached)
        {
            c.activeNotified = true;
            c.OnActiveChanged(true);
        }
    }

    void SleepComponent(Component c)
    {
        if (c is Behaviour b)
        {
            RefreshBehaviour(b);
            // Routines stop when the object goes inactive but not when enabled is cleared, as that
            // path calls RefreshBehaviour alone. Pending Invokes are cancelled in
            // DestroyComponent, not here.
            rt.Routines.StopAll(b);
        }
        if (c.activeNotified)
        {
            c.activeNotified = false;
            c.OnActiveChanged(false);
        }
    }

    /// <summary>Brings OnEnable/OnDisable and the per-frame lists in line with enabled and active state.</summary>
    public void RefreshBehaviour(Behaviour b)
    {
        if (deferDepth > 0 && !b.awoken) return;
        bool live = b.enabled && b.awoken && !b.destroyed && b.gameObject.activeInHierarchyCached;
        if (live == b.liveCached) return;
        // Recorded before the callback, so a change made inside OnEnable or OnDisable is compared
        // with the new state and delivered at once.
        b.liveCached = live;
        if (live)
        {
            Call(b, CallKind.OnEnable);
            if (!b.liveCached) return; // disabled itself in OnEnable
            if (!b.started)
            {
                if (!b.startPending) { b.startPending = true; pendingStarts.Add(b); }
            }
            else AddToLists(b);
        }
        else
        {
            RemoveFromLists(b);
            Call(b, CallKind.OnDisable);
        }
    }

    void AddToLists(Behaviour b)
    {
        var info = b.typeInfo!;
        if (info.hasUpdate) updates.Add(b);
        if (info.hasFixedUpdate) fixedUpdates.Add(b);
        if (info.hasLateUpdate) lateUpdates.Add(b);
    }

    void RemoveFromLists(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Runs Start for every behaviour enabled since the last pass (and any enabled by those).</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Cleared even when Start is then skipped, so a behaviour disabled meanwhile can queue
            // again when next enabled.
            b.startPending = false;
            if (b.destroyed || !b.liveCached || b.started) continue;
            b.started = true;
            Call(b, CallKind.Start);
            // Joining the lists after Start means no Update comes before it; the test is needed
            // because Start may disable or destroy its own behaviour.
            if (b.liveCached && !b.destroyed) AddToLists(b);
        }
        pendingStarts.Clear();
    }

    public void RunUpdates(BehaviourList list, CallKind kind)
    {
        // Fixed at the start: a behaviour added during the pass lands at slot n or beyond and
        // waits for the next pass. One removed leaves null in its slot, and Compact closes the gap
        // afterwards.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null) continue;
            try
            {
                switch (kind)
                {
                    case CallKind.Update: b.Update(); break;
                    case CallKind.FixedUpdate: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { rt.Log.Write(LogLevel.Error, Describe(b, kind, e)); }
        }
        list.Compact();
    }

    // ---- destruction ----

    public void Destroy(Object obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: rt.Log.Write(LogLevel.Error, $"Destroying the transform of '{t.name}' is not allowed; destroy the object instead"); break;
            case Component c: DestroyComponent(c, detach: true); break;
            // Other engine objects get no callbacks here; the flag alone makes them compare equal
            // to null.
            default: obj.destroyed = true; break;
        }
    }

    void DestroyGameObject(GameObject root)
    {
        var all = new List<GameObject>();
        Collect(root, all);
        // OnDisable goes through the whole tree before the OnDestroy pass below. Clearing
        // liveCached first keeps DestroyComponent from sending it again.
        foreach (var go in all)
            foreach (var c in go.components)
                if (c is Behaviour b && b.liveCached) { b.liveCached = false; RemoveFromLists(b); Call(b, CallKind.OnDisable); }
                else if (c.activeNotified) { c.activeNotified = false; c.OnActiveChanged(false); }
        foreach (var go in all)
        {
            for (int i = go.components.Count - 1; i >= 0; i--)
            {
                var c = go.components[i];
                if (c.destroyed) continue;
                DestroyComponent(c, detach: false);
            }
        }
        var parent = root.transform.parent;
        if (parent is not null) parent.children.Remove(root.transform);
        foreach (var go in all)
        {
            // Flagged last, so the objects still compare as alive during their components'
            // OnDestroy.
            go.destroyed = true;
            go.activeInHierarchyCached = false;
            rt.Objects.Unregister(go);
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject, into);
    }

    void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.liveCached) { b.liveCached = false; RemoveFromLists(b); Call(b, CallKind.OnDisable); }
            rt.Routines.StopAll(b);
            rt.Invokes.Cancel(b, null);
            // A behaviour whose object was never active had no Awake and so gets no OnDestroy.
            if (b.awoken) Call(b, CallKind.OnDestroy);
        }
        else if (c.activeNotified) { c.activeNotified = false; c.OnActiveChanged(false); }
        c.OnRemoved();
        c.destroyed = true;
        if (detach) c.gameObject.components.Remove(c);
    }

    // ---- application callbacks ----

    public void BroadcastApplication(CallKind kind, bool flag)
    {
        var all = rt.Objects.SnapshotAll();
        foreach (var go in all)
        {
            if (go.destroyed || !go.activeInHierarchyCached) continue;
            // Walks a copy, because a callback may add or remove components.
            foreach (var c in go.components.ToArray())
            {
                // The enabled flag is not tested: a disabled behaviour on an active object is told
                // too, once it has had Awake.
                if (c is not Behaviour b || b.destroyed || !b.awoken) continue;
                try
                {
                    switch (kind)
                    {
                        case CallKind.ApplicationPause: b.OnApplicationPause(flag); break;
                        case CallKind.ApplicationFocus: b.OnApplicationFocus(flag); break;
                        default: b.OnApplicationQuit(); break;
                    }
                }
                catch (Exception e) { rt.Log.Write(LogLevel.Error, Describe(b, kind, e)); }
            }
        }
    }

    /// <summary>
    /// An exception is logged and swallowed so that the rest of the sequence goes on; as the flags
    /// are set beforehand, a failed Awake or Start is not tried again.
    /// </summary>
    void Call(Behaviour b, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: b.Awake(); break;
                case CallKind.OnEnable: b.OnEnable(); break;
                case CallKind.Start: b.Start(); break;
                case CallKind.OnDisable: b.OnDisable(); break;
                case CallKind.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { rt.Log.Write(LogLevel.Error, Describe(b, kind, e)); }
    }

    static string Describe(Behaviour b, CallKind kind, Exception e)
        => $"{e.GetType().Name} in {b.GetType().Name}.{kind} on '{b.name}': {e.Message}\n{e.StackTrace}";
}
