using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A stunt car built from a kit model: a rigid body with box colliders (tag "Player"), the stunt
/// vehicle controller on ray-cast wheels tuned from its <see cref="CarProfile"/>, the contact handler
/// and an engine sound. Children in order: the body, the wheels, the lamps, and fourth the pedal
/// effect group (two exhaust flames at scale 0 that the level controller grows while the gas is held).
/// </summary>
public static class CarTemplate
{
    public const string PlayerTag = "Player";
    /// <summary>Height of the bottom of the body collider above the ground.</summary>
    const float Clearance = 0.38f;
    /// <summary>Share of the model's length covered by the lower body collider.</summary>
    const float LowerBodyLength = 0.97f;
    /// <summary>The wall rule's knock-over torque in N·m (<see cref="CarCollider"/>), fixed by the game.</summary>
    const float WallTorque = 52000f;
    /// <summary>
    /// The weight's moment about the tail as a share of the wall's torque: less than the torque, so the
    /// nose comes up; once the torque stops, the weight and the level's angular drag bring it down.
    /// </summary>
    const float TailMomentShare = 0.9f;
    /// <summary>
    /// Pitch inertia of every car, kg·m². The same for all, so the wall's fixed torque spins every car
    /// up alike; the tilt controls are an acceleration and do not feel it.
    /// </summary>
    const float PitchInertia = 8000f;

    static readonly Lazy<Material> Paint = new(() => TemplateParts.Painted("CarPaint"));
    static readonly Lazy<Material> Lamps = new(() => TemplateParts.Glowing(Color.white, "CarLamps"));
    static readonly Lazy<Material> Tyres = new(() => TemplateParts.Painted("CarWheel"));
    static readonly Lazy<Material> Flame = new(() => new Material(new Color(1f, 0.6f, 0.2f), "NitroFlame") { lit = false, additive = true, receiveFog = false });
    static readonly Lazy<Mesh> FlameMesh = new(() => TemplateParts.Merge("Flame",
        (MeshKit.Cone(1.4f, 6f, 12), Matrix4x4.Identity, new Color(1f, 0.45f, 0.1f)),
        (MeshKit.Cone(0.8f, 4f, 10), TemplateParts.At(new Vector3(0, 0.2f, 0)), new Color(1f, 0.9f, 0.6f))));

    /// <summary>Merged meshes per car of the catalogue (body, lamps), built once per process.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (Mesh body, Mesh lamps)> Meshes = new();

    static (Mesh body, Mesh lamps) MeshesOf(CarProfile spec, CarModel model) => Meshes.GetOrAdd(spec.name + "/" + spec.style, _ =>
        (model.MergeParts(CarPartRole.Shell), model.MergeParts(CarPartRole.Lights, includeEmissive: true)));

    /// <summary>The car as a still model for the showroom: body, wheels and lamps, no physics.</summary>
    public static GameObject Preview(CarProfile spec, Transform? parent = null)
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

