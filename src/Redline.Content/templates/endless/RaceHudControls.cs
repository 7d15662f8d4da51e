namespace Redline.Content;

/// <summary>Names of the race HUD's own controls (keys, pad and scripts press them by name).</summary>
public static class RaceHudControls
{
    public const string Left = "RaceLeft";
    public const string Right = "RaceRight";
    public const string Gas = "RaceGas";
    public const string Brake = "RaceBrake";
    public const string Nitro = "RaceNitro";
    public const string SlowMo = "RaceSlowMo";
    public const string QuitMulti = "RaceQuitMulti";
    /// <summary>The next of the race camera's three views.</summary>
    public const string Camera = "CameraSwitch";
    /// <summary>The continue for coins on the game-over page.</summary>
    public const string SaveMe = "SaveMeButton";
    public const string NoThanks = "NoThanksButton";
}
