namespace Redline.Game;

/// <summary>The platform game service as the race sees it: best scores and achievements, reported and forgotten.</summary>
public interface IGameService
{
    /// <summary>Reports a score to one leaderboard.</summary>
    void PostToLeaderboard(long score, string leaderboardID);

    /// <summary>Reports progress (percent) towards one achievement.</summary>
    void UnlockAchievement(string achId, double progress);
}
