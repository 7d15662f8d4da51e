using System.Numerics;
using System.Runtime.InteropServices;

namespace Redline.Content.Kit;

/// <summary>
/// A step sequencer that renders straight into one looping mono buffer of a whole number of bars.
/// Steps are sixteenth notes. Melodies are written as "E5:4 G5:2 -:2" (note or rest, colon, steps).
/// Like a sampler, each distinct (instrument, pitch, length) is synthesised once and then mixed in at
/// every use, so a song costs little more than its unique notes.
/// </summary>
internal sealed class MusicSequencer
{
    public const int StepsPerBar = 16;

    public readonly float[] buffer;
    public readonly int stepSamples;
    public readonly int bars;
    readonly Dictionary<(Instrument, int, int), float[]> _rendered = new();

    public MusicSequencer(int bpm, int bars)
    {
        // Whole samples per step keep every bar the same length, so the loop closes exactly.
        if (Synth.Rate * 60 % (bpm * 4) != 0) throw new ArgumentException("tempo must give whole samples per step", nameof(bpm));
        stepSamples = Synth.Rate * 60 / (bpm * 4);
        this.bars = bars;
        buffer = new float[stepSamples * StepsPerBar * bars];
    }

    public int TotalSteps => bars * StepsPerBar;

    /// <summary>Semitones added to every pitched note (drums keep their sound).</summary>
    public int transpose;

    public void Note(Instrument instrument, int step, float lengthSteps, int midi, float velocity) =>
        Render(instrument, step, lengthSteps, midi + transpose, velocity);

    void Render(Instrument instrument, int step, float lengthSteps, int midi, float velocity)
    {
        int gate = (int)(lengthSteps * stepSamples);
        var key = (instrument, midi, gate);
        if (!_rendered.TryGetValue(key, out var note))
        {
            note = new float[Voices.Length(instrument, gate)];
            uint seed = (uint)(midi * 104729 + (int)instrument * 7919 + 1);
            Voices.Render(note, 0, gate, instrument, Synth.MidiToHz(midi), 1f, seed);
            _rendered.Add(key, note);
        }
        MixAt(note, step * stepSamples, velocity);
    }

    // Adds a rendered sound into the loop, wrapping past the end to the start.
    void MixAt(float[] sound, int at, float gain)
    {
        int n = buffer.Length;
        at %= n;
        int offset = 0;
        while (offset < sound.Length)
        {
            int count = Math.Min(sound.Length - offset, n - at);
            MixInto(buffer.AsSpan(at, count), sound.AsSpan(offset, count), gain);
            offset += count;
            at = 0;
        }
    }

    static void MixInto(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            int blocks = Math.Min(d.Length, s.Length);
            for (int b = 0; b < blocks; b++) d[b] += s[b] * g;
            i = blocks * Vector<float>.Count;
        }
        for (; i < dst.Length; i++) dst[i] += src[i] * gain;
    }

    public void Hit(Instrument drum, int step, float velocity) => Render(drum, step, 1, 60, velocity);

    /// <summary>Plays a written melody from <paramref name="startStep"/>; returns the steps it spans.</summary>
    public int Melody(Instrument instrument, int startStep, string notation, float velocity, int echoSteps = 0, float echoLevel = 0f)
    {
        int step = startStep;
        foreach (var token in notation.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 1) throw new FormatException("bad melody token " + token);
            int length = int.Parse(token.AsSpan(colon + 1));
            var name = token.AsSpan(0, colon);
            if (name is not "-")
            {
                int midi = ParseNote(name);
                Note(instrument, step, length * 0.9f, midi, velocity);
                if (echoSteps > 0) Note(instrument, step + echoSteps, length * 0.9f, midi, velocity * echoLevel);
            }
            step += length;
        }
        return step - startStep;
    }

    /// <summary>"C4" is 60; sharps with '#', flats with 'b'.</summary>
    public static int ParseNote(ReadOnlySpan<char> name)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException("bad note " + name.ToString()),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..]);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>The chord's tones placed in the octave starting at <paramref name="low"/>, lowest first.</summary>
    public static int[] Voicing(Chord chord, int low)
    {
        var notes = new int[chord.intervals.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            int pc = (chord.root + chord.intervals[i]) % 12;
            int n = low + ((pc - low) % 12 + 12) % 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }
}
