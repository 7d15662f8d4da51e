using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A plain object that lives as long as the runtime driving this thread (tests run several runtimes
/// at once, one per thread); a new runtime gets a fresh one.
/// </summary>
internal static class RuntimeLocal<T> where T : class
{
    [ThreadStatic] static T? value;
    [ThreadStatic] static Runtime? owner;

    public static T Get(Func<T> create)
    {
        var current = Runtime.CurrentOrNull;
        if (value is null || !ReferenceEquals(owner, current))
        {
            owner = current;
            value = null;
            value = create();
        }
        return value;
    }

    /// <summary>Puts <paramref name="v"/> in place for the current runtime.</summary>
    public static void Set(T v)
    {
        owner = Runtime.CurrentOrNull;
        value = v;
    }

    public static void Reset()
    {
        value = null;
        owner = null;
    }
}
