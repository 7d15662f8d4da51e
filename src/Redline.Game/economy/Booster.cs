using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One booster button of the pre-race page. Boosters are shown, not sold: the buy button shows
/// while the booster is not equipped and the purchased mark while it is.
/// </summary>
public class Booster : Behaviour
{
    public Button? buyBtn;
    public Text? ButtonPriceTf;
    public Image? iconImage;
    public GameObject? purchasedImg;
    public bool equipped;
    public BoosterType type;

    public override void OnEnable() => UpdatePurchaseStatus();

    public void UpdatePurchaseStatus()
    {
        if (purchasedImg) purchasedImg!.SetActive(equipped);
        if (buyBtn) buyBtn!.gameObject.SetActive(!equipped);
    }

    public void Initialize(int index) { }

    public void BuyClicked() { }

    public void OnHoverBooster() { }
}
