using System.Text.Json;

namespace Redline.Content;

/// <summary>Reads the world files (data/worlds/&lt;stem&gt;.json next to the game's assemblies).</summary>
public static class WorldLibrary
{
    // the same reading rules as the course files: comments, trailing commas, misspelt fields reported
    static JsonSerializerOptions Options => CourseLibrary.Options;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data", "worlds");

    public static string PathOf(string stem) => Path.Combine(Folder, stem + ".json");

    /// <summary>The stems of every world file shipped, in name order.</summary>
    public static string[] Stems()
    {
        var files = Directory.GetFiles(Folder, "*.json");
        var stems = new string[files.Length];
        for (int i = 0; i < files.Length; i++) stems[i] = Path.GetFileNameWithoutExtension(files[i]);
        Array.Sort(stems, StringComparer.Ordinal);
        return stems;
    }

    public static WorldData Load(string stem) => Parse(File.ReadAllText(PathOf(stem)), stem + ".json");

    public static WorldData Parse(string json, string source = "world")
    {
        WorldData? data;
        try { data = JsonSerializer.Deserialize<WorldData>(json, Options); }
        catch (JsonException e) { throw new FormatException($"{source}: {e.Message}", e); }
        if (data is null) throw new FormatException($"{source}: the file holds no world");
        data.source = source;
        return data;
    }
}
