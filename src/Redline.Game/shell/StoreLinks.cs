using System.Text.Json;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The store links of the rate and more-games controls: the app-details link (the game's identifier
/// is appended) and the maker's developer page. Read from data/store.json beside the game; a missing
/// or damaged file keeps the defaults and logs a warning.
/// </summary>
public sealed class StoreLinks
{
    public string appDetailsLink = "https://store.redline.example/apps/details?id=";
    public string developerPageLink = "https://store.redline.example/developer?id=Redline+Studio";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "store.json");

    public static StoreLinks Load() => Load(DefaultPath);

    public static StoreLinks Load(string path)
    {
        var links = new StoreLinks();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            links.appDetailsLink = Read(root, "appDetailsLink", links.appDetailsLink);
            links.developerPageLink = Read(root, "developerPageLink", links.developerPageLink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"store links '{path}' could not be read ({e.Message}); using the defaults");
        }
        return links;
    }

    static string Read(JsonElement root, string name, string fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : fallback;

    /// <summary>The game's own page in the store.</summary>
    public string AppPage => appDetailsLink + Application.identifier;
}
