using System.Buffers.Binary;
using Redline.Engine;

namespace Redline.Engine.Tests.Audio;

/// <summary>The --audio-out path: a tone played through a source in a headless run comes back from the WAV file as it went in.</summary>
public sealed class AudioCaptureTests : IDisposable
{
    readonly string path = Path.Combine(Path.GetTempPath(), "redline-capture-" + Guid.NewGuid().ToString("N") + ".wav");

    public void Dispose()
    {
        try { File.Delete(path); } catch (IOException) { }
    }

    // one second of a sine at 22.05 kHz: the loop point falls mid-wave unless the cycle count is whole
    static AudioClip Sine(float hz, float amplitude, int rate = 22050)
    {
        var s = new float[rate];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip("sine", s, 1, rate);
    }

    (short[] left, short[] right, int rate, int channels, int bits) Run(AudioClip clip, float volume, float seconds)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.AudioCapture = new AudioCapture(rt.Audio, WavWriter.Create(path, AudioMixer.OutputRate));
        using (rt.BuildScope())
        {
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.volume = volume;
            source.Play();
        }
        host.StepSeconds(seconds);
        rt.AudioCapture.Dispose();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, dataBytes);
        int frames = dataBytes / 4;
        var l = new short[frames]; var r = new short[frames];
        for (int i = 0; i < frames; i++)
        {
            l[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 4 * i));
            r[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + 4 * i));
        }
        return (l, r, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)),
            BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
    }

    [Theory]
    [InlineData(440f, 0.5f, 1f)]
    [InlineData(1000f, 0.8f, 0.5f)]
    public void A_looped_tone_comes_back_at_its_frequency_and_level_for_the_whole_run(float hz, float amplitude, float volume)
    {
        var (left, right, rate, channels, bits) = Run(Sine(hz, amplitude), volume, 3f);

        Assert.Equal((AudioMixer.OutputRate, 2, 16), (rate, channels, bits));
        Assert.InRange(left.Length, rate * 3 - rate / 60, rate * 3 + rate / 60);   // three seconds, frame-exact
        Assert.Equal(left, right);   // a flat source sits in the middle

        // frequency from the rising zero crossings over the whole run
        int rising = 0;
        for (int i = 1; i < left.Length; i++) if (left[i - 1] < 0 && left[i] >= 0) rising++;
        Assert.InRange(rising / 3f, hz * 0.99f, hz * 1.01f);

        // level: the peak and the RMS of a sine (peak / sqrt 2) at amplitude x volume, once the
        // output's high-pass has settled from the sudden start
        float expected = amplitude * volume;
        double sum = 0; int peak = 0;
        var settled = left.AsSpan(rate / 10);
        foreach (var s in settled) { sum += (double)s * s; peak = Math.Max(peak, Math.Abs((int)s)); }
        float rms = (float)Math.Sqrt(sum / settled.Length) / short.MaxValue;
        Assert.InRange(peak / (float)short.MaxValue, expected * 0.98f, expected * 1.01f);
        Assert.InRange(rms, expected / MathF.Sqrt(2) * 0.98f, expected / MathF.Sqrt(2) * 1.02f);

        // no click where the loop wraps: no step between samples bigger than the sine's own steepest
        float steepest = 2 * MathF.PI * hz / rate * expected * short.MaxValue;
        for (int i = 1; i < left.Length; i++) Assert.True(Math.Abs(left[i] - left[i - 1]) <= steepest * 1.1f + 2, $"a jump at frame {i}");
    }

    [Fact]
    public void Samples_beyond_full_scale_are_cut_and_counted()
    {
        using var ms = new MemoryStream();
        var w = new WavWriter(ms, 8000);
        w.Write(new[] { 0.5f, -0.5f, 1.5f, -2f, float.NaN, 1f });
        Assert.Equal((3L, 2L), (w.FramesWritten, w.ClippedSamples));
        var data = ms.ToArray();
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(44 + 2 * i));
        Assert.Equal(new short[] { 16384, -16384, 32767, -32767, 0, 32767 }, new[] { S(0), S(1), S(2), S(3), S(4), S(5) });
    }

    [Fact]
    public void The_header_keeps_up_with_the_samples_while_the_file_is_still_open()
    {
        using var ms = new MemoryStream();
        var w = new WavWriter(ms, 8000);
        var chunk = new float[2 * 800];   // a tenth of a second
        Array.Fill(chunk, 0.25f);
        uint Declared() => BinaryPrimitives.ReadUInt32LittleEndian(ms.GetBuffer().AsSpan(40));

        Assert.Equal(0u, Declared());
        for (int i = 0; i < 25; i++) w.Write(chunk);   // 2.5 s: the header was last brought up at 2 s
        Assert.Equal(2u * 8000 * 4, Declared());
        Assert.Equal(Declared() + 36, BinaryPrimitives.ReadUInt32LittleEndian(ms.GetBuffer().AsSpan(4)));
        Assert.Equal(44 + 25 * 800 * 4, ms.Length);   // and the writing carried on where it was
    }
}
