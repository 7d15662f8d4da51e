namespace Redline.Game;

/// <summary>Upgrade index of a car property.</summary>
public enum PlayerDataType
{
    MaxAcceleration = 0,
    MaxSpeed = 1,
    MaxResistance = 2,
    MaxNitroSpeed = 3,
    MaxGrip = 4,
}
