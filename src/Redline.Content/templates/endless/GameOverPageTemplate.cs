/*
 * Builds the object tree of the game-over page and gives the page component references to the
 * parts that change. Create makes the backdrop and its GameOverPage first, because SaveMePanel and
 * ResultPanel both store their labels in that page and bind their clicks to it. The backdrop and
 * both cards are left inactive, so showing a card takes activating the page and that card. Row
 * adds one line for each entry of GameOverItem.titles, and the page receives only the rows' common
 * parent.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The race HUD's game-over page: a dimmed screen with the continue offer (100 coins, the wallet,
/// continue or no thanks) and the result card (five rows of what the run achieved and its coins,
/// the counted-up total, the score against the best, race again or back to the garage).
/// </summary>
public static class GameOverPageTemplate
{
    static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);
    static readonly Color Caption = new(0.75f, 0.8f, 0.9f);
    /// <summary>
    /// Distance from one result row to the next; the total and score lines are placed from five of
    /// these, so they move along when it changes.
    /// </summary>
    const float RowHeight = 50f;

    public static GameOverPage Create(Transform parent)
    {
        var dim = Backdrop(parent, "GameOverPage", Dim);
        var page = dim.gameObject.AddComponent<GameOverPage>();
        page.saveMePanel = SaveMePanel(dim.transform, page);
        page.gameOverPanel = ResultPanel(dim.transform, page);

        // The audio source sits on the page's own object and does not play by itself when the page
        // appears; the tick and the closing sound are handed over as separate fields.
        page.countUpSource = dim.gameObject.AddComponent<AudioSource>();
        page.countUpSource.playOnAwake = false;
        page.countUpSource.channel = AudioChannel.Interface;
        page.countUpTick = SoundKit.CountUpTick;
        page.countUpDone = SoundKit.CountUpDone;

        dim.gameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds the continue offer and stores in the page what can change later: the offer line,
    /// price, wallet and Continue button.
    /// </summary>
    static GameObject SaveMePanel(Transform parent, GameOverPage page)
    {
        var card = Panel(parent, "SaveMePanel", Centre, new Vector2(0f, -30f), new Vector2(600f, 380f), Card, 28f);
        Label(card.transform, "Title", "CONTINUE?", Top, new Vector2(0f, -34f), new Vector2(560f, 80f), 62, Gold, bold: true);
        page.offerText = Label(card.transform, "Offer", GameOverPage.OfferUntimed, Top, new Vector2(0f, -112f), new Vector2(560f, 40f), 24, Caption);
        var price = Rect(card.transform, "Price", Centre, new Vector2(0f, 6f), new Vector2(260f, 70f));
        Icon(price.transform, "Coin", IconId.Coin, Left, new Vector2(40f, 0f), new Vector2(58f), Gold);
        // The price is read from GameOverPage.SAVE_ME_COST, so a new cost shows here by itself;
        // the invariant culture keeps the digits independent of the device's locale.
        page.priceText = Label(price.transform, "Cost", GameOverPage.SAVE_ME_COST.ToString(System.Globalization.CultureInfo.InvariantCulture), Left, new Vector2(110f, 0f), new Vector2(140f, 70f), 56, alignment: TextAnchor.MiddleLeft, bold: true);
        // Colours are handed over in pairs, Text and Stop here, Go and Greyed for the button
        // below, so the palette stays in this template.
        page.affordColor = UiParts.Text;
        page.shortColor = Stop;
        page.walletText = Label(card.transform, "Wallet", "0", Centre, new Vector2(0f, -52f), new Vector2(400f, 34f), 24, Caption);

        var yes = Button(card.transform, RaceHudControls.SaveMe, Bottom, new Vector2(-145f, 32f), new Vector2(260f, 90f), Go, "Continue", IconId.Play, 32);
        // Clicks are bound by method name; nameof makes renaming the page's method a build error
        // instead of a dead button.
        OnClick(yes, page, nameof(GameOverPage.OnClickAgainstCoins));
        page.saveMeBtn = yes;
        page.continueColor = Go;
        page.continueShortColor = Greyed;
        var no = Button(card.transform, RaceHudControls.NoThanks, Bottom, new Vector2(145f, 32f), new Vector2(260f, 90f), Steel, "No thanks", IconId.Close, 30);
        OnClick(no, page, nameof(GameOverPage.DontContinue));
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Places the rows, total and score at fixed depths from the card's top, the paid line and
    /// buttons up from its bottom. With RowHeight 50 the score line starts at 418 and ends at 470,
    /// and the paid line starts at 478 of the card's 620. RowHeight counts five times in that sum,
    /// so raising it by 2 already makes the two overlap.
    /// </summary>
    static GameObject ResultPanel(Transform parent, GameOverPage page)
    {
        var card = Panel(parent, "GameOverPanel", Centre, new Vector2(0f, -36f), new Vector2(760f, 620f), Card, 28f);
        var t = card.transform;
        Label(t, "Title", "RACE OVER", Top, new Vector2(0f, -18f), new Vector2(700f, 70f), 54, Gold, bold: true);

        // The holder is five rows high while the loop follows titles, so adding a title also means
        // changing the 5 here and in the two offsets below.
        var rows = Rect(t, "Rows", Top, new Vector2(0f, -92f), new Vector2(700f, RowHeight * 5f));
        for (int i = 0; i < GameOverItem.titles.Length; i++) Row(rows.transform, i);
        page.gameOverItemsParent = rows.transform;

        var total = Panel(t, "Total", Top, new Vector2(0f, -100f - RowHeight * 5f), new Vector2(700f, 60f), new Color(1f, 0.78f, 0.15f, 0.16f), 14f);
        Label(total.transform, "Caption", "RUN TOTAL", Left, new Vector2(24f, 0f), new Vector2(300f, 60f), 30, Gold, TextAnchor.MiddleLeft, bold: true);
        Icon(total.transform, "Coin", IconId.Coin, Right, new Vector2(-166f, 0f), new Vector2(40f), Gold);
        page.totalCurrencyWonText = Label(total.transform, "Amount", "0", Right, new Vector2(-20f, 0f), new Vector2(140f, 60f), 40, Gold, TextAnchor.MiddleRight, bold: true);

        var score = Rect(t, "Score", Top, new Vector2(0f, -168f - RowHeight * 5f), new Vector2(700f, 52f));
        Label(score.transform, "Caption", "SCORE", Left, new Vector2(24f, 0f), new Vector2(140f, 50f), 28, Caption, TextAnchor.MiddleLeft, bold: true);
        page.totalScoreText = Label(score.transform, "Value", "0", Left, new Vector2(170f, 0f), new Vector2(240f, 54f), 42, alignment: TextAnchor.MiddleLeft, bold: true);
        page.bestScoreText = Label(score.transform, "Best", "", Right, new Vector2(-20f, 0f), new Vector2(300f, 50f), 28, Go, TextAnchor.MiddleRight, bold: true);

        page.paidText = Label(t, "Paid", "", Bottom, new Vector2(0f, 108f), new Vector2(700f, 34f), 24, Gold);
        var again = Button(t, EndlessControls.Restart, Bottom, new Vector2(-150f, 22f), new Vector2(270f, 80f), Go, "Again", IconId.Restart, 32);
        // Both buttons call the same method and differ only in the bound argument: false races
        // again, true goes back to the garage.
        again.onClick.AddPersistentListener(page, nameof(GameOverPage.OnClickQuitRestart), false);
        var garage = Button(t, EndlessControls.ToGarage, Bottom, new Vector2(150f, 22f), new Vector2(270f, 80f), Steel, "Garage", IconId.Home, 32);
        garage.onClick.AddPersistentListener(page, nameof(GameOverPage.OnClickQuitRestart), true);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>One result row: what it is, how much, and the coins it is worth. Its place among the rows is its kind.</summary>
    static void Row(Transform parent, int index)
    {
        // Row 0 touches the holder's top and row 3 lies 150 units down; the panel is 6 units
        // shorter than the pitch, which leaves the gap. Even rows get the faint tint and odd rows
        // a fully transparent colour, which makes the stripes.
        var row = Panel(parent, "Row" + index, Top, new Vector2(0f, -index * RowHeight), new Vector2(700f, RowHeight - 6f), index % 2 == 0 ? RowColor : new Color(0f, 0f, 0f, 0f), 10f);
        row.raycastTarget = false;
        var item = row.gameObject.AddComponent<GameOverItem>();
        item.titleItem = Label(row.transform, "Title", GameOverItem.titles[index], Left, new Vector2(24f, 0f), new Vector2(300f, 46f), 28, alignment: TextAnchor.MiddleLeft, bold: true);
        item.ItemCountText = Label(row.transform, "Count", "0", Centre, new Vector2(40f, 0f), new Vector2(240f, 46f), 28, Caption, TextAnchor.MiddleRight);
        Icon(row.transform, "Coin", IconId.Coin, Right, new Vector2(-150f, 0f), new Vector2(32f), Gold);
        item.currencyCountText = Label(row.transform, "Coins", "0", Right, new Vector2(-20f, 0f), new Vector2(120f, 46f), 32, Gold, TextAnchor.MiddleRight, bold: true);
    }
}
