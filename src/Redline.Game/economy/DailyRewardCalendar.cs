using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The daily-reward calendar: one claim per calendar day (local dates), the days of the row taken
/// in turn, one per day claimed, starting again after the last. A day missed costs nothing; a clock
/// set back to an earlier date grants nothing until the date of the last claim has passed. Its state
/// lives in the preferences store and is saved at each claim.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const string LastClaimKey = "DAILY_REWARD_LAST_CLAIM";
    public const string LastDayKey = "DAILY_REWARD_DAY";
    const string DateFormat = "yyyy-MM-dd";

    /// <summary>Raised after a claim with the day number claimed (1 … <see cref="DayCount"/>).</summary>
    public event Action<int>? onClaimPrize;

    public static DailyRewardCalendar Instance => RuntimeLocal<DailyRewardCalendar>.Get(static () => new DailyRewardCalendar());

    static int[] Prices => Configurations.Instance.dailyRewardPrices;

    public int DayCount => Math.Max(1, Prices.Length);

    /// <summary>The day claimed last (1 …), 0 before the first claim.</summary>
    public int LastDay => Math.Clamp(PlayerPrefs.GetInt(LastDayKey), 0, DayCount);

    /// <summary>The date of the last claim, or null when there was none (or it cannot be read).</summary>
    public DateTime? LastClaimDate =>
        DateTime.TryParseExact(PlayerPrefs.GetString(LastClaimKey), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d.Date : null;

    public bool CanClaim(DateTime now) => LastClaimDate is not { } last || now.Date > last;

    /// <summary>The day the row shows for today: the next one while a claim is open, else the one claimed today.</summary>
    public int CurrentDay(DateTime now) => CanClaim(now) ? LastDay % DayCount + 1 : Math.Max(1, LastDay);

    public DailyReward GetReward(int day)
    {
        var prices = Prices;
        int i = day - 1;
        return new DailyReward("coins", i >= 0 && i < prices.Length ? prices[i] : 0);
    }

    /// <summary>Claims today's day; false (and nothing stored) when today has been claimed already.</summary>
    public bool TryClaim(DateTime now, out int day)
    {
        day = CurrentDay(now);
        if (!CanClaim(now)) return false;
        PlayerPrefs.SetString(LastClaimKey, now.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(LastDayKey, day);
        PlayerPrefs.Save();
        onClaimPrize?.Invoke(day);
        return true;
    }
}
