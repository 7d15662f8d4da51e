using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

/// <summary>The booster buttons of the single-mode panel: what they charge and what the next race gets.</summary>
public class BoosterTests
{
    readonly EconomyFixture game = new();

    public BoosterTests() => UI.CreateEventSystem();

    [Theory]
    [InlineData(500, true)]
    [InlineData(100, false)]
    public void A_booster_charges_its_shown_price_and_the_next_race_starts_with_it(int coins, bool affordable)
    {
        var ui = new GameObject("ui").AddComponent<UIManager>();
        var canvas = UiParts.Canvas("Canvas");
        var panels = MapPanelsTemplate.Create(canvas.transform, ui);
        panels.gameObject.SetActive(true);
        foreach (var screen in panels.screens) screen!.SetActive(screen.name == "SingleMode");
        game.host.Step(2);
        var data = game.Data;
        data.Coins = coins;
        var boosters = panels.GetComponentsInChildren<Booster>(true);
        var doubler = Array.Find(boosters, b => b.type == BoosterType.DoubleCoins)!;
        var extra = Array.Find(boosters, b => b.type == BoosterType.ExtraTime)!;
        int price = int.Parse(doubler.ButtonPriceTf!.text, System.Globalization.CultureInfo.InvariantCulture);

        game.host.Click(EndlessControls.BoosterDoubleCoins);

        Assert.Equal(affordable ? coins - price : coins, data.Coins);
        Assert.Equal(affordable, doubler.equipped);
        Assert.Equal(!affordable, ui.currPage == UIScreens.PopupScreen);
        Assert.Equal(affordable ? coins - price : -1, game.store.GetInt(PlayerDataPersistant.CoinsKey, -1)); // saved at once, or nothing saved
        Assert.False(extra.equipped);

        var play = new GameObject("GamePlay").AddComponent<GamePlay>();
        play.GamePlayTime = 60f;
        Booster.ApplyEquipped(play);
        play.OnBonusCollected(new BonusActivity.BonusData { type = ObjectsPool.ObjectType.BonusCoin, coinsToGain = 1 });
        Assert.Equal(affordable ? 2 : 1, play.CoinsCollected);
        Assert.Equal(60f, play.GamePlayTime); // the booster not bought does nothing
        Assert.False(doubler.equipped); // used up by the race it started
        Assert.True(doubler.buyBtn!.gameObject.activeSelf);

        Booster.ApplyEquipped(play); // the race after pays single coins again
        Assert.Equal(1, play.coinMultiplier);
    }
}
