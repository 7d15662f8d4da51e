using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// A traffic vehicle (tag "Traffic", layer "Traffic"): a rigid body without gravity, held level and at
/// road height so only its own driving moves it, a box collider, the body, four wheels and its lamps.
/// </summary>
public static class TrafficCarTemplate
{
    public const string TrafficTag = "Traffic";

    public static VehicleBuild Create(TrafficModel model, int paint, Transform? parent = null)
    {
        CarModel car = CarModelKit.Build(model.style, model.paints[Math.Clamp(paint, 0, model.paints.Length - 1)]);
        var go = new GameObject("Traffic " + model.name + " " + paint) { tag = TrafficTag, layer = LayerMask.NameToLayer("Traffic") };
        if (parent is not null) go.transform.SetParent(parent, false);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 400f * car.length;
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        VehicleParts.Collider(go, car);
        return VehicleParts.Dress(go, car, realLight: false, blobShadow: true);
    }
}
