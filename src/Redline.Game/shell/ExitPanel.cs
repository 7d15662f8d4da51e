using Redline.Engine;
using Redline.Game.Ads;

namespace Redline.Game;

/// <summary>
/// The back-key exit dialog, one for the whole run. Its object also carries the menu music, which
/// plays only in the two menu scenes. A copy met in a later scene removes itself. While the dialog is
/// open the game stands still behind it (time and sound held, as behind a full-screen ad); on the
/// level list the back key goes back to the car carousel instead, and a page with a back control of
/// its own goes back with it.
/// Scene set-up: put the dialog <see cref="exitpop"/> under this object so it survives with it.
/// </summary>
public sealed class ExitPanel : Behaviour
{
    public static ExitPanel? Instance
    {
        get => InstanceSlot<ExitPanel>.Get();
        private set => InstanceSlot<ExitPanel>.Set(value);
    }

    /// <summary>The dialog that asks whether to quit.</summary>
    public GameObject? exitpop;
    /// <summary>Shown on the dialog over a stunt run: the run waits behind it, and the pause key is the way to pause.</summary>
    public Text? runHint;

    [NonSerialized] AudioSource? music;
    [NonSerialized] readonly GameHold hold = new();

    public override void Awake()
    {
        if (exitpop) exitpop!.SetActive(false);
        ExitPanel? survivor = Instance;
        if (survivor is not null && survivor != this)
        {
            // Silence the copy's music now; the object itself goes at the end of the frame.
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        transform.SetParent(null);
        Instance = this;
        DontDestroyOnLoad(gameObject);
        music = GetComponent<AudioSource>();
    }

    public override void Update()
    {
        bool open = exitpop && exitpop!.activeSelf;
        // on the settings page the back key belongs to the page (it cancels a key wait or closes the page)
        if (Input.backKeyDown && exitpop && !open && !SettingsPage.AnyOpen() && !RaceOwnsBackKey() && !PageTakesBackKey()
            && !(SelecionsManagerr.Instance is { } menu && menu.CloseLevelList()))
        {
            exitpop!.SetActive(true);
            ShowRunHint();
            hold.Begin();
        }
        else if (open) hold.Keep();
        else hold.End(); // closed by something other than Stay
        if (music) music!.enabled = SceneNames.IsMenu(SceneManager.GetActiveScene().name);
    }

    void ShowRunHint()
    {
        if (!runHint) return;
        bool inRun = StuntManager.Instance is { RunGoing: true };
        runHint!.gameObject.SetActive(inRun);
        if (inRun) runHint.text = RunHint(PauseKey());
    }

    public static string RunHint(KeyCode pause) =>
        pause == KeyCode.None ? "Stay goes back to your run." : "Stay goes back to your run. " + KeyNames.Of(pause) + " pauses it.";

    static KeyCode PauseKey()
    {
        var keys = new KeyBindingSet();
        keys.Load();
        return keys[DriveAction.Pause, 0] is var first and not KeyCode.None ? first : keys[DriveAction.Pause, 1];
    }

    // During an endless race the back key pauses the race (and resumes it from the pause pop-up), so the
    // exit dialog would only stack a second hold on top of the pause.
    static bool RaceOwnsBackKey() =>
        GamePlay.Existing is { } race && race.GameState is GamePlay.GameplayStates.ReadyToRace
            or GamePlay.GameplayStates.Racing or GamePlay.GameplayStates.Paused;

    /// <summary>
    /// A page on show with a control the back key presses (a pop-up's close, a page's back) goes back
    /// one page with it; the dialog opens only where there is nothing to go back to.
    /// </summary>
    static bool PageTakesBackKey()
    {
        foreach (var name in ControlBindings.Current.ControlsFor(KeyCode.Escape))
            if (GameObject.Find(name) is not null) return true;
        return false;
    }

    /// <summary>Confirm control of the dialog.</summary>
    public void ExitApplication() => Application.Quit();

    /// <summary>Cancel control of the dialog.</summary>
    public void CancelExit()
    {
        if (exitpop) exitpop!.SetActive(false);
        hold.End();
    }

    public override void OnDestroy() => hold.End();
}
