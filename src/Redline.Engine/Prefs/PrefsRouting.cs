namespace Redline.Engine;

/// <summary>Which store <see cref="PlayerPrefs"/> talks to; the runtime points it at its own store.</summary>
internal static class PrefsRouting
{
    // Per thread, like the runtime itself, so tests on different threads keep separate stores.
    [ThreadStatic] private static IPrefsStore? current;

    internal static IPrefsStore? Current
    {
        get => current;
        set => current = value;
    }
}
