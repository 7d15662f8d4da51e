/*
 * Builds the race HUD's whole object tree in code and wires it to one InGameUIPage, which is
 * returned inactive. Create lays out the panels and buttons, while the private helpers make
 * repeated pieces such as digit rows, gauges, indicators, track markers and control panels. The
 * parts that change during play are stored in fields of the page or of the small components on the
 * panels, so nothing has to look them up by name afterwards. Buttons reach the page through
 * persistent listeners that hold a method name. Parts that belong to one mode or moment start
 * hidden, and it is left to the page to show them.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The race HUD page: distance, time left (time trial) and coins along the top under the banner,
/// the speed with the nitro and slow-motion gauges at the bottom centre, the high-speed and
/// wrong-lane indicators on the left, the road-sheet indicator, pause (or quit in the multi mode),
/// nitro and slow-motion buttons, one panel of driving controls per control scheme, the ready-go
/// call and the game-over page with its continue offer and its five result rows.
/// </summary>
public static class RaceHudTemplate
{
    /// <summary>
    /// Less than full alpha keeps the road visible behind a panel; Cell is laid over Glass to give
    /// digits a darker patch.
    /// </summary>
    static readonly Color Glass = new(0.05f, 0.06f, 0.1f, 0.74f);
    static readonly Color Caption = new(0.75f, 0.8f, 0.9f);
    static readonly Color Cell = new(0f, 0f, 0f, 0.45f);
    static readonly Color NitroBlue = new(0.2f, 0.7f, 1f);
    static readonly Color SlowViolet = new(0.72f, 0.48f, 1f);
    static readonly Color HighSpeedAmber = new(1f, 0.55f, 0.1f, 0.9f);
    static readonly Color WrongRed = new(0.85f, 0.12f, 0.1f, 0.9f);
    static readonly Color HeartRed = new(1f, 0.25f, 0.3f);
    /// <summary>Height the health panel takes at the top left; the booster marks start under it.</summary>
    public const float HealthRoom = 70f;

    /// <summary>
    /// Returns the page switched off, with its references filled in, so the caller has to activate
    /// it before anything shows. A new changing element needs both its object here and an
    /// assignment to the page's field.
    /// </summary>
    public static InGameUIPage Create(Transform root)
    {
        var page = Fill(root, "InGamePage");
        var hud = page.AddComponent<InGameUIPage>();
        var p = page.transform;
        // Negative because offsets from a top anchor run downwards. The top row and what hangs
        // under it are placed from this value, so a change of BannerRoom moves them together.
        float top = -EndlessControls.BannerRoom;

        // ---- along the top ----
        var distance = UiParts.Panel(p, "DistancePanel", Top, new Vector2(0f, top), new Vector2(330f, 84f), Glass, 22f);
        Label(distance.transform, "Caption", "DISTANCE", Top, new Vector2(0f, -4f), new Vector2(300f, 24f), 17, Caption, bold: true);
        // Seven cells at pitch 34 around x -14 cover -131 to 103, which leaves room for the unit,
        // whose box starts at 125. More cells or a wider pitch would run into it.
        hud.meterDigits = Cells(distance.transform, "Meter", 7, 34f, new Vector2(-14f, -12f), 36);
        Label(distance.transform, "Unit", "m", Centre, new Vector2(140f, -14f), new Vector2(30f, 40f), 26, Caption, bold: true);

        // The top row is spaced by hand: this panel spans x -420 to -180, the distance panel -165
        // to 165 and the coins 180 to 350, so 15 units lie between neighbours. Widening one means
        // moving the others.
        var timer = UiParts.Panel(p, "TimePanel", Top, new Vector2(-300f, top), new Vector2(240f, 84f), Glass, 22f);
        Label(timer.transform, "Caption", "TIME LEFT", Top, new Vector2(0f, -4f), new Vector2(220f, 24f), 17, Caption, bold: true);
        hud.timeDigits = TimeCells(timer.transform);
        // The page gets the panel as well as the digits, so caption, cells and clock can be
        // switched as one.
        hud.timerObj = timer.gameObject;

        var coins = UiParts.Panel(p, "CoinsPanel", Top, new Vector2(265f, top), new Vector2(170f, 84f), Glass, 22f);
        Icon(coins.transform, "Coin", IconId.Coin, Left, new Vector2(16f, 0f), new Vector2(48f), Gold);
        hud.coinsText = Label(coins.transform, "Coins", "0", Left, new Vector2(74f, 0f), new Vector2(90f, 56f), 38, alignment: TextAnchor.MiddleLeft, bold: true);
        hud.coinsBg = coins.gameObject;

        var pause = Button(p, EndlessControls.Pause, TopRight, new Vector2(-24f, top), new Vector2(84f, 84f), Steel, icon: IconId.Pause);
        OnClick(pause, hud, nameof(InGameUIPage.PauseClicked));
        hud.pauseButton = pause.gameObject;
        // Takes exactly the same place and size as the pause button. Both are left active here, so
        // the page has to hide one of them or they cover each other.
        var quit = Button(p, RaceHudControls.QuitMulti, TopRight, new Vector2(-24f, top), new Vector2(84f, 84f), Stop, icon: IconId.Close);
        OnClick(quit, hud, nameof(InGameUIPage.OnClickQuitMulti));
        hud.quitBtn = quit.gameObject;
        // Pause or quit reaches 108 units in from the right edge (24 + 84), so an offset of 120
        // leaves a gap of 12.
        var view = Button(p, RaceHudControls.Camera, TopRight, new Vector2(-120f, top), new Vector2(84f, 84f), Steel, icon: IconId.Car);
        OnClick(view, hud, nameof(InGameUIPage.OnClickCamera));
        // Hangs 12 units under the 84-high quit button. It takes no raycasts, so the prompt does
        // not catch taps meant for what lies beneath it.
        var sure = UiParts.Panel(p, "QuitSure", TopRight, new Vector2(-24f, top - 96f), new Vector2(300f, 56f), Glass, 18f);
        Label(sure.transform, "Text", "Tap again to quit", Centre, Vector2.Zero, new Vector2(290f, 50f), 26, bold: true);
        sure.raycastTarget = false;
        sure.gameObject.SetActive(false);
        hud.quitSureObj = sure.gameObject;

        // ---- the multi-mode race: its length, both cars on a track to the finish, the gap, the clock ----
        hud.multiProgress = MultiProgress(p, top - 96f);

        // ---- health, top left: one heart per hit the car can still take ----
        var health = UiParts.Panel(p, "HealthPanel", TopLeft, new Vector2(24f, top), new Vector2(184f, 60f), Glass, 18f);
        health.raycastTarget = false;
        Label(health.transform, "Caption", "HEALTH", Left, new Vector2(12f, 0f), new Vector2(90f, 30f), 17, Caption, TextAnchor.MiddleLeft, bold: true);
        // The heart count follows MAX_HEALTH, so raising that constant adds hearts without a
        // change here, but the panel's width of 184 is fixed and must still hold them.
        hud.healthHearts = new Image?[GamePlay.MAX_HEALTH];
        // Hearts are placed from the right edge, with index 0 leftmost. With three hearts the
        // offsets would be -88, -50 and -12, so the last one keeps its place whatever the count.
        for (int i = 0; i < hud.healthHearts.Length; i++)
            hud.healthHearts[i] = Icon(health.transform, "Heart" + i, IconId.Heart, Right, new Vector2(-12f - (hud.healthHearts.Length - 1 - i) * 38f, 0f), new Vector2(34f), HeartRed);
        hud.healthObj = health.gameObject;
        hud.heartColor = HeartRed;

        // ---- the road sheet of the time trial ----
        var sheet = UiParts.Panel(p, "RoadSheetIndicator", Top, new Vector2(0f, top - 100f), new Vector2(220f, 60f), Go, 20f);
        var sheetTimer = sheet.gameObject.AddComponent<MiniTimeTrialTimer>();
        sheetTimer.img = sheet;
        sheetTimer.label = Label(sheet.transform, "Text", "+3 SEC", Centre, Vector2.Zero, new Vector2(210f, 54f), 34, bold: true);
        sheet.raycastTarget = false;
        sheet.gameObject.SetActive(false);
        // The page holds the component rather than the object; the panel it sits on starts
        // inactive.
        hud.timerSheetObj = sheetTimer;

        // ---- indicators on the left ----
        hud.highSpeedObj = Indicator(p, "HighSpeed", "HIGH SPEED", new Vector2(24f, 70f), HighSpeedAmber, true);
        hud.wrongLaneObj = Indicator(p, "WrongLane", "WRONG WAY", new Vector2(24f, -20f), WrongRed, false);
        BoosterBadgesTemplate.Create(p);

        // ---- speed and gauges, bottom centre ----
        // low and wide, so the car above it stays in view
        var dash = UiParts.Panel(p, "Dash", Bottom, new Vector2(0f, 10f), new Vector2(440f, 92f), Glass, 24f);
        // The speed box ends at x 144 and the gauges begin at 174 in the 440-wide panel (440 - 16
        // - 250), so a longer number has little room to grow.
        hud.speedText = Label(dash.transform, "Speed", "0", Left, new Vector2(14f, 8f), new Vector2(130f, 64f), 58, alignment: TextAnchor.MiddleRight, bold: true);
        Label(dash.transform, "SpeedUnit", "SPEED", Left, new Vector2(14f, -32f), new Vector2(130f, 24f), 16, Caption, TextAnchor.MiddleRight, bold: true);
        hud.nitroBarIndicator = Gauge(dash.transform, "NitroBar", new Vector2(-16f, 16f), NitroBlue, IconId.NitroFlame);
        hud.slowmoBar = Gauge(dash.transform, "SlowmoBar", new Vector2(-16f, -16f), SlowViolet, IconId.Pause);

        // ---- nitro and slow motion, for every scheme ----
        var nitro = Button(p, RaceHudControls.Nitro, BottomRight, new Vector2(-36f, 300f), new Vector2(124f, 124f), new Color(0.1f, 0.2f, 0.45f, 0.92f), icon: IconId.NitroFlame);
        // Press and release call the same method with true and false, so nitro is told when the
        // finger lifts. Slow motion below is a plain click instead.
        nitro.onPointerDown.AddPersistentListener(hud, nameof(InGameUIPage.TriggerNitro), true);
        nitro.onPointerUp.AddPersistentListener(hud, nameof(InGameUIPage.TriggerNitro), false);
        Label(nitro.transform, "Key", "NITRO", Bottom, new Vector2(0f, 6f), new Vector2(120f, 24f), 16, bold: true);
        // a caption, not the pause bars: the two must not be mistaken for each other
        var slow = Button(p, RaceHudControls.SlowMo, BottomRight, new Vector2(-176f, 300f), new Vector2(100f, 100f), new Color(0.3f, 0.18f, 0.5f, 0.92f), "SLOW\nMO", fontSize: 26);
        OnClick(slow, hud, nameof(InGameUIPage.TriggerSlowMo));
        hud.slowmoBtn = slow.gameObject;

        // ---- one control panel per scheme: 0 tilt (pedals), 1 buttons (all four), 2 automatic throttle (steering) ----
        hud.inputModeUI = new GameObject?[]
        {
            Scheme(p, hud, "InputMode0", steer: false, pedals: true, ControlSchemes.Hints[0]),
            Scheme(p, hud, "InputMode1", steer: true, pedals: true, ControlSchemes.Hints[1]),
            Scheme(p, hud, "InputMode2", steer: true, pedals: false, ControlSchemes.Hints[2], brakeOnly: true),
        };

        // Hidden until the page needs it; the text here is just what it holds at the start.
        var ready = Label(p, "ReadyGo", "READY", Centre, new Vector2(0f, 90f), new Vector2(800f, 160f), 120, Gold, bold: true);
        ready.outlineWidth = 6f;
        ready.gameObject.SetActive(false);
        hud.readyGoText = ready;

        hud.gameOverPage = GameOverPageTemplate.Create(p);
        // The page object itself is switched off as well, so activating it later leaves the parts
        // hidden above still hidden.
        page.SetActive(false);
        return hud;
    }

    /// <summary>
    /// Builds the panel from left to right in fixed columns: length from x 16, track 136 to 406,
    /// trophy up to 430, gap 446 to 566, clock 568 to 708 of 720. The texts given here only fill
    /// the boxes until MultiRaceProgress is given real values.
    /// </summary>
    static MultiRaceProgress MultiProgress(Transform parent, float y)
    {
        var panel = UiParts.Panel(parent, "MultiRacePanel", Top, new Vector2(0f, y), new Vector2(720f, 66f), Glass, 20f);
        panel.raycastTarget = false;
        var t = panel.transform;
        var progress = panel.gameObject.AddComponent<MultiRaceProgress>();
        Label(t, "Caption", "RACE", Left, new Vector2(16f, 13f), new Vector2(110f, 22f), 16, Caption, TextAnchor.MiddleLeft, bold: true);
        progress.lengthText = Label(t, "Length", "1,000 m", Left, new Vector2(16f, -11f), new Vector2(120f, 30f), 24, alignment: TextAnchor.MiddleLeft, bold: true);

        // the track: the start on the left, the finish (a trophy) on the right; you above it, the rival below
        var bar = UiParts.Panel(t, "Track", Left, new Vector2(136f, 0f), new Vector2(270f, 8f), new Color(1f, 1f, 1f, 0.3f), 4f);
        bar.raycastTarget = false;
        progress.track = UI.RectOf(bar.gameObject);
        Icon(bar.transform, "Finish", IconId.Trophy, Right, new Vector2(24f, 0f), new Vector2(28f), Gold);
        // Markers are children of the track and anchored to its left end, so x is measured from
        // the start line: 0 is the start, 135 halfway and 270 the finish.
        progress.rivalMarker = Marker(bar.transform, "RivalMarker", Stop, "RIVAL", below: true);
        progress.playerMarker = Marker(bar.transform, "PlayerMarker", Go, "YOU", below: false);

        progress.gapText = Label(t, "Gap", "0", Left, new Vector2(446f, 11f), new Vector2(60f, 30f), 26, alignment: TextAnchor.MiddleRight, bold: true);
        Label(t, "GapUnit", "m", Left, new Vector2(510f, 11f), new Vector2(24f, 30f), 20, Caption, TextAnchor.MiddleLeft, bold: true);
        progress.gapWordText = Label(t, "GapWord", "SIDE BY SIDE", Left, new Vector2(446f, -15f), new Vector2(120f, 20f), 14, Caption, TextAnchor.MiddleLeft, bold: true);

        var clock = UiParts.Rect(t, "Clock", Right, new Vector2(-12f, 0f), new Vector2(140f, 56f));
        // Three two-digit groups at x -44, 0 and 44. A colon follows each but the last, 22 further
        // on, which is midway to the next group.
        progress.clockDigits = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 44f;
            progress.clockDigits[i] = Label(clock.transform, "Clock" + i, "00", Centre, new Vector2(x, 0f), new Vector2(40f, 38f), 26, bold: true);
            if (i < 2) Label(clock.transform, "Colon" + i, ":", Centre, new Vector2(x + 22f, 0f), new Vector2(10f, 38f), 24, Caption, bold: true);
        }
        panel.gameObject.SetActive(false);
        return progress;
    }

    /// <summary>A car on the progress track: a coloured disc with its caption, centred on its place, above or below the track.</summary>
    static RectTransform Marker(Transform track, string name, Color color, string caption, bool below)
    {
        // Mirrors both vertical offsets: above the track the disc is at 6 and its caption 18
        // higher, below it they are at -6 and 18 lower. The two cars can therefore draw level
        // without their captions colliding.
        float side = below ? -1f : 1f;
        var marker = UiParts.Rect(track, name, Left, new Vector2(0f, 6f * side), new Vector2(22f, 22f));
        var disc = UiParts.Panel(marker.transform, "Disc", Centre, Vector2.Zero, new Vector2(20f, 20f), color, 10f);
        disc.raycastTarget = false;
        Icon(disc.transform, "Car", IconId.Car, Centre, Vector2.Zero, new Vector2(15f), Color.white);
        Label(marker.transform, "Caption", caption, Centre, new Vector2(0f, 18f * side), new Vector2(60f, 16f), 12, color, bold: true);
        var rect = UI.RectOf(marker);
        // With a left pivot, a marker at 0 would cover 0 to 22 instead of -11 to 11 and look ahead
        // of its true place.
        rect.pivot = Centre; // its place on the track is its middle
        return rect;
    }

    /// <summary>A row of digit cells, most significant first.</summary>
    static Text?[] Cells(Transform parent, string name, int count, float pitch, Vector2 centre, int fontSize)
    {
        var cells = new Text?[count];
        // Half the distance between the first and last centres is taken off, so the row is centred
        // for any count. Seven cells at pitch 34 around -14 start at -116 and end at 88.
        float x0 = centre.X - pitch * (count - 1) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(x0 + i * pitch, centre.Y);
            UiParts.Panel(parent, name + "Cell" + i, Centre, at, new Vector2(pitch - 4f, 44f), Cell, 6f).raycastTarget = false;
            cells[i] = Label(parent, name + i, "0", Centre, at, new Vector2(pitch, 46f), fontSize, bold: true);
        }
        return cells;
    }

    /// <summary>
    /// Unlike Cells, each text here holds two digits. The groups stand at -70, 0 and 70 with colons
    /// at -35 and 35, and the array runs left to right.
    /// </summary>
    static Text?[] TimeCells(Transform parent)
    {
        var cells = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 70f;
            UiParts.Panel(parent, "TimeCell" + i, Centre, new Vector2(x, -12f), new Vector2(56f, 44f), Cell, 6f).raycastTarget = false;
            cells[i] = Label(parent, "Time" + i, "00", Centre, new Vector2(x, -12f), new Vector2(60f, 46f), 36, bold: true);
            if (i < 2) Label(parent, "Colon" + i, ":", Centre, new Vector2(x + 35f, -12f), new Vector2(14f, 46f), 32, Caption, bold: true);
        }
        return cells;
    }

    /// <summary>
    /// The MiniTimer sits on the returned object, so switching that object switches box and timer
    /// together. The highSpeed flag tells the timer which of the two indicators it serves.
    /// </summary>
    static GameObject Indicator(Transform parent, string name, string caption, Vector2 at, Color color, bool highSpeed)
    {
        var box = UiParts.Panel(parent, name, Left, at, new Vector2(236f, 76f), color, 20f);
        box.raycastTarget = false;
        Label(box.transform, "Caption", caption, Top, new Vector2(0f, -4f), new Vector2(220f, 28f), 22, bold: true);
        var timer = box.gameObject.AddComponent<MiniTimer>();
        timer.highSpeed = highSpeed;
        timer.timerText = Label(box.transform, "Seconds", "0.00", Bottom, new Vector2(0f, 2f), new Vector2(220f, 44f), 34, bold: true);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    /// <summary>
    /// Returns only the coloured fill, not its track; the level is set through fillAmount, from 0
    /// for empty to 1 for full.
    /// </summary>
    static Image Gauge(Transform parent, string name, Vector2 at, Color color, IconId icon)
    {
        var track = UiParts.Panel(parent, name + "Track", Right, at, new Vector2(250f, 24f), new Color(0f, 0f, 0f, 0.5f), 12f);
        track.raycastTarget = false;
        Icon(track.transform, "Icon", icon, Left, new Vector2(6f, 0f), new Vector2(20f), color);
        var fill = UI.Create(name, track.transform).AddComponent<Image>();
        // Stretched over the track, then shrunk by 40 and 8 and shifted right by 14. In the 250 by
        // 24 track that gives 210 by 16, from x 34 to 244, clear of the icon that ends at 26.
        UI.Place(fill.gameObject, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(-40f, -8f));
        fill.color = color;
        fill.cornerRadius = 7f;
        // fillAmount has an effect only on an image of the Filled type.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Builds one full-size panel, left inactive; its index in inputModeUI is the scheme number and
    /// also the index of its hint. Control names repeat between schemes (the brake is in all
    /// three), so a name alone does not single out a button. Pass brakeOnly only with pedals false,
    /// or the panel gets two brakes.
    /// </summary>
    static GameObject Scheme(Transform parent, InGameUIPage hud, string name, bool steer, bool pedals, string? hint, bool brakeOnly = false)
    {
        var panel = Fill(parent, name);
        var t = panel.transform;
        if (steer)
        {
            Hold(t, hud, RaceHudControls.Left, BottomLeft, new Vector2(30f, 30f), new Vector2(150f, 150f), IconId.ArrowLeft, Steel, nameof(InGameUIPage.OnLeftPointer));
            Hold(t, hud, RaceHudControls.Right, BottomLeft, new Vector2(200f, 30f), new Vector2(150f, 150f), IconId.ArrowRight, Steel, nameof(InGameUIPage.OnRightPointer));
        }
        if (pedals)
        {
            Hold(t, hud, RaceHudControls.Brake, BottomRight, new Vector2(-220f, 30f), new Vector2(150f, 170f), IconId.ArrowDown, Stop, nameof(InGameUIPage.OnDownPointer));
            Hold(t, hud, RaceHudControls.Gas, BottomRight, new Vector2(-30f, 30f), new Vector2(170f, 230f), IconId.ArrowUp, Go, nameof(InGameUIPage.OnUpPointer));
        }
        // the throttle looks after itself, the brake is still the driver's (Down)
        if (brakeOnly)
            Hold(t, hud, RaceHudControls.Brake, BottomRight, new Vector2(-30f, 96f), new Vector2(130f, 130f), IconId.ArrowDown, Stop, nameof(InGameUIPage.OnDownPointer));
        if (hint is not null)
        {
            // The hint goes to the side the main controls leave free: left for pedals alone, right
            // when steering. There it ends at height 80, under the lone brake that starts at 96.
            var box = UiParts.Panel(t, "Hint", steer ? BottomRight : BottomLeft, new Vector2(steer ? -30f : 30f, 30f), new Vector2(330f, 50f), Glass, 18f);
            box.raycastTarget = false;
            Label(box.transform, "Text", hint, Centre, Vector2.Zero, new Vector2(320f, 44f), 24);
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Wires a button that counts for as long as it is held. The method must be one on the page
    /// that takes a bool, since it is bound by name and the compiler does not check its signature.
    /// </summary>
    static void Hold(Transform parent, InGameUIPage hud, string name, Vector2 anchor, Vector2 at, Vector2 size, IconId icon, Color color, string method)
    {
        var button = Button(parent, name, anchor, at, size, color, icon: icon);
        button.onPointerDown.AddPersistentListener(hud, method, true);
        button.onPointerUp.AddPersistentListener(hud, method, false);
    }
}
