namespace Redline.Game.Ads;

/// <summary>Whether the application is in front of the player or hidden.</summary>
public enum AppState
{
    Foreground,
    Background,
}
