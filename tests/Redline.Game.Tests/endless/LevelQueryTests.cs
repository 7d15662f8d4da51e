/*
 * Tests the manager's queries, which walk the cell tree depth first and return the objects that
 * touch a box and match a category and a layer mask. Populate places five objects and initialises
 * the level, so the expected strings follow from cell order, not from the order of adding. Other
 * tests cover the shorter overloads, the skipping of subtrees by their counters, the reuse of a
 * result list and queries made before any tree exists.
 */
using Redline.Engine;
using Redline.Game;
using static Redline.Game.Tests.Endless.LevelFixture;

namespace Redline.Game.Tests.Endless;

public class LevelQueryTests
{
    readonly LevelFixture level = new();

    LevelManager Manager => level.manager;

    /// <summary>
    /// a: in a leaf; b: in another quarter; c: across x = 0 (root); d: far corner; e: beyond the world (root).
    /// Depth-first order is c, e (root) then b, a, d.
    /// </summary>
    void Populate()
    {
        // The letters are added in alphabetical order, yet b comes before a in results because its
        // (-x, -z) quarter is the root's first child; a and d share the (+x, +z) quarter, where
        // a's part comes first.
        level.Add("a", Box(1f, 1f, 2f, 2f), "tokens", 0b001);
        level.Add("b", Box(-20f, -20f, -19f, -19f), "cars", 0b010);
        level.Add("c", Box(-1f, 30f, 1f, 31f), "tokens", 0b011);
        level.Add("d", Box(60f, 60f, 61f, 61f), "tokens", 0b100);
        level.Add("e", Box(150f, 0f, 151f, 1f), "tokens", 0b001);
        Manager.Initialize();
    }

    /// <summary>
    /// Both filters must hold, and one shared bit is enough for the mask: 0b110 finds c, whose mask
    /// is 0b011, through bit 1. Faces that only touch count as overlap, as with the box from 2 to 3
    /// that finds a. Root objects are tested one by one, even when the query box misses or covers
    /// the whole world.
    /// </summary>
    [Theory]
    [InlineData(-1000f, -1000f, 1000f, 1000f, null, -1, "c,e,b,a,d")] // covers everything
    [InlineData(-100f, -100f, 100f, 100f, null, -1, "c,b,a,d")] // the world box does not reach e
    [InlineData(-120f, -120f, 120f, 120f, null, -1, "c,b,a,d")] // holds the whole world, still not e
    [InlineData(149f, 0f, 152f, 2f, null, -1, "e")] // wholly outside the world, still found
    [InlineData(0.5f, 0.5f, 1.5f, 1.5f, null, -1, "a")]
    [InlineData(2f, 2f, 3f, 3f, null, -1, "a")] // touching counts
    [InlineData(3f, 3f, 4f, 4f, null, -1, "")]
    [InlineData(-1000f, -1000f, 1000f, 1000f, "tokens", -1, "c,e,a,d")]
    [InlineData(-1000f, -1000f, 1000f, 1000f, "", 0b010, "c,b")] // empty category means any
    [InlineData(-1000f, -1000f, 1000f, 1000f, null, 0b001, "c,e,a")]
    [InlineData(-1000f, -1000f, 1000f, 1000f, null, 0b110, "c,b,d")]
    [InlineData(-1000f, -1000f, 1000f, 1000f, "tokens", 0b100, "d")]
    [InlineData(-1000f, -1000f, 1000f, 1000f, "signs", -1, "")]
    [InlineData(-1000f, -1000f, 1000f, 1000f, null, 0b1000, "")]
    [InlineData(0f, 0f, 100f, 100f, "tokens", -1, "c,a,d")]
    public void A_query_returns_the_touching_objects_of_the_kind_in_depth_first_order(
        float minX, float minZ, float maxX, float maxZ, string? category, int mask, string expected)
    {
        Populate();
        BoundsG bbox = Box(minX, minZ, maxX, maxZ, -1000f, 1000f);

        Assert.Equal(expected, Names(Manager.Query(bbox, category, mask)));

        // The list starts with an object that is not in the index, so the comparison fails unless
        // the query clears the list before filling it.
        var into = new List<LevelObject> { level.Add("stale", Box(0f, 0f, 0f, 0f)) };
        Manager.Query(bbox, category, mask, into);
        Assert.Equal(expected, Names(into));
    }

