/*
 * Holds one sound's samples with their layout and rate, and derives its duration from them.
 */
namespace Redline.Engine;

/// <summary>PCM sound: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;

    /// <summary>
    /// The checks keep the divisions in frames and length from dividing by zero.
    /// </summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name; this.samples = samples; this.channels = channels; this.frequency = frequency;
    }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int frames => samples.Length / channels;
    /// <summary>
    /// In seconds: 96000 stereo samples at 48000 Hz are 48000 frames, so 1.
    /// </summary>
    public float length => (float)frames / frequency;
}
