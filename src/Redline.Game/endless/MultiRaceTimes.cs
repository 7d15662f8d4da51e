namespace Redline.Game;

/// <summary>
/// The two times of a finished multi-mode race, from the same game clock started at the off: the
/// player's at the finish gate, the rival's at its own crossing of the line or, still short of it,
/// projected from its speed. The lower time wins.
/// </summary>
public readonly struct MultiRaceTimes
{
    public readonly float playerTime;
    public readonly float rivalTime;
    /// <summary>The rival crossed the line itself (its time is not a projection).</summary>
    public readonly bool rivalFinished;

    public MultiRaceTimes(float playerTime, float rivalTime, bool rivalFinished)
    {
        this.playerTime = playerTime;
        this.rivalTime = rivalTime;
        this.rivalFinished = rivalFinished;
    }

    public bool PlayerWins => playerTime <= rivalTime;
}
