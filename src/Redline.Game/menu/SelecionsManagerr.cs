using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The stunt side of the menu scene: the car carousel with its star-bought unlocks and spec bars,
/// the level list with its locks and star rows, the play and home controls, and the entrance to
/// the endless mode. Also sets up the stunt progress keys on the very first run. The carousel opens
/// on the stored car when it is unlocked; its bars show the car's own figures and a locked car is
/// shown dark under a lock. Each level's star row shows the best share of its stars collected.
/// Scene set-up: see the field notes.
/// </summary>
public sealed class SelecionsManagerr : Behaviour
{
    public static SelecionsManagerr? Instance
    {
        get => InstanceSlot<SelecionsManagerr>.Get();
        private set => InstanceSlot<SelecionsManagerr>.Set(value);
    }

    /// <summary>One entry per level of the list: child 1 is its star row (slots, each with its star as child 0), child 2 its lock icon.</summary>
    public GameObject?[] Locks = Array.Empty<GameObject?>();
    public Text? TotalCoins;
    public Text? TotalCoins2;
    public GameObject? NotEnoughCoins;
    /// <summary>Root of the endless-mode menus.</summary>
    public GameObject? garage;
    /// <summary>The carousel's cars; index = car number.</summary>
    public GameObject?[] Cars = Array.Empty<GameObject?>();
    public GameObject? LeftBtn;
    public GameObject? RightBtn;
    /// <summary>The car on show.</summary>
    public int counter;
    /// <summary>Three spec bars (children 0..2); each bar's child 1 is the fill that is scaled.</summary>
    public GameObject? Specs;
    /// <summary>Per car, its speed, acceleration and handling from 0 to 1 (the three bars).</summary>
    public Vector3[] CarRatings = Array.Empty<Vector3>();
    /// <summary>Shown over a car that is still locked.</summary>
    public GameObject? LockedBadge;
    /// <summary>One buy control per car: its name is the car's unlock key, the name of its first child's first child the price in stars.</summary>
    public GameObject?[] CarLocks = Array.Empty<GameObject?>();
    public GameObject? playButton;
    /// <summary>Asks before stars are spent on a car; without one a car is bought at once.</summary>
    public ConfirmPanel? confirm;
    public GameObject? loading;
    public GameObject? LevelSelection;
    public Scrollbar? sb;

    /// <summary>How long the not-enough-stars notice stays up.</summary>
    public const float NoticeSeconds = 3f;
    /// <summary>How long the level list takes to run through its whole length when it opens.</summary>
    public const float ScrollSeconds = 3f;
    /// <summary>A bar that moved more than this since the sweep set it was moved by the player.</summary>
    const float ScrolledByPlayer = 0.002f;
    static readonly Color NewestRing = new(1f, 0.78f, 0.15f);
    const float NewestRingWidth = 5f;

    [NonSerialized] int shownStars = int.MinValue;
    [NonSerialized] Coroutine? notice;
    [NonSerialized] Coroutine? sweep;
    [NonSerialized] bool sweeping;

    public override void Awake()
    {
        Instance = this;
        // the three starter cars are always unlocked, whatever the store says
        PlayerPrefs.SetInt(StuntPrefs.BuyButton0, 1);
        PlayerPrefs.SetInt(StuntPrefs.BuyButton0_1, 1);
        PlayerPrefs.SetInt(StuntPrefs.BuyButton0_2, 1);
        PlayerPrefs.SetInt(StuntPrefs.BgNumber, 0);
        // the next stunt level start may show an interstitial again
        PlayerPrefs.SetInt(StuntPrefs.Sad, 0);
        // and counts down in full
        QuickStart.Clear();
    }

