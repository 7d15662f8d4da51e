/*
 * Builds the spin page and wires it to the SpinManager it returns. Create sets the wheel's
 * rewards, sprites and speed, then lays out the reel window, the pointer, the clock and the
 * buttons, storing in the wheel each part it drives. Segment makes one hidden template for the
 * reel's segments, while FreeTicketClock and GetMorePanel build their own corners of the page.
 * Creation order matters, because later siblings are drawn over earlier ones. The page is returned
 * inactive.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The spin page: the reel of eight reward segments (and its copy for the wrap) in a masked window
/// behind a fixed pointer, the ticket count and free-ticket clock, the spin and buy buttons, the
/// "out of tickets" panel and the celebration flash. Hidden until the landing page opens it.
/// </summary>
public static class SpinPageTemplate
{
    /// <summary>
    /// Width of one reel segment. The wheel's step, the reel, the template card and its collider
    /// all derive from it, so they stay in agreement when it changes.
    /// </summary>
    public const float Unit = 200f;
    const float ReelHeight = 230f;

    /// <summary>
    /// The rewards in the order they are handed to the wheel; Create copies each row into a
    /// RewardItem, the amount going to amountOrID.
    /// </summary>
    static readonly (RewardType type, int amount, Color colour)[] Segments =
    {
        (RewardType.Coin, 100, new Color(0.18f, 0.42f, 0.85f)),
        (RewardType.Ticket, 1, new Color(0.55f, 0.3f, 0.85f)),
        (RewardType.Coin, 250, new Color(0.2f, 0.65f, 0.35f)),
        (RewardType.Car, 500, new Color(0.85f, 0.25f, 0.2f)),
        (RewardType.Coin, 50, new Color(0.1f, 0.6f, 0.65f)),
        (RewardType.Ticket, 2, new Color(0.9f, 0.5f, 0.12f)),
        (RewardType.Rim, 300, new Color(0.42f, 0.46f, 0.55f)),
        (RewardType.Coin, 1000, new Color(0.85f, 0.65f, 0.1f)),
    };

    /// <summary>
    /// The coin label is made here but not stored in the wheel; it goes out to the caller, who has
    /// to keep its text up to date.
    /// </summary>
    public static SpinManager Create(Transform root, out Text coinLabel)
    {
        var page = Backdrop(root, "SpinPage", new Color(0.05f, 0.05f, 0.14f, 1f));
        page.gameObject.SetActive(false); // the wheel sets itself up when the player first opens it
        var wheel = page.gameObject.AddComponent<SpinManager>();
        wheel.unitXSize = Unit;
        wheel.speed = 3;
        wheel.rewardSprites = new Sprite?[] { SpriteOf(IconId.Coin), SpriteOf(IconId.Ticket), SpriteOf(IconId.Car), SpriteOf(IconId.Gear) };
        wheel.pointSprite = new Sprite?[] { SpriteOf(IconId.ArrowDown), SpriteOf(IconId.ArrowDown) };
        wheel.pointHitSound = SoundKit.CountUpTick;
        // Every page gets fresh RewardItem objects, so a change to one leaves the static table
        // alone.
        var items = new RewardItem[Segments.Length];
        for (int i = 0; i < items.Length; i++)
            items[i] = new RewardItem { rewardType = Segments[i].type, amountOrID = Segments[i].amount, itemBgColor = Segments[i].colour };
        wheel.rewarItem = items;

        Label(page.transform, "Title", "LUCKY SPIN", Top, new Vector2(0f, -EndlessControls.BannerRoom - 4f), new Vector2(520f, 72f), 60, Gold, bold: true);
        coinLabel = LandingTemplate.CoinBox(page.transform, "CoinBox", 24f);
        var tickets = Panel(page.transform, "TicketBox", Centre, new Vector2(-250f, -192f), new Vector2(250f, 54f), Steel, 20f);
        Icon(tickets.transform, "Ticket", IconId.Ticket, Left, new Vector2(14f, 0f), new Vector2(46f), Gold);
        wheel.spinsText = Label(tickets.transform, "Tickets", "0 TICKETS", Left, new Vector2(72f, 0f), new Vector2(172f, 56f), 28, bold: true, alignment: TextAnchor.MiddleLeft);

        // the reel window, its band of segments and the pointer over it
        var window = Panel(page.transform, "ReelWindow", Centre, new Vector2(0f, 20f), new Vector2(1040f, ReelHeight + 30f), new Color(0.02f, 0.02f, 0.06f, 1f), 24f);
        window.outlineColor = Gold;
        window.outlineWidth = 4f;
        // Clips the band to the window: at 1040 wide it shows 5.2 segments of 200, while all eight
        // take 1600.
        window.gameObject.AddComponent<RectMask2D>();
        // Only one segment wide and centred, as it is an origin for the band rather than its full
        // extent; the segments overhang it.
        var reel = Rect(window.transform, "Reel", Centre, Vector2.Zero, new Vector2(Unit, ReelHeight));
        // Kinematic, so code moves the reel and forces do not. The pointer's collider has no body
        // of its own, which makes this the only one on the page.
        reel.AddComponent<Rigidbody2D>().isKinematic = true;
        wheel.listAnim = reel.AddComponent<AnimationList>();
        wheel.chunksParent = Rect(reel.transform, "Chunks", Centre, Vector2.Zero, new Vector2(Unit, ReelHeight)).transform;

        var holder = Rect(page.transform, "SegmentTemplate", Centre, Vector2.Zero, new Vector2(Unit, ReelHeight));
        // The inactive holder keeps the template off the screen while the template itself stays
        // switched on, so a copy placed under an active parent shows without further steps.
        holder.SetActive(false);
        wheel.spinPart_prefab = Segment(holder.transform);

        // the celebration: a gold halo round the window and sparks on its frame, behind the reward pop
        var glow = Panel(page.transform, "Celebration", Centre, new Vector2(0f, 20f), new Vector2(1100f, ReelHeight + 90f), new Color(1f, 0.8f, 0.2f, 0.45f), 40f);
        glow.raycastTarget = false;
        // Made after the window, the halo would cover it; taking the window's index puts it just
        // behind. It is 1100 by 320 against 1040 by 260, so a rim of 30 shows all round.
        glow.transform.SetSiblingIndex(window.transform.GetSiblingIndex());
        float[] sparkX = { -500f, -330f, -160f, 160f, 330f, 500f }; // none on the pointer
        // Two sparks per x: i / 2 picks the column and even or odd picks top or bottom. Spark 5
        // sits at x = -160, y = -(115 + 30) = -145, midway across the halo's rim, which runs from
        // 130 to 160.
        for (int i = 0; i < sparkX.Length * 2; i++)
            Icon(glow.transform, "Spark" + i, IconId.Star, Centre, new Vector2(sparkX[i / 2], (i % 2 == 0 ? 1f : -1f) * (ReelHeight * 0.5f + 30f)), new Vector2(40f), Color.white);
        wheel.particleAnim = glow.gameObject;

        var needle = Panel(page.transform, "Pointer", Centre, new Vector2(0f, 20f), new Vector2(4f, ReelHeight + 30f), new Color(1f, 0.78f, 0.15f, 0.55f), 2f);
        // The needle lies over the reel, so it must not catch the pointer's clicks.
        needle.raycastTarget = false;
        var contact = needle.gameObject.AddComponent<BoxCollider2D>();
        contact.size = new Vector2(4f, 40f);
        // A trigger reports the segments passing through it without pushing against them.
        contact.isTrigger = true;
        // Head and foot sit 149 above and below the window's centre at y = 20, so at 169 and -129.
        // Only the head is given to PointCollider; the foot is decoration.
        var arrow = Icon(page.transform, "PointerHead", IconId.ArrowDown, Centre, new Vector2(0f, 20f + ReelHeight * 0.5f + 34f), new Vector2(56f), Gold);
        Icon(page.transform, "PointerFoot", IconId.ArrowUp, Centre, new Vector2(0f, 20f - ReelHeight * 0.5f - 34f), new Vector2(56f), Gold);
        needle.gameObject.AddComponent<PointCollider>().pointSprite = arrow;

        wheel.timerDigits = FreeTicketClock(page.transform);
        var notice = Panel(page.transform, "FreeTicketNotice", Centre, new Vector2(0f, 215f), new Vector2(620f, 64f), Go, 20f);
        Label(notice.transform, "Text", "FREE TICKET! A new ticket is yours", Centre, Vector2.Zero, new Vector2(600f, 56f), 30, bold: true);
        wheel.freeTicketNotice = notice.gameObject;

        var spin = Button(page.transform, RewardControls.Spin, Bottom, new Vector2(-170f, 24f), new Vector2(320f, 100f), Go, "SPIN", IconId.Ticket, 50);
        OnClick(spin, wheel, nameof(SpinManager.OnClickSpin));
        // The price is read from the wheel once, here; a later change to spinCost would not reach
        // the caption.
        var buy = Button(page.transform, RewardControls.BuyTicket, Bottom, new Vector2(200f, 24f), new Vector2(360f, 100f), Sky, BuyCaption(wheel), IconId.Coin, 40);
        OnClick(buy, wheel, nameof(SpinManager.OnClickBuySpin));
        var back = Button(page.transform, RewardControls.SpinBack, TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Back", IconId.ArrowLeft, 28);
        OnClick(back, wheel, nameof(SpinManager.OnClickBack));
        // Only the page's own three buttons are listed; the two on the "out of tickets" panel are
        // not.
        wheel.btns = new Button?[] { spin, buy, back };

        // Built last so that its backdrop covers the whole page, buttons included.
        wheel.getMoreSpins = GetMorePanel(page.transform, wheel);
        return wheel;
    }

    /// <summary>"FREE TICKET IN" and the clock's three cells (hours, minutes, seconds) with their colons.</summary>
    static Text?[] FreeTicketClock(Transform page)
    {
        var colour = new Color(0.75f, 0.85f, 1f);
        var clock = Rect(page, "FreeTicketTimer", Centre, new Vector2(150f, -192f), new Vector2(480f, 40f));
        Label(clock.transform, "Caption", "FREE TICKET IN", Left, new Vector2(10f, 0f), new Vector2(250f, 40f), 28, colour, TextAnchor.MiddleRight);
        var cells = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            // x is the middle of a cell, with cells 44 apart: cell 0 takes 273 to 307, its colon
            // 307 to 317, and cell 1 starts at 317. Separate labels keep the colons still while
            // the digits change.
            float x = 290f + i * 44f;
            cells[i] = Label(clock.transform, "Clock" + i, "00", Left, new Vector2(x - 17f, 0f), new Vector2(34f, 40f), 28, colour);
            if (i < 2) Label(clock.transform, "Colon" + i, ":", Left, new Vector2(x + 17f, 0f), new Vector2(10f, 40f), 28, colour);
        }
        return cells;
    }

    /// <summary>
    /// Builds the one segment the wheel uses as its prefab, with the reward pop already inside, so
    /// each copy carries its own.
    /// </summary>
    static SpinPart Segment(Transform parent)
    {
        var card = Panel(parent, "Segment", Centre, Vector2.Zero, new Vector2(Unit - 12f, ReelHeight - 20f), Steel, 18f);
        card.raycastTarget = false;
        var part = card.gameObject.AddComponent<SpinPart>();
        part.spRend = card;
        part.iconSpRend = Icon(card.transform, "Icon", IconId.Coin, Centre, new Vector2(0f, 30f), new Vector2(100f));
        part.valueText = Label(card.transform, "Value", "0", Centre, new Vector2(0f, -62f), new Vector2(Unit - 20f, 50f), 40, bold: true);
        // The full 200 wide although the card is 188, so neighbouring colliders meet and the
        // pointer finds no gap between segments.
        card.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(Unit, ReelHeight);

        // Slightly larger than the card (204 by 224 against 188 by 210) and added after its icon
        // and value, so it hides them completely when shown.
        var popBox = Panel(card.transform, "RewardPop", Centre, Vector2.Zero, new Vector2(Unit + 4f, ReelHeight - 6f), Gold, 20f);
        popBox.outlineColor = Color.white;
        popBox.outlineWidth = 5f;
        var pop = popBox.gameObject.AddComponent<EndRewardObject>();
        pop.bgSpriteRend = popBox;
        pop.iconSpriteRend = Icon(popBox.transform, "Icon", IconId.Coin, Centre, new Vector2(0f, 36f), new Vector2(110f));
        pop.quantText = Label(popBox.transform, "Amount", "0", Centre, new Vector2(0f, -40f), new Vector2(Unit, 44f), 40, bold: true);
        pop.captionText = Label(popBox.transform, "Caption", "", Centre, new Vector2(0f, -84f), new Vector2(Unit, 30f), 22, bold: true);
        popBox.gameObject.SetActive(false);
        part.endRewardObj = pop;
        return part;
    }

    /// <summary>The buy buttons show the price the wheel charges.</summary>
    static string BuyCaption(SpinManager wheel) => "BUY  " + GameUtils.GetValueFormated(wheel.spinCost);

    static GameObject GetMorePanel(Transform page, SpinManager wheel)
    {
        var dim = Backdrop(page, "GetMoreSpins", Dim);
        var card = Panel(dim.transform, "Card", Centre, Vector2.Zero, new Vector2(620f, 330f), Card, 26f);
        Label(card.transform, "Title", "OUT OF TICKETS", Top, new Vector2(0f, -50f), new Vector2(580f, 60f), 44, Gold, bold: true);
        Label(card.transform, "Text", "Buy a ticket for " + GameUtils.GetValueFormated(wheel.spinCost) + " coins, or come back for the free one.", Centre, new Vector2(0f, 20f), new Vector2(580f, 40f), 24);
        var buy = Button(card.transform, RewardControls.GetMoreBuy, Bottom, new Vector2(-130f, 40f), new Vector2(300f, 90f), Go, BuyCaption(wheel), IconId.Coin, 34);
        // The same handler as the page's buy button, so it has to work with this panel open or
        // closed.
        OnClick(buy, wheel, nameof(SpinManager.OnClickBuySpin));
        var close = Button(card.transform, RewardControls.GetMoreClose, Bottom, new Vector2(170f, 40f), new Vector2(200f, 90f), Steel, "Close", IconId.Close, 30);
        OnClick(close, wheel, nameof(SpinManager.OnClickCloseGetMore));
        // Hidden until the wheel shows it through getMoreSpins.
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
