/*
 * Reads and sets the current runtime's quality level, clamping new values to 0 through 5, the
 * valid indexes of names.
 */
namespace Redline.Engine;

public static class QualitySettings
{
    public static int GetQualityLevel() => Runtime.Current.App.qualityLevel;
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => Runtime.Current.App.qualityLevel = Math.Clamp(level, 0, 5);
    public static string[] names { get; } = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
}
