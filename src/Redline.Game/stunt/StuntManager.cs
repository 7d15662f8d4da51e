// Scene set-up (one StuntManager per stunt scene "Stunt 0" … "Stunt 29", plus a sounds bank; build
// the MyUI object before this one, so the HUD registers before this controller's set-up runs):
//   Cars            car templates (inactive), index = stored "CarNumber"; each with a Rigidbody,
//                   a StuntVehicleController (its engineSound the engine-running source),
//                   CarCollider, and as its fourth child the pedal effect group whose first two
//                   children scale up while the gas is held
//   StartingPoint   start marker (position and rotation; the car is placed 1 m above it)
//   EndPoint        object at the end of the course (the helicopter flies towards it)
//   RaceButton      gas pedal control carrying a VehiclePedal (the rig's gas); BreakButton the brake
//   Left, Right     steering controls (hidden at start; MyUI.controller must hold these four or
//                   their parents, it is what shows them after the countdown)
//   Helicopter      decoration with a parent object that is kept at the car's height
//   CompletePanel   level-complete panel: its first child's fourth child carries an Image
//   FireWorkork, FireWorkork2    firework effects shown on completion
//   PausePanel      pause panel (the HUD's);  TotalStar   text showing the star total
// Course pieces the car reacts to: triggers tagged "Wall", "point", "star" (a SphereCollider) and
// "EndCollider"; solid objects tagged "Obstacle". Tag the car "Player".
// The finish trigger must be an object named "EndCollider" (tag "EndCollider", a BoxCollider).
// The driving view is a StuntVehicleCamera (it follows currentCars and freezes at the finish).
using System.Collections;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The stunt level's controller: creates the chosen car, runs the countdown, turns tilt, pedal and
/// nitro controls into forces, counts stars into the stored total, records completion and unlocks,
/// gates the level-start interstitial, and handles pause, resume, restart, next and main menu.
/// </summary>
public sealed class StuntManager : Behaviour
{
    public static StuntManager? Instance
    {
        get => InstanceSlot<StuntManager>.Get();
        private set => InstanceSlot<StuntManager>.Set(value);
    }

    static readonly Vector3 AboveStart = new(0f, 1f, 0f);
    static readonly Vector3 StarRise = new(0f, 4.5f, 0f);
    const float StarLead = 4f;
    static readonly Vector3 PointSparkleLift = new(0f, 0.4f, 0f);
    const int PointSparkleCount = 18;
    const float StarFlightSeconds = 1f;
    static readonly Vector3 PedalEffectScale = new(0.13f);
    static readonly Vector3 HelicopterBeyondEnd = new(0f, 2f, 100f);
    static readonly Vector3 FinishScale = new(50f, 50f, 2.2f);
    static readonly Vector3 TiltTorque = new(5f, 0f, 0f);
    /// <summary>A restarted level's countdown: each number this long, the controls with the last.</summary>
    public const float QuickNumberSeconds = 0.6f;
    const float QuickGoSeconds = 0.8f;
    /// <summary>A first start's countdown: each number this long, the controls after the last.</summary>
    const float NumberSeconds = 2f;
    const float QuickMusicDelay = 0.5f;

    public GameObject?[] Cars = Array.Empty<GameObject?>();
    public GameObject? currentCars;
    public GameObject? StartingPoint;
    public bool isEnd;
    /// <summary>True from the moment the car crosses the finish: the level can no longer be failed.</summary>
    public bool finishPassed;
    public GameObject? RaceButton;
    public GameObject? BreakButton;
    public GameObject? Helicopter;
    public GameObject? Left;
    public GameObject? Right;
    public GameObject? CompletePanel;
    public GameObject? FireWorkork;
    public GameObject? FireWorkork2;
    public GameObject? EndPoint;
    public GameObject? PausePanel;
    public Text? TotalStar;
    /// <summary>Bursts where a point marker is taken.</summary>
    public ParticleSystem? PointSparkle;
    /// <summary>The course's stars in the order they were laid: a star's place here names it in the store.</summary>
    public GameObject?[] courseStars = Array.Empty<GameObject?>();
    /// <summary>How a star taken on an earlier run looks: still there to drive through, but paying nothing.</summary>
    public Material? takenStarLook;
    /// <summary>Its shape: an empty outline of the star.</summary>
    public Mesh? takenStarShape;
    public int temp;
    public bool RotForward;
    public bool RotBackward;
    /// <summary>Writes the run down, to keep it when it is the course's best.</summary>
    public RunRecorder? recorder;
    /// <summary>The best run driven beside the player (none when there is no best run or the ghost is off).</summary>
    public GhostCar? ghost;
    /// <summary>Set when the player watches the best run: it drives, and nothing is recorded or stored.</summary>
    public RunReplayer? replayer;
    /// <summary>The underside of the course's lowest piece: a car well below it has left the course for good.</summary>
    public float courseBottom = float.NegativeInfinity;
    /// <summary>This run against the best, for the complete panel.</summary>
    public RunResult result;

