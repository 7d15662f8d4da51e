using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A car of the race's car table, ready to drive: the race car of the catalogue with its driving
/// (the car's own figures), effects, sounds, spinning wheels, flat shadow, track runner and the
/// dresser that paints it and fits its rims from the owner's record when it takes the road.
/// </summary>
public static class PlayerCarTemplate
{
    /// <summary>Least time between two counted slipstreams.</summary>
    public const float DraftWait = 0.35f;

    public static GameObject Create(int index, Transform parent)
    {
        RaceCarBuild build = RaceCarTemplate.Create(index, parent: parent);
        RaceCarProfile profile = build.profile;
        GameObject car = build.car;
        car.name = "PlayerCar " + profile.name;
        var body = car.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        // a fresh car takes the road as it is: on the road's height, upright, free along and across it
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        car.transform.localPosition = new System.Numerics.Vector3(0f, 0f, 20f);

        var effects = car.AddComponent<PlayerEffects>();
        effects.shadow = build.shadow;
        effects.rearNitro = build.rearNitro;
        effects.leftDrift = build.leftDrift;
        effects.rightDrift = build.rightDrift;
        effects.waitForDraftDuration = DraftWait;

        var movement = car.AddComponent<PlayerMovement>();
        movement.customizationData = DefaultRecord(index, profile);
        movement.forwardAccMin = profile.forwardAccMin;
        movement.forwardAccMax = profile.forwardAccMax;
        movement.maxSpeedMin = profile.maxSpeedMin;
        movement.maxSpeedMax = profile.maxSpeedMax;
        movement.nitroSpeedMin = profile.nitroSpeedMin;
        movement.nitroSpeedMax = profile.nitroSpeedMax;
        movement.resistanceMin = profile.resistanceMin;
        movement.resistanceMax = profile.resistanceMax;
        movement.sideAcc = profile.sideAcc;
        movement.grip = profile.grip;

        car.AddComponent<PlayerSounds>();
        car.AddComponent<TrafficPassSounds>().passClip = SoundKit.NearMiss;
        car.AddComponent<EndlessPlayer>();

        // paint, rims and sticker as the garage equipped them, copied from its showroom car when the car takes the road
        CarDressing.Fit(build);
        float radius = WheelRadius(build.vehicle.wheels[0]);
        foreach (Transform w in build.vehicle.wheels) w.gameObject.AddComponent<PlayerWheelsRotation>().wheelRadius = radius;

        var shadow = build.shadow.AddComponent<PlayerShadow>();
        shadow.playerRef = car;
        shadow.shadowVerticalOffset = GameInitializer.ShadowHeight;
        car.SetActive(false);
        return car;
    }

    static float WheelRadius(Transform wheel)
    {
        Mesh? mesh = wheel.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null) return 0.35f;
        var (min, max) = mesh.GetBounds();
        return MathF.Max(0.2f, (max.Y - min.Y) * 0.5f);
    }

    /// <summary>What a car of the table has before its owner changes it: its starting levels and their maxima.</summary>
    static PlayerCustomizeData DefaultRecord(int index, RaceCarProfile profile)
    {
        int[] s = profile.startLevels, m = profile.maxLevels;
        return new PlayerCustomizeData((CarID)index, s[0], s[1], s[2], s[3], s[4], profile.cost == 0, m[0], m[1], m[2], m[3], m[4],
            new bool[PlayerDataPersistant.STICKER_COUNT], FirstBought(PlayerDataPersistant.CLR_COUNT), FirstBought(PlayerDataPersistant.RIM_COUNT), 0, 0, 0);
    }

    static bool[] FirstBought(int count)
    {
        var flags = new bool[count];
        flags[0] = true;
        return flags;
    }

    /// <summary>The race's car table: every car of the catalogue as a template under <paramref name="parent"/>.</summary>
    public static CarData[] Table(Transform parent)
    {
        var cars = new CarData[RaceCarCatalog.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var template = Create(i, parent);
            RaceCarProfile p = RaceCarCatalog.Cars[i];
            cars[i] = new CarData { car = template.GetComponent<PlayerMovement>(), _name = p.name, cost = p.cost };
        }
        return cars;
    }
}
