/*
 * Checks Mathf's smoothing and angle helpers where such formulas easily break: a zero time step,
 * the approach to the target and the wrap at 360 degrees.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Numerics;

public class MathfTests
{
    [Theory]
    [InlineData(5f, 5f, 0f)]
    [InlineData(0f, 10f, 0f)]
    public void SmoothDamp_OnAFrozenFrame_StaysPut_AndKeepsItsVelocity(float current, float target, float dt)
    {
        float velocity = 2f;
        float r = Mathf.SmoothDamp(current, target, ref velocity, 0.3f, float.PositiveInfinity, dt);
        Assert.Equal(current, r);
        // With dt at zero, a velocity worked out as distance over time would be infinite or NaN
        // and spoil later frames.
        Assert.Equal(2f, velocity);
    }

    [Fact]
    public void SmoothDamp_ReachesTheTargetWithoutOvershoot()
    {
        float v = 0, x = 0;
        for (int i = 0; i < 300; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.2f, float.PositiveInfinity, 1f / 60f);
            // Checked on each step, so a brief overshoot can't hide behind a correct final value.
            Assert.True(x <= 10f && float.IsFinite(v));
        }
        Assert.Equal(10f, x, 3);
    }

    /// <summary>
    /// From 350 to 10 is -340, which wraps to 20; a half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_TakesTheShortWay(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 4);
}
