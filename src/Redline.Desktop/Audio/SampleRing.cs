namespace Redline.Desktop;

/// <summary>
/// A single-producer, single-consumer ring of interleaved samples: the main thread writes what the
/// mixer made, the sound card's thread reads it. Missing samples read as silence.
/// </summary>
internal sealed class SampleRing
{
    readonly float[] data;
    long written, read;   // totals; only the owner thread writes each

    public SampleRing(int capacity) { data = new float[capacity]; }

    public int Capacity => data.Length;
    public int Buffered => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Main thread: appends as much of <paramref name="samples"/> as fits; returns how much.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long w = written, r = Volatile.Read(ref read);
        int room = data.Length - (int)(w - r);
        int n = Math.Min(room, samples.Length);
        for (int i = 0; i < n; i++) data[(w + i) % data.Length] = samples[i];
        Volatile.Write(ref written, w + n);
        return n;
    }

    /// <summary>Sound thread: fills <paramref name="into"/>, padding with silence; returns how many were real.</summary>
    public int Read(Span<float> into)
    {
        long r = read, w = Volatile.Read(ref written);
        int n = Math.Min((int)(w - r), into.Length);
        for (int i = 0; i < n; i++) into[i] = data[(r + i) % data.Length];
        into[n..].Clear();
        Volatile.Write(ref read, r + n);
        return n;
    }
}
