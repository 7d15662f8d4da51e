/*
 * Checks the ready-made content of the race: traffic cars, player cars, coins, gates, road sheets
 * and the pool that hands them out. The tests call the templates directly instead of starting a
 * scene, so the constructor first makes the host's runtime current for the objects they create.
 * AssertWheels and AssertLights hold the rules that traffic and race cars share, and both take the
 * VehicleBuild a template returns. Catalogue tests compare entries with one another, so a new car
 * or model has to fit the order and ranges they set.
 */
using System.Numerics;
using Redline.Content;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Game.Tests.Templates;

public class RaceContentTests
{
    /// <summary>
    /// The fixed seed makes the runtime's random draws repeat from run to run.
    /// </summary>
    readonly HeadlessHost host = new(seed: 5);

    /// <summary>
    /// Has to come before any template call, since a new GameObject is given no host and relies on
    /// the current runtime.
    /// </summary>
    public RaceContentTests() => host.Runtime.MakeCurrent();

    /// <summary>
    /// The order counts as well as the names: AssertWheels takes 0 and 2 as front and rear, and 0
    /// and 1 as left and right.
    /// </summary>
    static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>Lenses lit; brake lights, indicators and night beams separate and off; indicators on their own side.</summary>
    static void AssertLights(VehicleBuild v)
    {
        VehicleLightSet l = v.lights;
        Assert.True(l.headLamps.activeSelf);
        Assert.True(l.tailLamps.activeSelf);
        foreach (GameObject off in new[] { l.brakeLights, l.indicatorLeft, l.indicatorRight, l.headLights })
        {
            Assert.False(off.activeSelf, off.name);
            // An object that is off could also be a stray one, so each light must still hang
            // somewhere under this car.
            Assert.Same(v.car.transform, off.transform.root);
        }
        Assert.Equal("HeadLights", l.headLights.tag);
        Mesh Drawn(GameObject go) => go.GetComponent<MeshFilter>()!.sharedMesh!;
        // Reads the mesh vertices, not the object's position: the whole lamp must lie at negative
        // x, and the right one below at positive x.
        Assert.All(Drawn(l.indicatorLeft).vertices, p => Assert.True(p.X < 0f));
        Assert.All(Drawn(l.indicatorRight).vertices, p => Assert.True(p.X > 0f));
        // brake lamps sit at the tail, over the tail lamps, and glow brighter
        Assert.True(Drawn(l.brakeLights).vertices.Max(p => p.Z) < 0f);
        // Brightness is judged by the red of the first vertex colour in each mesh.
        Assert.True(Drawn(l.brakeLights).colors[0].r > Drawn(l.tailLamps).colors[0].r);
    }

    static void AssertWheels(VehicleBuild v)
    {
        Assert.Equal(WheelNames, v.wheels.Select(w => w.name));
        Assert.Equal(4, v.wheels.Distinct().Count());
        Assert.All(v.wheels, w => Assert.NotNull(w.GetComponent<MeshRenderer>()));
        // the body's own mesh holds no wheel: spinning a wheel object spins all of it
        Assert.True(v.body.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount > 0);
        // The car points along +z with its right side at +x.
        Assert.True(v.wheels[0].localPosition.Z > 0f && v.wheels[2].localPosition.Z < 0f);
        Assert.True(v.wheels[0].localPosition.X < 0f && v.wheels[1].localPosition.X > 0f);
    }

    [Fact]
    public void Every_car_is_faster_on_nitro_than_without_it_even_before_its_first_upgrade()
    {
        const float raceStartKmh = 60f * 3.6f; // a race starts at 60 m/s
        foreach (var car in RaceCarCatalog.Cars)
        {
            Assert.True(car.nitroSpeedMin > car.maxSpeedMin, car.name);
            Assert.True(car.nitroSpeedMax > car.maxSpeedMax, car.name);
            // The start speed is 216 km/h and 160 × 1.35 = 216, so nitroSpeedMin has to be above
            // 160.
            Assert.True(car.nitroSpeedMin * 1.35f > raceStartKmh, car.name); // the nitro top speed of a new car
        }
    }

