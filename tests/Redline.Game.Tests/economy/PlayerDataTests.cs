/*
 * Checks how the player's coins, tickets, level, worlds and car records are loaded, changed, saved
 * and held in range. Each test builds its own EconomyFixture, whose constructor also replaces the
 * shared Configurations with three worlds priced 0, 1500 and 3000. Values seeded in the store go
 * in before Load, which turns them into live data, and the assertions then read that data or the
 * raw store keys. Restart carries the same store into a second fixture, so only what was saved
 * survives it.
 */
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

public class PlayerDataTests
{
    [Fact]
    public void A_fresh_store_gives_1000_coins_2_tickets_level_1_at_15_and_the_free_cars_owned()
    {
        var f = new EconomyFixture();
        var data = f.Data;
        data.Load(f.cars);

        Assert.Equal(1000, data.Coins);
        Assert.Equal(2, data.TicketSpin);
        Assert.Equal(1, data.Level);
        Assert.Equal(15f, data.LevelProgress);
        Assert.Equal(new[] { 0, 0, 0 }, data.gameModeScores);
        // Ownership on an empty store follows the price: Car1 costs 0, Car2 costs 800.
        Assert.True(data.GetPlayerData(CarID.Car1).owned);
        Assert.False(data.GetPlayerData(CarID.Car2).owned);
        var record = data.GetPlayerData(CarID.Car3);
        // With nothing stored, the levels are those the fixture's car template was built with.
        Assert.Equal((0, 2, 1, 1, 0), (record.acceleration, record.speed, record.resistance, record.nitroSpeed, record.grip));
        Assert.Equal(9, record.maxGrip); // maxima always come from the template
        // Locks follow the prices as well: the world at 0 starts open, those at 1500 and 3000
        // start locked.
        Assert.Equal(new[] { false, true, true }, data.worldLockStatus);
        // A price equal to the balance is affordable; half a coin more is not.
        Assert.True(data.CanAfford(1000));
        Assert.False(data.CanAfford(1000.5f));
    }

    [Theory]
    [InlineData(240f, 30f, 4, 0f)]     // 270: one level, the 20 above 250 is dropped
    [InlineData(240f, 9.5f, 3, 249.5f)]
    [InlineData(0f, 600f, 4, 0f)]      // one level at most per write
    public void Level_progress_rolls_over_into_one_level(float start, float add, int level, float progress)
    {
        var f = new EconomyFixture();
        var data = f.Data;
        data.Level = 3;
        data.LevelProgress = start;

        // The compound assignment hands the setter the finished sum, so 240 + 30 arrives as 270
        // and the roll-over happens there. The level starts at 3, so 4 means one level gained.
        data.LevelProgress += add;

        Assert.Equal(level, data.Level);
        Assert.Equal(progress, data.LevelProgress);
    }

    [Fact]
    public void The_full_save_writes_every_car_but_the_first_and_the_stored_keys()
    {
        var f = new EconomyFixture();
        var data = f.Data;
        data.Load(f.cars);
        // Changed in memory only. The full save passes over the first car, so this speed must not
        // show up as a key below.
        data.GetPlayerData(CarID.Car1).speed = 4;
        data.GetPlayerData(CarID.Car2).speed = 3;
        data.GetPlayerData(CarID.Car2).clrs[0] = true;
        // Writes its own key without waiting for the full save, which is how a value for the first
        // car gets into the store.
        data.SetCarUpgradeValue(CarID.Car1, (int)PlayerDataType.MaxAcceleration, 2);

        data.SaveGameData(f.cars);

        Assert.False(f.store.HasKey("Car1_MAX_SPEED"));
        Assert.Equal(2, f.store.GetInt("Car1_P_ACC")); // the single upgrade write still reaches it
        Assert.Equal(3, f.store.GetInt("Car2_MAX_SPEED"));
        Assert.Equal(Convert.ToBase64String(new byte[] { 2, 15, 0, 0, 0, 1, 0 }), f.store.GetString("Car2CAR_COLOR"));
        Assert.Equal(0, f.store.GetInt("Car3CAR_OWNED"));
        Assert.Equal(1000, f.store.GetInt("_COINS_"));
        Assert.Equal(2, f.store.GetInt("SPIN_TICKETS"));
        Assert.Equal(1, f.store.GetInt("P4LEVEL"));
        Assert.Equal(15f, f.store.GetFloat("P4PROGRESS"));
        Assert.True(f.store.HasKey("WORLD_LOCKED_"));
        Assert.True(f.store.HasKey("GAME_MODE_SCORES"));
    }

