using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The stunt level's HUD canvas with <see cref="MyUI"/>: star total and level label, the timer,
/// pause, the pedals, steering and tilt controls (shown after the countdown), the nitro button
/// (its fill as first child, the badges for one, two and three uses next), the countdown numbers
/// and the pause, failed and completed panels. Controls are named as in <see cref="HudControls"/>.
/// </summary>
public static class HudTemplate
{
    /// <summary>Room kept free at the top of the screen for the ad banner.</summary>
    /// <summary>The banner's height plus a margin, so the top boxes sit clear of its bottom edge.</summary>
    const float BannerRoom = 86f;

    public static HudObjects Create()
    {
        var canvas = Canvas("HUD", 10);
        var root = canvas.transform;
        var ui = canvas.AddComponent<MyUI>();
        var rig = canvas.AddComponent<VehicleControls>();

        // ---- top bar ----
        var starBox = Panel(root, "StarBox", TopLeft, new Vector2(24f, -BannerRoom), new Vector2(190f, 64f), Steel, 20f);
        Icon(starBox.transform, "StarIcon", IconId.Star, Left, new Vector2(36f, 0f), new Vector2(46f), Gold);
        var totalStar = Label(starBox.transform, "TotalStar", "0", Left, new Vector2(112f, 0f), new Vector2(110f, 56f), 34, bold: true);
        var level = Label(root, "LevelLabel", "Level 1", TopLeft, new Vector2(28f, -BannerRoom - 72f), new Vector2(260f, 44f), 30, alignment: TextAnchor.MiddleLeft, bold: true);

        var timer = Panel(root, "Timer", Top, new Vector2(0f, -BannerRoom), new Vector2(210f, 60f), Steel, 20f);
        var timeText = Label(timer.transform, "TimeText", "00:00:00", Centre, Vector2.Zero, new Vector2(200f, 56f), 34, bold: true);

        var pause = Button(root, HudControls.Pause, TopRight, new Vector2(-24f, -BannerRoom), new Vector2(76f, 76f), Steel, icon: IconId.Pause);
        // R presses it: the run starts again without the pause panel
        var runRestart = Button(root, HudControls.RunRestart, TopRight, new Vector2(-112f, -BannerRoom), new Vector2(76f, 76f), Steel, icon: IconId.Restart);
        OnClick(runRestart, ui, nameof(MyUI.Restart));

        // ---- driving controls ----
        var left = Pedal(root, HudControls.Left, BottomLeft, new Vector2(30f, 30f), new Vector2(150f, 150f), IconId.ArrowLeft, Steel);
        var right = Pedal(root, HudControls.Right, BottomLeft, new Vector2(200f, 30f), new Vector2(150f, 150f), IconId.ArrowRight, Steel);
        var brake = Pedal(root, HudControls.Brake, BottomRight, new Vector2(-220f, 30f), new Vector2(150f, 170f), IconId.ArrowDown, Stop);
        var gas = Pedal(root, HudControls.Gas, BottomRight, new Vector2(-30f, 30f), new Vector2(170f, 230f), IconId.ArrowUp, Go);
        var tiltBack = TiltButton(root, HudControls.TiltBackward, new Vector2(30f, 200f), IconId.ArrowUp, "TILT BACK");
        var tiltFwd = TiltButton(root, HudControls.TiltForward, new Vector2(200f, 200f), IconId.ArrowDown, "TILT FORWARD");
        OnDown(gas.button, ui, nameof(MyUI.RaceDown));
        OnUp(gas.button, ui, nameof(MyUI.RaceUp));
        OnDown(tiltFwd, ui, nameof(MyUI.TiltForward));
        OnUp(tiltFwd, ui, nameof(MyUI.TiltForwardUp));
        OnDown(tiltBack, ui, nameof(MyUI.TiltBackward));
        OnUp(tiltBack, ui, nameof(MyUI.TiltBackwardUp));
        rig.gas = gas.pedal;
        rig.brake = brake.pedal;
        rig.steerLeft = left.pedal;
        rig.steerRight = right.pedal;

        var nitro = NitroButton(root, ui);
        // shown while the best run is watched
        var watching = Panel(root, "Watching", Top, new Vector2(0f, -BannerRoom - 70f), new Vector2(520f, 44f), new Color(0.05f, 0.08f, 0.14f, 0.75f), 16f);
        Label(watching.transform, "Text", "Best run \u00b7 press any key to leave", Centre, Vector2.Zero, new Vector2(500f, 40f), 24, GhostCarTemplate.Tint with { a = 1f }, bold: true);
        watching.gameObject.SetActive(false);
        ui.watchBanner = watching.gameObject;

        ui.offCourseNotice = OffCourseNotice(root);

        // ---- countdown ----
        var numbers = new List<GameObject?>();
        foreach (var n in new[] { "3", "2", "1", "GO!" })
        {
            var label = Label(root, "Count" + n, n, Centre, new Vector2(0f, 60f), new Vector2(600f, 260f), n.Length > 1 ? 180 : 220, n.Length > 1 ? Go : Gold, bold: true);
            label.outlineWidth = 6f;
            label.gameObject.SetActive(false);
            numbers.Add(label.gameObject);
        }

        // ---- panels ----
        var pausePanel = PausePanel(root, ui, out var resume);
        var failed = FailedPanel(root, ui, out var failTally, out var failTime);
        var completed = CompletedPanel(root, ui, out var stars, out var doneTally);
        // the settings page over everything, opened from the pause card's gear
        var settingsPage = SettingsPageTemplate.Create(canvas);
        var gear = Button(pausePanel.transform.Find("Card")!, SettingsPageTemplate.OpenButton, TopRight, new Vector2(-18f, -18f), new Vector2(64f, 64f), Steel, icon: IconId.Gear);
        OnClick(gear, settingsPage, nameof(SettingsPage.Open));

        ui.totalCoins = doneTally.total;
        ui.totalCoins1 = failTally.total;
        ui.totalTime1 = failTime;
        ui.runStars = doneTally.run;
        ui.runStars1 = failTally.run;
        ui.newStars = doneTally.fresh;
        ui.newStars1 = failTally.fresh;
        ui.LLevelNumber = level;
        ui.controller = new GameObject?[] { gas.button.gameObject, brake.button.gameObject, left.button.gameObject, right.button.gameObject, tiltFwd.gameObject, tiltBack.gameObject };
        ui.timerObj = timer.gameObject;
        ui.TimeText = timeText;
        ui.PausePanel = pausePanel;
        ui.FailedPanel = failed;
        ui.CompletedPanel = completed;
        ui.stars = stars;
        ui.nitroObj = nitro;
        ui.Numbers = numbers.ToArray();
        return new HudObjects
        {
            canvas = canvas, ui = ui, raceButton = gas.button.gameObject, breakButton = brake.button.gameObject,
            left = left.button.gameObject, right = right.button.gameObject, pausePanel = pausePanel, completedPanel = completed,
            totalStar = totalStar, pauseButton = pause, resumeButton = resume,
        };
    }

