/*
 * Pairs an entry's text with an optional sprite; Dropdown builds its caption and items from the
 * text.
 */
namespace Redline.Engine;

/// <summary>One entry of a drop-down.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string text = "";
    public Sprite? image;

    public DropdownOption() { }
    public DropdownOption(string text, Sprite? image = null) { this.text = text; this.image = image; }
}
