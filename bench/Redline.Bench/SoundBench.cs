/*
 * Measures loudness for the bench: Run chooses between two reports and returns a status code. With
 * --kit it ignores file arguments and measures the sound kit's clips; otherwise it reads the named
 * WAV files in order and passes each to Report. Both paths feed interleaved stereo to a
 * LoudnessMeter, call Flush, and only then read its Windows. Levels stay linear until
 * LoudnessWindow.Db turns them into decibels, since averages have to be taken on the linear
 * values.
 */
using Redline.Engine;

namespace Redline.Bench;

/// <summary>
/// Reads WAV files written with --audio-out and prints what the mix does: the peak, the range of
/// the per-second RMS, the DC offset and the energy in three bands; with --each one row a second
/// (RMS, left/right balance, bands and the share above 500 Hz).
/// </summary>
static class SoundBench
{
    public static int Run(string[] args)
    {
        if (args.Contains("--kit")) return Kit();
        bool each = args.Contains("--each");
        var files = args.Where(a => !a.StartsWith("--")).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine("usage: sound FILE.wav [FILE.wav ...] [--each]");
            return 2;
        }
        foreach (var file in files)
        {
            WavData wav;
            try { wav = WavReader.Read(file); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{file}: {e.Message}");
                // The first unreadable file ends the run, so later ones go unmeasured. A file that
                // is not stereo only gets a note from Report and leaves the result at 0.
                return 1;
            }
            Report(file, wav, each);
        }
        return 0;
    }

    /// <summary>Every clip of the sound kit: length, peak, RMS, mean and the share of its energy in each band.</summary>
    static int Kit()
    {
        // Reflection finds the clips, so a new public static AudioClip property joins the table by
        // itself. WorldMusic is a method and has to be added separately below.
        var clips = typeof(Redline.Content.Kit.SoundKit).GetProperties()
            .Where(p => p.PropertyType == typeof(AudioClip)).Select(p => (AudioClip)p.GetValue(null)!).ToList();
        for (int w = 0; w < Redline.Content.Kit.SoundKit.WorldMusicCount; w++) clips.Add(Redline.Content.Kit.SoundKit.WorldMusic(w));
        Console.WriteLine("clip                     s    peak    rms    mean    <200  200-2k   >2k   (dBFS)");
        foreach (var clip in clips.DistinctBy(c => c.name))
        {
            // The window is a second longer than the clip, so the whole clip lands in Windows[0],
            // which Flush closes.
            var meter = new LoudnessMeter(clip.frequency, clip.length + 1);
            var stereo = new float[clip.frames * 2];
            // Only the first channel is measured: it is copied to both sides because the meter
            // takes stereo pairs.
            for (int i = 0; i < clip.frames; i++) stereo[2 * i] = stereo[2 * i + 1] = clip.samples[i * clip.channels];
            meter.Add(stereo);
            meter.Flush();
            var m = meter.Windows[0];
            Console.WriteLine($"{clip.name,-22} {clip.length,4:F1} {LoudnessWindow.Db(m.Peak),7:F1} {LoudnessWindow.Db(m.Rms),6:F1} {LoudnessWindow.Db(MathF.Abs(m.Mean)),7:F1} "
                + $"{LoudnessWindow.Db(m.LowRms),7:F1} {LoudnessWindow.Db(m.MidRms),6:F1} {LoudnessWindow.Db(m.HighRms),6:F1}");
        }
        return 0;
    }

    static void Report(string file, WavData wav, bool each)
    {
        if (wav.Channels != 2) { Console.WriteLine($"{file}: {wav.Channels} channels; only stereo is measured"); return; }
        var meter = new LoudnessMeter(wav.SampleRate);
        meter.Add(wav.Samples);
        meter.Flush();
        int atFull = wav.Samples.Count(s => s is short.MaxValue or -short.MaxValue or short.MinValue);
        double sum = 0, low = 0, mid = 0, high = 0;
        var loud = new List<float>();
        foreach (var w in meter.Windows)
        {
            sum += w.Mean;
            // Squares are summed so that Band averages power, not level: windows of 0.1 and 0.3
            // give sqrt((0.01 + 0.09) / 2) = 0.224, not 0.2.
            low += w.LowRms * w.LowRms; mid += w.MidRms * w.MidRms; high += w.HighRms * w.HighRms;
            if (LoudnessWindow.Db(w.Rms) > -40f) loud.Add(LoudnessWindow.Db(w.Rms));
        }
        // At least 1, so a file without samples does not divide by zero.
        int n = Math.Max(1, meter.Windows.Count);
        float Band(double sq) => LoudnessWindow.Db((float)Math.Sqrt(sq / n));
        loud.Sort();
        // The list is sorted ascending, so the ends are the quietest and loudest seconds. With an
        // even count the median is the upper middle one: index 2 of 4.
        string range = loud.Count == 0 ? "silent" : $"{loud[0]:F1} to {loud[^1]:F1} (median {loud[loud.Count / 2]:F1})";
        Console.WriteLine($"{Path.GetFileName(file)}: {wav.Seconds:F1} s, peak {LoudnessWindow.Db(meter.Peak):F1} dBFS ({atFull} samples at full scale), "
            + $"RMS per second {range} dBFS over {loud.Count} s above -40, mean {LoudnessWindow.Db(MathF.Abs((float)(sum / n))):F1} dBFS, "
            + $"bands <200 Hz {Band(low):F1}, 200 Hz-2 kHz {Band(mid):F1}, >2 kHz {Band(high):F1} dBFS");
        if (!each) return;
        Console.WriteLine("   s    peak    rms   L-R dB   mean    <200  200-2k   >2k   >500");
        for (int i = 0; i < meter.Windows.Count; i++)
        {
            var w = meter.Windows[i];
            // Positive means the left side is louder.
            float balance = LoudnessWindow.Db(w.RmsLeft) - LoudnessWindow.Db(w.RmsRight);
            Console.WriteLine($"{i,4} {LoudnessWindow.Db(w.Peak),7:F1} {LoudnessWindow.Db(w.Rms),6:F1} {balance,7:F1} {LoudnessWindow.Db(MathF.Abs(w.Mean)),7:F1} "
                + $"{LoudnessWindow.Db(w.LowRms),7:F1} {LoudnessWindow.Db(w.MidRms),6:F1} {LoudnessWindow.Db(w.HighRms),6:F1} {LoudnessWindow.Db(w.Above500Rms),6:F1}");
        }
    }
}
