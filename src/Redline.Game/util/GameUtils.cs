namespace Redline.Game;

/// <summary>Number and time formats shared by every coin, price, score and timer label.</summary>
public static class GameUtils
{
    /// <summary>km/h to m/s.</summary>
    public const float ToMetersPerSecs = 0.2777778f;

    // The race HUD asks for the timer every frame; the text only changes every hundredth of a second.
    [ThreadStatic] static long _lastTimerKey;
    [ThreadStatic] static string? _lastTimerText;

    /// <summary>Whole number with the current culture's group separators ("{0:n0}").</summary>
    public static string GetValueFormated(int value) => value.ToString("n0");

    /// <summary>The number format leaves a text as it is, so labels that are already text pass through.</summary>
    public static string GetValueFormated(string text) => string.Format("{0:n0}", text);

    /// <summary>
    /// Race timer "minutes:seconds:hundredths" ("{0:00}:{1:00}:{2:00}"); negative times read as zero.
    /// A two-digit last field holds hundredths: tenths in it read 17.91 s as "00:17:09".
    /// </summary>
    public static string MMSSFF(float seconds)
    {
        var (minutes, secs, hundredths) = ClockParts(seconds);
        long key = (long)minutes * 10000 + secs * 100 + hundredths;
        if (_lastTimerText is null || key != _lastTimerKey)
        {
            _lastTimerText = $"{minutes:00}:{secs:00}:{hundredths:00}";
            _lastTimerKey = key;
        }
        return _lastTimerText;
    }

    /// <summary>Whole minutes, seconds and hundredths of a time (negative reads as zero).</summary>
    public static (int minutes, int seconds, int hundredths) ClockParts(float seconds)
    {
        // a hair over, so that 17.91 (stored as 17.9099998) is 1791 hundredths, not 1790
        int total = (int)MathF.Floor(MathF.Max(seconds, 0f) * 100f + 0.001f);
        return (total / 6000, total / 100 % 60, total % 100);
    }
}
