/*
 * Holds the names under which the endless pages create their buttons and switches, so the code
 * that builds a control and the code that looks it up share one constant. The map panels use two
 * arrays by index: Modes by row, Boosters by enum value. BannerRoom is the one layout number,
 * taken off the top edge by the Back buttons.
 */
namespace Redline.Content;

/// <summary>Names of the endless mode's controls (keys, scripts and tests press them by name).</summary>
public static class EndlessControls
{
    /// <summary>Room kept free at the top of every page for the ad banner.</summary>
    public const float BannerRoom = 76f;

    public const string LandingPlay = "LandingPlay";
    public const string LandingOptions = "LandingOptions";
    public const string LandingRate = "LandingRate";
    public const string LandingAchievements = "LandingAchievements";
    public const string LandingLeaderboard = "LandingLeaderboard";
    public const string LandingBack = "LandingBack";
    public const string SingleMap = "SingleMapButton";
    public const string MultiMap = "MultiMapButton";
    public const string GarageBack = "GarageBack";
    public const string Day = "DayButton";
    public const string Snow = "SnowButton";
    public const string Night = "NightButton";
    public const string MapBack = "MapBack";
    /// <summary>
    /// Followed by the button's index in the world strip, so the first button is World0 and the
    /// fifth World4.
    /// </summary>
    public const string WorldPrefix = "World";
    /// <summary>
    /// Must keep the order of the mode table in MapPanelsTemplate.SingleMode, which names its
    /// button i with entry i and would throw on a shorter array.
    /// </summary>
    public static readonly string[] Modes = { "ModeSingle", "ModeDouble", "ModeTimeTrial", "ModeFreeRide" };
    public const string BoosterNitro = "BoosterNitro";
    public const string BoosterShield = "BoosterShield";
    public const string BoosterMagnet = "BoosterMagnet";
    public const string BoosterDoubleCoins = "BoosterDoubleCoins";
    public const string BoosterExtraTime = "BoosterExtraTime";
    /// <summary>The booster buy buttons in the order of <see cref="Redline.Game.BoosterType"/>.</summary>
    public static readonly string[] Boosters = { BoosterNitro, BoosterShield, BoosterMagnet, BoosterDoubleCoins, BoosterExtraTime };
    public const string Pause = "PauseButton";
    public const string Restart = "RestartButton";
    public const string ToGarage = "ToGarageButton";
    public const string OptionsBack = "OptionsBack";
    public const string Resume = "ResumeButton";
    public const string Quit = "QuitButton";
    public const string ControlScheme = "ControlSchemeDropdown";
    public const string Quality = "QualityDropdown";
    public const string PurchaseOk = "PurchaseOk";
    public const string MusicSwitch = "MusicSwitch";
    public const string SoundSwitch = "SoundSwitch";
}
