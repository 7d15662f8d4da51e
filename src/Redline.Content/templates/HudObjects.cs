using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>The built stunt HUD: its component and the controls the level controller is wired to.</summary>
public sealed class HudObjects
{
    public required GameObject canvas { get; init; }
    public required MyUI ui { get; init; }
    public required GameObject raceButton { get; init; }
    public required GameObject breakButton { get; init; }
    public required GameObject left { get; init; }
    public required GameObject right { get; init; }
    public required GameObject pausePanel { get; init; }
    public required GameObject completedPanel { get; init; }
    public required Text totalStar { get; init; }
    /// <summary>Buttons bound to the level controller once it exists (pause, resume).</summary>
    public required Button pauseButton { get; init; }
    public required Button resumeButton { get; init; }
}
