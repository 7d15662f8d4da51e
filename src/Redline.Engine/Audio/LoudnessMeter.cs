namespace Redline.Engine;

/// <summary>What a <see cref="LoudnessMeter"/> measured over one window (levels as linear amplitudes, full scale 1).</summary>
public readonly record struct LoudnessWindow(
    float Peak, float Rms, float RmsLeft, float RmsRight, float Mean,
    float LowRms, float MidRms, float HighRms, float Above500Rms)
{
    public static float Db(float amplitude) => amplitude > 1e-10f ? 20f * MathF.Log10(amplitude) : -200f;
}

/// <summary>
/// Measures a stereo stream window by window (a second by default): the peak, the RMS of each ear,
/// the mean (a DC offset) and the RMS of the mono sum in three bands (below 200 Hz, 200 Hz to 2 kHz,
/// above 2 kHz) and above 500 Hz. For tests and the sound bench, not for the frame loop.
/// </summary>
public sealed class LoudnessMeter
{
    readonly int windowFrames;
    readonly List<LoudnessWindow> windows = new();
    Biquad low1, low2, midHigh, midLow, high1, high2, above1, above2;
    int frames;
    double sumL, sumR, sumSqL, sumSqR, sumLow, sumMid, sumHigh, sumAbove;
    float peak;

    public LoudnessMeter(int sampleRate, double windowSeconds = 1.0)
    {
        windowFrames = Math.Max(1, (int)(sampleRate * windowSeconds));
        low1 = Biquad.LowPass(200f, sampleRate); low2 = low1;
        midHigh = Biquad.HighPass(200f, sampleRate); midLow = Biquad.LowPass(2000f, sampleRate);
        high1 = Biquad.HighPass(2000f, sampleRate); high2 = high1;
        above1 = Biquad.HighPass(500f, sampleRate); above2 = above1;
    }

    /// <summary>Complete windows so far; a last partial one is added by <see cref="Flush"/>.</summary>
    public IReadOnlyList<LoudnessWindow> Windows => windows;

    /// <summary>The loudest sample of everything added.</summary>
    public float Peak { get; private set; }

    public void Add(ReadOnlySpan<float> stereoInterleaved)
    {
        for (int i = 0; i + 1 < stereoInterleaved.Length; i += 2)
        {
            float l = stereoInterleaved[i], r = stereoInterleaved[i + 1];
            float m = 0.5f * (l + r);
            sumL += l; sumR += r;
            sumSqL += l * l; sumSqR += r * r;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            float lo = low2.Process(low1.Process(m));
            float mid = midLow.Process(midHigh.Process(m));
            float hi = high2.Process(high1.Process(m));
            float ab = above2.Process(above1.Process(m));
            sumLow += lo * lo; sumMid += mid * mid; sumHigh += hi * hi; sumAbove += ab * ab;
            if (++frames == windowFrames) Close();
        }
    }

    /// <summary>Adds 16-bit samples (as a WAV file holds them).</summary>
    public void Add(ReadOnlySpan<short> stereoInterleaved)
    {
        Span<float> chunk = stackalloc float[512];
        while (stereoInterleaved.Length > 0)
        {
            int n = Math.Min(chunk.Length, stereoInterleaved.Length);
            for (int i = 0; i < n; i++) chunk[i] = stereoInterleaved[i] / (float)short.MaxValue;
            Add(chunk[..n]);
            stereoInterleaved = stereoInterleaved[n..];
        }
    }

    /// <summary>Closes a partial last window, if any.</summary>
    public void Flush()
    {
        if (frames > 0) Close();
    }

    void Close()
    {
        double n = frames;
        float Root(double sumSq) => (float)Math.Sqrt(sumSq / n);
        windows.Add(new LoudnessWindow(
            peak, (float)Math.Sqrt((sumSqL + sumSqR) / (2 * n)), Root(sumSqL), Root(sumSqR), (float)((sumL + sumR) / (2 * n)),
            Root(sumLow), Root(sumMid), Root(sumHigh), Root(sumAbove)));
        Peak = MathF.Max(Peak, peak);
        frames = 0;
        sumL = sumR = sumSqL = sumSqR = sumLow = sumMid = sumHigh = sumAbove = 0;
        peak = 0f;
    }
}
