/*
 * Builds the daily bonus page as an inactive tree with its references already set, and returns the
 * page component. Create lays out the main card, calls DayCard once per day, and binds the two
 * buttons to the page by method name. DayCard returns nothing: the page is given the row that
 * holds the day cards, each with its DailyBonusItem, and the order of the row's children is the
 * order of the days.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The daily bonus page over the landing page: a title, one card per day of the configuration with
/// its coin price, today's card raised, the claim and close buttons and a line for a refused claim.
/// </summary>
public static class DailyBonusTemplate
{
    public static UIDailyBonusPage Create(Transform root)
    {
        var dim = Backdrop(root, "DailyBonusPage", new Color(0f, 0f, 0f, 0.7f));
        dim.gameObject.SetActive(false); // wakes with its cards in place
        var page = dim.gameObject.AddComponent<UIDailyBonusPage>();
        dim.gameObject.AddComponent<IntegrationDailyRewards>();
        var card = Panel(dim.transform, "Card", Centre, new Vector2(0f, -20f), new Vector2(1100f, 540f), Card, 28f);
        card.outlineColor = Gold;
        card.outlineWidth = 3f;
        Label(card.transform, "Heading", "DAILY BONUS", Top, new Vector2(0f, -44f), new Vector2(900f, 64f), 52, Gold, bold: true);
        page.title = Label(card.transform, "Title", "", Top, new Vector2(0f, -104f), new Vector2(1060f, 40f), 26);

        // At least one card is made, so an empty price list still gives a page with Day1; the icon
        // array gets the same length.
        int days = Math.Max(1, Configurations.Instance.dailyRewardPrices.Length);
        var row = Rect(card.transform, "Days", Centre, new Vector2(0f, 20f), new Vector2(1040f, 200f));
        page.bonusItemParent = row;
        var icons = new Sprite?[days];
        for (int i = 0; i < days; i++)
        {
            icons[i] = SpriteOf(IconId.Coin);
            DayCard(row.transform, i, days);
        }
        page.dailyBonusIcons = icons;

        var claim = Button(card.transform, RewardControls.DailyClaim, Bottom, new Vector2(-110f, 40f), new Vector2(340f, 96f), Go, "CLAIM", IconId.Coin, 40);
        OnClick(claim, page, nameof(UIDailyBonusPage.DailyItemClicked));
        // Relies on the button helper naming its text child Caption; under another name Find would
        // give null and the next call would throw.
        page.claimCaption = claim.transform.Find("Caption")!.GetComponent<Text>();
        page.claimImage = claim.GetComponent<Image>();
        page.claimOpenColor = Go;
        page.claimDoneColor = Greyed;
        var close = Button(card.transform, RewardControls.DailyClose, Bottom, new Vector2(200f, 40f), new Vector2(220f, 96f), Steel, "Close", IconId.Close, 32);
        OnClick(close, page, nameof(UIDailyBonusPage.OnClickClose));
        page.statusText = Label(card.transform, "Status", "", Bottom, new Vector2(0f, 142f), new Vector2(900f, 32f), 26, new Color(1f, 0.45f, 0.4f), bold: true);

        // Still inactive here: whoever opens the page has to switch it on.
        return page;
    }

    static void DayCard(Transform row, int i, int days)
    {
        const float width = 180f, gap = 24f;
        // Centres the cards about x = 0 in steps of 204. With five days the first sits at (0 - 2)
        // * 204 = -408, the third at 0 and the last at 408; together they take 996 of the row's
        // 1040 units.
        float x = (i - (days - 1) * 0.5f) * (width + gap);
        var bg = Panel(row, "Day" + (i + 1), Centre, new Vector2(x, 0f), new Vector2(width, 190f), new Color(0.16f, 0.19f, 0.27f, 1f), 20f);
        bg.raycastTarget = false;
        var item = bg.gameObject.AddComponent<DailyBonusItem>();
        item.bgImg = bg;
        item.dayTextField = Label(bg.transform, "DayText", "Day" + (i + 1), Top, new Vector2(0f, -26f), new Vector2(width, 36f), 30, bold: true);
        item.iconImg = Icon(bg.transform, "Icon", IconId.Coin, Centre, new Vector2(0f, 2f), new Vector2(70f), Gold);
        item.prizeTextField = Label(bg.transform, "Prize", "0", Bottom, new Vector2(0f, 10f), new Vector2(width, 40f), 34, Gold, bold: true);
        var tick = Icon(bg.transform, "Claimed", IconId.Check, TopRight, new Vector2(-8f, -8f), new Vector2(44f), Go);
        tick.gameObject.SetActive(false);
        item.claimedMark = tick.gameObject;
    }
}
