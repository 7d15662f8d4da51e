/*
 * Turns the progress of a tween into an eased value. TryParse finds a curve by name, ignoring
 * case, in a table built once; Evaluate blends two values by the factor Curve returns, except for
 * clerp, whose angle arithmetic it does itself. Curve clamps the progress and picks a formula,
 * with Pow and BounceOut as helpers. Spring, back, elastic and punch curves can leave the 0..1
 * range on the way, and punch ends at 0.
 */
namespace Redline.Engine;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at the start, 1 at the end).</summary>
public static class Easing
{
    public const EaseType Default = EaseType.easeOutExpo;

    static readonly Dictionary<string, EaseType> byName = BuildNames();

    static Dictionary<string, EaseType> BuildNames()
    {
        var d = new Dictionary<string, EaseType>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in Enum.GetValues<EaseType>()) d[e.ToString()] = e;
        return d;
    }

    /// <summary>
    /// A null or unknown name still yields a usable curve; the false result tells the caller that
    /// the default was put in.
    /// </summary>
    public static bool TryParse(string? name, out EaseType ease)
    {
        if (name is not null && byName.TryGetValue(name, out ease)) return true;
        ease = Default;
        return false;
    }

    /// <summary>The value between <paramref name="start"/> and <paramref name="end"/> at progress <paramref name="t"/>.</summary>
    public static float Evaluate(EaseType ease, float start, float end, float t)
    {
        if (ease == EaseType.clerp)
        {
            // Wraps the difference into -180..180: from 350 to 10, Repeat(-160, 360) is 200, so
            // delta is 20 and the result ends at 370, not 10. A difference of exactly 180 turns
            // backwards.
            float delta = Mathf.Repeat(end - start + 180f, 360f) - 180f;
            return start + delta * Math.Clamp(t, 0f, 1f);
        }
        return start + (end - start) * Curve(ease, t);
    }

    /// <summary>Eased progress; t is clamped to 0..1.</summary>
    public static float Curve(EaseType ease, float t)
    {
        // The circ curves rely on this: past 1, their square root would get a negative number and
        // return NaN.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.linear:
            case EaseType.clerp: return t;
            case EaseType.spring:
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            // The polynomial in-out curves mirror their first half in the second, where -2t + 2
            // falls from 1 to 0: t = 0.75 gives 1 - 0.25 / 2 = 0.875.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The ends are set by hand because the power doesn't reach 0: at t = 0 it is 2^-10,
            // about 0.001.
            case EaseType.easeInExpo: return t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            case EaseType.easeInBack: return BackC3 * t * t * t - BackC1 * t * t;
            case EaseType.easeOutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            case EaseType.easeInOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (2f * t - 2f) + BackC2) + 2f) / 2f;
            case EaseType.easeInElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4);
            case EaseType.easeOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f;
            case EaseType.easeInOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;
            case EaseType.punch:
                if (t <= 0f || t >= 1f) return 0f;
                // scaled so the first swing reaches about the full amount
                return PunchGain * MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / PunchPeriod);
            default: return t;
        }
    }

    /// <summary>
    /// BackC1 sets the overshoot, about a tenth of the distance for easeInBack and easeOutBack.
    /// BackC3 is one more, so easeInBack ends at BackC3 - BackC1 = 1.
    /// </summary>
    const float BackC1 = 1.70158f, BackC2 = BackC1 * 1.525f, BackC3 = BackC1 + 1f;
    /// <summary>
    /// A swing lasts 0.3 of the progress with ElasticC4 and 0.225 with ElasticC5. The 0.75 offset
    /// times ElasticC4 is a quarter turn, so the easeOutElastic formula starts at 1 - 1 = 0.
    /// </summary>
    const float ElasticC4 = 2f * MathF.PI / 3f, ElasticC5 = 2f * MathF.PI / 4.5f;
    /// <summary>
    /// At t = 0.075, a quarter of the period, the sine is 1 and 1.68 * 2^-0.75 is about 1.0.
    /// </summary>
    const float PunchPeriod = 0.3f, PunchGain = 1.68f;

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own lowest point and lifted so that
    /// neighbours meet at 1. The second spans about 0.364 to 0.727 and dips to 0.75 at 0.545.
    /// </summary>
    static float BounceOut(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
