using System.Collections;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The race HUD: speed, distance, remaining time and coins; the nitro and slow-motion gauges; the
/// high-speed and wrong-lane indicators with their timers; the road-sheet indicator; the pause,
/// slow-motion, nitro, steering and multi-mode quit controls; the ready-go call; and the game-over
/// page, which it opens when a run ends and closes on a continue.
/// </summary>
public class InGameUIPage : Behaviour
{
    public Text? coinsText;
    public Text? nitroCountText;
    public Text? speedText;
    /// <summary>The distance read-out, seven digit cells ("{0:0000000}"), most significant first.</summary>
    public Text?[] meterDigits = Array.Empty<Text?>();
    /// <summary>The remaining time, three two-digit cells: minutes, seconds, hundredths.</summary>
    public Text?[] timeDigits = Array.Empty<Text?>();
    public GameObject? highSpeedObj;
    public GameObject? wrongLaneObj;
    public GameObject? coinsBg;
    public GameObject? timerObj;
    public GameObject? slowmoBtn;
    public MiniTimeTrialTimer? timerSheetObj;
    public GameOverPage? gameOverPage;
    public Image? nitroBarIndicator;
    public Image? slowmoBar;
    public GameObject? pauseButton;
    public float updateTimer = 0.1f;
    public float prevVal;
    /// <summary>One panel of controls per control scheme; the chosen one shows.</summary>
    public GameObject?[] inputModeUI = Array.Empty<GameObject?>();
    public int interfaceDistance;
    public float timeWrongLane;
    public float timeHighSpeed;
    public bool isPositiveTimer;
    public GameObject? quitSureObj;
    public GameObject? quitBtn;
    public bool _quitAsked;
    public Text? readyGoText;
    /// <summary>The multi-mode race's length, both cars' progress, the gap and the clock (that mode only).</summary>
    public MultiRaceProgress? multiProgress;
    /// <summary>The health panel (modes where hits cost health) and its hearts, one per point.</summary>
    public GameObject? healthObj;
    public Image?[] healthHearts = Array.Empty<Image?>();
    public Color heartColor = Color.red;

    public const float ReadySeconds = 0.8f;
    public const float GoSeconds = 0.7f;
    /// <summary>Distance and time read-outs refresh this often.</summary>
    public const float ReadoutPeriod = 0.12f;
    /// <summary>Seconds the multi-mode quit waits for its second tap.</summary>
    public const float QuitConfirmSeconds = 3f;
    /// <summary>Seconds a continue adds to the clock.</summary>
    public const int ContinueSeconds = 10;

    [NonSerialized] Coroutine? readyGo;
    [NonSerialized] Coroutine? quitWait;
    /// <summary>What the car last said about the wrong lane (the indicator hides while the run is not live).</summary>
    [NonSerialized] bool inWrongLane;
    [NonSerialized] int healthShown = -1;

    /// <summary>A heart the car has lost: dim and see-through.</summary>
    static readonly Color LostHeart = new(0.35f, 0.35f, 0.4f, 0.55f);

    public int InterfaceDistance => interfaceDistance;

    public bool asked4Quit
    {
        get => _quitAsked;
        set
        {
            _quitAsked = value;
            if (quitSureObj) quitSureObj!.SetActive(value);
        }
    }

    static GamePlay? Play => GamePlay.Existing;

    static bool RaceLive => GamePlay.Existing is { GamePlayStarted: true };

    public override void OnEnable()
    {
        var play = GamePlay.Instance;
        if (play.MainCamera) play.MainCamera!.gameObject.SetActive(true);
        MuteMenuMusic(true);
        var sound = SoundManager.Existing;
        var world = GameCore.Instance.CurrentWorldInfo;
        if (sound is not null && world?.inGameMusic is { } music) sound.ingameMusic = music;

        var mode = GameCore.Instance.gameMode;
        bool multi = mode == GameMode.Multi;
        Show(slowmoBtn, !multi);
        Show(pauseButton, !multi);
        Show(quitBtn, multi);
        Show(timerObj, GamePlay.IsClocked(mode));
        Show(coinsBg, mode != GameMode.FreeRide);
        Show(healthObj, GamePlay.HitsCostHealth(mode));
        if (multiProgress) multiProgress!.gameObject.SetActive(multi);
        healthShown = -1;

        if (gameOverPage) gameOverPage!.SetActive(false);
        ActivatePausePanel(false);
        inWrongLane = false;
        Show(wrongLaneObj, false);
        Show(highSpeedObj, false);
        if (timerSheetObj) timerSheetObj!.gameObject.SetActive(false);
        var ui = UIManager.Existing;
        if (ui is not null) ShowInputMode(ui.InputMode);

        play.OnInitGameplayTime();
        UpdateIngameCoinsText();
        SetSpeedData(true);
        UpdateDistanceTime();
        asked4Quit = false;
    }

