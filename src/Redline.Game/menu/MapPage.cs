using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The world map of the single-player modes: one entry per world. An open world is chosen by a press;
/// a locked one is bought and chosen, once the player says yes, when the coins cover its price;
/// otherwise the purchase screen opens. Entries past the configured worlds read "Coming Soon!".
/// </summary>
public class MapPage : Behaviour
{
    public Sprite? defaultSprite;
    public UIWorldItem?[] worldItemList = Array.Empty<UIWorldItem?>();
    /// <summary>Asks before coins are spent on a world; without one a world is bought at once.</summary>
    public ConfirmPanel? confirm;

    public override void Awake() => worldItemList = GetComponentsInChildren<UIWorldItem>(true);

    // the locks are read again on every opening: a world may have been bought elsewhere meanwhile
    public override void OnEnable()
    {
        for (int i = 0; i < worldItemList.Length; i++)
            if (worldItemList[i]) worldItemList[i]!.SetValues(i, defaultSprite);
        ShowChosen();
    }

    /// <summary>The pressed entry's own control: its world id is its place on the map.</summary>
    public void OnClickWorld()
    {
        var events = EventSystem.current;
        var pressed = events ? events!.currentSelectedGameObject : null;
        var item = pressed is null ? null : pressed.GetComponentInParent<UIWorldItem>();
        if (item) BtnClickedPlayBuy(item!.worldId);
    }

    public void BtnClickedPlayBuy(int worldID)
    {
        var config = Configurations.Instance;
        if (worldID < 0 || worldID >= config.WorldCount || worldID >= worldItemList.Length) return;
        var entry = worldItemList[worldID];
        if (!entry || entry!.comingSoon || confirm && confirm!.IsOpen) return;
        SoundManager.Existing?.Click();
        var data = PlayerDataPersistant.Instance;
        if (!data.IsWorldLocked(worldID))
        {
            GameCore.Instance.ChooseWorld(worldID);
            ShowChosen();
            return;
        }
        int price = config.worldInfo[worldID].coinsNeededToUnlock;
        if (!data.CanAfford(price))
        {
            UIManager.Instance.ShowPurchaseScreen();
            return;
        }
        string name = config.worldInfo[worldID].worldName;
        if (confirm) confirm!.Ask(PurchaseQuestion.For(name, price), () => Buy(worldID, price, entry));
        else Buy(worldID, price, entry);
    }

    void Buy(int worldID, int price, UIWorldItem entry)
    {
        var data = PlayerDataPersistant.Instance;
        // the answer came late: the world is open already, or the coins went elsewhere
        if (!entry || !data.IsWorldLocked(worldID) || !data.CanAfford(price)) return;
        // chosen before the purchase is saved, so the choice is kept with it
        GameCore.Instance.ChooseWorld(worldID);
        entry.UnlockWorld();
        UnlockWorld(worldID, price, entry);
        ShowChosen();
        UIManager.Celebrate(Configurations.Instance.worldInfo[worldID].worldName);
    }

    public void UnlockWorld(int worldId, int worldPrice, UIWorldItem worlItem)
    {
        var data = PlayerDataPersistant.Instance;
        data.BuyItem(worldPrice);
        data.UnlockWorld(worldId);
        data.SaveGameData();
        worlItem.SetValues(worldId, null);
    }

    public void UnlockWorld(int worldId, UIWorldItem worlItem)
    {
        var data = PlayerDataPersistant.Instance;
        data.UnlockWorld(worldId);
        data.SaveGameData();
        worlItem.SetValues(worldId, null);
    }

    void ShowChosen()
    {
        int current = GameCore.Existing?.CurrentWorld ?? 0;
        foreach (var item in worldItemList)
            if (item && item!.chosenMark) item.chosenMark!.SetActive(item.worldId == current);
    }
}