    public override void Start()
    {
        Time.timeScale = 1f;
        if (LevelSelection) LevelSelection!.SetActive(false);
        PlayerPrefs.SetInt(StuntPrefs.CurrentLevel, 1);

        if (PlayerPrefs.GetInt(StuntPrefs.Onceeee) == 0)
        {
            PlayerPrefs.SetInt(StuntPrefs.Onceeee, 1);
            // stars already won in a level started before the menu ever showed are kept
            if (!PlayerPrefs.HasKey(StuntPrefs.TotalStar)) PlayerPrefs.SetInt(StuntPrefs.TotalStar, 0);
        }
        ShowStars();

        ShowBestStars();
        OpenUnlockedLevels();
        ShowBestRuns();
        MarkNewestLevel();
        ResetStuntHud();

        // back from a level, the carousel shows the car that was driven
        int stored = PlayerPrefs.GetInt(StuntPrefs.CarNumber);
        counter = stored > 0 && stored < Cars.Length && IsUnlocked(stored) ? stored : 0;
        HideCars();
        if (Cars.Length > 0) ShowCar(counter);
        ShowSpecs();
        // back from watching a best run, the level list it was watched from
        if (BestRunWatch.TakeEnded()) SelectCar();
        ApplyArrowBounds();
        CheckLock();
    }

    public override void Update() => ShowStars();

    // ---- carousel ----

    public void Left()
    {
        if (counter <= 0 || Cars.Length == 0) return;
        if (RightBtn) RightBtn!.SetActive(true);
        HideCars();
        counter--;
        ShowCar(counter);
        if (counter <= 0 && LeftBtn) LeftBtn!.SetActive(false);
        ShowSpecs();
        CheckLock();
    }

    public void Right()
    {
        if (counter >= Cars.Length - 1) return;
        if (LeftBtn) LeftBtn!.SetActive(true);
        HideCars();
        counter++;
        ShowCar(counter);
        if (counter >= Cars.Length - 1 && RightBtn) RightBtn!.SetActive(false);
        ShowSpecs();
        CheckLock();
    }

    /// <summary>Play control for an unlocked car, buy control for a locked one.</summary>
    public void CheckLock()
    {
        bool unlocked = IsUnlocked(counter);
        if (playButton) playButton!.SetActive(unlocked);
        for (int i = 0; i < CarLocks.Length; i++)
            if (CarLocks[i]) CarLocks[i]!.SetActive(false);
        if (!unlocked && counter >= 0 && counter < CarLocks.Length && CarLocks[counter])
            CarLocks[counter]!.SetActive(true);
        if (LockedBadge) LockedBadge!.SetActive(!unlocked);
        ShadeCar(counter, !unlocked);
    }

    void ShadeCar(int index, bool dark)
    {
        if (index < 0 || index >= Cars.Length || !Cars[index]) return;
        var car = Cars[index]!;
        var shade = car.GetComponent<CarShade>() ?? car.AddComponent<CarShade>();
        shade.SetDimmed(dark);
    }

    /// <summary>True when the unlock key named by the car's buy control is 1.</summary>
    public bool IsUnlocked(int car)
    {
        if (car < 0 || car >= CarLocks.Length || !CarLocks[car]) return false;
        return PlayerPrefs.GetInt(CarLocks[car]!.name) == 1;
    }

    // ---- buying and choosing ----

    /// <summary>Buys the car of the pressed buy control when the stars cover its price.</summary>
    public void Unlock()
    {
        var buy = SelectedObject();
        if (buy is null) return;
        if (!TryReadPrice(buy, out int price) || price < 0)
        {
            Debug.LogWarning($"Buy control '{buy.name}' carries no price; nothing was bought");
            return;
        }
        if (StuntPrefs.Stars() < price)
        {
            if (notice is not null) StopCoroutine(notice);
            notice = StartCoroutine(ShowNotEnoughCoins());
            return;
        }
        if (confirm != null) confirm.Ask(BuyQuestion(price), () => Buy(buy, price));
        else Buy(buy, price);
    }

    static string BuyQuestion(int price) =>
        string.Format(CultureInfo.InvariantCulture, price == 1 ? "Buy this car for {0} star?" : "Buy this car for {0} stars?", price);

    void Buy(GameObject buy, int price)
    {
        int stars = StuntPrefs.Stars();
        // the answer came late: the car is bought already, or the stars went elsewhere
        if (!buy || PlayerPrefs.GetInt(buy.name) == 1 || stars < price) return;
        if (playButton) playButton!.SetActive(true);
        buy.SetActive(false);
        PlayerPrefs.SetInt(buy.name, 1);
        PlayerPrefs.SetInt(StuntPrefs.TotalStar, stars - price);
        ShowStars();
        CheckLock();
    }

