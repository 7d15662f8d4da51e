using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Stunt;

/// <summary>
/// A catalogue car as a stunt level makes it, on a wide floor, driven through the same on-screen
/// pedals the HUD gives the player (so steering and gas rise and fall as they do under a key).
/// </summary>
internal sealed class StuntCarRig
{
    /// <summary>What every stunt level sets on the car it creates.</summary>
    public const float LevelAngularDrag = 2f;

    public readonly HeadlessHost host = new();
    public readonly GameObject car;
    public readonly Rigidbody body;
    public readonly VehicleController vehicle;
    public readonly VehiclePedal gas, brake, left, right;

    public StuntCarRig(int carIndex = 0, float floorLength = 2000f, Action<VehicleController>? tune = null)
    {
        host.Runtime.MakeCurrent();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, floorLength * 0.5f - 100f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, floorLength);
        var rig = new GameObject("Controls").AddComponent<VehicleControls>();
        gas = Pedal("Gas"); brake = Pedal("Brake"); left = Pedal("Left"); right = Pedal("Right");
        rig.gas = gas; rig.brake = brake; rig.steerLeft = left; rig.steerRight = right;
        using (host.Runtime.BuildScope()) // the tuning is in place before the car wakes
        {
            car = CarTemplate.Create(CarCatalog.Cars[carIndex]);
            car.transform.position = new Vector3(0, 1, 0);
            car.SetActive(true);
        }
        body = car.GetComponent<Rigidbody>()!;
        body.angularDrag = LevelAngularDrag;
        vehicle = car.GetComponent<VehicleController>()!;
        tune?.Invoke(vehicle);
        host.StepSeconds(1.5f); // settled on its wheels and registered with the pedals
    }

    static VehiclePedal Pedal(string name) => new GameObject(name).AddComponent<VehiclePedal>();

    public string CarName => car.name;
    public Vector3 Position => car.transform.position;
    /// <summary>Degrees between the car's up and the world's.</summary>
    public float Tilt => Vec3.Angle(car.transform.up, Vector3.UnitY);
    public float ForwardSpeed => Vector3.Dot(body.velocity, car.transform.forward);

    /// <summary>Holds the gas (and only the gas) until the car runs at <paramref name="metresPerSecond"/>.</summary>
    public void RunUpTo(float metresPerSecond)
    {
        gas.OnPress();
        host.StepUntil(() => ForwardSpeed >= metresPerSecond, 20f);
    }

    /// <summary>Keeps the speed with the gas pedal, as a player feathering it would.</summary>
    public void Cruise(float metresPerSecond)
    {
        if (ForwardSpeed < metresPerSecond) gas.OnPress(); else gas.OnRelease();
    }
}
