using System.Globalization;

namespace Redline.Game;

/// <summary>
/// Number texts that the race read-outs write many times a second, each made once and kept, so a
/// read-out that changes every frame allocates nothing once it has shown a value before.
/// </summary>
public static class NumberStrings
{
    /// <summary>Whole numbers below this are kept; larger ones are formatted each time.</summary>
    public const int CachedInts = 100000;

    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    static readonly string?[] ints = new string?[CachedInts];
    static readonly string?[] twoDigits = new string?[100];
    static readonly string?[] hundredths = new string?[6000];

    // The timers' hundredths change every frame and seldom repeat within a run: all of them are made
    // up front (a few hundred kilobytes once), and so are the speeds a car can show and the clock's
    // two-digit fields (a race's first minute shows each second for the first time).
    static NumberStrings()
    {
        for (int v = 0; v < twoDigits.Length; v++) twoDigits[v] = v.ToString("00", CultureInfo.InvariantCulture);
        for (int h = 0; h < hundredths.Length; h++) hundredths[h] = (h / 100f).ToString("0.00", CultureInfo.InvariantCulture);
        for (int v = 0; v < 2000; v++) ints[v] = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A single digit 0…9 (anything else is reduced to its last digit).</summary>
    public static string Digit(int d) => Digits[((d % 10) + 10) % 10];

    /// <summary>A whole number in plain decimal ("1234").</summary>
    public static string Int(int value)
    {
        if ((uint)value >= CachedInts) return value.ToString(CultureInfo.InvariantCulture);
        return ints[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Two digits with a leading zero ("07"); values outside 0…99 are clamped.</summary>
    public static string TwoDigits(int value)
    {
        int v = Math.Clamp(value, 0, 99);
        return twoDigits[v] ??= v.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds below a minute with two decimals ("{0:0.00}"), truncated to the hundredth.</summary>
    public static string SecondsHundredths(float seconds)
    {
        int h = Math.Clamp((int)(seconds * 100f), 0, hundredths.Length - 1);
        return hundredths[h] ??= (h / 100f).ToString("0.00", CultureInfo.InvariantCulture);
    }
}
