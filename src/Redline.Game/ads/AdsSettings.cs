/*
 * Supplies AdsController with its ids and names, starting from an instance full of defaults and
 * overwriting each field whose JSON entry is usable. Load first reads the text, then parses it,
 * then passes each entry through Read; each problem it handles becomes a warning and a usable
 * result instead of an exception.
 */
using System.Text.Json;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The ads controller's settings: the ad unit ids of the five formats, the test-device id, the
/// targeting keyword and the consent scene's name. Read from data/ads.json beside the game; a
/// missing or damaged file, or a missing or empty entry, leaves the placeholder and logs a warning.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>
    /// These initial values are also the fallbacks: Load passes each field's current value to Read,
    /// which returns it when the entry is unusable.
    /// </summary>
    public string bannerAdUnitId = "local-banner-unit";
    public string interstitialAdUnitId = "local-interstitial-unit";
    public string rewardedAdUnitId = "local-rewarded-unit";
    public string rewardedInterstitialAdUnitId = "local-rewarded-interstitial-unit";
    public string appOpenAdUnitId = "local-app-open-unit";
    public string testDeviceId = "local-test-device";
    public string keyword = "car racing game";
    public string consentSceneName = "Consent";

    /// <summary>data/ads.json in the game's folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "ads.json");

    public static AdsSettings Load() => Load(DefaultPath);

    /// <summary>
    /// Returns a complete settings object for a missing, unreadable or malformed file. Exceptions
    /// outside the two filters still reach the caller.
    /// </summary>
    public static AdsSettings Load(string path)
    {
        var settings = new AdsSettings();
        string text;
        try
        {
            // Read apart from the parsing, so that file trouble and damaged JSON give different
            // warnings.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"ads settings '{path}' could not be read ({e.Message}); using the placeholders");
            return settings;
        }

        try
        {
            // Comments and trailing commas are accepted, which strict JSON would reject as damage.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Looking up a property on an array or a bare value throws InvalidOperationException,
            // which the JsonException handler below would not catch, so the root is checked first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warn($"ads settings '{path}' is not a JSON object; using the placeholders");
                return settings;
            }
            var root = doc.RootElement;
            settings.bannerAdUnitId = Read(root, "bannerAdUnitId", settings.bannerAdUnitId, path);
            settings.interstitialAdUnitId = Read(root, "interstitialAdUnitId", settings.interstitialAdUnitId, path);
            settings.rewardedAdUnitId = Read(root, "rewardedAdUnitId", settings.rewardedAdUnitId, path);
            settings.rewardedInterstitialAdUnitId = Read(root, "rewardedInterstitialAdUnitId", settings.rewardedInterstitialAdUnitId, path);
            settings.appOpenAdUnitId = Read(root, "appOpenAdUnitId", settings.appOpenAdUnitId, path);
            settings.testDeviceId = Read(root, "testDeviceId", settings.testDeviceId, path);
            settings.keyword = Read(root, "keyword", settings.keyword, path);
            settings.consentSceneName = Read(root, "consentSceneName", settings.consentSceneName, path);
        }
        catch (JsonException e)
        {
            Warn($"ads settings '{path}' is damaged ({e.Message}); using the placeholders");
            return new AdsSettings();
        }
        return settings;
    }

    /// <summary>
    /// Looks up one entry, matching the key's case exactly. A missing key, a number such as 12,
    /// null or a string of blanks gives the fallback and one warning. The kind is tested before
    /// GetString because that call throws on a number.
    /// </summary>
    static string Read(JsonElement root, string key, string fallback, string path)
    {
        if (root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString()))
            return value.GetString()!;
        Warn($"ads settings '{path}' has no usable \"{key}\"; using the placeholder");
        return fallback;
    }

    /// <summary>
    /// Without a current runtime the warning is dropped, so Load also works before the engine is
    /// running.
    /// </summary>
    static void Warn(string message) => Runtime.CurrentOrNull?.Log.Write(LogLevel.Warning, message);
}
