using System.Collections;
using System.Globalization;
using Redline.Engine;
using Random = Redline.Engine.Random;

namespace Redline.Game;

/// <summary>
/// The multi-mode screen. Opened normally it shows the player's card and the match control; a match
/// "searches" for two to four seconds, makes up an opponent, takes the stake and starts a race of
/// <see cref="GameMode.Multi"/> in the bet's world. Opened after that race it shows the result: the
/// player wins on a time to the finish no worse than the rival's, and a win pays twice the stake.
/// </summary>
public class MultiModeUI : Behaviour
{
    /// <summary>Index of the chosen stake in the configuration's bets; kept for the whole run of the program.</summary>
    public static int multGameMode
    {
        get => Choice.Current.bet;
        set => Choice.Current.bet = value;
    }

    /// <summary>A stake was taken and its race has not been settled yet: a result view pays at most once per stake.</summary>
    static bool stakeOpen
    {
        get => Choice.Current.stakeOpen;
        set => Choice.Current.stakeOpen = value;
    }

    // one per runtime, so that runs side by side (the tests) do not share a stake
    sealed class Choice
    {
        public int bet;
        public bool stakeOpen;
        public static Choice Current => RuntimeLocal<Choice>.Get(static () => new Choice());
    }

    public Text? betCostText;
    /// <summary>Names the pot while it holds the stakes (after a match, and on the result).</summary>
    public GameObject? potCaption;
    /// <summary>What the result means for the player's wallet, between the cards; hidden until a result.</summary>
    public Text? outcomeText;
    /// <summary>The outcome line's colour after a win and after a loss.</summary>
    public Color winColor = Color.yellow, lossColor = Color.red;
    public UIPlayerInfoMul? player1;
    public UIPlayerInfoMul? player2;
    public GameObject? featureUnderDev;
    public GameObject? myCam;
    public GameObject? chooseScreen;
    public GameObject? backBtn;
    /// <summary>Leaves the result view (the same as the back control), shown only there.</summary>
    public GameObject? continueBtn;
    public GameObject? vsIcon;
    /// <summary>Coin stacks beside the two cards; shown for the side that holds the pot.</summary>
    public GameObject? _animP1Coins;
    public GameObject? _animP2Coins;
    public SearchPlayer? searchScreen;
    public Transform? player2Transform;
    /// <summary>Card backgrounds of the result: [0] loser, [1] winner.</summary>
    public Color[] bgWinLooseInfo = { new(0.45f, 0.12f, 0.12f, 0.95f), new(0.12f, 0.45f, 0.2f, 0.95f) };
    public bool gameOverMulti;
    public const string WON_STR = "won";
    public string[] randomPlayerName =
    {
        "nitro_nik", "laneking", "zippy", "turbo_tess", "driftwood", "redfox", "apex", "gearhead",
        "skidmark", "vroomba", "quickjo", "burnout", "piston_pat", "nightowl", "slipstream", "kerbside", "topgear_tom",
    };
    public string[] randomCountryName =
    {
        "Italy", "Brazil", "Japan", "Canada", "Norway", "Kenya", "Mexico", "Poland", "India", "Spain",
        "Chile", "Egypt", "Sweden", "Turkey", "Vietnam", "Ireland", "Peru", "Greece", "Australia", "Portugal",
    };
    public float searh_delay = 1.5f;
    public GameObject? dummyPreview;
    /// <summary>The player's card view and where the player's own car stands in it (optional).</summary>
    public GameObject? playerCam;
    public Transform? player1Transform;
    /// <summary>The player's own car as the garage dressed it, on the player's card.</summary>
    public GameObject? playerPreview;
    /// <summary>Level made up for the opponent at the match: within <see cref="OpponentLevelSpread"/> of the player's, at least 1.</summary>
    public int opponentLevel;
    /// <summary>The opponent's car as drawn at the match: its index in the car table, and its colour, rim and sticker.</summary>
    public int opponentCar, opponentColor, opponentRim, opponentSticker;
    /// <summary>Degrees per physics step the opponent's car turns on its stand (0 keeps it still).</summary>
    public float previewTurn = 0.3f;
    /// <summary>Result of the last result view: the player won it.</summary>
    public bool lastWin;

    Coroutine? searchWait;
    Coroutine? potCount;

