/*
 * Turns elapsed time into an eased value with pure functions of their four arguments, so a caller
 * can ask for any moment in any order. Nearly all of them scale t by d, so d must not be zero, and
 * t is never clamped: outside 0 to d the formulas simply run on. The InOut forms mostly measure t
 * in half durations, giving 0 to 2, and switch formula at 1. The OutIn forms hold no curve of
 * their own and call the Out and In methods of their family, so a change to either shows there
 * too.
 */
namespace Redline.Game;

/// <summary>
/// The classic easing equations: t elapsed time, b start value, c total change, d duration.
/// An OutIn curve plays Out over the first half to b + c/2 and In over the second half.
/// </summary>
public static class EasingG
{
    /// <summary>
    /// The curves share this signature, so callers can hold any of them in one variable and swap
    /// them freely; changing the parameter order would have to be done in all of them.
    /// </summary>
    public delegate float EaseFunction(float t, float b, float c, float d);

    const float HalfPi = MathF.PI * 0.5f;
    const float TwoPi = MathF.PI * 2f;
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = 2.5949095f; // 1.70158 x 1.525
    const float ElasticPeriod = 0.3f;
    /// <summary>
    /// Equals 2.75 squared, which makes the first arc of the bounce reach exactly 1 at t = 1/2.75.
    /// It has to change together with the 2.75 fractions in EaseOutBounce.
    /// </summary>
    const float BounceFactor = 7.5625f;

    public static float EaseNone(float t, float b, float c, float d) => c * t / d + b;

    // Quad
    public static float EaseInQuad(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t + b;
    }

    public static float EaseOutQuad(float t, float b, float c, float d)
    {
        t /= d;
        // With t now a fraction, halfway gives -c * 0.5 * -1.5 = 0.75c, and the end gives -c * 1 *
        // -1 = c.
        return -c * t * (t - 2f) + b;
    }

    public static float EaseInOutQuad(float t, float b, float c, float d)
    {
        t /= d * 0.5f;
        if (t < 1f)
            return c * 0.5f * t * t + b;
        // Restarts the second half at 0, where the formula gives c/2, the value the first half
        // ends on; at 1 it gives c.
        t -= 1f;
        return -c * 0.5f * (t * (t - 2f) - 1f) + b;
    }

