using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The lamp children of a race or traffic car, for the code that drives them: the lenses are always
/// drawn; the brake lights, both indicators and the night beams (tagged "HeadLights") start switched
/// off and are switched by activating their objects.
/// </summary>
public sealed class VehicleLightSet
{
    public GameObject headLamps = null!;
    public GameObject tailLamps = null!;
    public GameObject brakeLights = null!;
    public GameObject indicatorLeft = null!;
    public GameObject indicatorRight = null!;
    /// <summary>Beams and the lit road patch; also a real spot light on the player's car.</summary>
    public GameObject headLights = null!;
    /// <summary>Lit signs and sirens, when the model has any.</summary>
    public GameObject? glow;
}