    [Fact]
    public void InitPlayerData_lifts_the_first_four_levels_to_1_and_keeps_grip()
    {
        var f = new EconomyFixture();
        f.Data.Load(f.cars);

        // Only acceleration is below 1 in the template (0, 2, 1, 1), so it alone rises; grip stays
        // at 0.
        f.Data.InitPlayerData(CarID.Car2);

        var r = f.Data.GetPlayerData(CarID.Car2);
        Assert.Equal((1, 2, 1, 1, 0), (r.acceleration, r.speed, r.resistance, r.nitroSpeed, r.grip));
    }

    [Fact]
    public void A_world_bought_with_coins_stays_open_after_the_next_start()
    {
        var f = new EconomyFixture();
        f.Data.Load(f.cars);
        f.Data.Coins = 2000;
        // Paying and unlocking are separate steps: BuyItem takes the coins (2000 - 1500 = 500) and
        // UnlockWorld opens the world. Neither is relied on to save, hence the full save after
        // them.
        f.Data.BuyItem(1500);
        f.Data.UnlockWorld(1);
        f.Data.SaveGameData(f.cars);

        var next = f.Restart();
        next.Data.Load(next.cars);

        Assert.Equal(500, next.Data.Coins);
        Assert.False(next.Data.IsWorldLocked(0));
        Assert.False(next.Data.IsWorldLocked(1));
        Assert.True(next.Data.IsWorldLocked(2));
        // An index past the end of the list answers locked instead of throwing.
        Assert.True(next.Data.IsWorldLocked(7)); // no such world
    }

    [Fact]
    public void A_world_added_after_the_last_save_is_locked_by_its_price()
    {
        var f = new EconomyFixture();
        f.Data.Load(f.cars);
        f.Data.UnlockWorld(2);
        f.Data.SaveGameData(f.cars);

        var next = f.Restart();
        // Has to come after Restart, which installs a fresh three-world configuration, and before
        // Load, which works out the locks. The saved array then has three entries for four worlds.
        Configurations.Instance.worldInfo.Add(new Configurations.WorldInfo { coinsNeededToUnlock = 900 });
        next.Data.Load(next.cars);

        // World 2 stays open from the save although it costs 3000; the new fourth world has no
        // saved entry, so its price of 900 locks it.
        Assert.Equal(new[] { false, true, false, true }, next.Data.worldLockStatus);
    }

    [Fact]
    public void A_paid_race_result_is_in_the_store_at_once()
    {
        var f = new EconomyFixture();
        f.Data.Load(f.cars);

        // No SaveGameData follows: the payment has to write coins, score and progress by itself,
        // and IsDirty below shows that nothing is left waiting.
        f.Data.PayRaceResult(GameMode.TimeTrial, 4200, 75, 1200f);

        Assert.Equal(1075, f.store.GetInt("_COINS_"));
        // The TimeTrial score sits at index 2 of the array.
        Assert.Equal(new[] { 0, 0, 4200 }, PlayerPrefz.GetIntArray("GAME_MODE_SCORES"));
        // The gain is checked as a range, 1.2 to 6 on top of the starting 15, not as an exact
        // figure.
        Assert.InRange(f.store.GetFloat("P4PROGRESS"), 15f + 1.2f, 15f + 6f);
        Assert.False(f.store.IsDirty);

        f.Data.PayRaceResult(GameMode.TimeTrial, 100, 0, 0f); // a lower score leaves the best
        Assert.Equal(4200, f.Data.gameModeScores[2]);
        // A FreeRide score of 9000 enters no slot, but its 5 coins are paid: 1075 + 0 + 5 = 1080.
        f.Data.PayRaceResult(GameMode.FreeRide, 9000, 5, 5000f);
        Assert.Equal(new[] { 0, 0, 4200 }, f.Data.gameModeScores);
        Assert.Equal(1080, f.store.GetInt("_COINS_"));
    }

