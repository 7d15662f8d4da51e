/*
 * Checks the audio clips that SoundKit hands out by measuring their samples rather than comparing
 * them with stored recordings. The Clips table ties a name to a clip accessor and its length
 * limits; the theories receive names and look the clip up there, so a name missing from the table
 * throws. Most tests work directly on the sample array for peak, mean, energy, loop join,
 * correlation or the power at one frequency. The engine brightness tests instead play the clip
 * through a headless host's mixer and read a loudness meter. Each test reads its clips afresh, so
 * no order between tests is needed.
 */
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

public class SoundKitTests
{
    // name -> (clip, shortest and longest acceptable length in seconds)
    static readonly Dictionary<string, (Func<AudioClip> clip, float min, float max)> Clips = new()
    {
        ["engine"] = (() => SoundKit.EngineLoop, 1f, 1f),
        ["stunt engine"] = (() => SoundKit.StuntEngineLoop, 1f, 1f),
        ["gear shift"] = (() => SoundKit.GearShift, 0.1f, 0.5f),
        ["beep"] = (() => SoundKit.CountdownBeep, 0.15f, 0.6f),
        ["horn"] = (() => SoundKit.GoHorn, 0.4f, 1.5f),
        ["coin"] = (() => SoundKit.CoinChime, 0.2f, 1f),
        ["jingle"] = (() => SoundKit.CompletionJingle, 1f, 4f),
        ["crash"] = (() => SoundKit.Crash, 0.5f, 2f),
        ["nitro"] = (() => SoundKit.NitroWhoosh, 0.5f, 2f),
        ["click"] = (() => SoundKit.UiClick, 0.02f, 0.15f),
        ["bell"] = (() => SoundKit.CheckpointBell, 0.8f, 3f),
        ["ticking"] = (() => SoundKit.TimeOutTicking, 4.5f, 6f),
        ["backwash"] = (() => SoundKit.Backwash, 0.5f, 2f),
        ["meters"] = (() => SoundKit.MetersReached, 0.2f, 1f),
        ["boost end"] = (() => SoundKit.BoostEnd, 0.3f, 1.5f),
        ["menu music"] = (() => SoundKit.MenuMusic, 30f, 90f),
        ["race music"] = (() => SoundKit.RaceMusic, 30f, 90f),
        ["car horn"] = (() => SoundKit.CarHorn, 0.3f, 1.2f),
        ["side hit"] = (() => SoundKit.SideHit, 0.2f, 1f),
        ["near miss"] = (() => SoundKit.NearMiss, 0.4f, 1.2f),
        ["count tick"] = (() => SoundKit.CountUpTick, 0.02f, 0.1f),
        ["count done"] = (() => SoundKit.CountUpDone, 0.3f, 1f),
        ["world music 1"] = (() => SoundKit.WorldMusic(1), 30f, 90f),
        ["world music 2"] = (() => SoundKit.WorldMusic(2), 30f, 90f),
        ["world music 3"] = (() => SoundKit.WorldMusic(3), 30f, 90f),
    };

    /// <summary>
    /// Taken from the table's keys, so a new entry in Clips is covered by the general checks
    /// without further work.
    /// </summary>
    public static TheoryData<string> Names => new(Clips.Keys);
    /// <summary>
    /// Listed by hand: a new looping clip has to be added here as well as to Clips, or its join
    /// goes unchecked.
    /// </summary>
    public static TheoryData<string> Loops => new("engine", "stunt engine", "menu music", "race music", "world music 1", "world music 2", "world music 3");

