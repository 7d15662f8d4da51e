using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A stunt car built from a kit model: a rigid body with box colliders (tag "Player"), the stunt
/// vehicle controller on ray-cast wheels tuned from its <see cref="CarSpec"/>, the contact handler
/// and an engine sound. Children in order: the body, the wheels, the lamps, and fourth the pedal
/// effect group (two exhaust flames at scale 0 that the level controller grows while the gas is held).
/// </summary>
public static class CarTemplate
{
    public const string PlayerTag = "Player";
    /// <summary>Height of the bottom of the body collider above the ground.</summary>
    const float Clearance = 0.38f;

    static readonly Lazy<Material> Paint = new(() => TemplateParts.Painted("CarPaint"));
    static readonly Lazy<Material> Lamps = new(() => TemplateParts.Glowing(Color.white, "CarLamps"));
    static readonly Lazy<Material> Tyres = new(() => TemplateParts.Painted("CarWheel"));
    static readonly Lazy<Material> Flame = new(() => new Material(new Color(1f, 0.6f, 0.2f), "NitroFlame") { lit = false, additive = true, receiveFog = false });
    static readonly Lazy<Mesh> FlameMesh = new(() => TemplateParts.Merge("Flame",
        (MeshKit.Cone(1.4f, 6f, 12), Matrix4x4.Identity, new Color(1f, 0.45f, 0.1f)),
        (MeshKit.Cone(0.8f, 4f, 10), TemplateParts.At(new Vector3(0, 0.2f, 0)), new Color(1f, 0.9f, 0.6f))));

    /// <summary>Merged meshes per car of the catalogue (body, lamps), built once per process.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (Mesh body, Mesh lamps)> Meshes = new();

    static (Mesh body, Mesh lamps) MeshesOf(CarSpec spec, CarModel model) => Meshes.GetOrAdd(spec.name + "/" + spec.style, _ =>
        (model.MergeParts(CarPartRole.Shell), model.MergeParts(CarPartRole.Lights, includeEmissive: true)));

    /// <summary>The car as a still model for the showroom: body, wheels and lamps, no physics.</summary>
    public static GameObject Preview(CarSpec spec, Transform? parent = null)
    {
        var model = CarModelKit.Build(spec.style, spec.paint);
        var (bodyMesh, lampMesh) = MeshesOf(spec, model);
        var car = new GameObject("Preview " + spec.name);
        if (parent is not null) car.transform.SetParent(parent, false);
        TemplateParts.Visual(car.transform, "Body", bodyMesh, Paint.Value, Vector3.Zero).GetComponent<MeshRenderer>()!.blobShadow = true;
        foreach (var role in new[] { CarPartRole.WheelFL, CarPartRole.WheelFR, CarPartRole.WheelRL, CarPartRole.WheelRR })
        {
            var part = model.FindPart(role)!;
            TemplateParts.Visual(car.transform, role.ToString(), part.mesh, Tyres.Value, part.localPosition);
        }
        TemplateParts.Visual(car.transform, "Lamps", lampMesh, Lamps.Value, Vector3.Zero);
        return car;
    }

