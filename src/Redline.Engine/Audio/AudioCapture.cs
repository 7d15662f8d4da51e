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
    double owedFrames;

    public AudioCapture(AudioMixer mixer, WavWriter writer)
    {
        this.mixer = mixer;
        this.writer = writer;
        scratch = new float[writer.SampleRate / 10 * 2];
    }

    public WavWriter Writer => writer;

    /// <summary>Mixes and writes <paramref name="seconds"/> of sound (fractions of a frame carry over).</summary>
    public void Pump(double seconds)
    {
        if (!(seconds > 0)) return;
        owedFrames += seconds * writer.SampleRate;
        int frames = (int)owedFrames;
        owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, scratch.Length / 2);
            var span = scratch.AsSpan(0, n * 2);
            mixer.Mix(span, writer.SampleRate);
            writer.Write(span);
            frames -= n;
        }
    }

    /// <summary>A buffer mixed elsewhere (for the sound card) goes into the file as well.</summary>
    public void Write(ReadOnlySpan<float> stereoInterleaved) => writer.Write(stereoInterleaved);

    public void Dispose() => writer.Dispose();
}
