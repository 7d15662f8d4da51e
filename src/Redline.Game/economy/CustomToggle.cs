using Redline.Engine;

namespace Redline.Game;

/// <summary>A two-picture switch image: the first picture shows "off", the second "on".</summary>
public sealed class CustomToggle : Behaviour
{
    public Image? img;
    public Sprite?[] sp = new Sprite?[2];

    /// <summary>Shows or hides the image.</summary>
    public void Activate(bool state)
    {
        if (img is not null) img.gameObject.SetActive(state);
    }

    /// <summary>Shows the "on" picture for true and the "off" picture for false.</summary>
    public bool Enable
    {
        set
        {
            if (img is not null && sp.Length >= 2) img.sprite = value ? sp[1] : sp[0];
        }
    }
}
