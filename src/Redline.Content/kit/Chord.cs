namespace Redline.Content.Kit;

/// <summary>A chord as a root pitch class (0 = C) and intervals above it.</summary>
internal readonly struct Chord
{
    public readonly int root;
    public readonly int[] intervals;

    Chord(int root, int[] intervals) { this.root = root; this.intervals = intervals; }

    public static Chord Major(int root) => new(root, new[] { 0, 4, 7 });
    public static Chord Minor(int root) => new(root, new[] { 0, 3, 7 });
    public static Chord Major7(int root) => new(root, new[] { 0, 4, 7, 11 });
    public static Chord Minor7(int root) => new(root, new[] { 0, 3, 7, 10 });
    public static Chord Dominant7(int root) => new(root, new[] { 0, 4, 7, 10 });

    /// <summary>The root in the octave starting at <paramref name="low"/>.</summary>
    public int RootFrom(int low) => low + ((root - low) % 12 + 12) % 12;
}
