namespace Redline.Game;

/// <summary>
/// Where the game reports scores and achievements: the local profile's service (signed in at start,
/// its views in the game) unless another service has been connected (set <see cref="Current"/> once
/// at start-up; null goes back to the local profile).
/// </summary>
public static class GameServices
{
    [ThreadStatic] static IGameService? current;

    public static IGameService Current
    {
        get => current ?? PlayGameCenterManager.instance;
        set => current = value;
    }
}
