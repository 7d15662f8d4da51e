namespace Redline.Content;

/// <summary>
/// One road block: a straight five-lane road along +z (or a fork, whose second exit leaves on a slip road
/// to the right), the scenery on each side, its structures and its content by layer.
/// </summary>
public sealed class WorldBlock
{
    public string name { get; set; } = "";
    /// <summary>Metres along the road; a multiple of 12 so the lane dashes run on across blocks.</summary>
    public float length { get; set; } = 120f;
    /// <summary>"road", "bridge", "tunnel" or "fork".</summary>
    public string kind { get; set; } = "road";
    /// <summary>"Lowest" ... "Highest": how often the block is chosen.</summary>
    public string frequency { get; set; } = "Medium";
    /// <summary>"Small", "Medium" or "Big": how many instances are made in advance.</summary>
    public string cache { get; set; } = "Small";
    /// <summary>What stands on each side (see the README for the kinds).</summary>
    public string left { get; set; } = "fields";
    public string right { get; set; } = "fields";
    /// <summary>Street lamp spacing in metres; absent: the ambient's.</summary>
    public float? lamps { get; set; }
    /// <summary>Sign gantries across the road, metres into the block.</summary>
    public List<float> gantries { get; set; } = new();
    /// <summary>Roadside signs, metres into the block (sides alternate).</summary>
    public List<float> signs { get; set; } = new();
    /// <summary>Road bridges crossing over this road, metres into the block.</summary>
    public List<float> overpasses { get; set; } = new();
    /// <summary>Layers of its own; absent: the ambient's.</summary>
    public List<WorldLayer>? layers { get; set; }
    public List<WorldContent> content { get; set; } = new();
}
