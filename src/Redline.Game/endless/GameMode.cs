namespace Redline.Game;

/// <summary>The endless mode's game modes.</summary>
public enum GameMode
{
    Single = 0,
    Double = 1,
    TimeTrial = 2,
    FreeRide = 3,
    Multi = 4,
}
