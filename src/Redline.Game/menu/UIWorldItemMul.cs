/*
 * Copies the caller's values for one bet into whichever labels and icon are assigned, working out
 * only the winner's prize itself.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>One bet of the multi-player map: title, distance, stake, the winner's prize and players online.</summary>
public class UIWorldItemMul : Behaviour
{
    public Text? worldTitle;
    public Text? targetText;
    public Text? priceText;
    public Text? winnerPrizeText;
    public Text? onlinePlayersText;
    public Image? worldIcon;

    public void SetValues(int id, string name, int price, string distance, string playerCount, Sprite? sp)
    {
        // A null sprite leaves the icon as it was.
        if (worldIcon && sp is not null) worldIcon!.sprite = sp;
        if (worldTitle) worldTitle!.text = name;
        if (priceText) priceText!.text = NumberStrings.Int(price);
        if (targetText) targetText!.text = distance;
        if (onlinePlayersText) onlinePlayersText!.text = playerCount;
        // Twice the stake, so a price of 500 gives a prize of 1000.
        if (winnerPrizeText) winnerPrizeText!.text = NumberStrings.Int(2 * price);
    }

    public void OnClickWorldInfo() { }
}
