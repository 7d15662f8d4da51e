namespace Redline.Engine;

/// <summary>
/// The mix bus a source plays through. Each bus has a level the game sets once for the mix; on top
/// of it music follows the player's music volume and the other three the effects volume.
/// </summary>
public enum AudioChannel
{
    Effects = 0,
    Music = 1,
    /// <summary>Car engines: the steady bed of a race under the effects.</summary>
    Engine = 2,
    /// <summary>Clicks, countdown beeps, chimes and jingles of the menus and the HUD.</summary>
    Interface = 3,
}
