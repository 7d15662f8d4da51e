using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// The mix as the --audio-out file hears it, in a race and on a course played headless: headroom
/// under the limiter's ceiling, no second too loud, no offset, and traffic heard on its own side.
/// </summary>
public sealed class SoundMixTests
{
    /// <summary>Writes the runtime's sound into memory, as --audio-out writes it into a file.</summary>
    sealed class Capture
    {
        readonly MemoryStream stream = new();
        readonly Runtime runtime;
        readonly long limitedBefore;

        public Capture(Runtime runtime)
        {
            this.runtime = runtime;
            runtime.AudioCapture = new AudioCapture(runtime.Audio, new WavWriter(stream, AudioMixer.OutputRate));
            limitedBefore = runtime.Audio.LimitedFrames;
        }

        public long LimitedFrames => runtime.Audio.LimitedFrames - limitedBefore;

        public WavData Stop()
        {
            runtime.AudioCapture!.Dispose();
            runtime.AudioCapture = null;
            return WavReader.Parse(stream.ToArray(), "capture");
        }
    }

    static LoudnessMeter Measure(ReadOnlySpan<short> samples)
    {
        var meter = new LoudnessMeter(AudioMixer.OutputRate);
        meter.Add(samples);
        meter.Flush();
        return meter;
    }

    static float Db(float amplitude) => LoudnessWindow.Db(amplitude);

