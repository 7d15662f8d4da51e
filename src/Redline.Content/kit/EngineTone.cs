using static Redline.Content.Kit.Synth;

namespace Redline.Content.Kit;

/// <summary>
/// Renders one second of an engine firing at <see cref="SoundKit.EngineBaseFrequency"/>: a series of
/// firing orders (and half orders, an uneven engine) shaped by the resonances of intake and exhaust,
/// and combustion noise that pulses with the firing. The bark and the rasp sit between 0.5 and 3 kHz
/// at the base pitch, so they climb with the revs when the clip is played faster and still carry on
/// a laptop's speakers, which give little below 200 Hz. Every partial is a whole number of hertz,
/// so the second repeats sample for sample and the loop is exact.
/// </summary>
internal static class EngineTone
{
    /// <summary>A resonance of the engine's body, in hertz at the base pitch.</summary>
    public readonly record struct Resonance(float Hz, float Gain, float Width);

    public sealed record Timbre(
        int Orders,
        /// <summary>How fast the orders fall off: amplitude ∝ order^−tilt.</summary>
        float Tilt,
        /// <summary>Level of the half orders (0 for an even-firing engine).</summary>
        float HalfOrders,
        Resonance[] Resonances,
        float NoiseLowHz, float NoiseHighHz, float NoiseLevel,
        /// <summary>Saturation of the whole, for grit.</summary>
        float Drive,
        uint Seed);

    /// <summary>The endless road car: a deep, uneven burble with a bark in the exhaust.</summary>
    public static readonly Timbre RoadCar = new(
        Orders: 60, Tilt: 0.85f, HalfOrders: 0.4f,
        Resonances: new Resonance[] { new(100f, 0.6f, 60f), new(450f, 2.4f, 180f), new(1250f, 3.6f, 450f), new(2500f, 1.8f, 600f) },
        NoiseLowHz: 200f, NoiseHighHz: 2600f, NoiseLevel: 0.9f, Drive: 0.7f, Seed: 5);

    /// <summary>The stunt cars: a smaller, even engine that buzzes, with a rasp high in the exhaust.</summary>
    public static readonly Timbre StuntCar = new(
        Orders: 70, Tilt: 0.6f, HalfOrders: 0f,
        Resonances: new Resonance[] { new(250f, 0.8f, 120f), new(800f, 2.2f, 260f), new(1900f, 3.2f, 550f) },
        NoiseLowHz: 500f, NoiseHighHz: 4000f, NoiseLevel: 1.1f, Drive: 1.1f, Seed: 11);

    public static float[] Render(Timbre timbre)
    {
        const int N = Rate;
        const int F0 = (int)SoundKit.EngineBaseFrequency;
        var s = new float[N];
        var rng = new Noise(timbre.Seed);

        // Partials in half-order steps: odd steps are the half orders.
        int steps = timbre.Orders * 2;
        for (int step = 1; step <= steps; step++)
        {
            bool half = (step & 1) == 1;
            if (half && timbre.HalfOrders <= 0f) { rng.Next(); continue; }
            int hz = F0 * step / 2;
            float order = step * 0.5f;
            float amp = MathF.Pow(order, -timbre.Tilt) * Shape(timbre.Resonances, hz) * (half ? timbre.HalfOrders : 1f);
            float phase = (rng.Next() + 1f) * 0.5f;
            for (int i = 0; i < N; i++) s[i] += amp * Sine((float)((long)hz * i % Rate) / Rate + phase);
        }

        // Combustion noise, filtered around the loop twice so the filter state wraps too; each firing
        // gives it a push, which is what makes it a rasp rather than a hiss.
        var white = new float[N];
        for (int i = 0; i < N; i++) white[i] = rng.Next();
        var band = new Svf(MathF.Sqrt(timbre.NoiseLowHz * timbre.NoiseHighHz), MathF.Sqrt(timbre.NoiseLowHz * timbre.NoiseHighHz) / (timbre.NoiseHighHz - timbre.NoiseLowHz));
        var rough = new float[N];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < N; i++)
            {
                band.Process(white[i]);
                rough[i] = band.band;
            }
        float roughRms = Rms(rough), toneRms = Rms(s);
        float noiseGain = roughRms > 0f ? timbre.NoiseLevel * 0.35f * toneRms / roughRms : 0f;
        for (int i = 0; i < N; i++)
        {
            float firing = 0.5f + 0.5f * Sine((float)((long)F0 * i % Rate) / Rate);
            float pulse = firing * firing * firing;
            float wobble = 1f + 0.04f * Sine((float)(5L * i % Rate) / Rate);
            s[i] = (s[i] + noiseGain * rough[i] * (0.25f + 0.75f * pulse)) * wobble;
        }
        Normalize(s, 1f);
        SoftClip(s, timbre.Drive);
        return s;
    }

    static float Shape(Resonance[] resonances, float hz)
    {
        float g = 1f;
        foreach (var r in resonances)
        {
            float d = (hz - r.Hz) / r.Width;
            g += r.Gain * MathF.Exp(-d * d);
        }
        return g;
    }

    static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
