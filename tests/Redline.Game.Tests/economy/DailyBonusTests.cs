using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

/// <summary>The daily bonus: one claim per calendar day, the days of the row in turn, all of it kept in the store.</summary>
public class DailyBonusTests
{
    static readonly DateTime Monday = new(2026, 3, 9, 9, 30, 0);

    EconomyFixture game = new();
    DateTime now = Monday;

    public DailyBonusTests()
    {
        Use(game);
    }

    void Use(EconomyFixture fixture)
    {
        game = fixture;
        var config = Configurations.Instance;
        config.dailyRewardPrices = new[] { 100, 150, 200, 300, 500 };
        WallClock.Use(() => now);
        UI.CreateEventSystem();
    }

    static DailyRewardCalendar Calendar => DailyRewardCalendar.Instance;

    [Fact]
    public void One_claim_per_calendar_day_in_turn_through_the_row()
    {
        // (when, claim allowed, day claimed or shown)
        var steps = new (DateTime at, bool allowed, int day)[]
        {
            (Monday, true, 1),
            (Monday.AddHours(14), false, 1),             // 23:30 the same day
            (Monday.Date.AddDays(1).AddMinutes(1), true, 2), // 00:01 the next day: not 24 hours later
            (Monday.Date.AddDays(1).AddHours(20), false, 2),
            (Monday.AddDays(-2), false, 2),               // the clock set back grants nothing
            (Monday.AddDays(5), true, 3),                 // a missed day costs nothing
            (Monday.AddDays(6), true, 4),
            (Monday.AddDays(7), true, 5),
            (Monday.AddDays(8), true, 1),                 // after the last day the row starts again
        };
        foreach (var (at, allowed, day) in steps)
        {
            bool claimed = Calendar.TryClaim(at, out int d);
            Assert.True(allowed == claimed, $"claim at {at:yyyy-MM-dd HH:mm}");
            Assert.Equal(day, d);
        }
    }

    [Fact]
    public void The_page_pays_todays_price_once_and_refuses_a_second_claim_the_same_day()
    {
        var canvas = UiParts.Canvas("Canvas");
        var page = DailyBonusTemplate.Create(canvas.transform);
        Data.Coins = 1000;
        page.gameObject.SetActive(true);
        game.host.Step();
        Assert.Equal("Day1", page.bonusObj[0].dayTextField!.text);
        Assert.Equal("500", page.bonusObj[4].prizeTextField!.text);
        Assert.Equal("CLAIM YOUR DAILY BONUS OF 100", page.title!.text);
        Assert.Equal(1.2f, page.bonusObj[0].transform.localScale.X);
        Assert.Equal(page.claimOpenColor, page.claimImage!.color);

        game.host.Click(RewardControls.DailyClaim);
        Assert.Equal(1100, Data.Coins);
        // the page stays to say what was paid, today's card ticked and the button greyed
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal("CONGRATS! YOU EARNED DAILY BONUS OF 100", page.title!.text);
        Assert.True(page.bonusObj[0].claimedMark!.activeSelf);
        Assert.Equal("CLAIMED", page.claimCaption!.text);
        Assert.Equal(page.claimDoneColor, page.claimImage.color);
        game.host.Click(RewardControls.DailyClose);
        Assert.False(page.gameObject.activeSelf);
        Assert.Equal(1100, game.store.GetInt(PlayerDataPersistant.CoinsKey)); // the claim and its coins are saved together
        Assert.Equal(100, game.store.GetInt(IntegrationDailyRewards.MY_REWARD_KEY));

        now = Monday.AddHours(3);
        page.gameObject.SetActive(true);
        game.host.Step();
        Assert.StartsWith("TODAY'S BONUS IS CLAIMED", page.title!.text);
        game.host.Click(RewardControls.DailyClaim);
        Assert.Equal(1100, Data.Coins);
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal(UIDailyBonusPage.RefusedMessage, page.statusText!.text);

        // the next start of the game remembers today's claim; the next day pays day 2
        Use(game.Restart());
        Data.Load(game.cars);
        Assert.Equal(1100, Data.Coins);
        Assert.False(Calendar.CanClaim(now));
        now = Monday.AddDays(1);
        canvas = UiParts.Canvas("Canvas");
        page = DailyBonusTemplate.Create(canvas.transform);
        page.gameObject.SetActive(true);
        game.host.Step();
        Assert.True(page.bonusObj[0].claimedMark!.activeSelf);
        game.host.Click(RewardControls.DailyClaim);
        Assert.Equal(1250, Data.Coins);
    }

    PlayerDataPersistant Data => game.Data;
}
