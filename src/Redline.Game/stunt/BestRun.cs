using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The best finished run of one stunt course: what it scored, the driving controls as an input
/// script that replays it from the level's first frame, and the car's pose in every frame up to the
/// finish line (the ghost drives those).
/// </summary>
public sealed class BestRun
{
    public int level;
    /// <summary>From "GO!" to the finish line.</summary>
    public float seconds;
    public int stars;
    /// <summary>The car it was driven in (index of the level's car list).</summary>
    public int car;
    /// <summary>Stamp of the course layout it was driven on.</summary>
    public string course = "";
    public InputScript script = new();
    /// <summary>Pose i is the car in the run's frame i + 1; the last is at the finish line.</summary>
    public RunPose[] poses = Array.Empty<RunPose>();

    /// <summary>More stars wins, then the shorter time; a tie keeps the older run.</summary>
    public static bool Beats(int stars, float seconds, int bestStars, float bestSeconds)
        => stars > bestStars || stars == bestStars && seconds < bestSeconds;
}