    /// <summary>What ends a fall's last seconds: the run is lost, and R starts it again at once.</summary>
    static GameObject OffCourseNotice(Transform root)
    {
        var notice = Panel(root, "OffCourse", Centre, new Vector2(0f, 150f), new Vector2(520f, 120f), new Color(0.35f, 0.04f, 0.03f, 0.85f), 24f);
        notice.raycastTarget = false;
        Label(notice.transform, "Title", "Off course!", Top, new Vector2(0f, -10f), new Vector2(500f, 60f), 48, bold: true);
        Label(notice.transform, "Hint", "Press R to start again", Bottom, new Vector2(0f, 12f), new Vector2(500f, 36f), 26, new Color(1f, 1f, 1f, 0.85f));
        notice.gameObject.SetActive(false);
        return notice.gameObject;
    }

    /// <summary>A tilt control: its arrow (the way the nose goes) over the words for the way it tilts the car in the air.</summary>
    static Button TiltButton(Transform root, string name, Vector2 position, IconId arrow, string caption)
    {
        var button = Button(root, name, BottomLeft, position, new Vector2(150f, 96f), Steel);
        Icon(button.transform, "Icon", arrow, Centre, new Vector2(0f, 14f), new Vector2(46f));
        Label(button.transform, "Caption", caption, Bottom, new Vector2(0f, 6f), new Vector2(146f, 30f), 18, bold: true);
        return button;
    }

    /// <summary>A held control: a button whose press and release drive a pedal of the vehicle rig.</summary>
    static (Button button, VehiclePedal pedal) Pedal(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size, IconId icon, Color color)
    {
        // The pedal component shares the button's object, so the button can be shown or hidden as
        // one with its pedal. Release must stay wired as well as press, or the control would
        // remain held after the finger lifts.
        var button = Button(root, name, anchor, position, size, color, icon: icon);
        var pedal = button.gameObject.AddComponent<VehiclePedal>();
        OnDown(button, pedal, nameof(VehiclePedal.OnPress));
        OnUp(button, pedal, nameof(VehiclePedal.OnRelease));
        return (button, pedal);
    }

