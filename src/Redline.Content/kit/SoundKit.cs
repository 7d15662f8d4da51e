using Redline.Engine;
using static Redline.Content.Kit.Synth;

namespace Redline.Content.Kit;

/// <summary>
/// The game's sounds, synthesised at 44100 Hz mono and peak-normalised to 0.8. Each clip is generated
/// on first use and then shared for the rest of the process. Loops (engine, music) close seamlessly.
/// No clip carries an offset: its mean is taken out before it is normalised.
/// </summary>
public static class SoundKit
{
    public const int SampleRate = Rate;
    public const float Peak = 0.8f;
    /// <summary>Firing frequency of <see cref="EngineLoop"/> at pitch 1: pitch = wanted firing frequency / this.</summary>
    public const float EngineBaseFrequency = 50f;

    static readonly Lazy<AudioClip> _engine = Make("EngineLoop", () => EngineTone.Render(EngineTone.RoadCar), loop: true);
    static readonly Lazy<AudioClip> _stuntEngine = Make("StuntEngineLoop", () => EngineTone.Render(EngineTone.StuntCar), loop: true);
    static readonly Lazy<AudioClip> _gearShift = Make("GearShift", GearShiftSamples);
    static readonly Lazy<AudioClip> _beep = Make("CountdownBeep", CountdownBeepSamples);
    static readonly Lazy<AudioClip> _horn = Make("GoHorn", GoHornSamples);
    static readonly Lazy<AudioClip> _coin = Make("CoinChime", CoinChimeSamples);
    static readonly Lazy<AudioClip> _jingle = Make("CompletionJingle", CompletionJingleSamples);
    static readonly Lazy<AudioClip> _crash = Make("Crash", CrashSamples);
    static readonly Lazy<AudioClip> _nitro = Make("NitroWhoosh", NitroWhooshSamples);
    static readonly Lazy<AudioClip> _click = Make("UiClick", UiClickSamples);
    static readonly Lazy<AudioClip> _bell = Make("CheckpointBell", CheckpointBellSamples);
    static readonly Lazy<AudioClip> _ticking = Make("TimeOutTicking", TimeOutTickingSamples);
    static readonly Lazy<AudioClip> _backwash = Make("Backwash", BackwashSamples);
    static readonly Lazy<AudioClip> _meters = Make("MetersReached", MetersReachedSamples);
    static readonly Lazy<AudioClip> _boostEnd = Make("BoostEnd", BoostEndSamples);
    static readonly Lazy<AudioClip> _menuMusic = Make("MenuMusic", MenuTheme.Render, drive: 1.1f, loop: true);
    static readonly Lazy<AudioClip> _raceMusic = Make("RaceMusic", RaceTheme.Render, drive: 1.3f, loop: true);
    static readonly Lazy<AudioClip> _carHorn = Make("CarHorn", CarHornSamples);
    static readonly Lazy<AudioClip> _sideHit = Make("SideHit", SideHitSamples);
    static readonly Lazy<AudioClip> _nearMiss = Make("NearMiss", NearMissSamples);
    static readonly Lazy<AudioClip> _countTick = Make("CountUpTick", CountUpTickSamples);
    static readonly Lazy<AudioClip> _countDone = Make("CountUpDone", CountUpDoneSamples);

    // Worlds after the first race to the same loop in their own tempo and key (tempo, semitones).
    static readonly (int bpm, int transpose)[] WorldVersions = { (RaceTheme.Bpm, 0), (150, 2), (126, -3), (147, 5) };
    static readonly Lazy<AudioClip>[] _worldMusic = BuildWorldMusic();

    static readonly Lazy<AudioClip>[] NamedClips = { _engine, _stuntEngine, _gearShift, _beep, _horn, _coin, _jingle, _crash, _nitro, _click, _bell, _ticking, _backwash, _meters, _boostEnd, _menuMusic, _raceMusic, _carHorn, _sideHit, _nearMiss, _countTick, _countDone };

