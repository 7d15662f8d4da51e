namespace Redline.Content;

/// <summary>A roadside set piece shown only with some of its block's layers.</summary>
public sealed class WorldContent
{
    /// <summary>"roadworks", "parked", "billboard", "barrier" or "flags".</summary>
    public string type { get; set; } = "";
    /// <summary>Metres into the block.</summary>
    public float at { get; set; }
    /// <summary>-1 left verge, +1 right verge.</summary>
    public int side { get; set; } = 1;
    /// <summary>Indices of the layers that show it.</summary>
    public List<int> layers { get; set; } = new();
}
