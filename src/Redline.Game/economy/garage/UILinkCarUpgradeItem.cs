using Redline.Engine;

namespace Redline.Game;

/// <summary>The progress bar that goes with an upgrade row: its title and a fill showing the level out of the car's top level.</summary>
public sealed class UILinkCarUpgradeItem : Behaviour
{
    public Text? titleTxt;
    public Image? progressBar;

    public override void Awake()
    {
        int id = transform.GetSiblingIndex();
        if (titleTxt && id < UICarUpgradeItem.playerData.Length) titleTxt!.text = UICarUpgradeItem.playerData[id];
    }

    public void SetFill(float fill)
    {
        if (progressBar) progressBar!.fillAmount = fill;
    }
}
