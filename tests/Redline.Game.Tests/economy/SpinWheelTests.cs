/*
 * Checks the reward wheel from its layout to its payout. Most tests open the real page from its
 * template and press its buttons through the host; the layout test builds a bare wheel with known
 * rewards so that positions can be worked out by hand. Time comes from a replaceable clock that
 * reads a field of the test, so a test moves time by assigning that field and reopening the page.
 * Balances are read from the live player data and, where saving matters, from the preference store
 * as well.
 */
using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

/// <summary>The reward wheel: its reel, tickets (free, bought, spent) and what a spin pays.</summary>
public class SpinWheelTests
{
    static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    readonly EconomyFixture game = new();
    DateTime now = Noon;

    public SpinWheelTests()
    {
        // The clock calls back into the field at each reading, so assigning the field later moves
        // the time without installing the clock again.
        WallClock.Use(() => now);
        UI.CreateEventSystem();
    }

    PlayerDataPersistant Data => game.Data;

    /// <summary>The real spin page under a canvas, opened once.</summary>
    SpinManager OpenRealPage()
    {
        var canvas = UiParts.Canvas("Canvas");
        var wheel = SpinPageTemplate.Create(canvas.transform, out _);
        wheel.gameObject.SetActive(true);
        game.host.Step(2);
        return wheel;
    }

