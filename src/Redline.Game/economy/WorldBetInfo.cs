namespace Redline.Game;

/// <summary>One stake of the multi mode: its title, price, race distance (km), rivals and world.</summary>
public sealed class WorldBetInfo
{
    public string title = "";
    public int betPrice;
    public float distance;
    public int playerCount;
    public int worldId;
}
