using System.Text.Json;

namespace Redline.Content;

/// <summary>A hazard or a prop: its kind, where it stands, how big it is and how it is turned.</summary>
public sealed class CourseItem
{
    public string type { get; set; } = "";
    public float[] at { get; set; } = { 0f, 0f, 0f };
    public float[]? size { get; set; }
    /// <summary>Pitch, yaw, roll in degrees, relative to the piece (or the world for course-level items).</summary>
    public float[]? rotation { get; set; }
    public Dictionary<string, JsonElement> @params { get; set; } = new();

    public float Num(string key, float fallback) => CourseParams.Num(@params, key, fallback);
    public string Str(string key, string fallback) => CourseParams.Str(@params, key, fallback);
    public bool Flag(string key, bool fallback) => CourseParams.Flag(@params, key, fallback);
}
