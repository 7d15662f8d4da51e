/*
 * Builds the splash screen's objects in code and hands the progress bar, the percent label and two
 * loading callbacks to a SplashLoader, which drives them from then on. Build also creates the exit
 * dialog through ExitDialog, which the car selection scene calls again for its own copy. The two
 * button names double as the control names that key bindings refer to, here and in the menu scene.
 */
using Redline.Game.Ads;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The splash "Loading": the title, a bar that fills in about four seconds while the menu loads
/// behind it, the exit dialog that lives for the whole run with the menu music, and the ads
/// controller.
/// </summary>
public static class LoadingScene
{
    public const string ExitConfirm = "ExitConfirm";
    public const string ExitCancel = "ExitCancel";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.06f, 0.1f);
        camera.gameObject.AddComponent<AudioListener>();
        UI.CreateEventSystem();

        var canvas = Canvas("Splash");
        var root = canvas.transform;
        Backdrop(root, "Background", new Color(0.07f, 0.09f, 0.16f));
        var band = Rect(root, "Band", Centre, new Vector2(0f, 70f), new Vector2(1400f, 260f)).AddComponent<Image>();
        band.color = new Color(0.85f, 0.12f, 0.1f, 0.92f);
        // About 3.4 degrees of tilt. The icon and labels are children of the root, not of the
        // band, so they stay level.
        band.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.06f);
        Icon(root, "CarIcon", IconId.Car, Centre, new Vector2(-330f, 80f), new Vector2(150f), Color.white);
        Label(root, "Title", "REDLINE", Centre, new Vector2(60f, 110f), new Vector2(700f, 140f), 120, Color.white, bold: true).outlineWidth = 5f;
        Label(root, "Subtitle", "STUNT  CARS", Centre, new Vector2(60f, 20f), new Vector2(700f, 60f), 44, Gold, bold: true);

        var track = Panel(root, "BarTrack", Bottom, new Vector2(0f, 120f), new Vector2(720f, 34f), new Color(1f, 1f, 1f, 0.12f), 17f);
        var bar = Fill(track.transform, "Bar", 4f).AddComponent<Image>();
        bar.color = Gold;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        // The track's radius is half its height, 34 / 2 = 17; less the 4 passed to Fill, that
        // gives 13 here, so both curves run parallel.
        bar.cornerRadius = 13f;
        bar.raycastTarget = false;
        var percent = Label(root, "Percent", "0.0%", Bottom, new Vector2(0f, 160f), new Vector2(300f, 50f), 34, bold: true);
        Label(root, "Hint", "Loading...", Bottom, new Vector2(0f, 70f), new Vector2(400f, 40f), 24, new Color(1f, 1f, 1f, 0.6f));

        var loader = canvas.AddComponent<SplashLoader>();
        loader.percText = percent;
        loader.barImg = bar;
        loader.preload = MenuPreload.Run;
        // The delegate keeps one MenuWarmUp alive, so its progress carries over from call to call.
        // Step reports work left until MenuPreload.Run has set TexturesMade, so the two callbacks
        // belong together.
        loader.warmUp = new MenuWarmUp().Step;

        ExitDialog();
        new GameObject("AdsController").AddComponent<AdsController>();

        var keys = ControlBindings.Current;
        keys.Clear();
        // Order matters: an ad on show is closed before the dialog beneath it is cancelled.
        keys.Bind(KeyCode.Escape, AdOverlay.CloseControl, ExitCancel);
    }

    /// <summary>The run-long exit dialog (hidden until the back key) on an object that also plays the menu music.</summary>
    public static ExitPanel ExitDialog()
    {
        var canvas = Canvas("ExitPanel", 100);
        var music = canvas.AddComponent<AudioSource>();
        music.clip = SoundKit.MenuMusic;
        music.loop = true;
        music.volume = 1f;
        music.channel = AudioChannel.Music;
        music.playOnAwake = true;
        var panel = canvas.AddComponent<ExitPanel>();

        var pop = Backdrop(canvas.transform, "ExitPop", Dim);
        var card = Panel(pop.transform, "Card", Centre, Vector2.Zero, new Vector2(560f, 300f), Card, 28f);
        Label(card.transform, "Question", "Quit the game?", Top, new Vector2(0f, -40f), new Vector2(520f, 70f), 46, bold: true);
        // Starts empty and inactive, so the card shows just the question and buttons until
        // something fills it through panel.runHint.
        var hint = Label(card.transform, "RunHint", "", Top, new Vector2(0f, -118f), new Vector2(520f, 36f), 22, new Color(1f, 1f, 1f, 0.75f));
        hint.gameObject.SetActive(false);
        panel.runHint = hint;
        var yes = Button(card.transform, ExitConfirm, Bottom, new Vector2(-130f, 40f), new Vector2(220f, 80f), Stop, "Quit", IconId.Close);
        var no = Button(card.transform, ExitCancel, Bottom, new Vector2(130f, 40f), new Vector2(220f, 80f), Go, "Stay", IconId.Check);
        // Handlers are passed by method name; nameof makes the compiler catch a rename.
        OnClick(yes, panel, nameof(ExitPanel.ExitApplication));
        OnClick(no, panel, nameof(ExitPanel.CancelExit));
        // The panel gets the backdrop, not the canvas: hiding it leaves the music source and the
        // ExitPanel component active on the canvas object.
        panel.exitpop = pop.gameObject;
        return panel;
    }
}
