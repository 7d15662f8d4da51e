namespace Redline.Game;

/// <summary>
/// Where the game reports scores and achievements: the local stand-in unless a platform service has
/// been connected (set <see cref="Current"/> once at start-up).
/// </summary>
public static class GameServices
{
    static IGameService current = new LocalGameService();

    public static IGameService Current
    {
        get => current;
        set => current = value ?? new LocalGameService();
    }
}
