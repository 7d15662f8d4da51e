/*
 * Builds the booster marks of the race HUD and hands their parts to one BoosterBadges component.
 * The component sits on a column that stays active and fills the HUD, while the badges under it
 * start hidden. Create sets the first slot before anything else, because Badge reads it for each
 * mark's position.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The race HUD's booster marks in a column at the top left, under the banner and the health: shield,
/// magnet (with the bar of its time left), double coins, full nitro and the extra seconds. All hidden at first.
/// </summary>
public static class BoosterBadgesTemplate
{
    static readonly Vector2 Size = new(184f, 44f);
    static readonly Color Glass = new(0.05f, 0.06f, 0.1f, 0.78f);

    public static BoosterBadges Create(Transform hud)
    {
        var column = Fill(hud, "BoosterBadges");
        var badges = column.AddComponent<BoosterBadges>();
        badges.firstSlot = new Vector2(24f, -EndlessControls.BannerRoom - RaceHudTemplate.HealthRoom);
        // Badge height plus a gap of 6, so 50 per step. The badges are all built at firstSlot, on
        // top of one another; this step is what can spread them into a column.
        badges.pitch = Size.Y + 6f;

        var shield = Badge(column.transform, badges, "ShieldBadge", IconId.Shield, BoosterBadges.ShieldCaption, badges.shieldColor);
        badges.shieldMark = shield.gameObject;
        badges.shieldBg = shield;
        // Relies on Badge naming its label Caption; under another name this lookup fails.
        badges.shieldText = shield.transform.Find("Caption")!.GetComponent<Text>();

        var magnet = Badge(column.transform, badges, "MagnetBadge", IconId.Magnet, "MAGNET", new Color(0.75f, 0.2f, 0.3f, 0.9f));
        var fill = UI.Create("TimeLeft", magnet.transform).AddComponent<Image>();
        // Anchored along the whole bottom edge, so the width is a difference: 184 - 24 = 160, with
        // 12 free at each end. The bar is 5 high and 4 above the edge.
        UI.Place(fill.gameObject, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-24f, 5f));
        fill.color = new Color(1f, 1f, 1f, 0.85f);
        fill.cornerRadius = 2f;
        // Makes fillAmount decide how much of the bar is drawn: 1 shows all 160, 0.5 shows 80.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        badges.magnetMark = magnet.gameObject;
        badges.magnetFill = fill;

        badges.doubleCoinsMark = Badge(column.transform, badges, "DoubleCoinsBadge", IconId.Coin, "COINS x2", new Color(0.75f, 0.55f, 0.05f, 0.9f)).gameObject;
        badges.nitroMark = Badge(column.transform, badges, "NitroBadge", IconId.NitroFlame, "FULL NITRO", new Color(0.1f, 0.35f, 0.75f, 0.9f)).gameObject;
        badges.extraTimeMark = Badge(column.transform, badges, "ExtraTimeBadge", IconId.Clock, "+15 SECONDS", new Color(0.15f, 0.55f, 0.3f, 0.9f)).gameObject;
        return badges;
    }

    static Image Badge(Transform parent, BoosterBadges badges, string name, IconId icon, string caption, Color color)
    {
        var box = Panel(parent, name, TopLeft, badges.firstSlot, Size, color, 14f);
        // Icon and Label ignore the pointer already, so with this the whole badge lets presses
        // through to the HUD below.
        box.raycastTarget = false;
        Icon(box.transform, "Icon", icon, Left, new Vector2(8f, 1f), new Vector2(32f), Color.white);
        Label(box.transform, "Caption", caption, Left, new Vector2(46f, 1f), new Vector2(Size.X - 52f, 36f), 20, alignment: TextAnchor.MiddleLeft, bold: true);
        box.gameObject.SetActive(false);
        return box;
    }
}
