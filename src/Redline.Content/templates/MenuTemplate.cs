using System.Globalization;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The car-selection screen with <see cref="SelecionsManagerr"/>: star total, carousel arrows, the
/// spec bars, the select control and one buy control per locked car (named by its unlock key, its
/// price label named by the price), the not-enough-stars notice, the level list of thirty buttons
/// named by their level number with star rows and locks and its scrollbar, play and home, the
/// loading overlay, and the control that opens the endless mode (its root is built beside the menu).
/// </summary>
public static class MenuTemplate
{
    /// <summary>
    /// Sets both the wrapping of the level grid and the width of its content. Six columns of 170
    /// plus 20 make 1040, which fits the 1060 wide viewport; a seventh would need 1210 and be cut
    /// off, since sideways scrolling is off.
    /// </summary>
    public const int Columns = 6;
    /// <summary>Room kept free at the top of the screen for the ad banner.</summary>
    const float BannerRoom = 80f;

    public static MenuObjects Create(GameObject?[] cars, GameObject turntable)
    {
        var canvas = Canvas("Menu");
        var root = canvas.transform;
        var manager = canvas.AddComponent<SelecionsManagerr>();
        manager.Cars = cars;

        // ---- header ----
        var starBox = Panel(root, "StarBox", TopLeft, new Vector2(24f, -BannerRoom), new Vector2(200f, 66f), Steel, 22f);
        Icon(starBox.transform, "StarIcon", IconId.Star, Left, new Vector2(38f, 0f), new Vector2(48f), Gold);
        manager.TotalCoins = Label(starBox.transform, "TotalCoins", "0", Left, new Vector2(118f, 0f), new Vector2(110f, 56f), 36, bold: true);
        Label(root, "Title", "CHOOSE YOUR CAR", Top, new Vector2(0f, -BannerRoom - 2f), new Vector2(700f, 70f), 50, bold: true);
        var endless = Button(root, MenuControls.Endless, TopRight, new Vector2(-24f, -BannerRoom), new Vector2(230f, 70f), Sky, "Endless", IconId.Globe, 28);
        OnClick(endless, manager, nameof(SelecionsManagerr.OpenGarage));

        // ---- carousel ----
        var left = Button(root, MenuControls.LeftArrow, Left, new Vector2(40f, 20f), new Vector2(110f, 110f), Steel, icon: IconId.ArrowLeft);
        var right = Button(root, MenuControls.RightArrow, Right, new Vector2(-40f, 20f), new Vector2(110f, 110f), Steel, icon: IconId.ArrowRight);
        OnClick(left, manager, nameof(SelecionsManagerr.Left));
        OnClick(right, manager, nameof(SelecionsManagerr.Right));
        left.gameObject.SetActive(false);
        manager.LeftBtn = left.gameObject;
        manager.RightBtn = right.gameObject;
        manager.Specs = Specs(root);
        manager.CarRatings = new Vector3[CarCatalog.Cars.Count];
        for (int i = 0; i < manager.CarRatings.Length; i++)
        {
            var car = CarCatalog.Cars[i];
            manager.CarRatings[i] = new Vector3(car.speedRating, car.accelerationRating, car.handlingRating);
        }
        manager.LockedBadge = LockedBadge(root);

        var select = Button(root, MenuControls.SelectCar, Bottom, new Vector2(0f, 36f), new Vector2(340f, 90f), Go, "Select", IconId.Check, 36);
        OnClick(select, manager, nameof(SelecionsManagerr.SelectCar));
        manager.playButton = select.gameObject;
        var keys = new List<string>();
        var locks = new GameObject?[CarCatalog.Cars.Count];
        for (int i = 0; i < locks.Length; i++)
        {
            var spec = CarCatalog.Cars[i];
            locks[i] = BuyButton(root, manager, spec);
            keys.Add(spec.unlockKey);
        }
        manager.CarLocks = locks;
        manager.NotEnoughCoins = Notice(root);

        // ---- level list and loading overlay ----
        manager.LevelSelection = LevelList(root, manager, out var scrollbar, out var total2, out var entries);
        manager.sb = scrollbar;
        manager.TotalCoins2 = total2;
        manager.Locks = entries;
        manager.loading = Loading(root);
        // ---- settings: the gear beside the endless entrance, the page over everything ----
        var settingsPage = SettingsPageTemplate.Create(canvas);
        var gear = Button(root, SettingsPageTemplate.OpenButton, TopRight, new Vector2(-270f, -BannerRoom), new Vector2(76f, 70f), Steel, icon: IconId.Gear);
        OnClick(gear, settingsPage, nameof(SettingsPage.Open));
        settingsPage.transform.SetAsLastSibling();
        // buying a car asks first
        manager.confirm = ConfirmTemplate.Create(root);
        return new MenuObjects { manager = manager, turntable = turntable, unlockKeys = keys };
    }

