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
    public const string BetPrefix = "Bet";
    public const string Match = "MultiMatch";
    public const string Back = "MultiBack";
    public const string Cancel = "MultiCancel";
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
            int col = i % 3, row = i / 3;
            var card = Panel(page.transform, "BetCard" + i.ToString(CultureInfo.InvariantCulture), Centre, new Vector2((col - 1) * 410f, 105f - row * 230f), new Vector2(390f, 215f), CardBlue);
            var item = card.gameObject.AddComponent<UIWorldItemMul>();
            item.worldTitle = Label(card.transform, "Title", "", Top, new Vector2(0f, -14f), new Vector2(370f, 40f), 30, Gold, bold: true);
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
            play.onClick.AddPersistentListener(map, nameof(MapPageMult.BtnClickedPlayBuy), i);
        }
        var notice = Backdrop(screen.transform, "NotEnoughCoins", Dim);
        notice.raycastTarget = true;
        var box = Panel(notice.transform, "Box", Centre, Vector2.Zero, new Vector2(620f, 260f), Card);
        Label(box.transform, "Text", "Not enough coins for this stake.", Centre, new Vector2(0f, 40f), new Vector2(580f, 60f), 32, bold: true);
        var ok = Button(box.transform, NotEnoughOk, Bottom, new Vector2(0f, 24f), new Vector2(200f, 70f), Steel, "OK", null, 30);
        OnClick(ok, map, nameof(MapPageMult.CloseNotEnoughCoins));
        notice.gameObject.SetActive(false);
        map.notEnoughCoins = notice.gameObject;
    }

    /// <summary>The multi-mode screen, hidden until a bet opens it.</summary>
    public static MultiModeUI Screen(Transform parent)
    {
        var group = Backdrop(parent, "MultiModeScreen", new Color(0.04f, 0.06f, 0.12f, 1f));
        var ui = group.gameObject.AddComponent<MultiModeUI>();
        ui.player1 = PlayerCard(group.transform, "PlayerCard", -350f, "you");
        ui.player2 = PlayerCard(group.transform, "RivalCard", 350f, "");
        ui.betCostText = Label(group.transform, "Pot", "", Centre, new Vector2(0f, 110f), new Vector2(200f, 70f), 50, Gold, bold: true);
        ui._animP1Coins = Icon(group.transform, "PlayerCoins", IconId.Coin, Centre, new Vector2(-50f, 30f), new Vector2(60f), Gold).gameObject;
        ui._animP2Coins = Icon(group.transform, "RivalCoins", IconId.Coin, Centre, new Vector2(50f, 30f), new Vector2(60f), Gold).gameObject;
        ui.vsIcon = Label(group.transform, "Versus", "VS", Centre, new Vector2(0f, -60f), new Vector2(180f, 100f), 72, Stop, bold: true).gameObject;
        ui.myCam = UI.Create("PreviewCamera", group.transform);
        var feature = Label(group.transform, "FeatureUnderDev", "", Bottom, new Vector2(0f, 20f), new Vector2(600f, 30f), 20);
        ui.featureUnderDev = feature.gameObject;

        var choose = Rect(group.transform, "ChooseScreen", Centre, new Vector2(350f, -50f), new Vector2(480f, 500f));
        Label(choose.transform, "Text", "Find a rival for this stake", Centre, new Vector2(0f, 80f), new Vector2(470f, 50f), 30, bold: true);
        var match = Button(choose.transform, Match, Centre, new Vector2(0f, -30f), new Vector2(320f, 110f), Go, "MATCH", IconId.Play, 40);
        OnClick(match, ui, nameof(MultiModeUI.OnClickMatchRandom));
        ui.chooseScreen = choose;

        var search = Rect(group.transform, "SearchPanel", Centre, new Vector2(350f, -50f), new Vector2(480f, 500f));
        var searching = search.AddComponent<SearchPlayer>();
        var globe = Icon(search.transform, "Globe", IconId.Globe, Centre, new Vector2(0f, 60f), new Vector2(170f), Sky);
        searching.globe = globe.gameObject;
        Label(search.transform, "Text", "Searching for a rival...", Centre, new Vector2(0f, -70f), new Vector2(470f, 50f), 30, bold: true);
        var cancel = Button(search.transform, Cancel, Centre, new Vector2(0f, -160f), new Vector2(240f, 80f), Stop, "Cancel", IconId.Close, 28);
        OnClick(cancel, ui, nameof(MultiModeUI.CancelSearch));
        search.SetActive(false);
        ui.searchScreen = searching;

        var back = Button(group.transform, Back, TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Back", IconId.ArrowLeft, 28);
        OnClick(back, ui, nameof(MultiModeUI.OnClickBack));
        ui.backBtn = back.gameObject;
        group.gameObject.SetActive(false);
        return ui;
    }

    static UIPlayerInfoMul PlayerCard(Transform parent, string name, float x, string playerName)
    {
        var card = Panel(parent, name, Centre, new Vector2(x, -50f), new Vector2(480f, 500f), CardBlue);
        var info = card.gameObject.AddComponent<UIPlayerInfoMul>();
        var result = Panel(card.transform, "Result", Centre, Vector2.Zero, new Vector2(480f, 500f), Card);
        result.raycastTarget = false;
        result.gameObject.SetActive(false);
        info.winnerScreen = result;
        info.playerImg = Icon(card.transform, "Avatar", IconId.Crown, Top, new Vector2(0f, -24f), new Vector2(96f), Gold);
        info.pNameText = Label(card.transform, "Name", playerName, Top, new Vector2(0f, -130f), new Vector2(480f, 44f), 34, bold: true);
        info.pCountryText = Label(card.transform, "Country", "", Top, new Vector2(0f, -172f), new Vector2(480f, 32f), 24);
        Label(card.transform, "LevelCaption", "Level", Top, new Vector2(-90f, -210f), new Vector2(160f, 32f), 24);
        info.pLevelText = Label(card.transform, "Level", "", Top, new Vector2(90f, -210f), new Vector2(160f, 32f), 24, Gold, bold: true);
        info.worldText = Label(card.transform, "World", "", Top, new Vector2(0f, -246f), new Vector2(480f, 32f), 24);
        var bars = new UIPlayerBarMult?[5];
        for (int i = 0; i < bars.Length; i++)
        {
            var back = Panel(card.transform, "Bar" + i.ToString(CultureInfo.InvariantCulture), Top, new Vector2(0f, -282f - i * 30f), new Vector2(380f, 18f), new Color(1f, 1f, 1f, 0.15f), 8f);
            var fill = Panel(back.transform, "Fill", Centre, Vector2.Zero, new Vector2(380f, 18f), Sky, 8f);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            var bar = back.gameObject.AddComponent<UIPlayerBarMult>();
            bar.bar = fill;
            bars[i] = bar;
        }
        info.playerUpgradeData = bars;
        info.multiTimeText = Label(card.transform, "Time", "", Bottom, new Vector2(0f, 14f), new Vector2(300f, 50f), 38, bold: true);
        info.winnderObj = Label(card.transform, "Winner", "WINNER", TopRight, new Vector2(-16f, -14f), new Vector2(180f, 50f), 34, Gold, bold: true).gameObject;
        info.winnderObj.SetActive(false);
        return info;
    }
}
