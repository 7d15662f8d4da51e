/*
 * Exercises the cells of the level's quadtree: which cell an object belongs to, and the
 * per-category and per-layer-bit counters that each cell keeps for its whole subtree. Objects are
 * added through the fixture, and Initialize then builds the tree and registers them, so a test
 * reads RootCell or an object's Cell only after that call. After changes, AssertConsistent
 * recounts every subtree and compares the result with the stored counters.
 */
using Redline.Engine;
using Redline.Game;
using static Redline.Game.Tests.Endless.LevelFixture;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Endless;

public class LevelCellTests
{
    readonly LevelFixture level = new();

    LevelCell Root => level.manager.RootCell!;

    /// <summary>
    /// Counts the steps up to the root, which has depth 0; in the fixture's five-level tree a leaf
    /// has depth 4.
    /// </summary>
    static int Depth(LevelCell cell)
    {
        int depth = 0;
        for (LevelCell? c = cell.Parent; c is not null; c = c.Parent)
            depth++;
        return depth;
    }

    /// <summary>
    /// Finds the cell for a single point by asking the root where a zero-size probe would go. The
    /// probe is never attached, so it leaves the counters alone. The point must not lie on a cell's
    /// minimum face, or the answer is a cell higher up.
    /// </summary>
    LevelCell Leaf(float x, float z)
    {
        var probe = new GameObject("probe").AddComponent<LevelObject>();
        probe.Bounds = Box(x, z, x, z);
        LevelCell leaf = Root.FindObjectContainmentCell(probe);
        Object.DestroyImmediate(probe.gameObject);
        return leaf;
    }

    /// <summary>
    /// Cell sides halve from 200 at the root through 100, 50 and 25 to 12.5 at depth 4. Containment
    /// is open at the minimum face and closed at the maximum, so a box from x = 12.5 to 13 misses
    /// the leaf starting at 12.5 and stays in the 25-wide parent starting at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, 2f, 0f, 0f, 4)] // well inside a leaf
    [InlineData(1f, 1f, 12.5f, 2f, 0f, 0f, 4)] // the maximum face belongs to the cell
    [InlineData(12.5f, 1f, 13f, 2f, 0f, 0f, 3)] // on the leaf's minimum face: stays in the parent
    [InlineData(-0.01f, 10f, 0.01f, 11f, -100f, -100f, 0)] // tiny, but across x = 0
    [InlineData(-99f, -99f, -1f, -1f, -100f, -100f, 1)]
    [InlineData(-60f, -60f, 60f, 60f, -100f, -100f, 0)] // larger than every child
    [InlineData(150f, 150f, 151f, 151f, -100f, -100f, 0)] // outside the world
    public void An_object_goes_to_the_deepest_cell_that_strictly_contains_its_box(
        float minX, float minZ, float maxX, float maxZ, float cellMinX, float cellMinZ, int depth)
    {
        level.manager.Initialize();
        var obj = new GameObject("obj").AddComponent<LevelObject>();
        obj.Bounds = Box(minX, minZ, maxX, maxZ);

        LevelCell cell = Root.FindObjectContainmentCell(obj);

        Assert.Equal(depth, Depth(cell));
        Assert.Equal((cellMinX, cellMinZ), (cell.Bounds.min.x, cell.Bounds.min.z));
        // starting anywhere else climbs first and lands in the same cell
        Assert.Same(cell, Leaf(-99f, 99f).FindObjectContainmentCell(obj));
    }

    [Fact]
    public void A_box_reaching_above_the_world_stays_in_the_root()
    {
        level.manager.Initialize();
        var obj = new GameObject("tall").AddComponent<LevelObject>();
        // The world ends at y = 10 and this box reaches 15, so height counts for containment even
        // though the tree splits only x and z.
        obj.Bounds = Box(1f, 1f, 2f, 2f, minY: 5f, maxY: 15f);

        Assert.Same(Root, Root.FindObjectContainmentCell(obj));
    }

