using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The game service kept on this computer: one local profile, signed in when the game starts, whose
/// leaderboard scores (the best ten of each board) and achievement progress live in the preferences
/// store and are saved as soon as they change. Its views are the in-game overlay of the scene.
/// </summary>
public sealed class LocalProfileService
{
    public const string PlayerName = "Driver";
    public const int ScoresKept = 10;
    public const string ScoresPrefix = "GS_SCORES_";
    public const string AchievementPrefix = "GS_ACH_";

    public static LocalProfileService Instance => RuntimeLocal<LocalProfileService>.Get(static () => new LocalProfileService());

    /// <summary>The local profile signs in as the game starts; <see cref="SignOut"/> leaves the service as a signed-out player finds it.</summary>
    public bool SignedIn { get; private set; } = true;

    public void SignIn() => SignedIn = true;

    public void SignOut() => SignedIn = false;

    /// <summary>Takes a score for a board (false while signed out); it is kept when it is among the best ten.</summary>
    public bool ReportScore(string boardId, long score)
    {
        if (!SignedIn || score < 0) return false;
        int value = (int)Math.Min(score, int.MaxValue);
        var kept = Scores(boardId);
        int at = kept.Length;
        while (at > 0 && kept[at - 1] < value) at--;
        if (at >= ScoresKept) return true;
        var next = new int[Math.Min(kept.Length + 1, ScoresKept)];
        for (int i = 0, j = 0; i < next.Length; i++) next[i] = i == at ? value : kept[j++];
        PlayerPrefz.SetIntArray(ScoresPrefix + boardId, next);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>The kept scores of a board, best first.</summary>
    public int[] Scores(string boardId) => PlayerPrefz.GetIntArray(ScoresPrefix + boardId);

    /// <summary>Raises an achievement's progress (percent, 0 … 100); progress never goes back.</summary>
    public bool ReportProgress(string achievementId, double percent)
    {
        if (!SignedIn) return false;
        float value = (float)Math.Clamp(percent, 0.0, 100.0);
        if (value <= Progress(achievementId)) return true;
        PlayerPrefs.SetFloat(AchievementPrefix + achievementId, value);
        PlayerPrefs.Save();
        return true;
    }

    public float Progress(string achievementId) => PlayerPrefs.GetFloat(AchievementPrefix + achievementId);

    public bool IsUnlocked(string achievementId) => Progress(achievementId) >= 100f;

    public void ShowAchievements() => GameServiceOverlay.Instance?.ShowAchievements();

    public void ShowLeaderboards() => GameServiceOverlay.Instance?.ShowLeaderboards();
}