    public static GameObject Create(CarProfile spec, Transform? parent = null)
    {
        var model = CarModelKit.Build(spec.style, spec.paint);
        var (bodyMesh, lampMesh) = MeshesOf(spec, model);
        var car = new GameObject("Car " + spec.name) { tag = PlayerTag };
        if (parent is not null) car.transform.SetParent(parent, false);

        var body = car.AddComponent<Rigidbody>();
        body.mass = BodyMass(model);
        var lower = car.AddComponent<BoxCollider>();
        float top = model.boundsCenter.Y + model.boundsSize.Y * 0.5f;
        float waist = Clearance + (top - Clearance) * 0.55f;
        lower.center = new Vector3(0f, (Clearance + waist) * 0.5f, model.boundsCenter.Z);
        lower.size = new Vector3(model.width * 0.96f, waist - Clearance, model.length * LowerBodyLength);
        var upper = car.AddComponent<BoxCollider>();
        upper.center = new Vector3(0f, (waist + top) * 0.5f, model.boundsCenter.Z - model.length * 0.05f);
        upper.size = new Vector3(model.width * 0.8f, top - waist, model.length * 0.6f);

        var controller = car.AddComponent<StuntVehicleController>();
        Tune(controller, spec, model);
        car.AddComponent<CarCollider>();
        var engine = car.AddComponent<AudioSource>();
        engine.clip = SoundKit.StuntEngineLoop;
        engine.loop = true;
        engine.channel = AudioChannel.Engine;
        engine.volume = 1f;
        engine.playOnAwake = false;
        controller.engineSound = engine;
        controller.gearShiftSound = SoundKit.GearShift;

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

    static float CenterOfMassZ(CarModel model) => model.boundsCenter.Z * 0.5f;

    /// <summary>
    /// The body's mass, set by the wall rule rather than by the catalogue. A wall hit pushes the car
    /// nose-up with a fixed torque and, once its tail touches down, it pivots there; sizing the weight
    /// against that torque about the tail makes every car rear up alike (20 to 60 degrees) and drop
    /// back on its wheels. By catalogue weight a light car would flip and a long one not lift at all.
    /// Only loose props (crates, barrels, stones) feel the difference: all the driving scales with it.
    /// </summary>
    static float BodyMass(CarModel model)
    {
        float tail = model.boundsCenter.Z - model.length * LowerBodyLength * 0.5f;
        return TailMomentShare * WallTorque / (9.81f * (CenterOfMassZ(model) - tail));
    }

    static void Tune(StuntVehicleController c, CarProfile spec, CarModel model)
    {
        float mass = BodyMass(model);
        // everything that pushes the car scales with its body mass, the engine and air drag too, so
        // it drives with the catalogue's power to weight whatever that mass is
        float bodyToCatalogue = mass / spec.mass;
        c.mass = mass;
        // yaw and roll as a box of the car's size weighted towards the middle
        float l = model.length, w = model.width, h = model.height;
        c.inertia = new Vector3(PitchInertia, mass * (w * w + l * l) / 13f, mass * (w * w + h * h) / 12f);
        c.centerOfMass = new Vector3(0f, 0.45f, CenterOfMassZ(model));
        float spring = mass * 30f;
        float rest = mass * 9.81f / 4f / spring;
        float mount = model.wheelRadius + spec.suspension - rest;
        c.SetStandardWheels(model.track * 0.5f, model.wheelbase * 0.5f, -model.wheelbase * 0.5f, mount, model.wheelRadius);
        foreach (var wheel in c.wheels)
        {
            wheel.suspensionDistance = spec.suspension;
            wheel.spring = spring;
            // damped near critically on the way in and past it on the way out, so a landing settles
            // on the springs in one dip instead of bouncing the car back into the air
            wheel.damper = mass * 4f;
            wheel.reboundDamper = mass * 8f;
        }
        c.maxEngineTorque = spec.torque * bodyToCatalogue;
        c.maxSpeed = spec.maxSpeed;
        c.sidewaysGrip = spec.grip;
        c.forwardGrip = spec.grip * 0.92f;
        c.steerAngle = spec.steerAngle;
        // at speed full lock asks for what the tyres can give, and the wheels turn in over most of a
        // second: a tap moves the car over a little, a held key takes a bend
        c.steerLateralLimit = 1.1f * 9.81f;
        c.highSpeedSteerAngle = 1f;
        c.highSpeedSteerAngleAtSpeed = 110f;
        c.highSpeedSteerBuild = 1f;
        c.brakeTorque = 2.6f * mass;
        c.handbrakeTorque = 3.8f * mass;
        c.antiRoll = mass * 7.5f;
        c.downforce = mass / 1200f;
        c.airDrag = 0.4f * bodyToCatalogue;
        // off the gas the car slows as a car does, so a short burst of gas does not roll a whole course
        c.rollingResistance = 0.03f;
        c.engineBraking = 1.4f;
        // a wheel that stood on a barrel would take it for a solid step and kick the car over
        c.groundMask = Physics.DefaultRaycastLayers & ~LayerMask.GetMask(ObstacleTemplate.DebrisLayer);
        c.controllerType = VehicleControllerType.Mobile;
        c.playerDriven = true;
    }
}
