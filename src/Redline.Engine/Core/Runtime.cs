namespace Redline.Engine;

/// <summary>
/// One running game: every object, clock, scheduler and model. The static facades (Time, Input,
/// SceneManager, PlayerPrefs, ...) read the runtime that is current on this thread, so several
/// runtimes can run side by side on different threads (tests do).
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] static Runtime? current;

    public static Runtime Current => current ?? throw new InvalidOperationException("no game runtime is running on this thread");
    public static Runtime? CurrentOrNull => current;

    public TimeState TimeState { get; } = new();
    public RuntimeLog Log { get; }
    public ApplicationState App { get; } = new();
    public InputState Input { get; } = new();
    public SceneController Scenes { get; }
    public AudioMixer Audio { get; } = new();
    public IPrefsStore Prefs { get; set; }

    /// <summary>How many <see cref="PlayerPrefs.BeginChange"/> scopes are open, and whether a save was asked for inside them.</summary>
    internal int prefsChangeDepth;
    internal bool prefsSaveOwed;
    public IPhysicsSystem? Physics { get; set; }
    public IFrameRenderer? Renderer { get; set; }
    /// <summary>The tweens of this runtime (stepped after Update; see <see cref="Tween"/>).</summary>
    public TweenRunner Tweens { get; }
    public System.Random Rng { get; set; }
    /// <summary>Set by a host whose sound device pulls <see cref="AudioMixer.Mix"/>; otherwise the frame advances the voices itself.</summary>
    public bool AudioDeviceAttached { get; set; }
    /// <summary>With no sound device: the frame mixes its sound into this file instead of only advancing the voices.</summary>
    public AudioCapture? AudioCapture { get; set; }

    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    internal MessageDispatcher Messages { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    readonly List<(Object obj, double due)> timedDestroys = new();
    readonly List<Object> pendingDestroys = new();

    /// <summary>After input is sampled, before Start and Update (the UI event system runs here).</summary>
    public event Action? EarlyUpdate;
    /// <summary>After Update, routines and timers (tweens run here).</summary>
    public event Action? PostUpdate;
    /// <summary>After LateUpdate, before drawing (particles, camera-facing work).</summary>
    public event Action? PreRender;
    /// <summary>After the old scene's objects are destroyed and before the new one is built.</summary>
    public event Action? SceneUnloaded;

    public Runtime(IPrefsStore? prefs = null, int seed = 0)
    {
        current = this;
        Log = new RuntimeLog(this);
        Objects = new ObjectRegistry(this);
        Lifecycle = new Lifecycle(this);
        Messages = new MessageDispatcher(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneController(this);
        Tweens = new TweenRunner(this);
        Prefs = prefs ?? new MemoryPrefsStore();
        Rng = new System.Random(seed);
        Physics = new PhysicsWorld(this);
        MakeCurrent();
    }

    /// <summary>Makes this runtime the one the static facades use on the calling thread.</summary>
    public void MakeCurrent()
    {
        current = this;
    }

    public int ObjectCount => Objects.Count;
    public int RoutineCount => Routines.Count;

    /// <summary>Runs one whole frame after <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(double realDelta)
    {
        MakeCurrent();
        var t = TimeState;
        realDelta = Math.Max(0, realDelta);
        t.realtimeSinceStartup += realDelta;
        t.unscaledDeltaTime = (float)Math.Min(realDelta, t.maximumDeltaTime);
        t.unscaledTime += t.unscaledDeltaTime;
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.time += t.deltaTime;
        t.timeSinceLevelLoad += t.deltaTime;
        t.frameCount++;

        Input.Sample();
        EarlyUpdate?.Invoke();
        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        Lifecycle.RunUpdates(Lifecycle.updates, CallKind.Update);
        Routines.RunFrameSlot();
        Invokes.Run();
        PostUpdate?.Invoke();
        Lifecycle.RunUpdates(Lifecycle.lateUpdates, CallKind.LateUpdate);
        PreRender?.Invoke();
        if (Physics is not null)
        {
            float alpha = t.fixedDeltaTime <= 0 ? 1f : (float)Math.Clamp((t.time - t.fixedTime) / t.fixedDeltaTime, 0, 1);
            Physics.Interpolate(alpha);
        }
        Renderer?.Render(this);
        if (!AudioDeviceAttached)
        {
            if (AudioCapture is not null) AudioCapture.Pump(realDelta);
            else Audio.Advance(realDelta);
        }
        Routines.RunEndOfFrameSlot();
        RunDestroys();
        Scenes.EndOfFrame();
        Prefs.Tick((float)realDelta);
    }

    void RunFixedSteps()
    {
        var t = TimeState;
        const double slack = 1e-9;
        while (t.fixedTime + t.fixedDeltaTime <= t.time + slack)
        {
            t.fixedTime += t.fixedDeltaTime;
            t.fixedUnscaledTime += t.fixedDeltaTime;
            t.inFixedTimeStep = true;
            try
            {
                Lifecycle.RunUpdates(Lifecycle.fixedUpdates, CallKind.FixedUpdate);
                Physics?.Step(t.fixedDeltaTime);
                Routines.RunFixedSlot();
            }
            finally { t.inFixedTimeStep = false; }
        }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(Object obj, float delay)
    {
        if (delay <= 0f) { if (!pendingDestroys.Contains(obj)) pendingDestroys.Add(obj); }
        else timedDestroys.Add((obj, TimeState.time + delay));
    }

    internal void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        Lifecycle.Destroy(obj);
    }

    void RunDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            double now = TimeState.time + 1e-6;
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due) = timedDestroys[i];
                if (obj.destroyed) { timedDestroys.RemoveAt(i); continue; }
                if (due <= now) { timedDestroys.RemoveAt(i); pendingDestroys.Add(obj); }
            }
        }
        if (pendingDestroys.Count == 0) return;
        for (int i = 0; i < pendingDestroys.Count; i++) DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
    }

    internal void MoveToPersistentScene(GameObject root) => Objects.MoveRootToScene(root, Scenes.persistent);

    internal void OnSceneUnloaded()
    {
        SceneUnloaded?.Invoke();
    }

    // ---- construction scope ----

    /// <summary>
    /// Holds back Awake/OnEnable of objects made inside the scope until it ends, so a builder can set
    /// their fields first: <c>using (runtime.BuildScope()) { ... }</c>.
    /// </summary>
    public BuildScopeHandle BuildScope()
    {
        Lifecycle.BeginDefer();
        return new BuildScopeHandle(this);
    }

    internal void EndBuildScope() => Lifecycle.EndDefer();

    // ---- application events ----

    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        if (App.paused == paused) return;
        App.paused = paused;
        Lifecycle.BroadcastApplication(CallKind.ApplicationPause, paused);
    }

    public void SetApplicationFocus(bool focused)
    {
        MakeCurrent();
        if (App.focused == focused) return;
        App.focused = focused;
        Lifecycle.BroadcastApplication(CallKind.ApplicationFocus, focused);
    }

    /// <summary>Ends the run: quit callbacks, then the preferences are written.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Lifecycle.BroadcastApplication(CallKind.ApplicationQuit, false);
        try { Prefs.Save(); }
        catch (Exception e) { Log.Write(LogLevel.Error, "saving preferences failed: " + e.Message); }
    }
}
