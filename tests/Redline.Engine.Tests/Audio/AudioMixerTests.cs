/*
 * Checks the mixer through the samples it writes and the state it leaves on its voices, with short
 * synthetic clips whose expected output can be worked out by hand. A typical test builds a clip,
 * starts it with Play, pulls interleaved stereo frames with Mix and compares samples, voice time
 * or the playing flag. The mixer field is shared by the helpers, but xUnit builds a new instance
 * of the class for each test case, so settings and voices do not carry over. Within a test the
 * order of mixes matters, since each one moves the voices on and sets the level the next buffer
 * ramps from.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// At 1000 frames a second one frame is a millisecond, so frame counts read directly as times:
    /// 100 frames last 0.1 s and one mixed frame adds 0.001 to a voice's time at pitch 1.
    /// </summary>
    private const int Rate = 1000;

    // the sum's high-pass would turn these constant test clips into decays
    private readonly AudioMixer mixer = new() { HighPassHz = 0f };

    /// <summary>
    /// Frames count per channel, so the array holds frames x channels samples. A constant clip
    /// gives the same value wherever it is read, so a changed output sample points to gain, pan or
    /// the clip's end rather than to the read position.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int channels = 1, int frequency = Rate)
    {
        var s = new float[frames * channels];
        Array.Fill(s, value);
        return new AudioClip("constant", s, channels, frequency);
    }

    /// <summary>
    /// Samples are interleaved left then right; different values per side let a test tell whether
    /// the channels were swapped, summed or kept apart.
    /// </summary>
    private static AudioClip Stereo(float left, float right, int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) { s[2 * i] = left; s[2 * i + 1] = right; }
        return new AudioClip("stereo", s, 2, Rate);
    }

    /// <summary>
    /// Without an emitter the voice gets a new one with default settings. The voice is returned
    /// because its time and playing flag are what tests read after mixing; a test that changes
    /// settings later must keep its own emitter.
    /// </summary>
    private AudioVoice Play(AudioClip clip, AudioEmitter? emitter = null, bool loop = false)
    {
        var v = new AudioVoice(emitter ?? new AudioEmitter()) { clip = clip, loop = loop };
        mixer.Play(v);
        return v;
    }

    /// <summary>
    /// Returns two floats per frame, so frame f is at 2f (left) and 2f + 1 (right). Each call
    /// continues where the last one stopped.
    /// </summary>
    private float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer, Rate);
        return buffer;
    }

    // A 0.1 s clip of 0.5, mixed for 60 frames (0.06 s) at the clip's own rate.
    [Theory]
    [InlineData(1f, false, 1f, false, 0.5f, 0.5f, true, 0.06f)]
    [InlineData(0.5f, false, 1f, false, 0.25f, 0.25f, true, 0.06f)]
    [InlineData(2f, false, 1f, false, 0.5f, 0.5f, true, 0.06f)] // volume tops out at 1
    [InlineData(-1f, false, 1f, false, 0f, 0f, true, 0.06f)]
    [InlineData(0f, false, 1f, false, 0f, 0f, true, 0.06f)] // silent sources still move on
    [InlineData(1f, true, 1f, false, 0f, 0f, true, 0.06f)] // muted too
    [InlineData(1f, false, 0.5f, false, 0.5f, 0.5f, true, 0.03f)]
    [InlineData(1f, false, 2f, false, 0.5f, 0f, false, 0f)] // reaches the end at frame 50, stops, rewinds
    [InlineData(1f, false, 2f, true, 0.5f, 0.5f, true, 0.02f)] // 120 frames read from a 100-frame loop
    [InlineData(1f, false, 0f, false, 0f, 0f, true, 0f)] // pitch 0: held silent, not ended
    [InlineData(1f, false, -1f, true, 0f, 0f, true, 0f)]
    [InlineData(1f, false, float.NaN, false, 0f, 0f, true, 0f)]
    public void VolumeMutePitchAndLoop(float volume, bool mute, float pitch, bool loop,
        float firstSample, float lastSample, bool playingAfter, float timeAfter)
    {
        // These settings are in place before the first mix, which starts at the target level
        // without a ramp; that is why even the first sample can be compared with the full expected
        // value.
        var e = new AudioEmitter { volume = volume, mute = mute, pitch = pitch };
        var v = Play(Constant(0.5f, 100), e, loop);

        // Sixty frames at pitch 2 read 120 clip frames. Without a loop the 100-frame clip runs out
        // after 50 output frames, so the last sample is 0; with a loop the position wraps to 120 -
        // 100 = 20 frames, or 0.02 s.
        var output = Mix(60);

        Assert.Equal(firstSample, output[0], 5);
        Assert.Equal(firstSample, output[1], 5);
        Assert.Equal(lastSample, output[^2], 5);
        Assert.Equal(lastSample, output[^1], 5);
        Assert.Equal(playingAfter, v.playing);
        Assert.Equal(timeAfter, v.time, 5);
    }

    [Fact]
    public void SlowerPlaybackInterpolatesBetweenSamples()
    {
        // A 500 Hz clip in a 1000 Hz mix moves half a clip frame per output frame, so odd outputs
        // fall midway between two samples. Output 7 lies between the last sample, -0.8, and the
        // first, 0, and gives -0.4 only if interpolation reaches across the loop point.
        var clip = new AudioClip("saw", new float[] { 0f, 0.8f, 0f, -0.8f }, 1, Rate / 2); // half the output rate
        var v = Play(clip, loop: true);

        float[] left = Left(Mix(10));

        Assert.Equal(new[] { 0f, 0.4f, 0.8f, 0.4f, 0f, -0.4f, -0.8f, -0.4f, 0f, 0.4f }, left); // wraps smoothly into the start
        Assert.True(v.playing);
    }

    [Fact]
    public void FasterClipRateSkipsSamples()
    {
        // At twice the output rate each output frame moves two clip frames: indexes 0, 2 and 4 are
        // read, then 6 is past the six samples, which gives silence and stops the voice.
        var clip = new AudioClip("ramp", new float[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, 1, Rate * 2);
        var v = Play(clip);

        float[] left = Left(Mix(4));

        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0f }, left, new Near());
        Assert.False(v.playing);
    }

    [Fact]
    public void ClipThatEndsStopsItsVoiceAndLeavesSilence()
    {
        // Thirty stereo frames fill the first 60 floats of the buffer, hence the split at index 60
        // below.
        var v = Play(Constant(0.5f, 30));

        float[] output = Mix(50);

        Assert.All(output[..60], s => Assert.Equal(0.5f, s));
        Assert.All(output[60..], s => Assert.Equal(0f, s));
        Assert.False(v.playing);
        Assert.Equal(0, mixer.PlayingVoiceCount);
        Assert.All(Mix(10), s => Assert.Equal(0f, s));

        // The same voice object can be played again after it ends, because ending also rewinds it.
        mixer.Play(v); // plays again from the start
        Assert.Equal(0.5f, Mix(1)[0]);
    }

    [Fact]
    public void PositionCanBeReadAndSet()
    {
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100f;
        var v = Play(new AudioClip("ramp", ramp, 1, Rate));

        // Setting 0.05 s lands on frame 50, whose ramp value is 50 / 100 = 0.5. The mix reads that
        // frame first and then advances, leaving 0.051.
        v.time = 0.05f;
        Assert.Equal(0.5f, Mix(1)[0], 5);
        Assert.Equal(0.051f, v.time, 5);

        // A negative time is held at 0, and a time past the end at the clip's length of 0.1 s.
        // Setting the time does not stop the voice; the next mix finds nothing left to read and
        // does.
        v.time = -3f;
        Assert.Equal(0f, v.time);
        v.time = 99f; // past the end: clamped, so the clip ends at the next mix
        Assert.Equal(0.1f, v.time, 5);
        Assert.Equal(0f, Mix(1)[0]);
        Assert.False(v.playing);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)] // min distance
    [InlineData(6f, 0.5f)] // half way
    [InlineData(8f, 0.25f)]
    [InlineData(10f, 0f)] // max distance
    [InlineData(25f, 0f)]
    public void LinearRolloffBetweenMinAndMaxDistance(float distance, float expectedGain)
    {
        // The listener is moved off the origin so that the gain has to come from the distance
        // between the two positions, not from the emitter's own coordinates.
        mixer.ListenerPosition = new Vector3(3, 1, -4);
        var e = new AudioEmitter
        {
            spatialBlend = 1f, minDistance = 2f, maxDistance = 10f,
            position = mixer.ListenerPosition + new Vector3(0, 0, distance), // straight ahead: no pan
        };
        // Between the limits the gain is (max - distance) / (max - min): at 6 it is (10 - 6) / 8 =
        // 0.5, and at 8 it is 2 / 8 = 0.25.
        Play(Constant(0.5f, 100), e);

        float[] output = Mix(4);

        Assert.Equal(0.5f * expectedGain, output[0], 5);
        Assert.Equal(0.5f * expectedGain, output[1], 5);
    }

    [Theory]
    [InlineData(0f, 1f)] // 2D: distance does not matter
    [InlineData(0.5f, 0.5f)] // half 2D, half silent-at-max-distance 3D
    [InlineData(1f, 0f)]
    public void SpatialBlendMixesFlatAndPositionedSound(float blend, float expectedGain)
    {
        // The emitter sits exactly at max distance, so its positioned share is silent and only the
        // flat share is heard: 1 - blend.
        var e = new AudioEmitter { spatialBlend = blend, minDistance = 1f, maxDistance = 10f, position = new Vector3(0, 0, 10) };
        Play(Constant(0.5f, 100), e);
        Assert.Equal(0.5f * expectedGain, Mix(1)[0], 5);
    }

    [Fact]
    public void Music_steps_back_while_an_engine_runs_and_comes_up_again_when_it_stops()
    {
        mixer.MusicUnderEngines = 0.5f;
        Play(Constant(0.4f, 100), new AudioEmitter { channel = AudioChannel.Music }, loop: true);
        Assert.Equal(0.4f, Mix(10)[0], 5);   // no engine: the music at its level

        // The engine clip is pure silence, so the samples still show the music alone, and the drop
        // must come from an engine voice running rather than from its loudness.
        var engine = Play(Constant(0f, 100), new AudioEmitter { channel = AudioChannel.Engine }, loop: true);
        float[] first = Mix(100);
        Assert.InRange(first[0], 0.3f, 0.4f);          // eased down, not cut
        // Index 5998 is the left sample of the last of 3000 frames, which leaves the easing three
        // seconds to settle at 0.4 x 0.5 = 0.2.
        Assert.Equal(0.2f, Mix(3000)[5998], 3);         // settled at half
        engine.Stop();
        Assert.Equal(0.4f, Mix(3000)[5998], 3);         // and back up
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]    // half right: the left ear at half
    [InlineData(-1f, 1f, 0f)]
    [InlineData(3f, 0f, 1f)]        // past the side: held there
    public void A_flat_source_pans_between_the_ears(float pan, float expectedLeft, float expectedRight)
    {
        // Panning only turns down the far ear and leaves the near one at full level: pan 0.5 gives
        // left 1 - 0.5 and right 1. A pan of 3 counts as 1.
        Play(Constant(0.5f, 100), new AudioEmitter { panStereo = pan });
        float[] output = Mix(1);
        Assert.Equal((0.5f * expectedLeft, 0.5f * expectedRight), (output[0], output[1]));
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 1f)] // on the right: right ear only
    [InlineData(-1f, 0f, 1f, 1f, 0f)]
    [InlineData(1f, 0f, -1f, 1f, 0f)] // listener turned round: the same point is now on its left
    [InlineData(1f, 1f, 1f, 0.29289f, 1f)] // 45 degrees to the right
    [InlineData(0f, 1f, 1f, 1f, 1f)] // ahead
    public void PanFollowsTheListenersRight(float x, float z, float listenerRightX, float expectedLeft, float expectedRight)
    {
        mixer.ListenerRight = new Vector3(listenerRightX * 3f, 0, 0); // length should not matter
        // The farthest point is about 1.41 away, inside the min distance of 5, so no rolloff mixes
        // into the result. The pan is the direction's share along the listener's right: at 45
        // degrees it is 0.7071, leaving the left ear 1 - 0.7071 = 0.29289.
        var e = new AudioEmitter { spatialBlend = 1f, minDistance = 5f, position = new Vector3(x, 0, z) };
        Play(Constant(0.5f, 100), e);

        float[] output = Mix(1);

        Assert.Equal(0.5f * expectedLeft, output[0], 4);
        Assert.Equal(0.5f * expectedRight, output[1], 4);
    }

    [Fact]
    public void StereoClipsKeepTheirChannelsAndMonoGoesToBoth()
    {
        // The left sum is 0.5 + 0.125 and the right -0.25 + 0.125. All these values are exact in
        // binary, so no tolerance is needed.
        Play(Stereo(0.5f, -0.25f, 100));
        Play(Constant(0.125f, 100));

        float[] output = Mix(3);

        for (int f = 0; f < 3; f++)
        {
            Assert.Equal(0.625f, output[2 * f]);
            Assert.Equal(-0.125f, output[2 * f + 1]);
        }
    }

    [Fact]
    public void PositionedStereoClipIsPannedChannelByChannel()
    {
        // A full pan to the right silences the left channel without folding it into the right: the
        // right ear keeps its own -0.25.
        var e = new AudioEmitter { spatialBlend = 1f, position = new Vector3(0.5f, 0, 0) }; // right, inside min distance
        Play(Stereo(0.5f, -0.25f, 100), e);

        float[] output = Mix(1);

        Assert.Equal(0f, output[0]);
        Assert.Equal(-0.25f, output[1]);
    }

    [Fact]
    public void MasterVolumeAndPauseAffectEverything()
    {
        var a = Play(Constant(0.4f, 100));
        Play(Stereo(0.4f, 0.4f, 100));

        // The two voices sum to 0.8, so half the master volume gives 0.4.
        mixer.MasterVolume = 0.5f;
        Assert.Equal(0.4f, Mix(1)[0], 5);

        mixer.Paused = true;
        // Pausing the mixer must freeze positions as well as silence the output; otherwise voices
        // would resume further on than where they stopped.
        float before = a.time;
        Assert.All(Mix(20), s => Assert.Equal(0f, s));
        Assert.Equal(before, a.time);
        Assert.True(a.playing);

        mixer.Paused = false;
        mixer.MasterVolume = 7f; // clamps to 1
        Assert.Equal(0.8f, Mix(1)[0], 5);
        Assert.Equal(before + 0.001f, a.time, 5);
    }

    [Fact]
    public void PausedEmitterHoldsItsVoicesWhileOthersPlay()
    {
        // This pause belongs to one emitter: its voice stays at time 0 and still counts as
        // playing, while the other voice sounds alone at 0.5.
        var pausedEmitter = new AudioEmitter { paused = true };
        var held = Play(Constant(0.25f, 100), pausedEmitter);
        Play(Constant(0.5f, 100));

        Assert.Equal(0.5f, Mix(10)[0]);
        Assert.Equal(0f, held.time);
        Assert.True(held.playing);
    }

    [Fact]
    public void LoudMixIsHeldAtTheLimiterCeiling()
    {
        // The four voices sum to 0.8 - 0.9 + 0.8 + 0.9 = 1.6, and the limiter already holds the
        // very first frame.
        Play(Constant(0.8f, 100));
        Play(Constant(-0.9f, 100, channels: 1));
        Play(Constant(0.8f, 100));
        Play(Constant(0.9f, 100));
        Assert.Equal(AudioMixer.LimiterCeiling, Mix(1)[0]);
    }

    [Fact]
    public void VolumeChangesRampOverOneBufferInsteadOfJumping()
    {
        var e = new AudioEmitter();
        Play(Constant(0.8f, 1000), e, loop: true);
        // Sets the starting level: a ramp runs from the gain of the previous buffer, so without
        // this mix there would be no 0.8 to fall from.
        Mix(10);

        e.volume = 0f;
        float[] left = Left(Mix(10));

        // The ramp takes a tenth of the change per frame and reaches the target on the buffer's
        // last frame: 0.8 x 0.9 = 0.72 first, 0.8 x 0.5 = 0.4 at index 4, and 0 at index 9.
        Assert.Equal(0.72f, left[0], 5);
        Assert.Equal(0.4f, left[4], 5);
        Assert.Equal(0f, left[9], 5);
        Assert.All(Mix(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void OneShotsUseTheirEmittersSettingsAndStopWithIt()
    {
        // Each one-shot is the emitter's volume times its own scale, and they overlap instead of
        // replacing each other: 0.5 x 0.5 + 0.5 x 1 = 0.75.
        var e = new AudioEmitter { volume = 0.5f };
        mixer.PlayOneShot(Constant(1f, 100), e, volumeScale: 0.5f);
        mixer.PlayOneShot(Constant(1f, 100), e, volumeScale: 1f);
        Assert.Equal(0.75f, Mix(1)[0], 5);

        mixer.StopOneShotsOf(e);
        Assert.Equal(0f, Mix(1)[0]);
        Assert.Equal(0, mixer.PlayingVoiceCount);
    }

    [Fact]
    public void ClipAtPointIsFullyPositioned()
    {
        // The point is half a unit to the left, so only the left ear sounds, at the given volume
        // of 0.5.
        mixer.PlayAtPoint(Constant(1f, 100), new Vector3(-0.5f, 0, 0), 0.5f);
        float[] output = Mix(1);
        Assert.Equal(0.5f, output[0], 5);
        Assert.Equal(0f, output[1], 5);
    }

    [Theory]
    [InlineData(1f, false, 0.05, true, 0.05f)]
    [InlineData(2f, false, 0.05, false, 0f)] // 0.1 s of clip read: ended and rewound
    [InlineData(2f, true, 0.07, true, 0.04f)]
    [InlineData(0f, false, 1.0, true, 0f)]
    public void AdvanceMovesVoicesOnWithoutADevice(float pitch, bool loop, double seconds, bool playingAfter, float timeAfter)
    {
        var v = Play(Constant(0.5f, 100), new AudioEmitter { pitch = pitch }, loop);
        // The clip position moves by seconds x pitch: 0.07 s at pitch 2 is 0.14 s, which wraps in
        // the 0.1 s loop to 0.04. An ended voice leaves the playing count; one held at pitch 0
        // stays in it.
        mixer.Advance(seconds);
        Assert.Equal(playingAfter, v.playing);
        Assert.Equal(timeAfter, v.time, 5);
        Assert.Equal(playingAfter ? 1 : 0, mixer.PlayingVoiceCount);
    }

    [Fact]
    public void AdvanceKeepsTimeWithMix()
    {
        // Both paths must move the clip by 0.333 x 1.7 = 0.5661 s, so 333 frames mixed at 1000 Hz
        // and 0.333 s advanced end at the same time. A separate mixer keeps the two voices from
        // being moved twice.
        var mixed = Play(Constant(0.5f, 1000), new AudioEmitter { pitch = 1.7f }, loop: true);
        Mix(333);
        var other = new AudioMixer();
        var advanced = new AudioVoice(new AudioEmitter { pitch = 1.7f }) { clip = mixed.clip, loop = true };
        other.Play(advanced);
        other.Advance(0.333);
        Assert.Equal(mixed.time, advanced.time, 4);
    }

    [Fact]
    public void MixAllocatesNothing()
    {
        var loop3D = new AudioEmitter { spatialBlend = 1f, position = new Vector3(3, 0, 4), maxDistance = 50f };
        Play(Constant(0.1f, 441, frequency: 44100), loop3D, loop: true);
        Play(Stereo(0.1f, 0.2f, 300), new AudioEmitter { pitch = 1.3f }, loop: true);
        // 100 frames at 22050 Hz last about 4.5 ms, less than the 11.6 ms of one 512-frame buffer,
        // so each one-shot ends in the mix after its start and can be reused.
        var shortClip = Constant(0.1f, 100, frequency: 22050);
        var buffer = new float[1024];

        void Frame(int i)
        {
            loop3D.position = new Vector3(i % 7, 0, 4); // moving sources are normal
            if (i % 3 == 0) mixer.PlayOneShot(shortClip, loop3D, 1f); // one-shots come and go
            if (i % 5 == 0) mixer.PlayAtPoint(shortClip, Vector3.Zero, 1f);
            mixer.Mix(buffer, 44100);
        }

        for (int i = 0; i < 50; i++) Frame(i); // fills the one-shot pool
        // the least of a few runs: a method recompiled at a higher tier on a busy machine is no allocation of the mixer's
        long allocated = Redline.Tests.SteadyAllocation.Bytes(() => { for (int i = 0; i < 2000; i++) Frame(i); });

        Assert.Equal(0, allocated);
        // The two looping voices must still be running, or the count of zero bytes would have been
        // measured on an idle mixer.
        Assert.True(mixer.PlayingVoiceCount >= 2);
    }

    /// <summary>
    /// Takes the even indexes of interleaved stereo, one value per frame.
    /// </summary>
    private static float[] Left(float[] stereo)
    {
        var left = new float[stereo.Length / 2];
        for (int i = 0; i < left.Length; i++) left[i] = stereo[2 * i];
        return left;
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values within a tolerance cannot be given matching hashes in general, so all share one
        /// and Equals decides.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Theory]
    [InlineData(AudioChannel.Music, 0.5f, 1f, 0.25f)]
    [InlineData(AudioChannel.Effects, 0.5f, 1f, 0.5f)]
    [InlineData(AudioChannel.Effects, 1f, 0.2f, 0.1f)]
    [InlineData(AudioChannel.Music, 0f, 1f, 0f)]
    [InlineData(AudioChannel.Engine, 1f, 0.2f, 0.1f)]     // engines and the interface follow the effects volume
    [InlineData(AudioChannel.Interface, 0.3f, 0.5f, 0.25f)]
    public void MusicAndEffectsVolumesScaleTheirOwnChannelOnly(AudioChannel channel, float music, float effects, float expected)
    {
        mixer.MusicVolume = music;
        mixer.EffectsVolume = effects;
        // The clip's 0.5 is scaled by one of the two volumes: the Interface case gives 0.5 x 0.5 =
        // 0.25 and ignores the music volume of 0.3.
        Play(Constant(0.5f, 100), new AudioEmitter { channel = channel });
        Assert.Equal(expected, Mix(10)[0], 5);
    }

    [Theory]
    [InlineData(AudioChannel.Effects)]
    [InlineData(AudioChannel.Music)]
    [InlineData(AudioChannel.Engine)]
    [InlineData(AudioChannel.Interface)]
    public void A_bus_level_scales_its_own_bus_under_the_players_volume(AudioChannel bus)
    {
        mixer.SetBusLevel(bus, 0.5f);
        mixer.MusicVolume = mixer.EffectsVolume = 0.5f;
        Play(Constant(0.8f, 100), new AudioEmitter { channel = bus });
        // A second voice on a different bus shows that the level does not leak: the first gives
        // 0.8 x 0.5 x 0.5 = 0.2, the second only 0.1 x 0.5 = 0.05.
        Play(Constant(0.1f, 100), new AudioEmitter { channel = bus == AudioChannel.Effects ? AudioChannel.Interface : AudioChannel.Effects });
        Assert.Equal(0.8f * 0.5f * 0.5f + 0.1f * 0.5f, Mix(10)[0], 5);
    }

    [Fact]
    public void VoicesSummingPastFullScaleAreTurnedDownNotClipped()
    {
        // Together the voices reach 1.6, and the limiter must lower the gain for the whole held
        // stretch.
        Play(Constant(0.8f, 1000));
        Play(Constant(0.8f, 1000));
        var output = Mix(200);
        Assert.All(output, s => Assert.InRange(s, -AudioMixer.LimiterCeiling, AudioMixer.LimiterCeiling));
        Assert.Equal(AudioMixer.LimiterCeiling, output[0], 4);   // the loudest moment sits at the ceiling
        Assert.True(mixer.LimitedFrames > 0);
        // Indexes 0 and 2 are the left samples of two neighbouring frames.
        Assert.Equal(output[0], output[2], 4);   // held flat while the sum stays over: no square-off buzz
    }
}
