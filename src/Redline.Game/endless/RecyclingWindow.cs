namespace Redline.Game;

/// <summary>
/// Which placed objects one recycling pass looks at: at most four, moving through the list pass by
/// pass, with a pass at most every 0.01 s of game time. The newest entry is looked at only once the
/// list has grown past it.
/// </summary>
public sealed class RecyclingWindow
{
    public const int CarsEvaluatedPerFrame = 4;
    public const float PassInterval = 0.01f;

    public int carCounter;
    public float updateTimer = 0.1f;

    public void Reset()
    {
        carCounter = 0;
        updateTimer = 0.1f;
    }

    /// <summary>Runs the pass timer by <paramref name="dt"/>; true when a pass is due now.</summary>
    public bool Tick(float dt)
    {
        updateTimer -= dt;
        if (updateTimer >= 0f) return false;
        updateTimer = PassInterval;
        return true;
    }

    /// <summary>The indices [start, end) of a list of <paramref name="count"/> objects to look at in this pass.</summary>
    public (int start, int end) Next(int count)
    {
        int last = count - 1;
        int end = Math.Min(carCounter + CarsEvaluatedPerFrame, last);
        if (end < 0) end = 0;
        int start = Math.Min(carCounter, end);
        carCounter = end == last ? 0 : end;
        return (start, end);
    }
}