    public static WorldBetInfo? SelectedBet
    {
        get
        {
            var bets = Configurations.Instance.bets;
            return multGameMode >= 0 && multGameMode < bets.Length ? bets[multGameMode] : null;
        }
    }

    public static Configurations.WorldInfo? selectedWorldInfo
    {
        get
        {
            var bet = SelectedBet;
            var worlds = Configurations.Instance.worldInfo;
            return bet is not null && bet.worldId >= 0 && bet.worldId < worlds.Count ? worlds[bet.worldId] : null;
        }
    }

    static int BetPrice => SelectedBet?.betPrice ?? 0;

    /// <summary>Race distance in km of the chosen stake (0 without stakes).</summary>
    public static float ChosenBetDistance() => SelectedBet?.distance ?? 0f;

    public void SetActive(bool state) => gameObject.SetActive(state);

    public override void Start()
    {
        // a machine set to no region has none to show ("Invariant Country" is no country)
        var region = System.Globalization.RegionInfo.CurrentRegion;
        string country = region.TwoLetterISORegionName == "IV" ? "" : region.DisplayName;
        if (player1 && player1!.pCountryText) player1.pCountryText!.text = country;
    }

    public override void OnEnable()
    {
        // the garage's controls stay under this screen; they would show through the cars' windows
        var garage = UIManager.Existing?.garagePage;
        if (garage && garage!.UICanvas) garage.UICanvas!.SetActive(false);
        if (!gameOverMulti) OpenNormal();
        else OpenResult();
        Show(backBtn, true);
        Show(continueBtn, gameOverMulti);
        Show(vsIcon, false);
        Show(featureUnderDev, false);
        Show(myCam, true);
        Show(playerCam, true);
        ShowPlayerCar();
        if (player1 && player1!.pLevelText) player1.pLevelText!.text = PlayerDataPersistant.Instance.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string world = selectedWorldInfo?.worldName ?? "";
        if (player1 && player1!.worldText) player1.worldText!.text = world;
        if (player2 && player2!.worldText) player2.worldText!.text = world;
    }

    public override void OnDisable()
    {
        Show(myCam, false);
        Show(playerCam, false);
    }

    void OpenNormal()
    {
        searh_delay = Random.Range(2f, 4f);
        if (dummyPreview) Destroy(dummyPreview!);
        dummyPreview = null;
        if (betCostText) betCostText!.text = "";
        Show(potCaption, false);
        ShowOutcome(null);
        SetCoinAnim(false, false, 0, 0);
        if (player2) player2!.SetActive(false);
        Show(chooseScreen, true);
        if (searchScreen) searchScreen!.SetActive(false);
        if (player1) player1!.Refresh();
        ShowWinner(player1, false, false);
        ShowWinner(player2, false, false);
        ClearTime(player1);
        ClearTime(player2);
    }

    // no time shows on a card until a race has given it one
    static void ClearTime(UIPlayerInfoMul? card)
    {
        if (card && card!.multiTimeText) card.multiTimeText!.text = "";
    }

    // both times come from the race just run: the player's to the finish gate, the rival's own (or projected)
    void OpenResult() => ShowResult(GamePlay.Existing?.spawnManager?.LastMultiRace ?? default);

    /// <summary>The result view of a race with these times; a stake still open is settled (twice the stake on a win, nothing on a loss).</summary>
    public void ShowResult(MultiRaceTimes race)
    {
        ResetPlayer2OnGameOver();
        if (player1) player1!.timeReached = race.playerTime;
        if (player2) player2!.timeReached = race.rivalTime;
        bool win = race.PlayerWins;
        lastWin = win;
        ShowWinner(player1, true, win);
        ShowWinner(player2, true, !win);
        Show(chooseScreen, false);
        if (searchScreen) searchScreen!.SetActive(false);
        if (player2) player2!.SetActive(true);
        SetCoinAnim(win, !win, 1, 1);
        int price = BetPrice;
        Show(potCaption, true);
        // the pot counts down to nothing as it goes to the winner: the line says what that was worth
        ShowOutcome(win ? string.Format(CultureInfo.InvariantCulture, "YOU WIN\n+{0:n0} coins", 2 * price) : "RIVAL WINS\nstake lost");
        if (outcomeText) outcomeText!.color = win ? winColor : lossColor;
        if (betCostText) potCount = StartCoroutine(IncrementRoutine(betCostText!, 0, 2 * price));
        if (stakeOpen && win)
        {
            var data = PlayerDataPersistant.Instance;
            data.AddCoins(2 * price);
            data.SaveGameData();
        }
        stakeOpen = false;
    }

