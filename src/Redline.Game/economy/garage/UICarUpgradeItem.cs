using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One upgrade row of the garage: title, level bar, the price of the next step and its buy button.
/// A step costs the level it starts from times <see cref="BASE_COST"/> (at least one base cost), and
/// the price label shows exactly that.
/// </summary>
public sealed class UICarUpgradeItem : Behaviour
{
    public const int BASE_COST = 100;
    /// <summary>Row titles by upgrade index (the order of <see cref="PlayerDataType"/>); the third is the resistance to hits, not a brake.</summary>
    public static readonly string[] playerData = { "Acceleration", "Max Speed", "Resistance", "Nitro", "Grip" };

    public Text? titleTxt;
    public Text? costText;
    public Image? iconImg;
    public GameObject? maxText;
    public GameObject? addMore;
    public UILinkCarUpgradeItem? moreData;
    public int _id;
    public int _currProgress;
    public int max_progress;
    public bool _owned;

    /// <summary>Price of the step up from <paramref name="level"/>.</summary>
    public static int StepCost(int level) => Math.Max(level, 1) * BASE_COST;

    public int Cost => StepCost(_currProgress);

    public override void Awake()
    {
        _id = transform.GetSiblingIndex();
        if (titleTxt && _id < playerData.Length) titleTxt!.text = playerData[_id];
    }

    public int CurrentProgress
    {
        get => _currProgress;
        set
        {
            _currProgress = value;
            // out of the car's own top level, so the bar is full exactly when the row says MAX
            if (moreData) moreData!.SetFill(max_progress > 0 ? Math.Min(1f, (float)value / max_progress) : value / 10f);
            if (costText) costText!.text = GameUtils.GetValueFormated(Cost);
            bool more = value < max_progress;
            if (addMore) addMore!.SetActive(more);
            if (maxText) maxText!.SetActive(!more);
        }
    }

    public void SetProgress(int value, int max, bool owned, Sprite? picture)
    {
        max_progress = max;
        CurrentProgress = value;
        if (iconImg) iconImg!.sprite = picture;
        _owned = owned;
    }

    /// <summary>The row's buy button: one level up for its price, or the purchase pop-up when the coins fall short.</summary>
    public void IncrementValue()
    {
        SoundManager.Existing?.Click();
        if (!_owned || _currProgress >= max_progress) return;
        var data = PlayerDataPersistant.Instance;
        int cost = Cost;
        if (!data.CanAfford(cost))
        {
            UIManager.Existing?.ShowPurchaseScreen();
            return;
        }
        var page = UIManager.Existing?.garagePage;
        if (page is null) return;
        data.BuyItem(cost);
        CurrentProgress = _currProgress + 1;
        data.SetCarUpgradeValue(page.SelectedCar.carID, _id, _currProgress);
        data.SaveGameData(); // the new level is written already: the coins paid for it must be too
    }
}
