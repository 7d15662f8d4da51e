using System.Buffers.Binary;
using System.Text;

namespace Redline.Engine;

/// <summary>The 16-bit PCM samples of a WAV file, as its header describes them.</summary>
public sealed record WavData(int SampleRate, int Channels, short[] Samples, long DeclaredDataBytes)
{
    public long Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;
}

/// <summary>Reads the 16-bit PCM WAV files the game writes (for the sound bench and the tests).</summary>
public static class WavReader
{
    public static WavData Read(string path) => Parse(File.ReadAllBytes(path), path);

    /// <summary>A WAV file's bytes; <paramref name="path"/> names it in the messages.</summary>
    public static WavData Parse(byte[] bytes, string path)
    {
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"'{path}' is not a WAV file");
        int rate = 0, channels = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            int body = at + 8;
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body)) != 1) throw new InvalidDataException($"'{path}' is not PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException($"'{path}' is not 16-bit PCM");
                // the header is the file's word on its length: what lies past it is not part of the sound
                long available = Math.Min(size, bytes.Length - body) & ~(2L * channels - 1);
                var samples = new short[available / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * i));
                return new WavData(rate, channels, samples, size);
            }
            at = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException($"'{path}' has no sound data");
    }
}
