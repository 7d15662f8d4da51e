using Redline.Game;

namespace Redline.Game.Tests.Util;

public class BoundsGTests
{
    static BoundsG Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
        new() { min = new Vector3G(x0, y0, z0), max = new Vector3G(x1, y1, z1) };

    // a is the unit-to-four box (0..4 on every axis); b varies.
    [Theory]
    [InlineData(1, 1, 1, 3, 3, 3, true, true)] // strictly inside
    [InlineData(0, 0, 0, 4, 4, 4, false, true)] // equal: the minimum test is strict
    [InlineData(1, 1, 1, 4, 4, 4, true, true)] // reaches the maximum corner exactly
    [InlineData(0, 1, 1, 2, 2, 2, false, true)] // touches the minimum face on x only
    [InlineData(1, 1, 1, 2, 2, 5, false, true)] // pokes out through the maximum z face
    [InlineData(4, 0, 0, 6, 4, 4, false, true)] // shares only a face
    [InlineData(4, 4, 4, 5, 5, 5, false, true)] // shares only a corner
    [InlineData(5, 0, 0, 6, 4, 4, false, false)] // apart on x
    [InlineData(0, 0, -3, 4, 4, -0.5f, false, false)] // apart on z, below the minimum
    [InlineData(-1, -1, -1, 5, 5, 5, false, true)] // b encloses a
    public void Containment_is_strict_at_the_minimum_and_inclusive_at_the_maximum(
        float x0, float y0, float z0, float x1, float y1, float z1, bool contains, bool intersects)
    {
        BoundsG a = Box(0, 0, 0, 4, 4, 4);
        BoundsG b = Box(x0, y0, z0, x1, y1, z1);

        Assert.Equal(contains, a.Contains(b));
        Assert.Equal(intersects, a.Intersect(b));
        Assert.Equal(intersects, b.Intersect(a));
        MathC.ClipStatus expected = contains ? MathC.ClipStatus.Inside
            : intersects ? MathC.ClipStatus.Overlapping : MathC.ClipStatus.Outside;
        Assert.Equal(expected, MathC.GetClipStatus(a, b));
    }

    [Fact]
    public void A_reset_box_holds_and_meets_nothing_until_extended()
    {
        var box = new BoundsG(Vector3G.zero, Vector3G.one);
        box.Reset();
        BoundsG unit = Box(0, 0, 0, 1, 1, 1);

        Assert.False(box.Contains(unit));
        Assert.False(box.Intersect(unit));
        Assert.False(box.Intersect(box));

        box.Encapsulate(new Vector3G(-1, -1, -1));
        box.Encapsulate(new Vector3G(2, 2, 2));
        Assert.Equal(new Vector3G(-1, -1, -1), box.min);
        Assert.True(box.Contains(unit));
    }

    [Fact]
    public void Center_size_and_extents_round_trip()
    {
        var box = new BoundsG(new Vector3G(1, 2, 3), new Vector3G(2, 4, 6));
        Assert.Equal(new Vector3G(0, 0, 0), box.min);
        Assert.Equal(new Vector3G(2, 4, 6), box.max);
        Assert.Equal(new Vector3G(1, 2, 3), box.extents);

        box.center = new Vector3G(10, 10, 10);
        Assert.Equal(new Vector3G(9, 8, 7), box.min);
        Assert.Equal(new Vector3G(2, 4, 6), box.size);
    }
}
