using System.Collections;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The endless mode's page manager: switches between the landing page, garage, pre-race step,
/// in-race page, pop-ups and spin wheel; keeps the control scheme; shows the coin balance, player
/// level and progress; relays checkpoints to the race; starts and quits races from the menu side;
/// plays the menu music.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string INPUT_MODE = "INPUT_MODE";
    /// <summary>Delay before the menu music starts (again).</summary>
    public const float MusicDelay = 2f;

    public GameObject? bgsoudn;
    public GameObject? landingPage;
    public MorePanels? morePanels;
    public UIGaragePage? garagePage;
    public InGameUIPage? inGamePage;
    public SpinManager? spinUIMan;
    public GameInitializer? gameInitializer;
    public PopupsMan? popupsMan;
    public Text?[] coinCountText = Array.Empty<Text?>();
    public Text? playerNameText;
    public Text? playerLevelText;
    public Image? levelProgressBar;
    /// <summary>The banner that celebrates a car or a world just bought.</summary>
    public PurchaseCelebration? celebration;
    public UIScreens _currPage;
    public int _inputMode;

    [NonSerialized] Coroutine? music;

    public UIScreens currPage => _currPage;

    public static UIGaragePage? GaragePage => Instance.garagePage;

    /// <summary>The control scheme 0…2 (out-of-range values are clamped); stored and saved at once.</summary>
    public int InputMode
    {
        get => _inputMode;
        set
        {
            _inputMode = Math.Clamp(value, 0, 2);
            if (inGamePage) inGamePage!.ShowInputMode(_inputMode);
            PlayerPrefs.SetInt(INPUT_MODE, _inputMode);
            PlayerPrefs.Save();
        }
    }

    public override void Awake()
    {
        InputMode = PlayerPrefs.GetInt(INPUT_MODE, 3);
        Application.targetFrameRate = 60;
    }

    public override void Start()
    {
        // without a sound manager of its own the mode keeps the run-long menu music of the exit dialog
        if (!bgsoudn && SoundManager.Existing is null && ExitPanel.Instance is { } exit) bgsoudn = exit.gameObject;
        Time.timeScale = 1f;
        RestartMusic();
        ShowPage(UIScreens.FirstLand);
        RefreshPlayerLabels();
    }

    /// <summary>Coins, level and progress as the player data holds them now.</summary>
    public void RefreshPlayerLabels()
    {
        var data = PlayerDataPersistant.Instance;
        UpdateCoinsCount();
        data.Level = data.Level;
        data.LevelProgress = data.LevelProgress;
    }

    void RestartMusic()
    {
        if (music is not null) StopCoroutine(music);
        music = StartCoroutine(PlayMusicDelayed());
    }

    IEnumerator PlayMusicDelayed()
    {
        yield return new WaitForSeconds(MusicDelay);
        PlayMusic();
        music = null;
    }

    // The menu music runs on; a focus change must not start it again from the top.
    void PlayMusic()
    {
        var source = bgsoudn ? bgsoudn!.GetComponent<AudioSource>() : null;
        if (source && source!.isActiveAndEnabled && !source.isPlaying) source.Play();
    }

    public override void OnApplicationFocus(bool focused)
    {
        PlayMusic();
        RestartMusic();
    }

    // ---- pages ----

    public void ShowPage(int i) => ShowPage((UIScreens)i);

    public void ShowPage(UIScreens newPage)
    {
        _currPage = newPage;
        switch (newPage)
        {
            case UIScreens.FirstLand:
                Show(landingPage, true);
                HideMorePanels();
                if (garagePage) garagePage!.SetActive(false, true);
                HideInGamePage();
                if (popupsMan) popupsMan!.gameObject.SetActive(false);
                break;
            case UIScreens.GarageScreen:
                Show(landingPage, false);
                HideMorePanels();
                if (garagePage) garagePage!.SetActive(true, true);
                HideInGamePage();
                break;
            case UIScreens.Init_Booster:
                HideMorePanels();
                HideInGamePage();
                if (gameInitializer) gameInitializer!.gameObject.SetActive(true);
                break;
            case UIScreens.PlayModeScreen:
                if (inGamePage) inGamePage!.gameObject.SetActive(true);
                break;
            case UIScreens.SpinUI:
                HideMorePanels();
                Show(landingPage, false);
                HideInGamePage();
                if (garagePage) garagePage!.SetActive(false, false);
                if (spinUIMan) spinUIMan!.gameObject.SetActive(true);
                break;
        }
    }

    static void Show(GameObject? go, bool state)
    {
        if (go) go!.SetActive(state);
    }

    void HideMorePanels()
    {
        if (morePanels) morePanels!.HideAllMorePanels();
        if (morePanels && morePanels!.multiModeCanvas) morePanels.multiModeCanvas!.SetActive(false);
    }

    void HideInGamePage()
    {
        if (inGamePage) inGamePage!.gameObject.SetActive(false);
    }

    public void ShowPopup(int id, bool pause)
    {
        _currPage = UIScreens.PopupScreen;
        if (popupsMan) popupsMan!.SetPanelActive(id, pause);
    }

    public void ShowPurchaseScreen() => ShowPopup(1, false);

    public void ShowPauseInGame() => ShowPopup(0, true);

    public void UpdateCoinsCount()
    {
        string text = GameUtils.GetValueFormated(PlayerDataPersistant.Instance.Coins);
        foreach (var label in coinCountText)
            if (label) label!.text = text;
    }

    // ---- race ----

    public void OnCheckpointEnter()
    {
        SoundManager.Existing?.PlayCheckpointSound();
        Debug.Log("Checkpoint Entered");
        var play = GamePlay.Instance;
        if (GameCore.Instance.gameMode == GameMode.Multi)
        {
            play.FinishGame();
            return;
        }
        play.OnUpdateGameplayTime(false);
        if (play.player) play.player!.OnCheckpointEnter();
    }

    public void OnCheckpointEnded() => SoundManager.Existing?.PlayMetersOk();

    public void QuitFromGame()
    {
        QuitGame();
        ShowPage(UIScreens.GarageScreen);
    }

    public void QuitGame()
    {
        var play = GamePlay.Instance;
        play.ChangeState(GamePlay.GameplayStates.Offgame);
        play.GamePlayStarted = false;
        play.ResetEnvironment();
    }

    public void ShowGameOverMulti()
    {
        if (garagePage) garagePage!.SetActive(false, true);
        HideInGamePage();
        // without a multi-mode result screen in the scene the player lands in the garage, not on an empty road
        if (!(morePanels && morePanels!.multiModeCanvas)) ShowPage(UIScreens.GarageScreen);
        else morePanels.MultiMode(false);
    }

    public void RestartFromGame() => ShowPage(UIScreens.Init_Booster);

    public void SetTrafficDirection(int i)
    {
        GameCore.Instance.gameMode = (GameMode)i;
        ShowPage(UIScreens.Init_Booster);
    }

    public void SetGameWorld(int i)
    {
        GameCore.Instance.ChooseWorld(i);
        ShowPage(UIScreens.Init_Booster);
    }

    public static void Celebrate(string what)
    {
        var ui = Existing;
        if (ui is not null && ui.celebration) ui.celebration!.Celebrate(what);
    }

    public void MoreGamef() => Application.OpenURL(StoreLinks.Load().developerPageLink);
}
