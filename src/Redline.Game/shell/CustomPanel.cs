using Redline.Engine;

namespace Redline.Game;

/// <summary>A garage sub-panel with a selected / unselected icon.</summary>
public class CustomPanel : Behaviour
{
    public Image? selectIcon;
    /// <summary>[0] unselected, [1] selected.</summary>
    public Sprite?[] icons = new Sprite?[2];

    public void SetActive(bool val)
    {
        if (selectIcon && icons.Length > 1) selectIcon!.sprite = icons[val ? 1 : 0];
        gameObject.SetActive(val);
    }
}
