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

    // The game service is local: its views have nothing to show beyond a line in the log.
    public void OnClickAchievements() => Debug.Log("Achievements view is not available offline");

    public void OnClickLeaderboard() => Debug.Log("Leaderboard view is not available offline");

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
