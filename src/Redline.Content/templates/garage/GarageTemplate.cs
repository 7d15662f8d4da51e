/*
 * Builds the garage's object tree and wires it, leaving behaviour to the components it attaches.
 * Create makes the page and the showroom, then a canvas with a CarCustomizeManager: clicks for
 * browsing, buying a car and leaving go to the page, those for tabs and items to the manager.
 * Private helpers fill one region each and write their controls into the page or manager they are
 * given. Order matters twice: the manager's sprite arrays must be set before Customization hands
 * one of them to the panels, and siblings made later are drawn over earlier ones.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The garage (<see cref="UIGaragePage"/>): its showroom and camera, and its screen: back, the car's
/// name, coins, the browse arrows, the way on to the maps or the car's price and buy button, and a
/// side column with the tabs of upgrades, paint, stickers and rims and the price of the item chosen.
/// The camera draws the left part of the window; the column takes the rest.
/// </summary>
public static class GarageTemplate
{
    /// <summary>Share of the window's width the showroom camera draws.</summary>
    const float ViewShare = 0.69f;
    /// <summary>
    /// Anchors at 0.345 of the window's width, the middle of the showroom's share, so the car's
    /// name and price card centre over the view and not over the whole window.
    /// </summary>
    static readonly Vector2 ViewTop = new(ViewShare * 0.5f, 1f), ViewBottom = new(ViewShare * 0.5f, 0f);
    /// <summary>
    /// The order is a contract: a caption's index is the number in its control name, the argument
    /// of its click and the place of its panel. Customization fills panels 0 to 3 by hand, so a
    /// caption added here gets an empty panel until that method fills it.
    /// </summary>
    static readonly string[] TabCaptions = { "UPGRADE", "PAINT", "STICKERS", "RIMS" };
    /// <summary>
    /// Read by row index in Upgrades, which makes as many rows as UICarUpgradeItem.playerData has
    /// entries; with fewer icons than titles it would throw an index error.
    /// </summary>
    static readonly IconId[] UpgradeIcons = { IconId.ArrowUp, IconId.Next, IconId.Shield, IconId.NitroFlame, IconId.Gear };

    /// <summary>The five upgrades' icons, in the order of their rows (the multi-mode cards show them too).</summary>
    public static Sprite?[] UpgradeIconSprites() => UpgradeIcons.Select(i => (Sprite?)SpriteOf(i)).ToArray();

    public static UIGaragePage Create(Transform endlessRoot, out Text coins)
    {
        var root = new GameObject("Garage");
        root.transform.SetParent(endlessRoot, false);
        var page = root.AddComponent<UIGaragePage>();
        var showroom = GarageShowroomTemplate.Create(root.transform);
        root.AddComponent<ShowroomLighting>().sun = showroom.sun;
        page.showroom = showroom.root;
        // This is the orbit component, not the Camera itself. The showroom hands it over disabled
        // and posed at the landing view, so it does not steer the camera until something enables
        // it.
        page.garageCam = showroom.camera;
        page.landTrans = showroom.landView;
        page.garageTrans = showroom.garageView;

        var canvas = UiParts.Canvas("GarageCanvas", 4);
        canvas.transform.SetParent(root.transform, false);
        page.UICanvas = canvas;
        var screen = canvas.transform;

        var manager = canvas.AddComponent<CarCustomizeManager>();
        manager.page = page;
        manager.previewParent = showroom.previews;
        manager.carPreviews = showroom.cars;
        manager.spCust = new Sprite?[] { SpriteOf(IconId.Lock), SpriteOf(IconId.Check) };
        manager.sp = new Sprite?[] { TabMarks.Off, TabMarks.On };
        manager.upgradeIcon = UpgradeIconSprites();
        // Picture i belongs to item button i: Customization makes its sticker and rim buttons from
        // the same two Count values, so arrays and grids stay the same length.
        manager.stickers = Enumerable.Range(0, StickerArt.Count).Select(i => (Sprite?)StickerArt.ItemSprite(i)).ToArray();
        manager.rims = Enumerable.Range(0, RimArt.Count).Select(i => (Sprite?)RimArt.ItemSprite(i)).ToArray();
        page.carCustomize = manager;

        // ---- over the showroom ----
        var back = Button(screen, EndlessControls.GarageBack, TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Back", IconId.ArrowLeft, 28);
        OnClick(back, page, nameof(UIGaragePage.OnClickBackBtn));
        manager.backBtn = back.gameObject;
        page.carNameTxt = Label(screen, "CarName", "", ViewTop, new Vector2(0f, -EndlessControls.BannerRoom - 6f), new Vector2(460f, 70f), 50, bold: true);
        var prev = Button(screen, GarageControls.Previous, Left, new Vector2(24f, 20f), new Vector2(84f, 124f), Steel, null, IconId.ArrowLeft);
        OnClick(prev, page, nameof(UIGaragePage.OnClickPrevious));
        // Measured from the middle of the view: 0.69 * 640 = 441.6 is half the view on a canvas
        // 1280 units wide, and less 66 gives 375.6, near the view's right edge. The offset follows
        // ViewShare.
        var next = Button(screen, GarageControls.Next, ViewBottom, new Vector2(ViewShare * 640f - 66f, 340f), new Vector2(84f, 124f), Steel, null, IconId.ArrowRight);
        OnClick(next, page, nameof(UIGaragePage.OnClickNext));

        var play = Rect(screen, "PlayButtons", BottomLeft, new Vector2(24f, 24f), new Vector2(540f, 96f));
        var single = Button(play.transform, EndlessControls.SingleMap, BottomLeft, Vector2.Zero, new Vector2(262f, 96f), Go, "SINGLE", IconId.Car, 30);
        OnClick(single, page, nameof(UIGaragePage.OnClickSingleMap));
        var multi = Button(play.transform, EndlessControls.MultiMap, BottomLeft, new Vector2(278f, 0f), new Vector2(262f, 96f), new Color(0.55f, 0.3f, 0.85f), "MULTI", IconId.Crown, 30);
        OnClick(multi, page, nameof(UIGaragePage.OnClickMultiMap));
        page.playButtons = play;

        // A full-window layer for what belongs to a car not yet owned: the lock text over the
        // column and the price card over the view. They sit in different regions but switch with
        // this one object.
        var forSale = UI.Create("ForSale", screen);
        UI.RectOf(forSale).Stretch();

        // ---- the side column ----
        var column = UI.Create("Column", screen).AddComponent<Image>();
        UI.Place(column.gameObject, new Vector2(ViewShare, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        column.color = new Color(0.07f, 0.08f, 0.12f, 1f);
        coins = LandingTemplate.CoinBox(screen, "CoinBox", 24f);
        Locked(column.transform, forSale.transform);
        CarPurchase(forSale.transform, page);
        // The layer was created before the column, whose opaque background would cover the lock
        // text; moving it last draws it on top. The confirm dialog is built after this step, so it
        // can come above the layer in turn.
        forSale.transform.SetAsLastSibling();
        forSale.SetActive(false);
        page.purchaseUI = forSale;
        var area = Rect(column.transform, "CustomizeArea", Top, new Vector2(0f, -170f), new Vector2(380f, 520f));
        page.customizeArea = area;
        Customization(area.transform, manager);
        page.confirm = ConfirmTemplate.Create(screen);
        return page;
    }

    // The text behind the tabs: seen while the car on show is not the player's.
    // Shown in the column while the car on show is not the player's.
    static void Locked(Transform column, Transform forSale)
    {
        // Uses the column's anchors, so its text lies over the column, but hangs under forSale so
        // that it appears and goes with the price card.
        var info = UI.Create("LockedInfo", forSale);
        UI.Place(info, new Vector2(ViewShare, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Icon(info.transform, "LockIcon", IconId.Lock, Top, new Vector2(0f, -250f), new Vector2(110f), new Color(1f, 1f, 1f, 0.35f));
        Label(info.transform, "LockText", "Buy this car to upgrade", Top, new Vector2(0f, -350f), new Vector2(380f, 40f), 26, new Color(0.8f, 0.84f, 0.92f));
        Label(info.transform, "LockText2", "and dress it", Top, new Vector2(0f, -386f), new Vector2(380f, 40f), 26, new Color(0.8f, 0.84f, 0.92f));
    }

    /// <summary>
    /// Fills the price card and gives the page the controls it updates. The card takes the same
    /// bottom strip of the view as the play buttons, so only one of the two should show at a time.
    /// </summary>
    static void CarPurchase(Transform screen, UIGaragePage page)
    {
        var card = Panel(screen, "CarPurchase", ViewBottom, new Vector2(0f, 24f), new Vector2(520f, 110f), Card, 22f);
        Label(card.transform, "PriceTitle", "PRICE", Left, new Vector2(24f, 20f), new Vector2(200f, 34f), 24, new Color(0.75f, 0.8f, 0.9f), TextAnchor.MiddleLeft);
        Icon(card.transform, "Coin", IconId.Coin, Left, new Vector2(24f, -20f), new Vector2(44f), Gold);
        page.priceTxt = Label(card.transform, "Price", "0", Left, new Vector2(78f, -20f), new Vector2(200f, 50f), 38, Gold, TextAnchor.MiddleLeft, bold: true);
        var buy = Button(card.transform, GarageControls.BuyCar, Right, new Vector2(-18f, 0f), new Vector2(230f, 80f), Go, "BUY", IconId.Coin, 34);
        OnClick(buy, page, nameof(UIGaragePage.OnClickBuy));
        page.buyButton = buy;
        page.affordableColor = Gold;
        page.unaffordableColor = Stop;
        // just above the card, while the coins do not reach the price
        page.shortfallTxt = Label(card.transform, "Shortfall", "", Top, new Vector2(0f, 40f), new Vector2(520f, 34f), 24, Stop, bold: true);
        page.shortfallTxt.gameObject.SetActive(false);
    }

    static void Customization(Transform area, CarCustomizeManager manager)
    {
        var panels = new CustomPanel?[TabCaptions.Length];
        var body = Rect(area, "Panels", Top, new Vector2(0f, -66f), new Vector2(380f, 360f));
        for (int i = 0; i < TabCaptions.Length; i++)
        {
            var tab = Button(area, GarageControls.Tab(i), TopLeft, new Vector2(i * 95f, 0f), new Vector2(90f, 50f), Steel, TabCaptions[i], null, 16);
            // The tabs call the same method; the listener stores i with it, so tab 2 calls
            // ShowCustomizationUI with 2, the stickers.
            tab.onClick.AddPersistentListener(manager, nameof(CarCustomizeManager.ShowCustomizationUI), i);
            var mark = Panel(tab.transform, "Mark", Bottom, new Vector2(0f, 4f), new Vector2(70f, 5f), Color.white, 2f);
            mark.shadow = false;
            mark.outlineWidth = 0f;
            mark.color = Gold;
            mark.raycastTarget = false;
            var panel = Rect(body.transform, "Panel" + i, Top, Vector2.Zero, new Vector2(380f, 360f)).AddComponent<CustomPanel>();
            panel.selectIcon = mark;
            panel.icons = manager.sp;
            panels[i] = panel;
        }
        manager.customPanels = panels;
        manager.upgrades = Upgrades(panels[0]!.transform);
        // The grids have to fit the 360-high panel: at 68 a cell, five rows take 340 and hold 25
        // items; at 86, four rows take 344 and hold 16. Larger counts need smaller cells.
        manager.colorItems = Items(panels[1]!.transform, CustomiztionType.Color, PlayerDataPersistant.CLR_COUNT, 5, 68f, GarageControls.Colour);
        manager.stickerItems = Items(panels[2]!.transform, CustomiztionType.Sticker, StickerArt.Count, 5, 68f, GarageControls.Sticker);
        manager.rimItems = Items(panels[3]!.transform, CustomiztionType.Rim, RimArt.Count, 4, 86f, GarageControls.Rim);
        for (int i = 0; i < panels.Length; i++) panels[i]!.SetActive(i == 0);

        var purchase = Panel(area, "ItemPurchase", Top, new Vector2(0f, -436f), new Vector2(380f, 80f), Card, 18f);
        Icon(purchase.transform, "Coin", IconId.Coin, Left, new Vector2(18f, 0f), new Vector2(40f), Gold);
        manager.custCostText = Label(purchase.transform, "Cost", "0", Left, new Vector2(66f, 0f), new Vector2(140f, 50f), 34, Gold, TextAnchor.MiddleLeft, bold: true);
        var buy = Button(purchase.transform, GarageControls.BuyItem, Right, new Vector2(-12f, 0f), new Vector2(160f, 62f), Go, "BUY", null, 30);
        OnClick(buy, manager, nameof(CarCustomizeManager.OnClickPurchaseCustomization));
        purchase.gameObject.SetActive(false);
        manager.purchaseUI = purchase.gameObject;
    }

    static UICarUpgradeItem?[] Upgrades(Transform panel)
    {
        var rows = new UICarUpgradeItem?[UICarUpgradeItem.playerData.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 64 high in steps of 71, leaving gaps of 7; five rows take 4 * 71 + 64 = 348
            // of the panel's 360.
            var bg = Panel(panel, "Row" + i, Top, new Vector2(0f, -i * 71f), new Vector2(380f, 64f), Card, 14f);
            var row = bg.gameObject.AddComponent<UICarUpgradeItem>();
            row.iconImg = Icon(bg.transform, "Icon", UpgradeIcons[i], Left, new Vector2(10f, 0f), new Vector2(40f), Gold);
            row.titleTxt = Label(bg.transform, "Title", UICarUpgradeItem.playerData[i], TopLeft, new Vector2(60f, -6f), new Vector2(160f, 28f), 21, alignment: TextAnchor.MiddleLeft, bold: true);
            var track = Panel(bg.transform, "BarTrack", TopLeft, new Vector2(60f, -40f), new Vector2(150f, 12f), new Color(1f, 1f, 1f, 0.14f), 6f);
            track.shadow = false;
            var fill = UI.Create("Bar", track.transform).AddComponent<Image>();
            UI.RectOf(fill).Stretch();
            fill.color = Sky;
            fill.cornerRadius = 6f;
            // A filled image is drawn to a fraction of its full size, so the bar can show a level
            // without being resized over its 150-unit track.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.raycastTarget = false;
            var link = bg.gameObject.AddComponent<UILinkCarUpgradeItem>();
            link.progressBar = fill;
            row.moreData = link;

            // Groups the coin, price and button so that one object can be switched off at the
            // highest level. MAX occupies the same right end of the row and therefore starts
            // hidden.
            var more = Rect(bg.transform, "AddMore", Right, new Vector2(-8f, 0f), new Vector2(156f, 52f));
            Icon(more.transform, "Coin", IconId.Coin, Left, Vector2.Zero, new Vector2(26f), Gold);
            row.costText = Label(more.transform, "Cost", "0", Left, new Vector2(30f, 0f), new Vector2(70f, 40f), 21, Gold, TextAnchor.MiddleLeft, bold: true);
            var plus = Button(more.transform, GarageControls.Upgrade(i), Right, Vector2.Zero, new Vector2(52f, 48f), Go, null, IconId.ArrowUp);
            OnClick(plus, row, nameof(UICarUpgradeItem.IncrementValue));
            row.addMore = more;
            var max = Label(bg.transform, "Max", "MAX", Right, new Vector2(-16f, 0f), new Vector2(100f, 40f), 26, Go, TextAnchor.MiddleRight, bold: true);
            max.gameObject.SetActive(false);
            row.maxText = max.gameObject;
            rows[i] = row;
        }
        return rows;
    }

    static UICarCustomizeItem?[] Items(Transform panel, CustomiztionType kind, int count, int perRow, float cell, Func<int, string> name)
    {
        var items = new UICarCustomizeItem?[count];
        var grid = Rect(panel, "Items", Top, Vector2.Zero, new Vector2(perRow * cell, 360f));
        for (int i = 0; i < count; i++)
        {
            // Fills left to right, then down. With perRow 5 and cell 68, item 7 is column 2, row
            // 1, at x = 2 * 68 + 3 = 139 and y = -71, and is 60 wide.
            int col = i % perRow, row = i / perRow;
            var button = Button(grid.transform, name(i), TopLeft, new Vector2(col * cell + 3f, -row * cell - 3f), new Vector2(cell - 8f, cell - 8f), new Color(0.2f, 0.23f, 0.3f, 0.95f));
            var item = button.gameObject.AddComponent<UICarCustomizeItem>();
            item.customiztionType = kind;
            OnClick(button, item, nameof(UICarCustomizeItem.OnClick));
            var face = Rect(button.transform, "Face", Centre, Vector2.Zero, new Vector2(cell - 20f, cell - 20f)).AddComponent<Image>();
            face.raycastTarget = false;
            // Stickers and rims are pictures whose proportions must be kept; a paint is a plain
            // swatch that can fill the square, and gets rounded corners instead.
            face.preserveAspect = kind != CustomiztionType.Color;
            if (kind == CustomiztionType.Color) face.cornerRadius = 8f;
            item.ImgCustomize = face;
            // The frame is 6 units larger than the button, 3 on each side, which the buttons'
            // 3-unit inset from the grid's edge makes room for. Frames of neighbours stay 2 apart.
            var select = Panel(button.transform, "Selected", Centre, Vector2.Zero, new Vector2(cell - 2f, cell - 2f), new Color(1f, 0.8f, 0.2f, 0.12f), 12f);
            select.outlineWidth = 4f;
            select.outlineColor = Gold;
            select.shadow = false;
            select.raycastTarget = false;
            select.gameObject.SetActive(false);
            item.selectIcon = select.gameObject;
            // the marker on a dark badge, to read on a white swatch too
            var badge = Panel(button.transform, "Badge", BottomRight, new Vector2(0f, 0f), new Vector2(26f, 26f), new Color(0.05f, 0.06f, 0.09f, 0.85f), 8f);
            badge.shadow = false;
            badge.raycastTarget = false;
            item.buyIcon = Icon(badge.transform, "Bought", IconId.Lock, Centre, Vector2.Zero, new Vector2(18f), new Color(1f, 1f, 1f, 0.95f));
            items[i] = item;
        }
        return items;
    }
}
