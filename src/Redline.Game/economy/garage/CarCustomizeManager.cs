using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The garage's working part: the five upgrade rows, the colour, sticker and rim items with their
/// bought and selected markers, the showroom cars, and buying and equipping. An item the player
/// has not bought is tried on the showroom car while it is selected and taken off again when the
/// player looks elsewhere.
/// </summary>
public sealed class CarCustomizeManager : Behaviour
{
    /// <summary>Unit price by kind: colour, sticker, rim; an item costs its unit price times its place in the list.</summary>
    public static readonly int[] CUST_PRICE = { 100, 100, 200 };

    public UIGaragePage? page;
    public UICarUpgradeItem?[] upgrades = Array.Empty<UICarUpgradeItem?>();
    public UICarCustomizeItem?[] colorItems = Array.Empty<UICarCustomizeItem?>();
    public UICarCustomizeItem?[] stickerItems = Array.Empty<UICarCustomizeItem?>();
    public UICarCustomizeItem?[] rimItems = Array.Empty<UICarCustomizeItem?>();
    public GameObject? previewParent;
    /// <summary>The garage's panels: 0 the upgrades, 1 colours, 2 stickers, 3 rims.</summary>
    public CustomPanel?[] customPanels = Array.Empty<CustomPanel?>();
    public GameObject? purchaseUI;
    public GameObject? backBtn;
    public Text? custCostText;
    public CarPreview?[] carPreviews = Array.Empty<CarPreview?>();
    public UICarCustomizeItem?[] _selectedItem = new UICarCustomizeItem?[3];
    public int custPanel = -2;
    public Sprite?[] upgradeIcon = Array.Empty<Sprite?>();
    public Sprite?[] stickers = Array.Empty<Sprite?>();
    public Sprite?[] rims = Array.Empty<Sprite?>();
    /// <summary>A panel tab's icon: [0] not selected, [1] selected.</summary>
    public Sprite?[] sp = new Sprite?[2];
    /// <summary>An item's buy marker: [0] not bought, [1] bought.</summary>
    public Sprite?[] spCust = new Sprite?[2];

    public override void Awake()
    {
        if (upgrades.Length == 0 && customPanels.Length > 0 && customPanels[0])
            upgrades = customPanels[0]!.GetComponentsInChildren<UICarUpgradeItem>(includeInactive: true);
        if (carPreviews.Length == 0 && previewParent)
            carPreviews = previewParent!.GetComponentsInChildren<CarPreview>(includeInactive: true);
        foreach (var item in AllItems())
            if (item) item!.manager = this;
    }

    IEnumerable<UICarCustomizeItem?> AllItems() => colorItems.Concat(stickerItems).Concat(rimItems);

    public CarData SelectedCar => page!.SelectedCar;

    int CarIndex => page ? page!.CurrCarID : 0;

    PlayerCustomizeData Record => PlayerDataPersistant.Instance.GetPlayerData(SelectedCar.carID);

    CarPreview? Preview
    {
        get
        {
            int i = CarIndex;
            return i >= 0 && i < carPreviews.Length ? carPreviews[i] : null;
        }
    }

    public bool PurchaseBtn
    {
        set
        {
            if (purchaseUI) purchaseUI!.SetActive(value);
        }
    }

    public UICarCustomizeItem? SelectedItem
    {
        get => custPanel < 0 || custPanel >= _selectedItem.Length ? null : _selectedItem[custPanel];
        set
        {
            if (value is null) return;
            int panel = (int)value.customiztionType;
            var previous = _selectedItem[panel];
            if (previous) previous!.Select(false);
            _selectedItem[panel] = value;
            value.Select(true);
        }
    }

    public int GetItemCost
    {
        get
        {
            var item = SelectedItem;
            return item is null ? 0 : CUST_PRICE[(int)item.customiztionType] * item.id;
        }
    }

    /// <summary>Shows the selected car with its levels and its items as its record has them.</summary>
    public void Refresh()
    {
        var car = SelectedCar;
        var data = PlayerDataPersistant.Instance;
        var record = data.GetPlayerData(car.carID);
        for (int i = 0; i < upgrades.Length; i++)
        {
            if (!upgrades[i]) continue;
            upgrades[i]!.SetProgress(data.GetCarUpgradeValue(car.carID, i), data.GetMaxValue(car.carID, i), record.owned,
                i < upgradeIcon.Length ? upgradeIcon[i] : null);
        }
        custPanel = -2;
        PurchaseBtn = false;

        int index = CarIndex;
        for (int i = 0; i < carPreviews.Length; i++)
            if (carPreviews[i]) carPreviews[i]!.SetActive(i == index);
        var preview = Preview;
        preview?.ApplyCustomizations(car.intID);
        RestoreItems(record, preview);
    }