    public override void OnDisable()
    {
        MuteMenuMusic(false);
        // the race camera draws only under the race's own page, not beneath the menus
        var play = GamePlay.Existing;
        if (play is not null && play.MainCamera) play.MainCamera!.gameObject.SetActive(false);
    }

    /// <summary>The menu music runs on under the race, silent, so the race music plays alone.</summary>
    static void MuteMenuMusic(bool mute)
    {
        var ui = UIManager.Existing;
        var source = ui is not null && ui.bgsoudn ? ui.bgsoudn!.GetComponent<AudioSource>() : null;
        if (source) source!.mute = mute;
    }

    static void Show(GameObject? go, bool state)
    {
        if (go && go!.activeSelf != state) go.SetActive(state);
    }

    public void SetActive(bool state) => gameObject.SetActive(state);

    /// <summary>Shows the control panel of the scheme with the same index and hides the others.</summary>
    public void ShowInputMode(int mode)
    {
        for (int i = 0; i < inputModeUI.Length; i++)
            if (inputModeUI[i]) inputModeUI[i]!.SetActive(i == mode);
    }

    // ---- the run ----

    /// <summary>A run starts: its totals start from nothing and the ready-go call shows.</summary>
    public void NowStartGame()
    {
        if (gameOverPage)
        {
            gameOverPage!.SetActive(false);
            gameOverPage.scored = false;
        }
        timeHighSpeed = 0f;
        timeWrongLane = 0f;
        ResetShownDistance();
        SetSpeedData(true);
        if (readyGo is not null) StopCoroutine(readyGo);
        readyGo = StartCoroutine(ReadyGo());
    }

    IEnumerator ReadyGo()
    {
        if (!readyGoText) yield break;
        readyGoText!.gameObject.SetActive(true);
        readyGoText.text = "READY";
        yield return new WaitForSeconds(ReadySeconds);
        readyGoText.text = "GO!";
        yield return new WaitForSeconds(GoSeconds);
        readyGoText.gameObject.SetActive(false);
        readyGo = null;
    }

    public void OnRestartRace() => interfaceDistance = 0;

    public void ResetShownDistance()
    {
        interfaceDistance = 0;
        DigitCells.WriteNumber(meterDigits, 0);
    }

    /// <summary>The run is over: the indicators' stretches are counted and the game-over page opens.</summary>
    public void GameOver()
    {
        Show(highSpeedObj, false);
        Show(wrongLaneObj, false);
        if (timerSheetObj) timerSheetObj!.gameObject.SetActive(false);
        if (gameOverPage) gameOverPage!.SetActive(true);
    }

    /// <summary>The continue: health refilled, ten more seconds, the car drives on; it counts towards the run's limit.</summary>
    public void RessurectPlayer()
    {
        var play = GamePlay.Instance;
        play.resurrectCount++;
        play.RefillHealth();
        play.RessurectingPlayerNow(ContinueSeconds);
        if (gameOverPage) gameOverPage!.SetActive(false);
        Show(wrongLaneObj, inWrongLane);
    }

