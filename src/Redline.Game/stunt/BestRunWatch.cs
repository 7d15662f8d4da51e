using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The level list's "Watch best run" handed to the stunt scene it loads: which level's best run to
/// replay. Kept per thread and for the runtime that asked (tests drive several at once), and taken
/// once.
/// </summary>
public static class BestRunWatch
{
    [ThreadStatic] static int requested;
    [ThreadStatic] static Runtime? owner;
    [ThreadStatic] static Runtime? backFromWatching;

    public static void Request(int level)
    {
        requested = level + 1;
        owner = Runtime.CurrentOrNull;
    }

    /// <summary>Whether the player asked to watch level n's best run (the request is used up).</summary>
    public static bool Take(int level)
    {
        bool asked = requested == level + 1 && ReferenceEquals(owner, Runtime.CurrentOrNull);
        requested = 0;
        owner = null;
        return asked;
    }

    /// <summary>The watched run is over: the menu opens on the level list again.</summary>
    public static void Ended() => backFromWatching = Runtime.CurrentOrNull;

    /// <summary>Whether the menu comes back from watching a run (asked once).</summary>
    public static bool TakeEnded()
    {
        bool ended = backFromWatching is not null && ReferenceEquals(backFromWatching, Runtime.CurrentOrNull);
        backFromWatching = null;
        return ended;
    }
}
