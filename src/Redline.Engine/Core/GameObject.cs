/*
 * Holds a scene object's own state and component list, and hands what has effects elsewhere to the
 * runtime's services. Construction, Attach and SetActive change fields here first and then call
 * Lifecycle, which decides which callbacks run and writes activeInHierarchyCached back. Component
 * queries walk the list in adding order and skip destroyed entries; the child and parent variants
 * repeat that along the transform tree. Messages go to MessageDispatcher, and the static look-ups
 * ask the registry of the runtime current on the calling thread.
 */
namespace Redline.Engine;

/// <summary>A scene object: a transform, an ordered list of components, a name, a tag and a layer.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    internal int registryIndex = -1;
    internal Scene scene_;
    bool _activeSelf = true;
    /// <summary>
    /// The object's own flag combined with those of its ancestors, kept up to date by
    /// Lifecycle.Propagate so that queries need not climb the tree.
    /// </summary>
    internal bool activeInHierarchyCached;
    /// <summary>True once the object has been active at least once (its components were woken).</summary>
    internal bool everActive;
    /// <summary>Waits in the lifecycle's list of objects to wake when the build that made or changed it ends.</summary>
    internal bool waitingToWake;
    string _tag = "Untagged";
    int _layer;

    public Transform transform { get; }

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        scene_ = runtime.Scenes.SceneForNewObjects;
        transform = new Transform(this);
        // The transform goes in directly, ahead of the requested components, so it takes index 0
        // without passing through Attach.
        components.Add(transform);
        runtime.Objects.Register(this);
        // Must be set before components are added, because ComponentAdded wakes a component at
        // once only on an active object. Outside a build scope, Awake and OnEnable of these
        // components therefore run inside this constructor.
        activeInHierarchyCached = true;
        foreach (var t in componentTypes) AddComponent(t);
        runtime.Lifecycle.ObjectCreated(this);
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
        }
    }

    /// <summary>Puts this object and everything below it on <paramref name="value"/> (a copied model moved to a camera of its own).</summary>
    public void SetLayerRecursively(int value)
    {
        // The setter rejects a value outside 0..31 before any object changes, so a bad layer
        // leaves the whole tree as it was.
        layer = value;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetLayerRecursively(value);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCached && !destroyed;
    public Scene scene => scene_;
    public GameObject gameObject => this;

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        // The flag must change before the refresh, which reads it. Under an inactive parent the
        // effective state stays false, so the refresh finds no change and no callback runs until
        // the parent is switched on.
        _activeSelf = value;
        runtime.Lifecycle.RefreshActivation(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        // An object has one transform, so asking for another hands back the existing one.
        if (type == typeof(Transform)) return transform;
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    /// <summary>Attaches a freshly made component (used by construction and by cloning).</summary>
    internal void Attach(Component c)
    {
        // The owner is set before Lifecycle hears of the component, because waking reads it. On an
        // active object outside a build scope, Awake (and OnEnable, if enabled) has run by the
        // time this returns; Start waits for RunPendingStarts.
        c.gameObject_ = this;
        components.Add(c);
        runtime.Lifecycle.ComponentAdded(c);
    }

    /// <summary>
    /// T may be an interface as well as a component class; the first match in adding order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => FindInChildren<T>(this, includeInactive);

    /// <summary>
    /// Searches depth first: the object itself, then each child's whole subtree. An inactive object
    /// ends its branch, since nothing below it can be active in the hierarchy.
    /// </summary>
    static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return null;
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = FindInChildren<T>(tr.GetChild(i).gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in the recursion, which appends to the same list at each level.
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) results.Add(t);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectInChildren(tr.GetChild(i).gameObject, includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Skips an inactive level but keeps climbing: from a switched-off child of an active
            // parent, the child is passed over and the parent is searched.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- messages ----

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => runtime.Messages.Send(this, methodName, value, options);

    /// <summary>
    /// Without this overload, an options value given as second argument would be boxed and sent as
    /// the message's value.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => runtime.Messages.Broadcast(this, methodName, value, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options) => BroadcastMessage(methodName, null, options);

    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => runtime.Messages.SendUpwards(this, methodName, value, options);

    /// <summary>
    /// Looks up now, while loading, what a message will call on this object's behaviours (and its
    /// children's, switched off or not), so that its first delivery in play costs no allocation.
    /// </summary>
    public void PrepareMessage(string methodName, bool includeChildren = false) => MessageDispatcher.Prepare(this, methodName, includeChildren);

    // ---- look-ups ----

    /// <summary>The first active object with this name; "a/b" walks from a root named a to its child b.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);
}
