using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The map panels between the garage and a race: the single-player map with the time-of-day choice,
/// the single-mode panel with the best score of each mode, the multi-player map, and the stunt-level
/// list whose locks follow the stored unlock count.
/// </summary>
public class MorePanels : Behaviour
{
    public GameObject? DayNightPanel;
    public GameObject? Lights;
    /// <summary>Lock overlay k covers the button of stunt level k + 1.</summary>
    public GameObject?[] LevelsbUttons = Array.Empty<GameObject?>();
    /// <summary>0 single-player map, 1 single-mode panel, 2 multi-player map.</summary>
    public GameObject?[] screens = Array.Empty<GameObject?>();
    public MultiModeUI? multiModeCanvas;
    /// <summary>Entry i shows the best score of game mode i.</summary>
    public Text?[] bestScoreTexts = Array.Empty<Text?>();

    public override void Start()
    {
        int open = PlayerPrefs.GetInt(StuntPrefs.Lockedd);
        for (int k = 0; k < open && k < LevelsbUttons.Length; k++)
            if (LevelsbUttons[k]) LevelsbUttons[k]!.SetActive(false);
    }

    public void SelectDay() => SelectDayMode(1);

    public void SelectSnow() => SelectDayMode(2);

    public void SelectNight() => SelectDayMode(0);

    void SelectDayMode(int mode)
    {
        SoundManager.Existing?.Click();
        PlayerPrefs.SetInt(StuntPrefs.DayMode, mode);
        if (DayNightPanel) DayNightPanel!.SetActive(false);
        if (Lights) Lights!.SetActive(true);
        // the world chosen last stays (a multi-mode stake may have raced elsewhere meanwhile)
        GameCore.Instance.CurrentWorld = GameCore.ChosenWorld();
        var panels = UIManager.Instance.morePanels;
        (panels ? panels! : this).SingleMode();
    }

    public void SingleMode()
    {
        SetActive(1, true);
        var scores = PlayerDataPersistant.Instance.gameModeScores;
        for (int i = 0; i < bestScoreTexts.Length; i++)
        {
            if (!bestScoreTexts[i]) continue;
            int best = i < scores.Length ? scores[i] : 0;
            bestScoreTexts[i]!.text = string.Format("Best: {0}", GameUtils.GetValueFormated(best));
        }
    }

    public void SingleMap()
    {
        SoundManager.Existing?.Click();
        UIManager.GaragePage?.SetActive(false, false);
        if (DayNightPanel) DayNightPanel!.SetActive(true);
        SetActive(0, true);
    }

    public void MultiMap()
    {
        SoundManager.Existing?.Click();
        UIManager.GaragePage?.SetActive(false, false);
        SetActive(2, true);
    }

    public void MultiMode(bool init)
    {
        if (multiModeCanvas) multiModeCanvas!.gameOverMulti = !init;
        UIManager.GaragePage?.SetupObjectsForNewCamera();
        gameObject.SetActive(false);
        if (multiModeCanvas) multiModeCanvas!.SetActive(true);
    }

    /// <summary>Starts the stunt level of the pressed button (named by a blank and the level number).</summary>
    public void LoadStuntLevel()
    {
        var events = EventSystem.current;
        var button = events ? events!.currentSelectedGameObject : null;
        if (button is null) return;
        if (!int.TryParse(button.name.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Debug.LogWarning($"Stunt level button '{button.name}' is not named by a level number");
            return;
        }
        PlayerPrefs.SetInt(StuntPrefs.LevelNumber, level);
        SceneManager.LoadScene("Stunt" + button.name);
    }

    public void HideAllMorePanels() => gameObject.SetActive(false);

    /// <summary>Shows or hides the group; when shown, only sub-panel popupId of it.</summary>
    public void SetActive(int popupId, bool root)
    {
        gameObject.SetActive(root);
        if (!root) return;
        for (int i = 0; i < screens.Length; i++)
            if (screens[i]) screens[i]!.SetActive(i == popupId);
    }

    /// <summary>Back one page: from the world and mode choice to the time of day, from a map to the garage.</summary>
    public void OnClickBack()
    {
        if (screens.Length > 1 && screens[1] && screens[1]!.activeSelf)
        {
            SingleMap();
            return;
        }
        SoundManager.Existing?.Click();
        UIManager.Instance.ShowPage(UIScreens.GarageScreen);
    }
}
