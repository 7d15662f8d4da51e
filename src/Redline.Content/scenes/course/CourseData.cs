using System.Text.Json.Serialization;

namespace Redline.Content;

/// <summary>
/// One stunt course as its designers write it (data/courses/stunt-NN.json). Pieces follow each other
/// along the course unless one gives its own position; things placed on a piece use that piece's
/// frame (x across, y above its surface, z along from its entry edge). Course-level stars, points,
/// hazards and props are in world coordinates.
/// </summary>
public sealed class CourseData
{
    /// <summary>The title shown to a designer (the scene name comes from the file's number).</summary>
    public string name { get; set; } = "";
    /// <summary>Look of the place: "yard", "desert", "docks", "rooftops", "snow" or "foundry".</summary>
    public string theme { get; set; } = "yard";
    /// <summary>Seed of the scattered scenery, so a course always looks the same.</summary>
    public int seed { get; set; }
    /// <summary>This course's own colours and landmark, over those of its theme.</summary>
    public CourseLook? look { get; set; }
    public CourseStart start { get; set; } = new();
    /// <summary>Where the finish trigger stands; when absent, the finish piece sets it.</summary>
    public float[]? end { get; set; }
    public List<CoursePiece> pieces { get; set; } = new();
    public List<float[]> stars { get; set; } = new();
    public List<float[]> points { get; set; } = new();
    public List<CourseItem> hazards { get; set; } = new();
    public List<CourseItem> props { get; set; } = new();

    [JsonIgnore] public string source { get; set; } = "course";
}
