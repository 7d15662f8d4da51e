namespace Redline.Game;

/// <summary>The game service's leaderboard and achievement identifiers (settings of the service project).</summary>
public static class GPGSIds
{
    public const string leaderboard_single_lane_leaderboard = "redline.leaderboard.single";
    public const string leaderboard_dual_lane_leaderboard = "redline.leaderboard.double";
    public const string leaderboard_time_trial_leaderboard = "redline.leaderboard.timetrial";
    public const string achievement_30_sec_of_wrong_lane_driving = "redline.achievement.wronglane30";
    public const string achievement_reach_5000_meters_in_time_trial = "redline.achievement.timetrial5000";
    public const string achievement_play_the_final_challenge_mode_race = "redline.achievement.finalchallenge";

    /// <summary>The best-score leaderboard of a game mode, or null for a mode that keeps no best score.</summary>
    public static string? LeaderboardOf(GameMode mode) => mode switch
    {
        GameMode.Single => leaderboard_single_lane_leaderboard,
        GameMode.Double => leaderboard_dual_lane_leaderboard,
        GameMode.TimeTrial => leaderboard_time_trial_leaderboard,
        _ => null,
    };
}
