using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Base of every engine object. A destroyed object compares equal to null and converts to false,
/// so game code can test a reference the usual way after the object is gone.
/// </summary>
public abstract class Object
{
    string _name = "";
    internal bool destroyed;
    internal readonly Runtime runtime;

    protected Object()
    {
        runtime = Runtime.Current;
    }

    public virtual string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Identity for debugging; stable for the object's life.</summary>
    public int GetInstanceID() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.destroyed, bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);
    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;
    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => GetInstanceID();
    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- destruction ----

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        obj.runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object at once: callbacks run now and the reference reads as null afterwards.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.runtime.DestroyNow(obj);
    }

    /// <summary>Keeps the object (its root, for a child) alive across scene switches.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.destroyed) return;
        go.runtime.MoveToPersistentScene(go.transform.root.gameObject);
    }

    // ---- instantiation ----

    public static T Instantiate<T>(T original) where T : Object => Instantiation.Clone(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : Object
        => Instantiation.Clone(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object
        => Instantiation.Clone(original, position, rotation, parent, true);

    // ---- look-ups by type ----

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Objects.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Objects.FindObjectsOfType<T>(includeInactive);
}
