using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The longest scored run of each endless game mode, in metres, under "BestDistance" followed by
/// the mode's number (the multi mode races to a fixed checkpoint and keeps none).
/// </summary>
public static class BestDistances
{
    public static string Key(GameMode mode) => "BestDistance" + ((int)mode).ToString(CultureInfo.InvariantCulture);

    public static bool Kept(GameMode mode) => mode != GameMode.Multi;

    /// <summary>The mode's best distance; 0 when it has none.</summary>
    public static int Of(GameMode mode) => Kept(mode) ? Math.Max(0, PlayerPrefs.GetInt(Key(mode))) : 0;

    /// <summary>Raises the mode's best to a scored run's distance.</summary>
    public static void Record(GameMode mode, int meters)
    {
        if (Kept(mode) && meters > Of(mode)) PlayerPrefs.SetInt(Key(mode), meters);
    }
}
