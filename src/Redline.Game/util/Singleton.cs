using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Base of the endless-mode managers: Instance finds the scene's component or, when the scene has
/// none, creates one on a new object named "(singleton) " plus the full type name. Nothing keeps the
/// instance across scene loads; once its scene is gone the next access searches again.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    // Each thread drives its own runtime (tests run several at once), so the cache is per thread
    // and remembers which runtime it was found in.
    [ThreadStatic] static T? _instance;
    [ThreadStatic] static Runtime? _instanceRuntime;
    static readonly object _lock = new();
    protected static bool applicationIsQuitting;

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                Runtime current = Runtime.Current;
                if (_instance == null || !ReferenceEquals(_instanceRuntime, current))
                {
                    _instance = FindObjectOfType<T>();
                    _instanceRuntime = current;
                    if (_instance == null)
                    {
                        var go = new GameObject("(singleton) " + typeof(T).FullName);
                        _instance = go.AddComponent<T>();
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>The scene's instance when there is one; unlike <see cref="Instance"/> it never creates one.</summary>
    public static T? Existing
    {
        get
        {
            lock (_lock)
            {
                Runtime? current = Runtime.CurrentOrNull;
                if (current is null) return null;
                if (_instance == null || !ReferenceEquals(_instanceRuntime, current))
                {
                    T? found = FindObjectOfType<T>();
                    if (found == null) return null;
                    _instance = found;
                    _instanceRuntime = current;
                }
                return _instance;
            }
        }
    }
}