    /// <summary>A lock over the car on show while it is not bought yet.</summary>
    static GameObject LockedBadge(Transform root)
    {
        // Does not take presses, so the badge cannot block a control it happens to overlap. It
        // starts hidden until a locked car is on show.
        var badge = Panel(root, "LockedBadge", Centre, new Vector2(0f, 150f), new Vector2(230f, 64f), new Color(0.05f, 0.06f, 0.1f, 0.85f), 22f);
        badge.raycastTarget = false;
        Icon(badge.transform, "Lock", IconId.Lock, Left, new Vector2(40f, 0f), new Vector2(40f), Gold);
        Label(badge.transform, "Text", "LOCKED", Left, new Vector2(138f, 0f), new Vector2(150f, 56f), 30, bold: true);
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    static GameObject Specs(Transform root)
    {
        // Bars sit 46 apart at -52, -98 and -144. The last one ends at -158, inside the card's
        // height of 170, so a fourth would need a taller card.
        var specs = Panel(root, "Specs", BottomLeft, new Vector2(30f, 30f), new Vector2(330f, 170f), Card, 22f);
        string[] names = { "Speed", "Acceleration", "Handling" };
        for (int i = 0; i < 3; i++)
        {
            // the bar itself is the track; child 0 its name, child 1 the fill that is scaled
            var bar = Panel(specs.transform, "Bar" + i, TopLeft, new Vector2(18f, -52f - i * 46f), new Vector2(294f, 14f), new Color(1f, 1f, 1f, 0.14f), 7f);
            bar.shadow = false;
            // Must be created before the fill, because the bar's children are told apart by
            // position. The offset of 30 lifts the name above its 14 high track.
            Label(bar.transform, "Name", names[i], TopLeft, new Vector2(0f, 30f), new Vector2(294f, 26f), 20, alignment: TextAnchor.MiddleLeft);
            var fill = UI.Create("Fill", bar.transform).AddComponent<Image>();
            // The fill is anchored to the whole track with its pivot at the middle of the left
            // edge. Scaling X therefore shrinks it towards the left: a scale of 0.5 leaves the
            // left half filled.
            UI.Place(fill.gameObject, Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            fill.color = i == 0 ? Stop : i == 1 ? Gold : Go;
            fill.cornerRadius = 7f;
            fill.raycastTarget = false;
        }
        return specs.gameObject;
    }

    /// <summary>A buy control named by the car's unlock key; its first child's first child is named by the price.</summary>
    static GameObject BuyButton(Transform root, SelecionsManagerr manager, CarProfile spec)
    {
        // The price becomes an object name as well as a caption, so it is formatted the same way
        // whatever the player's locale.
        string price = spec.price.ToString(CultureInfo.InvariantCulture);
        // Caption and icon are left null so that the price tag added below is the button's first
        // child, where the price is looked up.
        var buy = Button(root, spec.unlockKey, Bottom, new Vector2(0f, 36f), new Vector2(340f, 90f), Gold, null, null);
        OnClick(buy, manager, nameof(SelecionsManagerr.Unlock));
        var tag = Rect(buy.transform, "PriceTag", Centre, Vector2.Zero, new Vector2(320f, 84f));
        // Has to stay the first child of the tag, ahead of the icons and the BUY text, because its
        // object name carries the price.
        Label(tag.transform, price, price, Centre, new Vector2(-36f, 0f), new Vector2(110f, 70f), 40, Ink, TextAnchor.MiddleRight, bold: true).outline = false;
        Icon(tag.transform, "Star", IconId.Star, Centre, new Vector2(46f, 0f), new Vector2(46f), Color.white);
        Icon(tag.transform, "Lock", IconId.Lock, Centre, new Vector2(-125f, 0f), new Vector2(46f), Ink);
        Label(tag.transform, "Buy", "BUY", Centre, new Vector2(118f, 0f), new Vector2(90f, 60f), 30, Ink, bold: true).outline = false;
        buy.gameObject.SetActive(false);
        return buy.gameObject;
    }

    /// <summary>
    /// Starts hidden and lets presses through, so while it is up the controls under it can still be
    /// used.
    /// </summary>
    static GameObject Notice(Transform root)
    {
        var notice = Panel(root, "NotEnoughStars", Centre, new Vector2(0f, -120f), new Vector2(520f, 90f), new Color(0.55f, 0.08f, 0.06f, 0.95f), 24f);
        Icon(notice.transform, "Star", IconId.Star, Left, new Vector2(50f, 0f), new Vector2(50f), Gold);
        Label(notice.transform, "Text", "Not enough stars!", Centre, new Vector2(30f, 0f), new Vector2(420f, 80f), 36, bold: true);
        notice.raycastTarget = false;
        notice.gameObject.SetActive(false);
        return notice.gameObject;
    }

    /// <summary>The courses come in places of five (yard, canyon, docks, rooftops, snow, foundry); the last of each asks for all the place taught.</summary>
    public static bool ClosesPlace(int level) => level % 5 == 4;

    static readonly Color PlaceCloserTile = new(0.55f, 0.25f, 0.12f, 0.95f);

    /// <summary>Says what the brown tiles are, beside Play.</summary>
    static void PlaceCloserLegend(Transform panel)
    {
        var legend = Rect(panel, "Legend", BottomLeft, new Vector2(40f, 34f), new Vector2(400f, 70f));
        var swatch = Panel(legend.transform, "Swatch", Left, new Vector2(0f, 0f), new Vector2(34f, 34f), PlaceCloserTile, 8f);
        swatch.raycastTarget = false;
        Label(legend.transform, "Text", "The last course of each place:\nall it taught, in one run", Left, new Vector2(48f, 0f), new Vector2(350f, 64f), 20,
            new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleLeft);
    }

    /// <summary>Height of a row of the level list (a wheel notch scrolls half of it).</summary>
    public const float LevelRowHeight = 170f;

    static GameObject LevelList(Transform root, SelecionsManagerr manager, out Scrollbar scrollbar, out Text total, out GameObject?[] entries)
    {
        // opaque: the car screen's title and buttons must not show through
        var panel = Backdrop(root, "LevelSelection", new Color(0.05f, 0.07f, 0.12f, 1f));
        Label(panel.transform, "Title", "CHOOSE A LEVEL", Top, new Vector2(0f, -BannerRoom - 2f), new Vector2(700f, 70f), 50, bold: true);
        var starBox = Panel(panel.transform, "StarBox", TopLeft, new Vector2(24f, -BannerRoom), new Vector2(200f, 66f), Steel, 22f);
        Icon(starBox.transform, "StarIcon", IconId.Star, Left, new Vector2(38f, 0f), new Vector2(48f), Gold);
        total = Label(starBox.transform, "TotalCoins2", "0", Left, new Vector2(118f, 0f), new Vector2(110f, 56f), 36, bold: true);
        var home = Button(panel.transform, MenuControls.Home, TopRight, new Vector2(-24f, -BannerRoom), new Vector2(76f, 76f), Steel, icon: IconId.Home);
        OnClick(home, manager, nameof(SelecionsManagerr.home));

        // rows of levels in reading order, scrolled up and down by drag, wheel or the bar beside them
        var view = Rect(panel.transform, "Viewport", Centre, new Vector2(-20f, -10f), new Vector2(1060f, 420f));
        view.AddComponent<RectMask2D>();
        var viewImage = view.AddComponent<Image>();
        viewImage.color = new Color(1f, 1f, 1f, 0.03f);
        int rows = (SceneNames.StuntLevelCount + Columns - 1) / Columns;
        const float CellW = 170f, CellH = LevelRowHeight;
        var content = UI.Create("Content", view.transform);
        UI.Place(content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Columns * CellW + 20f, rows * CellH + 10f));
        entries = new GameObject?[SceneNames.StuntLevelCount];
        for (int n = 0; n < entries.Length; n++)
        {
            int col = n % Columns, row = n / Columns;
            var pos = new Vector2(20f + col * CellW, -10f - row * CellH);
            entries[n] = LevelButton(content.transform, manager, n, pos, new Vector2(CellW - 20f, CellH - 20f));
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = UI.RectOf(content);
        scroll.viewport = UI.RectOf(view);
        scroll.horizontal = false;
        scroll.scrollSensitivity = CellH / 2f;   // a wheel notch moves half a row

        var track = Panel(panel.transform, "Scrollbar", Centre, new Vector2(540f, -10f), new Vector2(22f, 420f), new Color(1f, 1f, 1f, 0.12f), 11f);
        scrollbar = track.gameObject.AddComponent<Scrollbar>();
        scrollbar.direction = BarDirection.BottomToTop; // 1 is the top row, as the list's position
        var handle = UI.Create("Handle", track.transform).AddComponent<Image>();
        handle.color = Gold;
        handle.cornerRadius = 11f;
        UI.RectOf(handle).Stretch();
        scrollbar.handleRect = UI.RectOf(handle);
        scrollbar.targetGraphic = handle;
        scroll.verticalScrollbar = scrollbar;

        var play = Button(panel.transform, MenuControls.Play, Bottom, new Vector2(0f, 26f), new Vector2(320f, 86f), Go, "Play", IconId.Play, 36);
        OnClick(play, manager, nameof(SelecionsManagerr.Play));
        PlaceCloserLegend(panel.transform);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// A level button named by its level number: child 0 its number, 1 its star row, 2 its lock, 3 the
    /// best run's time, 4 its "Watch best run" button (named "Watch" and the level number), 5 the
    /// best run's stars of the course's.
    /// </summary>
    static GameObject LevelButton(Transform content, SelecionsManagerr manager, int level, Vector2 topLeft, Vector2 size)
    {
        string name = level.ToString(CultureInfo.InvariantCulture);
        var go = UI.Create(name, content);
        UI.Place(go, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, size);
        var image = go.AddComponent<Image>();
        image.color = ClosesPlace(level) ? PlaceCloserTile : new Color(0.16f, 0.32f, 0.6f, 0.95f);
        image.cornerRadius = 18f;
        image.shadow = true;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        OnClick(button, manager, nameof(SelecionsManagerr.LoadLevel));

        Label(go.transform, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), Centre, new Vector2(0f, 36f), new Vector2(size.X, 56f), 44, bold: true);
        // the stars a finished course's best run earned, beside the count they stand for ("3/5"), as the end panel shows them
        var row = Rect(go.transform, "Stars", Centre, new Vector2(-22f, -4f), new Vector2(96f, 30f));
        for (int s = 0; s < 3; s++)
        {
            var slot = Rect(row.transform, "Slot" + s, Centre, new Vector2((s - 1) * 30f, 0f), new Vector2(28f, 28f));
            Icon(slot.transform, "Star", IconId.Star, Centre, Vector2.Zero, new Vector2(28f), Gold);
        }
        var shut = Fill(go.transform, "Lock").AddComponent<Image>();
        shut.color = new Color(0.02f, 0.03f, 0.06f, 0.6f);
        shut.cornerRadius = 18f;
        // the lock takes the touch, so a locked level cannot be pressed
        shut.raycastTarget = true;
        Icon(shut.transform, "LockIcon", IconId.Lock, Bottom, new Vector2(0f, 10f), new Vector2(40f), new Color(1f, 1f, 1f, 0.85f));

        var best = Label(go.transform, "BestTime", "", Centre, new Vector2(0f, -32f), new Vector2(size.X, 26f), 20, bold: true);
        best.gameObject.SetActive(false);
        var watch = Button(go.transform, MenuControls.Watch(level), Bottom, new Vector2(0f, 6f), new Vector2(size.X - 14f, 26f),
            new Color(0.08f, 0.1f, 0.16f, 0.85f), "Watch best run", fontSize: 15);
        OnClick(watch, manager, nameof(SelecionsManagerr.WatchBestRun));
        watch.gameObject.SetActive(false);
        var count = Label(go.transform, "StarCount", "", Centre, new Vector2(48f, -4f), new Vector2(56f, 30f), 21, alignment: TextAnchor.MiddleLeft, bold: true);
        count.gameObject.SetActive(false);
        return go;
    }

    /// <summary>
    /// Nearly opaque backdrop over the whole screen, created hidden and left to the controller to
    /// show.
    /// </summary>
    static GameObject Loading(Transform root)
    {
        var overlay = Backdrop(root, "Loading", new Color(0.03f, 0.04f, 0.07f, 0.96f));
        Label(overlay.transform, "Text", "Loading...", Centre, Vector2.Zero, new Vector2(600f, 100f), 56, bold: true);
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
