/*
 * Turns the game configuration JSON into Configurations objects and supplies a playable substitute
 * when that fails. Register installs Load as the source; Load takes the cached text, hands it to
 * Parse, and logs and returns Fallback if there is no text or Parse throws a FormatException.
 * Parse walks the three top-level sections, with World and Sky building the nested objects. The
 * small readers at the end decide how forgiving the format is: a missing or mistyped field takes a
 * default, while a section or entry of the wrong JSON kind rejects the whole text.
 */
using System.Globalization;
using System.Text.Json;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Reads data/GameConfigs.json (the endless worlds, multi-mode stakes and daily bonus prices) into a
/// fresh <see cref="Configurations"/>. The file is parsed once per process; every runtime gets its
/// own copy. A missing or damaged file logs why and gives one free world on the first road, so the
/// endless mode still plays.
/// </summary>
public static class GameConfigsFile
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Caches the text, not the parsed result. A failed read is cached as null too, so a file that
    /// turns up later is not seen until the process restarts.
    /// </summary>
    static readonly Lazy<string?> Text = new(ReadText);

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "GameConfigs.json");

    /// <summary>The shipped file's text, read once; null when it cannot be read.</summary>
    public static string? ShippedText => Text.Value;

    /// <summary>Makes <see cref="Configurations.Instance"/> come from the shipped file.</summary>
    public static void Register() => Configurations.Source = Load;

    /// <summary>
    /// Parses the cached text again on each call, so callers can change their Configurations
    /// without affecting one another.
    /// </summary>
    public static Configurations Load()
    {
        var text = ShippedText;
        if (text is null)
        {
            Debug.LogError("GameConfigs: " + DefaultPath + " cannot be read; the endless mode has one world");
            return Fallback();
        }
        // FormatException is the only failure handled here, so Parse has to turn its other
        // expected errors into that type.
        try { return Parse(text); }
        catch (FormatException e)
        {
            Debug.LogError("GameConfigs: " + e.Message + "; the endless mode has one world");
            return Fallback();
        }
    }

    /// <summary>One free world on the first road, for when the file cannot be used.</summary>
    public static Configurations Fallback()
    {
        // Only the world list is filled; bets and daily prices keep whatever a new Configurations
        // holds.
        var config = new Configurations();
        config.worldInfo.Add(new Configurations.WorldInfo
        {
            worldName = "Metro Bay",
            coinsNeededToUnlock = 0,
            trackName = FallbackTrack,
            inGameMusic = SoundKit.RaceMusic,
            skyboxMat = new SkyMaterial(),
        });
        return config;
    }

    const string FallbackTrack = "city";

    /// <summary>
    /// Null stands for a missing or unreadable file, which Load reports. The exception's own
    /// message is not kept.
    /// </summary>
    static string? ReadText()
    {
        try { return File.ReadAllText(DefaultPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Builds a new object from the text. A section that is absent leaves the Configurations
    /// default in place, whereas an empty bets or dailyRewardPrices array replaces it with an empty
    /// one.
    /// </summary>
    public static Configurations Parse(string json)
    {
        var config = new Configurations();
        try
        {
            // The document may be disposed on leaving the block because strings and numbers are
            // copied out of it; no JsonElement may be stored in the result.
            using var doc = JsonDocument.Parse(json, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            if (root.TryGetProperty("worlds", out var worlds))
                foreach (var w in worlds.EnumerateArray())
                {
                    // Worlds past the limit are dropped without an error, so their order in the
                    // file decides which ones stay.
                    if (config.worldInfo.Count >= Configurations.MAX_WORLDS) break;
                    config.worldInfo.Add(World(w, config.worldInfo.Count));
                }
            if (root.TryGetProperty("bets", out var bets))
            {
                var list = new List<WorldBetInfo>();
                foreach (var b in bets.EnumerateArray())
                    list.Add(new WorldBetInfo
                    {
                        title = Str(b, "title", ""),
                        betPrice = Int(b, "betPrice", 0),
                        distance = Float(b, "distance", 1f),
                        playerCount = Int(b, "playerCount", 2),
                        worldId = Int(b, "worldId", 0),
                    });
                config.bets = list.ToArray();
            }
            if (root.TryGetProperty("dailyRewardPrices", out var prices))
            {
                var list = new List<int>();
                // Stricter than the bet fields: a price that is not a whole int throws, and the
                // whole text is rejected instead of one price being defaulted.
                foreach (var p in prices.EnumerateArray()) list.Add(p.GetInt32());
                config.dailyRewardPrices = list.ToArray();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // EnumerateArray and TryGetProperty throw InvalidOperationException on the wrong JSON
            // kind; wrapping it lets Load fall back.
            throw new FormatException(e.Message, e);
        }
        return config;
    }

    /// <summary>
    /// The index is the world's position in the list, counted from 0, and selects its music
    /// version. A negative price becomes 0, and a missing one 1000.
    /// </summary>
    static Configurations.WorldInfo World(JsonElement w, int index)
    {
        var info = new Configurations.WorldInfo
        {
            worldName = Str(w, "name", "New World"),
            coinsNeededToUnlock = Math.Max(0, Int(w, "price", 1000)),
            trackName = Str(w, "track", ""),
        };
        // The name must match an IconId exactly, including case; otherwise worldIcon is left as it
        // was.
        if (Enum.TryParse<IconId>(Str(w, "icon", ""), out var icon)) info.worldIcon = UiParts.SpriteOf(icon);
        if (Str(w, "music", "") == "race") info.inGameMusic = SoundKit.WorldMusic(index); // each world its own version of the race theme
        if (w.TryGetProperty("sky", out var sky))
            info.skyboxMat = new SkyMaterial
            {
                day = Sky(sky, "day"),
                night = Sky(sky, "night"),
                snow = Sky(sky, "snow"),
            };
        return info;
    }

    /// <summary>
    /// Starts from the SkyColors defaults and passes each one as its own fallback, so a sky only
    /// needs to list what differs. A missing time of day gives the defaults unchanged.
    /// </summary>
    static SkyColors Sky(JsonElement sky, string name)
    {
        var c = new SkyColors();
        if (!sky.TryGetProperty(name, out var s)) return c;
        c.top = Colour(s, "top", c.top);
        c.horizon = Colour(s, "horizon", c.horizon);
        c.ground = Colour(s, "ground", c.ground);
        c.fog = Colour(s, "fog", c.fog);
        c.ambient = Colour(s, "ambient", c.ambient);
        c.fogStart = Float(s, "fogStart", c.fogStart);
        c.fogEnd = Float(s, "fogEnd", c.fogEnd);
        c.sun = Colour(s, "sun", c.sun);
        c.sunIntensity = Float(s, "sunIntensity", c.sunIntensity);
        return c;
    }

    static string Str(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// Fractions and values beyond the int range also give the fallback: 2.5 and 3000000000 both
    /// fail TryGetInt32.
    /// </summary>
    static int Int(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    static float Float(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// Accepts only "#" and six hex digits, so "#fff" gives the fallback. "#ff8000" parses to
    /// 0xFF8000 and splits into 255, 128 and 0, or 1, 0.502 and 0 after division.
    /// </summary>
    static Color Colour(JsonElement e, string name, Color fallback)
    {
        var s = Str(e, name, "");
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return fallback;
        return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    }
}
