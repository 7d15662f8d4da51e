using Redline.Engine;

namespace Redline.Game;

/// <summary>The endless mode's first page: play, rate, options, achievements, leaderboard and the way back to the car menu.</summary>
public class LandingPage : Behaviour
{
    /// <summary>Set by the game choice; nothing reads it yet.</summary>
    public static bool arenaMode;

    /// <summary>The endless mode's root, hidden to go back to the car menu.</summary>
    public GameObject? endlessRoot;

    public void OnClickPlay()
    {
        SoundManager.Existing?.Click();
        UIManager.Instance.ShowPage(UIScreens.GarageScreen);
    }

    public void OnClickRate() => Application.OpenURL(StoreLinks.Load().AppPage);

    public void OnClickOptions()
    {
        SoundManager.Existing?.Click();
        UIManager.Instance.ShowPopup(0, false);
    }

    /// <summary>The daily bonus page; its button carries a mark while today's bonus is open.</summary>
    public UIDailyBonusPage? dailyBonusPage;

    public override void OnEnable()
    {
        if (dailyBonusPage) dailyBonusPage!.RefreshReadyMark();
    }

    public void OnClickAchievements()
    {
        SoundManager.Existing?.Click();
        PlayGameCenterManager.instance.ShowAchievementsUI();
    }

    public void OnClickLeaderboard()
    {
        SoundManager.Existing?.Click();
        PlayGameCenterManager.instance.ShowLeaderboardUI();
    }

    public void OnClickSpin()
    {
        SoundManager.Existing?.Click();
        UIManager.Instance.ShowPage(UIScreens.SpinUI);
    }

    public void OnClickDailyBonus()
    {
        SoundManager.Existing?.Click();
        if (dailyBonusPage) dailyBonusPage!.gameObject.SetActive(true);
    }

    public void SetActive(bool state) => gameObject.SetActive(state);

    public void OnClickChooseGame(bool arenaM)
    {
        arenaMode = arenaM;
        UIManager.Instance.ShowPage(UIScreens.GarageScreen);
    }

    public void OnClickBack()
    {
        SoundManager.Existing?.Click();
        if (endlessRoot) endlessRoot!.SetActive(false);
    }
}
