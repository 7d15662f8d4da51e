using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Stunt;

/// <summary>
/// The wall rule's fixed torques on the real cars of the catalogue, with the angular drag a stunt
/// level gives its car: a hit tips the car nose-up clearly, without flipping it, and within 4 s it is
/// back on all its wheels, settled rather than still rocking.
/// </summary>
public class WallKnockOverFeelTests
{
    public static TheoryData<int, float> CarsAt(params float[] speeds)
    {
        var data = new TheoryData<int, float>();
        for (int i = 0; i < CarCatalog.Cars.Count; i++)
            foreach (float speed in speeds) data.Add(i, speed);
        return data;
    }

    public static TheoryData<int, float> ReportedHits() => CarsAt(12f, 25f);
    public static TheoryData<int, float> SolidWallHits() => CarsAt(12f, 25f, 40f);

    [Theory]
    [MemberData(nameof(ReportedHits))]
    public void AReportedWallHit_TipsTheCarUp_AndItLandsBackOnItsWheels(int index, float speed)
    {
        var rig = new StuntCarRig(index);
        var (host, car) = (rig.host, rig.car);
        var wall = new GameObject("wall") { tag = "Wall" };
        var wallTrigger = wall.AddComponent<BoxCollider>();
        wallTrigger.isTrigger = true;
        wall.transform.position = new Vector3(0, -50, 0); // out of the way: the hit is reported by hand

        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, speed);
        var contacts = car.GetComponent<CarCollider>()!;
        contacts.OnTriggerEnter(wallTrigger);
        Assert.True(contacts.RotForward, $"{CarCatalog.Cars[index].name}: the hit at {speed} m/s did not count");
        AssertTipsAndSettles(host, car, index);
    }

    [Theory]
    [MemberData(nameof(SolidWallHits))]
    public void DrivingIntoASolidWall_TipsTheCarUp_AndItLandsBackOnItsWheels(int index, float speed)
    {
        var rig = new StuntCarRig(index);
        var (host, car) = (rig.host, rig.car);
        // a course wall: a brick block wrapped in a slightly larger trigger
        var size = new Vector3(4.2f, 2.5f, 0.8f);
        var wall = new GameObject("Wall") { tag = "Wall" };
        // near enough that the coasting car (no gas in this test) is still at its speed when it hits
        wall.transform.position = new Vector3(0, size.Y * 0.5f, 8);
        wall.AddComponent<BoxCollider>().size = size;
        var zone = new GameObject("WallZone") { tag = "Wall" };
        zone.transform.SetParent(wall.transform, false);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = size + new Vector3(0.6f, 0.4f, 2f);
        trigger.isTrigger = true;

        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, speed);
        var contacts = car.GetComponent<CarCollider>()!;
        Assert.True(host.StepUntil(() => contacts.RotForward, 3f), $"{CarCatalog.Cars[index].name} never hit the wall");
        AssertTipsAndSettles(host, car, index);
    }

    static void AssertTipsAndSettles(HeadlessHost host, GameObject car, int index)
    {
        float maxTilt = 0;
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Step();
            maxTilt = MathF.Max(maxTilt, Vec3.Angle(car.transform.up, Vector3.UnitY));
        }
        string name = CarCatalog.Cars[index].name;
        Assert.True(maxTilt is >= 15f and <= 85f, $"{name} tipped {maxTilt:F1} degrees");
        float tilt = Vec3.Angle(car.transform.up, Vector3.UnitY);
        var vehicle = car.GetComponent<VehicleController>()!;
        Assert.True(tilt < 5f && vehicle.groundedWheels == vehicle.wheels.Length,
            $"{name} is not back on its wheels after 4 s: tilted {tilt:F1} degrees on {vehicle.groundedWheels} wheels");
    }
}
