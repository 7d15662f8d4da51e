using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// A car of the endless race (tag "Player", layer "Player"): a rigid body frozen until the race lets
/// it go, a box collider, the body with the car's own add-ons, four wheels, lamps with a real spot
/// light for the night, the flat shadow "veh_shadow", two nitro flames and two drift marks, the last
/// two switched off. Children in order: body, wheels, lights, veh_shadow, NitroFlames, DriftLeft, DriftRight.
/// </summary>
public static class RaceCarTemplate
{
    public const string PlayerTag = "Player";
    public const string ShadowName = "veh_shadow";

    /// <summary>
    /// Car <paramref name="index"/> of the catalogue in <paramref name="paint"/> (its own by default).
    /// Not <paramref name="driven"/>, it is the look alone, for a body carried by another rig (the
    /// rival's) or shown in the garage: no rigid body, no collider, no tag and no real light.
    /// </summary>
    public static RaceCarBuild Create(int index, Color? paint = null, Transform? parent = null, bool driven = true)
    {
        RaceCarProfile profile = RaceCarCatalog.Cars[Math.Clamp(index, 0, RaceCarCatalog.Cars.Count - 1)];
        CarModel model = Model(profile, paint ?? profile.paint);
        var go = new GameObject("RaceCar " + profile.name);
        if (parent is not null) go.transform.SetParent(parent, false);
        if (driven)
        {
            go.tag = PlayerTag;
            go.layer = LayerMask.NameToLayer("Player");
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1200f;
            body.constraints = RigidbodyConstraints.FreezeAll;
            VehicleParts.Collider(go, model);
        }

        var build = new RaceCarBuild { profile = profile };
        build.vehicle = VehicleParts.Dress(go, model, realLight: driven, blobShadow: false);
        build.shadow = TemplateParts.Visual(go.transform, ShadowName,
            MeshKit.Box(new Vector3(model.width + 0.5f, 0.002f, model.length + 0.6f)), RaceArt.Shadow, new Vector3(0f, 0.02f, model.boundsCenter.Z));

        var flames = new GameObject("NitroFlames");
        flames.transform.SetParent(go.transform, false);
        var exhausts = ExhaustPoints(model);
        build.rearNitro = new ParticleSystem[exhausts.Length];
        for (int i = 0; i < exhausts.Length; i++)
        {
            GameObject flame = RaceEffectTemplates.NitroFlame(flames.transform, i == 0 ? "NitroFlameL" : "NitroFlameR", exhausts[i]);
            build.rearNitro[i] = flame.GetComponent<ParticleSystem>()!;
            flame.SetActive(false);
        }
        build.leftDrift = DriftMark(go.transform, "DriftLeft", model, CarPartRole.WheelRL);
        build.rightDrift = DriftMark(go.transform, "DriftRight", model, CarPartRole.WheelRR);
        return build;
    }

    /// <summary>The kit model with the car's add-ons, named after the car so its meshes are its own.</summary>
    public static CarModel Model(RaceCarProfile profile, Color paint)
    {
        CarModel model = CarModelKit.Build(profile.style, paint);
        model.name = "Race " + profile.name;
        if ((profile.extras & RaceCarExtras.Stripes) != 0) AddStripes(model, profile.trim);
        if ((profile.extras & RaceCarExtras.RoofLamps) != 0) AddRoofLamps(model);
        if ((profile.extras & RaceCarExtras.Wing) != 0) AddWing(model, paint);
        if ((profile.extras & RaceCarExtras.Bullbar) != 0) AddBullbar(model);
        model.RecalculateBounds();
        return model;
    }

    static (Vector3 min, Vector3 max) Bounds(CarPart part)
    {
        var (min, max) = part.mesh.GetBounds();
        return (min + part.localPosition, max + part.localPosition);
    }

    static readonly string[] StripedParts = { "Hull", "Nose", "RearDeck", "Roof", "Ducktail", "Wing" };

    static void AddStripes(CarModel model, Color colour)
    {
        foreach (string name in StripedParts)
        {
            CarPart? part = model.parts.Find(p => p.name == name);
            if (part is null) continue;
            var (min, max) = Bounds(part);
            float length = (max.Z - min.Z) * 0.92f;
            var stripe = MeshKit.Box(new Vector3(0.22f, 0.012f, length));
            foreach (float x in new[] { -0.17f, 0.17f })
                model.parts.Add(new CarPart { name = name + "Stripe", mesh = stripe, color = colour, localPosition = new Vector3(x, max.Y + 0.004f, (min.Z + max.Z) * 0.5f) });
        }
    }