    /// <summary>Makes every clip and every world's music now (a worker thread readies them behind the splash).</summary>
    public static void MakeAll()
    {
        foreach (var clip in NamedClips) _ = clip.Value;
        foreach (var clip in _worldMusic) _ = clip.Value;
    }

    static Lazy<AudioClip>[] BuildWorldMusic()
    {
        var clips = new Lazy<AudioClip>[WorldVersions.Length];
        clips[0] = _raceMusic;
        for (int i = 1; i < clips.Length; i++)
        {
            var (bpm, transpose) = WorldVersions[i];
            clips[i] = Make("RaceMusic" + i, () => RaceTheme.Render(bpm, transpose), drive: 1.3f, loop: true);
        }
        return clips;
    }

    /// <summary>
    /// One second of the endless mode's road car at <see cref="EngineBaseFrequency"/> firing: a deep
    /// burble with a bark on top. Loop it and vary the pitch.
    /// </summary>
    public static AudioClip EngineLoop => _engine.Value;
    /// <summary>The stunt cars' engine, one second at the same firing: a smaller, buzzier engine with a rasp.</summary>
    public static AudioClip StuntEngineLoop => _stuntEngine.Value;
    /// <summary>The clunk of a gear going in and the exhaust popping as the throttle lifts.</summary>
    public static AudioClip GearShift => _gearShift.Value;
    public static AudioClip CountdownBeep => _beep.Value;
    public static AudioClip GoHorn => _horn.Value;
    public static AudioClip CoinChime => _coin.Value;
    public static AudioClip CompletionJingle => _jingle.Value;
    public static AudioClip Crash => _crash.Value;
    public static AudioClip NitroWhoosh => _nitro.Value;
    public static AudioClip UiClick => _click.Value;
    public static AudioClip CheckpointBell => _bell.Value;
    /// <summary>Five seconds of ticking that speeds up: the time-running-out warning.</summary>
    public static AudioClip TimeOutTicking => _ticking.Value;
    /// <summary>Airy rush of driving in another car's slipstream.</summary>
    public static AudioClip Backwash => _backwash.Value;
    /// <summary>Two rising blips: a distance milestone.</summary>
    public static AudioClip MetersReached => _meters.Value;
    /// <summary>Falling sweep: a boost has ended.</summary>
    public static AudioClip BoostEnd => _boostEnd.Value;
    /// <summary>Looping menu music, 38.4 s.</summary>
    public static AudioClip MenuMusic => _menuMusic.Value;
    /// <summary>Looping race music, about 41 s.</summary>
    public static AudioClip RaceMusic => _raceMusic.Value;
    /// <summary>A traffic car's two-tone horn.</summary>
    public static AudioClip CarHorn => _carHorn.Value;
    /// <summary>A knock against another car: shorter and lighter than <see cref="Crash"/>.</summary>
    public static AudioClip SideHit => _sideHit.Value;
    /// <summary>A car rushing past close by, its hum dropping as it goes.</summary>
    public static AudioClip NearMiss => _nearMiss.Value;
    /// <summary>One step of a score row counting up.</summary>
    public static AudioClip CountUpTick => _countTick.Value;
    /// <summary>A row has finished counting.</summary>
    public static AudioClip CountUpDone => _countDone.Value;

    /// <summary>Number of distinct world race loops; <see cref="WorldMusic"/> wraps past it.</summary>
    public static int WorldMusicCount => WorldVersions.Length;

    /// <summary>The race loop of world <paramref name="world"/> (0 is <see cref="RaceMusic"/>).</summary>
    public static AudioClip WorldMusic(int world) => _worldMusic[((world % WorldVersions.Length) + WorldVersions.Length) % WorldVersions.Length].Value;

    static Lazy<AudioClip> Make(string name, Func<float[]> render, float drive = 0f, bool loop = false) => new(() =>
    {
        var s = render();
        if (drive > 0f) SoftClip(s, drive);
        RemoveMean(s, loop);
        Normalize(s, Peak);
        return new AudioClip(name, s, 1, Rate);
    });

