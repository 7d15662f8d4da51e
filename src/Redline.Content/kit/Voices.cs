/*
 * Synthesises single notes and mixes them into a loop buffer supplied by the caller. Render pairs
 * the buffer with a start position and velocity in a Writer, then hands that to the voice method
 * for the instrument. The voice computes one sample per iteration, and Writer.Add scales it, fades
 * it in and wraps the position. Drum voices run for a fixed time, while pitched ones run for the
 * gate plus a release. Length repeats the durations written inside the voices, so the two must be
 * changed together.
 */
using System.Runtime.CompilerServices;
using static Redline.Content.Kit.Synth;

namespace Redline.Content.Kit;

/// <summary>
/// Renders one note of an instrument into a looping buffer: writes wrap from the end to the start,
/// so a tail that rings past the loop point is heard at the beginning, as it would when looping.
/// Envelopes are per-sample multipliers and sines come from a table: music renders in a fraction of
/// a second.
/// </summary>
internal static class Voices
{
    // Every note fades in over a millisecond, so no note starts with a click, the loop point included.
    const int FadeIn = Rate / 1000;

    /// <summary>Samples the note lasts, its ring-out included.</summary>
    public static int Length(Instrument inst, int gate) => inst switch
    {
        Instrument.Kick => Samples(0.42f),
        Instrument.Snare => Samples(0.25f),
        Instrument.Clap => Samples(0.3f),
        Instrument.HatClosed => Samples(0.06f),
        Instrument.HatOpen => Samples(0.35f),
        Instrument.Crash => Samples(1.8f),
        Instrument.Bass => gate + Samples(0.04f),
        Instrument.SubBass => gate + Samples(0.08f),
        Instrument.EPiano => gate + Samples(0.3f),
        Instrument.Pad => gate + Samples(0.5f),
        Instrument.Pluck => gate + Samples(0.05f),
        Instrument.Lead => gate + Samples(0.1f),
        Instrument.Vibes => gate + Samples(0.6f),
        _ => 0,
    };

    /// <summary>
    /// Adds to what buf already holds, so notes may overlap. The gate is in samples and start may
    /// be negative or past the end, but buf must not be empty because the position is taken modulo
    /// its length. Drums use only the seed and pitched voices only gate and hz. An instrument
    /// without a case adds nothing, in step with the 0 from Length.
    /// </summary>
    public static void Render(float[] buf, int start, int gate, Instrument inst, float hz, float vel, uint seed)
    {
        var v = new Writer(buf, start, vel);
        switch (inst)
        {
            case Instrument.Kick: Kick(ref v, seed); break;
            case Instrument.Snare: Snare(ref v, seed); break;
            case Instrument.Clap: Clap(ref v, seed); break;
            // Both hats share one voice and differ only in decay and length; the last argument
            // must equal the seconds used in Length.
            case Instrument.HatClosed: Hat(ref v, seed, 0.018f, 0.06f); break;
            case Instrument.HatOpen: Hat(ref v, seed, 0.12f, 0.35f); break;
            case Instrument.Crash: Crash(ref v, seed); break;
            case Instrument.Bass: Bass(ref v, gate, hz); break;
            case Instrument.SubBass: SubBass(ref v, gate, hz); break;
            case Instrument.EPiano: EPiano(ref v, gate, hz); break;
            case Instrument.Pad: Pad(ref v, gate, hz); break;
            case Instrument.Pluck: Pluck(ref v, gate, hz); break;
            case Instrument.Lead: Lead(ref v, gate, hz); break;
            case Instrument.Vibes: Vibes(ref v, gate, hz); break;
        }
    }

    /// <summary>Adds samples at a wrapping position with the note's velocity and the common fade-in.</summary>
    struct Writer
    {
        readonly float[] _buf;
        readonly float _vel;
        /// <summary>
        /// _idx stays within the buffer and wraps; _count never wraps, because it measures the
        /// note's age for the fade-in.
        /// </summary>
        int _idx, _count;

