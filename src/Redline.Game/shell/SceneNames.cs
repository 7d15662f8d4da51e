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

    /// <summary>The level number of a stunt scene name ("Stunt 7" gives 7); false for any other name.</summary>
    public static bool TryStuntLevel(string sceneName, out int level)
    {
        level = -1;
        if (!sceneName.StartsWith(StuntPrefix, StringComparison.Ordinal)) return false;
        if (!int.TryParse(sceneName.AsSpan(StuntPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)
            || level >= StuntLevelCount || Stunt(level) != sceneName)
        {
            level = -1;
            return false;
        }
        return true;
    }

    /// <summary>True in the two menu scenes, where no level runs.</summary>
    public static bool IsMenu(string sceneName) => sceneName == Loading || sceneName == CarSelection;
}
