/*
 * Covers how the level manager fills its spatial index and keeps it current. Initialize builds the
 * cell tree, registers the level objects found below the manager's transform and sends them OnInit
 * and then OnPostInit; objects made later join through their own Initialize, and destroyed ones
 * drop out. The last test checks where an object's box comes from when nothing sets it by hand.
 * Results are read through Query, the cell counters and the fixture's shared journal.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using static Redline.Game.Tests.Endless.LevelFixture;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Endless;

public class LevelManagerTests
{
    readonly LevelFixture level = new();

    LevelManager Manager => level.manager;
    LevelCell Root => Manager.RootCell!;

    /// <summary>
    /// Reaches far past the world in all three axes, so a query with it also meets objects that lie
    /// outside the tree's bounds.
    /// </summary>
    static readonly BoundsG Everything = Box(-1000f, -1000f, 1000f, 1000f, -1000f, 1000f);

    [Fact]
    public void Initialize_registers_every_object_below_the_root_then_posts_to_each_in_the_same_order()
    {
        LevelObject first = level.Add("first", Box(1f, 1f, 2f, 2f), "tokens", 1);
        LevelObject sleeping = level.Add("sleeping", Box(-30f, -30f, -29f, -29f), "tokens", 1);
        sleeping.gameObject.SetActive(false);
        LevelObject nested = level.Add("nested", Box(40f, -40f, 41f, -39f), "cars", 2);
        // Hangs this object below another level object, which shows that registration reaches
        // deeper than the manager's direct children.
        nested.transform.SetParent(first.transform);
        var outsider = new GameObject("outsider").AddComponent<LevelObject>();

        Manager.Initialize();

        // Queries answer in cell order, not in order of creation: sleeping lies in the (-x, -z)
        // quarter, which is visited before the (+x, +z) quarter that holds first.
        Assert.Equal("sleeping,first,nested", Names(Manager.Query("tokens").Concat(Manager.Query("cars"))));
        Assert.Null(outsider.Cell);
        // inactive objects hear nothing, so "sleeping" keeps the empty box at its position
        Assert.Equal(new[] { "first OnInit", "nested OnInit", "first OnPostInit", "nested OnPostInit" }, level.journal);
        Assert.Equal(Box(-29.5f, -29.5f, -29.5f, -29.5f, 0f, 0f), sleeping.Bounds);
        Assert.Same(Manager.transform, Manager.Root);
        AssertConsistent(Root, "tokens", "cars");
    }

    [Fact]
    public void Initializing_the_level_or_an_object_again_never_registers_anything_twice()
    {
        LevelObject obj = level.Add("obj", Box(1f, 1f, 2f, 2f), "tokens", 1);
        Manager.Initialize();
        LevelCell tree = Root;

        // The second call must keep the existing tree, and the object's own repeated call must not
        // raise its counters.
        Manager.Initialize();
        obj.Initialize();

        Assert.Same(tree, Manager.RootCell);
        Assert.Equal("obj", Names(Manager.Query(Everything)));
        Assert.Equal(1, Root.GetNumObjectsOfCategory("tokens"));
        AssertConsistent(Root, "tokens");
    }

    [Fact]
    public void An_object_made_after_initialisation_joins_only_when_its_own_code_initialises_it()
    {
        Manager.Initialize();
        LevelObject late = level.Add("late", Box(1f, 1f, 2f, 2f), "tokens", 1);
        // Running a frame is not enough to register the object; the query stays empty until its
        // Initialize is called.
        level.host.Step();
        Assert.Empty(Manager.Query(Everything));

        late.Initialize();

        Assert.Equal("late", Names(Manager.Query(Box(1.5f, 1.5f, 1.5f, 1.5f))));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_index()
    {
        LevelObject keep = level.Add("keep", Box(1f, 1f, 2f, 2f), "tokens", 1);
        LevelObject gone = level.Add("gone", Box(1.5f, 1.5f, 3f, 3f), "tokens", 1);
        Manager.Initialize();
        // Both boxes fit in the leaf from 0 to 12.5, so the removal has to take the right object
        // out of a shared list.
        Assert.Same(keep.Cell, gone.Cell);

        Object.Destroy(gone.gameObject);
        // Destroy is followed by a step because the removal is only expected once the frame has
        // run.
        level.host.Step();

        Assert.Equal("keep", Names(Manager.Query("tokens")));
        Assert.Equal(1, Root.GetNumObjectsOfCategory("tokens"));
        Assert.Equal(1, Root.GetNumObjectsWithMask(1));
    }

    /// <summary>
    /// Two opposite corners are enough here, since only the extent of the vertices matters: -1 to 1
    /// on each axis.
    /// </summary>
    static Mesh Cube() => new() { vertices = new[] { new Vector3(-1f), new Vector3(1f) } };

    [Theory]
    [InlineData(true, true, "(min (8, -2, 8), max (12, 2, 12))")] // the renderer wins
    [InlineData(false, true, "(min (9, -1, 9), max (11, 1, 11))")] // then the collider
    [InlineData(false, false, "(min (10, 0, 10), max (10, 0, 10))")] // else a point at its position
    public void The_registered_box_comes_from_the_renderer_else_the_collider_else_the_position(bool renderer, bool collider, string expected)
    {
        var go = new GameObject("prop");
        go.transform.SetParent(Manager.transform);
        go.transform.position = new Vector3(10f, 0f, 10f);
        if (renderer)
        {
            // Doubling the scale turns the mesh's half-width of 1 into 2, so the box around x = 10
            // runs from 8 to 12.
            go.transform.localScale = new Vector3(2f);
            go.AddComponent<MeshFilter>().sharedMesh = Cube();
            go.AddComponent<MeshRenderer>();
        }
        // With the renderer present the collider has size 1 at scale 2 and would give 9 to 11,
        // which differs from the renderer's 8 to 12 and so shows which one was used.
        if (collider)
            go.AddComponent<BoxCollider>().size = new Vector3(renderer ? 1f : 2f);
        var obj = go.AddComponent<LevelObject>();

        Manager.Initialize();

        Assert.Equal(expected, obj.Bounds.ToString());
        Assert.Equal((Matrix4x4G)go.transform.localToWorldMatrix, obj.LocalToWorld);
        // The object's world position must map back to its local origin, which ties WorldToLocal
        // to the transform at registration.
        Assert.Equal(Vector3G.zero, obj.WorldToLocal.MultiplyPoint3x4(new Vector3G(10f, 0f, 10f)));
    }
}