    [NonSerialized] Rigidbody? carBody;
    [NonSerialized] int starsInCourse;
    [NonSerialized] int starsThisRun;
    [NonSerialized] int newStarsThisRun;
    [NonSerialized] int courseLevel;
    [NonSerialized] StarsTaken? taken;
    [NonSerialized] bool failing;
    [NonSerialized] bool offCourse;
    [NonSerialized] bool quickStart;
    [NonSerialized] int carIndex;

    /// <summary>The best run is being watched: progress and stars are left alone.</summary>
    public bool watching => replayer != null;

    /// <summary>The player's run is on (counting down or driving): not yet over the line, fallen or being watched.</summary>
    public bool RunGoing => !finishPassed && !isEnd && !failing && !watching;

    [NonSerialized] readonly TweenArgs linear = new() { easeType = nameof(EaseType.linear) };
    [NonSerialized] readonly TweenArgs helicopterPath = new() { easeType = nameof(EaseType.linear), loopType = LoopType.loop, isLocal = true };

    public override void Awake()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        // whole frames of 1/60 s, so the run the player drives replays exactly
        Time.frameStep = 1f / 60f;
        if (CompletePanel != null) CompletePanel.SetActive(false);
        quickStart = QuickStart.Take(SceneManager.GetActiveScene().name);
        StartCoroutine(quickStart ? CountdownSounds(0f, QuickNumberSeconds, QuickMusicDelay) : CountdownSounds(0.5f, 2f, 1f));
    }

    /// <summary>True when the player started this level again: the countdown is a quick one.</summary>
    public bool IsQuickStart => quickStart;

    public override void OnEnable()
    {
        Time.timeScale = 1f;
        int carNumber = replayer != null && replayer.run != null ? replayer.run.car : PlayerPrefs.GetInt(StuntPrefs.CarNumber);
        // the endless garage stores its own car numbers under the same key: one past the stunt cars drives the first
        if (carNumber < 0 || carNumber >= Cars.Length) carNumber = 0;
        carIndex = carNumber;
        GameObject? template = Cars[carNumber];
        if (template != null && StartingPoint != null)
        {
            Vector3 start = StartingPoint.transform.position + AboveStart;
            currentCars = Instantiate(template, start, StartingPoint.transform.rotation);
            currentCars.transform.position = start;
            currentCars.SetActive(true);
            carBody = currentCars.GetComponent<Rigidbody>();
            if (carBody != null) carBody.angularDrag = 2f;
        }
        MyUI.Instance?.ControllerOff();
    }

    public override void Start()
    {
        Instance = this;
        temp = StuntPrefs.Stars();
        if (TotalStar != null) TotalStar.text = temp.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // One interstitial per completed level or menu visit, never at the first level.
        if (!watching && SceneManager.GetActiveScene().name != SceneNames.FirstStunt && PlayerPrefs.GetInt(StuntPrefs.Sad) == 0)
        {
            PlayerPrefs.SetInt(StuntPrefs.Sad, 1);
            AdsController.Instance?.ShowInterstitialAd();
        }

        Time.timeScale = 1f;
        SetActive(RaceButton, false);
        SetActive(BreakButton, false);
        SetActive(Left, false);
        SetActive(Right, false);
        StartCoroutine(Countdown());

        if (CompletePanel != null && CompletePanel.transform.childCount > 0)
        {
            Transform first = CompletePanel.transform.GetChild(0);
            if (first.childCount > 3 && first.GetChild(3).GetComponent<Image>() is { } image) image.raycastTarget = true;
        }

        if (Helicopter != null && EndPoint != null)
        {
            Vector3 end = EndPoint.transform.position;
            Tween.MoveTo(Helicopter, end + HelicopterBeyondEnd, end.Z / 7f, helicopterPath);
        }
        if (quickStart && MyUI.Instance is { } hud) RunMoversAhead(hud.Numbers.Length);

        MyUI? ui = MyUI.Instance;
        if (ui != null)
        {
            if (ui.LLevelNumber != null)
                ui.LLevelNumber.text = "Level " + (PlayerPrefs.GetInt(StuntPrefs.LevelNumber) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ui.isEnd = false;
            ui.isStarted = false;
            SetActive(ui.PausePanel, false);
            SetActive(ui.FailedPanel, false);
            SetActive(ui.CompletedPanel, false);
            SetActive(ui.timerObj, false);
            SetActive(ui.nitroObj, true);
            SetActive(ui.nitroObj, false);
            ResetNitro(ui);
            SetActive(ui.watchBanner, watching);
        }

        if (courseStars.Length == 0) courseStars = GameObject.FindGameObjectsWithTag("star");
        starsInCourse = courseStars.Length;
        starsThisRun = 0;
        newStarsThisRun = 0;
        // a level started straight from the command line is still known by its scene
        courseLevel = SceneNames.TryStuntLevel(SceneManager.GetActiveScene().name, out int n) ? n : PlayerPrefs.GetInt(StuntPrefs.LevelNumber);
        taken = StarsTaken.Load(courseLevel, starsInCourse);
        for (int i = 0; i < courseStars.Length; i++)
            if (taken.Has(i)) ShowAsTaken(courseStars[i]);

        GameObject? finish = GameObject.Find("EndCollider");
        if (finish != null) finish.transform.localScale = FinishScale;
    }

    /// <summary>Seconds from the level's first frame to the controls: numbers of a first start each in full, the controls after the last; started again, quick ones, the controls with the last.</summary>
    public static float ControlsAt(bool quick, int numbers) =>
        quick ? Math.Max(0, numbers - 1) * QuickNumberSeconds : numbers * NumberSeconds;

    /// <summary>Started again, the course's movers (and the helicopter) make up for the shorter countdown.</summary>
    void RunMoversAhead(int numbers)
    {
        float ahead = ControlsAt(false, numbers) - ControlsAt(true, numbers);
        if (ahead <= 0f) return;
        foreach (var mover in FindObjectsOfType<ICourseMover>(includeInactive: true)) mover.RunAhead(ahead);
        if (Helicopter != null) Tween.Advance(Helicopter, ahead);
    }

    /// <summary>Three nitro uses, the button taking touches, the badge of three shown.</summary>
    static void ResetNitro(MyUI ui)
    {
        ui.nitroCounter = 3;
        Image? button = ui.NitroButtonImage();
        if (button != null) button.raycastTarget = true;
        MyUI.SetChildActive(ui.nitroObj, 1, false);
        MyUI.SetChildActive(ui.nitroObj, 2, false);
        MyUI.SetChildActive(ui.nitroObj, 3, true);
    }

    /// <summary>Three beeps <paramref name="step"/> apart after <paramref name="lead"/>, the horn, and the music <paramref name="music"/> later.</summary>
    IEnumerator CountdownSounds(float lead, float step, float music)
    {
        if (lead > 0f) yield return new WaitForSeconds(lead);
        Play(sounds.Instance?.S3);
        var beat = new WaitForSeconds(step);
        yield return beat;
        Play(sounds.Instance?.S2);
        yield return beat;
        Play(sounds.Instance?.S1);
        yield return beat;
        Play(sounds.Instance?.go);
        yield return new WaitForSeconds(music);
        Play(sounds.Instance?.RaceSound);
    }

    IEnumerator Countdown()
    {
        MyUI? ui = MyUI.Instance;
        if (ui == null)
        {
            PlayerPrefs.SetInt(StuntPrefs.Once, 0);
            yield break;
        }
        // In full, each number 2 s and the controls after the last; started again, the numbers run
        // quickly and the controls come with the last one ("GO!").
        var numberTime = new WaitForSeconds(quickStart ? QuickNumberSeconds : NumberSeconds);
        GameObject?[] numbers = ui.Numbers;
        GameObject? withControls = quickStart && numbers.Length > 0 ? numbers[^1] : null;
        foreach (GameObject? number in numbers)
        {
            SetActive(number, true);
            if (quickStart && number == withControls) break;
            yield return numberTime;
            SetActive(number, false);
        }
        if (ui == null) yield break; // the HUD went with its scene
        ui.ControllerON();
        SetActive(ui.nitroObj, true);
        ResetNitro(ui);
        PlayerPrefs.SetInt(StuntPrefs.Once, 0);
        if (recorder != null) recorder.Go();
        if (ghost != null) ghost.Go();
        if (withControls == null) yield break;
        yield return new WaitForSeconds(QuickGoSeconds);
        SetActive(withControls, false);
    }

    // ---- reports from the car ----

    /// <summary>
    /// A star taken: it counts towards this run, and pays into the stored total only the first time
    /// it is ever taken on this course, so a course cannot be driven again and again for stars.
    /// </summary>
    public void UpdateStars(GameObject coinss)
    {
        if (!finishPassed) starsThisRun++;
        if (watching)
        {
            // a watched run takes its stars again only on screen
            Play(sounds.Instance?.CoinSound);
            if (coinss != null) FlyStarAway(coinss);
            return;
        }
        int index = coinss != null ? Array.IndexOf(courseStars, coinss) : -1;
        // a star that is not one of the course's own (dropped in later) has no name to keep: it just pays
        bool firstTime = index < 0 || taken is null || taken.Take(index);
        // the chime is for a star that pays; one taken before only ticks, like a guide dot
        Play(firstTime ? sounds.Instance?.CoinSound : sounds.Instance?.PointSound ?? sounds.Instance?.CoinSound);
        temp = StuntPrefs.Stars();
        if (firstTime)
        {
            newStarsThisRun++;
            temp++;
            PlayerPrefs.SetInt(StuntPrefs.TotalStar, temp);
        }
        if (TotalStar != null) TotalStar.text = temp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (coinss != null) FlyStarAway(coinss);
    }

    /// <summary>Stars taken on this run (up to the finish line) and how many of them paid.</summary>
    public int StarsThisRun => starsThisRun;
    public int NewStarsThisRun => newStarsThisRun;
    public int StarsInCourse => starsInCourse;

    void ShowAsTaken(GameObject? star)
    {
        if (star == null) return;
        if (takenStarLook != null)
            foreach (MeshRenderer renderer in star.GetComponentsInChildren<MeshRenderer>(true)) renderer.sharedMaterial = takenStarLook;
        if (takenStarShape != null)
            foreach (MeshFilter filter in star.GetComponentsInChildren<MeshFilter>(true)) filter.sharedMesh = takenStarShape;
    }

    /// <summary>
    /// A taken star rises and runs ahead with the car, shrinking, so the camera behind never passes
    /// through it (its near plane would cut it into pieces).
    /// </summary>
    void FlyStarAway(GameObject star)
    {
        Vector3 carry = carBody != null ? carBody.velocity * StarFlightSeconds : Vector3.Zero;
        Vector3 ahead = currentCars != null ? Flat(currentCars.transform.forward) * StarLead : Vector3.Zero;
        Tween.MoveTo(star, star.transform.position + carry + ahead + StarRise, StarFlightSeconds, linear);
        Tween.ScaleTo(star, Vector3.Zero, StarFlightSeconds);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>A point marker was driven through: a tick and a sparkle where it stood, then it goes.</summary>
    public void PointTaken(GameObject point)
    {
        Play(sounds.Instance?.PointSound);
        if (PointSparkle != null)
        {
            PointSparkle.transform.position = point.transform.position + PointSparkleLift;
            PointSparkle.Emit(PointSparkleCount);
        }
        Destroy(point);
    }

    public void LevelComplete()
    {
        Play(sounds.Instance?.completionSound);
        if (watching)
        {
            SetActive(FireWorkork, true);
            isEnd = true;
            return;
        }
        PlayerPrefs.SetInt(StuntPrefs.Sad, 0);

        string scene = SceneManager.GetActiveScene().name;
        if (PlayerPrefs.GetInt(scene) == 0)
        {
            PlayerPrefs.SetInt(scene, 1);
            PlayerPrefs.SetInt(StuntPrefs.LevelNumber20, PlayerPrefs.GetInt(StuntPrefs.LevelNumber20) + 1);
        }
        int level = PlayerPrefs.GetInt(StuntPrefs.LevelNumber);
        string levelKey = StuntPrefs.LevelDone(level);
        if (PlayerPrefs.GetInt(levelKey) == 0)
        {
            PlayerPrefs.SetInt(levelKey, 1);
            PlayerPrefs.SetInt(StuntPrefs.Lockedd, level + 1);
        }
        RecordBestStars(courseLevel);
        KeepBestRun(courseLevel);

        SetActive(FireWorkork, true);
        SetActive(FireWorkork2, true);
        SetActive(RaceButton, false);
        SetActive(BreakButton, false);
        MyUI.Instance?.HideDrivingControls();
        AudioSource? engine = currentCars != null ? currentCars.GetComponent<VehicleController>()?.engineSound : null;
        if (engine != null) engine.volume = 0f;
        isEnd = true;
        StartCoroutine(Win());
    }

    /// <summary>The level list's star row shows the best run's stars against the course's.</summary>
    void RecordBestStars(int level)
    {
        string best = StuntPrefs.BestStars(level);
        if (starsThisRun > PlayerPrefs.GetInt(best)) PlayerPrefs.SetInt(best, starsThisRun);
        PlayerPrefs.SetInt(StuntPrefs.CourseStars(level), starsInCourse);
    }

    /// <summary>This run becomes the course's best when it took more stars, or as many in less time.</summary>
    void KeepBestRun(int level)
    {
        if (recorder == null || !recorder.Finished) return;
        float seconds = recorder.Seconds;
        bool hadBest = BestRuns.Has(level);
        float bestBefore = hadBest ? BestRuns.Seconds(level) : 0f;
        int starsBefore = hadBest ? BestRuns.Stars(level) : 0;
        bool better = !hadBest || BestRun.Beats(starsThisRun, seconds, starsBefore, bestBefore);
        bool kept = better && recorder.ToBestRun(starsThisRun, carIndex) is { } run && BestRuns.Keep(run);
        result = new RunResult(seconds, hadBest, bestBefore, kept);
        MyUI.Instance?.ShowRunResult(result);
    }

    const float CelebrationSeconds = 5f;

    IEnumerator Win()
    {
        yield return new WaitForSeconds(0.5f);
        isEnd = true;
        if (MyUI.Instance is { } ui) ui.isEnd = true;
        // the fireworks run their five seconds, or until the player presses a key or clicks: they have
        // seen the finish and want the panel
        float panelAt = Time.time + CelebrationSeconds;
        while (Time.time < panelAt && !(Input.anyKeyDown || Input.GetMouseButtonDown(0))) yield return null;
        MyUI.Instance?.ShowRunStars(starsThisRun, starsInCourse, newStarsThisRun);
        MyUI.Instance?.ShowLevelCompleted();
        Time.timeScale = 1f;
        SetActive(FireWorkork2, false);
    }

    /// <summary>
    /// Whether a car at <paramref name="carPosition"/> crossing the finish gate at <paramref name="gate"/>
    /// finishes: the gate's trigger reaches far below the road, and a car that fell off and drove on
    /// over the ground underneath has not finished the course.
    /// </summary>
    public bool FinishCounts(Vector3 carPosition, Vector3 gate) => !offCourse && carPosition.Y >= gate.Y - FinishDepth;

    /// <summary>How far under the gate's road a car still crosses the line (a bounce or a dip in the road, not a fall).</summary>
    const float FinishDepth = 3f;

    /// <summary>The car crossed the finish line; the completion follows shortly.</summary>
    public void FinishPassed()
    {
        finishPassed = true;
        // the run's time is the time to the line
        if (MyUI.Instance is { } ui) ui.isEnd = true;
        if (recorder != null)
        {
            recorder.Finish();
            if (recorder.Seconds > 0f) MyUI.Instance?.ShowFinishTime(recorder.Seconds);
        }
        MyUI.Instance?.HideDrivingControls();
    }

    public void LevelFailed()
    {
        // a car that bounces off the run-off after the line has still finished
        if (finishPassed) return;
        if (replayer != null)
        {
            replayer.Failed();
            return;
        }
        MyUI.Instance?.ShowRunStars(starsThisRun, starsInCourse, newStarsThisRun);
        MyUI.Instance?.ShowLevelFail();
        // The car reports every frame while it stays low; only the first report freezes the game.
        if (failing) return;
        failing = true;
        StartCoroutine(FreezeAfterFall());
    }

    IEnumerator FreezeAfterFall()
    {
        yield return new WaitForSeconds(1f);
        Time.timeScale = 0f;
    }

    // ---- controls ----

    public void RaceDown()
    {
        GameObject? effects = PedalEffects();
        if (effects == null) return;
        effects.SetActive(true);
        ScaleFirstTwoChildren(effects, PedalEffectScale);
    }

    public void RaceUp()
    {
        GameObject? effects = PedalEffects();
        if (effects != null) ScaleFirstTwoChildren(effects, Vector3.Zero);
    }

    GameObject? PedalEffects()
        => currentCars != null && currentCars.transform.childCount > 3 ? currentCars.transform.GetChild(3).gameObject : null;

    static void ScaleFirstTwoChildren(GameObject parent, Vector3 scale)
    {
        Transform t = parent.transform;
        for (int i = 0; i < 2 && i < t.childCount; i++) Tween.ScaleTo(t.GetChild(i).gameObject, scale, 0.5f);
    }

    public void TiltForward() => RotForward = true;
    public void TiltForwardUp() => RotForward = false;
    public void TiltBackward() => RotBackward = true;
    public void TiltBackwardUp() => RotBackward = false;

    public void NitroClick()
    {
        if (carBody != null) carBody.velocity *= 1.5f;
        Play(sounds.Instance?.NitroSound);
        if (GasPedal() is { } pedal) pedal.pressing = true;
        StartCoroutine(ReleaseNitroGas());
    }

    IEnumerator ReleaseNitroGas()
    {
        yield return new WaitForSeconds(1.5f);
        // the gas goes back to the player's own: a pedal still held keeps driving
        VehiclePedal? pedal = GasPedal();
        if (pedal != null) pedal.pressing = pedal.held;
    }

    public void PauseLevel()
    {
        MyUI.Instance?.ShowPauesePop();
        Time.timeScale = 0f;
    }

    public void Reseme()
    {
        Time.timeScale = 1f;
        SetActive(PausePanel, false);
        MyUI.Instance?.Resume();
    }

    public void Restart()
    {
        Time.timeScale = 1f;
        string scene = SceneManager.GetActiveScene().name;
        QuickStart.Mark(scene);
        SceneManager.LoadScene(scene);
    }

    public void ManinMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneNames.CarSelection);
    }

    public void Next11(string levelName) => SceneManager.LoadScene(levelName);

    public override void Update()
    {
        if (carBody != null)
        {
            // about the car's own lateral axis, so the nose moves whichever way the course turns
            if (RotForward) carBody.AddRelativeTorque(TiltTorque, ForceMode.Acceleration);
            if (RotBackward) carBody.AddRelativeTorque(-TiltTorque, ForceMode.Acceleration);
        }
        if (Helicopter != null && currentCars != null && Helicopter.transform.parent is { } lift)
            lift.position = new Vector3(0f, currentCars.transform.position.Y, 0f);
        if (!offCourse && currentCars != null && currentCars.transform.position.Y < courseBottom - OffCourseMargin && RunGoing)
        {
            // nothing is left below to land on: say so now rather than leave the player steering a falling car
            offCourse = true;
            MyUI.Instance?.ShowOffCourse();
        }
    }

    /// <summary>How far under the lowest piece a car must be before it is surely off the course.</summary>
    const float OffCourseMargin = 10f;

    // ---- helpers ----

    VehiclePedal? GasPedal() => RaceButton != null ? RaceButton.GetComponent<VehiclePedal>() : null;

    static void Play(AudioSource? source)
    {
        if (source != null) source.Play();
    }

    static void SetActive(GameObject? obj, bool on)
    {
        if (obj != null) obj.SetActive(on);
    }
}