    [Theory]
    [MemberData(nameof(Names))]
    public void Clips_are_mono_44100_finite_and_peak_at_0_8(string name)
    {
        // The accessor is kept, not just its result, because it is called a second time below to
        // compare instances.
        var (make, min, max) = Clips[name];
        var clip = make();
        Assert.Equal(44100, clip.frequency);
        Assert.Equal(1, clip.channels);
        // Both ends are inclusive, so the engine entries with limits 1f and 1f must last exactly
        // one second.
        Assert.InRange(clip.length, min, max);
        float peak = 0f;
        foreach (var s in clip.samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.79f, 0.8001f);
        // Compares references, not contents: an accessor that rebuilt an identical clip on each
        // call would fail.
        Assert.Same(clip, make());
        // no offset: an offset takes headroom and thumps the speaker as the sound starts and stops
        double total = 0;
        foreach (var s in clip.samples) total += s;
        Assert.True(Math.Abs(total / clip.samples.Length) < 1e-4, $"{name}: mean {total / clip.samples.Length:0.000000}");
        // heard, not a lone spike: the loudest 50 ms carry real energy
        int window = Math.Min(clip.samples.Length, 2205);
        // A running sum of squares over the last 2205 samples (44100 * 0.05) avoids re-adding the
        // window at every position. For a clip shorter than that, the window is the whole clip.
        double best = 0, sum = 0;
        for (int i = 0; i < clip.samples.Length; i++)
        {
            sum += clip.samples[i] * clip.samples[i];
            // Drops the sample that just left: at i = 2205 sample 0 goes, leaving samples 1 to
            // 2205.
            if (i >= window) sum -= clip.samples[i - window] * clip.samples[i - window];
            // Only full windows count, the first one ending at i = window - 1.
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        // A single 0.8 spike in an otherwise silent window has an rms of 0.8 / sqrt(2205), about
        // 0.017, and fails even though its peak is right.
        Assert.True(Math.Sqrt(best / window) > 0.12, $"{name}: loudest 50 ms at rms {Math.Sqrt(best / window):0.000}");
    }

    /// <summary>The jump from the last sample back to the first, against the clip's typical sample-to-sample step.</summary>
    static bool LoopsSeamlessly(float[] s)
    {
        double meanStep = 0;
        for (int i = 1; i < s.Length; i++) meanStep += MathF.Abs(s[i] - s[i - 1]);
        meanStep /= s.Length - 1;
        // The factor of 4 leaves room for a join on a steep part of the wave; a pure sine's
        // steepest step is only about 1.6 times its mean step. A one-sample array gives 0 / 0 and
        // so returns false.
        return MathF.Abs(s[^1] - s[0]) <= 4.0 * meanStep;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click(string name)
    {
        var s = Clips[name].clip().samples;
        Assert.True(LoopsSeamlessly(s), $"{name}: {s[^1]} -> {s[0]}");
        // Continuing across the join, the waveform carries on as it does anywhere else.
        float joinSlope = s[0] - s[^1], nextSlope = s[1] - s[0];
        // The step over the join and the one after it must nearly match, which catches a kink that
        // a small jump alone would hide.
        Assert.True(MathF.Abs(joinSlope - nextSlope) < 0.2f);
    }

    [Fact]
    public void Seam_check_rejects_a_loop_cut_mid_cycle()
    {
        // 110 Hz cut after 0.3 s plus a quarter cycle: the last sample is at a peak, the first at zero.
        var s = new float[(int)(44100 * (0.3 + 0.25 / 110))];
        // 13330 samples hold 33 whole cycles and a quarter. The join jumps by about 0.8, while the
        // mean step is about 0.008 and the limit about 0.032.
        for (int i = 0; i < s.Length; i++) s[i] = 0.8f * MathF.Sin(MathF.Tau * 110f * i / 44100f);
        Assert.False(LoopsSeamlessly(s));
    }

    [Theory]
    [InlineData("menu music")]
    [InlineData("race music")]
    [InlineData("world music 2")]
    public void Music_plays_all_the_way_through(string name)
    {
        var clip = Clips[name].clip();
        var s = clip.samples;
        // One-second windows start every half second, so any silence of 1.5 s or more fills at
        // least one of them. A remainder of under half a second at the end is not measured.
        for (int start = 0; start + 44100 <= s.Length; start += 22050)
        {
            double sum = 0;
            for (int i = start; i < start + 44100; i++) sum += s[i] * s[i];
            Assert.True(Math.Sqrt(sum / 44100) > 0.05, $"{name}: quiet second at {start / 44100f:0.0} s");
        }
    }

    [Fact]
    public void Menu_and_race_music_are_different_tracks()
    {
        var menu = SoundKit.MenuMusic.samples;
        var race = SoundKit.RaceMusic.samples;
        Assert.NotEqual(menu.Length, race.Length);
        double dot = 0, mm = 0, rr = 0;
        // Ten seconds fit both arrays because the table demands at least 30 s of each track.
        for (int i = 0; i < 44100 * 10; i++) { dot += menu[i] * race[i]; mm += menu[i] * menu[i]; rr += race[i] * race[i]; }
        // Normalised correlation: 1 for the same waveform at any volume, near 0 for unrelated
        // ones. The absolute value also rejects an inverted copy.
        Assert.True(Math.Abs(dot / Math.Sqrt(mm * rr)) < 0.2);
    }

    [Fact]
    public void Each_world_races_to_its_own_loop_and_the_list_wraps()
    {
        // Length serves as the fingerprint of a track, so two worlds' loops may not share a sample
        // count.
        var lengths = Enumerable.Range(0, SoundKit.WorldMusicCount).Select(i => SoundKit.WorldMusic(i).samples.Length).ToList();
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
        Assert.Same(SoundKit.RaceMusic, SoundKit.WorldMusic(0));
        Assert.Same(SoundKit.WorldMusic(1), SoundKit.WorldMusic(1 + SoundKit.WorldMusicCount));
        // Negative indices wrap too. In C# -1 % n is -1, so a plain remainder would not reach the
        // last track.
        Assert.Same(SoundKit.WorldMusic(SoundKit.WorldMusicCount - 1), SoundKit.WorldMusic(-1));
    }

    [Fact]
    public void Engine_loop_fires_at_its_base_frequency()
    {
        // Goertzel power at a few frequencies: the firing frequency stands out over its neighbours.
        var s = SoundKit.EngineLoop.samples;
        double Power(float hz)
        {
            // The state starts from zero on each call. The result is not scaled by length, so only
            // powers taken from the same samples can be compared.
            double w = 2 * Math.PI * hz / 44100, k = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            foreach (var x in s) { double s0 = x + k * s1 - s2; s2 = s1; s1 = s0; }
            return s1 * s1 + s2 * s2 - k * s1 * s2;
        }
        double atBase = Power(SoundKit.EngineBaseFrequency);
        // Power goes with the square of amplitude, so 20 times means about 4.5 times the amplitude
        // of each neighbour.
        foreach (var off in new[] { 0.8f, 0.9f, 1.1f, 1.2f })
            Assert.True(atBase > 20 * Power(SoundKit.EngineBaseFrequency * off));
    }

    /// <summary>The clip looped through the mixer at a pitch: RMS above 500 Hz over the whole RMS.</summary>
    static float ShareAbove500(AudioClip clip, float pitch)
    {
        var host = new HeadlessHost();
        using (host.Runtime.BuildScope())
        {
            var go = new GameObject("engine");
            var source = go.AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.pitch = pitch;
            source.Play();
        }
        // One second of interleaved stereo, so skipping a quarter of the buffer leaves 0.75 s to
        // measure.
        var buffer = new float[AudioMixer.OutputRate * 2];
        host.Runtime.Audio.Mix(buffer, AudioMixer.OutputRate);
        var meter = new LoudnessMeter(AudioMixer.OutputRate, 2.0);
        meter.Add(buffer.AsSpan(buffer.Length / 4));   // past the first quarter second the filters have settled
        meter.Flush();
        // A ratio, so the playback volume cancels out. Silence gives 0 / 0, and NaN fails the
        // comparisons made by the callers.
        return meter.Windows[0].Above500Rms / meter.Windows[0].Rms;
    }

    // the pitches each car plays its engine at, from idle to the top of the range
    public static TheoryData<string, float, float> EngineRanges => new()
    {
        { "engine", 0.5f, 2.4f },
        { "stunt engine", 0.75f, 1.9f },
    };

    [Theory]
    [MemberData(nameof(EngineRanges))]
    public void An_engine_gets_brighter_as_it_revs_and_carries_above_500_Hz_all_the_way(string name, float idle, float top)
    {
        var clip = Clips[name].clip();
        float first = ShareAbove500(clip, idle), last = first;
        // Four equal steps above idle: for "engine" the pitches are 0.975, 1.45, 1.925 and 2.4.
        for (int i = 1; i <= 4; i++)
        {
            float share = ShareAbove500(clip, idle + (top - idle) * i / 4f);
            Assert.True(share > last, $"{name}: {share:0.00} above 500 Hz at step {i}, {last:0.00} a step lower");
            last = share;
        }
        // The loop accepts any rise, however small, so the total gain is checked separately.
        Assert.True(last > first + 0.1f, $"{name}: {first:0.00} above 500 Hz at idle, {last:0.00} at the top");
        // even at idle a laptop's speakers have something to play: no less than a quarter (−12 dB)
        Assert.True(first > 0.25f, $"{name} at idle");
    }

    [Fact]
    public void Stunt_and_road_cars_sound_like_different_engines()
    {
        var road = SoundKit.EngineLoop.samples;
        var stunt = SoundKit.StuntEngineLoop.samples;
        double dot = 0, rr = 0, ss = 0;
        // Indexing stunt by road's length relies on both engine loops lasting the same one second.
        for (int i = 0; i < road.Length; i++) { dot += road[i] * stunt[i]; rr += road[i] * road[i]; ss += stunt[i] * stunt[i]; }
        Assert.True(Math.Abs(dot / Math.Sqrt(rr * ss)) < 0.3);
        // the stunt engine is the brighter, buzzier one
        Assert.True(ShareAbove500(SoundKit.StuntEngineLoop, 1f) > ShareAbove500(SoundKit.EngineLoop, 1f) + 0.1f);
    }
}
