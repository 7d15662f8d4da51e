using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The multi-mode rival (tag "RivalCar", layer "Traffic"): a rig with a rigid body held level at road
/// height, a box collider and the rival's driving, carrying the look of one of the race cars as its
/// body. Its top speed is that car's at mid upgrades, so a well-upgraded car can outrun it.
/// </summary>
public static class RivalCarTemplate
{
    public static GameObject Create(int carIndex, Transform? parent = null)
    {
        RaceCarProfile profile = RaceCarCatalog.Cars[Math.Clamp(carIndex, 0, RaceCarCatalog.Cars.Count - 1)];
        var rig = new GameObject("Rival " + profile.name) { tag = RivalCar.RivalTag, layer = LayerMask.NameToLayer("Traffic") };
        if (parent is not null) rig.transform.SetParent(parent, false);
        var body = rig.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.useGravity = false;
        body.constraints = LaneSeeking.Constraints;
        VehicleParts.Collider(rig, RaceCarTemplate.Model(profile, profile.paint));

        RaceCarBuild look = RaceCarTemplate.Create(carIndex, parent: rig.transform, driven: false);
        var signals = rig.AddComponent<VehicleSignals>();
        VehicleLightSet lights = look.vehicle.lights;
        signals.brakeLights = lights.brakeLights;
        signals.indicatorLeft = lights.indicatorLeft;
        signals.indicatorRight = lights.indicatorRight;
        signals.headLights = lights.headLights;

        var rival = rig.AddComponent<RivalCar>();
        rival.chosenCar = look.car;
        rival.signals = signals;
        rival.clampSpeedAt = (profile.maxSpeedMin + profile.maxSpeedMax) * 0.5f;
        return rig;
    }
}