    /// <summary>
    /// Takes the clip's mean out. A loop repeats, so a constant does it; a one-shot must still start
    /// and end where it did, so the correction is shaped like a raised cosine that is zero at both ends.
    /// </summary>
    static void RemoveMean(float[] s, bool loop)
    {
        if (s.Length < 2) return;
        double sum = 0;
        foreach (var v in s) sum += v;
        float mean = (float)(sum / s.Length);
        if (loop)
        {
            for (int i = 0; i < s.Length; i++) s[i] -= mean;
            return;
        }
        // the window's own mean is a half (over whole samples, as near as makes no difference)
        double windowSum = 0;
        for (int i = 0; i < s.Length; i++) windowSum += Window(i, s.Length);
        float k = (float)(sum / windowSum);
        for (int i = 0; i < s.Length; i++) s[i] -= k * Window(i, s.Length);

        static float Window(int i, int n) { float x = MathF.Sin(MathF.PI * i / (n - 1)); return x * x; }
    }

    // A dull clunk as the gear goes in, then two quick pops from the exhaust as the throttle lifts.
    static float[] GearShiftSamples()
    {
        var s = Seconds(0.28f);
        var rng = new Noise(47);
        var click = new Svf(3200f, 1.2f);
        var pop = new Svf(700f, 1.5f);
        float[] popAt = { 0.05f, 0.12f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float n = rng.Next();
            click.Process(n);
            pop.Process(n);
            float clunk = MathF.Sin(MathF.Tau * 95f * t) * MathF.Exp(-t / 0.025f) + 0.8f * click.band * MathF.Exp(-t / 0.006f);
            float pops = 0f;
            foreach (var at in popAt)
                if (t >= at) pops += MathF.Exp(-(t - at) / 0.018f) * MathF.Min(1f, (t - at) / 0.002f);
            s[i] = MathF.Min(1f, t / 0.0005f) * (clunk + 1.6f * pop.band * pops);
        }
        return s;
    }

    static float[] CountdownBeepSamples()
    {
        var s = Seconds(0.32f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float env = MathF.Min(1f, t / 0.003f) * (t < 0.18f ? 1f : MathF.Exp(-(t - 0.18f) / 0.03f));
            float x = MathF.Sin(MathF.Tau * 880f * t) + 0.3f * MathF.Sin(MathF.Tau * 2640f * t) + 0.12f * MathF.Sin(MathF.Tau * 4400f * t);
            s[i] = x * env;
        }
        return s;
    }

    // Higher and longer than the countdown beep, with a horn chord underneath.
    static float[] GoHornSamples()
    {
        var s = Seconds(0.95f);
        float dt1 = 1760f * Dt;
        float p1 = 0f, p2 = 0f, p3 = 0f;
        var lp = new OnePole(2400f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float env = MathF.Min(1f, t / 0.004f) * (t < 0.6f ? 1f : MathF.Exp(-(t - 0.6f) / 0.09f));
            p1 += dt1; if (p1 >= 1f) p1 -= 1f;
            p2 += 440f * Dt; if (p2 >= 1f) p2 -= 1f;
            p3 += 554.37f * Dt; if (p3 >= 1f) p3 -= 1f;
            float beep = MathF.Sin(MathF.Tau * p1) + 0.25f * MathF.Sin(MathF.Tau * 3f * p1);
            float horn = lp.Process(Saw(p2, 440f * Dt) + Saw(p3, 554.37f * Dt));
            s[i] = (0.8f * beep + 0.6f * horn) * env;
        }
        return s;
    }

    static float[] CoinChimeSamples()
    {
        var s = Seconds(0.5f);
        AddChimeNote(s, 0f, MidiToHz(83), 0.08f, 0.7f);
        AddChimeNote(s, 0.075f, MidiToHz(88), 0.4f, 1f);
        return s;
    }