    [Fact]
    public void Eight_segments_of_7_5_make_a_60_wide_row_whose_copy_starts_at_60()
    {
        var page = new GameObject("spin page");
        // The page is kept inactive while it is wired, because the wheel builds its segments on
        // activation and needs the prefab, the parents and the rewards by then.
        page.SetActive(false);
        var wheel = page.AddComponent<SpinManager>();
        var reel = new GameObject("reel");
        reel.transform.SetParent(page.transform, false);
        wheel.listAnim = reel.AddComponent<AnimationList>();
        wheel.chunksParent = new GameObject("chunks").transform;
        wheel.chunksParent.SetParent(reel.transform, false);
        var template = new GameObject("segment");
        template.SetActive(false);
        wheel.spinPart_prefab = template.AddComponent<SpinPart>();
        wheel.rewarItem = new RewardItem[8];
        // Amounts run from 10 to 80 and the only ticket is at index 3, so a segment copied out of
        // order would show in the checks below.
        for (int i = 0; i < 8; i++) wheel.rewarItem[i] = new RewardItem { amountOrID = 10 * (i + 1), rewardType = i == 3 ? RewardType.Ticket : RewardType.Coin };
        page.SetActive(true);

        Assert.Equal(60f, wheel.listAnim.tileSizeX);
        Assert.Equal(60f, wheel.obj2!.transform.localPosition.X);
        Assert.Equal(8, wheel.chunkSlices.Length);
        Assert.Equal(-30f, wheel.chunkSlices[0]!.Pos);
        Assert.Equal(22.5f, wheel.chunkSlices[7]!.Pos);
        Assert.Equal("Cunk Value 0", wheel.chunkSlices[0]!.gameObject.name);
        var copies = wheel.obj2.GetComponentsInChildren<SpinPart>(true);
        Assert.Equal(8, copies.Length);
        Assert.Equal(RewardType.Ticket, copies[3].rewardType);
        Assert.Equal(80, copies[7]._reward);

        // the scroll wraps once per row: 130 along is 10 into the row
        wheel.listAnim.ScrollTo(130f);
        // 130 less two full rows of 60 leaves 10. The reel itself moves the opposite way, to -10.
        Assert.Equal(10f, wheel.listAnim.newPosition, 3);
        Assert.Equal(-10f, reel.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_free_ticket_comes_23_hours_after_the_last_one_and_not_before()
    {
        Data.TicketSpin = 0;
        var wheel = OpenRealPage();
        Assert.Equal(0, Data.TicketSpin); // the first opening starts the clock and grants nothing
        Assert.True(game.store.HasKey(SpinManager.TIMER_KEY));
        wheel.gameObject.SetActive(false);

        // Times are measured from the first opening and ticket counts are running totals. At 45
        // hours only 22 have passed since the grant at hour 23, so the total stays at 1; at 46
        // hours and 1 minute it is 23 hours and 1 minute, which gives the second ticket.
        var cases = new (TimeSpan after, int tickets)[]
        {
            (TimeSpan.FromHours(22) + TimeSpan.FromMinutes(59), 0),
            (TimeSpan.FromHours(23), 1),
            (TimeSpan.FromHours(23) + TimeSpan.FromHours(22), 1), // the 23 hours start again from the grant
            (TimeSpan.FromHours(46) + TimeSpan.FromMinutes(1), 2),
        };
        foreach (var (after, tickets) in cases)
        {
            now = Noon + after;
            // The waiting time is checked when the page opens, so each case closes the page and
            // opens it again.
            wheel.gameObject.SetActive(true);
            game.host.Step();
            Assert.Equal(tickets, Data.TicketSpin);
            wheel.gameObject.SetActive(false);
        }
        Assert.True(wheel.freeTicketNotice!.activeSelf);
        Assert.Equal(2, game.store.GetInt(PlayerDataPersistant.SpinTicketsKey)); // saved with its stamp
    }

    [Fact]
    public void A_clock_set_back_grants_nothing_and_a_damaged_stamp_counts_as_long_ago()
    {
        Data.TicketSpin = 0;
        var wheel = OpenRealPage();
        wheel.gameObject.SetActive(false);
        // The clock now stands three days before the stamp, so the elapsed time is negative and
        // stays below the 23 hours.
        now = Noon - TimeSpan.FromDays(3);
        wheel.gameObject.SetActive(true);
        game.host.Step();
        Assert.Equal(0, Data.TicketSpin);
        wheel.gameObject.SetActive(false);

        // The clock is still three days back, so the ticket granted below can only come from the
        // unreadable stamp.
        PlayerPrefs.SetString(SpinManager.TIMER_KEY, "not a date");
        wheel.gameObject.SetActive(true);
        game.host.Step();
        Assert.Equal(1, Data.TicketSpin);
    }

    /// <summary>
    /// The rows sit on either side of the price. With 299 coins nothing is taken and the popup
    /// opens; with exactly 300 the purchase goes through and leaves zero.
    /// </summary>
    [Theory]
    [InlineData(299, 299, 0, true)]
    [InlineData(300, 0, 1, false)]
    public void Buying_a_ticket_costs_300_coins_or_opens_the_purchase_popup(int coins, int coinsAfter, int ticketsAfter, bool popup)
    {
        var ui = new GameObject("ui").AddComponent<UIManager>();
        Data.Coins = coins;
        Data.TicketSpin = 0;
        var wheel = OpenRealPage();
        game.host.Click(RewardControls.Spin);
        Assert.True(wheel.getMoreSpins!.activeSelf); // no ticket: the panel offers one
        game.host.Click(RewardControls.GetMoreBuy);
        Assert.False(wheel.getMoreSpins.activeSelf);
        Assert.Equal(coinsAfter, Data.Coins);
        Assert.Equal(ticketsAfter, Data.TicketSpin);
        Assert.Equal(popup, ui.currPage == UIScreens.PopupScreen);
        if (!popup)
        {
            // The default of -1 tells a stored zero from a key that was never written.
            Assert.Equal(0, game.store.GetInt(PlayerDataPersistant.CoinsKey, -1)); // saved at once
            Assert.Equal(1, game.store.GetInt(PlayerDataPersistant.SpinTicketsKey, -1));
        }
    }

    [Fact]
    public void A_spin_takes_a_ticket_and_pays_the_segment_under_the_pointer()
    {
        Data.Coins = 0;
        // Three tickets cover three spins even if no spin wins another one.
        Data.TicketSpin = 3;
        var wheel = OpenRealPage();
        var pointer = GameObject.Find("Pointer")!.transform;
        for (int spin = 0; spin < 3; spin++)
        {
            // Both balances are noted before the click, because the spin takes its ticket as well
            // as paying its reward.
            int coins = Data.Coins, tickets = Data.TicketSpin;
            game.host.Click(RewardControls.Spin);
            Assert.True(wheel.Busy);
            Assert.True(game.host.StepUntil(() => !wheel.Busy, 6f));
            var paid = wheel.currentReward!;
            // the paid segment is the one the pointer rests on
            float offset = MathF.Abs(paid.transform.position.X - pointer.position.X) / paid.transform.lossyScale.X;
            // The distance is divided by the segment's world scale to bring it back to page units.
            // Half a segment is the furthest the pointer can be from the centre of the one it
            // rests on; the extra 1 is tolerance.
            Assert.True(offset <= SpinPageTemplate.Unit * 0.5f + 1f, $"pointer {offset} from the paid segment's centre");
            if (paid.rewardType == RewardType.Ticket)
            {
                // A ticket segment gives back after the spin has taken one: starting from 3, a
                // reward of 2 ends at 4. Coins must not move.
                Assert.Equal(tickets - 1 + paid._reward, Data.TicketSpin);
                Assert.Equal(coins, Data.Coins);
            }
            else
            {
                Assert.Equal(tickets - 1, Data.TicketSpin);
                Assert.Equal(coins + paid._reward, Data.Coins);
            }
            Assert.Equal(Data.TicketSpin, game.store.GetInt(PlayerDataPersistant.SpinTicketsKey));
        }
        Assert.Contains(game.host.Log, e => e.message.StartsWith("Value is ")); // the amount is read where it is paid
    }

    [Theory]
    [InlineData(RewardType.Car, 500)]
    [InlineData(RewardType.Rim, 300)]
    [InlineData(RewardType.Coin, 50)]
    public void Car_and_rim_segments_pay_their_amount_as_coins(RewardType type, int amount)
    {
        Data.Coins = 10;
        Data.TicketSpin = 0;
        var wheel = OpenRealPage();
        var segment = wheel.chunkSlices[0]!;
        // A segment is rewritten and named as the current reward, then paid directly. No spin
        // runs, so the payout is seen alone and the ticket count stays at 0. A car segment of 500
        // takes the 10 coins to 510.
        segment.SetType_Count(new RewardItem { rewardType = type, amountOrID = amount });
        wheel.currentReward = segment;
        wheel.RewardPlayer();
        Assert.Equal(10 + amount, Data.Coins);
        Assert.Equal(0, Data.TicketSpin);
        Assert.True(segment.endRewardObj!.gameObject.activeSelf);
        // The wait covers the pop, the hold and a small margin, after which both the reward pop
        // and the particles must be hidden.
        game.host.StepSeconds(EndRewardObject.PopTime + EndRewardObject.HoldTime + 0.2f);
        Assert.False(segment.endRewardObj.gameObject.activeSelf); // the pop goes when its animation ends
        Assert.False(wheel.particleAnim!.activeSelf);
    }
}