    /// <summary>
    /// The doubled time runs 0 to d in each half. At t = 0.75d the In call gets 0.5d and half the
    /// change, so it adds 0.125c to the c/2 already covered, 0.625c in all.
    /// </summary>
    public static float EaseOutInQuad(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutQuad(t * 2f, b, c * 0.5f, d) : EaseInQuad(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Cubic
    public static float EaseInCubic(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t + b;
    }

    public static float EaseOutCubic(float t, float b, float c, float d)
    {
        // Shifts the fraction to -1..0, so the cube climbs from -1 to 0 and the added 1 turns that
        // into 0 to 1.
        t = t / d - 1f;
        return c * (t * t * t + 1f) + b;
    }

    public static float EaseInOutCubic(float t, float b, float c, float d)
    {
        t /= d * 0.5f;
        if (t < 1f)
            return c * 0.5f * t * t * t + b;
        t -= 2f;
        return c * 0.5f * (t * t * t + 2f) + b;
    }

    public static float EaseOutInCubic(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutCubic(t * 2f, b, c * 0.5f, d) : EaseInCubic(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Quart
    public static float EaseInQuart(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t * t + b;
    }

    public static float EaseOutQuart(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        // An even power loses the sign of the shifted t, so the curve is negated here, where the
        // cubic and quint forms add 1 instead.
        return -c * (t * t * t * t - 1f) + b;
    }

    public static float EaseInOutQuart(float t, float b, float c, float d)
    {
        t /= d * 0.5f;
        if (t < 1f)
            return c * 0.5f * t * t * t * t + b;
        t -= 2f;
        return -c * 0.5f * (t * t * t * t - 2f) + b;
    }

    public static float EaseOutInQuart(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutQuart(t * 2f, b, c * 0.5f, d) : EaseInQuart(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Quint
    public static float EaseInQuint(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t * t * t + b;
    }

    public static float EaseOutQuint(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        return c * (t * t * t * t * t + 1f) + b;
    }

    public static float EaseInOutQuint(float t, float b, float c, float d)
    {
        t /= d * 0.5f;
        if (t < 1f)
            return c * 0.5f * t * t * t * t * t + b;
        t -= 2f;
        return c * 0.5f * (t * t * t * t * t + 2f) + b;
    }

    public static float EaseOutInQuint(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutQuint(t * 2f, b, c * 0.5f, d) : EaseInQuint(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Sine
    public static float EaseInSine(float t, float b, float c, float d) =>
        -c * MathF.Cos(t / d * HalfPi) + c + b;

    public static float EaseOutSine(float t, float b, float c, float d) =>
        c * MathF.Sin(t / d * HalfPi) + b;

    /// <summary>
    /// Half a cosine cycle covers both halves without a branch; a quarter of the way in, it gives
    /// about 0.146c.
    /// </summary>
    public static float EaseInOutSine(float t, float b, float c, float d) =>
        -c * 0.5f * (MathF.Cos(MathF.PI * t / d) - 1f) + b;

    public static float EaseOutInSine(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutSine(t * 2f, b, c * 0.5f, d) : EaseInSine(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Expo: the 0.001 terms cancel the 2^-10 left at the flat end, so the curves meet b and b + c without a jump
    public static float EaseInExpo(float t, float b, float c, float d) =>
        t == 0f ? b : c * MathF.Pow(2f, 10f * (t / d - 1f)) + b - c * 0.001f;

    /// <summary>
    /// The factor 1.001 makes up for the 2^-10 still missing near the end: 1.001 * (1 - 1/1024) is
    /// about 1.00002. The test on t == d then returns the exact end value.
    /// </summary>
    public static float EaseOutExpo(float t, float b, float c, float d) =>
        t == d ? b + c : c * 1.001f * (1f - MathF.Pow(2f, -10f * t / d)) + b;

    public static float EaseInOutExpo(float t, float b, float c, float d)
    {
        // Both end tests compare the raw t, so they must come before it is rescaled.
        if (t == 0f)
            return b;
        if (t == d)
            return b + c;
        t /= d * 0.5f;
        if (t < 1f)
            return c * 0.5f * MathF.Pow(2f, 10f * (t - 1f)) + b - c * 0.0005f;
        t -= 1f;
        return c * 0.5f * 1.0005f * (2f - MathF.Pow(2f, -10f * t)) + b;
    }

    public static float EaseOutInExpo(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutExpo(t * 2f, b, c * 0.5f, d) : EaseInExpo(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Circ
    public static float EaseInCirc(float t, float b, float c, float d)
    {
        // The root needs a fraction within -1 to 1; a t beyond d makes it NaN.
        t /= d;
        return -c * (MathF.Sqrt(1f - t * t) - 1f) + b;
    }

    public static float EaseOutCirc(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        return c * MathF.Sqrt(1f - t * t) + b;
    }

    public static float EaseInOutCirc(float t, float b, float c, float d)
    {
        t /= d * 0.5f;
        if (t < 1f)
            return -c * 0.5f * (MathF.Sqrt(1f - t * t) - 1f) + b;
        t -= 2f;
        return c * 0.5f * (MathF.Sqrt(1f - t * t) + 1f) + b;
    }

    public static float EaseOutInCirc(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutCirc(t * 2f, b, c * 0.5f, d) : EaseInCirc(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Elastic: period d x 0.3, amplitude c, phase a quarter period
    public static float EaseInElastic(float t, float b, float c, float d)
    {
        if (t == 0f)
            return b;
        t /= d;
        if (t == 1f)
            return b + c;
        float p = d * ElasticPeriod;
        // A quarter period of delay puts the sine at -1 when the shifted t is 0, so the curve
        // arrives at b + c just as the swing is at its fullest.
        float s = p * 0.25f;
        t -= 1f;
        return -(c * MathF.Pow(2f, 10f * t) * MathF.Sin((t * d - s) * TwoPi / p)) + b;
    }

    public static float EaseOutElastic(float t, float b, float c, float d)
    {
        if (t == 0f)
            return b;
        t /= d;
        if (t == 1f)
            return b + c;
        float p = d * ElasticPeriod;
        float s = p * 0.25f;
        // The swing decays from full size: at t = 0 the sine is -1 and cancels c, and at 0.15d the
        // value peaks near 1.35c before settling.
        return c * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * TwoPi / p) + c + b;
    }

    public static float EaseInOutElastic(float t, float b, float c, float d)
    {
        if (t == 0f)
            return b;
        t /= d * 0.5f;
        // The end is 2 here because t counts half durations.
        if (t == 2f)
            return b + c;
        float p = d * ElasticPeriod;
        float s = p * 0.25f;
        // Centres t on the midpoint, so the swing grows up to 0 and decays after it; both branches
        // give c/2 there.
        t -= 1f;
        if (t < 0f)
            return -0.5f * (c * MathF.Pow(2f, 10f * t) * MathF.Sin((t * d - s) * TwoPi / p)) + b;
        return c * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * TwoPi / p) * 0.5f + c + b;
    }

    public static float EaseOutInElastic(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutElastic(t * 2f, b, c * 0.5f, d) : EaseInElastic(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Back: overshoots by 1.70158 (2.5949095 for the in-out form)
    public static float EaseInBack(float t, float b, float c, float d)
    {
        t /= d;
        // The bracket is negative until t passes about 0.63, so the value first dips to roughly
        // 0.1c on the far side of b.
        return c * t * t * ((BackOvershoot + 1f) * t - BackOvershoot) + b;
    }

    public static float EaseOutBack(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        return c * (t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f) + b;
    }

    public static float EaseInOutBack(float t, float b, float c, float d)
    {
        // Each half covers only c/2, so the larger constant keeps the dip at about 0.1c, as in
        // EaseInBack.
        const float s = BackOvershootInOut;
        t /= d * 0.5f;
        if (t < 1f)
            return c * 0.5f * (t * t * ((s + 1f) * t - s)) + b;
        t -= 2f;
        return c * 0.5f * (t * t * ((s + 1f) * t + s) + 2f) + b;
    }

    public static float EaseOutInBack(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutBack(t * 2f, b, c * 0.5f, d) : EaseInBack(t * 2f - d, b + c * 0.5f, c * 0.5f, d);

    // Bounce
    public static float EaseOutBounce(float t, float b, float c, float d)
    {
        t /= d;
        if (t < 1f / 2.75f)
            return c * (BounceFactor * t * t) + b;
        if (t < 2f / 2.75f)
        {
            // Centres the parabola on the middle of this arc. Its edges lie 0.5/2.75 away, adding
            // 0.25 to the 0.75 floor, so it meets its neighbours at 1; the later arcs do the same
            // with 0.0625 and 0.015625.
            t -= 1.5f / 2.75f;
            return c * (BounceFactor * t * t + 0.75f) + b;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return c * (BounceFactor * t * t + 0.9375f) + b;
        }
        t -= 2.625f / 2.75f;
        return c * (BounceFactor * t * t + 0.984375f) + b;
    }

    /// <summary>
    /// Plays the Out bounce backwards and subtracts it from c; the inner start is 0 so that b is
    /// added only once.
    /// </summary>
    public static float EaseInBounce(float t, float b, float c, float d) =>
        c - EaseOutBounce(d - t, 0f, c, d) + b;

    /// <summary>
    /// Both halves run a full-size bounce from 0 and then halve it, which is why b and the c/2 step
    /// are added outside the calls.
    /// </summary>
    public static float EaseInOutBounce(float t, float b, float c, float d) =>
        t < d * 0.5f
            ? EaseInBounce(t * 2f, 0f, c, d) * 0.5f + b
            : EaseOutBounce(t * 2f - d, 0f, c, d) * 0.5f + c * 0.5f + b;

    public static float EaseOutInBounce(float t, float b, float c, float d) =>
        t < d * 0.5f ? EaseOutBounce(t * 2f, b, c * 0.5f, d) : EaseInBounce(t * 2f - d, b + c * 0.5f, c * 0.5f, d);
}
