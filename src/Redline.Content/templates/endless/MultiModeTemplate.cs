/*
 * Builds the multi-player bet page and the match screen, and wires their components. BetPage fills
 * a page made by MapPanelsTemplate with six cards that all report to one MapPageMult. Screen
 * surrounds two openings with a backdrop, sets a player card at each, and gives each opening to
 * MultiPreviewTemplate for its car view. The choose and search panels lie over the rival's card.
 * Openings, cards and panels all take their places from the same card constants, which keeps them
 * aligned.
 */
using System.Globalization;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The multi-player map (one card per bet with its stake, distance and prize) and the multi-mode
/// screen (the two player cards, the pot between them, the search panel and the result marks).
/// </summary>
public static class MultiModeTemplate
{
    /// <summary>
    /// Followed by the card's index, so the play buttons are named Bet0 to Bet5.
    /// </summary>
    public const string BetPrefix = "Bet";
    public const string Match = "MultiMatch";
    public const string Back = "MultiBack";
    public const string Cancel = "MultiCancel";
    public const string Continue = "MultiContinue";
    public const string NotEnoughOk = "MultiNotEnoughOk";

    static readonly Color CardBlue = new(0.1f, 0.16f, 0.3f, 0.95f);

    /// <summary>The bet cards inside the multi-player map's screen.</summary>
    public static void BetPage(GameObject screen, MorePanels panels)
    {
        Label(screen.transform, "Title", "MULTIPLAYER", Top, new Vector2(0f, -100f), new Vector2(800f, 80f), 56, bold: true);
        var page = Rect(screen.transform, "Bets", Centre, new Vector2(0f, -20f), new Vector2(1240f, 460f));
        var map = page.AddComponent<MapPageMult>();
        map.panels = panels;
        for (int i = 0; i < 6; i++)
        {
            // Splits the index into three columns and two rows: card 4 gets column 1 and row 1, so
            // it stands at x 0 and y 105 - 230 = -125.
            int col = i % 3, row = i / 3;
            var card = Panel(page.transform, "BetCard" + i.ToString(CultureInfo.InvariantCulture), Centre, new Vector2((col - 1) * 410f, 105f - row * 230f), new Vector2(390f, 215f), CardBlue);
            var item = card.gameObject.AddComponent<UIWorldItemMul>();
            item.worldTitle = Label(card.transform, "Title", "", Top, new Vector2(0f, -14f), new Vector2(370f, 40f), 30, Gold, bold: true);
            // the bet's world, by its own icon (given from the world's entry when the page opens)
            item.worldIcon = Icon(card.transform, "WorldIcon", IconId.Globe, TopLeft, new Vector2(16f, -14f), new Vector2(40f), new Color(1f, 1f, 1f, 0.9f));
            // Captions have fixed text, while the empty labels beside them are kept in the item so
            // that the bet's own values can be written into them.
            Label(card.transform, "DistanceCaption", "Distance", TopLeft, new Vector2(20f, -62f), new Vector2(170f, 30f), 22);
            item.targetText = Label(card.transform, "Distance", "", TopRight, new Vector2(-20f, -62f), new Vector2(170f, 30f), 22, bold: true);
            Label(card.transform, "StakeCaption", "Stake", TopLeft, new Vector2(20f, -94f), new Vector2(170f, 30f), 22);
            item.priceText = Label(card.transform, "Stake", "", TopRight, new Vector2(-20f, -94f), new Vector2(170f, 30f), 22, bold: true);
            Label(card.transform, "PrizeCaption", "Prize", TopLeft, new Vector2(20f, -126f), new Vector2(170f, 30f), 22);
            item.winnerPrizeText = Label(card.transform, "Prize", "", TopRight, new Vector2(-20f, -126f), new Vector2(170f, 30f), 22, Gold, bold: true);
            Icon(card.transform, "PlayersIcon", IconId.Globe, BottomLeft, new Vector2(20f, 24f), new Vector2(26f), Sky);
            item.onlinePlayersText = Label(card.transform, "Players", "", BottomLeft, new Vector2(50f, 16f), new Vector2(50f, 40f), 22, bold: true);
            Label(card.transform, "PlayersCaption", "online", BottomLeft, new Vector2(96f, 16f), new Vector2(80f, 40f), 20);
            var play = Button(card.transform, BetPrefix + i.ToString(CultureInfo.InvariantCulture), BottomRight, new Vector2(-14f, 12f), new Vector2(170f, 52f), Go, "PLAY", IconId.Play, 24);
            // The index is all that the click passes on, so a card's place in this loop must be
            // its bet's number.
            play.onClick.AddPersistentListener(map, nameof(MapPageMult.BtnClickedPlayBuy), i);
        }
        // Created after the cards and set to take touches, so the cards cannot be pressed while
        // the notice is open; it starts hidden and is closed by its OK button.
        var notice = Backdrop(screen.transform, "NotEnoughCoins", Dim);
        notice.raycastTarget = true;
        var box = Panel(notice.transform, "Box", Centre, Vector2.Zero, new Vector2(620f, 260f), Card);
        Label(box.transform, "Text", "Not enough coins for this stake.", Centre, new Vector2(0f, 40f), new Vector2(580f, 60f), 32, bold: true);
        var ok = Button(box.transform, NotEnoughOk, Bottom, new Vector2(0f, 24f), new Vector2(200f, 70f), Steel, "OK", null, 30);
        OnClick(ok, map, nameof(MapPageMult.CloseNotEnoughCoins));
        notice.gameObject.SetActive(false);
        map.notEnoughCoins = notice.gameObject;
    }

