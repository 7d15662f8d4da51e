// Scene set-up (one MyUI per stunt scene; its object must be built before the StuntManager's, so
// that this HUD registers itself before the controller's set-up runs):
//   controller      every driving control, or their parents: gas (RaceButton), brake (BreakButton),
//                   Left, Right, the tilt controls; shown together after the countdown
//   timerObj, TimeText           the running timer display and its text
//   totalCoins, totalCoins1      star totals;  totalTime, totalTime1   timer copies on the panels
//   LLevelNumber    level label ("Level " + n + 1, written by the controller)
//   PausePanel, FailedPanel, CompletedPanel
//   stars           star objects flown onto the completed panel, in order
//   nitroObj        the nitro button: an Image of its own (takes the touch); child 0 an Image whose
//                   fill shows the cooldown; children 1, 2, 3 the badges for 1, 2, 3 uses left
//   Numbers         countdown objects (3, 2, 1, go), shown 2 s each by the controller
using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The stunt level's on-screen layer: driving controls shown after the countdown, the level timer,
/// star totals, the nitro button (three uses, 4.2 s apart) and the pause, failed and completed
/// panels. It holds no game rules; it forwards the controls to <see cref="StuntManager"/>.
/// </summary>
public sealed class MyUI : Behaviour
{
    public static MyUI? Instance
    {
        get => InstanceSlot<MyUI>.Get();
        private set => InstanceSlot<MyUI>.Set(value);
    }

    const string TimerZero = "00:00:00";
    static readonly Vector3 StarStart = new(20f, 0f, 0f);
    static readonly WaitForSeconds StarGap = new(0.5f);
    static readonly WaitForSeconds NitroDrain = new(2f);
    static readonly WaitForSeconds NitroRefill = new(0.2f);
    static readonly WaitForSeconds NitroLock = new(2f);

    public string timerFormatted = TimerZero;
    public Text? totalCoins;
    public Text? totalCoins1;
    public Text? totalTime;
    public Text? totalTime1;
    public Text? LLevelNumber;
    public bool isEnd;
    public GameObject?[] controller = Array.Empty<GameObject?>();
    public bool isStarted;
    public GameObject? timerObj;
    public GameObject? PausePanel;
    public GameObject? FailedPanel;
    public GameObject? CompletedPanel;
    public Text? TimeText;
    public GameObject?[] stars = Array.Empty<GameObject?>();
    public GameObject? nitroObj;
    public int nitroCounter = 3;
    public bool isNitro;
    public bool isNitro2;
    public GameObject?[] Numbers = Array.Empty<GameObject?>();
    /// <summary>On the completed panel: this run's time against the course's best.</summary>
    public Text? runResult;
    /// <summary>Shown from the moment the car has surely left the course until the failed panel comes.</summary>
    public GameObject? offCourseNotice;
    /// <summary>Shown while the best run is watched.</summary>
    public GameObject? watchBanner;
    public Color runResultColor = Color.white;
    public Color newBestColor = new(1f, 0.8f, 0.2f);
    /// <summary>This run's stars of the course's ("3/6"), beside the total on the completed and failed panels.</summary>
    public Text? runStars;
    public Text? runStars1;
    /// <summary>How many of this run's stars paid for the first time, on the completed and failed panels.</summary>
    public Text? newStars;
    public Text? newStars1;
    /// <summary>A run that paid stars shows its count in the stars' gold; one that paid none, greyed.</summary>
    public Color newStarsColor = new(1f, 0.78f, 0.15f);
    public Color noNewStarsColor = new(1f, 1f, 1f, 0.55f);

    // What the labels show now, so an unchanged value builds no new string.
    [NonSerialized] int shownSecond = -1;
    /// <summary>When the controls came on: the run's clock starts there, however long the countdown was.</summary>
    [NonSerialized] float startedAt;
    [NonSerialized] int shownStars = int.MinValue;
    [NonSerialized] string shownStarsText = "";
    [NonSerialized] int shownRunStars = -1, shownCourseStars = -1, shownNewStars = -1;
    /// <summary>How many of <see cref="stars"/> the run earned; all of them until a run reports its stars.</summary>
    [NonSerialized] int earnedStars = -1;
    [NonSerialized] readonly TweenArgs starFlight = new() { easeType = nameof(EaseType.linear), isLocal = true };

