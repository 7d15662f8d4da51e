/*
 * Fills one world-map entry from the configuration and the player data. SetValues settles entries
 * without a playable world first, then draws the others as locked and lets UnlockWorld strip the
 * price and lock marks where the world is open.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>One world of the world map: its name, icon and, while locked, its price and lock marks.</summary>
public class UIWorldItem : Behaviour
{
    /// <summary>
    /// Doubles as a marker: a configured world with exactly this name counts as not playable.
    /// </summary>
    public const string ComingSoon = "Coming Soon!";

    public GameObject?[] lockItems = Array.Empty<GameObject?>();
    public Text? worldTitle;
    public Text? priceText;
    public Image? worldIcon;
    /// <summary>The highlight of the current world.</summary>
    public GameObject? chosenMark;
    public int worldId;

    public int myIndex => transform.GetSiblingIndex();

    /// <summary>True for an entry without a playable world.</summary>
    public bool comingSoon;

    public void SetValues(int id, Sprite? sp)
    {
        worldId = id;
        var config = Configurations.Instance;
        // The range test comes first so an id past the last world never indexes worldInfo: with 5
        // worlds, id 5 stops here.
        if (id >= config.WorldCount || config.worldInfo[id].worldName == ComingSoon)
        {
            comingSoon = true;
            if (worldTitle) worldTitle!.text = ComingSoon;
            if (priceText) priceText!.text = "$$";
            if (worldIcon && sp is not null) worldIcon!.sprite = sp;
            return;
        }
        comingSoon = false;
        var info = config.worldInfo[id];
        if (worldTitle) worldTitle!.text = info.worldName;
        if (worldIcon && info.worldIcon is not null) worldIcon!.sprite = info.worldIcon;
        if (priceText)
        {
            priceText!.gameObject.SetActive(true);
            priceText.text = NumberStrings.Int(info.coinsNeededToUnlock);
        }
        foreach (var l in lockItems) if (l) l!.SetActive(true);
        // Must follow the locked look, which would otherwise cover it again; a price of 0 or less
        // shows as open even when the player data says locked.
        if (!PlayerDataPersistant.Instance.IsWorldLocked(id) || info.coinsNeededToUnlock <= 0) UnlockWorld();
    }

    /// <summary>
    /// Changes only what is shown; the player data is not written.
    /// </summary>
    public void UnlockWorld()
    {
        if (priceText) priceText!.gameObject.SetActive(false);
        foreach (var l in lockItems) if (l) l!.SetActive(false);
    }
}