    [Fact]
    public void A_damaged_score_array_reads_as_three_zeros_with_the_log_line()
    {
        var f = new EconomyFixture();
        f.store.SetString("GAME_MODE_SCORES", "AQID");

        f.Data.Load(f.cars);

        Assert.Equal(new[] { 0, 0, 0 }, f.Data.gameModeScores);
        Assert.True(f.host.LogContains("Corrupt preference file for GAME_MODE_SCORES"));
    }
}

/// <summary>
/// Out-of-range numbers, whether read from the store or passed in by a caller, end at the nearest
/// allowed value or a default.
/// </summary>
public class StoredValueCheckTests
{
    [Theory]
    [InlineData(-50, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(2147483600, 2147483600)]
    public void Stored_coins_are_never_negative(int stored, int loaded)
    {
        var f = new EconomyFixture();
        f.store.SetInt(PlayerDataPersistant.CoinsKey, stored);
        f.Data.Load(f.cars);
        Assert.Equal(loaded, f.Data.Coins);
    }

    [Fact]
    public void Coins_added_or_spent_stop_at_the_ends_instead_of_wrapping_round()
    {
        var f = new EconomyFixture();
        var data = f.Data;
        // 47 below int.MaxValue, so adding 100 in plain int arithmetic would wrap to a negative
        // balance.
        data.Coins = 2147483600;
        data.AddCoins(100);
        Assert.Equal(int.MaxValue, data.Coins);
        data.PayRaceResult(GameMode.FreeRide, 0, int.MaxValue, 0f);
        Assert.Equal(int.MaxValue, data.Coins);
        data.Coins = 10;
        // Subtracting int.MinValue from 10 overflows int, so the result is held at the top.
        data.BuyItem(int.MinValue); // a price that could only come from damage
        Assert.Equal(int.MaxValue, data.Coins);
        data.BuyItem(50);
        data.Coins = 10;
        // 10 - 50 would be -40; the balance stops at 0.
        data.BuyItem(50);
        Assert.Equal(0, data.Coins);
        // The setter holds the lower end too, not just AddCoins and BuyItem.
        data.Coins = -5;
        Assert.Equal(0, data.Coins);
    }

    [Fact]
    public void Stored_levels_indices_progress_and_scores_are_brought_into_range_with_a_warning()
    {
        var f = new EconomyFixture();
        f.store.SetInt("Car2" + PlayerDataPersistant.AccSuffix, 1_000_000_000);
        f.store.SetInt("Car2" + PlayerDataPersistant.GripSuffix, -3);
        // This is an index, so the highest value allowed is one less than the number of rims.
        f.store.SetInt("Car2" + PlayerDataPersistant.CurrentRimSuffix, 99);
        f.store.SetFloat(PlayerDataPersistant.ProgressKey, float.NaN);
        f.store.SetInt(PlayerDataPersistant.LevelKey, -7);
        f.store.SetInt(PlayerDataPersistant.SpinTicketsKey, -1);
        f.Data.Load(f.cars);

        var car = f.Data.GetPlayerData(CarID.Car2);
        Assert.Equal((5, 0, PlayerDataPersistant.RIM_COUNT - 1), (car.acceleration, car.grip, car.currRim)); // the template's highest acceleration is 5
        // NaN progress becomes 0, level -7 becomes 1 because levels start at 1, and -1 tickets
        // become 0.
        Assert.Equal((0f, 1, 0), (f.Data.LevelProgress, f.Data.Level, f.Data.TicketSpin));
        Assert.Contains(f.host.Log, e => e.level == LogLevel.Warning && e.message.Contains("\"Car2_P_ACC\" is 1000000000"));

        // The same limit applies to a direct upgrade: the template's highest speed is 6. The
        // record fetched before the call shows the new value, so GetPlayerData hands out the live
        // object.
        f.Data.SetCarUpgradeValue(CarID.Car2, (int)PlayerDataType.MaxSpeed, 1_000_000_000);
        Assert.Equal(6, car.speed);
        // NaN compares false with any bound, so a plain range check would let it through; the
        // setter has to handle it separately.
        f.Data.LevelProgress = float.NaN;
        Assert.Equal(0f, f.Data.LevelProgress);
        f.Data.LevelProgress = float.PositiveInfinity;
        Assert.Equal(0f, f.Data.LevelProgress);
    }
}
