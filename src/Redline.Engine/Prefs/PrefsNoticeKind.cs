namespace Redline.Engine;

/// <summary>What a <see cref="PrefsNotice"/> tells the player.</summary>
public enum PrefsNoticeKind : byte
{
    /// <summary>The progress file was damaged, missing or unreadable at start, and the store mended it.</summary>
    Repaired,
    /// <summary>Changes are not reaching the disk: the game plays in memory, or saves fail.</summary>
    NotSaving,
}