        public Writer(float[] buf, int start, float vel)
        {
            _buf = buf; _vel = vel; _count = 0;
            // The remainder keeps the sign of start: in a buffer of 10, -3 stays -3 and the next
            // step turns it into 7, while 23 becomes 3.
            _idx = start % buf.Length;
            if (_idx < 0) _idx += buf.Length;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(float s)
        {
            // The first sample has gain 0 and full gain arrives after FadeIn samples. The cast
            // keeps the division from truncating to 0.
            float k = _count < FadeIn ? (float)_count / FadeIn : 1f;
            _buf[_idx] += s * _vel * k;
            _count++;
            if (++_idx == _buf.Length) _idx = 0;
        }
    }

    /// <summary>
    /// Truncates to whole samples. Length and the voices both convert through here, so equal
    /// seconds give equal counts.
    /// </summary>
    static int Samples(float seconds) => (int)(seconds * Rate);

    // Linear release after the gate closes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Gate(int i, int gate, int release) => i < gate ? 1f : 1f - (float)(i - gate) / release;

    /// <summary>
    /// A sine falling from 155 Hz towards 45 Hz, with a brief noise click on top, driven into soft
    /// saturation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Kick(ref Writer w, uint seed)
    {
        int n = Samples(0.42f);
        var noise = new Noise(seed);
        float phase = 0f, sweep = 1f, body = 1f, click = 1f;
        float kSweep = DecayFactor(0.035f), kBody = DecayFactor(0.16f), kClick = DecayFactor(0.003f);
        for (int i = 0; i < n; i++)
        {
            // Phase is summed step by step because the frequency changes every sample; multiplying
            // the current frequency by elapsed time would bend the pitch wrongly.
            phase += (45f + 110f * sweep) * Dt;
            float s = Sine(phase) * body + noise.Next() * 0.3f * click;
            // The exponential envelopes never reach zero, so a linear taper brings the end down to
            // 1/n. It sits outside the saturation, which would otherwise flatten it.
            w.Add(TanhApprox(1.6f * s) * (1f - (float)i / n));
            sweep *= kSweep; body *= kBody; click *= kClick;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Snare(ref Writer w, uint seed)
    {
        int n = Samples(0.25f);
        var noise = new Noise(seed);
        var svf = new Svf(2000f, 0.8f);
        float e1 = 1f, e2 = 1f, e3 = 1f, k1 = DecayFactor(0.05f), k2 = DecayFactor(0.03f), k3 = DecayFactor(0.09f);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            // Process must run before band is read, since it updates the filter's outputs.
            svf.Process(noise.Next());
            float tone = Sine(190f * t) * e1 * 0.45f + Sine(330f * t) * e2 * 0.2f;
            w.Add((tone + svf.band * 1.6f * e3) * (1f - (float)i / n));
            e1 *= k1; e2 *= k2; e3 *= k3;
        }
    }

    // Three quick bursts and a short room tail.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Clap(ref Writer w, uint seed)
    {
        int n = Samples(0.3f), b2 = Samples(0.011f), b3 = Samples(0.022f);
        var noise = new Noise(seed);
        var svf = new Svf(1300f, 1.2f);
        float kBurst = DecayFactor(0.006f), kTail = DecayFactor(0.09f);
        float e1 = 1f, e2 = 1f, e3 = 1f;
        for (int i = 0; i < n; i++)
        {
            svf.Process(noise.Next());
            // The second and third bursts enter at full level 11 ms and 22 ms in. The third decays
            // with kTail, so it also forms the tail.
            float env = e1 + (i >= b2 ? e2 : 0f) + (i >= b3 ? e3 : 0f);
            w.Add(svf.band * 2f * env * (1f - (float)i / n));
            e1 *= kBurst;
            // Each envelope holds at 1 until its burst begins; decaying from sample 0 would leave
            // it nearly silent by then.
            if (i >= b2) e2 *= kBurst;
            if (i >= b3) e3 *= kTail;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Hat(ref Writer w, uint seed, float decay, float length)
    {
        int n = Samples(length);
        var noise = new Noise(seed);
        var svf = new Svf(7500f, 0.7f);
        float e = 1f, k = DecayFactor(decay);
        for (int i = 0; i < n; i++)
        {
            svf.Process(noise.Next());
            w.Add(svf.high * 0.7f * e * (1f - (float)i / n));
            e *= k;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Crash(ref Writer w, uint seed)
    {
        int n = Samples(1.8f);
        var noise = new Noise(seed);
        var svf = new Svf(5000f, 0.6f);
        float e = 1f, k = DecayFactor(0.5f);
        for (int i = 0; i < n; i++)
        {
            svf.Process(noise.Next());
            w.Add(svf.high * 0.55f * e * (1f - (float)i / n));
            e *= k;
        }
    }

    // Saw plus a sub octave through a resonant low-pass that closes after the attack.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bass(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.04f), n = gate + rel;
        var svf = new Svf(2050f, 1.2f);
        float phase = 0f, sub = 0f, dt = hz * Dt, env = 1f, k = DecayFactor(0.08f);
        for (int i = 0; i < n; i++)
        {
            // The cutoff is refreshed only every 16 samples to save work, although env decays on
            // each one. It falls from 2050 Hz, the filter's starting value, towards 250 Hz.
            if ((i & 15) == 0) svf.Set(250f + 1800f * env, 1.2f);
            // Wrapping keeps phase in 0..1 and its precision steady on long notes. One subtraction
            // is enough only while dt is below 1.
            phase += dt; if (phase >= 1f) phase -= 1f;
            // The sub octave needs its own accumulator: half of the wrapped phase would restart
            // after half a cycle.
            sub += dt * 0.5f; if (sub >= 1f) sub -= 1f;
            svf.Process(Saw(phase, dt) * 0.8f + Sine(sub) * 0.5f);
            w.Add(svf.low * Gate(i, gate, rel));
            env *= k;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SubBass(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.08f), n = gate + rel;
        var lp = new OnePole(1400f);
        float phase = 0f, dt = hz * Dt, e = 1f, k = DecayFactor(0.3f);
        for (int i = 0; i < n; i++)
        {
            phase += dt; if (phase >= 1f) phase -= 1f;
            // Whole multiples of a wrapped phase stay continuous, since the wrap lands on a
            // complete cycle of each harmonic.
            float x = Sine(phase) + 0.25f * Sine(2f * phase) + 0.08f * Saw(phase, dt);
            // The level settles at 0.75 instead of zero, so a long note sustains until the gate
            // closes.
            w.Add(lp.Process(x) * Gate(i, gate, rel) * (0.75f + 0.25f * e));
            e *= k;
        }
    }

    // Two-operator FM: a bright strike mellowing into a round tone.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void EPiano(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.3f), n = gate + rel;
        float phase = 0f, dt = hz * Dt;
        float eIndex = 1f, eTine = 1f, eAmp = 1f;
        float kIndex = DecayFactor(0.25f), kTine = DecayFactor(0.03f), kAmp = DecayFactor(1.2f);
        for (int i = 0; i < n; i++)
        {
            phase += dt; if (phase >= 1f) phase -= 1f;
            float index = 1.5f * eIndex + 0.2f;
            // The index is in radians and falls from 1.7 towards 0.2; dividing by Tau turns it
            // into the cycles Sine takes.
            float x = Sine(phase + index * Sine(phase) * (1f / MathF.Tau)) + 0.12f * Sine(7f * phase) * eTine;
            w.Add(x * eAmp * Gate(i, gate, rel));
            eIndex *= kIndex; eTine *= kTine; eAmp *= kAmp;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pad(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.5f), attack = Samples(0.25f), n = gate + rel;
        var lp = new OnePole(1400f);
        var lp2 = new OnePole(1400f);
        float p1 = 0f, p2 = 0f, p3 = 0f, dt = hz * Dt;
        for (int i = 0; i < n; i++)
        {
            // The saws sit 0.6% above and below the note, so they beat slowly: at 200 Hz they run
            // at 201.2 and 198.8, beating 2.4 times a second.
            p1 += dt * 1.006f; if (p1 >= 1f) p1 -= 1f;
            p2 += dt * 0.994f; if (p2 >= 1f) p2 -= 1f;
            p3 += dt * 0.5f; if (p3 >= 1f) p3 -= 1f;
            float x = Saw(p1, dt) + Saw(p2, dt) + 0.6f * Sine(p3);
            // Attack and release multiply, so a short gate never reaches full level: a 0.1 s gate
            // peaks at 0.7, when the attack ends at 0.25 s.
            float a = i < attack ? (float)i / attack : 1f;
            // Two filters in series give a steeper roll-off; each needs its own state.
            w.Add(lp2.Process(lp.Process(x)) * 0.5f * a * Gate(i, gate, rel));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pluck(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.05f), n = gate + rel;
        var svf = new Svf(4100f, 1f);
        float phase = 0f, dt = hz * Dt, eCut = 1f, eAmp = 1f, kCut = DecayFactor(0.06f), kAmp = DecayFactor(0.18f);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) svf.Set(600f + 3500f * eCut, 1f);
            phase += dt; if (phase >= 1f) phase -= 1f;
            svf.Process(Square(phase, dt));
            // eAmp keeps falling while the gate is open, so a long gate does not hold the note at
            // level.
            w.Add(svf.low * eAmp * Gate(i, gate, rel));
            eCut *= kCut; eAmp *= kAmp;
        }
    }

    // Two detuned saws and a square with delayed vibrato.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Lead(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.1f), n = gate + rel, vibRamp = Samples(0.25f);
        var svf = new Svf(3200f, 0.8f);
        float p1 = 0f, p2 = 0f, dt = hz * Dt;
        for (int i = 0; i < n; i++)
        {
            float depth = 0.004f * (i < vibRamp ? (float)i / vibRamp : 1f);
            // Vibrato scales the phase step by up to 0.4% either way, about 1.8 Hz at 440 Hz, once
            // the depth has ramped up.
            float vib = 1f + depth * Sine(5.5f * i * Dt);
            p1 += dt * vib; if (p1 >= 1f) p1 -= 1f;
            // Sharing vib keeps the detune ratio at 1.004 throughout the vibrato.
            p2 += dt * vib * 1.004f; if (p2 >= 1f) p2 -= 1f;
            svf.Process(Saw(p1, dt) + 0.6f * Saw(p2, dt) + 0.4f * Square(p1, dt));
            w.Add(svf.low * 0.6f * Gate(i, gate, rel));
        }
    }

    // Struck bar: fundamental, a bright fourth partial that dies fast, and tremolo.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Vibes(ref Writer w, int gate, float hz)
    {
        int rel = Samples(0.6f), n = gate + rel;
        float phase = 0f, dt = hz * Dt;
        float e1 = 1f, e2 = 1f, e3 = 1f, k1 = DecayFactor(0.9f), k2 = DecayFactor(0.12f), k3 = DecayFactor(0.02f);
        for (int i = 0; i < n; i++)
        {
            phase += dt; if (phase >= 1f) phase -= 1f;
            // Swings between 1 and 0.85, so the tremolo only ever lowers the level.
            float tremolo = 1f - 0.075f * (1f + Sine(5f * i * Dt));
            float x = Sine(phase) * e1 + 0.25f * Sine(4f * phase) * e2 + 0.05f * Sine(10f * phase) * e3;
            w.Add(x * tremolo * Gate(i, gate, rel));
            e1 *= k1; e2 *= k2; e3 *= k3;
        }
    }
}
