using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>How one autopilot attempt ended, and the input it fed (the script to save when it finished).</summary>
public sealed class AutopilotResult
{
    public required bool finished { get; init; }
    public required InputScript script { get; init; }
    public required int frames { get; init; }
    /// <summary>Why it stopped: "finished", "fell", "stuck", "flipped", "failed" or "timeout".</summary>
    public required string reason { get; init; }
    /// <summary>The piece the car was on (or last left) when it stopped.</summary>
    public int piece { get; init; }
    /// <summary>Distance along the course line where it stopped.</summary>
    public float distance { get; init; }
    /// <summary>The jump in flight when it fell (its launch piece), or -1.</summary>
    public int jump { get; init; } = -1;
    /// <summary>Speed at the lip of that jump divided by the speed planned for it.</summary>
    public float launchRatio { get; init; }
    /// <summary>Where that jump was meant to come down, as distances along the course line.</summary>
    public float landFrom { get; init; }
    public float landTo { get; init; }
    public int starsTouched { get; init; }
    /// <summary>Frames since the car last came down from a jump when it stopped.</summary>
    public int framesSinceLanding { get; init; } = int.MaxValue;

    public override string ToString() => $"{reason} at piece {piece} ({distance:0} m) after {frames} frames" + (jump >= 0 ? $", jump {jump} launched at {launchRatio:0.00} of plan" : "");
}
