/*
 * Replays a stunt course without a display, records its mix into memory and relates the sound to
 * what the car was doing. Run first steps the game, noting engine pitch per second and the times
 * of gear changes and nitro starts. It then parses the recorded WAV and measures it twice, in
 * one-second windows for the pitch table and in short ones for the events. The two halves meet
 * only through time, so frame count and audio position must start together at StartScene.
 */
using Redline.Content;
using Redline.Engine;
using Redline.Game;

namespace Redline.Bench;

/// <summary>
/// Plays a stunt course headless by its recorded run and listens to it the way a sound check
/// would: the engine's pitch against the share of the mix above 500 Hz second by second, and what
/// each gear change and nitro shot does to the sound in the tenth of a second after it against
/// the tenth before.
/// </summary>
static class SoundCourseBench
{
    /// <summary>
    /// Seconds per fine window; two of them make the 0.1 s compared on either side of an event.
    /// </summary>
    const double Window = 0.05;

    public static int Run(string[] args)
    {
        // A missing or non-numeric argument means course 5, whose run is read from stunt-05.txt.
        int level = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        var replay = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", $"stunt-{level:00}.txt"));
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(StuntPrefs.LevelNumber, level);
        var host = new HeadlessHost(prefs);
        GameScenes.RegisterAll(host.Runtime);
        host.Play(replay);
        var stream = new MemoryStream();
        // Attached before the scene starts, so that second 0 of the recording is second 0 of the
        // frame loop.
        host.Runtime.AudioCapture = new AudioCapture(host.Runtime.Audio, new WavWriter(stream, AudioMixer.OutputRate));
        host.StartScene(SceneNames.Stunt(level));

        var events = new List<(double at, string what)>();
        var pitchPerSecond = new List<(double sum, int count)>();
        bool lastShift = false, lastNitro = false;
        // Runs 120 frames, two seconds at 60 a second, past the last recorded input.
        int frames = replay.LastFrame + 120;
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            double t = (f + 1) / 60.0;
            var car = Behaviour.FindObjectOfType<VehicleController>();
            if (car?.engineSound is { } engine)
            {
                // Seconds without an engine are padded with a zero count, which keeps the list
                // index equal to the second; the table skips them later.
                int s = (int)t;
                while (pitchPerSecond.Count <= s) pitchPerSecond.Add((0, 0));
                pitchPerSecond[s] = (pitchPerSecond[s].sum + engine.pitch, pitchPerSecond[s].count + 1);
                // Only the change from not shifting to shifting is an event, so a gear change
                // lasting many frames is listed once. Nitro below works the same way.
                if (car.changingGear && !lastShift) events.Add((t, $"shift in {car.currentGear + 1}"));
                lastShift = car.changingGear;
            }
            bool nitro = sounds.Instance?.NitroSound is { isPlaying: true };
            if (nitro && !lastNitro) events.Add((t, "nitro"));
            lastNitro = nitro;
        }
        // The capture is finished before the bytes are read; ToArray still works on a closed
        // MemoryStream.
        host.Runtime.AudioCapture.Dispose();
        var wav = WavReader.Parse(stream.ToArray(), "course");

        var fine = new LoudnessMeter(wav.SampleRate, Window);
        fine.Add(wav.Samples);
        fine.Flush();
        var seconds = new LoudnessMeter(wav.SampleRate);
        seconds.Add(wav.Samples);
        seconds.Flush();

        Console.WriteLine($"course {level}: {wav.Seconds:F1} s, the limiter acted on {host.Runtime.Audio.LimitedFrames} of {wav.Frames} frames");
        Console.WriteLine("   s  pitch   rms  >500 share");
        var xs = new List<double>(); var ys = new List<double>();
        for (int s = 0; s < Math.Min(seconds.Windows.Count, pitchPerSecond.Count); s++)
        {
            if (pitchPerSecond[s].count == 0) continue;
            var w = seconds.Windows[s];
            // The floor keeps a silent second from dividing by zero.
            double pitch = pitchPerSecond[s].sum / pitchPerSecond[s].count, share = w.Above500Rms / Math.Max(w.Rms, 1e-9f);
            xs.Add(pitch); ys.Add(share);
            Console.WriteLine($"{s,4} {pitch,6:F2} {LoudnessWindow.Db(w.Rms),5:F1} {share,6:F2}");
        }
        Console.WriteLine($"pitch against the share above 500 Hz: correlation {Correlation(xs, ys):F2} over {xs.Count} s");
        Console.WriteLine("event         at s   all dB  >2 kHz dB  (0.1 s after against 0.1 s before)");
        foreach (var (at, what) in events)
        {
            // An event at 3.02 s gives index 60: windows 60 and 61 (3.00 to 3.10 s) are compared
            // with 58 and 59 (2.90 to 3.00 s). Events without two windows on both sides are
            // skipped.
            int i = (int)(at / Window);
            if (i < 2 || i + 2 > fine.Windows.Count) continue;
            double Energy(int from, Func<LoudnessWindow, float> band) => band(fine.Windows[from]) * band(fine.Windows[from]) + band(fine.Windows[from + 1]) * band(fine.Windows[from + 1]);
            double all = 10 * Math.Log10(Energy(i, w => w.Rms) / Energy(i - 2, w => w.Rms));
            double high = 10 * Math.Log10(Energy(i, w => w.HighRms) / Energy(i - 2, w => w.HighRms));
            // Energy is the sum of two squared levels, so halving it gives the mean power before
            // the event.
            Console.WriteLine($"{what,-12} {at,6:F2} {all,7:F1} {high,9:F1}   before {10 * Math.Log10(Energy(i - 2, w => w.Rms) / 2):F1} dBFS");
        }
        return 0;
    }

    /// <summary>
    /// Pearson correlation, from -1 to 1. The lists must be of equal length and not empty, as
    /// Average throws on an empty one; a list of constant values gives NaN.
    /// </summary>
    static double Correlation(List<double> x, List<double> y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < x.Count; i++) { sxy += (x[i] - mx) * (y[i] - my); sxx += (x[i] - mx) * (x[i] - mx); syy += (y[i] - my) * (y[i] - my); }
        return sxy / Math.Sqrt(sxx * syy);
    }
}
