using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Carries across the reload that the player started the level again (restart, try again): the
/// level then counts down quickly instead of in full. Per thread and runtime, as tests run several.
/// </summary>
public static class QuickStart
{
    [ThreadStatic] static string? scene;
    [ThreadStatic] static Runtime? owner;

    /// <summary>The scene about to be loaded again is a restart.</summary>
    public static void Mark(string sceneName)
    {
        scene = sceneName;
        owner = Runtime.CurrentOrNull;
    }

    /// <summary>Forgets a restart that never arrived (the player went to the menu in the same moment).</summary>
    public static void Clear()
    {
        scene = null;
        owner = null;
    }

    /// <summary>True when this scene was loaded by a restart; the mark is used up either way.</summary>
    public static bool Take(string sceneName)
    {
        bool restarted = scene == sceneName && ReferenceEquals(owner, Runtime.CurrentOrNull);
        scene = null;
        owner = null;
        return restarted;
    }
}
