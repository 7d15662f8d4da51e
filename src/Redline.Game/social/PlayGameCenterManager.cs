using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The game's side of the game service: reports best scores and achievements and opens the
/// service's views, all only while the player is signed in. The game never asks for a sign-in
/// itself; the service signs its profile in at start.
/// </summary>
public sealed class PlayGameCenterManager : IGameService
{
    public bool Authenticating;
    public string authproMessage;

    public static PlayGameCenterManager instance => RuntimeLocal<PlayGameCenterManager>.Get(static () => new PlayGameCenterManager());

    PlayGameCenterManager()
    {
        authproMessage = "Signing In.";
        Authenticate();
    }

    public static bool Authenticated => LocalProfileService.Instance.SignedIn;

    /// <summary>Marks a sign-in as under way; the service signs in on its own, so nothing is requested.</summary>
    public void Authenticate()
    {
        if (Authenticated || Authenticating)
        {
            Debug.LogWarning("Ignoring repeated call to Authenticate().");
            return;
        }
        Authenticating = true;
    }

    public void UnlockAchievement(string achId, double progress)
    {
        if (!Authenticated) return;
        LocalProfileService.Instance.ReportProgress(achId, progress);
    }

    public void PostToLeaderboard(long score, string leaderboardID)
    {
        if (!Authenticated) return;
        bool posted = LocalProfileService.Instance.ReportScore(leaderboardID, score);
        Debug.Log("Posted ? " + (posted ? "True" : "False"));
    }

    public void ShowAchievementsUI()
    {
        if (Authenticated) LocalProfileService.Instance.ShowAchievements();
        else Authenticate();
    }

    public void ShowLeaderboardUI()
    {
        if (Authenticated) LocalProfileService.Instance.ShowLeaderboards();
        else Authenticate();
    }

    public void ResetAchievements() { }
}
