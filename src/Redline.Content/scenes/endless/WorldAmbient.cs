namespace Redline.Content;

/// <summary>One ambient of a world: its look, its difficulty layers, its transition blocks and its regular blocks.</summary>
public sealed class WorldAmbient
{
    public string name { get; set; } = "";
    /// <summary>Ground surface: "grass", "sand", "dirt" or "paving" (snow covers all of them in the snow dressing).</summary>
    public string ground { get; set; } = "grass";
    /// <summary>What stands on the horizon: "mountains", "skyline", "hills", "mesas" or "none".</summary>
    public string backdrop { get; set; } = "none";
    /// <summary>Small things the verges carry between the scenery (see the README for the kinds).</summary>
    public List<string> props { get; set; } = new();
    /// <summary>Street lamp spacing in metres for blocks that do not give their own (0: no lamps).</summary>
    public float lamps { get; set; }
    /// <summary>Content layers of every block of the ambient unless a block lists its own.</summary>
    public List<WorldLayer> layers { get; set; } = new();
    public WorldBlock? start { get; set; }
    public WorldBlock? end { get; set; }
    public List<WorldBlock> blocks { get; set; } = new();
}