    [Fact]
    public void The_short_forms_fill_in_any_category_all_layers_and_the_whole_level()
    {
        Populate();
        // Holds b fully and overlaps a between 1 and 1.5, but stops well short of c at z = 30.
        BoundsG near = Box(-25f, -25f, 1.5f, 1.5f);

        Assert.Equal("b,a", Names(Manager.Query(near)));
        Assert.Equal("a", Names(Manager.Query(near, "tokens")));
        Assert.Equal("b", Names(Manager.Query(near, 0b010)));
        // Without a box the whole level is searched, including e, which lies outside the world
        // bounds.
        Assert.Equal("c,e,a,d", Names(Manager.Query("tokens")));
        Assert.Equal("c,e,a", Names(Manager.Query(0b001)));
    }

    [Fact]
    public void Subtrees_whose_counters_hold_nothing_of_the_kind_are_skipped_without_looking_at_their_objects()
    {
        Populate();
        LevelObject hidden = level.Add("hidden", Box(-80f, 80f, -79f, 81f), "cars", 0b010);
        // The level is already initialised, so the object has to register itself; its counters are
        // then raised for "cars" and bit 1.
        hidden.Initialize();
        // written behind the counters' back: only a visit of its cell would find it
        hidden.category = "tokens";
        hidden.layersMask = 0b001;
        BoundsG everything = Box(-1000f, -1000f, 1000f, 1000f, -1000f, 1000f);

        // The (-x, +z) quarter holds only this object, so its counters for "tokens" and bit 0 are
        // zero and the walk never reaches the changed fields.
        Assert.DoesNotContain(hidden, Manager.Query(everything, "tokens"));
        Assert.DoesNotContain(hidden, Manager.Query(everything, 0b001));
        Assert.Contains(hidden, Manager.Query(everything)); // no filter: its cell is visited
    }

    [Fact]
    public void A_query_into_a_reused_list_allocates_nothing()
    {
        Populate();
        // Room for 8 results is more than the three found, so the list never has to grow during
        // the measurement.
        var into = new List<LevelObject>(8);
        BoundsG bbox = Box(-25f, -25f, 70f, 70f);
        // A first call outside the measurement takes any one-time cost, such as allocations made
        // when the code first runs.
        Manager.Query(bbox, "tokens", -1, into);

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Manager.Query(bbox, "tokens", -1, into);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal("c,a,d", Names(into));
    }

    [Fact]
    public void Every_query_is_empty_before_the_tree_is_built()
    {
        // The object is placed but Initialize is not called, so there is no root cell and each
        // overload must answer with an empty result instead of throwing.
        level.Add("a", Box(1f, 1f, 2f, 2f), "tokens", 1);
        BoundsG everything = Box(-1000f, -1000f, 1000f, 1000f, -1000f, 1000f);

        Assert.Null(Manager.RootCell);
        Assert.Empty(Manager.Query(everything, "tokens", 1));
        Assert.Empty(Manager.Query(everything, "tokens"));
        Assert.Empty(Manager.Query(everything, 1));
        Assert.Empty(Manager.Query(everything));
        Assert.Empty(Manager.Query("tokens"));
        Assert.Empty(Manager.Query(1));
        // A reused list must be emptied even when there is no tree to search, or the caller would
        // take old entries for results.
        var into = new List<LevelObject> { level.Add("stale", Box(0f, 0f, 0f, 0f)) };
        Manager.Query(everything, null, -1, into);
        Assert.Empty(into);
    }
}
