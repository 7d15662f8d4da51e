using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The world strip of the single-mode panel: one button per world of the configuration, showing its
/// name and, while locked, its price. Pressing an open world makes it the current one; pressing a
/// locked world buys it when the coins cover the price (saved at once), else the purchase pop-up opens.
/// </summary>
public class WorldPicker : Behaviour
{
    /// <summary>Button i stands for world i; child "Name" its name, "Price" its price, "Lock" its lock, "Chosen" the highlight.</summary>
    public GameObject?[] worldButtons = Array.Empty<GameObject?>();

    public override void OnEnable() => Refresh();

    /// <summary>The pressed world button's index is its position in <see cref="worldButtons"/>.</summary>
    public void OnClickWorld()
    {
        var events = EventSystem.current;
        var pressed = events ? events!.currentSelectedGameObject : null;
        int index = Array.IndexOf(worldButtons, pressed);
        if (index >= 0) ChooseWorld(index);
    }

    public void ChooseWorld(int index)
    {
        var config = Configurations.Instance;
        if (index < 0 || index >= config.WorldCount) return;
        var data = PlayerDataPersistant.Instance;
        SoundManager.Existing?.Click();
        if (data.IsWorldLocked(index))
        {
            int price = config.worldInfo[index].coinsNeededToUnlock;
            if (!data.CanAfford(price))
            {
                UIManager.Instance.ShowPurchaseScreen();
                return;
            }
            data.BuyItem(price);
            data.UnlockWorld(index);
            data.SaveGameData();
        }
        GameCore.Instance.CurrentWorld = index;
        Refresh();
    }

    public void Refresh()
    {
        var config = Configurations.Instance;
        var data = PlayerDataPersistant.Instance;
        var core = GameCore.Existing;
        int current = core is null ? 0 : core.CurrentWorld;
        for (int i = 0; i < worldButtons.Length; i++)
        {
            var button = worldButtons[i];
            if (!button) continue;
            bool exists = i < config.WorldCount;
            button!.SetActive(exists);
            if (!exists) continue;
            var info = config.worldInfo[i];
            bool locked = data.IsWorldLocked(i);
            SetText(button, "Name", info.worldName);
            SetText(button, "Price", locked ? GameUtils.GetValueFormated(info.coinsNeededToUnlock) : "");
            Show(button, "Lock", locked);
            Show(button, "Chosen", i == current);
        }
    }

    static void SetText(GameObject button, string child, string text)
    {
        var t = button.transform.Find(child);
        var label = t is null ? null : t.GetComponent<Text>();
        if (label) label!.text = text;
    }

    static void Show(GameObject button, string child, bool state)
    {
        var t = button.transform.Find(child);
        if (t is not null) t.gameObject.SetActive(state);
    }
}
