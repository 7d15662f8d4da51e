/*
 * Pairs the ids in GPGSIds with display text in two static tables, while LocalProfileService
 * stores scores and progress under those ids.
 */
namespace Redline.Game;

/// <summary>The names and descriptions the game service's views show for its leaderboards and achievements.</summary>
public static class GameServiceCatalog
{
    public readonly record struct Entry(string id, string name, string description);

    /// <summary>
    /// One row for each board GPGSIds.LeaderboardOf can return; a board added there needs its text
    /// here.
    /// </summary>
    public static readonly Entry[] Leaderboards =
    {
        new(GPGSIds.leaderboard_single_lane_leaderboard, "SINGLE", "Best score of a single race"),
        new(GPGSIds.leaderboard_dual_lane_leaderboard, "TWO-WAY", "Best score of a two-way race"),
        new(GPGSIds.leaderboard_time_trial_leaderboard, "TIME TRIAL", "Best score of a time trial"),
    };

    /// <summary>
    /// Text only: the last row's unlock rule sits in FinalChallengeAchievement, so keep the two in
    /// step.
    /// </summary>
    public static readonly Entry[] Achievements =
    {
        new(GPGSIds.achievement_30_sec_of_wrong_lane_driving, "WRONG WAY HERO", "Drive 30 seconds in the wrong lanes in one two-way race"),
        new(GPGSIds.achievement_reach_5000_meters_in_time_trial, "LONG HAUL", "Reach 5,000 metres in one time trial"),
        new(GPGSIds.achievement_play_the_final_challenge_mode_race, "FINAL CHALLENGE", "Play the final race of the multi mode"),
    };
}
