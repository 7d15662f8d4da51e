namespace Redline.Game.Tests.Playthrough;

/// <summary>What the autopilot may do beyond holding the gas: a driver who knows less uses fewer.</summary>
[Flags]
public enum AutopilotSkills
{
    /// <summary>Holds Up and nothing else.</summary>
    GasOnly = 0,
    /// <summary>Follows the course line with left and right.</summary>
    Steer = 1,
    /// <summary>Lifts and brakes to the planned speeds (before a bridge, a jump, a bend).</summary>
    Pace = 2,
    /// <summary>Levels the car in the air with the tilt controls.</summary>
    Tilt = 4,
    /// <summary>Fires the nitro where the plan wants it.</summary>
    Nitro = 8,
    All = Steer | Pace | Tilt | Nitro,
}