    // The markers come from the stored flags of the car on show, so a purchase is seen on its own car only.
    void RestoreItems(PlayerCustomizeData record, CarPreview? preview)
    {
        for (int i = 0; i < colorItems.Length; i++)
        {
            var item = colorItems[i];
            if (!item) continue;
            var colour = preview is not null && i < preview.carClrs.Length ? preview.carClrs[i] : Color.white;
            item!.SetColorValue(colour, record.GetCustomizationValueByIndex((int)CustomiztionType.Color, i), i == record.currClr);
        }
        RestorePictures(stickerItems, stickers, record, CustomiztionType.Sticker, record.currSticker);
        RestorePictures(rimItems, rims, record, CustomiztionType.Rim, record.currRim);
        _selectedItem[0] = ItemAt(colorItems, record.currClr);
        _selectedItem[1] = ItemAt(stickerItems, record.currSticker);
        _selectedItem[2] = ItemAt(rimItems, record.currRim);
    }

    static void RestorePictures(UICarCustomizeItem?[] items, Sprite?[] pictures, PlayerCustomizeData record, CustomiztionType kind, int current)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i]) continue;
            items[i]!.SetItemImage(i < pictures.Length ? pictures[i] : null, record.GetCustomizationValueByIndex((int)kind, i), i == current);
        }
    }

    static UICarCustomizeItem? ItemAt(UICarCustomizeItem?[] items, int i) => i >= 0 && i < items.Length ? items[i] : null;

    public void SetActive(bool v) => gameObject.SetActive(v);

    /// <summary>An item was pressed: it is selected and worn by the showroom car; a bought one is equipped, any other offered for its price.</summary>
    public void HandleCustomization(UICarCustomizeItem item)
    {
        SoundManager.Existing?.Click();
        custPanel = (int)item.customiztionType;
        SelectedItem = item;
        PurchaseBtn = false;
        TryOn(item);
        if (item.Owned)
        {
            EquipCustomization();
            return;
        }
        PurchaseBtn = true;
        if (custCostText) custCostText!.text = GameUtils.GetValueFormated(GetItemCost);
    }

    void TryOn(UICarCustomizeItem item)
    {
        var preview = Preview;
        if (preview is null) return;
        switch (item.customiztionType)
        {
            case CustomiztionType.Sticker: preview.UpdateSticker(item.id); break;
            case CustomiztionType.Rim: preview.UpdateRim(item.id); break;
            default: preview.UpdateColor(item.id); break;
        }
    }

    public void EquipCustomization()
    {
        var item = SelectedItem;
        if (item is null || !item.Owned) return;
        PlayerDataPersistant.Instance.SetCarCurrentCustomizationValue(SelectedCar.carID, item);
        TryOn(item);
    }

    public void OnClickPurchaseCustomization()
    {
        SoundManager.Existing?.Click();
        var item = SelectedItem;
        if (item is null || item.Owned) return;
        var data = PlayerDataPersistant.Instance;
        int cost = GetItemCost;
        if (!data.CanAfford(cost))
        {
            UIManager.Existing?.ShowPurchaseScreen();
            return;
        }
        PurchaseBtn = false;
        // the item bought, worn, and the coins paid for it reach the disk in one write
        using var change = PlayerPrefs.BeginChange();
        data.BuyItem(cost);
        item.Owned = true;
        data.SetCarCustomizationValue(SelectedCar.carID, item);
        EquipCustomization();
        data.SaveGameData();
    }

    /// <summary>Opens panel <paramref name="id"/> (0 upgrades, 1 colours, 2 stickers, 3 rims).</summary>
    public void ShowCustomizationUI(int id)
    {
        SoundManager.Existing?.Click();
        if (id >= 0) RemoveUnownedCustomizations();
        custPanel = id - 1;
        PurchaseBtn = false;
        for (int i = 0; i < customPanels.Length; i++)
            if (customPanels[i]) customPanels[i]!.SetActive(i == id);
    }

    public void UpdateCustomization(CustomiztionType kind, int id) => PurchaseBtn = false;

    /// <summary>An item tried on but not bought comes off again: the car and the markers go back to what is equipped.</summary>
    public void RemoveUnownedCustomizations()
    {
        bool tryingOn = false;
        foreach (var item in _selectedItem)
            if (item && !item!.Owned) tryingOn = true;
        if (!tryingOn) return;
        PurchaseBtn = false;
        if (!page) return;
        var record = Record;
        var preview = Preview;
        preview?.ApplyCustomizations(SelectedCar.intID);
        RestoreItems(record, preview);
    }

    public void BackFromPurchaseUI() => page?.OnClickBackBtn();

    public void ResetValues() { }
}
