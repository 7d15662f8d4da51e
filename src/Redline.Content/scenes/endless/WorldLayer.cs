namespace Redline.Content;

/// <summary>A content layer of a block, chosen when the block is placed if the difficulty lies in [min, max].</summary>
public sealed class WorldLayer
{
    public string name { get; set; } = "Layer";
    public int min { get; set; }
    public int max { get; set; } = 100;
}