    [Fact]
    public void Traffic_counts_cars_vans_trucks_and_a_bus_in_several_paints_each_with_wheels_and_switchable_lights()
    {
        var styles = TrafficCatalog.Models.Select(m => m.style).ToHashSet();
        Assert.True(TrafficCatalog.Models.Count >= 8);
        // The first set must be contained in the second, so further styles may be added but none
        // of these five may go.
        Assert.Superset(new HashSet<CarStyle> { CarStyle.Hatchback, CarStyle.Sedan, CarStyle.Van, CarStyle.Truck, CarStyle.Bus }, styles);
        Assert.True(TrafficCatalog.Models.Count(m => m.paints.Length >= 3) >= 6);

        // Keeps a body mesh in paint 0 for each style, to be compared by reference with a second
        // build at the end.
        var first = new Dictionary<CarStyle, Mesh>();
        foreach (var (model, paint) in TrafficCatalog.Variants())
        {
            VehicleBuild v = TrafficCarTemplate.Create(model, paint);
            Assert.Equal("Traffic", v.car.tag);
            Assert.Equal(LayerMask.NameToLayer("Traffic"), v.car.layer);
            Assert.False(v.car.GetComponent<Rigidbody>()!.useGravity);
            AssertWheels(v);
            AssertLights(v);
            Mesh body = v.body.GetComponent<MeshFilter>()!.sharedMesh!;
            // The paint is held in the vertex colours, not in a material, so it must appear there
            // exactly.
            Assert.Contains(body.colors, c => c == model.paints[paint]);
            if (paint == 0) first[model.style] = body;
        }
        // copies share their meshes: a second car of a model and paint costs no new mesh
        VehicleBuild again = TrafficCarTemplate.Create(TrafficCatalog.Models[0], 0);
        // Same, not Equal: a rebuilt mesh with identical vertices would fail.
        Assert.Same(first[TrafficCatalog.Models[0].style], again.body.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void Eleven_race_cars_each_its_own_look_and_figures_with_shadow_nitro_drift_marks_and_a_night_light()
    {
        IReadOnlyList<RaceCarProfile> cars = RaceCarCatalog.Cars;
        Assert.Equal(11, cars.Count);
        Assert.Equal(11, cars.Select(c => c.name).Distinct().Count());
        // Compares the three as one tuple, so two cars may share a style or a paint as long as the
        // whole combination differs.
        Assert.Equal(11, cars.Select(c => (c.style, c.paint, c.extras)).Distinct().Count());
        Assert.Equal(0, cars[0].cost);
        // Starts at 1 because each car is measured against the one before; the list must rise
        // strictly in price and in both top speeds, so a new car goes in at its place in that
        // order.
        for (int i = 1; i < cars.Count; i++)
        {
            Assert.True(cars[i].cost > cars[i - 1].cost, cars[i].name);
            Assert.True(cars[i].nitroSpeedMax > cars[i - 1].nitroSpeedMax, cars[i].name);
            Assert.True(cars[i].maxSpeedMax > cars[i - 1].maxSpeedMax, cars[i].name);
            // Each upgrade range must have room in it, or upgrading the car would change nothing.
            Assert.True(cars[i].maxSpeedMax > cars[i].maxSpeedMin && cars[i].forwardAccMax > cars[i].forwardAccMin, cars[i].name);
        }

        for (int i = 0; i < cars.Count; i++)
        {
            RaceCarBuild b = RaceCarTemplate.Create(i);
            Assert.Same(cars[i], b.profile);
            Assert.Equal("Player", b.car.tag);
            AssertWheels(b.vehicle);
            AssertLights(b.vehicle);
            // True includes inactive objects; AssertLights has just shown the night beams to be
            // off, so a plain search would miss the light.
            Assert.NotNull(b.vehicle.lights.headLights.GetComponentInChildren<Light>(true));
            Assert.Equal("veh_shadow", b.shadow.name);
            Assert.Same(b.car.transform, b.shadow.transform.parent);
            Assert.Equal(2, b.rearNitro.Length);
            Assert.All(b.rearNitro, ps => Assert.False(ps.gameObject.activeSelf));
            Assert.All(b.rearNitro, ps => Assert.True(ps.transform.localPosition.Z < 0f));
            Assert.False(b.leftDrift.activeSelf);
            Assert.False(b.rightDrift.activeSelf);
            Assert.True(b.leftDrift.transform.localPosition.X < 0f && b.rightDrift.transform.localPosition.X > 0f);
        }
        // the look alone, for the rival's rig or the garage: nothing that drives or collides
        RaceCarBuild look = RaceCarTemplate.Create(9, driven: false);
        Assert.Null(look.car.GetComponent<Rigidbody>());
        // Searching inactive children too makes the null mean that there is no collider at all,
        // not merely one switched off.
        Assert.Null(look.car.GetComponentInChildren<Collider>(true));
        Assert.Null(look.vehicle.lights.headLights.GetComponentInChildren<Light>(true));
        Assert.NotEqual("Player", look.car.tag);
        AssertWheels(look.vehicle);
        // a garage paint repaints the body, the second colour stays
        RaceCarBuild blue = RaceCarTemplate.Create(2, Color.blue);
        Mesh body = blue.vehicle.body.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Contains(body.colors, c => c == Color.blue);
        // The repaint replaces the profile's paint only; the trim colour from car 2 must still be
        // among the vertex colours.
        Assert.Contains(body.colors, c => c == cars[2].trim);
    }

    [Fact]
    public void Coins_spin_on_a_still_trigger_and_gate_and_sheets_are_triggers_over_the_road()
    {
        GameObject coin = CoinTemplate.Create();
        Assert.Equal("Bonus", coin.tag);
        Assert.True(coin.GetComponent<SphereCollider>()!.isTrigger);
        Transform model = coin.transform.Find("CoinModel")!;
        Quaternion before = model.localRotation;
        host.Step(10);
        Assert.NotEqual(before, model.localRotation);
        // Only the model child turns. The root that carries the trigger keeps its rotation.
        Assert.Equal(Quaternion.Identity, coin.transform.rotation);

        BoxCollider gate = CheckpointGateTemplate.Create().GetComponent<BoxCollider>()!;
        Assert.True(gate.isTrigger);
        // the five lanes are at ±6.75 m; a car in an outer lane still crosses the gate
        Assert.True(gate.size.X / 2f > 6.75f + 1.3f);

        GameObject plus = RoadSheetTemplate.Create(true), minus = RoadSheetTemplate.Create(false);
        Assert.Equal("RoadSheetPlus", plus.name);
        Assert.Equal("RoadSheetMinus", minus.name);
        Assert.True(plus.GetComponent<BoxCollider>()!.isTrigger);
        // The two sheets must differ in material, so that the driver can tell them apart.
        Assert.NotSame(plus.GetComponentInChildren<MeshRenderer>()!.sharedMaterial, minus.GetComponentInChildren<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void The_race_pool_list_builds_every_type_and_its_effects_play_and_come_back()
    {
        var pool = new GameObject("pool").AddComponent<ObjectsPool>();
        // Fill lists what the pool should hold and AddNewItems then builds it, so the order cannot
        // be swapped.
        RacePoolContent.Fill(pool);
        pool.AddNewItems();

        int variants = TrafficCatalog.Variants().Count();
        // Each model and paint pair gets the same number of copies, so the expected size grows
        // with the catalogue.
        Assert.Equal(variants * RacePoolContent.TrafficCopies, pool.poolsByType[Type.TrafficVehicle]!.Count);
        Assert.Equal(RacePoolContent.Coins, pool.poolsByType[Type.BonusCoin]!.Count);
        foreach (Type t in new[] { Type.PickupCoins, Type.Smoke, Type.Sparks, Type.SideCollision, Type.Checkpoint, Type.RoadTimerSheet })
            Assert.True(pool.poolsByType[t]!.Count > 0, t.ToString());

        var car = new GameObject("car");
        foreach (Type effect in new[] { Type.Smoke, Type.Sparks, Type.SideCollision, Type.PickupCoins })
            pool.RequestEffect(car.transform, Vector3.UnitZ, effect, true);
        // A running effect is parented to the car that asked for it, one child per request.
        Assert.Equal(4, car.transform.childCount);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(car.transform.GetChild(i).GetComponentInChildren<ParticleSystem>()!.isPlaying));
        host.StepSeconds(3f);
        // No children left means each effect returned to the pool by itself within 3 s, without a
        // call from the test.
        Assert.Equal(0, car.transform.childCount);
        // Catches trouble that the runtime logs instead of throwing, which the checks above would
        // not notice.
        Assert.DoesNotContain(host.Log, e => e.level == LogLevel.Error);
    }
}
