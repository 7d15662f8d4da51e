namespace Redline.Engine;

/// <summary>Read-outs of the registered vehicle for a HUD: speed in km/h, engine revs and gear.</summary>
public sealed class VehicleDashboard : Behaviour
{
    public VehicleController? vehicle;

    public float speed => vehicle ? vehicle!.speed : 0f;
    public float rpm => vehicle ? vehicle!.engineRPM : 0f;
    /// <summary>The gear as a driver reads it: -1 reverse, 0 neutral (while shifting), then 1, 2, ...</summary>
    public int gear => !vehicle ? 0 : vehicle!.currentGear < 0 ? -1 : vehicle.changingGear ? 0 : vehicle.currentGear + 1;
}
