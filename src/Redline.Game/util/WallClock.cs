namespace Redline.Game;

/// <summary>
/// The player's local date and time, for rewards that follow the calendar (free tickets, the daily
/// bonus). A test or a tool can put another clock in place for the current runtime.
/// </summary>
public static class WallClock
{
    sealed class Source
    {
        public Func<DateTime> now = static () => DateTime.Now;
    }

    public static DateTime Now => RuntimeLocal<Source>.Get(static () => new Source()).now();

    /// <summary>Reads the time from <paramref name="now"/> for the current runtime from now on.</summary>
    public static void Use(Func<DateTime> now) => RuntimeLocal<Source>.Set(new Source { now = now });
}
