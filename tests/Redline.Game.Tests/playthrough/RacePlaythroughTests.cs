using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>Whole endless races started with --race, played headless from fresh stores.</summary>
public class RacePlaythroughTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(GameMode.Single)]
    [InlineData(GameMode.Double)]
    [InlineData(GameMode.TimeTrial)]
    [InlineData(GameMode.FreeRide)]
    [InlineData(GameMode.Multi)]
    public void Each_mode_plays_two_minutes_without_an_error(GameMode mode)
    {
        var run = new RaceRun(mode);
        run.Drive(120f);
        int warnings = 0;
        foreach (var e in run.host.Log) if (e.level == LogLevel.Warning) { warnings++; if (warnings < 5) output.WriteLine(e.message); }
        output.WriteLine($"{mode}: races {run.races}, continues {run.continues}, driven {run.meters:0} m, coins {run.Play.CoinsCollected}, near misses {run.Play.nearMissCount}, best {string.Join(",", PlayerDataPersistant.Instance.gameModeScores)}, warnings {warnings}, state {run.Play.GameState}");
        Assert.Empty(run.Errors);
        Assert.True(run.Play.player, "the car is still on the road");
        Assert.True(run.meters > 3000f, $"{mode}: {run.races} races, {run.meters} m"); // no race stood still
    }

    [Theory]
    [InlineData(GameMode.FreeRide, 1)]
    [InlineData(GameMode.Single, 2)]
    public void A_car_that_never_steers_is_never_carried_along_by_the_traffic_it_runs_into(GameMode mode, int scheme)
    {
        // full throttle in one lane for two minutes: it used to ride on the first lorry's tail for the rest of the run
        var run = new RaceRun(mode, scheme) { dodge = false, unbreakable = true };
        if (scheme == 1) run.host.Press(RaceHudControls.Gas);
        float pressed = 0f, longest = 0f;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            if (run.Play.CarHealth < GamePlay.MAX_HEALTH) run.Play.RefillHealth();
            run.host.Step();
            run.Play.player!.GetComponent<Collider>()!.GetWorldBounds(out var min, out var max);
            bool touching = false;
            foreach (var t in GameObject.FindGameObjectsWithTag(PlayerMovement.TrafficTag))
            {
                if (!t.activeInHierarchy || t.GetComponent<Collider>() is not { } c) continue;
                c.GetWorldBounds(out var a, out var b);
                touching |= min.X < b.X && a.X < max.X && min.Z < b.Z && a.Z < max.Z;
            }
            pressed = touching ? pressed + 1f / 60f : 0f;
            longest = MathF.Max(longest, pressed);
        }
        output.WriteLine($"{mode}: longest contact {longest:F2} s, driven {run.Play.player!.distance:0} m");
        Assert.True(longest < 2f, $"pressed against traffic for {longest:F1} s");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_single_race_reaches_the_game_over_page_after_two_crashes()
    {
        var run = new RaceRun(GameMode.Single, scheme: 2) { dodge = false, seek = true }; // steers into the traffic
        int lowest = GamePlay.MAX_HEALTH;
        bool over = run.DriveUntil(() =>
        {
            lowest = Math.Min(lowest, run.Play.CarHealth);
            return RaceRun.Shown("SaveMePanel");
        }, 120f);
        Assert.True(over, "no game over in two minutes");
        Assert.Equal(0, run.Play.CarHealth);
        Assert.False(run.Play.GamePlayStarted);
        Assert.True(TimeManager.Instance.MasterSource.IsPaused); // the offer waits

        run.host.Click(RaceHudControls.NoThanks);
        run.host.StepSeconds(1.5f);
        Assert.True(RaceRun.Shown("GameOverPanel"));
        var page = run.Hud.gameOverPage!;
        Assert.Equal(run.Hud.InterfaceDistance, int.Parse(page.gameOverItems[0].ItemCountText!.text.Split(' ')[0]));
        Assert.Equal(page.totalScore, PlayerPrefz.GetIntArray(PlayerDataPersistant.GameModeScoresKey)[0]);
        AssertPaidOnce(run, page, FreshWallet);
        Assert.Empty(run.Errors);
    }

    const int FreshWallet = 1000; // a fresh store's coins, no continue bought

    /// <summary>The wallet grew by the run total the page shows, saved at once, and a second showing pays nothing more.</summary>
    static void AssertPaidOnce(RaceRun run, GameOverPage page, int before)
    {
        Assert.True(page.totalCurrency > 0, "the run earned nothing");
        int total = 0;
        foreach (var row in page.gameOverItems) if (row.gameObject.activeSelf) total += row.currency;
        Assert.Equal(total, page.totalCurrency);
        Assert.Equal(before + page.totalCurrency, PlayerDataPersistant.Instance.Coins);
        Assert.Equal(before + page.totalCurrency, run.store.GetInt(PlayerDataPersistant.CoinsKey));
        Assert.False(run.store.IsDirty, "the payment waits for a later save");
        run.host.StepSeconds(1.5f);
        Assert.Equal(page.totalCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), page.totalCurrencyWonText!.text);
        Assert.StartsWith("+" + GameUtils.GetValueFormated(page.totalCurrency) + " coins", page.paidText!.text);
        page.ShowGameOver(true);
        Assert.Equal(before + page.totalCurrency, PlayerDataPersistant.Instance.Coins);
    }

    [Fact]
    public void A_time_trial_ends_when_its_time_runs_out_and_keeps_its_best()
    {
        // the driver dodges what it can; a wall of traffic across all five lanes is more than it can read,
        // so its health is kept up and only the clock ends the run
        var run = new RaceRun(GameMode.TimeTrial) { unbreakable = true };
        bool over = run.DriveUntil(() => RaceRun.Shown("GameOverPanel"), 400f);
        Assert.True(over, "the time trial did not end");
        Assert.Equal(0f, run.Play.GamePlayTime); // it ran out of time, not out of health
        Assert.False(RaceRun.Shown("SaveMePanel")); // no continue in a time trial
        var page = run.Hud.gameOverPage!;
        Assert.True(page.totalScore > 2000, $"score {page.totalScore}");
        Assert.Equal(page.totalScore, PlayerPrefz.GetIntArray(PlayerDataPersistant.GameModeScoresKey)[2]);
        AssertPaidOnce(run, page, FreshWallet);
        Assert.Empty(run.Errors);
    }
}
