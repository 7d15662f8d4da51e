using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>The banner of <see cref="PurchaseCelebration"/>: a gold-edged card with a star on each side of the name, high over the page.</summary>
public static class CelebrationTemplate
{
    public static PurchaseCelebration Create(Transform parent)
    {
        // over the page's title, so what was just bought stays in sight below it
        var card = Panel(parent, "PurchaseCelebration", Top, new Vector2(0f, -80f), new Vector2(820f, 120f), Card, 26f);
        card.outlineColor = Gold;
        card.outlineWidth = 4f;
        card.raycastTarget = false;
        Icon(card.transform, "StarLeft", IconId.Star, Left, new Vector2(24f, 0f), new Vector2(84f), Gold);
        Icon(card.transform, "StarRight", IconId.Star, Right, new Vector2(-24f, 0f), new Vector2(84f), Gold);
        var celebration = card.gameObject.AddComponent<PurchaseCelebration>();
        celebration.caption = Label(card.transform, "Caption", "", Centre, Vector2.Zero, new Vector2(620f, 110f), 46, Gold, bold: true);
        card.gameObject.SetActive(false);
        return celebration;
    }
}
