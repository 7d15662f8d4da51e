namespace Redline.Engine;

/// <summary>
/// Mixes the engine's sound by the clock when no sound card takes it (headless runs, a machine
/// without one) and hands every buffer to a WAV file, so a run can be listened to afterwards.
/// The sound-card path writes the buffers it mixes through <see cref="Write"/> instead.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    readonly AudioMixer mixer;
    readonly WavWriter writer;
    readonly float[] scratch;
    readonly Action<string>? failed;
    double owedFrames;
    bool broken;

    /// <param name="failed">Told once, with the reason, when the file stops taking sound (a full disk); the capture then stops and the game goes on.</param>
    public AudioCapture(AudioMixer mixer, WavWriter writer, Action<string>? failed = null)
    {
        this.mixer = mixer;
        this.writer = writer;
        this.failed = failed;
        scratch = new float[writer.SampleRate / 10 * 2];
    }

    /// <summary>True once the file failed; nothing more is written.</summary>
    public bool Broken => broken;

    public WavWriter Writer => writer;

    /// <summary>Mixes and writes <paramref name="seconds"/> of sound (fractions of a frame carry over).</summary>
    public void Pump(double seconds)
    {
        if (!(seconds > 0) || broken) return;
        owedFrames += seconds * writer.SampleRate;
        int frames = (int)owedFrames;
        owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, scratch.Length / 2);
            var span = scratch.AsSpan(0, n * 2);
            mixer.Mix(span, writer.SampleRate);
            if (!TryWrite(span)) return;
            frames -= n;
        }
    }

    /// <summary>A buffer mixed elsewhere (for the sound card) goes into the file as well.</summary>
    public void Write(ReadOnlySpan<float> stereoInterleaved)
    {
        if (!broken) TryWrite(stereoInterleaved);
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(e); }
    }

    bool TryWrite(ReadOnlySpan<float> stereoInterleaved)
    {
        try
        {
            writer.Write(stereoInterleaved);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    void Fail(Exception e)
    {
        if (broken) return;
        broken = true;
        failed?.Invoke(e.Message);
    }
}
