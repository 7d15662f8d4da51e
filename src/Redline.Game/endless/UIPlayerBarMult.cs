using Redline.Engine;

namespace Redline.Game;

/// <summary>One upgrade bar on a multi-mode player card: the upgrade's icon and name and a fill of level / 10.</summary>
public class UIPlayerBarMult : Behaviour
{
    public Image? icon;
    public Text? label;
    public Image? bar;

    public void SetProgress(int v1, Sprite? sp)
    {
        if (bar) bar!.fillAmount = v1 / 10f;
        if (icon && sp is not null) icon!.sprite = sp;
    }
}
