using System.Globalization;
using System.Text.Json;

namespace Redline.Content;

/// <summary>Reads the course files (data/courses/stunt-NN.json next to the game's assemblies).</summary>
public static class CourseLibrary
{
    public const int CourseCount = 30;

    internal static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // a misspelt field is a mistake worth hearing about, not a setting silently ignored
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data", "courses");

    /// <summary>
    /// Pads to two digits, so 3 gives stunt-03.json.
    /// </summary>
    public static string FileName(int index) => "stunt-" + index.ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static string PathOf(int index) => Path.Combine(Folder, FileName(index));

    public static CourseData Load(int index) => LoadFile(PathOf(index));

    /// <summary>
    /// A short stamp of course n's layout file (FNV-1a of its text): a best run driven on another
    /// layout of the course no longer fits it.
    /// </summary>
    public static string Stamp(int index)
    {
        uint hash = 2166136261;
        foreach (char c in File.ReadAllText(PathOf(index)).ReplaceLineEndings("\n"))
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    public static CourseData LoadFile(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static CourseData Parse(string json, string source = "course")
    {
        CourseData? data;
        try { data = JsonSerializer.Deserialize<CourseData>(json, Options); }
        catch (JsonException e) { throw new FormatException($"{source}: {e.Message}", e); }
        // The JSON text null parses without an error but yields no object.
        if (data is null) throw new FormatException($"{source}: the file holds no course");
        data.source = source;
        return data;
    }

    /// <summary>
    /// Works on a copy because options can no longer be changed once a serializer has used them.
    /// </summary>
    public static string Serialize(CourseData data) =>
        JsonSerializer.Serialize(data, new JsonSerializerOptions(Options) { WriteIndented = true });
}
