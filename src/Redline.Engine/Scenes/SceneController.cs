namespace Redline.Engine;

/// <summary>
/// Scene builders by name, the active and persistent scenes, and the switch at the end of a frame.
/// A builder runs with waking held back, so the fields it sets are in place before Awake.
/// </summary>
public sealed class SceneController
{
    /// <summary>Frames a background load takes to prepare (progress climbs to 0.9 over them).</summary>
    public int backgroundLoadFrames = 12;

    readonly Runtime rt;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    readonly Queue<AsyncOperation> background = new();
    string? pendingImmediate;
    Scene? building;

    internal readonly Scene persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };

    public Scene active { get; private set; }

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    internal SceneController(Runtime rt)
    {
        this.rt = rt;
        active = new Scene("Untitled", -1) { isLoaded = true };
    }

    internal Scene SceneForNewObjects => building ?? active;

    public void Register(string name, Action<Scene> build)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IReadOnlyList<string> RegisteredNames => order;

    public void LoadScene(string name)
    {
        if (!CheckKnown(name)) return;
        pendingImmediate = name;
    }

    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!CheckKnown(name)) { op.Complete(); return op; }
        background.Enqueue(op);
        return op;
    }

    bool CheckKnown(string name)
    {
        if (builders.ContainsKey(name)) return true;
        rt.Log.Write(LogLevel.Error, $"Scene '{name}' couldn't be loaded because it has not been registered");
        return false;
    }

    /// <summary>Loads a scene now (hosts use it for the first scene; game code uses LoadScene).</summary>
    public void SwitchNow(string name)
    {
        if (!CheckKnown(name)) return;
        Switch(name);
    }

    /// <summary>End-of-frame slot: advance background loads and perform a pending switch.</summary>
    internal void EndOfFrame()
    {
        AsyncOperation? ready = null;
        if (background.Count > 0)
        {
            var op = background.Peek();
            op.framesPrepared++;
            op.progress = MathF.Min(0.9f, 0.9f * op.framesPrepared / Math.Max(1, backgroundLoadFrames));
            if (op.progress >= 0.9f && op.allowSceneActivation) ready = background.Dequeue();
        }
        if (pendingImmediate is not null)
        {
            var name = pendingImmediate;
            pendingImmediate = null;
            Switch(name);
        }
        else if (ready is not null)
        {
            Switch(ready.sceneName);
            ready.Complete();
        }
    }

    void Switch(string name)
    {
        var old = active;
        foreach (var root in old.roots.ToArray())
            if (!root.destroyed) rt.DestroyNow(root);
        old.isLoaded = false;
        sceneUnloaded?.Invoke(old);
        rt.OnSceneUnloaded();

        var scene = new Scene(name, order.IndexOf(name)) { isLoaded = true };
        active = scene;
        rt.TimeState.timeSinceLevelLoad = 0;
        // the fixed steps of a new scene fall on the same frames however long the game ran before it
        rt.TimeState.fixedTime = rt.TimeState.time;
        rt.TimeState.frameStep = 0;
        building = scene;
        rt.Lifecycle.BeginDefer();
        try { builders[name](scene); }
        catch (Exception e) { rt.Log.Write(LogLevel.Error, $"building scene '{name}' failed: {e}"); }
        finally
        {
            building = null;
            rt.Lifecycle.EndDefer();
        }
        sceneLoaded?.Invoke(scene);
    }
}
