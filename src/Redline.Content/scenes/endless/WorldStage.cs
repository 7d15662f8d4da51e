namespace Redline.Content;

/// <summary>A stretch of the ambient schedule: which ambients it uses, how long it and each ambient last (metres).</summary>
public sealed class WorldStage
{
    public List<int> ambients { get; set; } = new();
    /// <summary>[min, max] length of the stage.</summary>
    public float[] length { get; set; } = { 50000f, 60000f };
    /// <summary>[min, max] length of one ambient within the stage; absent: no switching within it.</summary>
    public float[]? ambientLength { get; set; }
}