    static void AddChimeNote(float[] s, float at, float hz, float decay, float level)
    {
        int start = (int)(at * Rate);
        int end = Math.Min(s.Length, start + (int)(decay * 9f * Rate));    // until about -80 dB
        float env = 1f, k = DecayFactor(decay), phase = 0f, dt = hz * Dt;
        for (int i = start; i < end; i++)
        {
            float attack = MathF.Min(1f, (i - start) * Dt / 0.002f);
            phase += dt; if (phase >= 1f) phase -= 1f;
            s[i] += level * attack * env * (Sine(phase) + 0.3f * Sine(2f * phase) + 0.1f * Sine(3f * phase));
            env *= k;
        }
    }

    // Rising arpeggio into a held major chord.
    static float[] CompletionJingleSamples()
    {
        var s = Seconds(2.4f);
        int[] arp = { 72, 76, 79, 84 };
        for (int i = 0; i < arp.Length; i++) AddChimeNote(s, i * 0.12f, MidiToHz(arp[i]), 0.3f, 0.6f);
        foreach (var n in new[] { 72, 76, 79, 84, 88 })
        {
            AddChimeNote(s, 0.5f, MidiToHz(n), 1.1f, 0.35f);
            AddPulseNote(s, 0.5f, 1.2f, MidiToHz(n - 12), 0.12f);
        }
        return s;
    }

    static void AddPulseNote(float[] s, float at, float length, float hz, float level)
    {
        int start = (int)(at * Rate), end = Math.Min(s.Length, start + (int)((length + 0.5f) * Rate));
        float phase = 0f, dt = hz * Dt;
        var lp = new OnePole(1800f);
        for (int i = start; i < end; i++)
        {
            float t = (i - start) * Dt;
            phase += dt; if (phase >= 1f) phase -= 1f;
            float env = MathF.Min(1f, t / 0.01f) * (t < length ? 1f : MathF.Exp(-(t - length) / 0.12f));
            s[i] += level * env * lp.Process(Square(phase, dt));
        }
    }

