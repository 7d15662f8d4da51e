using System.Text.Json;

namespace Redline.Content;

/// <summary>
/// One stretch of the course. Without <see cref="position"/> it starts where the previous piece
/// ended, <see cref="gap"/> metres further (void in between) and <see cref="dy"/> metres higher.
/// <see cref="size"/> is width, thickness (or height for kickers) and length.
/// </summary>
public sealed class CoursePiece
{
    public string type { get; set; } = "road";
    /// <summary>World position of the middle of the entry edge, on the driving surface.</summary>
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    /// <summary>Pitch, yaw, roll in degrees; yaw is the heading (absent: the course's current heading).</summary>
    public float[]? rotation { get; set; }
    public float gap { get; set; }
    public float dy { get; set; }
    /// <summary>Settings of this piece's type (rise, angle, radius, bank, surface, ...).</summary>
    public Dictionary<string, JsonElement> @params { get; set; } = new();
    public List<float[]> stars { get; set; } = new();
    public List<float[]> points { get; set; } = new();
    public List<CourseItem> hazards { get; set; } = new();
    public List<CourseItem> props { get; set; } = new();

    public float Num(string key, float fallback) => CourseParams.Num(@params, key, fallback);
    public string Str(string key, string fallback) => CourseParams.Str(@params, key, fallback);
    public bool Flag(string key, bool fallback) => CourseParams.Flag(@params, key, fallback);
}
