using Redline.Content;
using Redline.Engine;
using Redline.Tests;

namespace Redline.Game.Tests.Economy;

/// <summary>
/// A change of several keys (a claim and its coins, a spin's ticket and its prize) reaches the disk
/// in one write: the game is killed after its first save, and the next start finds all of it or none.
/// </summary>
public sealed class OneChangeOneSaveTests : IDisposable
{
    static readonly DateTime Monday = new(2026, 3, 9, 9, 30, 0);

    readonly string folder = Path.Combine(Path.GetTempPath(), "redline-change-" + Guid.NewGuid().ToString("N"));
    readonly TestDisk disk = new();
    readonly JsonFilePrefsStore store;
    readonly EconomyFixture game;

    string PrefsFile => Path.Combine(folder, "prefs.json");

    public OneChangeOneSaveTests()
    {
        Directory.CreateDirectory(folder);
        store = new JsonFilePrefsStore(PrefsFile, _ => { }, 3f, () => Monday, disk);
        game = new EconomyFixture(store);
        Configurations.Instance.dailyRewardPrices = new[] { 100, 150, 200, 300, 500 };
        WallClock.Use(() => Monday);
        UI.CreateEventSystem();
        game.Data.Load(game.cars);
        game.Data.Coins = 1000;
        game.Data.SaveGameData(game.cars);
    }

    public void Dispose()
    {
        store.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The store as the next start finds it.</summary>
    JsonFilePrefsStore OnDisk()
    {
        using var s = new JsonFilePrefsStore(PrefsFile, _ => { });
        return s;
    }

    /// <summary>From now on the game is killed right after its next save reaches the disk.</summary>
    void KillAfterTheNextSave() => disk.SavesLeft = 1;

    [Fact]
    public void A_daily_claim_is_stored_with_its_coins()
    {
        var canvas = UiParts.Canvas("Canvas");
        var page = DailyBonusTemplate.Create(canvas.transform);
        page.gameObject.SetActive(true);
        game.host.Step();

        KillAfterTheNextSave();
        game.host.Click(RewardControls.DailyClaim);

        var next = OnDisk();
        Assert.True(next.HasKey(DailyRewardCalendar.LastClaimKey), "the claim reached the disk");
        Assert.Equal(1100, next.GetInt(PlayerDataPersistant.CoinsKey));
        Assert.Equal(100, next.GetInt(IntegrationDailyRewards.MY_REWARD_KEY));
        Assert.Equal(1, disk.Saves - 1); // one write for the whole claim (after the set-up's)
    }

    [Fact]
    public void A_spin_stores_its_ticket_only_with_its_prize_and_a_spin_cut_short_keeps_its_ticket()
    {
        game.Data.TicketSpin = 2;
        game.Data.SaveGameData(game.cars);
        var wheel = SpinPageTemplate.Create(UiParts.Canvas("Canvas").transform, out _);
        wheel.gameObject.SetActive(true);
        game.host.Step(2);

        // the game saves while the wheel turns (a quit): the ticket on the wheel is still the player's
        game.host.Click(RewardControls.Spin);
        Assert.True(wheel.Busy);
        Assert.Equal(1, game.Data.TicketSpin);
        game.Data.SaveGameData(game.cars);
        Assert.Equal(2, OnDisk().GetInt(PlayerDataPersistant.SpinTicketsKey));

        // the wheel stops: the ticket and the prize go to the disk in the same write
        KillAfterTheNextSave();
        Assert.True(game.host.StepUntil(() => !wheel.Busy, 6f));
        var paid = wheel.currentReward!;
        var next = OnDisk();
        int coins = next.GetInt(PlayerDataPersistant.CoinsKey), tickets = next.GetInt(PlayerDataPersistant.SpinTicketsKey);
        if (paid.rewardType == RewardType.Ticket) Assert.Equal((1000, 1 + paid._reward), (coins, tickets));
        else Assert.Equal((1000 + paid._reward, 1), (coins, tickets));

        // a spin left before it stops (the page goes with the scene) gives its ticket back
        disk.SavesLeft = int.MaxValue;
        int before = game.Data.TicketSpin;
        game.host.Click(RewardControls.Spin);
        wheel.gameObject.SetActive(false);
        Assert.Equal(before, game.Data.TicketSpin);
        Assert.False(game.Data.TicketOnWheel);
    }
}
