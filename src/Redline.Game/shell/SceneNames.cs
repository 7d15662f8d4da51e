namespace Redline.Game;

/// <summary>Names of the scenes the game switches between.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string CarSelection = "CarSelection";
    /// <summary>A stunt level n is played in the scene "Stunt " followed by n.</summary>
    public const string StuntPrefix = "Stunt ";
    public const string FirstStunt = "Stunt 0";
    public const string LastStunt = "Stunt 29";
    public const int StuntLevelCount = 30;

    public static string Stunt(int level) => StuntPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True in the two menu scenes, where no level runs.</summary>
    public static bool IsMenu(string sceneName) => sceneName == Loading || sceneName == CarSelection;
}
