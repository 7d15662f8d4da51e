using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The multi-player map: one entry per bet of the configuration. Playing an affordable bet chooses it
/// and opens the multi-mode screen; one the coins do not cover shows the not-enough-coins notice.
/// </summary>
public class MapPageMult : Behaviour
{
    public UIWorldItemMul?[] worldItemList = Array.Empty<UIWorldItemMul?>();
    public GameObject? notEnoughCoins;
    public MorePanels? panels;

    public WorldBetInfo[] bets => Configurations.Instance.bets;

    public override void Awake()
    {
        worldItemList = GetComponentsInChildren<UIWorldItemMul>(true);
        for (int i = 0; i < worldItemList.Length && i < bets.Length; i++)
        {
            var bet = bets[i];
            var item = worldItemList[i];
            if (!item) continue;
            item!.SetValues(i, bet.title, bet.betPrice, string.Format(CultureInfo.InvariantCulture, "{0} km", bet.distance),
                bet.playerCount.ToString(CultureInfo.InvariantCulture), WorldIcon(bet.worldId));
        }
    }

    static Sprite? WorldIcon(int worldId)
    {
        var worlds = Configurations.Instance.worldInfo;
        return worldId >= 0 && worldId < worlds.Count ? worlds[worldId].worldIcon : null;
    }

    public override void OnEnable()
    {
        if (notEnoughCoins) notEnoughCoins!.SetActive(false);
    }

    /// <summary>The play control of bet index.</summary>
    public void BtnClickedPlayBuy(int worldID)
    {
        SoundManager.Existing?.Click();
        bool chosen = false;
        if (worldID >= 0 && worldID < bets.Length && PlayerDataPersistant.Instance.CanAfford(bets[worldID].betPrice))
        {
            MultiModeUI.multGameMode = worldID;
            chosen = true;
        }
        else if (notEnoughCoins) notEnoughCoins!.SetActive(true);
        FinalChallengeAchievement.OnBetPlayPressed(worldID);
        if (chosen && panels) panels!.MultiMode(true);
    }

    public void CloseNotEnoughCoins()
    {
        if (notEnoughCoins) notEnoughCoins!.SetActive(false);
    }
}
