namespace Redline.Content;

/// <summary>Names of the stunt HUD's controls: keys, pads and input scripts press them by these names.</summary>
public static class HudControls
{
    public const string Gas = "RaceButton";
    public const string Brake = "BreakButton";
    public const string Left = "Left";
    public const string Right = "Right";
    /// <summary>Nose down in the air.</summary>
    public const string TiltForward = "TiltForward";
    /// <summary>Nose up in the air.</summary>
    public const string TiltBackward = "TiltBackward";
    public const string Nitro = "Nitro";
    public const string Pause = "Pause";
    public const string Resume = "Resume";
    public const string PauseRestart = "PauseRestart";
    /// <summary>The restart button beside pause, there during the run.</summary>
    public const string RunRestart = "RunRestart";
    public const string PauseMenu = "PauseMenu";
    public const string FailRestart = "FailRestart";
    public const string FailMenu = "FailMenu";
    public const string Next = "Next";
    public const string CompleteRestart = "CompleteRestart";
    public const string CompleteMenu = "CompleteMenu";
}
