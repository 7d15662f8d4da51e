/*
 * Builds the pages a player passes on the way to a race: time of day, world and mode with the
 * boosters, and the multi-player bets. Create puts them under one backdrop as the entries of
 * MorePanels.screens and has MultiModeTemplate build the match screen beside it. Clicks are bound
 * by method name to MorePanels, the strip's MapPage, the UIManager or a Booster. The UIManager
 * must exist beforehand, since its list of coin labels is read and replaced here. The backdrop is
 * left inactive for other code to show.
 */
using System.Globalization;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The map panels (<see cref="MorePanels"/>): the single-player map with day, snow and night (the
/// stunt courses have their own list in the car menu); the single-mode panel with the world strip and the mode
/// buttons with their best scores; the multi-player map.
/// </summary>
public static class MapPanelsTemplate
{
    public static MorePanels Create(Transform root, UIManager ui)
    {
        var group = Backdrop(root, "MorePanels", new Color(0.05f, 0.08f, 0.1f, 1f));
        var panels = group.gameObject.AddComponent<MorePanels>();
        // Lowered by BannerRoom so that the ad banner does not cover it.
        var back = Button(group.transform, EndlessControls.MapBack, TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Back", IconId.ArrowLeft, 28);
        OnClick(back, panels, nameof(MorePanels.OnClickBack));
        var coins = LandingTemplate.CoinBox(group.transform, "CoinBox", 24f);

        // Screens are handed over by position: 0 is the time of day, 1 the world and mode page, 2
        // the bets. Changing the order changes what an index into this array opens.
        panels.screens = new GameObject?[] { SingleMap(group.transform, panels), SingleMode(group.transform, ui, panels), MultiMap(group.transform, panels) };
        // Parented to root and not to the group, so hiding the map panels does not hide the match
        // screen as well.
        panels.multiModeCanvas = MultiModeTemplate.Screen(root);
        var lights = UI.Create("Lights", group.transform);
        lights.SetActive(false);
        panels.Lights = lights;
        group.gameObject.SetActive(false);

        var multiCoins = LandingTemplate.CoinBox(panels.multiModeCanvas.transform, "CoinBox", 24f);
        // Both wallets are added to a copy of the labels already registered, so earlier ones keep
        // being updated. The array must not be null, or the list's constructor throws.
        var labels = new List<Text?>(ui.coinCountText) { coins, multiCoins };
        ui.coinCountText = labels.ToArray();
        return panels;
    }

    /// <summary>
    /// Builds the time-of-day page, with its three buttons in one holder that the panels also keep
    /// a reference to.
    /// </summary>
    static GameObject SingleMap(Transform parent, MorePanels panels)
    {
        var screen = Fill(parent, "SingleMap");
        Label(screen.transform, "Title", "WHEN DO YOU RIDE?", Top, new Vector2(0f, -100f), new Vector2(800f, 80f), 52, bold: true);
        var dayNight = Rect(screen.transform, "DayNightPanel", Centre, new Vector2(0f, 40f), new Vector2(1100f, 250f));
        panels.DayNightPanel = dayNight;
        // Each entry ties a control's name to the method its button calls, so the order here
        // decides only the place from left to right.
        var choices = new (string name, string caption, Color color, string method)[]
        {
            (EndlessControls.Day, "DAY", new Color(0.95f, 0.65f, 0.15f), nameof(MorePanels.SelectDay)),
            (EndlessControls.Snow, "SNOW", new Color(0.55f, 0.75f, 0.95f), nameof(MorePanels.SelectSnow)),
            (EndlessControls.Night, "NIGHT", new Color(0.2f, 0.22f, 0.55f), nameof(MorePanels.SelectNight)),
        };
        for (int i = 0; i < choices.Length; i++)
        {
            // Subtracting 1 centres the three buttons at x -360, 0 and 360; being 330 wide, they
            // stand 30 apart.
            var b = Button(dayNight.transform, choices[i].name, Centre, new Vector2((i - 1) * 360f, 0f), new Vector2(330f, 230f), choices[i].color, choices[i].caption, null, 48);
            OnClick(b, panels, choices[i].method);
        }

        return screen;
    }

    /// <summary>
    /// Builds three bands from top to bottom: the world strip, the mode buttons and the booster
    /// cards. It takes the ui besides the panels because the mode buttons call
    /// UIManager.SetTrafficDirection directly.
    /// </summary>
    static GameObject SingleMode(Transform parent, UIManager ui, MorePanels panels)
    {
        var screen = Fill(parent, "SingleMode");
        Label(screen.transform, "Title", "PICK A WORLD AND A MODE", Top, new Vector2(0f, -100f), new Vector2(900f, 80f), 48, bold: true);

        var strip = Rect(screen.transform, "Worlds", Centre, new Vector2(0f, 96f), new Vector2(1200f, 150f));
        const int entries = 5;
        for (int i = 0; i < entries; i++)
        {
            // With five entries, subtracting 2 centres the strip: x runs from -472 to 472 in steps
            // of 236, 14 more than a button's width. Changing the count means changing that 2 too.
            var b = Button(strip.transform, EndlessControls.WorldPrefix + i.ToString(CultureInfo.InvariantCulture), Centre, new Vector2((i - 2f) * 236f, 0f), new Vector2(222f, 130f), new Color(0.14f, 0.36f, 0.42f, 0.95f), null, null);
            var item = b.gameObject.AddComponent<UIWorldItem>();
            var chosen = Panel(b.transform, "Chosen", Bottom, new Vector2(0f, 8f), new Vector2(170f, 8f), Gold, 4f);
            chosen.shadow = false;
            // The mark lies on top of the button and must not take the touch meant for it.
            chosen.raycastTarget = false;
            item.chosenMark = chosen.gameObject;
            item.worldIcon = Icon(b.transform, "Globe", IconId.Globe, Top, new Vector2(0f, -10f), new Vector2(38f), new Color(1f, 1f, 1f, 0.85f));
            item.worldTitle = Label(b.transform, "Name", "World", Centre, new Vector2(0f, 2f), new Vector2(214f, 40f), 26, bold: true);
            item.priceText = Label(b.transform, "Price", "", Bottom, new Vector2(14f, 16f), new Vector2(130f, 34f), 26, Gold);
            item.lockItems = new GameObject?[] { Icon(b.transform, "Lock", IconId.Lock, Bottom, new Vector2(-56f, 18f), new Vector2(30f), Gold).gameObject };
        }
        // The listeners are bound after the loop, when all world buttons exist. The search covers
        // every Button below the strip, inactive ones included, so any other button built there
        // before this point would also call OnClickWorld.
        var map = strip.AddComponent<MapPage>();
        foreach (var button in strip.GetComponentsInChildren<Button>(true))
            OnClick(button, map, nameof(MapPage.OnClickWorld));

        // Row i takes its control name from EndlessControls.Modes[i], so both lists must keep the
        // same order. The click passes the GameMode value stored in the row, not the row number.
        var modes = new (string caption, int mode, Color color)[]
        {
            ("SINGLE", (int)GameMode.Single, new Color(0.2f, 0.62f, 0.3f)),
            ("TWO-WAY", (int)GameMode.Double, new Color(0.85f, 0.35f, 0.15f)),
            ("TIME TRIAL", (int)GameMode.TimeTrial, new Color(0.85f, 0.65f, 0.1f)),
            ("FREE RIDE", (int)GameMode.FreeRide, new Color(0.25f, 0.45f, 0.85f)),
        };
        // Three slots for four modes: free ride stands last and has no score, so its label keeps a
        // fixed text and stays out of the array. A new scored mode has to come before it, with
        // this length and both tests against 3 raised together.
        var best = new Text?[3];
        for (int i = 0; i < modes.Length; i++)
        {
            // Four buttons centre on 1.5, giving x -435, -145, 145 and 435 with 20 units between
            // them.
            var b = Button(screen.transform, EndlessControls.Modes[i], Centre, new Vector2((i - 1.5f) * 290f, -110f), new Vector2(270f, 170f), modes[i].color, null, null);
            b.onClick.AddPersistentListener(ui, nameof(UIManager.SetTrafficDirection), modes[i].mode);
            Label(b.transform, "Caption", modes[i].caption, Centre, new Vector2(0f, 22f), new Vector2(260f, 60f), 38, bold: true);
            var score = Label(b.transform, "Best", i < 3 ? "Best: 0" : "No clock, no score", Centre, new Vector2(0f, -40f), new Vector2(250f, 40f), 24);
            if (i < 3) best[i] = score;
        }
        panels.bestScoreTexts = best;
        Boosters(screen.transform);
        return screen;
    }

    /// <summary>The boosters a player can buy for the next race, each with what it does and the price it charges.</summary>
    static void Boosters(Transform parent)
    {
        var offers = new (BoosterType type, string caption, string hint, IconId icon, Color tint, int price)[]
        {
            (BoosterType.Nitro, "FULL NITRO", "Start on a full tank", IconId.NitroFlame, new Color(0.35f, 0.7f, 1f), 150),
            (BoosterType.Shield, "SHIELD", "The first crash is free", IconId.Shield, new Color(0.45f, 0.75f, 1f), 250),
            (BoosterType.StartMagnet, "COIN MAGNET", "Pulls coins in for 20 s", IconId.Magnet, new Color(1f, 0.45f, 0.5f), 200),
            (BoosterType.DoubleCoins, "DOUBLE COINS", "Every coin pays two", IconId.Coin, Gold, 200),
            (BoosterType.ExtraTime, "+15 SECONDS", "On the time trial clock", IconId.Clock, new Color(0.5f, 0.9f, 0.55f), 150),
        };
        Label(parent, "BoosterTitle", "BOOST YOUR NEXT RACE", Bottom, new Vector2(0f, 120f), new Vector2(600f, 30f), 24, Gold, bold: true);
        // Five cards at this pitch span 4 × 230.5 + 218 = 1140 units, with 12.5 between
        // neighbours.
        const float width = 218f, pitch = 230.5f;
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            var card = Panel(parent, "BoosterCard" + offer.type, Bottom, new Vector2((i - 2f) * pitch, 8f), new Vector2(width, 96f), new Color(0.1f, 0.14f, 0.2f, 0.95f), 16f).gameObject;
            var booster = card.AddComponent<Booster>();
            booster.type = offer.type;
            booster.price = offer.price;
            booster.iconImage = Icon(card.transform, "Icon", offer.icon, TopLeft, new Vector2(8f, -6f), new Vector2(36f), offer.tint);
            Label(card.transform, "Caption", offer.caption, TopLeft, new Vector2(50f, -6f), new Vector2(width - 56f, 24f), 20, bold: true, alignment: TextAnchor.MiddleLeft);
            Label(card.transform, "Hint", offer.hint, TopLeft, new Vector2(50f, -28f), new Vector2(width - 56f, 18f), 14, new Color(0.75f, 0.8f, 0.9f), TextAnchor.MiddleLeft);
            // The name is looked up by the enum's value and not by the row, so the offers can be
            // reordered freely; each value must stay a valid index into Boosters.
            var buy = Button(card.transform, EndlessControls.Boosters[(int)offer.type], Bottom, new Vector2(0f, 7f), new Vector2(width - 16f, 40f), new Color(0.2f, 0.62f, 0.3f), "", IconId.Coin, 24);
            booster.ButtonPriceTf = buy.GetComponentInChildren<Text>(true);
            OnClick(buy, booster, nameof(Booster.BuyClicked));
            booster.buyBtn = buy;
            // Has the buy button's anchor, offset and size and is created after it, so it covers
            // the button when shown.
            var bought = Panel(card.transform, "Bought", Bottom, new Vector2(0f, 7f), new Vector2(width - 16f, 40f), new Color(0.05f, 0.07f, 0.1f, 0.9f), 10f);
            bought.outlineColor = Gold;
            bought.outlineWidth = 2f;
            bought.raycastTarget = false;
            Icon(bought.transform, "Check", IconId.Check, Left, new Vector2(12f, 0f), new Vector2(24f), Gold);
            Label(bought.transform, "Text", "READY TO RACE", Left, new Vector2(42f, 0f), new Vector2(width - 62f, 30f), 17, Gold, TextAnchor.MiddleLeft, bold: true);
            booster.purchasedImg = bought.gameObject;
            // Runs last, once the type, price, button and bought mark are set; it receives the row
            // number, which need not equal the enum value.
            booster.Initialize(i);
        }
    }

    /// <summary>
    /// Makes the empty page and leaves its content to MultiModeTemplate, which passes the panels on
    /// to the bet page's component.
    /// </summary>
    static GameObject MultiMap(Transform parent, MorePanels panels)
    {
        var screen = Fill(parent, "MultiMap");
        MultiModeTemplate.BetPage(screen, panels);
        return screen;
    }
}
