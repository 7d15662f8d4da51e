namespace Redline.Content.Kit;

/// <summary>
/// The race loop: 140 bpm in A minor, twenty-four bars (41.1 s) in three sections. A pumping octave
/// bass, four-on-the-floor drums and a sixteenth arpeggio throughout; a saw lead enters in the second
/// section and climbs in the third, which turns to the dominant to lead back into the top.
/// </summary>
internal static class RaceTheme
{
    public const int Bpm = 140;

    static readonly Chord[] Progression =
    {
        Chord.Minor(9), Chord.Major(5), Chord.Major(0), Chord.Major(7), Chord.Minor(9), Chord.Major(5), Chord.Major(0), Chord.Major(7),
        Chord.Minor(9), Chord.Major(5), Chord.Major(0), Chord.Major(7), Chord.Minor(9), Chord.Major(5), Chord.Major(7), Chord.Major(4),
        Chord.Major(5), Chord.Major(7), Chord.Minor(4), Chord.Minor(9), Chord.Major(5), Chord.Major(7), Chord.Major(4), Chord.Major(4),
    };

    // Lead for bars 9-24 (sections two and three), one string per bar.
    static readonly string[] Lead =
    {
        "A4:2 C5:2 E5:4 D5:2 C5:2 D5:2 E5:2", "F5:6 E5:2 C5:4 A4:4", "G4:2 C5:2 E5:4 G5:4 E5:4", "D5:6 B4:2 G4:4 B4:4",
        "A4:2 C5:2 E5:4 A5:4 G5:2 E5:2", "F5:4 A5:4 C6:4 A5:4", "B5:4 G5:4 D5:4 B4:4", "G#5:8 E5:4 B4:4",
        "C6:4 A5:4 F5:4 A5:4", "D6:4 B5:4 G5:4 B5:4", "E6:6 D6:2 B5:4 G5:4", "A5:12 -:4",
        "A5:2 C6:2 F6:4 E6:2 C6:2 A5:4", "B5:2 D6:2 G6:4 F6:2 D6:2 B5:4", "G#5:4 B5:4 E6:4 D6:4", "B5:8 G#5:4 E5:4",
    };

    static readonly int[] ArpOrder = { 0, 1, 2, 3, 1, 2, 3, 2 };
    static readonly int[] BassOctave = { 0, 0, 12, 0, 0, 12, 0, 7 };

    public static float[] Render() => Render(Bpm, 0);

    /// <summary>The loop at another tempo and key: each world races to its own version.</summary>
    public static float[] Render(int bpm, int transpose)
    {
        var seq = new MusicSequencer(bpm, Progression.Length) { transpose = transpose };
        for (int bar = 0; bar < Progression.Length; bar++)
        {
            int s0 = bar * MusicSequencer.StepsPerBar;
            var chord = Progression[bar];
            int section = bar / 8;

            var tones = MusicSequencer.Voicing(chord, 57);
            float arpLevel = section == 0 ? 0.2f : 0.13f;
            for (int i = 0; i < 16; i++)
            {
                int k = ArpOrder[i % 8];
                int note = k < tones.Length ? tones[k] : tones[0] + 12;
                seq.Note(Instrument.Pluck, s0 + i, 0.8f, note, arpLevel * (i % 4 == 0 ? 1.2f : 1f));
            }

            int root = chord.RootFrom(33);
            for (int i = 0; i < 8; i++)
                seq.Note(Instrument.Bass, s0 + i * 2, 1.6f, root + BassOctave[i], i % 2 == 0 ? 0.45f : 0.35f);

            for (int beat = 0; beat < 4; beat++) seq.Hit(Instrument.Kick, s0 + beat * 4, 0.85f);
            if (section > 0 || bar >= 4)
            {
                seq.Hit(Instrument.Clap, s0 + 4, 0.6f);
                seq.Hit(Instrument.Clap, s0 + 12, 0.6f);
            }
            for (int i = 0; i < 16; i++)
            {
                bool offbeat = i % 4 == 2;
                if (offbeat && section > 0) seq.Hit(Instrument.HatOpen, s0 + i, 0.22f);
                else seq.Hit(Instrument.HatClosed, s0 + i, i % 2 == 0 ? 0.26f : 0.14f);
            }
            if (bar % 8 == 0) seq.Hit(Instrument.Crash, s0, 0.35f);
            if (bar % 8 == 7)
                for (int i = 8; i < 16; i++) seq.Hit(Instrument.Snare, s0 + i, 0.15f + 0.04f * (i - 8));

            if (section > 0)
            {
                foreach (var n in MusicSequencer.Voicing(chord, 52))
                    seq.Note(Instrument.Pad, s0, 16, n, 0.045f);
                int used = seq.Melody(Instrument.Lead, s0, Lead[bar - 8], 0.65f);
                if (used != MusicSequencer.StepsPerBar) throw new InvalidOperationException($"race lead bar {bar + 1} spans {used} steps");
            }
        }
        return seq.buffer;
    }
}
