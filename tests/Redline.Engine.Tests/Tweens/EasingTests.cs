/*
 * Checks the easing curves at their start, middle and end, the angle blend that takes the short
 * way round, and the reading of curve names. Evaluate applies a curve between two given values,
 * while Curve returns the bare curve value for a time from 0 to 1. The calls are static and are
 * tested without a host.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Tweens;

public sealed class EasingTests
{
    // mid values worked out by hand from each curve's closed form
    [Theory]
    [InlineData("linear", 0.5f)]
    [InlineData("easeInQuad", 0.25f)]
    [InlineData("easeOutQuad", 0.75f)]
    [InlineData("easeInOutQuad", 0.5f)]
    [InlineData("easeInCubic", 0.125f)]
    [InlineData("easeOutCubic", 0.875f)]
    [InlineData("easeInQuart", 0.0625f)]
    [InlineData("easeOutQuart", 0.9375f)]
    [InlineData("easeInQuint", 0.03125f)]
    [InlineData("easeOutQuint", 0.96875f)]
    [InlineData("easeInSine", 0.29289f)]
    [InlineData("easeOutSine", 0.70711f)]
    [InlineData("easeInOutSine", 0.5f)]
    [InlineData("easeInExpo", 0.03125f)]
    [InlineData("easeOutExpo", 0.96875f)]
    [InlineData("easeInOutExpo", 0.5f)]
    [InlineData("easeInCirc", 0.13397f)]
    [InlineData("easeOutCirc", 0.86603f)]
    [InlineData("easeInOutCirc", 0.5f)]
    [InlineData("easeInBounce", 0.234375f)]
    [InlineData("easeOutBounce", 0.765625f)]
    [InlineData("easeInOutBounce", 0.5f)]
    [InlineData("easeInBack", -0.0876975f)]
    [InlineData("easeOutBack", 1.0876975f)]
    [InlineData("easeInOutBack", 0.5f)]
    [InlineData("easeInElastic", -0.015625f)]
    [InlineData("easeOutElastic", 1.015625f)]
    [InlineData("easeInOutElastic", 0.5f)]
    public void Curves_StartAtTheStart_EndAtTheEnd_AndPassTheirMidValue(string name, float mid)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        // The ends must be exact. A plain 2^(10(t - 1)) is still about 0.001 at t = 0, which over
        // a span of 10 would already miss at four decimals.
        Assert.Equal(10f, Easing.Evaluate(ease, 10f, 20f, 0f), 4);
        Assert.Equal(20f, Easing.Evaluate(ease, 10f, 20f, 1f), 4);
        // With 10 to 20, easeInQuad gives 12.5, but easeInBack gives about 9.12 and easeOutBack
        // about 20.88, so results outside the two values must not be clamped.
        Assert.Equal(10f + 10f * mid, Easing.Evaluate(ease, 10f, 20f, 0.5f), 3);
    }

    [Fact]
    public void Spring_OvershootsAndSettles_PunchReturnsToTheStart()
    {
        Assert.Equal(0f, Easing.Curve(EaseType.spring, 0f), 5);
        Assert.Equal(1f, Easing.Curve(EaseType.spring, 1f), 5);
        Assert.True(Easing.Curve(EaseType.spring, 0.5f) > 1f);

        // Punch is a swing away from the start and back, not progress towards a target, so it is
        // zero at both ends.
        Assert.Equal(0f, Easing.Curve(EaseType.punch, 0f));
        Assert.Equal(0f, Easing.Curve(EaseType.punch, 1f));
        float peak = 0f;
        // The 99 inner samples look for the highest swing, which must come close to the full
        // amount of 1.
        for (int i = 1; i < 100; i++) peak = MathF.Max(peak, Easing.Curve(EaseType.punch, i / 100f));
        Assert.InRange(peak, 0.9f, 1.1f);
    }

    /// <summary>
    /// Results are not wrapped into 0 to 360. From 350 to 10 is +20, so half-way is 360 and not 0;
    /// from 0 to 270 is -90, so the end is -90, the same direction as 270.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)] // through 0, not back across 180
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 270f, 1f, -90f)]
    public void Clerp_TakesTheShortWayRound(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(EaseType.clerp, from, to, t), 3);
    }

    [Fact]
    public void Names_AreReadWithoutRegardToCase_UnknownOnesGiveTheDefault()
    {
        Assert.True(Easing.TryParse("EASEOUTBACK", out var e));
        Assert.Equal(EaseType.easeOutBack, e);
        // A failed parse still writes a usable curve, replacing the easeOutBack left in e by the
        // call above.
        Assert.False(Easing.TryParse("wobble", out e));
        Assert.Equal(EaseType.easeOutExpo, e);
    }
}
