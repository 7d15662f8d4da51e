namespace Redline.Game;

/// <summary>Number and time formats shared by every coin, price, score and timer label.</summary>
public static class GameUtils
{
    /// <summary>km/h to m/s.</summary>
    public const float ToMetersPerSecs = 0.2777778f;

    // The race HUD asks for the timer every frame; the text only changes every tenth of a second.
    [ThreadStatic] static long _lastTimerKey;
    [ThreadStatic] static string? _lastTimerText;

    /// <summary>Whole number with the current culture's group separators ("{0:n0}").</summary>
    public static string GetValueFormated(int value) => value.ToString("n0");

    /// <summary>The number format leaves a text as it is, so labels that are already text pass through.</summary>
    public static string GetValueFormated(string text) => string.Format("{0:n0}", text);

    /// <summary>Race timer "minutes:seconds:tenths" ("{0:00}:{1:00}:{2:00}"); negative times read as zero.</summary>
    public static string MMSSFF(float seconds)
    {
        float t = MathF.Max(seconds, 0f);
        int minutes = (int)MathF.Floor(t / 60f);
        int secs = (int)MathF.Floor(t % 60f);
        int tenths = (int)MathF.Floor(t * 10f % 10f);
        long key = (long)minutes * 1000 + secs * 10 + tenths;
        if (_lastTimerText is null || key != _lastTimerKey)
        {
            _lastTimerText = $"{minutes:00}:{secs:00}:{tenths:00}";
            _lastTimerKey = key;
        }
        return _lastTimerText;
    }
}
