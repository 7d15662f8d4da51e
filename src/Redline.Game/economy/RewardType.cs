namespace Redline.Game;

/// <summary>What a reel segment pays.</summary>
public enum RewardType
{
    Coin = 0,
    Ticket = 1,
    Car = 2,
    Rim = 3,
}
