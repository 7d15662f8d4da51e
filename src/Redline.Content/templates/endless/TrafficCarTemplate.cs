using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A traffic vehicle (tag "Traffic", layer "Traffic"): a rigid body without gravity, held level and at
/// road height by its driving, a box collider, the body, four wheels and its lamps,
/// and the driving that moves it, at the pace of its kind: lorries and the bus slowest, cars fastest.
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
        body.constraints = LaneSeeking.Constraints;
        VehicleParts.Collider(go, car);
        VehicleBuild build = VehicleParts.Dress(go, car, realLight: false, blobShadow: true);

        var signals = go.AddComponent<VehicleSignals>();
        signals.brakeLights = build.lights.brakeLights;
        signals.indicatorLeft = build.lights.indicatorLeft;
        signals.indicatorRight = build.lights.indicatorRight;
        signals.headLights = build.lights.headLights;
        var driving = go.AddComponent<OpponentMovement>();
        (driving.maxSpeed, driving.maxSpeedBackwards) = Pace(model.style);
        driving.signals = signals;
        return build;
    }

    /// <summary>Speed with the traffic and in an oncoming lane, km/h.</summary>
    public static (float with, float oncoming) Pace(CarStyle style) => style switch
    {
        CarStyle.Truck or CarStyle.Tanker or CarStyle.Bus => (100f, 70f),
        CarStyle.Van or CarStyle.Pickup => (120f, 80f),
        CarStyle.Suv or CarStyle.Taxi => (135f, 90f),
        _ => (145f, 95f),
    };
}
