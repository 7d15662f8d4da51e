using System.Buffers.Binary;

namespace Redline.Engine;

/// <summary>
/// Streams interleaved stereo float samples into a 16-bit PCM WAV file, written as it goes and
/// holding no more than one buffer in memory. About once a second the samples so far are handed
/// to the system and the header's sizes brought up to them, so a game that is killed leaves a file
/// that plays up to the last second or so; <see cref="Dispose"/> sets the exact sizes.
/// </summary>
public sealed class WavWriter : IDisposable
{
    const int HeaderBytes = 44;
    const int Channels = 2;
    const int BytesPerSample = 2;

    readonly Stream stream;
    byte[] buffer = new byte[8192];
    long dataBytes;
    long headerFrames;
    bool closed;

    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => dataBytes / (Channels * BytesPerSample);

    /// <summary>Samples that were beyond full scale and had to be cut to it.</summary>
    public long ClippedSamples { get; private set; }

    public WavWriter(Stream stream, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.stream = stream;
        SampleRate = sampleRate;
        WriteHeader();
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>, making its folder if needed.</summary>
    public static WavWriter Create(string path, int sampleRate)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate);
    }

    /// <summary>Appends left, right, left, ... samples in -1..1 (an odd last sample is dropped).</summary>
    public void Write(ReadOnlySpan<float> stereoInterleaved)
    {
        if (closed) return;
        int samples = stereoInterleaved.Length & ~1;
        if (buffer.Length < samples * BytesPerSample) buffer = new byte[samples * BytesPerSample];
        for (int i = 0; i < samples; i++)
        {
            float s = stereoInterleaved[i];
            if (float.IsNaN(s)) s = 0f;
            else if (s > 1f || s < -1f) { ClippedSamples++; s = Math.Clamp(s, -1f, 1f); }
            short v = (short)MathF.Round(s * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * BytesPerSample), v);
        }
        stream.Write(buffer, 0, samples * BytesPerSample);
        dataBytes += samples * BytesPerSample;
        if (FramesWritten - headerFrames >= SampleRate) UpdateHeader();
    }

    /// <summary>Hands what is written to the system, then makes the header say so.</summary>
    void UpdateHeader()
    {
        headerFrames = FramesWritten;
        if (!stream.CanSeek) return;
        stream.Flush();
        long end = stream.Position;
        stream.Seek(0, SeekOrigin.Begin);
        WriteHeader();
        stream.Seek(end, SeekOrigin.Begin);
        stream.Flush();
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);   // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BytesPerSample * 8);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        stream.Write(h);
    }

    /// <summary>Fills in the sizes and closes the file.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (stream.CanSeek)
        {
            stream.Seek(0, SeekOrigin.Begin);
            WriteHeader();
        }
        stream.Dispose();
    }
}
