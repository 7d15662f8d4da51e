/*
 * Checks buying a car with stars in the car menu, by click and by keyboard. The click tests seed
 * the star total through the fixture, walk the carousel to a locked car and press its buy control,
 * then compare the stored flag, the stars left and the visible controls. The recorded store writes
 * show that a refused purchase touches no key. The keyboard test runs the registered car scene
 * instead, where a confirmation question stands between Enter and the purchase.
 */
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

public class UnlockTests
{
    readonly MenuFixture f = new();

    /// <summary>
    /// Steps are relative, so this lands on the given car only from a menu that has just opened on
    /// car 0.
    /// </summary>
    void ShowCar(int car)
    {
        for (int i = 0; i < car; i++) f.host.Click("RightBtn");
    }

    /// <summary>
    /// The rows fix the prices: car 3 costs 10 (25 - 15) and car 4 costs 25 (40 - 15).
    /// </summary>
    [Theory]
    [InlineData(3, 25, 15)]
    [InlineData(3, 10, 0)]  // the price equals the total
    [InlineData(4, 40, 15)]
    public void Enough_stars_buy_the_car_store_its_flag_and_take_the_price(int car, int stars, int left)
    {
        f.Set(StuntPrefs.Onceeee, 1);
        f.Set(StuntPrefs.TotalStar, stars);
        f.Open();
        ShowCar(car);
        var menu = f.Menu;

        f.host.Click(MenuFixture.BuyNames[car]);

        Assert.Equal(1, f.Get(MenuFixture.BuyNames[car]));
        Assert.Equal(left, f.Get(StuntPrefs.TotalStar));
        Assert.False(menu.CarLocks[car]!.activeSelf);
        Assert.True(MenuFixture.Shown(menu.playButton));
        Assert.Equal(left.ToString(), menu.TotalCoins!.text);
        Assert.Equal(left.ToString(), menu.TotalCoins2!.text);
        Assert.False(menu.NotEnoughCoins!.activeSelf);
    }

    /// <summary>
    /// 9 and 24 are one star below the prices, the nearest totals that must still be refused.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 9)]
    [InlineData(4, 24)]
    public void Too_few_stars_change_no_key_and_show_the_notice_for_three_seconds(int car, int stars)
    {
        f.Set(StuntPrefs.Onceeee, 1);
        f.Set(StuntPrefs.TotalStar, stars);
        f.Open();
        ShowCar(car);
        var menu = f.Menu;
        // Opening the menu may write keys of its own; clearing here leaves only the writes caused
        // by the buy click.
        f.prefs.writes.Clear();

        f.host.Click(MenuFixture.BuyNames[car]);

        Assert.Empty(f.prefs.writes);
        Assert.Equal(stars, f.Get(StuntPrefs.TotalStar));
        Assert.True(menu.CarLocks[car]!.activeSelf);
        Assert.False(MenuFixture.Shown(menu.playButton));
        Assert.True(menu.NotEnoughCoins!.activeSelf);

        // 2.8 s and then 0.3 s more bracket the three-second limit: still shown at 2.8, gone by
        // 3.1.
        f.host.StepSeconds(2.8f);
        Assert.True(menu.NotEnoughCoins.activeSelf);
        f.host.StepSeconds(0.3f);
        Assert.False(menu.NotEnoughCoins.activeSelf);
        Assert.Empty(f.prefs.writes);
    }

    [Fact]
    public void A_buy_control_without_a_readable_price_buys_nothing()
    {
        f.Set(StuntPrefs.Onceeee, 1);
        f.Set(StuntPrefs.TotalStar, 100);
        f.Open();
        ShowCar(3);
        var buy = f.Menu.CarLocks[3]!;
        // The price is read from the name of this nested object, so a word in place of digits
        // leaves the control without a usable price.
        buy.transform.GetChild(0).GetChild(0).name = "ten";
        f.prefs.writes.Clear();

        f.host.Click(MenuFixture.BuyNames[3]);

        Assert.Empty(f.prefs.writes);
        Assert.Contains(f.host.Log, e => e.level == LogLevel.Warning && e.message.Contains("carries no price"));
    }
}

/// <summary>The real car menu with the keyboard: Enter on a locked car asks before it spends the stars.</summary>
public class UnlockWithKeysTests
{
    [Fact]
    public void Enter_on_a_locked_car_asks_first_Escape_keeps_the_stars_and_yes_buys()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(StuntPrefs.Onceeee, 1);
        prefs.SetInt(StuntPrefs.TotalStar, 500);
        var host = new HeadlessHost(prefs);
        Redline.Content.GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
        var menu = SelecionsManagerr.Instance!;
        while (menu.IsUnlocked(menu.counter)) host.TapKey(KeyCode.RightArrow);
        host.Step(2);
        // The loop stopped at the first locked car, so the test depends on neither its index nor
        // its price.
        int car = menu.counter;
        // The lock object's name doubles as the store key of the purchase flag.
        string key = menu.CarLocks[car]!.name;

        host.TapKey(KeyCode.Return);
        host.Step();
        Assert.True(menu.confirm!.IsOpen);
        Assert.StartsWith("Buy this car for ", menu.confirm.question!.text);
        Assert.Equal(500, prefs.GetInt(StuntPrefs.TotalStar));
        // the carousel behind the question does not move
        host.TapKey(KeyCode.RightArrow);
        Assert.Equal(car, menu.counter);

        host.TapKey(KeyCode.Escape);
        host.Step();
        Assert.False(menu.confirm.IsOpen);
        Assert.Equal(0, prefs.GetInt(key));
        Assert.Equal(500, prefs.GetInt(StuntPrefs.TotalStar));
        // Escape is used up by the question and does not also open the exit popup.
        Assert.False(ExitPanel.Instance!.exitpop!.activeSelf);

        host.TapKey(KeyCode.Return);
        host.Step();
        // The first Enter opens the question again; this second one answers yes.
        host.TapKey(KeyCode.Return);
        host.Step();
        Assert.Equal(1, prefs.GetInt(key));
        Assert.True(prefs.GetInt(StuntPrefs.TotalStar) < 500);
        Assert.False(menu.confirm.IsOpen);
        Assert.True(menu.playButton!.activeSelf);
    }
}
