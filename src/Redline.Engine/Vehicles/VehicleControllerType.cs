namespace Redline.Engine;

/// <summary>Where a vehicle takes its driving input from.</summary>
public enum VehicleControllerType
{
    /// <summary>The on-screen pedals and buttons of a <see cref="VehicleControls"/> rig.</summary>
    Mobile = 0,
    /// <summary>Its input fields, set by code.</summary>
    Custom = 1,
}