    IEnumerator ShowNotEnoughCoins()
    {
        if (NotEnoughCoins) NotEnoughCoins!.SetActive(true);
        yield return new WaitForSeconds(NoticeSeconds);
        if (NotEnoughCoins) NotEnoughCoins!.SetActive(false);
        notice = null;
    }

    /// <summary>Stores the car on show for the stunt levels and opens the level list.</summary>
    public void SelectCar()
    {
        // a locked car cannot be chosen, whatever control asked
        if (!IsUnlocked(counter)) return;
        PlayerPrefs.SetInt(StuntPrefs.CarNumber, counter);
        if (LevelSelection) LevelSelection!.SetActive(true);
        StopSweep();
        if (!sb) return;
        sweeping = true;
        sweep = StartCoroutine(SweepToCurrentLevel());
    }

    /// <summary>
    /// The list runs down from its top at one list length per <see cref="ScrollSeconds"/> and stops
    /// with the current level in view; the player's own scrolling (wheel, drag, bar) ends it at once.
    /// </summary>
    IEnumerator SweepToCurrentLevel()
    {
        var bar = sb!;
        float end = ScrollValueShowing(CurrentLevelOfList());
        bar.value = 1f;
        float written = bar.value;
        float seconds = ScrollSeconds * (1f - end);
        for (float t = 0f; t < seconds;)
        {
            yield return null;
            if (!bar || MathF.Abs(bar.value - written) > ScrolledByPlayer) break;
            t += Time.deltaTime;
            bar.value = 1f + (end - 1f) * MathF.Min(1f, t / seconds);
            written = bar.value;
        }
        sweeping = false;
    }

    void StopSweep()
    {
        if (sweep is not null) StopCoroutine(sweep);
        sweep = null;
        sweeping = false;
    }

    /// <summary>True while the level list is still running to the current level.</summary>
    public bool IsSweeping => sweeping;

    /// <summary>
    /// The level the list opens on: the newest open one (beside it the first locked one); once every
    /// level is open, the one played last.
    /// </summary>
    public int CurrentLevelOfList()
    {
        int newest = NewestOpenLevel();
        if (PlayerPrefs.GetInt(StuntPrefs.LevelNumber20) < Locks.Length) return newest;
        return Math.Clamp(PlayerPrefs.GetInt(StuntPrefs.LevelNumber), 0, Math.Max(0, Locks.Length - 1));
    }

    /// <summary>The highest level the list opens: one past the number of levels finished.</summary>
    public int NewestOpenLevel()
    {
        int count = Locks.Length > 0 ? Locks.Length : SceneNames.StuntLevelCount;
        return Math.Clamp(PlayerPrefs.GetInt(StuntPrefs.LevelNumber20), 0, count - 1);
    }

    /// <summary>
    /// The scrollbar value that brings <paramref name="level"/>'s button to the middle of the list's
    /// view, or as near as the list's ends allow; without a scroll view, its share of the list.
    /// </summary>
    float ScrollValueShowing(int level)
    {
        float share = Locks.Length > 1 ? 1f - (float)level / (Locks.Length - 1) : 1f;
        var scroll = LevelSelection ? LevelSelection!.GetComponentInChildren<ScrollRect>(true) : null;
        var content = scroll?.content;
        var view = scroll?.viewport;
        var entry = level >= 0 && level < Locks.Length && Locks[level] ? Locks[level]!.GetComponent<RectTransform>() : null;
        if (content is null || view is null || entry is null) return share;

        var centre = entry.rect.center;
        var inContent = content.transform.InverseTransformPoint(entry.transform.TransformPoint(new Vector3(centre, 0f)));
        float fromTop = content.rect.yMax - inContent.Y;
        float hidden = content.rect.height - view.rect.height;
        if (hidden <= 0f) return 1f;
        return 1f - Math.Clamp(fromTop - view.rect.height / 2f, 0f, hidden) / hidden;
    }

