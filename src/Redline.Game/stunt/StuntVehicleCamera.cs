using Redline.Engine;

namespace Redline.Game;

/// <summary>The driving view of a stunt level: follows the car the level created and freezes at the finish.</summary>
public sealed class StuntVehicleCamera : VehicleCamera
{
    protected override bool IsFrozen => base.IsFrozen || StuntManager.Instance is { isEnd: true };

    protected override Transform? AcquireTarget()
    {
        // The controller registers on its own first activation, which may come after this camera's.
        StuntManager? level = StuntManager.Instance ?? FindObjectOfType<StuntManager>();
        GameObject? car = level?.currentCars;
        return car != null ? car.transform : base.AcquireTarget();
    }
}
