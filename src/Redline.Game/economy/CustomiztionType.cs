namespace Redline.Game;

/// <summary>Kind of a car customisation.</summary>
public enum CustomiztionType
{
    Color = 0,
    Sticker = 1,
    Rim = 2,
}
