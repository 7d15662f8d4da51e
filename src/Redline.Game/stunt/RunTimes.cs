using System.Globalization;

namespace Redline.Game;

/// <summary>How run times read on the panels and the level list.</summary>
public static class RunTimes
{
    const string Gap = "  ·  ";

    /// <summary>"28.43 s".</summary>
    public static string Seconds(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    /// <summary>"−0.84 s" faster, "+1.20 s" slower (a true minus sign).</summary>
    public static string Difference(float difference)
    {
        float rounded = MathF.Round(difference, 2);
        string digits = MathF.Abs(rounded).ToString("0.00", CultureInfo.InvariantCulture);
        return (rounded < 0f ? "\u2212" : "+") + digits + " s";
    }

    public static string Result(RunResult r)
    {
        string text = Seconds(r.seconds);
        if (r.hadBest) text += Gap + Difference(r.Difference);
        if (r.newBest) return text + Gap + "NEW BEST";
        return r.hadBest ? text + Gap + "best " + Seconds(r.bestBefore) : text;
    }
}