    /// <summary>What a finished mix must keep to, second by second.</summary>
    static void AssertHeadroom(WavData wav, long limitedFrames, string what)
    {
        var meter = Measure(wav.Samples);
        int ceiling = (int)MathF.Ceiling(AudioMixer.LimiterCeiling * short.MaxValue);
        int peak = 0;
        foreach (var s in wav.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        Assert.True(peak <= ceiling, $"{what}: peak {Db(peak / (float)short.MaxValue):F1} dBFS");

        double sum = 0;
        foreach (var s in wav.Samples) sum += s;
        float mean = (float)(sum / wav.Samples.Length / short.MaxValue);
        Assert.True(Db(MathF.Abs(mean)) < -60f, $"{what}: offset {Db(MathF.Abs(mean)):F1} dBFS");

        var loud = new List<float>();
        for (int i = 0; i < meter.Windows.Count; i++)
        {
            float rms = Db(meter.Windows[i].Rms);
            Assert.True(rms <= -12f, $"{what}: second {i} at {rms:F1} dBFS RMS");
            loud.Add(rms);
        }
        // and it is heard: the typical second sits near the aim of -16 to -18 dBFS
        loud.Sort();
        Assert.InRange(loud[loud.Count / 2], -21f, -14f);
        // the limiter is a safety net: it holds down the loudest moments only
        Assert.True(limitedFrames < wav.Frames / 1000, $"{what}: the limiter acted on {limitedFrames} of {wav.Frames} frames");
    }

    [Fact]
    public void A_race_keeps_its_headroom_and_passing_traffic_is_heard_on_its_side()
    {
        var run = new RaceRun(GameMode.FreeRide, scheme: 2);
        var capture = new Capture(run.host.Runtime);
        run.Drive(20f);
        var race = capture.Stop();
        AssertHeadroom(race, capture.LimitedFrames, "race");

        run.dodge = false;   // hold the lane while the test sends cars past
        // and listen to the car alone: no music (as a player may choose), no chimes from the interface
        run.host.Runtime.Audio.MusicVolume = 0f;
        run.host.Runtime.Audio.SetBusLevel(AudioChannel.Interface, 0f);
        float right = PassBalance(run, side: 1), left = PassBalance(run, side: -1);
        Assert.True(right > 3f, $"a car passing on the right: right ear {right:F1} dB over the left");
        Assert.True(left < -3f, $"a car passing on the left: right ear {left:F1} dB over the left");
    }

    /// <summary>
    /// Sends a traffic car past the player's car a lane to the right (+1) or left (−1)
    /// and returns how much louder the right ear heard the moment than the left (dB).
    /// </summary>
    static float PassBalance(RaceRun run, int side)
    {
        var player = run.Play.player!;
        var body = player.PlayerRigidbody!;
        var spawner = run.Play.spawnManager!;
        // a car of the traffic well ahead, settled on the road, is the one sent past
        OpponentMovement? car = null;
        for (var c = spawner.__opponents.Head; c is not null; c = c.next)
            if (c.rb is not null && c.gameObject.activeInHierarchy && c.CurrentDistanceFromFromPlayer is > 150f and < 250f) { car = c; break; }
        Assert.NotNull(car);
        // the rest of the traffic and the coins near by leave the road: nothing else is run into, passed or picked up
        ClearTrafficAround(spawner, car!, player.transform.position.Z, 140f);
        // into the middle of the road, so there is a lane on either side
        player.currentLane = PlayerMovement.MiddleLane;
        var middle = player.transform.position with { X = 0f };
        player.transform.position = middle;
        body.position = middle;
        run.Drive(1.5f);   // and the last pass dies away
        var p = player.transform.position;
        ClearTrafficAround(spawner, car!, p.Z, 60f);
        car!.canChangeLane = false;
        car.CurrentLane = GameCore.LANE_COUNT / 2 + side;
        // slow (the traffic keeps to its own speed, so that is set too), and placed where the rush
        // starts within a step or two, before the traffic behind it can catch up
        float slow = MathF.Max(3f, body.velocity.Z - 20f), closing = body.velocity.Z - slow;
        var at = new Vector3(LaneSeeking.LaneX(car.CurrentLane), car.transform.position.Y, p.Z + closing * TrafficPassSounds.Lead + 0.5f);
        car.transform.position = at;
        car.rb!.position = at;
        car.currentMaxSpeed = slow / GameUtils.ToMetersPerSecs;
        car.rb.velocity = new Vector3(0f, 0f, slow);

        var capture = new Capture(run.host.Runtime);
        run.Drive(1.2f);
        // the rush itself: the loudest 0.3 s of the second
        var meter = new LoudnessMeter(AudioMixer.OutputRate, 0.1);
        meter.Add(capture.Stop().Samples);
        meter.Flush();
        var w = meter.Windows;
        double Energy(int i) => w[i].RmsLeft * w[i].RmsLeft + w[i].RmsRight * w[i].RmsRight;
        int loudest = 0;
        for (int i = 1; i + 2 < w.Count; i++)
            if (Energy(i) + Energy(i + 1) + Energy(i + 2) > Energy(loudest) + Energy(loudest + 1) + Energy(loudest + 2)) loudest = i;
        double left = 0, right = 0;
        for (int i = loudest; i < loudest + 3; i++) { left += w[i].RmsLeft * w[i].RmsLeft; right += w[i].RmsRight * w[i].RmsRight; }
        return (float)(10 * Math.Log10(right / left));
    }

    /// <summary>Takes the traffic and the coins within <paramref name="metres"/> of <paramref name="z"/> off the road, but for one car.</summary>
    static void ClearTrafficAround(SpawnManager spawner, OpponentMovement keep, float z, float metres)
    {
        var near = new List<GameObject>();
        for (var c = spawner.__opponents.Head; c is not null; c = c.next)
            if (c != keep && MathF.Abs(c.transform.position.Z - z) < metres) near.Add(c.gameObject);
        for (var b = spawner.__bonuses.Head; b is not null; b = b.next)
            if (MathF.Abs(b.transform.position.Z - z) < metres) near.Add(b.gameObject);
        foreach (var go in near) go.SetActive(false);
    }

    [Fact]
    public void A_course_driven_by_its_replay_keeps_its_headroom()
    {
        var script = InputScript.Load(StuntRun.ReplayPath(5));
        var host = StuntRun.Start(5, script);
        var capture = new Capture(host.Runtime);
        host.StepSeconds(30f);
        AssertHeadroom(capture.Stop(), capture.LimitedFrames, "course 5");
    }
}
