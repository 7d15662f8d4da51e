/*
 * Drives AudioSource and AudioListener on a headless runtime and reads the result as samples, with
 * no sound device involved. A typical test builds a speaker, calls it as game code would, then has
 * the runtime's mixer fill a buffer of known length and checks the samples and the clip time.
 * Playback moves on when a test calls Mix or Advance, so positions can be compared exactly. Frame
 * steps come in where object positions have to count. The clips hold one constant value, so an
 * output sample shows the gain applied to it directly.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 1000 frames a second one mixed frame is one millisecond, so Mix(100) moves a clip at
    /// pitch 1 on by 0.1 s. Clips and mix share this rate.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so volumes, voices and log
    /// entries don't carry over. The field is set before the constructor body runs, which already
    /// needs the runtime.
    /// </summary>
    private readonly HeadlessHost host = new();
    private Runtime Rt => host.Runtime;

    // constant test clips: the sum's high-pass would turn them into decays
    public AudioSourceTests() => Rt.Audio.HighPassHz = 0f;

    private static AudioClip Constant(float value, int frames) =>
        new("tone", Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    /// <summary>
    /// The scope holds back waking until it is disposed, so playOnAwake, the clip and whatever
    /// setup changes are in place when the object wakes. Returning from inside the block disposes
    /// it first, so the caller gets a source that is already awake.
    /// </summary>
    private AudioSource Speaker(AudioClip? clip, bool playOnAwake = false, Action<AudioSource>? setup = null)
    {
        using (Rt.BuildScope())
        {
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.playOnAwake = playOnAwake;
            source.clip = clip;
            setup?.Invoke(source);
            return source;
        }
    }

    private float[] Mix(int frames)
    {
        // Two samples per frame, left then right: index 0 is the first left sample, index 1 the
        // first right one, and the last element is a right sample.
        var buffer = new float[frames * 2];
        Rt.Audio.Mix(buffer, Rate);
        return buffer;
    }

    [Fact]
    public void DefaultsAreAFlatFullVolumeSourceThatPlaysOnAwake()
    {
        // Built without a scope, so it wakes inside AddComponent. With playOnAwake on but no clip
        // set, it must still not count as playing.
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        Assert.Equal((1f, 1f, false, false, true, 0f), (s.volume, s.pitch, s.loop, s.mute, s.playOnAwake, s.spatialBlend));
        Assert.Equal((1f, 500f), (s.minDistance, s.maxDistance));
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwakeStartsTheClipWhenTheObjectWakes(bool playOnAwake, bool expectPlaying)
    {
        var s = Speaker(Constant(0.5f, 100), playOnAwake);
        Assert.Equal(expectPlaying, s.isPlaying);
        // The very first sample already has the full 0.5, so a start has no fade-in and an
        // unpositioned source is not attenuated by panning.
        Assert.Equal(expectPlaying ? 0.5f : 0f, Mix(1)[0]);
    }

    [Fact]
    public void PlayPauseUnPauseAndStop()
    {
        var s = Speaker(Constant(0.5f, 1000));

        s.Play();
        Mix(100);
        Assert.True(s.isPlaying);
        Assert.Equal(0.1f, s.time, 5);

        s.Pause();
        Assert.False(s.isPlaying);
        Assert.All(Mix(100), x => Assert.Equal(0f, x));
        Assert.Equal(0.1f, s.time, 5);

        s.UnPause();
        // The 100 frames mixed during the pause did not count: 0.1 s before it plus 0.1 s now
        // gives 0.2 s, not 0.3.
        Mix(100);
        Assert.Equal(0.2f, s.time, 5);

        s.Pause();
        s.Play(); // on a paused source: resumes where it was
        Assert.True(s.isPlaying);
        Assert.Equal(0.2f, s.time, 5);

        s.Play(); // on a playing source: starts over
        Assert.Equal(0f, s.time);
        // Moves the position off zero, so that the zero after Stop proves a rewind.
        Mix(50);

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.All(Mix(10), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void SettingsReachTheMix()
    {
        var s = Speaker(Constant(0.5f, 1000), setup: x => { x.volume = 0.5f; x.pitch = 2f; });
        s.Play();
        // Clip 0.5 times volume 0.5 gives 0.25. At pitch 2 the 100 output frames use up 200 clip
        // frames, hence 0.2 s below.
        Assert.Equal(0.25f, Mix(100)[0], 5);
        Assert.Equal(0.2f, s.time, 5);

        s.mute = true;
        // Full volume beside mute shows that mute wins, whatever the volume is.
        s.volume = 1f;
        Mix(10); // the ramp down to silence
        Assert.All(Mix(10), x => Assert.Equal(0f, x));

        s.time = 0.5f;
        Assert.Equal(0.5f, s.time, 5);
    }

    [Fact]
    public void ClipEndStopsTheSourceUnlessItLoops()
    {
        var once = Speaker(Constant(0.5f, 50));
        var looped = Speaker(Constant(0.5f, 50), setup: x => x.loop = true);
        once.Play();
        looped.Play();

        // 80 frames against clips of 50: the single one ends at frame 50 and rewinds to 0, the
        // looped one wraps and stands at 80 - 50 = 30 frames, or 0.03 s.
        Mix(80);

        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.03f, looped.time, 5);
    }

    [Fact]
    public void HeadlessRunsStillFinishClipsThroughAdvance()
    {
        var s = Speaker(Constant(0.5f, 100));
        s.Play();
        // Advance moves playback by seconds without producing samples. The clip lasts 0.1 s: 0.05
        // leaves it running, and 0.05 + 0.06 = 0.11 takes it past the end.
        Rt.Audio.Advance(0.05);
        Assert.True(s.isPlaying);
        Rt.Audio.Advance(0.06);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        var s = Speaker(Constant(0.5f, 100));
        s.Play();
        Mix(10);
        s.clip = Constant(0.25f, 100);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        s.Play();
        Assert.Equal(0.25f, Mix(1)[0]);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void SourceThatGoesAwayFallsSilent(string how)
    {
        // Looping, and a one-shot of a full second, make sure neither sound can run out within the
        // 20 frames mixed here, so silence can only come from the switch below.
        var s = Speaker(Constant(0.5f, 1000), setup: x => x.loop = true);
        s.Play();
        s.PlayOneShot(Constant(0.25f, 1000));
        Mix(10);

        switch (how)
        {
            case "disable": s.enabled = false; break;
            case "deactivate": s.gameObject.SetActive(false); break;
            default: Object.DestroyImmediate(s.gameObject); break;
        }

        // Silent from the first sample on: there is no fade-out, and the one-shot's voice goes
        // along with the clip's.
        Assert.All(Mix(10), x => Assert.Equal(0f, x));
        Assert.Equal(0, Rt.Audio.PlayingVoiceCount);
    }

    [Fact]
    public void ReenablingPlaysOnAwakeAgainFromTheStart()
    {
        var s = Speaker(Constant(0.5f, 1000), playOnAwake: true);
        // Puts the clip at 0.1 s, so that time 0 afterwards means a restart and not a resume.
        Mix(100);
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void InactiveSourceDoesNotPlayAndSaysSo()
    {
        var s = Speaker(Constant(0.5f, 100));
        s.gameObject.SetActive(false);

        s.Play();
        s.PlayOneShot(Constant(0.5f, 100));

        Assert.False(s.isPlaying);
        Assert.Equal(0, Rt.Audio.PlayingVoiceCount);
        // One warning for each refused call, Play and PlayOneShot, naming the object so that it
        // can be found.
        Assert.Equal(2, Rt.Log.Entries.Count(e => e.level == LogLevel.Warning && e.message.Contains("speaker")));
    }

    [Fact]
    public void OneShotsPlayOverTheClipWithTheSourcesVolume()
    {
        var s = Speaker(Constant(0.25f, 1000), setup: x => x.volume = 0.5f);
        s.Play();
        s.PlayOneShot(Constant(1f, 20), 0.5f);

        float[] output = Mix(30);

        // The clip gives 0.25 * 0.5 = 0.125. The one-shot is scaled by its own volume and the
        // source's: 1 * 0.5 * 0.5 = 0.25.
        Assert.Equal(0.125f + 0.25f, output[0], 5);
        Assert.Equal(0.125f, output[^1], 5); // the one-shot has ended, the clip goes on

        s.Stop();
        s.PlayOneShot(Constant(1f, 20));
        Assert.False(s.isPlaying); // one-shots are not the source's clip
        // Without a volume argument only the source's 0.5 applies, and the stopped clip adds
        // nothing.
        Assert.Equal(0.5f, Mix(1)[0], 5);
    }

    [Fact]
    public void PositionedSourceFollowsItsObjectRelativeToTheListener()
    {
        GameObject ears;
        using (Rt.BuildScope())
        {
            ears = new GameObject("camera");
            ears.AddComponent<AudioListener>();
        }
        ears.transform.position = new Vector3(10, 0, 0);
        ears.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing back: right is -x

        var s = Speaker(Constant(1f, 1000), setup: x => { x.spatialBlend = 1f; x.minDistance = 2f; x.maxDistance = 6f; x.loop = true; });
        s.transform.position = new Vector3(6, 0, 0); // 4 m along -x: the listener's right, half way out
        s.Play();
        host.Step();

        float[] output = Mix(1);
        // Gain falls in a straight line from minDistance to maxDistance: (6 - 4) / (6 - 2) = 0.5.
        // At full spatial blend a sound directly to one side leaves the other channel empty.
        Assert.Equal(0f, output[0], 4);
        Assert.Equal(0.5f, output[1], 4);

        // Again 4 m away, so the gain stays 0.5 and only the side changes.
        s.transform.position = new Vector3(14, 0, 0); // to its left now
        host.Step();
        Mix(10); // ramp to the new pan
        output = Mix(1);
        Assert.Equal(0.5f, output[0], 4);
        Assert.Equal(0f, output[1], 4);
    }

    [Fact]
    public void PlayClipAtPointIsHeardFromThatPoint()
    {
        AudioSource.PlayClipAtPoint(Constant(1f, 100), new Vector3(-3, 0, 0), 0.5f); // listener at origin by default
        float[] output = Mix(1);
        // The call takes no distances, so the defaults of 1 and 500 apply: at 3 m the gain is 497
        // / 499, times the volume of 0.5.
        Assert.Equal(0.5f * (500f - 3f) / 499f, output[0], 4);
        Assert.Equal(0f, output[1], 4);
    }

    [Fact]
    public void ListenerVolumeAndPauseGovernEverything()
    {
        var s = Speaker(Constant(0.5f, 1000), playOnAwake: true);

        AudioListener.volume = 0.5f;
        Assert.Equal(0.5f, Rt.Audio.MasterVolume);
        Assert.Equal(0.25f, Mix(1)[0], 5);

        AudioListener.pause = true;
        Assert.True(Rt.Audio.Paused);
        // Read after pausing, so the comparison below can be exact: 50 paused frames must not move
        // the clip at all.
        float t = s.time;
        Assert.All(Mix(50), x => Assert.Equal(0f, x));
        Assert.Equal(t, s.time);
        AudioListener.pause = false;
        Assert.Equal(0.25f, Mix(1)[0], 5);
    }

    [Fact]
    public void InstantiatedCopyKeepsTheSettingsButNotThePlayState()
    {
        var original = Speaker(Constant(0.5f, 1000), setup: x =>
        {
            x.volume = 0.5f; x.pitch = 1.5f; x.loop = true; x.spatialBlend = 0.25f; x.minDistance = 3f; x.maxDistance = 30f;
        });
        // Leaves the original paused, a state that the copy must not take over.
        original.Play();
        original.Pause();

        var copy = Object.Instantiate(original);

        Assert.Same(original.clip, copy.clip);
        Assert.Equal((0.5f, 1.5f, true, 0.25f, 3f, 30f, false),
            (copy.volume, copy.pitch, copy.loop, copy.spatialBlend, copy.minDistance, copy.maxDistance, copy.playOnAwake));
        Assert.False(copy.isPlaying);

        copy.volume = 0.1f; // its own settings, not the original's
        Assert.Equal(0.5f, original.volume);
        copy.Play();
        // Stopping one must leave the other playing, so the two can't share a voice.
        original.Stop();
        Assert.True(copy.isPlaying);
    }
}
