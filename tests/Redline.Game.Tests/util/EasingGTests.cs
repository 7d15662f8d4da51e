using System.Reflection;
using Redline.Game;

namespace Redline.Game.Tests.Util;

public class EasingGTests
{
    static EasingG.EaseFunction Curve(string name)
    {
        MethodInfo method = typeof(EasingG).GetMethod(name, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException("no easing named " + name);
        return method.CreateDelegate<EasingG.EaseFunction>();
    }

    // Every value is given on the unit curve (b 0, c 1, d 1); each row is also checked on a shifted,
    // flipped and stretched curve, since every equation must scale linearly in b, c and d.
    static void AssertPoint(EasingG.EaseFunction f, float t, float expected)
    {
        Assert.Equal(expected, f(t, 0f, 1f, 1f), 1e-4f);
        const float b = 10f, c = -4f, d = 2.5f;
        Assert.Equal(b + c * expected, f(t * d, b, c, d), 1e-3f);
    }

    [Theory]
    [InlineData("EaseNone", 0.5f, 1f)]
    [InlineData("EaseInQuad", 0.25f, 1f)]
    [InlineData("EaseOutQuad", 0.75f, 1f)]
    [InlineData("EaseInOutQuad", 0.5f, 1f)]
    [InlineData("EaseOutInQuad", 0.5f, 1f)]
    [InlineData("EaseInCubic", 0.125f, 1f)]
    [InlineData("EaseOutCubic", 0.875f, 1f)]
    [InlineData("EaseInOutCubic", 0.5f, 1f)]
    [InlineData("EaseOutInCubic", 0.5f, 1f)]
    [InlineData("EaseInQuart", 0.0625f, 1f)]
    [InlineData("EaseOutQuart", 0.9375f, 1f)]
    [InlineData("EaseInOutQuart", 0.5f, 1f)]
    [InlineData("EaseOutInQuart", 0.5f, 1f)]
    [InlineData("EaseInQuint", 0.03125f, 1f)]
    [InlineData("EaseOutQuint", 0.96875f, 1f)]
    [InlineData("EaseInOutQuint", 0.5f, 1f)]
    [InlineData("EaseOutInQuint", 0.5f, 1f)]
    [InlineData("EaseInSine", 0.2928932f, 1f)]
    [InlineData("EaseOutSine", 0.7071068f, 1f)]
    [InlineData("EaseInOutSine", 0.5f, 1f)]
    [InlineData("EaseOutInSine", 0.5f, 1f)]
    [InlineData("EaseInExpo", 0.03025f, 0.999f)] // c * 2^(10(t/d - 1)) + b - 0.001c
    [InlineData("EaseOutExpo", 0.9697187f, 1f)]
    [InlineData("EaseInOutExpo", 0.50025f, 1f)]
    [InlineData("EaseOutInExpo", 0.5f, 0.9995f)] // its second half is the In curve, short by 0.001 of c/2
    [InlineData("EaseInCirc", 0.1339746f, 1f)]
    [InlineData("EaseOutCirc", 0.8660254f, 1f)]
    [InlineData("EaseInOutCirc", 0.5f, 1f)]
    [InlineData("EaseOutInCirc", 0.5f, 1f)]
    [InlineData("EaseInElastic", -0.015625f, 1f)] // period 0.3 d, phase a quarter period
    [InlineData("EaseOutElastic", 1.015625f, 1f)]
    [InlineData("EaseInOutElastic", 0.5f, 1f)]
    [InlineData("EaseOutInElastic", 0.5f, 1f)]
    [InlineData("EaseInBack", -0.0876975f, 1f)] // overshoot 1.70158
    [InlineData("EaseOutBack", 1.0876975f, 1f)]
    [InlineData("EaseInOutBack", 0.5f, 1f)]
    [InlineData("EaseOutInBack", 0.5f, 1f)]
    [InlineData("EaseInBounce", 0.234375f, 1f)]
    [InlineData("EaseOutBounce", 0.765625f, 1f)]
    [InlineData("EaseInOutBounce", 0.5f, 1f)]
    [InlineData("EaseOutInBounce", 0.5f, 1f)]
    public void Curve_starts_at_b_and_passes_its_midpoint_and_end(string name, float atHalf, float atEnd)
    {
        EasingG.EaseFunction f = Curve(name);
        AssertPoint(f, 0f, 0f);
        AssertPoint(f, 0.5f, atHalf);
        AssertPoint(f, 1f, atEnd);
    }

    [Fact]
    public void The_table_covers_all_forty_one_curves()
    {
        MethodInfo[] curves = typeof(EasingG).GetMethods(BindingFlags.Public | BindingFlags.Static);
        MethodInfo theory = typeof(EasingGTests).GetMethod(nameof(Curve_starts_at_b_and_passes_its_midpoint_and_end))!;
        var listed = theory.GetCustomAttributes<InlineDataAttribute>().Select(a => (string)a.GetData(theory).First()[0]).ToHashSet();
        Assert.Equal(41, curves.Length);
        Assert.All(curves, m => Assert.Contains(m.Name, listed));
    }

    [Theory]
    [InlineData("EaseInOutBack", 0.25f, -0.0996818f)] // in-out overshoot 2.5949095
    [InlineData("EaseOutBounce", 0.25f, 0.47265625f)] // first arc, factor 7.5625
    [InlineData("EaseOutBounce", 0.9f, 0.988125f)] // last arc, offset 0.984375
    [InlineData("EaseInOutElastic", 0.25f, -0.0078125f)]
    [InlineData("EaseOutInQuad", 0.25f, 0.375f)] // Out curve towards b + c/2 over the first half
    [InlineData("EaseOutInQuad", 0.75f, 0.625f)] // In curve from b + c/2 over the second half
    public void Curve_shape_constants(string name, float t, float expected)
    {
        AssertPoint(Curve(name), t, expected);
    }
}