    public override void Start()
    {
        Instance = this;
        ControllerOff();
    }

    public override void Update()
    {
        string scene = SceneManager.GetActiveScene().name;
        bool inMenu = SceneNames.IsMenu(scene);
        if (!inMenu && isStarted && !isEnd) RunTimer();
        if (inMenu) SetAll(controller, false);

        int total = StuntPrefs.Stars();
        if (total != shownStars)
        {
            shownStars = total;
            shownStarsText = total.ToString(CultureInfo.InvariantCulture);
        }
        SetText(totalCoins1, shownStarsText);
        SetText(totalCoins, shownStarsText);
        SetText(totalTime, timerFormatted);
        SetText(totalTime1, timerFormatted);

        if (isNitro)
        {
            Image? button = NitroButtonImage();
            if (button != null) button.raycastTarget = false;
            Image? fill = NitroFillImage();
            if (fill != null) fill.fillAmount -= 0.01f;
        }
    }

    void RunTimer()
    {
        float elapsed = MathF.Max(0f, Time.timeSinceLevelLoad - startedAt);
        int whole = (int)elapsed;
        if (whole != shownSecond)
        {
            shownSecond = whole;
            timerFormatted = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}",
                whole / 3600, whole / 60 % 60, whole % 60);
        }
        if (timerObj != null) timerObj.SetActive(true);
        SetText(TimeText, timerFormatted);
    }

    // ---- operations bound to controls or called by the level controller ----

    public void ControllerOff()
    {
        isStarted = false;
        SetAll(controller, false);
        timerFormatted = TimerZero;
        shownSecond = -1;
        SetText(TimeText, TimerZero);
    }

    public void ControllerON()
    {
        if (!isStarted) startedAt = Time.timeSinceLevelLoad;
        isStarted = true;
        SetAll(controller, true);
    }

    /// <summary>After the finish: pedals, steering, nose and nitro go; the timer stays.</summary>
    public void HideDrivingControls()
    {
        SetAll(controller, false);
        SetActive(nitroObj, false);
    }

    public void ManinMenu()
    {
        Time.timeScale = 1f;
        HidePanels();
        SceneManager.LoadScene(SceneNames.CarSelection);
    }

    public void Restart()
    {
        Time.timeScale = 1f;
        HidePanels();
        string scene = SceneManager.GetActiveScene().name;
        QuickStart.Mark(scene);
        SceneManager.LoadScene(scene);
    }

    public void ShowPauesePop()
    {
        SetActive(nitroObj, false);
        SetActive(PausePanel, true);
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        SetActive(nitroObj, true);
        SetActive(PausePanel, false);
    }

    public void pause()
    {
        Time.timeScale = 0f;
        SetActive(PausePanel, true);
    }

    /// <summary>The failed panel; the clock stops with it, at the moment of the fall.</summary>
    public void ShowLevelFail()
    {
        isEnd = true;
        SetActive(offCourseNotice, false);
        SetActive(FailedPanel, true);
    }

    /// <summary>The car fell off: the run is lost, and R need not wait for the panel.</summary>
    public void ShowOffCourse() => SetActive(offCourseNotice, true);

    /// <summary>"28.43 s  ·  −0.84 s  ·  NEW BEST" on the completed panel.</summary>
    public void ShowRunResult(RunResult result)
    {
        if (runResult == null) return;
        runResult.text = RunTimes.Result(result);
        runResult.color = result.newBest ? newBestColor : runResultColor;
    }

    /// <summary>
    /// The end panels show this run's stars of the course's and how many of them were new; the
    /// completed one flies in as many as they earn.
    /// </summary>
    public void ShowRunStars(int taken, int inCourse, int fresh)
    {
        earnedStars = StarRating.Slots(taken, inCourse, stars.Length);
        if (taken == shownRunStars && inCourse == shownCourseStars && fresh == shownNewStars) return;
        shownRunStars = taken;
        shownCourseStars = inCourse;
        shownNewStars = fresh;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", taken, inCourse);
        SetText(runStars, text);
        SetText(runStars1, text);
        string paid = fresh > 0 ? "+" + fresh.ToString(CultureInfo.InvariantCulture) : "0";
        Color tint = fresh > 0 ? newStarsColor : noNewStarsColor;
        SetText(newStars, paid, tint);
        SetText(newStars1, paid, tint);
    }

    /// <summary>At the finish line the clock shows the run's time to the hundredth, as the panel will.</summary>
    public void ShowFinishTime(float seconds) => SetText(TimeText, RunTimes.Seconds(seconds));

    public void ShowLevelCompleted()
    {
        SetActive(nitroObj, false);
        int earned = EarnedStars;
        for (int i = 0; i < stars.Length; i++)
        {
            GameObject? star = stars[i];
            if (star == null) continue;
            star.transform.position = StarStart;
            star.SetActive(i < earned);
        }
        SetActive(CompletedPanel, true);
        StartCoroutine(FlyStarsIn());
    }

    int EarnedStars => earnedStars < 0 ? stars.Length : earnedStars;

    IEnumerator FlyStarsIn()
    {
        int earned = EarnedStars;
        for (int i = 0; i < earned && i < stars.Length; i++)
        {
            GameObject? star = stars[i];
            if (star == null) continue;
            star.transform.position = StarStart;
            star.SetActive(true);
            Tween.MoveTo(star, Vector3.Zero, 0.5f, starFlight);
            yield return StarGap;
        }
    }

    public void Next11()
    {
        // The last level wraps to the first; so does a stored number that has run past the last.
        int next = SceneManager.GetActiveScene().name == SceneNames.LastStunt
            ? 0
            : PlayerPrefs.GetInt(StuntPrefs.LevelNumber) + 1;
        if (next >= SceneNames.StuntLevelCount) next = 0;
        PlayerPrefs.SetInt(StuntPrefs.LevelNumber, next);
        SceneManager.LoadScene(SceneNames.Stunt(next));
    }

    public void NitroClick()
    {
        if (nitroCounter <= 0 || isNitro2) return;
        StuntManager.Instance?.NitroClick();
        isNitro = true;
        isNitro2 = true;
        SetChildActive(nitroObj, nitroCounter, false);
        nitroCounter--;
        SetChildActive(nitroObj, nitroCounter, true);
        if (nitroCounter <= 0) SetActive(nitroObj, false);
        StartCoroutine(NitroCooldown());
    }

    IEnumerator NitroCooldown()
    {
        yield return NitroDrain;
        isNitro = false;
        yield return NitroRefill;
        Image? button = NitroButtonImage();
        if (button != null) button.raycastTarget = true;
        Image? fill = NitroFillImage();
        if (fill != null) fill.fillAmount = 1f;
        yield return NitroLock;
        isNitro2 = false;
    }

    public void RaceDown() => StuntManager.Instance?.RaceDown();
    public void RaceUp() => StuntManager.Instance?.RaceUp();

    public void TiltForward() { if (StuntManager.Instance is { } m) m.RotForward = true; }
    public void TiltForwardUp() { if (StuntManager.Instance is { } m) m.RotForward = false; }
    public void TiltBackward() { if (StuntManager.Instance is { } m) m.RotBackward = true; }
    public void TiltBackwardUp() { if (StuntManager.Instance is { } m) m.RotBackward = false; }

    // ---- helpers ----

    void HidePanels()
    {
        SetActive(PausePanel, false);
        SetActive(FailedPanel, false);
        SetActive(CompletedPanel, false);
    }

    /// <summary>The image of the nitro button itself, which takes the touch.</summary>
    internal Image? NitroButtonImage() => nitroObj != null ? nitroObj.GetComponent<Image>() : null;

    /// <summary>The image of the nitro button's first child, whose fill shows the cooldown.</summary>
    internal Image? NitroFillImage()
        => nitroObj != null && nitroObj.transform.childCount > 0 ? nitroObj.transform.GetChild(0).GetComponent<Image>() : null;

    static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }

    static void SetText(Text? label, string value, Color color)
    {
        if (label == null) return;
        label.text = value;
        label.color = color;
    }

    static void SetActive(GameObject? obj, bool on)
    {
        if (obj != null) obj.SetActive(on);
    }

    internal static void SetChildActive(GameObject? parent, int index, bool on)
    {
        if (parent == null || index < 0 || index >= parent.transform.childCount) return;
        parent.transform.GetChild(index).gameObject.SetActive(on);
    }

    static void SetAll(GameObject?[] objects, bool on)
    {
        foreach (GameObject? obj in objects) SetActive(obj, on);
    }
}
