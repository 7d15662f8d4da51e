using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Mixes every playing voice into one interleaved stereo stream for the host's sound device.
/// Runs on the main thread like the rest of the engine; nothing here allocates once warmed up.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Frames per second of the stream the hosts play and capture.</summary>
    public const int OutputRate = 48000;

    private readonly List<AudioVoice> active = new(64);
    private readonly Stack<AudioVoice> oneShotPool = new();
    private float masterVolume = 1f;

    /// <summary>Volume of everything, 0..1 (the listener's volume).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's music volume, 0..1, on top of each music source's own.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's effects volume, 0..1, for every source that is not music.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private float musicVolume = 1f, effectsVolume = 1f;

    /// <summary>Number of mix buses (one per <see cref="AudioChannel"/>).</summary>
    public const int BusCount = 4;

    private readonly float[] busLevels = { 1f, 1f, 1f, 1f };

    /// <summary>The level of a mix bus, 0..1: the game's balance of music, engines, effects and interface.</summary>
    public float GetBusLevel(AudioChannel bus) => (uint)bus < BusCount ? busLevels[(int)bus] : 1f;

    public void SetBusLevel(AudioChannel bus, float level)
    {
        if ((uint)bus >= BusCount) throw new ArgumentOutOfRangeException(nameof(bus));
        busLevels[(int)bus] = float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);
    }

    /// <summary>
    /// The share of its level the music bus keeps while an engine is heard, 0..1 (1: no change):
    /// the music steps back under a race and comes up again in the menus, over about half a second.
    /// </summary>
    public float MusicUnderEngines
    {
        get => musicUnderEngines;
        set => musicUnderEngines = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    private float musicUnderEngines = 1f, musicDuck = 1f;
    private const float DuckSeconds = 0.5f;

    /// <summary>
    /// Corner of the high-pass on the sum that keeps any offset and rumble below hearing out of the
    /// output (a constant offset wastes headroom and thumps the speaker when sound starts or stops).
    /// 0 or less passes everything.
    /// </summary>
    public float HighPassHz
    {
        get => highPassHz;
        set { highPassHz = float.IsFinite(value) ? value : 0f; highPassRate = 0; }
    }

    private float highPassHz = DefaultHighPassHz;
    public const float DefaultHighPassHz = 18f;
    private Biquad highPassLeft, highPassRight;
    private int highPassRate;

    /// <summary>Holds every voice where it is and mixes silence (the listener's pause).</summary>
    public bool Paused { get; set; }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's right; a sound on this side is heard in the right ear.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>Voices that are playing now, paused sources included.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].playing) n++;
            return n;
        }
    }

    /// <summary>Starts (or keeps) the voice playing from its current position.</summary>
    internal void Play(AudioVoice voice)
    {
        if (voice.clip is null || voice.clip.frames == 0) { voice.Stop(); return; }
        if (!voice.playing) voice.hasGains = false; // a fresh start takes its gains at once
        voice.playing = true;
        if (!voice.inMixer)
        {
            voice.inMixer = true;
            active.Add(voice);
        }
    }

    /// <summary>Plays a clip once through a source's settings, scaled by <paramref name="volumeScale"/>.</summary>
    internal void PlayOneShot(AudioClip clip, AudioEmitter emitter, float volumeScale)
    {
        var voice = RentOneShot(clip, emitter);
        voice.volumeScale = volumeScale;
        Play(voice);
    }

    /// <summary>Plays a clip once at a fixed point in the world, fully positioned.</summary>
    internal void PlayAtPoint(AudioClip clip, Vector3 position, float volume)
    {
        var voice = RentOneShot(clip, null);
        var e = voice.emitter;
        e.Reset();
        e.position = position;
        e.volume = volume;
        e.spatialBlend = 1f;
        Play(voice);
    }

    /// <summary>Stops the one-shots playing through an emitter (its source stopped or went away).</summary>
    internal void StopOneShotsOf(AudioEmitter emitter)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (v.oneShot && v.emitter == emitter) v.Stop();
        }
    }

    /// <summary>
    /// Fills <paramref name="stereoInterleaved"/> (left, right, left, ...) with one buffer of every playing
    /// voice, advancing them by that much time at <paramref name="sampleRate"/> frames per second.
    /// </summary>
    public void Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        stereoInterleaved.Clear();
        int frames = stereoInterleaved.Length / 2;
        if (frames == 0 || Paused) return;

        Vector3 right = ListenerRight;
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        FollowEngines(frames, sampleRate);

        // Backwards, so a finished voice can be swapped out with one already mixed.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.playing && !v.emitter.paused) MixVoice(v, stereoInterleaved, frames, sampleRate, right);
            if (!v.playing) RemoveAt(i);
        }

        HighPass(stereoInterleaved, frames, sampleRate);
        Limit(stereoInterleaved, frames, sampleRate);
    }

    /// <summary>Moves the music's duck towards where it belongs for this buffer: down while an engine sounds.</summary>
    private void FollowEngines(int frames, int sampleRate)
    {
        bool engine = false;
        for (int i = 0; i < active.Count && !engine; i++)
        {
            var v = active[i];
            var e = v.emitter;
            engine = v.playing && e.channel == AudioChannel.Engine && !e.paused && !e.mute && e.volume > 0f && e.pitch > 0f;
        }
        float target = engine ? musicUnderEngines : 1f;
        musicDuck += (target - musicDuck) * (1f - MathF.Exp(-frames / (DuckSeconds * sampleRate)));
    }

    private void HighPass(Span<float> output, int frames, int sampleRate)
    {
        if (!(highPassHz > 0f)) return;
        if (highPassRate != sampleRate)
        {
            highPassLeft = Biquad.HighPass(highPassHz, sampleRate);
            highPassRight = highPassLeft;
            highPassRate = sampleRate;
        }
        for (int f = 0; f < frames; f++)
        {
            output[2 * f] = highPassLeft.Process(output[2 * f]);
            output[2 * f + 1] = highPassRight.Process(output[2 * f + 1]);
        }
    }

    /// <summary>The limiter's ceiling: −1 dBFS, so the mix keeps a decibel of room below full scale.</summary>
    public const float LimiterCeiling = 0.89125094f;

    /// <summary>Frames so far at which the output limiter had to turn the mix down (the sum went past its ceiling).</summary>
    public long LimitedFrames { get; private set; }

    private float limiterGain = 1f;

    /// <summary>
    /// A peak limiter on the sum, a safety net under the bus levels: when voices add up past the
    /// ceiling the whole mix is turned down at once just enough, then eased back over about a
    /// quarter second. Hard clipping would square off the peaks (a buzz); a slow return keeps the
    /// gain changes inaudible.
    /// </summary>
    private void Limit(Span<float> output, int frames, int sampleRate)
    {
        float g = limiterGain;
        float release = 1f - MathF.Exp(-1f / (0.25f * sampleRate));
        for (int f = 0; f < frames; f++)
        {
            float l = output[2 * f], r = output[2 * f + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * g > LimiterCeiling)
            {
                g = LimiterCeiling / peak;
                LimitedFrames++;
            }
            output[2 * f] = Math.Clamp(l * g, -LimiterCeiling, LimiterCeiling);
            output[2 * f + 1] = Math.Clamp(r * g, -LimiterCeiling, LimiterCeiling);
            g += (1f - g) * release;
            if (g > 0.99999f) g = 1f;
        }
        limiterGain = g;
    }

    /// <summary>
    /// Moves every playing voice on by <paramref name="seconds"/> without producing sound: for hosts with
    /// no sound device (headless runs), so clips still end and positions still move. Not with <see cref="Mix"/>.
    /// </summary>
    public void Advance(double seconds)
    {
        if (Paused || !(seconds > 0)) return;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.playing && !v.emitter.paused && v.emitter.pitch > 0f)
            {
                var clip = v.clip!;
                double pos = v.frame + seconds * clip.frequency * v.emitter.pitch;
                if (pos < clip.frames) v.frame = pos;
                else Wrap(v, ref pos, clip.frames);
            }
            if (!v.playing) RemoveAt(i);
        }
    }

    private void MixVoice(AudioVoice v, Span<float> output, int frames, int sampleRate, Vector3 right)
    {
        var clip = v.clip!;
        var e = v.emitter;
        // A stopped tape makes no sound: pitch 0, negative or NaN holds the voice silent where it is.
        if (!(e.pitch > 0f)) return;

        int clipFrames = clip.frames;
        double pos = v.frame;
        if (pos >= clipFrames && !Wrap(v, ref pos, clipFrames)) return;

        TargetGains(v, right, out float targetLeft, out float targetRight);
        float left = v.hasGains ? v.gainLeft : targetLeft;
        float rightGain = v.hasGains ? v.gainRight : targetRight;
        float stepLeft = (targetLeft - left) / frames, stepRight = (targetRight - rightGain) / frames;
        v.gainLeft = targetLeft; v.gainRight = targetRight; v.hasGains = true;

        double step = (double)clip.frequency * e.pitch / sampleRate;
        float[] s = clip.samples;
        bool stereo = clip.channels == 2;

        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= clipFrames) i1 = v.loop ? 0 : i0; // a looped clip blends into its start
            float t = (float)(pos - i0);
            left += stepLeft;
            rightGain += stepRight;

            float l, r;
            if (stereo)
            {
                float l0 = s[2 * i0], r0 = s[2 * i0 + 1];
                l = l0 + (s[2 * i1] - l0) * t;
                r = r0 + (s[2 * i1 + 1] - r0) * t;
            }
            else
            {
                float m0 = s[i0];
                l = r = m0 + (s[i1] - m0) * t;
            }
            output[2 * f] += l * left;
            output[2 * f + 1] += r * rightGain;

            pos += step;
            if (pos >= clipFrames && !Wrap(v, ref pos, clipFrames)) return;
        }
        v.frame = pos;
    }

    /// <summary>Wraps a looped voice to the start; ends any other one. False when the voice ended.</summary>
    private static bool Wrap(AudioVoice v, ref double pos, int clipFrames)
    {
        if (!v.loop)
        {
            v.Stop();
            return false;
        }
        pos %= clipFrames;
        v.frame = pos;
        return true;
    }

    private void TargetGains(AudioVoice v, Vector3 right, out float left, out float rightGain)
    {
        var e = v.emitter;
        float gain = e.mute ? 0f : Math.Clamp(e.volume, 0f, 1f) * Math.Max(v.volumeScale, 0f) * masterVolume
            * GetBusLevel(e.channel) * (e.channel == AudioChannel.Music ? musicVolume * musicDuck : effectsVolume);
        float blend = float.IsNaN(e.spatialBlend) ? 0f : Math.Clamp(e.spatialBlend, 0f, 1f);
        Balance(float.IsNaN(e.panStereo) ? 0f : e.panStereo, out float l, out float r);
        if (blend > 0f)
        {
            Vector3 offset = e.position - ListenerPosition;
            float distance = offset.Length();
            float attenuation = LinearRolloff(distance, e.minDistance, e.maxDistance);
            Balance(distance > 1e-6f ? Vector3.Dot(offset, right) / distance : 0f, out float l3, out float r3);
            l += (attenuation * l3 - l) * blend;
            r += (attenuation * r3 - r) * blend;
        }
        left = gain * l;
        rightGain = gain * r;
    }

    /// <summary>
    /// Simple balance: the ear facing the sound stays full, the other fades to nothing at the side,
    /// so a sound in the middle plays as loud as a flat one.
    /// </summary>
    private static void Balance(float pan, out float left, out float right)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        left = pan > 0f ? 1f - pan : 1f;
        right = pan < 0f ? 1f + pan : 1f;
    }

    /// <summary>Full volume up to min distance, falling in a straight line to silence at max distance.</summary>
    internal static float LinearRolloff(float distance, float minDistance, float maxDistance)
    {
        if (!(distance > minDistance)) return 1f;
        if (distance >= maxDistance) return 0f;
        return (maxDistance - distance) / (maxDistance - minDistance);
    }

    private AudioVoice RentOneShot(AudioClip clip, AudioEmitter? emitter)
    {
        var voice = oneShotPool.Count > 0 ? oneShotPool.Pop() : new AudioVoice { oneShot = true };
        voice.emitter = emitter ?? voice.ownEmitter;
        voice.clip = clip;
        voice.loop = false;
        voice.frame = 0;
        voice.volumeScale = 1f;
        voice.playing = false;
        return voice;
    }

    private void RemoveAt(int i)
    {
        var v = active[i];
        int last = active.Count - 1;
        active[i] = active[last];
        active.RemoveAt(last);
        v.inMixer = false;
        if (v.oneShot)
        {
            v.clip = null; // let the clip go; the voice waits in the pool
            oneShotPool.Push(v);
        }
    }
}
