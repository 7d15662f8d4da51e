using System.Collections;
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The in-race page, in its first form: the ready-go call, time, distance and speed read-outs, the
/// coins, the nitro and slow-motion bars, the control-scheme panels, a pause control and a plain
/// result panel that pays the run into the player data. Scoring item by item and the continue
/// offer come with the full race HUD.
/// </summary>
public class InGameUIPage : Behaviour
{
    public GameObject? gameOverPage;
    public Image? nitroBar;
    public Image? slowmoBar;
    public Text? coinsText;
    /// <summary>One panel per control scheme; the chosen one shows.</summary>
    public GameObject?[] inputModeUI = Array.Empty<GameObject?>();
    public Text? readyGoText;
    public Text? timeText;
    public Text? distanceText;
    public Text? speedText;
    public Text? resultText;

    public const float ReadySeconds = 0.8f;
    public const float GoSeconds = 0.7f;

    /// <summary>The distance read-out changes at most this often (each change is a new text).</summary>
    public const float DistanceRefresh = 0.1f;

    [NonSerialized] int shownMeters = -1;
    [NonSerialized] float distanceAge;
    [NonSerialized] int shownSpeed = -1;
    [NonSerialized] bool paid;
    [NonSerialized] Coroutine? readyGo;

    public override void OnEnable()
    {
        paid = false;
        if (gameOverPage) gameOverPage!.SetActive(false);
        GamePlay.Instance.OnInitGameplayTime();
    }

    /// <summary>Shows the control panel of the scheme with the same index and hides the others.</summary>
    public void ShowInputMode(int mode)
    {
        for (int i = 0; i < inputModeUI.Length; i++)
            if (inputModeUI[i]) inputModeUI[i]!.SetActive(i == mode);
    }

    public void NowStartGame()
    {
        if (gameOverPage) gameOverPage!.SetActive(false);
        ResetShownDistance();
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

    public void ResetShownDistance()
    {
        shownMeters = -1;
        if (distanceText) distanceText!.text = "0 m";
    }

    /// <summary>The run is over: pay it into the player data (saved at once) and show the result.</summary>
    public void GameOver()
    {
        var play = GamePlay.Instance;
        var player = play.player;
        float meters = player ? player!.distance : 0f;
        if (!paid)
        {
            paid = true;
            PlayerDataPersistant.Instance.PayRaceResult(GameCore.Instance.gameMode, (int)meters, play.CoinsCollected, meters);
        }
        if (resultText)
            resultText!.text = string.Format(CultureInfo.InvariantCulture, "{0} m    {1} coins", GameUtils.GetValueFormated((int)meters), play.CoinsCollected);
        if (gameOverPage) gameOverPage!.SetActive(true);
    }

    // ---- pause ----

    public void OnClickPause()
    {
        var play = GamePlay.Instance;
        if (play.GameState != GamePlay.GameplayStates.Racing) return;
        SoundManager.Existing?.Click();
        StartCoroutine(PauseAtEndOfFrame());
    }

    IEnumerator PauseAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var play = GamePlay.Instance;
        if (play.GameState != GamePlay.GameplayStates.Paused) play.ForceState(GamePlay.GameplayStates.Paused);
        var clock = TimeManager.Instance.MasterSource;
        if (!clock.IsPaused) clock.Pause();
        UIManager.Instance.ShowPauseInGame();
    }

    public void OnClickResume()
    {
        var play = GamePlay.Instance;
        var clock = TimeManager.Instance.MasterSource;
        if (clock.IsPaused) clock.Resume();
        if (play.GameState != GamePlay.GameplayStates.Racing)
        {
            if (play.GameState == GamePlay.GameplayStates.Paused && clock.IsPaused) clock.Resume();
            play.ForceState(GamePlay.GameplayStates.Racing);
        }
    }

    public void OnClickRestart() => UIManager.Instance.RestartFromGame();

    public void OnClickQuit() => UIManager.Instance.QuitFromGame();

    /// <summary>A road sheet under the car shows (or hides) its time bonus.</summary>
    public void ShowHideOnTimerSheet(bool isPositive, bool show) { }

    const string NoLimit = "NO LIMIT";

    /// <summary>Only the time trial and the multi mode race against a clock; the others run on untimed.</summary>
    public static bool HasClock(GameMode mode) => mode is GameMode.TimeTrial or GameMode.Multi;

    // ---- read-outs: texts change only when their whole numbers do ----

    public override void Update()
    {
        var play = GamePlay.Existing;
        if (play is null) return;
        if (timeText) timeText!.text = HasClock(GameCore.Instance.gameMode) ? GameUtils.MMSSFF(play.GamePlayTime) : NoLimit;
        var player = play.player;
        if (!player) return;
        int meters = (int)player!.distance;
        distanceAge += Time.unscaledDeltaTime;
        if (meters != shownMeters && distanceText && (distanceAge >= DistanceRefresh || shownMeters < 0))
        {
            distanceAge = 0f;
            shownMeters = meters;
            distanceText!.text = GameUtils.GetValueFormated(meters) + " m";
        }
        int speed = (int)MathF.Ceiling(player.velocity.Length() * 3f);
        if (speed != shownSpeed && speedText)
        {
            shownSpeed = speed;
            speedText!.text = speed.ToString(CultureInfo.InvariantCulture);
        }
    }
}
