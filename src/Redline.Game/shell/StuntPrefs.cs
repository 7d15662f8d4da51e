using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Keys of the stunt mode's progress in the preferences store. Every value is an int; a key never
/// written reads 0. The scene names ("Stunt 0" … "Stunt 29") and the names of the cars' buy
/// controls are keys too.
/// </summary>
public static class StuntPrefs
{
    /// <summary>Stars owned; earned in levels, spent on cars.</summary>
    public const string TotalStar = "TotalStar";
    /// <summary>1 once the menu has started at least once.</summary>
    public const string Onceeee = "onceeee";
    /// <summary>Index of the chosen car in the level controller's car list.</summary>
    public const string CarNumber = "CarNumber";
    /// <summary>Current stunt level, 0-based.</summary>
    public const string LevelNumber = "LevelNumber";
    /// <summary>Number of distinct stunt scenes completed at least once.</summary>
    public const string LevelNumber20 = "LevelNumber20";
    /// <summary>Map-panel locks removed: n + 1 after the first completion of level n (overwritten).</summary>
    public const string Lockedd = "Lockedd";
    /// <summary>Level-start interstitial gate: 0 shows one at the next level start other than "Stunt 0".</summary>
    public const string Sad = "Sad";
    /// <summary>Level picked in the car-selection level list.</summary>
    public const string BgNumber = "bgNumber";
    /// <summary>Picked level + 1; written, never read back.</summary>
    public const string CurrentLevel = "CurrentLevel";
    /// <summary>Unlock flags of the three cars that are always unlocked.</summary>
    public const string BuyButton0 = "BuyButton0";
    public const string BuyButton0_1 = "BuyButton0 (1)";
    public const string BuyButton0_2 = "BuyButton0 (2)";
    /// <summary>Environment of the endless mode: 0 night, 1 day, 2 snow.</summary>
    public const string DayMode = "DayMode";
    /// <summary>Written 0 when the level countdown ends; nothing reads it.</summary>
    public const string Once = "Once";

    /// <summary>
    /// Stars owned, never below 0: a negative count (a damaged or hand-edited file) is stored back as 0,
    /// with a warning, the first time it is read.
    /// </summary>
    public static int Stars()
    {
        int stars = PlayerPrefs.GetInt(TotalStar);
        if (stars >= 0) return stars;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Stored \"{0}\" is {1}, below 0; using 0", TotalStar, stars));
        PlayerPrefs.SetInt(TotalStar, 0);
        return 0;
    }

    /// <summary>Prefix of the per-level completion flag "L" + n.</summary>
    public const string LevelDonePrefix = "L";

    /// <summary>Most stars taken in one finished run of level n.</summary>
    public static string BestStars(int level) => "BestStars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many stars level n holds (written when it is finished, for the level list's star row).</summary>
    public static string CourseStars(int level) => "CourseStars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds from "GO!" to the finish of level n's best run (a float; kept with its file in the runs folder).</summary>
    public static string BestTime(int level) => "BestTime" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stars taken in level n's best run.</summary>
    public static string BestRunStars(int level) => "BestRunStars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Which of level n's stars have ever been taken: a '1' at each taken star's place in the course.</summary>
    public static string StarsTaken(int level) => "StarsTaken" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The completion flag of level n by number.</summary>
    public static string LevelDone(int level) => LevelDonePrefix + level.ToString(CultureInfo.InvariantCulture);
}
