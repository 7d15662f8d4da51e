using Redline.Engine;
using Object = Redline.Engine.Object;

namespace Redline.Game;

/// <summary>
/// Storage behind the static <c>Instance</c> of the scene managers. Each thread may drive its own
/// runtime (tests run several at once), so the slot is per thread and only answers for the runtime
/// that filled it; a destroyed instance reads as null.
/// </summary>
internal static class InstanceSlot<T> where T : Object
{
    [ThreadStatic] static T? value;
    [ThreadStatic] static Runtime? owner;

    public static T? Get()
    {
        T? v = value;
        if (v is null || !ReferenceEquals(owner, Runtime.CurrentOrNull)) return null;
        return v ? v : null;
    }

    public static void Set(T? v)
    {
        value = v;
        owner = v is null ? null : Runtime.CurrentOrNull;
    }
}
