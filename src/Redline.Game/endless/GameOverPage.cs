using System.Collections;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The end of a run, a panel of the race HUD with two faces: the offer to continue for coins (the
/// game clock waits) and the result, which scores the run row by row, counts the coins up, pays the
/// run total (every row's coins, the road coins among them) into the wallet, raises the mode's best
/// score and the player's level progress, and reports to the game service.
/// </summary>
public class GameOverPage : Behaviour
{
    public const int SAVE_ME_COST = 100;

    public Button? saveMeBtn;
    public GameObject? saveMePanel;
    public GameObject? gameOverPanel;
    public Transform? gameOverItemsParent;
    public Text? totalCurrencyWonText;
    public GameOverItem[] gameOverItems = Array.Empty<GameOverItem>();
    public int totalCurrency;
    public int totalScore;

    /// <summary>The run's score and the mode's best (or "NEW BEST!"); the continue offer's coin balance.</summary>
    public Text? totalScoreText;
    public Text? bestScoreText;
    public Text? walletText;
    /// <summary>The continue offer's promise and its price, which turn red when the wallet is short.</summary>
    public Text? offerText;
    public Text? priceText;
    public Color affordColor = Color.white, shortColor = new(1f, 0.35f, 0.3f);
    /// <summary>The continue button's colour when it can be paid; greyed when it cannot.</summary>
    public Color continueColor = Color.white, continueShortColor = new(0.4f, 0.42f, 0.46f);
    /// <summary>What the run paid into the wallet, and the wallet after it.</summary>
    public Text? paidText;
    /// <summary>Ticks while the total counts up, a chime when it lands.</summary>
    public AudioSource? countUpSource;
    public AudioClip? countUpTick;
    public AudioClip? countUpDone;
    public const float TickSeconds = 0.09f;

    /// <summary>This run's result has been paid; a second showing of the result pays nothing more.</summary>
    [NonSerialized] public bool scored;
    /// <summary>The best score the run beat (or met), as it stood before the result was paid.</summary>
    [NonSerialized] public int previousBest;
    /// <summary>The coins this run's result put into the wallet.</summary>
    [NonSerialized] public int paid;
    [NonSerialized] Coroutine? countUp;

    public override void Awake()
    {
        if (gameOverItemsParent is not null && gameOverItems.Length == 0)
            gameOverItems = gameOverItemsParent.GetComponentsInChildren<GameOverItem>(true);
    }

    public override void OnEnable()
    {
        var play = GamePlay.Existing;
        ShowGameOver(play is null || !play.canRessurect);
    }

    public override void OnDisable()
    {
        var clock = TimeManager.Instance.MasterSource;
        if (clock.IsPaused) clock.Resume();
    }

    public void SetActive(bool state) => gameObject.SetActive(state);

    /// <summary>The continue offer (clock held) or, with endGame, the result (clock running).</summary>
    public void ShowGameOver(bool endGame)
    {
        if (saveMePanel) saveMePanel!.SetActive(!endGame);
        if (gameOverPanel) gameOverPanel!.SetActive(endGame);
        var clock = TimeManager.Instance.MasterSource;
        if (!endGame)
        {
            ShowOffer();
            if (!clock.IsPaused) clock.Pause();
            return;
        }
        if (clock.IsPaused) clock.Resume();
        ComputeProgress();
    }

    public const string OfferWithTime = "Back on the road with full health and 10 more seconds";
    public const string OfferUntimed = "Back on the road with full health";

    /// <summary>The continue offer: more time is promised only where a clock runs; a short wallet greys the button.</summary>
    void ShowOffer()
    {
        int coins = PlayerDataPersistant.Instance.Coins;
        bool afford = PlayerDataPersistant.Instance.CanAfford(SAVE_ME_COST);
        if (walletText) walletText!.text = afford
            ? "You have " + GameUtils.GetValueFormated(coins) + " coins"
            : "You have " + GameUtils.GetValueFormated(coins) + " coins: not enough";
        if (offerText) offerText!.text = GamePlay.IsClocked(GameCore.Instance.gameMode) ? OfferWithTime : OfferUntimed;
        if (priceText) priceText!.color = afford ? affordColor : shortColor;
        if (saveMeBtn && saveMeBtn!.targetGraphic) saveMeBtn.targetGraphic!.color = afford ? continueColor : continueShortColor;
    }

    /// <summary>Scores the finished run and pays it (once per run).</summary>
    public void ComputeProgress()
    {
        var play = GamePlay.Instance;
        var hud = UIManager.Existing?.inGamePage;
        var mode = GameCore.Instance.gameMode;
        int meters = hud ? hud!.InterfaceDistance : 0;
        float highSpeed = hud ? hud!.timeHighSpeed : 0f;
        float wrongLane = hud ? hud!.timeWrongLane : 0f;
        bool isDouble = mode == GameMode.Double;

        SetRow(0, true, meters);
        SetRow(1, true, play.nearMissCount);
        SetRow(2, true, (int)highSpeed);
        SetRow(3, true, play.CoinsCollected);
        SetRow(4, isDouble, (int)wrongLane);

        totalCurrency = 0;
        for (int i = 0; i < gameOverItems.Length; i++) totalCurrency += gameOverItems[i].currency;
        double score = (double)meters + play.nearMissCount + highSpeed + play.CoinsCollected;
        if (isDouble) score += wrongLane;
        totalScore = (int)Math.Ceiling(score);

        if (totalCurrencyWonText)
        {
            totalCurrencyWonText!.text = GameUtils.GetValueFormated(totalCurrency);
            if (countUp is not null) StopCoroutine(countUp);
            countUp = gameObject.activeInHierarchy ? StartCoroutine(IncrementRoutine(totalCurrencyWonText, totalCurrency, 0)) : null;
        }

        if (!scored)
        {
            scored = true;
            Pay(play, mode, meters, wrongLane);
        }
        ShowScore();
        if (paidText)
            paidText!.text = "+" + GameUtils.GetValueFormated(paid) + " coins to your wallet (" + GameUtils.GetValueFormated(PlayerDataPersistant.Instance.Coins) + ")";
        if (hud) hud!.timeWrongLane = 0f;
    }

    void SetRow(int index, bool active, int count)
    {
        if (index < gameOverItems.Length) gameOverItems[index].SetValue(active, count);
    }

    void Pay(GamePlay play, GameMode mode, int meters, float wrongLane)
    {
        var service = GameServices.Current;
        if (mode == GameMode.Double && (int)wrongLane > 29)
            service.UnlockAchievement(GPGSIds.achievement_30_sec_of_wrong_lane_driving, 100.0);
        if (mode == GameMode.TimeTrial && meters > 4999)
            service.UnlockAchievement(GPGSIds.achievement_reach_5000_meters_in_time_trial, 100.0);

        var data = PlayerDataPersistant.Instance;
        int m = (int)mode;
        previousBest = m < data.gameModeScores.Length ? data.gameModeScores[m] : 0;
        bool newBest = GPGSIds.LeaderboardOf(mode) is not null && previousBest < totalScore;
        // the total the page shows is what the run earns: best score, coins, level progress (not in free ride), saved at once
        paid = totalCurrency;
        // kept before the payment's save, so both reach the disk together
        BestDistances.Record(mode, meters);
        data.PayRaceResult(mode, totalScore, paid, meters);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Run paid {0} coins (wallet {1}, score {2})", paid, data.Coins, totalScore));
        if (newBest) service.PostToLeaderboard(totalScore, GPGSIds.LeaderboardOf(mode)!);
    }

    void ShowScore()
    {
        if (totalScoreText) totalScoreText!.text = GameUtils.GetValueFormated(totalScore);
        if (!bestScoreText) return;
        var mode = GameCore.Instance.gameMode;
        if (GPGSIds.LeaderboardOf(mode) is null) bestScoreText!.text = "";
        else if (totalScore > previousBest) bestScoreText!.text = "NEW BEST!";
        else bestScoreText!.text = "Best: " + GameUtils.GetValueFormated(previousBest);
    }

    // ---- the controls ----

    /// <summary>Continue the run for 100 coins; without them the purchase screen opens and the offer stays.</summary>
    public void OnClickAgainstCoins()
    {
        SoundManager.Existing?.Click();
        var data = PlayerDataPersistant.Instance;
        if (!data.CanAfford(SAVE_ME_COST))
        {
            UIManager.Instance.ShowPurchaseScreen();
            return;
        }
        data.Coins -= SAVE_ME_COST;
        var hud = UIManager.Existing?.inGamePage;
        if (hud) hud!.RessurectPlayer();
    }

    public void DontContinue()
    {
        SoundManager.Existing?.Click();
        ShowGameOver(true);
    }

    /// <summary>Offered through advertising on phones; nothing here.</summary>
    public void PlayAd() { }

    /// <summary>Quit to the garage, or race again.</summary>
    public void OnClickQuitRestart(bool quit)
    {
        SoundManager.Existing?.Click();
        if (quit)
        {
            UIManager.Instance.QuitFromGame();
            return;
        }
        var clock = TimeManager.Instance.MasterSource;
        if (clock.IsPaused) clock.Resume();
        SetActive(false);
        UIManager.Instance.RestartFromGame();
    }

    /// <summary>Counts a label up over 1.2 s of game time, ticking as it goes.</summary>
    public IEnumerator IncrementRoutine(Text l, int targetValue, int startingValue)
    {
        l.text = GameUtils.GetValueFormated(startingValue);
        float elapsed = 0f, tick = 0f;
        while (elapsed < GameOverItem.CountUpSeconds)
        {
            yield return null;
            elapsed += Time.deltaTime;
            tick -= Time.deltaTime;
            if (tick <= 0f && targetValue != startingValue)
            {
                tick = TickSeconds;
                PlayCountSound(countUpTick);
            }
            float t = MathF.Max(elapsed / GameOverItem.CountUpSeconds, 0f);
            l.text = GameUtils.GetValueFormated((int)(startingValue + t * (targetValue - startingValue)));
        }
        l.text = NumberStrings.Int(targetValue);
        PlayCountSound(countUpDone);
        countUp = null;
    }

    void PlayCountSound(AudioClip? clip)
    {
        var sound = SoundManager.Existing;
        if (countUpSource is null || clip is null || sound is null) return;
        countUpSource.clip = clip;
        countUpSource.mute = !sound.soundsOn;
        sound.PlaySource(countUpSource, false);
    }
}
