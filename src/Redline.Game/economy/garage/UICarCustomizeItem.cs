/*
 * Shows one customisation choice and hands its clicks to the CarCustomizeManager, passing itself
 * so that the manager can read its kind, id and bought state.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>One colour, sticker or rim button of the garage, with its bought and selected markers. Its id is its place among its siblings.</summary>
public sealed class UICarCustomizeItem : Behaviour, ICustomizationItem
{
    public CustomiztionType customiztionType;
    public Image? ImgCustomize;
    public Image? buyIcon;
    public GameObject? selectIcon;
    public bool _owned;
    public CarCustomizeManager? manager;

    public CustomiztionType Kind => customiztionType;
    /// <summary>
    /// Read from the hierarchy each time, so reordering the siblings changes the id.
    /// </summary>
    public int id => transform.GetSiblingIndex();
    public bool Bought => _owned;

    public bool Owned
    {
        get => _owned;
        set
        {
            _owned = value;
            // Sprite 0 marks an unbought item and 1 a bought one; without a manager or two sprites
            // the icon stays as it is.
            var sprites = manager ? manager!.spCust : null;
            if (buyIcon && sprites is { Length: > 1 }) buyIcon!.sprite = sprites[value ? 1 : 0];
        }
    }

    public void OnClick()
    {
        // The parent found here is not stored, so the Owned setter still depends on the field.
        var m = manager ? manager : GetComponentInParent<CarCustomizeManager>(includeInactive: true);
        m?.HandleCustomization(this);
    }

    public void SetColorValue(Color colour, bool owned, bool selected)
    {
        if (ImgCustomize) ImgCustomize!.color = colour;
        Owned = owned;
        Select(selected);
    }

    public void SetItemImage(Sprite? picture, bool owned, bool selected)
    {
        // A null picture keeps the image already shown.
        if (ImgCustomize && picture is not null) ImgCustomize!.sprite = picture;
        Owned = owned;
        Select(selected);
    }

    public void Select(bool selected)
    {
        if (selectIcon) selectIcon!.SetActive(selected);
    }
}