    // the cards stand at ±CardX; their car windows run across their tops
    const float CardX = 350f, CardY = -50f, CardWidth = 480f, CardHeight = 500f, WindowHeight = 172f, InfoGap = 6f;
    /// <summary>
    /// Heights measured from the canvas centre, as Surround expects: -50 + 250 puts the window's
    /// top at 200, and 172 less puts its bottom at 28.
    /// </summary>
    const float WindowTop = CardY + CardHeight / 2f, WindowBottom = WindowTop - WindowHeight;
    static readonly Color ScreenColour = new(0.04f, 0.06f, 0.12f, 1f);
    // the panels in the rival's place cover its open window, so nothing behind shows through
    static readonly Color SolidCard = new(0.1f, 0.16f, 0.3f, 1f);

    /// <summary>The multi-mode screen, hidden until a bet opens it.</summary>
    public static MultiModeUI Screen(Transform parent)
    {
        // the screen's backdrop leaves the two car windows open; the cars' cameras draw there
        var group = Fill(parent, "MultiModeScreen");
        // Comes first so that the cards and panels are drawn over it. The openings run from -590
        // to -110 and from 110 to 590, the same x ranges the two cards take.
        Surround(group.transform, ScreenColour, WindowBottom, WindowTop,
            (-CardX - CardWidth / 2f, -CardX + CardWidth / 2f), (CardX - CardWidth / 2f, CardX + CardWidth / 2f));
        var ui = group.AddComponent<MultiModeUI>();
        // Each card hands back its window's rectangle, which the car view for that side needs
        // further down. The rival's name starts empty because no rival has been found yet.
        ui.player1 = PlayerCard(group.transform, "PlayerCard", -CardX, "you", out var playerWindow);
        ui.player2 = PlayerCard(group.transform, "RivalCard", CardX, "", out var rivalWindow);
        // The cards' inner edges at -110 and 110 leave a middle column 220 wide. The pot, its
        // caption, the coins, the outcome, the versus mark and the Continue button all have to fit
        // in it.
        ui.betCostText = Label(group.transform, "Pot", "", Centre, new Vector2(0f, 110f), new Vector2(200f, 70f), 50, Gold, bold: true);
        ui.potCaption = Label(group.transform, "PotCaption", "POT", Centre, new Vector2(0f, 160f), new Vector2(200f, 30f), 22, new Color(0.75f, 0.8f, 0.9f), bold: true).gameObject;
        ui.potCaption.SetActive(false);
        // where the versus mark stood before the race
        ui.outcomeText = Label(group.transform, "Outcome", "", Centre, new Vector2(0f, -60f), new Vector2(210f, 110f), 30, Gold, bold: true);
        ui.outcomeText.gameObject.SetActive(false);
        ui.winColor = Gold;
        ui.lossColor = new Color(1f, 0.45f, 0.4f);
        ui._animP1Coins = Icon(group.transform, "PlayerCoins", IconId.Coin, Centre, new Vector2(-50f, 30f), new Vector2(60f), Gold).gameObject;
        ui._animP2Coins = Icon(group.transform, "RivalCoins", IconId.Coin, Centre, new Vector2(50f, 30f), new Vector2(60f), Gold).gameObject;
        ui.vsIcon = Label(group.transform, "Versus", "VS", Centre, new Vector2(0f, -60f), new Vector2(180f, 100f), 72, Stop, bold: true).gameObject;
        // Reads the canvas's parent, so the canvas must already hang below the endless root when
        // this method is called.
        var world = parent.parent; // the cars' views stand in the world, not on the canvas
        // View 1 is the rival's and view 0 the player's, each tied to the window of its own card.
        // Despite its name, myCam receives the rival's view; the player's own goes to playerCam.
        var rivalView = MultiPreviewTemplate.Create(world, 1, rivalWindow);
        ui.myCam = rivalView.view;
        ui.player2Transform = rivalView.stand;
        var playerView = MultiPreviewTemplate.Create(world, 0, playerWindow);
        ui.playerCam = playerView.view;
        ui.player1Transform = playerView.stand;
        var feature = Label(group.transform, "FeatureUnderDev", "", Bottom, new Vector2(0f, 20f), new Vector2(600f, 30f), 20);
        ui.featureUnderDev = feature.gameObject;

        // Has the rival card's centre and size and is created after it, so it hides that card and
        // its open window. It is left active, which makes the match button the first thing offered
        // when the screen opens.
        var choose = Rect(group.transform, "ChooseScreen", Centre, new Vector2(CardX, CardY), new Vector2(CardWidth, CardHeight));
        Panel(choose.transform, "Back", Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), SolidCard).raycastTarget = false;
        Label(choose.transform, "Text", "Find a rival for this stake", Centre, new Vector2(0f, 80f), new Vector2(470f, 50f), 30, bold: true);
        var match = Button(choose.transform, Match, Centre, new Vector2(0f, -30f), new Vector2(320f, 110f), Go, "MATCH", IconId.Play, 40);
        OnClick(match, ui, nameof(MultiModeUI.OnClickMatchRandom));
        ui.chooseScreen = choose;

