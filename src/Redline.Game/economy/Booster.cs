using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One booster button of the pre-race panel. A booster is bought with coins for the next race: the
/// buy button (with its price) shows while it is not equipped and the purchased mark while it is.
/// What is bought is kept in the store with the coins that paid for it, and the race starter spends
/// it on the next race where it does something (a clock bonus waits for a timed race).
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

    public override void OnEnable() => Refresh();

    /// <summary>The stored state decides: a booster bought before a quit shows as bought again.</summary>
    public void Refresh()
    {
        equipped = BoosterStore.IsEquipped(type);
        UpdatePurchaseStatus();
    }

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

    /// <summary>Charges the shown price and saves it with the bought flag at once; without enough coins the purchase pop-up opens instead.</summary>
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
        BoosterStore.SetEquipped(type, true);
        data.SaveGameData();
        equipped = true;
        UpdatePurchaseStatus();
    }

    public void OnHoverBooster() { }

    /// <summary>
    /// Whether a booster acts in a race of <paramref name="mode"/>: the shield, magnet and double
    /// coins need a race that costs health and pays coins, the extra time one with a running clock;
    /// the nitro acts everywhere.
    /// </summary>
    public static bool UsefulIn(BoosterType type, GameMode mode) => type switch
    {
        BoosterType.Nitro => true,
        BoosterType.ExtraTime => mode == GameMode.TimeTrial,
        _ => mode is GameMode.Single or GameMode.Double or GameMode.TimeTrial,
    };

    /// <summary>
    /// Spends every stored booster that acts in the race about to start: it is armed on the race and
    /// no longer stored. The others stay for a later race.
    /// </summary>
    public static void ApplyEquipped(GamePlay play)
    {
        var mode = GameCore.Instance.gameMode;
        play.coinMultiplier = 1;
        play.boosts.Clear();
        bool spent = false;
        for (int i = 0; i < BoosterStore.Count; i++)
        {
            var type = (BoosterType)i;
            if (!BoosterStore.IsEquipped(type) || !UsefulIn(type, mode)) continue;
            play.boosts.Arm(type);
            if (type == BoosterType.DoubleCoins) play.coinMultiplier = 2;
            BoosterStore.SetEquipped(type, false);
            spent = true;
        }
        if (!spent) return;
        PlayerPrefs.Save();
        foreach (var button in FindObjectsOfType<Booster>(true)) button.Refresh();
    }
}
