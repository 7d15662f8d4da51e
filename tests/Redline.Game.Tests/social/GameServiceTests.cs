/*
 * Drives the service through PlayGameCenterManager and reads the outcome from LocalProfileService,
 * the overlay, the log and the store. The store belongs to the test and outlives a host, so a
 * restart of the game can be played through on the same data. Both services are reached through
 * static instances, so a host has to exist before they are used.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Social;

/// <summary>The local game service: scores and achievements kept in the store while signed in, its views opened only then.</summary>
public class GameServiceTests
{
    readonly MemoryPrefsStore store = new();
    /// <summary>
    /// Not readonly, because a test replaces it to play the next start of the game.
    /// </summary>
    HeadlessHost host;

    public GameServiceTests() => host = new HeadlessHost(store);

    /// <summary>
    /// Looked up on each use, so after a restart it gives the instance of the new host and not a
    /// stale one.
    /// </summary>
    static PlayGameCenterManager Service => PlayGameCenterManager.instance;

    [Fact]
    public void Scores_and_achievements_are_kept_in_the_store_best_first()
    {
        Assert.True(PlayGameCenterManager.Authenticated); // the local profile signs in at start
        string board = GPGSIds.leaderboard_single_lane_leaderboard;
        // Posted out of order, so the sorted result cannot come from the order of the calls.
        foreach (long score in new long[] { 500, 12000, 80, 3000 }) Service.PostToLeaderboard(score, board);
        Service.UnlockAchievement(GPGSIds.achievement_reach_5000_meters_in_time_trial, 100.0);
        // Progress runs to 100. At 40 the achievement keeps its progress without being unlocked.
        Service.UnlockAchievement(GPGSIds.achievement_30_sec_of_wrong_lane_driving, 40.0);
        Service.UnlockAchievement(GPGSIds.achievement_30_sec_of_wrong_lane_driving, 10.0); // progress never goes back
        Assert.Contains(host.Log, e => e.message == "Posted ? True");

        host.Shutdown();
        host = new HeadlessHost(store); // the next start of the game
        // Taken from the new host, so the values checked below can only have come through the
        // store.
        var profile = LocalProfileService.Instance;
        Assert.Equal(new[] { 12000, 3000, 500, 80 }, profile.Scores(board));
        Assert.Empty(profile.Scores(GPGSIds.leaderboard_dual_lane_leaderboard));
        Assert.True(profile.IsUnlocked(GPGSIds.achievement_reach_5000_meters_in_time_trial));
        Assert.Equal(40f, profile.Progress(GPGSIds.achievement_30_sec_of_wrong_lane_driving));
        Assert.False(profile.IsUnlocked(GPGSIds.achievement_play_the_final_challenge_mode_race));
    }

    [Fact]
    public void Only_the_best_ten_scores_of_a_board_are_kept()
    {
        string board = GPGSIds.leaderboard_time_trial_leaderboard;
        // Posts 100 to 1200 in rising order, so each score goes in at the top. With room for ten,
        // 100 and 200 drop off the end and 300 is left at index 9.
        for (int i = 1; i <= 12; i++) Service.PostToLeaderboard(i * 100, board);
        var kept = LocalProfileService.Instance.Scores(board);
        Assert.Equal(10, kept.Length);
        Assert.Equal(1200, kept[0]);
        Assert.Equal(300, kept[9]);
    }

    /// <summary>
    /// The bet is a zero-based index, so 5 is the sixth bet and 4 falls one short.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void Pressing_play_on_the_sixth_bet_unlocks_the_final_challenge(int bet, bool unlocked)
    {
        FinalChallengeAchievement.OnBetPlayPressed(bet);
        Assert.Equal(unlocked, LocalProfileService.Instance.IsUnlocked(GPGSIds.achievement_play_the_final_challenge_mode_race));
    }

    [Fact]
    public void Signed_out_nothing_is_stored_no_view_opens_and_each_press_logs_the_repeated_sign_in()
    {
        var canvas = UiParts.Canvas("Canvas");
        var overlay = GameServiceOverlayTemplate.Create(canvas.transform);
        LocalProfileService.Instance.SignOut();
        Service.PostToLeaderboard(999, GPGSIds.leaderboard_dual_lane_leaderboard);
        Service.UnlockAchievement(GPGSIds.achievement_reach_5000_meters_in_time_trial, 100.0);
        // Looks for the key itself, because a read with a default could not tell "nothing stored"
        // from a stored zero.
        Assert.False(store.HasKey(LocalProfileService.ScoresPrefix + GPGSIds.leaderboard_dual_lane_leaderboard));
        Assert.False(store.HasKey(LocalProfileService.AchievementPrefix + GPGSIds.achievement_reach_5000_meters_in_time_trial));

        Assert.True(Service.Authenticating); // marked once, never requested
        Service.ShowAchievementsUI();
        Service.ShowAchievementsUI();
        Service.ShowLeaderboardUI();
        // One message per press, two for achievements and one for the leaderboard. The post and
        // the unlock made while signed out must add none.
        Assert.Equal(3, host.Log.Count(e => e.message == "Ignoring repeated call to Authenticate()."));
        Assert.False(overlay.IsOpen);

        LocalProfileService.Instance.SignIn();
        Service.PostToLeaderboard(4321, GPGSIds.leaderboard_dual_lane_leaderboard);
        Service.ShowLeaderboardUI();
        Assert.True(overlay.IsOpen && overlay.leaderboardView!.activeSelf && !overlay.achievementView!.activeSelf);
        // The lines of the boards follow one another in a single array, so index LinesPerBoard is
        // the top line of the second board. Index 0 belongs to the first, which has had no score.
        Assert.Equal("1. Driver   4,321", overlay.boardLines[overlay.LinesPerBoard]!.text);
        Assert.Equal("No score yet", overlay.boardLines[0]!.text);
        Service.ShowAchievementsUI();
        Assert.True(overlay.achievementView.activeSelf);
        Assert.Equal("LOCKED", overlay.achievementStates[1]!.text);
    }
}
