/*
 * Checks how the ads settings are read from JSON: the shipped file, a complete file, damaged ones
 * and a partial one. Tests write their text to ads.json in a temporary folder, load it, and
 * compare the fields with the file's values or with those of a new AdsSettings. Warned looks in
 * the headless host's log to tell whether loading complained.
 */
using Redline.Engine;

namespace Redline.Game.Tests.Ads;

public sealed class AdsSettingsTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder, which
    /// Dispose removes.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "redline-ads-" + Guid.NewGuid().ToString("N"));

    public AdsSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Write(string text)
    {
        var path = Path.Combine(folder, "ads.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Both the level and the text must match, so unrelated warnings do not count.
    /// </summary>
    bool Warned() => host.Log.Any(e => e.level == LogLevel.Warning && e.message.Contains("ads settings"));

    [Fact]
    public void The_shipped_file_is_read_without_warnings()
    {
        Assert.True(File.Exists(AdsSettings.DefaultPath), AdsSettings.DefaultPath);

        var s = AdsSettings.Load();

        Assert.False(Warned());
        Assert.False(string.IsNullOrWhiteSpace(s.interstitialAdUnitId));
        Assert.False(string.IsNullOrWhiteSpace(s.consentSceneName));
    }

    [Fact]
    public void Every_entry_of_a_good_file_is_used()
    {
        var path = Write("""
            {
              "bannerAdUnitId": "b", "interstitialAdUnitId": "i", "rewardedAdUnitId": "r",
              "rewardedInterstitialAdUnitId": "ri", "appOpenAdUnitId": "a",
              "testDeviceId": "dev", "keyword": "cars", "consentSceneName": "Ask"
            }
            """);

        var s = AdsSettings.Load(path);

        // All eight values differ, so two entries read into each other's fields would be caught.
        Assert.Equal(new[] { "b", "i", "r", "ri", "a", "dev", "cars", "Ask" },
            new[] { s.bannerAdUnitId, s.interstitialAdUnitId, s.rewardedAdUnitId, s.rewardedInterstitialAdUnitId,
                    s.appOpenAdUnitId, s.testDeviceId, s.keyword, s.consentSceneName });
        Assert.False(Warned());
    }

    /// <summary>
    /// The last case is valid JSON with unusable values, a number for a text and a blank name; both
    /// entries must fall back to their defaults.
    /// </summary>
    [Theory]
    [InlineData(null)]                              // no file
    [InlineData("")]
    [InlineData("{ \"keyword\": ")]                  // cut off
    [InlineData("[1, 2]")]
    [InlineData("{ \"keyword\": 5, \"consentSceneName\": \"   \" }")]
    public void A_missing_or_damaged_file_leaves_the_placeholders_and_warns(string? text)
    {
        // A null text means that nothing is written, so the path points to a file that does not
        // exist.
        var path = text is null ? Path.Combine(folder, "missing.json") : Write(text);
        var defaults = new AdsSettings();

        var s = AdsSettings.Load(path);

        Assert.True(Warned());
        Assert.Equal(defaults.keyword, s.keyword);
        Assert.Equal(defaults.consentSceneName, s.consentSceneName);
        Assert.Equal(defaults.interstitialAdUnitId, s.interstitialAdUnitId);
    }

    [Fact]
    public void A_file_with_some_entries_keeps_them_and_fills_the_rest()
    {
        var s = AdsSettings.Load(Write("{ \"keyword\": \"stunts\" }"));

        Assert.Equal("stunts", s.keyword);
        Assert.Equal(new AdsSettings().bannerAdUnitId, s.bannerAdUnitId);
        // A partial file still warns, even though its one entry is kept.
        Assert.True(Warned());
    }
}
