/*
 * Checks how pooled cars, coins and effects are handed out, taken back, grown and rebuilt.
 * PoolFixture supplies the host and the scene's ObjectsPool, through which tests request objects
 * and return them with the Notify methods, while Pool.Count and FreeCount show what the pool holds
 * and what is still free. Pooled objects outlive a scene load but the manager does not, so f.Pool
 * has to be read again after one. Timed returns are driven by stepping the host.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Type = Redline.Game.ObjectsPool.ObjectType;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Endless;

public class ObjectsPoolTests
{
    readonly PoolFixture f = new();

    /// <summary>
    /// Logged is given this text to count growths, so it has to match the pool's message exactly,
    /// spacing included.
    /// </summary>
    const string TrafficGrowth = "Pool limit exceeded for TrafficVehicle Increasing size of pool now!";

    [Fact]
    public void Pools_hold_quantity_copies_of_every_template_inactive_named_and_kept_across_loads()
    {
        Pool traffic = f.Pool.poolsByType[Type.TrafficVehicle]!;
        // The name is the type, a running number and the template's index. Two copies of each of
        // two templates give 0_0, 1_0, 2_1 and 3_1: the number runs on across templates.
        Assert.Equal(new[] { "TrafficVehicle_0_0", "TrafficVehicle_1_0", "TrafficVehicle_2_1", "TrafficVehicle_3_1" },
            PoolFixture.Objects(traffic).Select(g => g.name));
        Assert.All(PoolFixture.Objects(traffic), g =>
        {
            Assert.False(g.activeSelf);
            Assert.Equal("DontDestroyOnLoad", g.scene.name);
        });
        Assert.Equal(4, traffic.FreeCount);
        // smoke gets its effect component from the pool; a type nobody listed has no pool
        Assert.Equal(Type.Smoke, PoolFixture.Objects(f.Pool.poolsByType[Type.Smoke]!)[0].GetComponent<EffectActivity>()!.effectType);
        // Asking for a type without a pool gives null and does not throw, so callers have to
        // expect it.
        Assert.Null(f.Pool.RequestObject(Type.Checkpoint));
        Assert.Equal(2, f.Pool.ObjectTypePrefabNumber(Type.TrafficVehicle));
        Assert.Equal(0, f.Pool.ObjectTypePrefabNumber(Type.RoadTimerSheet));
        Assert.True(ObjectsPool.IsABonus(Type.BonusCoin));
        Assert.False(ObjectsPool.IsABonus(Type.PickupCoins));
    }

    /// <summary>
    /// Four cars empty the traffic pool without a log line, and the fifth request makes one more
    /// and logs once. After a return the next request must reuse that car and leave the log count
    /// at 1.
    /// </summary>
    [Fact]
    public void A_dry_pool_grows_by_one_random_model_with_its_log_line_and_then_reuses_what_comes_back()
    {
        var taken = new List<GameObject>();
        for (int i = 0; i < 4; i++) taken.Add(f.Pool.RequestObject(Type.TrafficVehicle)!);
        Assert.Equal(4, taken.Distinct().Count());
        Assert.All(taken, g => Assert.True(g.activeSelf));
        Assert.Equal(0, f.Logged(TrafficGrowth));

        GameObject extra = f.Pool.RequestObject(Type.TrafficVehicle)!;
        Assert.Equal(1, f.Logged(TrafficGrowth));
        // The new car continues the numbering at 4, but its template is picked at random, so
        // either index is accepted.
        Assert.Matches("^TrafficVehicle_4_[01]$", extra.name);
        Assert.Equal(5, f.Pool.poolsByType[Type.TrafficVehicle]!.Count);
        Assert.Equal("DontDestroyOnLoad", extra.scene.name);

        // a coin pool grows from its first template
        f.Pool.RequestObject(Type.BonusCoin);
        Assert.Equal("BonusCoin_1_0", f.Pool.RequestObject(Type.BonusCoin)!.name);
        Assert.Equal(1, f.Logged("Pool limit exceeded for BonusCoin Increasing size of pool now!"));

        f.Pool.NotifyDestroyingParent(taken[2], Type.TrafficVehicle);
        // The other four cars are still out, so the returned one is the only free object and has
        // to be the one handed over.
        Assert.Same(taken[2], f.Pool.RequestObject(Type.TrafficVehicle));
        Assert.Equal(1, f.Logged(TrafficGrowth));
    }

    [Fact]
    public void Returning_resets_a_car_detaches_and_deactivates_it_and_an_unpooled_type_only_logs()
    {
        GameObject car = f.Pool.RequestObject(Type.TrafficVehicle)!;
        var road = new GameObject("road");
        // Hung under a road first, so that the null parent after the return proves it was
        // detached.
        car.transform.SetParent(road.transform);

        f.Pool.NotifyDestroyingParent(car, Type.TrafficVehicle);

        Assert.Equal(1, car.GetComponent<ReturnCounter>()!.returns);
        Assert.Null(car.transform.parent);
        Assert.False(car.activeSelf);
        Assert.Equal("DontDestroyOnLoad", car.scene.name);
        Assert.Equal(4, f.Pool.poolsByType[Type.TrafficVehicle]!.FreeCount);

        var stray = new GameObject("Stray");
        f.Pool.NotifyDestroyingParent(stray, Type.Checkpoint);
        // With no pool to go to, the object is left as it was, still active, and only the error is
        // logged.
        Assert.True(stray.activeSelf);
        Assert.Contains(f.host.Log, e => e.level == LogLevel.Error && e.message == "ERROR - NO OBJECTS FOUND IN POOL Of Name>>> Stray");
    }

    /// <summary>
    /// Loads two scenes: after "Other" the taken objects are still alive and can be returned
    /// through the new manager, while after "Race" the pools have been built anew and the old set
    /// is destroyed.
    /// </summary>
    [Fact]
    public void Objects_taken_before_a_scene_load_go_back_to_their_pool_after_it_and_a_rebuild_frees_the_old_set()
    {
        GameObject car = f.Pool.RequestObject(Type.TrafficVehicle)!;
        GameObject coin = f.Pool.RequestObject(Type.BonusCoin)!;

        SceneManager.LoadScene("Other");
        f.host.Step();
        Assert.True(car);
        // A load does not call objects back: the coin stays active until someone returns it.
        Assert.True(coin.activeSelf);

        // the next scene's manager is a new one, but it knows the pools and their objects
        ObjectsPool next = f.Pool;
        next.NotifyDestroyingParent(car, Type.TrafficVehicle);
        next.NotifyDestroyingParent(coin, Type.BonusCoin);
        Assert.False(car.activeSelf);
        Assert.Same(coin, next.RequestObject(Type.BonusCoin));
        Assert.Equal(0, f.host.Log.Count(e => e.level == LogLevel.Error));

        // The list is taken before the load, since afterwards the pool holds the new objects and
        // the old ones could no longer be reached through it.
        var old = PoolFixture.Objects(next.poolsByType[Type.TrafficVehicle]!);
        SceneManager.LoadScene("Race");
        f.host.Step(2);
        Assert.All(old, g => Assert.False(g));
        Assert.Equal(4, f.Pool.poolsByType[Type.TrafficVehicle]!.FreeCount);
        Assert.Equal(0, f.Logged(TrafficGrowth));
    }

    [Fact]
    public void DestroyPoolElements_destroys_every_pooled_object_and_empties_the_pools()
    {
        // ToList fixes the set before the pools are emptied; a lazy query would find nothing
        // afterwards. The seven are four cars and one each of coin, smoke and side collision.
        // Types with a null pool are skipped.
        var all = f.Pool.poolsByType.Values.Where(p => p is not null).SelectMany(p => PoolFixture.Objects(p!)).ToList();
        Assert.Equal(7, all.Count);
        f.Pool.DestroyPoolElements();
        f.host.Step();
        Assert.All(all, g => Assert.False(g));
        Assert.All(f.Pool.poolsByType.Values, p => Assert.Equal(0, p?.Count ?? 0));
    }

    /// <summary>
    /// The smoke is still out after 1.4 s and back by 1.6 s, which brackets a one-second effect
    /// plus the half second. Its place is the car's (3, 0, 50) plus the offset of 1.5 in z plus one
    /// metre up: (3, 1, 51.5).
    /// </summary>
    [Fact]
    public void An_effect_plays_on_its_car_then_returns_after_its_duration_and_half_a_second()
    {
        var car = new GameObject("car");
        car.transform.position = new Vector3(3f, 0f, 50f);

        f.Pool.RequestEffect(car.transform, new Vector3(0f, 0f, 1.5f), Type.Smoke, true);
        GameObject smoke = PoolFixture.Objects(f.Pool.poolsByType[Type.Smoke]!)[0];
        Assert.True(smoke.activeSelf);
        Assert.Same(car.transform, smoke.transform.parent);
        // smoke rises a metre above the offset asked for
        Assert.Equal(new Vector3(3f, 1f, 51.5f), smoke.transform.position);
        Assert.True(smoke.GetComponent<ParticleSystem>()!.isPlaying);

        f.host.StepSeconds(1.4f);
        Assert.True(smoke.activeSelf);
        f.host.StepSeconds(0.2f);
        Assert.False(smoke.activeSelf);
        Assert.Null(smoke.transform.parent);
        Assert.Equal(1, f.Pool.poolsByType[Type.Smoke]!.FreeCount);

        // an effect without particles waits two seconds; game over ends it at once
        f.Pool.RequestEffectInPoint(new Vector3(1f, 2f, 3f), Vector3.Zero, Type.SideCollision);
        GameObject hit = PoolFixture.Objects(f.Pool.poolsByType[Type.SideCollision]!)[0];
        Assert.Equal(new Vector3(1f, 2f, 3f), hit.transform.position);
        // Stops just short of the two seconds, so it is the OnGameover message and not the timer
        // that switches the effect off.
        f.host.StepSeconds(1.9f);
        Assert.True(hit.activeSelf);
        hit.SendMessage("OnGameover");
        Assert.False(hit.activeSelf);
    }

    [Fact]
    public void Recycling_a_car_takes_back_only_its_smoke_children_and_a_clear_all_takes_every_effect()
    {
        var car = new GameObject("car");
        f.Pool.RequestEffect(car.transform, Vector3.Zero, Type.Smoke, true);
        f.Pool.RequestEffect(car.transform, Vector3.Zero, Type.SideCollision, true);
        Assert.Equal(2, car.transform.childCount);

        // With a car given, its children are looked through and only the smoke is taken: the child
        // count goes from 2 to 1 and the side collision stays.
        f.Pool.NotifyDestroyingExplosion(car);
        Assert.Equal(1, car.transform.childCount);
        Assert.StartsWith("SideCollision", car.transform.GetChild(0).name);
        Assert.Equal(1, f.Pool.poolsByType[Type.Smoke]!.FreeCount);

        f.Pool.RequestEffect(car.transform, Vector3.Zero, Type.Smoke, false);
        // With null no car is singled out: the smoke just requested comes back, so its free count
        // is 1 again, while that of the side collision is still 0.
        f.Pool.NotifyDestroyingExplosion(null);
        Assert.Equal(1, f.Pool.poolsByType[Type.Smoke]!.FreeCount);
        Assert.Equal(0, f.Pool.poolsByType[Type.SideCollision]!.FreeCount);
    }

    [Fact]
    public void An_effect_destroyed_with_the_car_it_was_left_on_is_dropped_not_handed_out()
    {
        var car = new GameObject("car");
        f.Pool.RequestEffect(car.transform, Vector3.Zero, Type.Smoke, true);
        // The smoke is a child of the car and is destroyed with it, so the pool is left with an
        // entry whose object is dead once the frame has passed.
        Object.Destroy(car);
        f.host.Step();

        Assert.Null(f.Pool.poolsByType[Type.Smoke]!.GetFreeObject());
        Assert.Equal(0, f.Pool.poolsByType[Type.Smoke]!.Count);
        // the pool grows again from its template instead
        f.Pool.RequestEffect(new GameObject("other").transform, Vector3.Zero, Type.Smoke, false);
        Assert.Equal(1, f.Logged("Pool limit exceeded for Smoke Increasing size of pool now!"));
    }
}