        // Lies in the same rectangle as the choose panel and starts hidden; whoever shows one of
        // them should hide the other.
        var search = Rect(group.transform, "SearchPanel", Centre, new Vector2(CardX, CardY), new Vector2(CardWidth, CardHeight));
        Panel(search.transform, "Back", Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), SolidCard).raycastTarget = false;
        var searching = search.AddComponent<SearchPlayer>();
        searching.dummyAvatar = AvatarArt.Sprites();
        var globe = Icon(search.transform, "Globe", IconId.Globe, Centre, new Vector2(0f, 60f), new Vector2(170f), Sky);
        searching.globe = globe.gameObject;
        Label(search.transform, "Text", "Searching for a rival...", Centre, new Vector2(0f, -70f), new Vector2(470f, 50f), 30, bold: true);
        var cancel = Button(search.transform, Cancel, Centre, new Vector2(0f, -160f), new Vector2(240f, 80f), Stop, "Cancel", IconId.Close, 28);
        // Cancel goes to the MultiModeUI and not to the SearchPlayer on this panel, so the
        // screen's own component decides what follows.
        OnClick(cancel, ui, nameof(MultiModeUI.CancelSearch));
        search.SetActive(false);
        ui.searchScreen = searching;

        var back = Button(group.transform, Back, TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Back", IconId.ArrowLeft, 28);
        OnClick(back, ui, nameof(MultiModeUI.OnClickBack));
        ui.backBtn = back.gameObject;
        var next = Button(group.transform, Continue, Centre, new Vector2(0f, -200f), new Vector2(210f, 70f), Go, "CONTINUE", null, 28);
        // Continue calls the same handler as Back; the two objects are stored separately so that
        // each can be shown or hidden on its own.
        OnClick(next, ui, nameof(MultiModeUI.OnClickBack));
        ui.continueBtn = next.gameObject;
        group.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Fills the screen with <paramref name="colour"/> except for windows side by side in the band
    /// from <paramref name="bottom"/> to <paramref name="top"/> (canvas units from the centre; the
    /// windows' x ranges in order from left to right). It takes every touch, like a full backdrop.
    /// </summary>
    static void Surround(Transform parent, Color colour, float bottom, float top, params (float left, float right)[] windows)
    {
        // The top and bottom pieces span the full width. Each has one side anchored to the
        // screen's edge and the other at mid-height, moved by the given offset, so they stretch
        // with the screen while the band between them keeps its height.
        Piece(parent, "Top", colour, new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, top), Vector2.Zero);
        Piece(parent, "Bottom", colour, Vector2.Zero, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, bottom));
        // Reaches from the screen's left edge to the first window, whose x is counted from the
        // centre. At least one window is required, since the first entry is read without a check.
        Piece(parent, "Left", colour, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, bottom), new Vector2(windows[0].left, top));
        // Fills the gap between neighbouring windows with a piece of fixed width. Two windows give
        // one piece, here from -110 to 110; windows out of order would give a negative width.
        for (int i = 1; i < windows.Length; i++)
            Piece(parent, "Between" + i.ToString(CultureInfo.InvariantCulture), colour, Centre, Centre, new Vector2(windows[i - 1].right, bottom), new Vector2(windows[i].left, top));
        Piece(parent, "Right", colour, new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(windows[^1].right, bottom), new Vector2(0f, top));
    }

    /// <summary>
    /// Adds one coloured rectangle. The offsets are distances from the anchor corners: an anchorMin
    /// of (0, 0.5) with an offsetMin of (0, 200) puts the lower left corner on the left edge, 200
    /// units above the centre.
    /// </summary>
    static void Piece(Transform parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = UI.Create("Backdrop" + name, parent);
        var r = UI.RectOf(go);
        r.SetAnchors(anchorMin, anchorMax);
        r.offsetMin = offsetMin;
        r.offsetMax = offsetMax;
        go.AddComponent<Image>().color = colour;
    }

    /// <summary>
    /// Builds one side's card: the car window at the top, the info panel below it and the winner's
    /// badge in the window's corner. The card's own object gets no image, so the window stays open
    /// to the camera behind. The x is the card's centre, counted from the middle of the canvas.
    /// </summary>
    static UIPlayerInfoMul PlayerCard(Transform parent, string name, float x, string playerName, out RectTransform window)
    {
        var card = Rect(parent, name, Centre, new Vector2(x, CardY), new Vector2(CardWidth, CardHeight));
        var info = card.AddComponent<UIPlayerInfoMul>();
        // the window onto the card's car: an open frame (its camera draws inside)
        var frame = Panel(card.transform, "CarWindow", Top, Vector2.Zero, new Vector2(CardWidth, WindowHeight), new Color(0f, 0f, 0f, 0f), 0f);
        frame.outlineWidth = 3f;
        frame.outlineColor = new Color(1f, 1f, 1f, 0.22f);
        frame.raycastTarget = false;
        window = UI.RectOf(frame);

        // The info panel takes what the window leaves: 500 - 172 - 6 = 322 units, with the 6 as a
        // gap between them.
        float infoHeight = CardHeight - WindowHeight - InfoGap;
        var body = Panel(card.transform, "Info", Bottom, Vector2.Zero, new Vector2(CardWidth, infoHeight), CardBlue);
        // Covers the whole info panel but is created as its first child, so the texts and bars
        // added afterwards are drawn above it. It stays hidden until a result is shown.
        var result = Panel(body.transform, "Result", Centre, Vector2.Zero, new Vector2(CardWidth, infoHeight), Card);
        result.raycastTarget = false;
        result.gameObject.SetActive(false);
        info.winnerScreen = result;
        var t = body.transform;
        info.playerImg = Icon(t, "Avatar", IconId.Crown, TopLeft, new Vector2(22f, -16f), new Vector2(72f), Gold);
        info.pNameText = Label(t, "Name", playerName, TopLeft, new Vector2(110f, -14f), new Vector2(350f, 42f), 32, alignment: TextAnchor.MiddleLeft, bold: true);
        info.pCountryText = Label(t, "Country", "", TopLeft, new Vector2(110f, -56f), new Vector2(350f, 30f), 22, alignment: TextAnchor.MiddleLeft);
        Label(t, "LevelCaption", "Level", TopLeft, new Vector2(24f, -100f), new Vector2(80f, 30f), 22, alignment: TextAnchor.MiddleLeft);
        info.pLevelText = Label(t, "Level", "", TopLeft, new Vector2(104f, -100f), new Vector2(70f, 30f), 22, Gold, TextAnchor.MiddleLeft, bold: true);
        info.worldText = Label(t, "World", "", TopRight, new Vector2(-24f, -100f), new Vector2(260f, 30f), 22, alignment: TextAnchor.MiddleRight);
        // one row per upgrade: its icon (given by the card's refresh), its name, and the level bar
        var bars = new UIPlayerBarMult?[UICarUpgradeItem.playerData.Length];
        // Bar i belongs to entry i of UICarUpgradeItem.playerData, so that array decides both the
        // number of rows and their order.
        for (int i = 0; i < bars.Length; i++)
        {
            // Rows begin 140 units below the panel's top and follow every 27, so row 2 lies at
            // -194; at 24 units high they leave 3 between them.
            float y = -140f - i * 27f;
            var row = Rect(t, "Bar" + i.ToString(CultureInfo.InvariantCulture), Top, new Vector2(0f, y), new Vector2(432f, 24f));
            var bar = row.AddComponent<UIPlayerBarMult>();
            bar.icon = Icon(row.transform, "Icon", IconId.ArrowUp, Left, Vector2.Zero, new Vector2(22f), Gold);
            bar.label = Label(row.transform, "Name", UICarUpgradeItem.playerData[i], Left, new Vector2(30f, 0f), new Vector2(130f, 24f), 17, alignment: TextAnchor.MiddleLeft);
            var back = Panel(row.transform, "Track", Right, Vector2.Zero, new Vector2(262f, 14f), new Color(1f, 1f, 1f, 0.15f), 7f);
            var fill = Panel(back.transform, "Fill", Centre, Vector2.Zero, new Vector2(262f, 14f), Sky, 7f);
            // The fill is as wide as its track and is cut off by fillAmount instead of being
            // resized: 0 shows nothing, and 0.5 shows 131 of the 262 units.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            bar.bar = fill;
            bars[i] = bar;
        }
        info.playerUpgradeData = bars;
        info.upgradeIcon = GarageTemplate.UpgradeIconSprites();
        info.multiTimeText = Label(t, "Time", "", Bottom, new Vector2(0f, 8f), new Vector2(300f, 46f), 36, bold: true);
        // the winner's badge hangs in the corner of the car's window
        info.winnderObj = Label(card.transform, "Winner", "WINNER", TopRight, new Vector2(-12f, -8f), new Vector2(180f, 50f), 34, Gold, bold: true).gameObject;
        info.winnderObj.SetActive(false);
        return info;
    }
}
