using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Stands in for the platform game service until one is connected: it only logs what it is told.</summary>
public sealed class LocalGameService : IGameService
{
    public void PostToLeaderboard(long score, string leaderboardID) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Game service (local): score {0} for {1}", score, leaderboardID));

    public void UnlockAchievement(string achId, double progress) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Game service (local): achievement {0} at {1}%", achId, progress));
}
