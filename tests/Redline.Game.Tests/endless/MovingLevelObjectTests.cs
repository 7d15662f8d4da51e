/*
 * Follows a car through the level's cell tree and checks where it is registered, what it is
 * counted under and which matrices it keeps. Each test makes the car under the manager's
 * transform, calls Manager.Initialize before or after that, and steps the host so the component's
 * frame update runs. Car.Cell and Manager.Query then show where the car ended up, and
 * AssertConsistent is run from the root cell wherever the registration is at stake.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using static Redline.Game.Tests.Endless.LevelFixture;

namespace Redline.Game.Tests.Endless;

public class MovingLevelObjectTests
{
    readonly LevelFixture level = new();

    LevelManager Manager => level.manager;
    LevelCell Root => Manager.RootCell!;

    /// <summary>
    /// The transform is placed before the component is added, while category and mask are set after
    /// it, so nothing that runs inside AddComponent can see those two. The tests search by either:
    /// "cars" or the bit 0b10.
    /// </summary>
    MovingLevelObject Car(Vector3 at)
    {
        var go = new GameObject("car");
        go.transform.SetParent(Manager.transform);
        go.transform.position = at;
        var car = go.AddComponent<MovingLevelObject>();
        car.category = "cars";
        car.layersMask = 0b10;
        return car;
    }

    /// <summary>
    /// Min equals max, so the box has no size and a query with it asks about a single point at
    /// height 0.
    /// </summary>
    static BoundsG PointBox(float x, float z) => new() { min = new Vector3G(x, 0f, z), max = new Vector3G(x, 0f, z) };

    [Fact]
    public void A_moving_object_made_after_initialisation_registers_itself_on_its_first_frame()
    {
        Manager.Initialize();
        MovingLevelObject car = Car(new Vector3(5f, 0f, 5f));
        Assert.Null(car.Cell);

        level.host.Step();

        Assert.Equal(new[] { car }, Manager.Query(PointBox(5f, 5f), "cars"));
        Assert.Equal((0f, 0f), (car.Cell!.Bounds.min.x, car.Cell.Bounds.min.z));
        Assert.True(car.IsMovable);
        AssertConsistent(Root, "cars");
    }

    [Fact]
    public void Moving_carries_its_registration_and_counts_into_the_new_cell()
    {
        MovingLevelObject car = Car(new Vector3(5f, 0f, 5f));
        Manager.Initialize();
        level.host.Step();
        LevelCell before = car.Cell!;

        car.transform.position = new Vector3(-60f, 0f, 70f);
        level.host.Step();

        Assert.NotSame(before, car.Cell);
        Assert.Empty(Manager.Query(PointBox(5f, 5f)));
        Assert.Equal(new[] { car }, Manager.Query(PointBox(-60f, 70f), 0b10));
        // The old cell must drop to 0 while the root stays at 1: a move shifts the count between
        // cells and must not add to the total.
        Assert.Equal(0, before.GetNumObjectsOfCategory("cars"));
        Assert.Equal(1, Root.GetNumObjectsOfCategory("cars"));
        AssertConsistent(Root, "cars");
    }

    [Fact]
    public void The_previous_matrices_hold_the_last_frames_placement()
    {
        MovingLevelObject car = Car(new Vector3(5f, 0f, 5f));
        Manager.Initialize();
        Assert.Equal(car.LocalToWorld, car.PrevLocalToWorld);

        car.transform.position = new Vector3(5f, 0f, 20f);
        // Two moves are needed to tell the matrices apart: after the first step the car is at z
        // 20, after the second at 35, and the previous matrix must still say 20.
        level.host.Step();
        car.transform.position = new Vector3(5f, 0f, 35f);
        level.host.Step();

        Assert.Equal(new Vector3G(5f, 0f, 20f), car.PrevLocalToWorld.position);
        Assert.Equal(new Vector3G(5f, 0f, 35f), car.LocalToWorld.position);
        Assert.Equal(Vector3G.zero, car.PrevWorldToLocal.MultiplyPoint3x4(new Vector3G(5f, 0f, 20f)));
    }

    [Fact]
    public void Following_the_car_between_cells_allocates_nothing()
    {
        MovingLevelObject car = Car(new Vector3(5f, 0f, 5f));
        Manager.Initialize();
        var here = new Vector3(5f, 0f, 5f);
        var there = new Vector3(-60f, 0f, 70f);
        for (int i = 0; i < 4; i++) // warm-up: every cell on the way has seen the category once
        {
            car.transform.position = i % 2 == 0 ? there : here;
            // Update is called directly, so the allocation count covers the car's own work and not
            // a whole host frame. The warm-up ends on "here", which makes the first measured move
            // a real change of cell.
            car.Update();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            car.transform.position = i % 2 == 0 ? there : here;
            car.Update();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        AssertConsistent(Root, "cars");
    }

    [Fact]
    public void Frames_before_the_tree_exists_are_harmless_and_it_is_listed_once_afterwards()
    {
        MovingLevelObject car = Car(new Vector3(5f, 0f, 5f));
        level.host.Step(3);
        Assert.Null(car.Cell);

        Manager.Initialize();
        level.host.Step(2);

        // Comparing with a one-element array also fails if the earlier frames had left a second
        // entry behind.
        Assert.Equal(new[] { car }, Manager.Query("cars"));
        AssertConsistent(Root, "cars");
    }
}