    void ShowOutcome(string? line)
    {
        if (!outcomeText) return;
        outcomeText!.gameObject.SetActive(line is not null);
        if (line is not null) outcomeText.text = line;
    }

    void ShowWinner(UIPlayerInfoMul? card, bool shown, bool won)
    {
        if (!card) return;
        if (card!.winnerScreen)
        {
            card.winnerScreen!.gameObject.SetActive(shown);
            card.winnerScreen.color = bgWinLooseInfo[won ? 1 : 0];
        }
        Show(card.winnderObj, shown && won);
    }

    public void OnClickMatchRandom()
    {
        SoundManager.Existing?.Click();
        Show(chooseScreen, false);
        searchWait = StartCoroutine(WaitForSearch());
    }

    public IEnumerator WaitForSearch()
    {
        if (searchScreen) searchScreen!.SetActive(true);
        yield return new WaitForSeconds(searh_delay);
        searchWait = null;
        PostSearch();
    }

    public void PostSearch()
    {
        if (searchScreen) searchScreen!.SetActive(false);
        if (player2) player2!.SetActive(true);
        SetCoinAnim(true, true, -1, -1);
        Show(backBtn, false);
        Show(vsIcon, true);
        if (player2) player2!.Dummy();
        int cars = GamePlay.Existing?.playerCars.Length ?? 0;
        opponentCar = Random.Range(0, Math.Max(cars, 1));
        opponentRim = Random.Range(0, 4);
        opponentColor = Random.Range(0, 15);
        opponentSticker = Random.Range(0, 17);
        var copy = CopyShowroomCar(opponentCar, myCam);
        MakeUpOpponent();
        if (copy is not null)
        {
            Dress(copy);
            dummyPreview = OnStand(copy, "RivalPreview", player2Transform);
        }

        int price = BetPrice;
        var data = PlayerDataPersistant.Instance;
        data.BuyItem(price);
        data.SaveGameData();
        stakeOpen = true;
        Show(potCaption, true);
        if (betCostText) potCount = StartCoroutine(IncrementRoutine(betCostText!, 2 * price, 0));
        else CreateMulCar();
    }

    /// <summary>How far the made-up rival's level may lie from the player's: a level-1 player met rivals of level 90.</summary>
    public const int OpponentLevelSpread = 2;

    public static int OpponentLevelNear(int playerLevel)
    {
        int level = Math.Max(playerLevel, 1);
        return Math.Max(1, Random.Range(level - OpponentLevelSpread, level + OpponentLevelSpread + 1));
    }

    void MakeUpOpponent()
    {
        if (!player2) return;
        var avatar = searchScreen ? searchScreen!.RandomDummyAvatar : null;
        if (player2!.playerImg && avatar is not null)
        {
            player2.playerImg!.sprite = avatar;
            player2.playerImg.color = Color.white; // a picture in its own colours, not a tinted icon
        }
        if (player2.pCountryText && randomCountryName.Length > 0) player2.pCountryText!.text = randomCountryName[Random.Range(0, randomCountryName.Length)];
        if (player2.pNameText && randomPlayerName.Length > 0) player2.pNameText!.text = randomPlayerName[Random.Range(0, randomPlayerName.Length)];
        opponentLevel = OpponentLevelNear(PlayerDataPersistant.Instance.Level);
        if (player2.pLevelText) player2.pLevelText!.text = NumberStrings.Int(opponentLevel);
        player2.timeReached = 0f;
        ClearTime(player2);
    }

    /// <summary>
    /// The matched rival's car as shown on its card, dressed alike, to carry on the road; null when no
    /// rival has been matched (a race started without the search keeps the rival's own body).
    /// </summary>
    public GameObject? RoadCarForRival()
    {
        if (!dummyPreview) return null;
        var copy = CopyShowroomCar(opponentCar, (Transform?)null);
        if (copy is null) return null;
        Dress(copy);
        var car = copy.gameObject;
        Destroy(copy);
        car.name = "RivalBody";
        return car;
    }

