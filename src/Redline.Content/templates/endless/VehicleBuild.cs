using Redline.Engine;

namespace Redline.Content;

/// <summary>What a vehicle template made, for the code that moves it: its body, the four wheels (each its own object, to spin), its lamps.</summary>
public sealed class VehicleBuild
{
    public GameObject car = null!;
    /// <summary>The painted body; hiding it hides the car but not its wheels and lamps.</summary>
    public GameObject body = null!;
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public Transform[] wheels = new Transform[4];
    public VehicleLightSet lights = null!;
}
