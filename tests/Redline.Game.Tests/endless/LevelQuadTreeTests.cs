/*
 * Checks the shape of the quadtree, apart from the objects in it. Initialize builds it over the
 * manager's world bounds, while BuildQuadTree takes the bounds, a number of levels and a flag for
 * which axis is up, and returns the root. The order of the children matters because depth-first
 * queries visit cells in that order. Links between cells are made by setting Parent, which also
 * keeps the Children lists of the old and new parent up to date.
 */
using Redline.Game;

namespace Redline.Game.Tests.Endless;

public class LevelQuadTreeTests
{
    readonly LevelFixture level = new();

    static int Depth(LevelCell cell)
    {
        int depth = 0;
        for (LevelCell? c = cell.Parent; c is not null; c = c.Parent)
            depth++;
        return depth;
    }

    [Fact]
    public void Initialize_builds_a_five_level_tree_split_in_x_and_z_over_the_world_bounds()
    {
        level.manager.Initialize();
        LevelCell root = level.manager.RootCell!;

        Assert.Equal(new BoundsG { min = LevelFixture.WorldMin, max = LevelFixture.WorldMax }, root.Bounds);
        // The children go round the centre: (-x, -z), (+x, -z), (+x, +z), (-x, +z). Their height
        // stays the full 20, as y is not split.
        Assert.Equal(
            new[] { "(-50, 0, -50)", "(50, 0, -50)", "(50, 0, 50)", "(-50, 0, 50)" },
            root.Children.Select(c => c.Bounds.center.ToString()));
        Assert.All(root.Children, c => Assert.Equal(new Vector3G(100f, 20f, 100f), c.Bounds.size));

        List<LevelCell> cells = LevelFixture.Cells(root);
        // Five levels hold 1 + 4 + 16 + 64 + 256 = 341 cells.
        Assert.Equal(341, cells.Count);
        foreach (LevelCell cell in cells)
        {
            Assert.Contains(cell.Children.Count, new[] { 0, 4 });
            Assert.All(cell.Children, child => Assert.Same(cell, child.Parent));
            if (cell.Children.Count == 0)
            {
                // Leaves sit four halvings below the root, so their sides are 200 / 16 = 12.5.
                Assert.Equal(4, Depth(cell));
                Assert.Equal(new Vector3G(12.5f, 20f, 12.5f), cell.Bounds.size);
            }
        }
    }

    /// <summary>
    /// With y up, the 8 x 4 x 2 box is halved in x and z, giving 4 x 4 x 1; otherwise it is halved
    /// in x and y, giving 4 x 2 x 2. The axis left whole keeps its centre.
    /// </summary>
    [Theory]
    [InlineData(true, "(2, 2, 0.5) (6, 2, 0.5) (6, 2, 1.5) (2, 2, 1.5)", "(4, 4, 1)")]
    [InlineData(false, "(2, 1, 1) (6, 1, 1) (6, 3, 1) (2, 3, 1)", "(4, 2, 2)")]
    public void The_children_split_the_two_ground_axes_in_creation_order(bool yUp, string centres, string size)
    {
        var bounds = new BoundsG { min = Vector3G.zero, max = new Vector3G(8f, 4f, 2f) };

        // The depth counts levels including the root, so 2 means a root with four leaves.
        LevelCell root = level.manager.BuildQuadTree(bounds, 2, yUp);

        Assert.Equal(centres, string.Join(" ", root.Children.Select(c => c.Bounds.center.ToString())));
        Assert.All(root.Children, c => Assert.Equal(size, c.Bounds.size.ToString()));
        Assert.All(root.Children, c => Assert.Empty(c.Children));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)] // would otherwise split without end
    [InlineData(-3)]
    public void A_tree_of_one_level_or_less_is_a_single_cell(int depth)
    {
        var bounds = new BoundsG { min = Vector3G.zero, max = Vector3G.one };

        LevelCell root = level.manager.BuildQuadTree(bounds, depth, true);

        Assert.Empty(root.Children);
        Assert.Null(root.Parent);
        Assert.Equal(bounds, root.Bounds);
    }

    [Fact]
    public void Reparenting_a_cell_moves_it_to_the_end_of_the_new_parents_children()
    {
        var a = new LevelCell();
        var b = new LevelCell();
        var first = new LevelCell { Parent = a };
        var moved = new LevelCell { Parent = a };
        var other = new LevelCell { Parent = b };

        // Setting Parent removes the cell from a's children and appends it to b's, after other;
        // null only removes it.
        moved.Parent = b;

        Assert.Equal(new[] { first }, a.Children);
        Assert.Equal(new[] { other, moved }, b.Children);
        moved.Parent = null;
        Assert.Equal(new[] { other }, b.Children);
    }
}