    public static GameObject Create(CarSpec spec, Transform? parent = null)
    {
        var model = CarModelKit.Build(spec.style, spec.paint);
        var (bodyMesh, lampMesh) = MeshesOf(spec, model);
        var car = new GameObject("Car " + spec.name) { tag = PlayerTag };
        if (parent is not null) car.transform.SetParent(parent, false);

        var body = car.AddComponent<Rigidbody>();
        body.mass = spec.mass;
        var lower = car.AddComponent<BoxCollider>();
        float top = model.boundsCenter.Y + model.boundsSize.Y * 0.5f;
        float waist = Clearance + (top - Clearance) * 0.55f;
        lower.center = new Vector3(0f, (Clearance + waist) * 0.5f, model.boundsCenter.Z);
        lower.size = new Vector3(model.width * 0.96f, waist - Clearance, model.length * 0.97f);
        var upper = car.AddComponent<BoxCollider>();
        upper.center = new Vector3(0f, (waist + top) * 0.5f, model.boundsCenter.Z - model.length * 0.05f);
        upper.size = new Vector3(model.width * 0.8f, top - waist, model.length * 0.6f);

        var controller = car.AddComponent<StuntVehicleController>();
        Tune(controller, spec, model);
        car.AddComponent<CarCollider>();
        var engine = car.AddComponent<AudioSource>();
        engine.clip = SoundKit.EngineLoop;
        engine.loop = true;
        engine.volume = 0.35f;
        engine.playOnAwake = false;
        controller.engineSound = engine;

        // 0: the body
        var bodyVisual = TemplateParts.Visual(car.transform, "Body", bodyMesh, Paint.Value, Vector3.Zero);
        bodyVisual.GetComponent<MeshRenderer>()!.blobShadow = true;
        // 1: the wheels, placed every frame by the controller
        var wheels = new GameObject("Wheels");
        wheels.transform.SetParent(car.transform, false);
        CarPartRole[] roles = { CarPartRole.WheelFL, CarPartRole.WheelFR, CarPartRole.WheelRL, CarPartRole.WheelRR };
        for (int i = 0; i < 4; i++)
        {
            var part = model.FindPart(roles[i])!;
            var w = TemplateParts.Visual(wheels.transform, roles[i].ToString(), part.mesh, Tyres.Value, part.localPosition);
            controller.wheels[i].visual = w.transform;
        }
        // 2: the lamps
        TemplateParts.Visual(car.transform, "Lamps", lampMesh, Lamps.Value, Vector3.Zero);
        // 3: the pedal effect group
        var effects = new GameObject("PedalEffects");
        effects.transform.SetParent(car.transform, false);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        float rear = model.boundsCenter.Z - model.length * 0.5f - 0.05f;
        for (int s = -1; s <= 1; s += 2)
        {
            var flame = TemplateParts.Visual(effects.transform, s < 0 ? "FlameL" : "FlameR", FlameMesh.Value, Flame.Value,
                new Vector3(s * model.width * 0.22f, Clearance + 0.12f, rear), back, Vector3.Zero);
            _ = flame;
        }
        effects.SetActive(false);
        return car;
    }

    static void Tune(StuntVehicleController c, CarSpec spec, CarModel model)
    {
        c.mass = spec.mass;
        // a box of the car's size, weighted towards the middle
        float l = model.length, w = model.width, h = model.height;
        c.inertia = new Vector3(spec.mass * (h * h + l * l) / 14f, spec.mass * (w * w + l * l) / 13f, spec.mass * (w * w + h * h) / 12f);
        c.centerOfMass = new Vector3(0f, 0.45f, model.boundsCenter.Z * 0.5f);
        float spring = spec.mass * 30f;
        float rest = spec.mass * 9.81f / 4f / spring;
        float mount = model.wheelRadius + spec.suspension - rest;
        c.SetStandardWheels(model.track * 0.5f, model.wheelbase * 0.5f, -model.wheelbase * 0.5f, mount, model.wheelRadius);
        foreach (var wheel in c.wheels)
        {
            wheel.suspensionDistance = spec.suspension;
            wheel.spring = spring;
            wheel.damper = spec.mass * 2.6f;
        }
        c.maxEngineTorque = spec.torque;
        c.maxSpeed = spec.maxSpeed;
        c.sidewaysGrip = spec.grip;
        c.forwardGrip = spec.grip * 0.92f;
        c.steerAngle = spec.steerAngle;
        c.brakeTorque = 2.6f * spec.mass;
        c.handbrakeTorque = 3.8f * spec.mass;
        c.antiRoll = spec.mass * 7.5f;
        c.downforce = spec.mass / 1200f;
        c.controllerType = VehicleControllerType.Mobile;
        c.playerDriven = true;
    }
}
