/*
 * Gives an attached part access to its owner: look-ups, tags and messages are forwarded to the
 * GameObject, so they cover the whole object and not just this component. GameObject.Attach sets
 * gameObject_, and until then most of these members throw. The empty virtual hooks at the end let
 * engine components react to being attached, switched and removed.
 */
namespace Redline.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    internal GameObject? gameObject_;
    [NonSerialized] internal bool activeNotified;

    /// <summary>
    /// Not usable in a component's constructor: AddComponent creates the instance first and only
    /// then lets Attach set the owner.
    /// </summary>
    public GameObject gameObject => gameObject_ ?? throw new InvalidOperationException("component is not attached");
    public virtual Transform transform => gameObject.transform;

    /// <summary>
    /// A component has no name of its own, so setting it renames the owner and shows on its sibling
    /// components too. Unlike the forwards below, it accepts a missing owner: reading gives an
    /// empty string and setting does nothing.
    /// </summary>
    public override string name { get => gameObject_?.name ?? ""; set { if (gameObject_ is not null) gameObject_.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => gameObject.SendMessage(methodName, value, options);
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => gameObject.BroadcastMessage(methodName, value, options);
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
        => gameObject.SendMessageUpwards(methodName, value, options);

    /// <summary>Called by the runtime right after the component is attached, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Engine components hook activation changes here (physics bodies, renderers, sources).</summary>
    internal virtual void OnActiveChanged(bool nowActive) { }
    /// <summary>Engine components release what they hold here.</summary>
    internal virtual void OnRemoved() { }
}
