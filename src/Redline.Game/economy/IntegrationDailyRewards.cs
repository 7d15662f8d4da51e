/*
 * Listens to the calendar's claim event while enabled and adds each claimed reward to a stored
 * total, leaving the coin balance alone.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Ties the daily-reward calendar to the store: a running total of what it has paid ("MY_REWARD_KEY").</summary>
public class IntegrationDailyRewards : Behaviour
{
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";

    public override void OnEnable() => DailyRewardCalendar.Instance.onClaimPrize += OnClaimPrizeDailyRewards;

    public override void OnDisable() => DailyRewardCalendar.Instance.onClaimPrize -= OnClaimPrizeDailyRewards;

    public void OnClaimPrizeDailyRewards(int day)
    {
        var reward = DailyRewardCalendar.Instance.GetReward(day);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Daily reward of day {0}: {1} {2}", day, reward.reward, reward.unit));
        // The calendar has already saved the claim when it raises the event; a day without a price
        // adds 0 here.
        PlayerPrefs.SetInt(MY_REWARD_KEY, PlayerPrefs.GetInt(MY_REWARD_KEY) + reward.reward);
        PlayerPrefs.Save();
    }
}
