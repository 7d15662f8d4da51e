/*
 * Checks the game configuration from three sources: the shipped file, JSON given by the test, and
 * the built-in fallback. The first test guards the data itself, so editing worlds, stakes or
 * prices can break it without a code change. The others cover refusal of bad JSON, a race on the
 * fallback, the limits of the world count, and the choice between day and night sky.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

public class GameConfigsTests
{
    /// <summary>
    /// Created for each test, also where it is not named, so that static calls such as
    /// PlayerPrefs.SetInt have a runtime behind them.
    /// </summary>
    readonly HeadlessHost host = new();

    [Fact]
    public void The_shipped_configuration_has_four_worlds_six_stakes_and_the_daily_prices()
    {
        var config = GameConfigsFile.Load();

        Assert.True(config.worldInfo.Count >= 4);
        Assert.Equal(0, config.worldInfo[0].coinsNeededToUnlock);
        Assert.All(config.worldInfo.Skip(1), w => Assert.True(w.coinsNeededToUnlock > 0));
        // World names must be unique: a repeated name makes the distinct count smaller than the
        // total.
        Assert.Equal(config.worldInfo.Count, config.worldInfo.Select(w => w.worldName).Distinct().Count());
        foreach (var w in config.worldInfo)
        {
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "data", "worlds", w.trackName + ".json")), w.trackName);
            Assert.NotNull(w.skyboxMat);
            Assert.NotNull(w.inGameMusic);
            Assert.True(w.skyboxMat!.night.sunIntensity < w.skyboxMat.day.sunIntensity);
        }
        Assert.Equal(6, config.bets.Length);
        // A stake refers to its world by position in the list, so removing or reordering worlds
        // can invalidate it.
        Assert.All(config.bets, b => Assert.InRange(b.worldId, 0, config.worldInfo.Count - 1));
        Assert.All(config.bets, b => Assert.True(b.distance > 0f && b.betPrice > 0));
        Assert.True(config.dailyRewardPrices.Length >= 5);
    }

    /// <summary>
    /// A wrong root, wrong value types and broken syntax all have to surface as the same
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"worlds\": [ { \"name\": 5 } ], \"dailyRewardPrices\": [\"x\"] }")]
    [InlineData("{ broken")]
    public void A_damaged_configuration_is_refused(string json)
    {
        Assert.Throws<FormatException>(() => GameConfigsFile.Parse(json));
    }

    [Fact]
    public void Without_a_usable_configuration_the_endless_mode_still_races_on_one_free_world()
    {
        GameScenes.RegisterAll(host.Runtime);
        Configurations.Use(GameConfigsFile.Fallback());
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
        host.Click(MenuControls.Endless);
        host.Step(2);
        UIManager.Existing!.SetTrafficDirection((int)GameMode.Single);
        host.StepSeconds(5f);

        Assert.False(PlayerDataPersistant.Instance.IsWorldLocked(0));
        Assert.True(GameObject.Find(GameCore.GAME_WORLD_PREFIX + "0")!.GetComponent<EndlessTrack>()!.GameStarted);
        // Distance shows that the car really drives, beyond the track's started flag.
        Assert.True(GamePlay.Existing!.player!.distance > 150f);
        Assert.DoesNotContain(host.Log, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void An_empty_configuration_reads_as_one_default_world_and_grows_to_ten_at_most()
    {
        var config = new Configurations();
        // The count is read first on purpose: the list starts empty, and asking for WorldCount
        // brings in the default world inspected below.
        Assert.Equal(1, config.WorldCount);
        Assert.Equal("New World", config.worldInfo[0].worldName);
        Assert.Equal(1000, config.worldInfo[0].coinsNeededToUnlock);
        Assert.Equal(50000f, config.worldInfo[0].trackInfo.stageConfiguration[0].minDurationInMeters);
        config.WorldCount = 99;
        Assert.Equal(Configurations.MAX_WORLDS, config.WorldCount);
        config.WorldCount = 3;
        Assert.Equal(Configurations.MAX_WORLDS, config.WorldCount); // never shrinks
    }

    [Fact]
    public void Sky_colours_follow_the_stored_time_of_day()
    {
        // Only the night's top colour is given. Hex 10, 20 and 30 are 16, 32 and 48, each divided
        // by 255; a stored 0 picks night and 1 picks day.
        var sky = GameConfigsFile.Parse("""{ "worlds": [ { "name": "A", "price": 0, "sky": { "night": { "top": "#102030" } } } ] }""").worldInfo[0].skyboxMat!;
        PlayerPrefs.SetInt(StuntPrefs.DayMode, 0);
        sky.Apply();
        Assert.Equal(new Color(16 / 255f, 32 / 255f, 48 / 255f), RenderSettings.skyTopColor);
        PlayerPrefs.SetInt(StuntPrefs.DayMode, 1);
        sky.Apply();
        Assert.Equal(sky.day.top, RenderSettings.skyTopColor);
    }
}
