namespace Redline.Game;

/// <summary>A finished run's time against the course's best before it (for the complete panel).</summary>
public readonly record struct RunResult(float seconds, bool hadBest, float bestBefore, bool newBest)
{
    /// <summary>Seconds faster (negative) or slower than the old best.</summary>
    public float Difference => seconds - bestBefore;
}
