using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

public class MathCTests
{
    [Theory]
    [InlineData(10f, 12f, 1f, 1f, 11f)] // rising too fast
    [InlineData(10f, 8f, 1f, 1f, 9f)] // falling too fast, symmetric limit
    [InlineData(10f, 11f, 1f, 1f, 11f)] // exactly the rising limit passes
    [InlineData(10f, 9f, 1f, 1f, 9f)] // exactly the falling limit passes
    [InlineData(10f, 4f, 5f, 2f, 8f)] // separate falling limit
    [InlineData(10f, 14f, 5f, 2f, 14f)]
    public void RateLimit_clamps_the_change_per_call(float prev, float value, float up, float down, float expected)
    {
        Assert.Equal(expected, MathC.RateLimit(prev, value, up, down));
    }

    // a is (0, 0, 10, 10); touching edges count as inside and as intersecting
    [Theory]
    [InlineData(2, 2, 3, 3, MathC.ClipStatus.Inside)]
    [InlineData(0, 0, 10, 10, MathC.ClipStatus.Inside)]
    [InlineData(5, 5, 5, 5, MathC.ClipStatus.Inside)]
    [InlineData(8, 8, 5, 5, MathC.ClipStatus.Overlapping)]
    [InlineData(-1, 0, 4, 4, MathC.ClipStatus.Overlapping)]
    [InlineData(10, 0, 3, 3, MathC.ClipStatus.Overlapping)] // shares the right edge
    [InlineData(-5, -5, 20, 20, MathC.ClipStatus.Overlapping)]
    [InlineData(11, 0, 3, 3, MathC.ClipStatus.Outside)]
    [InlineData(0, -4, 3, 3, MathC.ClipStatus.Outside)]
    public void Rectangle_clip_status(float x, float y, float w, float h, MathC.ClipStatus expected)
    {
        Assert.Equal(expected, MathC.GetClipStatus(new Rect(0, 0, 10, 10), new Rect(x, y, w, h)));
    }
}