    void Dress(CarPreview copy)
    {
        copy.SetActive(true);
        copy.UpdateColor(opponentColor);
        copy.UpdateRim(opponentRim);
        copy.UpdateSticker(opponentSticker);
        copy.RemoveUselessStuff(opponentRim, opponentSticker);
    }

    // the player's card shows the car chosen in the garage, dressed as equipped
    void ShowPlayerCar()
    {
        if (playerPreview) Destroy(playerPreview!);
        playerPreview = null;
        var garage = UIManager.Existing?.garagePage;
        var copy = garage ? CopyShowroomCar(garage!.CurrCarID, playerCam) : null;
        if (copy is null) return;
        copy.SetActive(true); // it puts on what the car's record has equipped
        copy.RemoveUselessStuff(copy.CurrRim, copy.CurrSticker);
        playerPreview = OnStand(copy, "PlayerPreview", player1Transform);
    }

    // a copy of the garage's showroom car in a card's view
    static CarPreview? CopyShowroomCar(int index, GameObject? view) => view ? CopyShowroomCar(index, view!.transform) : null;

    // at the scene's root when parent is null
    static CarPreview? CopyShowroomCar(int index, Transform? parent)
    {
        var showroom = UIManager.Existing?.garagePage?.carCustomize?.carPreviews;
        if (showroom is null || index < 0 || index >= showroom.Length || !showroom[index]) return null;
        return Instantiate(showroom[index]!, parent);
    }

    // the dressed model stays without its showroom part (it never changes again), seen only by its card's camera
    GameObject OnStand(CarPreview copy, string name, Transform? stand)
    {
        var car = copy.gameObject;
        Destroy(copy);
        car.name = name;
        car.SetLayerRecursively(car.transform.parent!.gameObject.layer);
        if (previewTurn != 0f) car.AddComponent<Rotate>().speed = new System.Numerics.Vector3(0f, previewTurn, 0f);
        StandOn(car, stand);
        return car;
    }

    static void StandOn(GameObject car, Transform? stand)
    {
        if (stand is null) return;
        car.transform.localRotation = stand.localRotation;
        car.transform.localPosition = stand.localPosition;
    }

    /// <summary>Counts the label from startingValue to targetValue over one second; after a match the race follows.</summary>
    public IEnumerator IncrementRoutine(Text l, int targetValue, int startingValue)
    {
        l.text = NumberStrings.Int(startingValue);
        float elapsed = 0f;
        const float duration = 1f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = MathF.Max(elapsed / duration, 0f);
            int value = (int)(startingValue + t * (targetValue - startingValue));
            l.text = GameUtils.GetValueFormated(value);
        }
        l.text = NumberStrings.Int(targetValue);
        potCount = null;
        if (!gameOverMulti) CreateMulCar();
    }

    public void CreateMulCar()
    {
        var bet = SelectedBet;
        if (bet is not null) GameCore.Instance.CurrentWorld = bet.worldId;
        UIManager.GaragePage?.SetActive(false, false);
        gameObject.SetActive(false);
        UIManager.Instance.SetTrafficDirection((int)GameMode.Multi);
    }

    public void CancelSearch()
    {
        if (searchWait is not null) StopCoroutine(searchWait);
        if (potCount is not null) StopCoroutine(potCount);
        searchWait = potCount = null;
        if (searchScreen) searchScreen!.SetActive(false);
        if (gameOverMulti) return;
        if (player2) player2!.SetActive(false);
        Show(chooseScreen, true);
    }

    /// <summary>Back from the screen to the garage (the search, if any, is cancelled first; nothing is charged).</summary>
    public void OnClickBack()
    {
        SoundManager.Existing?.Click();
        CancelSearch();
        gameObject.SetActive(false);
        UIManager.Instance.ShowPage(UIScreens.GarageScreen);
    }

    public void SetCoinAnim(bool firstOn, bool secondOn, int first, int second)
    {
        Show(_animP1Coins, firstOn);
        Show(_animP2Coins, secondOn);
    }

    public void ResetPlayer2OnGameOver()
    {
        if (!dummyPreview || !myCam) return;
        dummyPreview!.transform.SetParent(myCam!.transform, false);
        StandOn(dummyPreview, player2Transform);
        dummyPreview.transform.localScale = System.Numerics.Vector3.One;
    }

    static void Show(GameObject? o, bool v)
    {
        if (o) o!.SetActive(v);
    }
}