    static float[] CrashSamples()
    {
        var s = Seconds(1.3f);
        var rng = new Noise(17);
        var svf = new Svf(4000f, 0.7f);
        float thump = 0f;
        float[] metalHz = { 420f, 1130f, 1810f, 2570f, 3320f, 4790f };
        float[] metalDecay = { 0.5f, 0.35f, 0.3f, 0.22f, 0.15f, 0.1f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & 15) == 0) svf.Set(300f + 3700f * MathF.Exp(-t / 0.12f), 0.7f);
            float n = rng.Next();
            svf.Process(n);
            thump += (40f + 80f * MathF.Exp(-t / 0.05f)) * Dt;
            float low = MathF.Sin(MathF.Tau * thump) * MathF.Exp(-t / 0.15f);
            float metal = 0f;
            for (int k = 0; k < metalHz.Length; k++)
                metal += MathF.Sin(MathF.Tau * metalHz[k] * t + k) * MathF.Exp(-t / metalDecay[k]) / (k + 1.5f);
            // Debris: sparse clicks thinning out over the first 0.7 s.
            float debris = rng.Next() > 0.995f - 0.004f * MathF.Exp(-t / 0.3f) && t < 0.7f ? rng.Next() * 0.8f : 0f;
            float env = MathF.Min(1f, t / 0.001f);
            s[i] = env * (1.1f * low + 1.3f * svf.low * MathF.Exp(-t / 0.35f) + 0.7f * metal + debris);
        }
        return s;
    }

    // Band-passed noise swept up and partly down again, over a low rumble.
    static float[] NitroWhooshSamples()
    {
        var s = Seconds(1.3f);
        var rng = new Noise(23);
        var svf = new Svf(300f, 1.4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & 15) == 0)
            {
                float sweep = t < 0.35f ? t / 0.35f : MathF.Max(0.35f, 1f - (t - 0.35f) * 0.7f);
                svf.Set(300f + 3300f * sweep * sweep, 1.4f);
            }
            svf.Process(rng.Next());
            float env = MathF.Min(1f, t / 0.12f) * (t < 0.6f ? 1f : MathF.Exp(-(t - 0.6f) / 0.25f));
            float rumble = MathF.Sin(MathF.Tau * 55f * t) * 0.3f + MathF.Sin(MathF.Tau * 110f * t) * 0.15f;
            s[i] = env * (svf.band * 2.5f + rumble);
        }
        return s;
    }

    static float[] UiClickSamples()
    {
        var s = Seconds(0.05f);
        var rng = new Noise(29);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            s[i] = MathF.Min(1f, t / 0.0005f) * (MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t / 0.006f) + 0.3f * rng.Next() * MathF.Exp(-t / 0.0015f));
        }
        return s;
    }

    // Two bell strikes a major third apart; the partial ratios are those of a struck bell.
    static float[] CheckpointBellSamples()
    {
        var s = Seconds(1.7f);
        AddBell(s, 0f, MidiToHz(84), 1f);
        AddBell(s, 0.14f, MidiToHz(88), 0.8f);
        return s;
    }

    static void AddBell(float[] s, float at, float hz, float level)
    {
        float[] ratio = { 1f, 2f, 2.76f, 5.4f, 8.93f };
        float[] gain = { 1f, 0.5f, 0.35f, 0.2f, 0.1f };
        float[] decay = { 1.1f, 0.8f, 0.5f, 0.3f, 0.15f };
        int start = (int)(at * Rate);
        for (int k = 0; k < ratio.Length; k++)
        {
            float env = gain[k] * level, factor = DecayFactor(decay[k]), f = hz * ratio[k];
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) * Dt;
                s[i] += MathF.Min(1f, t / 0.001f) * env * Sine(f * t);
                env *= factor;
            }
        }
    }

    // Tick-tock every half second, every quarter second for the last two, rising in pitch.
    static float[] TimeOutTickingSamples()
    {
        var s = Seconds(5f);
        var rng = new Noise(31);
        int count = 0;
        for (float at = 0f; at < 5f - 0.05f; at += at < 3f ? 0.5f : 0.25f, count++)
        {
            float hz = (count % 2 == 0 ? 2000f : 1500f) * (1f + 0.1f * at / 5f);
            int start = (int)(at * Rate);
            var svf = new Svf(3000f, 2f);
            for (int i = start; i < Math.Min(s.Length, start + (int)(0.04f * Rate)); i++)
            {
                float t = (i - start) * Dt;
                svf.Process(rng.Next());
                s[i] += MathF.Min(1f, t / 0.0005f) * (MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t / 0.008f) + 0.6f * svf.band * MathF.Exp(-t / 0.004f));
            }
        }
        return s;
    }

    static float[] BackwashSamples()
    {
        var s = Seconds(1.0f);
        var rng = new Noise(37);
        var lp = new OnePole(700f);
        var svf = new Svf(900f, 0.9f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & 15) == 0) svf.Set(500f + 900f * MathF.Sin(MathF.PI * t), 0.9f);
            float n = rng.Next();
            svf.Process(n);
            float env = MathF.Sin(MathF.PI * t);
            s[i] = env * (lp.Process(n) * 1.5f + svf.band);
        }
        return s;
    }

    static float[] MetersReachedSamples()
    {
        var s = Seconds(0.45f);
        AddPulseNote(s, 0f, 0.07f, MidiToHz(79), 0.5f);
        AddPulseNote(s, 0.1f, 0.12f, MidiToHz(86), 0.6f);
        AddChimeNote(s, 0.1f, MidiToHz(86), 0.2f, 0.5f);
        return s;
    }

    static float[] BoostEndSamples()
    {
        var s = Seconds(0.6f);
        float phase = 0f;
        var lp = new OnePole(2000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float hz = 900f * MathF.Exp(-t / 0.25f) + 120f;
            phase += hz * Dt; if (phase >= 1f) phase -= 1f;
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / 0.2f);
            s[i] = env * lp.Process(Saw(phase, hz * Dt));
        }
        return s;
    }

    // Two detuned reed tones a major third apart, the chord of a car's twin horn, with a nasal band.
    static float[] CarHornSamples()
    {
        var s = Seconds(0.7f);
        float p1 = 0f, p2 = 0f, p3 = 0f;
        var body = new Svf(1100f, 1.2f);
        var lp = new OnePole(3000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float env = MathF.Min(1f, t / 0.015f) * (t < 0.55f ? 1f : MathF.Exp(-(t - 0.55f) / 0.03f));
            p1 += 370f * Dt; if (p1 >= 1f) p1 -= 1f;
            p2 += 466f * Dt; if (p2 >= 1f) p2 -= 1f;
            p3 += 468.5f * Dt; if (p3 >= 1f) p3 -= 1f;
            float reed = Square(p1, 370f * Dt) + 0.8f * Square(p2, 466f * Dt) + 0.4f * Saw(p3, 468.5f * Dt);
            body.Process(reed);
            s[i] = env * lp.Process(0.6f * reed + 1.2f * body.band);
        }
        return s;
    }

    // A dull body thump, a short scrape of filtered noise and two panel rings.
    static float[] SideHitSamples()
    {
        var s = Seconds(0.6f);
        var rng = new Noise(41);
        var scrape = new Svf(2500f, 1.5f);
        float thump = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & 15) == 0) scrape.Set(2500f - 1500f * MathF.Min(1f, t / 0.3f), 1.5f);
            scrape.Process(rng.Next());
            thump += (70f + 90f * MathF.Exp(-t / 0.03f)) * Dt;
            float low = MathF.Sin(MathF.Tau * thump) * MathF.Exp(-t / 0.08f);
            float ring = MathF.Sin(MathF.Tau * 640f * t) * MathF.Exp(-t / 0.12f) + 0.6f * MathF.Sin(MathF.Tau * 1530f * t + 1f) * MathF.Exp(-t / 0.07f);
            float env = MathF.Min(1f, t / 0.001f);
            s[i] = env * (1.2f * low + 0.9f * scrape.band * MathF.Exp(-t / 0.15f) + 0.35f * ring);
        }
        return s;
    }

    // Wind noise swelling and falling with a tyre-and-engine hum whose pitch drops as the car passes.
    static float[] NearMissSamples()
    {
        var s = Seconds(0.8f);
        var rng = new Noise(43);
        var svf = new Svf(800f, 0.8f);
        float phase = 0f;
        var hum = new OnePole(600f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            // closest at 0.3 s: loudness peaks there and the pitch slides from above to below
            float near = 1f / (1f + 60f * (t - 0.3f) * (t - 0.3f));
            float hz = 150f + 60f * (1f - 2f / (1f + MathF.Exp(-(t - 0.3f) * 18f)));
            if ((i & 15) == 0) svf.Set(500f + 2500f * near, 0.8f);
            svf.Process(rng.Next());
            phase += hz * Dt; if (phase >= 1f) phase -= 1f;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (0.8f - t) / 0.1f);
            s[i] = env * near * (1.4f * svf.band + 0.6f * hum.Process(Saw(phase, hz * Dt)));
        }
        return s;
    }

    static float[] CountUpTickSamples()
    {
        var s = Seconds(0.045f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float env = MathF.Min(1f, t / 0.0008f) * MathF.Exp(-t / 0.01f);
            s[i] = env * (MathF.Sin(MathF.Tau * 2350f * t) + 0.3f * MathF.Sin(MathF.Tau * 4700f * t));
        }
        return s;
    }

    // A bright fifth on top of a soft chime: the row's figure has landed.
    static float[] CountUpDoneSamples()
    {
        var s = Seconds(0.6f);
        AddChimeNote(s, 0f, MidiToHz(84), 0.15f, 0.8f);
        AddChimeNote(s, 0.06f, MidiToHz(91), 0.3f, 1f);
        AddPulseNote(s, 0.06f, 0.08f, MidiToHz(79), 0.25f);
        return s;
    }
}
