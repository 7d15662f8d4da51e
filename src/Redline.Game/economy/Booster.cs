using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One booster button of the pre-race panel. A booster is bought with coins for the next race: the
/// buy button (with its price) shows while it is not equipped and the purchased mark while it is;
/// the race starter spends every equipped booster on the race it starts.
/// </summary>
public class Booster : Behaviour
{
    /// <summary>Seconds a bought extra time adds to the race clock.</summary>
    public const float ExtraSeconds = 15f;

    public Button? buyBtn;
    public Text? ButtonPriceTf;
    public Image? iconImage;
    public GameObject? purchasedImg;
    public bool equipped;
    public BoosterType type;
    public int price = 200;

    public override void OnEnable() => UpdatePurchaseStatus();

    public void UpdatePurchaseStatus()
    {
        if (purchasedImg) purchasedImg!.SetActive(equipped);
        if (buyBtn) buyBtn!.gameObject.SetActive(!equipped);
    }

    /// <summary>Shows the price the buy button charges.</summary>
    public void Initialize(int index)
    {
        if (ButtonPriceTf) ButtonPriceTf!.text = price.ToString(CultureInfo.InvariantCulture);
        UpdatePurchaseStatus();
    }

    /// <summary>Charges the shown price and saves at once; without enough coins the purchase pop-up opens instead.</summary>
    public void BuyClicked()
    {
        if (equipped) return;
        SoundManager.Existing?.Click();
        var data = PlayerDataPersistant.Instance;
        if (!data.CanAfford(price))
        {
            UIManager.Existing?.ShowPurchaseScreen();
            return;
        }
        data.BuyItem(price);
        data.SaveGameData();
        equipped = true;
        UpdatePurchaseStatus();
    }

    public void OnHoverBooster() { }

    /// <summary>Gives the starting race this booster's effect and uses it up.</summary>
    public void ApplyTo(GamePlay play)
    {
        if (!equipped) return;
        switch (type)
        {
            case BoosterType.DoubleCoins: play.coinMultiplier = 2; break;
            case BoosterType.ExtraTime: play.GamePlayTime = play.GamePlayTime + ExtraSeconds; break;
            default: break;
        }
        equipped = false;
        UpdatePurchaseStatus();
    }

    /// <summary>Spends every equipped booster in the scene on the race about to start.</summary>
    public static void ApplyEquipped(GamePlay play)
    {
        play.coinMultiplier = 1;
        foreach (var booster in FindObjectsOfType<Booster>(true)) booster.ApplyTo(play);
    }
}