    [Fact]
    public void Counters_stay_exact_through_attach_detach_recategorising_remasking_and_moves()
    {
        // The four objects cover different counter cases: one bit in a leaf, two bits in another
        // quarter, all 32 bits in the root because the box crosses x = 0, and the sign bit alone
        // with an empty category.
        LevelObject token = level.Add("token", Box(1f, 1f, 2f, 2f), "tokens", 1);
        LevelObject car = level.Add("car", Box(-20f, -20f, -19f, -19f), "cars", 0b110);
        LevelObject wide = level.Add("wide", Box(-1f, 30f, 1f, 31f), "tokens", -1);
        LevelObject high = level.Add("high", Box(60f, 60f, 61f, 61f), "", int.MinValue);
        level.manager.Initialize();
        string[] categories = { "tokens", "cars", "signs" };
        AssertConsistent(Root, categories);
        Assert.Equal(2, Root.GetNumObjectsOfCategory("tokens"));
        Assert.Equal(2, Root.GetNumObjectsWithMask(int.MinValue)); // bit 31: wide and high
        Assert.Equal(2 + 2 + 2, Root.GetNumObjectsWithMask(0b111)); // once per matching bit

        token.Category = "signs";
        AssertConsistent(Root, categories);
        car.LayersMask = 0b1;
        AssertConsistent(Root, categories);
        wide.Category = null!; // no category at all
        AssertConsistent(Root, categories);
        // Assigning Bounds to a registered object moves it to another cell, here from the +x
        // quarter to the -x one, so the counters of both branches must change.
        high.Bounds = Box(-70f, 70f, -69f, 71f);
        AssertConsistent(Root, categories);
        car.Cell!.DetachObject(car);
        Assert.Null(car.Cell);
        AssertConsistent(Root, categories);
        car.Category = "tokens"; // unregistered: only the field changes
        Root.FindObjectContainmentCell(car).AttachObject(car);
        AssertConsistent(Root, categories);

        // What remains is car as the only "tokens" object, token as the only "signs" object, and
        // wide with no category.
        Assert.Equal(1, Root.GetNumObjectsOfCategory("tokens"));
        Assert.Equal(1, Root.GetNumObjectsOfCategory("signs"));
        Assert.Equal(0, Root.GetNumObjectsOfCategory("cars"));
    }

    [Fact]
    public void Detaching_an_object_the_cell_does_not_hold_or_attaching_one_twice_changes_nothing()
    {
        LevelObject obj = level.Add("obj", Box(1f, 1f, 2f, 2f), "tokens", 1);
        level.manager.Initialize();
        LevelCell home = obj.Cell!;

        // This leaf does not hold the object, so the call must not lower any counter, there or in
        // its ancestors.
        Leaf(-90f, -90f).DetachObject(obj);
        home.AttachObject(obj);
        Root.AttachObject(obj); // moves it rather than listing it twice

        Assert.Same(Root, obj.Cell);
        Assert.Equal(new[] { obj }, Root.Objects);
        Assert.Empty(home.Objects);
        Assert.Equal(0, home.GetNumObjectsOfCategory("tokens"));
        Assert.Equal(1, Root.GetNumObjectsOfCategory("tokens"));
        Assert.Equal(1, Root.GetNumObjectsWithMask(-1));

        // Setting Bounds searches for the cell again even when the value is unchanged, which takes
        // the object from the root back to its leaf.
        BoundsG same = obj.Bounds;
        obj.Bounds = same; // re-finding its cell puts it back
        Assert.Same(home, obj.Cell);
        AssertConsistent(Root, "tokens");
    }

    [Theory]
    [InlineData(1f, 1f, 13f, 1f)] // into the neighbouring leaf of the same parent
    [InlineData(-1.5f, -1.5f, 1f, 1f)] // across the root's split: every ancestor but the root differs
    public void Moving_between_leaves_moves_the_counts_and_leaves_the_root_totals_alone(float fromX, float fromZ, float toX, float toZ)
    {
        LevelObject obj = level.Add("mover", Box(fromX, fromZ, fromX + 0.5f, fromZ + 0.5f), "tokens", 0b11);
        level.manager.Initialize();
        LevelCell from = obj.Cell!;

        obj.Bounds = Box(toX, toZ, toX + 0.5f, toZ + 0.5f);

        LevelCell to = obj.Cell!;
        Assert.NotSame(from, to);
        Assert.Equal(4, Depth(to));
        // The mask 0b11 has two bits and mask counts add up per bit, so one object gives a
        // category count of 1 and a mask count of 2.
        Assert.Equal((0, 0), (from.GetNumObjectsOfCategory("tokens"), from.GetNumObjectsWithMask(-1)));
        Assert.Equal((1, 2), (to.GetNumObjectsOfCategory("tokens"), to.GetNumObjectsWithMask(-1)));
        Assert.Equal((1, 2), (Root.GetNumObjectsOfCategory("tokens"), Root.GetNumObjectsWithMask(-1)));
        AssertConsistent(Root, "tokens");
    }
}