    public void MissionCompleted() => SoundManager.Existing?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.MissionCompleted);

    public void OnSetAlphaOnCombo(float currAlpha) { }

    // ---- read-outs ----

    public override void LateUpdate()
    {
        UpdateSharedData();
        updateTimer -= TimeManager.Instance.MasterSource.DeltaTime;
        if (updateTimer < 0f)
        {
            updateTimer = ReadoutPeriod;
            UpdateDistanceTime();
        }
        SetSpeedData(false);
        ShowHealth();
    }

    /// <summary>The hearts follow the car's health (written only when it changes).</summary>
    void ShowHealth()
    {
        var play = Play;
        int health = play is null ? 0 : play.CarHealth;
        if (health == healthShown || healthHearts.Length == 0) return;
        healthShown = health;
        for (int i = 0; i < healthHearts.Length; i++)
            if (healthHearts[i]) healthHearts[i]!.color = i < health ? heartColor : LostHeart;
    }

    /// <summary>The hearts as the player reads them: full ones.</summary>
    public int HeartsShown
    {
        get
        {
            int n = 0;
            foreach (var heart in healthHearts)
                if (heart && heart!.color == heartColor) n++;
            return n;
        }
    }

    public void UpdateSharedData()
    {
        var play = Play;
        if (play is null || TimeManager.Instance.MasterSource.IsPaused) return;
        var player = play.player;
        if (!player || !(play.GamePlayStarted || player!.PlayerIsStopping)) return;
        // a scored run keeps its distance: the car still rolling to a stop behind the result adds nothing
        if (gameOverPage && gameOverPage!.scored) return;
        if (player!.distance > 0f) interfaceDistance = (int)player.distance;
    }

    public void UpdateDistanceTime()
    {
        var play = Play;
        WriteTime(play is null ? 0f : play.GamePlayTime);
        DigitCells.WriteNumber(meterDigits, interfaceDistance);
    }

    void WriteTime(float seconds)
    {
        var (minutes, secs, hundredths) = GameUtils.ClockParts(seconds);
        DigitCells.WriteClock(timeDigits, minutes, secs, hundredths);
    }

    static void SetText(Text? label, string text)
    {
        if (label) label!.text = text;
    }

    /// <summary>The distance read-out as the player sees it.</summary>
    public string MeterReadout => DigitCells.Readout(meterDigits, "");

    /// <summary>The time read-out as the player sees it ("MM:SS:FF").</summary>
    public string TimeReadout => DigitCells.Readout(timeDigits, ":");

    /// <summary>The speed read-out (forward m/s × 3, rounded up) moves only when the speed moved by more than 1 m/s.</summary>
    public void SetSpeedData(bool first)
    {
        if (first)
        {
            prevVal = 0f;
            SetText(speedText, "0");
            return;
        }
        var play = Play;
        var player = play is null ? null : play.player;
        float v = player ? player!.Speed : 0f;
        if (MathF.Abs(v - prevVal) > 1f)
        {
            prevVal = v;
            SetText(speedText, NumberStrings.Int((int)MathF.Ceiling(v * 3f)));
        }
        Show(highSpeedObj, v > PlayerMovement.HIGH_SPEED && RaceLive);
    }


    /// <summary>The car tells every change of its wrong-direction state.</summary>
    public void IsInWrongLane(bool val)
    {
        inWrongLane = val;
        Show(wrongLaneObj, val && RaceLive);
    }

    public void UpdateIngameCoinsText()
    {
        var play = Play;
        SetText(coinsText, NumberStrings.Int(play is null ? 0 : play.CoinsCollected));
    }

    // ---- the road sheet (time trial) ----

    public void ShowHideOnTimerSheet(bool isPositive, bool status)
    {
        isPositiveTimer = isPositive;
        if (timerSheetObj) timerSheetObj!.gameObject.SetActive(status && RaceLive);
    }

    // ---- pause ----

    public void PauseClicked()
    {
        var play = Play;
        if (play is null || play.GameState != GamePlay.GameplayStates.Racing || !RaceLive) return;
        SoundManager.Existing?.Click();
        StartCoroutine(PauseAtEndOfFrame());
    }

    IEnumerator PauseAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var play = GamePlay.Instance;
        if (play.GameState != GamePlay.GameplayStates.Paused) play.ForceState(GamePlay.GameplayStates.Paused);
        ActivatePausePanel(true);
    }

    public void OnClickResume()
    {
        ActivatePausePanel(false);
        var play = GamePlay.Instance;
        if (play.GameState == GamePlay.GameplayStates.Racing) return;
        if (play.GameState == GamePlay.GameplayStates.Paused) play.ResumeGameplay();
        play.ForceState(GamePlay.GameplayStates.Racing);
    }

    /// <summary>The pause pop-up with the game clock held, or the clock running again.</summary>
    public void ActivatePausePanel(bool activate)
    {
        var clock = TimeManager.Instance.MasterSource;
        if (activate)
        {
            UIManager.Instance.ShowPauseInGame();
            if (!clock.IsPaused) clock.Pause();
        }
        else if (clock.IsPaused) clock.Resume();
    }

    // ---- driving controls ----

    /// <summary>Press (true) and release (false) of the nitro control.</summary>
    public void TriggerNitro(bool nitroRun)
    {
        var play = Play;
        if (play is not null) play.NitroButtonPressed = nitroRun;
    }

    public void TriggerSlowMo()
    {
        var play = Play;
        if (play is not null) play.slowmoed = !play.slowmoed;
    }

    /// <summary>The camera-switch control: the race camera's next view.</summary>
    public void OnClickCamera()
    {
        var cam = Play?.MainCamera;
        if (cam) cam!.ChangeCameraMode();
    }

    public void OnLeftPointer(bool down) { if (Player is { } p) p.OnLeftInput(down); }
    public void OnRightPointer(bool down) { if (Player is { } p) p.OnRightInput(down); }
    public void OnUpPointer(bool down) { if (Player is { } p) p.OnUpInput(down); }
    public void OnDownPointer(bool down) { if (Player is { } p) p.OnDownInput(down); }

    static PlayerMovement? Player
    {
        get
        {
            var player = GamePlay.Existing?.player;
            return player ? player : null;
        }
    }

    // ---- quitting the multi mode ----

    /// <summary>The first tap asks for a second one within 3 s; the second quits to the garage.</summary>
    public void OnClickQuitMulti()
    {
        SoundManager.Existing?.Click();
        if (asked4Quit)
        {
            if (quitWait is not null) StopCoroutine(quitWait);
            quitWait = null;
            asked4Quit = false;
            UIManager.Instance.QuitFromGame();
            return;
        }
        asked4Quit = true;
        quitWait = StartCoroutine(ForgetQuit());
    }

    IEnumerator ForgetQuit()
    {
        yield return new WaitForSeconds(QuitConfirmSeconds);
        asked4Quit = false;
        quitWait = null;
    }
}