    /// <summary>Starts the level of the pressed level button (its name is the level number).</summary>
    public void LoadLevel()
    {
        var button = SelectedObject();
        if (button is null) return;
        if (!int.TryParse(button.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0)
        {
            Debug.LogWarning($"Level button '{button.name}' is not named by a level number");
            return;
        }
        // a locked level stays shut even if its button gets a press
        if (level > PlayerPrefs.GetInt(StuntPrefs.LevelNumber20)) return;
        StartLevel(level);
    }

    /// <summary>"Watch best run" on a finished level's button: the level replays its best run.</summary>
    public void WatchBestRun()
    {
        var parent = SelectedObject()?.transform.parent;
        if (parent is null || !int.TryParse(parent.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0) return;
        if (!BestRuns.Has(level)) return;
        BestRunWatch.Request(level);
        StartLevel(level);
    }

    /// <summary>The play control starts the newest open level.</summary>
    public void Play()
    {
        if (loading) loading!.SetActive(true);
        StartLevel(NewestOpenLevel());
    }

    void StartLevel(int level)
    {
        StopSweep();
        PlayerPrefs.SetInt(StuntPrefs.BgNumber, level);
        PlayerPrefs.SetInt(StuntPrefs.LevelNumber, level);
        PlayerPrefs.SetInt(StuntPrefs.CurrentLevel, level + 1);
        SceneManager.LoadScene(SceneNames.Stunt(PlayerPrefs.GetInt(StuntPrefs.BgNumber)));
    }

    public void home()
    {
        StopSweep();
        if (LevelSelection) LevelSelection!.SetActive(false);
    }

    /// <summary>The back key on the level list: back to the carousel, as the home control does. False when the list is not open.</summary>
    public bool CloseLevelList()
    {
        if (!isActiveAndEnabled || !LevelSelection || !LevelSelection!.activeInHierarchy) return false;
        home();
        return true;
    }

    public void OpenGarage()
    {
        if (garage) garage!.SetActive(true);
    }

    // ---- set-up steps ----

    /// <summary>
    /// Every star row hidden, then lit with the best run's share of the level's stars: all slots for
    /// every star, none before the first completion (or for a run that took none).
    /// </summary>
    void ShowBestStars()
    {
        int lastOpen = PlayerPrefs.GetInt(StuntPrefs.LevelNumber20);
        for (int i = 0; i < Locks.Length; i++)
        {
            var entry = Locks[i];
            if (!entry || entry!.transform.childCount < 2) return; // a malformed entry ends the walk
            var row = entry.transform.GetChild(1);
            row.gameObject.SetActive(false);
            int slots = row.childCount;
            int lit = StarSlotsLit(i, slots);
            for (int k = 0; k < slots; k++)
            {
                var slot = row.GetChild(k);
                if (slot.childCount == 0) return;
                slot.GetChild(0).gameObject.SetActive(k < lit);
            }
            if (entry.transform.childCount > 5) ShowStarCount(entry.transform.GetChild(5), i, i <= lastOpen);
        }
    }

    /// <summary>A finished course's tile says how many of its stars the best run took ("3/5"), the count its star row stands for.</summary>
    static void ShowStarCount(Transform label, int level, bool open)
    {
        // a locked level keeps its lock clear, whatever was driven there from the command line
        // (a course finished before its stars were counted has nothing to say)
        int best = PlayerPrefs.GetInt(StuntPrefs.BestStars(level));
        int inCourse = Math.Max(best, PlayerPrefs.GetInt(StuntPrefs.CourseStars(level)));
        bool done = open && PlayerPrefs.GetInt(StuntPrefs.LevelDone(level)) == 1 && inCourse > 0;
        label.gameObject.SetActive(done);
        if (!done || label.GetComponent<Text>() is not { } text) return;
        text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", best, inCourse);
    }

    /// <summary>How many of <paramref name="slots"/> stars the level's best run earns.</summary>
    public static int StarSlotsLit(int level, int slots)
    {
        if (PlayerPrefs.GetInt(StuntPrefs.LevelDone(level)) == 0) return 0;
        return StarRating.Slots(PlayerPrefs.GetInt(StuntPrefs.BestStars(level)), PlayerPrefs.GetInt(StuntPrefs.CourseStars(level)), slots);
    }

    /// <summary>A finished level with a best run shows its time under the stars and offers to watch it.</summary>
    void ShowBestRuns()
    {
        int lastOpen = PlayerPrefs.GetInt(StuntPrefs.LevelNumber20);
        for (int i = 0; i < Locks.Length; i++)
        {
            var entry = Locks[i];
            if (!entry || entry!.transform.childCount < 5) continue;
            // a locked level keeps its lock clear, whatever was driven there from the command line
            bool has = i <= lastOpen && PlayerPrefs.GetInt(StuntPrefs.LevelDone(i)) == 1 && BestRuns.Has(i);
            var time = entry.transform.GetChild(3);
            time.gameObject.SetActive(has);
            if (has && time.GetComponent<Text>() is { } label) label.text = RunTimes.Seconds(BestRuns.Seconds(i));
            entry.transform.GetChild(4).gameObject.SetActive(has);
        }
    }

    /// <summary>Levels 0 … "LevelNumber20" lose their lock icon and show their star row.</summary>
    void OpenUnlockedLevels()
    {
        int last = PlayerPrefs.GetInt(StuntPrefs.LevelNumber20);
        for (int j = 0; j <= last && j < Locks.Length; j++)
        {
            var entry = Locks[j];
            if (!entry || entry!.transform.childCount < 3) return;
            entry.transform.GetChild(2).gameObject.SetActive(false);
            entry.transform.GetChild(1).gameObject.SetActive(true);
        }
    }

    /// <summary>The level Play starts wears a ring, so the player sees where they stand.</summary>
    void MarkNewestLevel()
    {
        int newest = NewestOpenLevel();
        for (int i = 0; i < Locks.Length; i++)
        {
            var image = Locks[i] ? Locks[i]!.GetComponent<Image>() : null;
            if (image is null) continue;
            image.outlineWidth = i == newest ? NewestRingWidth : 0f;
            image.outlineColor = NewestRing;
        }
    }

    /// <summary>The three bars show the car on show's speed, acceleration and handling.</summary>
    void ShowSpecs()
    {
        if (!Specs || counter < 0 || counter >= CarRatings.Length) return;
        Vector3 rating = CarRatings[counter];
        var bars = Specs!.transform;
        for (int i = 0; i < 3 && i < bars.childCount; i++)
        {
            var bar = bars.GetChild(i);
            if (bar.childCount < 2) continue;
            float fill = i == 0 ? rating.X : i == 1 ? rating.Y : rating.Z;
            bar.GetChild(1).localScale = new Vector3(Math.Clamp(fill, 0f, 1f), 1f, 1f);
        }
    }

    /// <summary>A stunt HUD left over from a level goes back to its starting state.</summary>
    static void ResetStuntHud()
    {
        var hud = MyUI.Instance;
        if (hud is null) return;
        Hide(hud.PausePanel);
        Hide(hud.FailedPanel);
        Hide(hud.CompletedPanel);
        hud.isEnd = false;
        Hide(hud.timerObj);
        Hide(hud.nitroObj);
        hud.nitroCounter = 3;
    }

    static void Hide(GameObject? go)
    {
        if (go) go!.SetActive(false);
    }

    void ApplyArrowBounds()
    {
        if (LeftBtn) LeftBtn!.SetActive(counter > 0);
        if (RightBtn) RightBtn!.SetActive(counter < Cars.Length - 1);
    }

    void HideCars()
    {
        for (int i = 0; i < Cars.Length; i++)
            if (Cars[i]) Cars[i]!.SetActive(false);
    }

    void ShowCar(int index)
    {
        var car = Cars[index];
        if (!car) return;
        car!.transform.localPosition = Vector3.Zero;
        car.SetActive(true);
    }

    /// <summary>Both totals follow the stored stars; the text is rebuilt only when the number changes.</summary>
    void ShowStars()
    {
        int stars = StuntPrefs.Stars();
        if (stars == shownStars) return;
        shownStars = stars;
        string text = stars.ToString(CultureInfo.InvariantCulture);
        if (TotalCoins) TotalCoins!.text = text;
        if (TotalCoins2) TotalCoins2!.text = text;
    }

    static GameObject? SelectedObject()
    {
        var events = EventSystem.current;
        return events ? events!.currentSelectedGameObject : null;
    }

    static bool TryReadPrice(GameObject buy, out int price)
    {
        price = 0;
        var t = buy.transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return false;
        return int.TryParse(t.GetChild(0).GetChild(0).name, NumberStyles.Integer, CultureInfo.InvariantCulture, out price);
    }
}
