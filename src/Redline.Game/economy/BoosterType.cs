namespace Redline.Game;

/// <summary>The boosters of the pre-race page.</summary>
public enum BoosterType
{
    Nitro = 0,
    Shield = 1,
    StartMagnet = 2,
    DoubleCoins = 3,
    ExtraTime = 4,
}
