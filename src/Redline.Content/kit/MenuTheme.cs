/*
 * Renders the menu music into one sample buffer. Render walks the chord progression bar by bar and
 * writes chords, bass, drums and melody into a single MusicSequencer, placing each by its absolute
 * step. Progression and Tune are parallel tables with one entry per bar, so they must be edited
 * together.
 */
namespace Redline.Content.Kit;

/// <summary>
/// The menu loop: 100 bpm in C major, sixteen bars (38.4 s). Electric piano comping over a soft pad,
/// a round sub bass, brushed-feel drums and a vibraphone tune with a dotted echo.
/// </summary>
internal static class MenuTheme
{
    const int Bpm = 100;

    /// <summary>
    /// The roots count semitones from C, so 9 is A and 7 is G. This table's length sets the length
    /// of the loop.
    /// </summary>
    static readonly Chord[] Progression =
    {
        Chord.Major7(0), Chord.Minor7(9), Chord.Minor7(2), Chord.Dominant7(7),
        Chord.Major7(0), Chord.Minor7(9), Chord.Major7(5), Chord.Dominant7(7),
        Chord.Major7(5), Chord.Minor7(4), Chord.Minor7(2), Chord.Major7(0),
        Chord.Major7(5), Chord.Minor7(4), Chord.Minor7(2), Chord.Dominant7(7),
    };

    // One string per bar, sixteen steps each.
    static readonly string[] Tune =
    {
        "E5:4 G5:4 B5:6 A5:2", "G5:6 E5:2 C5:8", "D5:4 F5:4 A5:4 C6:4", "B5:6 A5:2 G5:4 -:4",
        "E5:4 G5:4 C6:6 B5:2", "A5:6 G5:2 E5:8", "F5:4 A5:4 C6:4 E6:4", "D6:8 B5:4 G5:4",
        "A5:6 G5:2 F5:4 E5:4", "G5:8 E5:4 D5:4", "F5:6 E5:2 D5:4 C5:4", "E5:12 -:4",
        "C6:6 A5:2 F5:4 A5:4", "B5:6 G5:2 E5:8", "F5:4 A5:4 D6:4 C6:4", "B5:4 A5:4 G5:4 D5:4",
    };

    public static float[] Render()
    {
        var seq = new MusicSequencer(Bpm, Progression.Length);
        for (int bar = 0; bar < Progression.Length; bar++)
        {
            int s0 = bar * MusicSequencer.StepsPerBar;
            var chord = Progression[bar];

            foreach (var n in MusicSequencer.Voicing(chord, 55))
            {
                // The three strokes last 6 + 4 + 6 steps and so fill the bar.
                seq.Note(Instrument.EPiano, s0, 6, n, 0.13f);
                seq.Note(Instrument.EPiano, s0 + 6, 4, n, 0.08f);
                seq.Note(Instrument.EPiano, s0 + 10, 6, n, 0.1f);
            }
            foreach (var n in MusicSequencer.Voicing(chord, 48))
                seq.Note(Instrument.Pad, s0, 16, n, 0.05f);

            int root = chord.RootFrom(36);
            // Root, octave, fifth (7 semitones up), octave.
            seq.Note(Instrument.SubBass, s0, 6, root, 0.4f);
            seq.Note(Instrument.SubBass, s0 + 6, 2, root + 12, 0.24f);
            seq.Note(Instrument.SubBass, s0 + 8, 6, root + 7, 0.34f);
            seq.Note(Instrument.SubBass, s0 + 14, 2, root + 12, 0.24f);

            seq.Hit(Instrument.Kick, s0, 0.7f);
            seq.Hit(Instrument.Kick, s0 + 10, 0.55f);
            // bar counts from zero, so this extra kick falls in the second bar of each pair.
            if (bar % 2 == 1) seq.Hit(Instrument.Kick, s0 + 7, 0.35f);
            seq.Hit(Instrument.Snare, s0 + 4, 0.34f);
            seq.Hit(Instrument.Snare, s0 + 12, 0.36f);
            for (int i = 0; i < 16; i += 2)
                seq.Hit(i == 14 && bar % 2 == 1 ? Instrument.HatOpen : Instrument.HatClosed, s0 + i, i % 4 == 0 ? 0.22f : 0.14f);
            // A snare roll rising from 0.12 to 0.27 leads back into the loop's start.
            if (bar == Progression.Length - 1)
                for (int i = 12; i < 16; i++) seq.Hit(Instrument.Snare, s0 + i, 0.12f + 0.05f * (i - 12));

            int used = seq.Melody(Instrument.Vibes, s0, Tune[bar], 0.4f, echoSteps: 3, echoLevel: 0.3f);
            // Catches a mistyped tune string, whose lengths must add up to 16 steps, as in 4 + 4 +
            // 6 + 2.
            if (used != MusicSequencer.StepsPerBar) throw new InvalidOperationException($"menu tune bar {bar + 1} spans {used} steps");
        }
        return seq.buffer;
    }
}