    static float RoofTop(CarModel model, out float roofZ)
    {
        CarPart? roof = model.parts.Find(p => p.name is "Roof" or "CabRoof") ?? model.parts.Find(p => p.role == CarPartRole.Glass);
        var (min, max) = Bounds(roof!);
        roofZ = (min.Z + max.Z) * 0.5f;
        return max.Y;
    }

    static void AddRoofLamps(CarModel model)
    {
        float top = RoofTop(model, out float z);
        float front = z + 0.35f;
        model.parts.Add(new CarPart { name = "LampBar", mesh = MeshKit.RoundedBox(new Vector3(1.2f, 0.07f, 0.14f), 0.03f), color = CarAssembler.Trim, localPosition = new Vector3(0, top + 0.05f, front) });
        var lamp = MeshKit.Cylinder(0.09f, 0.08f, 16);
        for (int i = 0; i < 4; i++)
            model.parts.Add(new CarPart
            {
                name = "RoofLamp" + i, mesh = lamp, color = RaceArt.HeadLens, emissive = true,
                localPosition = new Vector3(-0.45f + i * 0.3f, top + 0.16f, front + 0.05f), localRotation = TemplateParts.AlongZ,
            });
    }

    static void AddWing(CarModel model, Color paint)
    {
        model.parts.RemoveAll(p => p.name is "Wing" or "WingPostL" or "WingPostR" or "RoofSpoiler");
        CarPart hull = model.parts.Find(p => p.name == "Hull")!;
        var (min, max) = Bounds(hull);
        float rear = min.Z + 0.3f, y = max.Y + 0.36f;
        var post = MeshKit.Box(new Vector3(0.06f, 0.36f, 0.12f));
        foreach (float x in new[] { -0.55f, 0.55f })
            model.parts.Add(new CarPart { name = "WingPost", mesh = post, color = CarAssembler.Trim, localPosition = new Vector3(x, y - 0.18f, rear) });
        model.parts.Add(new CarPart { name = "Wing", mesh = MeshKit.RoundedBox(new Vector3(model.width * 0.95f, 0.05f, 0.4f), 0.02f), color = paint, painted = true, localPosition = new Vector3(0, y, rear) });
        var plate = MeshKit.Box(new Vector3(0.03f, 0.18f, 0.44f));
        foreach (float x in new[] { -1f, 1f })
            model.parts.Add(new CarPart { name = "WingPlate", mesh = plate, color = CarAssembler.Trim, localPosition = new Vector3(x * model.width * 0.475f, y + 0.04f, rear) });
    }

    static void AddBullbar(CarModel model)
    {
        float front = model.boundsCenter.Z + model.length * 0.5f + 0.1f;
        var upright = MeshKit.Cylinder(0.045f, 0.55f, 12);
        var bar = MeshKit.Cylinder(0.045f, 1.3f, 12);
        foreach (float x in new[] { -0.45f, 0.45f })
            model.parts.Add(new CarPart { name = "BullbarPost", mesh = upright, color = CarAssembler.Chrome, localPosition = new Vector3(x, 0.75f, front), localRotation = TemplateParts.Upright });
        foreach (float y in new[] { 0.55f, 1.0f })
            model.parts.Add(new CarPart { name = "BullbarRail", mesh = bar, color = CarAssembler.Chrome, localPosition = new Vector3(0, y, front) });
    }

    // At the tail pipes when the body has them, else low at the two rear corners.
    static Vector3[] ExhaustPoints(CarModel model)
    {
        var pipes = model.parts.Where(p => p.name.StartsWith("Exhaust", StringComparison.Ordinal)).Select(p => Bounds(p)).ToList();
        if (pipes.Count == 2)
            return pipes.OrderBy(b => b.min.X).Select(b => new Vector3((b.min.X + b.max.X) * 0.5f, (b.min.Y + b.max.Y) * 0.5f, b.min.Z)).ToArray();
        float rear = model.boundsCenter.Z - model.length * 0.5f;
        return new[] { new Vector3(-model.width * 0.25f, 0.32f, rear), new Vector3(model.width * 0.25f, 0.32f, rear) };
    }

    static GameObject DriftMark(Transform car, string name, CarModel model, CarPartRole wheel)
    {
        Vector3 at = model.WheelPosition(wheel);
        const float Length = 7f;
        var mark = TemplateParts.Visual(car, name, MeshKit.Box(new Vector3(model.wheelWidth, 0.002f, Length)), RaceArt.Skid,
            new Vector3(at.X, 0.015f, at.Z - Length * 0.5f));
        // the texture fades along v: its clear end trails behind
        RaceEffectTemplates.TyreSmoke(mark.transform, new Vector3(0f, 0.2f, Length * 0.5f));
        mark.SetActive(false);
        return mark;
    }
}
