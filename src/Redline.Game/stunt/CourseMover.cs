using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A thing on the course that moves on its own from the level's first frame: swinging and sliding
/// hazards, spinners, stone chutes, belts. A level started again counts down quicker than a first
/// start, so its movers are put that much further on at once: at GO! every one of them stands where
/// a first start leaves it, and a line learnt on one try (or the best run's ghost) meets them alike.
/// </summary>
public interface ICourseMover
{
    /// <summary>Moves on as if the level had started <paramref name="seconds"/> earlier.</summary>
    void RunAhead(float seconds);
}

/// <summary>The physics clock, for movers that turn by a step each physics step.</summary>
public static class FixedSteps
{
    /// <summary>How many physics steps <paramref name="seconds"/> of play hold.</summary>
    public static float In(float seconds) => MathF.Round(seconds / Time.fixedDeltaTime);
}
