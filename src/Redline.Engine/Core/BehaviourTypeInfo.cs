/*
 * Reflects over a behaviour type to learn which per-frame callbacks it overrides. For is the only
 * way in and keeps the answers in a static cache, as they depend on the type alone.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Redline.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides (found once per type).</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();

    public readonly bool hasUpdate, hasFixedUpdate, hasLateUpdate;

    BehaviourTypeInfo(Type t)
    {
        hasUpdate = Overrides(t, nameof(Behaviour.Update));
        hasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        hasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // An override inherited from a class between Behaviour and t counts too, because its
        // declarer is that class.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourTypeInfo For(Type t) => cache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));
}