    /// <summary>
    /// Child positions matter here: the fill is 0 and the badge for n uses is child n, so "Uses2"
    /// is child 2. The flame and the caption are added last to keep those positions; anything new
    /// belongs after them. The button starts hidden.
    /// </summary>
    static GameObject NitroButton(Transform root, MyUI ui)
    {
        var image = Panel(root, HudControls.Nitro, BottomRight, new Vector2(-50f, 290f), new Vector2(130f, 130f), new Color(0.1f, 0.16f, 0.36f, 0.92f), 30f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        OnDown(button, ui, nameof(MyUI.NitroClick));
        // 0: the cooldown fill
        // it drains upwards from the bottom while the nitro burns, and refills when it is ready again
        var fill = Fill(image.transform, "Fill", 8f).AddComponent<Image>();
        fill.color = new Color(0.2f, 0.62f, 1f, 0.9f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 0;
        // The fill covers the button's face, so it must not take touches itself; they are meant
        // for the panel image that carries the button.
        fill.raycastTarget = false;
        // 1, 2, 3: the badges of one, two and three uses left
        for (int uses = 1; uses <= 3; uses++)
        {
            var badge = Panel(image.transform, "Uses" + uses, TopRight, new Vector2(8f, 8f), new Vector2(46f, 46f), Gold, 23f);
            badge.raycastTarget = false;
            Label(badge.transform, "Count", uses.ToString(System.Globalization.CultureInfo.InvariantCulture), Centre, Vector2.Zero, new Vector2(44f, 44f), 28, Ink, bold: true).outline = false;
            // The badges lie on the same spot, so only one may be active at a time; a fresh button
            // shows three uses.
            badge.gameObject.SetActive(uses == 3);
        }
        Icon(image.transform, "Flame", IconId.NitroFlame, Centre, new Vector2(0f, 6f), new Vector2(78f));
        Label(image.transform, "Caption", "NITRO", Bottom, new Vector2(0f, 10f), new Vector2(120f, 30f), 20, bold: true);
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    /// <summary>
    /// Restart and menu are wired to MyUI here, while resume is handed out unwired for the level
    /// controller. The panel is hidden last, and since its children stay active, switching the
    /// panel on shows the complete card.
    /// </summary>
    static GameObject PausePanel(Transform root, MyUI ui, out Button resume)
    {
        var panel = Backdrop(root, "PausePanel", Dim);
        var card = Panel(panel.transform, "Card", Centre, Vector2.Zero, new Vector2(460f, 420f), Card, 28f);
        Label(card.transform, "Title", "Paused", Top, new Vector2(0f, -30f), new Vector2(400f, 70f), 52, bold: true);
        resume = Button(card.transform, HudControls.Resume, Top, new Vector2(0f, -120f), new Vector2(340f, 78f), Go, "Resume", IconId.Play);
        var restart = Button(card.transform, HudControls.PauseRestart, Top, new Vector2(0f, -212f), new Vector2(340f, 78f), Sky, "Restart", IconId.Restart);
        var menu = Button(card.transform, HudControls.PauseMenu, Top, new Vector2(0f, -304f), new Vector2(340f, 78f), Steel, "Menu", IconId.Home);
        OnClick(restart, ui, nameof(MyUI.Restart));
        OnClick(menu, ui, nameof(MyUI.ManinMenu));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>What ends a run: a fall below the course (the one way a run is lost).</summary>
    public const string FellOff = "You fell off the course";

    static GameObject FailedPanel(Transform root, MyUI ui, out StarTallyTexts tally, out Text time)
    {
        var panel = Backdrop(root, "FailedPanel", new Color(0.25f, 0f, 0f, 0.5f));
        var card = Panel(panel.transform, "Card", Centre, Vector2.Zero, new Vector2(560f, 470f), Card, 28f);
        Label(card.transform, "Title", "Level Failed", Top, new Vector2(0f, -26f), new Vector2(520f, 70f), 52, Stop, bold: true);
        Label(card.transform, "Reason", FellOff, Top, new Vector2(0f, -98f), new Vector2(520f, 40f), 28, bold: true);
        var row = Rect(card.transform, "Totals", Top, new Vector2(0f, -150f), new Vector2(520f, 70f));
        tally = StarTally(row.transform, -195f);
        time = TallyColumn(row.transform, "Time", "Time", 195f, "00:00:00", Color.white);
        var restart = Button(card.transform, HudControls.FailRestart, Top, new Vector2(0f, -250f), new Vector2(360f, 80f), Go, "Try again", IconId.Restart);
        var menu = Button(card.transform, HudControls.FailMenu, Top, new Vector2(0f, -350f), new Vector2(360f, 80f), Steel, "Menu", IconId.Home);
        OnClick(restart, ui, nameof(MyUI.Restart));
        OnClick(menu, ui, nameof(MyUI.ManinMenu));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The labels of one panel's star tally.</summary>
    readonly record struct StarTallyTexts(Text run, Text fresh, Text total);

    static readonly Color CaptionInk = new(1f, 1f, 1f, 0.65f);
    const float TallyGap = 130f;

    /// <summary>
    /// One story of stars in three columns from <paramref name="left"/>: the stars this run took of the
    /// course's ("3/5"), how many of them paid for the first time, and all the stars owned now.
    /// </summary>
    static StarTallyTexts StarTally(Transform row, float left)
    {
        var run = TallyColumn(row, "RunStars", "This run", left, "0/0", Color.white);
        Icon(run.transform.parent!, "StarIcon", IconId.Star, Centre, new Vector2(-46f, -12f), new Vector2(30f), Gold);
        var fresh = TallyColumn(row, "NewStars", "New", left + TallyGap, "0", Gold);
        var total = TallyColumn(row, "Stars", "All stars", left + 2f * TallyGap, "0", Gold);
        return new StarTallyTexts(run, fresh, total);
    }

    /// <summary>A small caption over its value, in a column of the tally row.</summary>
    static Text TallyColumn(Transform row, string name, string caption, float x, string value, Color color)
    {
        var column = Rect(row, name + "Column", Centre, new Vector2(x, 0f), new Vector2(TallyGap, 70f));
        Label(column.transform, "Caption", caption, Top, Vector2.Zero, new Vector2(TallyGap, 26f), 20, CaptionInk);
        return Label(column.transform, name, value, Bottom, Vector2.Zero, new Vector2(TallyGap, 44f), 30, color, bold: true);
    }

    /// <summary>
    /// The completed panel. Its first child is the card, whose fourth child is the next-level button
    /// (the level controller makes its image take touches again at every start).
    /// </summary>
    static GameObject CompletedPanel(Transform root, MyUI ui, out GameObject?[] stars, out StarTallyTexts tally)
    {
        var panel = Backdrop(root, "CompletedPanel", new Color(0f, 0.05f, 0.12f, 0.45f));
        var card = Panel(panel.transform, "Card", Centre, Vector2.Zero, new Vector2(600f, 600f), Card, 30f);
        // 0 title, 1 stars, 2 totals, 3 next, 4 restart, 5 menu, 6 the run's time
        Label(card.transform, "Title", "Level Complete!", Top, new Vector2(0f, -28f), new Vector2(560f, 70f), 54, Gold, bold: true);
        var row = Rect(card.transform, "StarRow", Top, new Vector2(0f, -110f), new Vector2(420f, 110f));
        stars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Rect(row.transform, "Slot" + i, Centre, new Vector2((i - 1) * 130f, i == 1 ? 10f : -6f), new Vector2(110f, 110f));
            Icon(slot.transform, "Empty", IconId.Star, Centre, Vector2.Zero, new Vector2(100f), new Color(1f, 1f, 1f, 0.18f));
            var star = Icon(slot.transform, "Star", IconId.Star, Centre, Vector2.Zero, new Vector2(i == 1 ? 110f : 96f), Gold);
            star.gameObject.SetActive(false);
            stars[i] = star.gameObject;
        }
        // the time reads once, to the hundredth, in the run's line below
        var totals = Rect(card.transform, "Totals", Top, new Vector2(0f, -232f), new Vector2(520f, 70f));
        tally = StarTally(totals.transform, -TallyGap);
        var next = Button(card.transform, HudControls.Next, Top, new Vector2(0f, -376f), new Vector2(380f, 84f), Go, "Next level", IconId.Next, 32);
        var restart = Button(card.transform, HudControls.CompleteRestart, Bottom, new Vector2(-100f, 30f), new Vector2(180f, 70f), Sky, "Again", IconId.Restart, 24);
        var menu = Button(card.transform, HudControls.CompleteMenu, Bottom, new Vector2(100f, 30f), new Vector2(180f, 70f), Steel, "Menu", IconId.Home, 24);
        // 6: this run's time against the course's best
        ui.runResult = Label(card.transform, "RunResult", "", Top, new Vector2(0f, -314f), new Vector2(560f, 46f), 28, bold: true);
        OnClick(next, ui, nameof(MyUI.Next11));
        OnClick(restart, ui, nameof(MyUI.Restart));
        OnClick(menu, ui, nameof(MyUI.ManinMenu));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
