using System.Runtime.CompilerServices;

namespace Redline.Content.Kit;

/// <summary>Small DSP pieces shared by the sound kit: oscillators, filters, noise, envelopes.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    const int SineSize = 4096;
    static readonly float[] SineTable = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(MathF.Tau * i / SineSize);
        return t;
    }

    /// <summary>sin(2 pi x) from a table, for any x (whole cycles are dropped).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float cycles)
    {
        float f = (cycles - MathF.Floor(cycles)) * SineSize;
        int i = (int)f;
        if (i >= SineSize) i = SineSize - 1;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (f - i);
    }

    /// <summary>Per-sample factor of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    public static float DecayFactor(float seconds) => MathF.Exp(-Dt / seconds);

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float[] Seconds(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Gentle saturation (a rational tanh shape: slope 1 at zero, never above 1 in size).</summary>
    public static void SoftClip(float[] s, float drive)
    {
        float norm = 1f / TanhApprox(drive);
        for (int i = 0; i < s.Length; i++) s[i] = TanhApprox(s[i] * drive) * norm;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float TanhApprox(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Band-limited step correction for a phase in 0..1 advancing by <paramref name="dt"/> per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float dt)
    {
        float v = phase < 0.5f ? 1f : -1f;
        float shifted = phase + 0.5f;
        if (shifted >= 1f) shifted -= 1f;
        return v + PolyBlep(phase, dt) - PolyBlep(shifted, dt);
    }

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Deterministic white noise (xorshift), values in -1..1.</summary>
    public struct Noise
    {
        uint _state;
        public Noise(uint seed) { _state = seed * 747796405u + 2891336453u; if (_state == 0) _state = 1; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }

    /// <summary>One-pole low-pass.</summary>
    public struct OnePole
    {
        float _a, _z;
        public OnePole(float cutoffHz) { _a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate); _z = 0f; }
        public void SetCutoff(float cutoffHz) => _a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float x) { _z += _a * (x - _z); return _z; }
    }

    /// <summary>State-variable filter (trapezoidal), giving low, band and high pass at once.</summary>
    public struct Svf
    {
        float _a1, _a2, _a3, _k, _ic1, _ic2;
        public float low, band, high;

        public Svf(float cutoffHz, float q) : this() => Set(cutoffHz, q);

        public void Set(float cutoffHz, float q)
        {
            float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Rate * 0.45f) / Rate);
            _k = 1f / q;
            _a1 = 1f / (1f + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Process(float x)
        {
            float v3 = x - _ic2;
            float v1 = _a1 * _ic1 + _a2 * v3;
            float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2f * v1 - _ic1;
            _ic2 = 2f * v2 - _ic2;
            low = v2; band = v1; high = x - _k * v1 - v2;
        }
    }
}
