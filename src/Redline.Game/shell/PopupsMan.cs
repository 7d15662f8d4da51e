using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The options pop-up (control scheme and graphics quality; pause, resume and quit when opened from
/// a race) and the purchase pop-up shown when coins run short.
/// </summary>
public class PopupsMan : Behaviour
{
    public GameObject?[] popups = Array.Empty<GameObject?>();
    public GameObject? gamePauseBtns;
    public Dropdown? controlDropDown;
    public Dropdown? qualityDropDown;
    public bool _fromGame;

    public bool FromGamePlay
    {
        get => _fromGame;
        set
        {
            _fromGame = value;
            if (gamePauseBtns) gamePauseBtns!.SetActive(value);
        }
    }

    /// <summary>Engine quality 5 → 2 (high), 2 → 1 (medium), anything else → 0 (low).</summary>
    public int QualityLevel => QualitySettings.GetQualityLevel() switch
    {
        5 => 2,
        2 => 1,
        _ => 0,
    };

    public override void OnEnable()
    {
        if (controlDropDown) controlDropDown!.SetValueWithoutNotify(UIManager.Instance.InputMode);
        if (qualityDropDown) qualityDropDown!.SetValueWithoutNotify(QualityLevel);
    }

    public void SetPanelActive(int id, bool fromGame)
    {
        FromGamePlay = fromGame;
        gameObject.SetActive(true);
        for (int i = 0; i < popups.Length; i++)
            if (popups[i]) popups[i]!.SetActive(i == id);
    }

    public void OnClickInputMode(int id)
    {
        SoundManager.Existing?.Click();
        UIManager.Instance.InputMode = id;
    }

    public void OnClickBack()
    {
        SoundManager.Existing?.Click();
        gameObject.SetActive(false);
        if (FromGamePlay) Resume();
    }

    public void OnClickQuitResume(bool quit)
    {
        SoundManager.Existing?.Click();
        if (quit) UIManager.Instance.QuitFromGame();
        else Resume();
        gameObject.SetActive(false);
    }

    static void Resume()
    {
        var hud = UIManager.Instance.inGamePage;
        if (hud) hud!.OnClickResume();
    }

    /// <summary>0 low, 1 medium (engine 2), 2 high (engine 5); the car's simple shadow is on below the top level.</summary>
    public void ChangeQualityLevel(int lvl)
    {
        int level = lvl == 2 ? 5 : lvl == 1 ? 2 : lvl;
        if (QualitySettings.GetQualityLevel() != level)
        {
            QualitySettings.SetQualityLevel(level);
            var car = GameObject.FindWithTag(GameCore.PLAYER);
            if (car) car!.BroadcastMessage("ActivateShadow", level != 5, SendMessageOptions.DontRequireReceiver);
        }
        Debug.Log(string.Format("Quality Level is {0}", QualityLevel));
    }
}
