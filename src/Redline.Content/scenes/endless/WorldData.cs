using System.Text.Json.Serialization;

namespace Redline.Content;

/// <summary>
/// One endless world as its designers write it (data/worlds/&lt;stem&gt;.json): its ambients (themed stretches
/// of road, identified by their index), their blocks, and the schedule that switches between them.
/// </summary>
public sealed class WorldData
{
    /// <summary>The title for designers (the name players see lives in GameConfigs).</summary>
    public string name { get; set; } = "";
    /// <summary>Seed of the scattered scenery, so a block always looks the same.</summary>
    public int seed { get; set; }
    /// <summary>Index of the ambient a race starts in.</summary>
    public int startAmbient { get; set; }
    public List<WorldStage> stages { get; set; } = new();
    public List<WorldAmbient> ambients { get; set; } = new();

    [JsonIgnore] public string source { get; set; } = "world";
}
