using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// A second-order filter section (direct form I, the usual cookbook coefficients). Low- and
/// high-pass with Q 0.707 are Butterworth; two in a row make a steeper band edge.
/// </summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public const float Butterworth = 0.70710678f;

    public static Biquad LowPass(float hz, int sampleRate, float q = Butterworth) => Make(hz, sampleRate, q, highPass: false);

    public static Biquad HighPass(float hz, int sampleRate, float q = Butterworth) => Make(hz, sampleRate, q, highPass: true);

    static Biquad Make(float hz, int sampleRate, float q, bool highPass)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 1f, sampleRate * 0.45f) / sampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        double side = highPass ? (1 + cos) / 2 : (1 - cos) / 2;
        double middle = highPass ? -(1 + cos) : 1 - cos;
        return new Biquad
        {
            b0 = (float)(side / a0), b1 = (float)(middle / a0), b2 = (float)(side / a0),
            a1 = (float)(-2 * cos / a0), a2 = (float)((1 - alpha) / a0),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // keep denormals out of the feedback once the input has gone quiet
        if (MathF.Abs(y) < 1e-20f) y = 0f;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
