using Redline.Engine;

namespace Redline.Content;

/// <summary>The fifteen paints of the garage: the car's own first, then fourteen shared ones.</summary>
public static class GaragePalette
{
    static readonly Color[] Shared =
    {
        new(0.96f, 0.96f, 0.97f), new(0.07f, 0.07f, 0.08f), new(0.62f, 0.64f, 0.68f), new(0.86f, 0.08f, 0.07f),
        new(1f, 0.45f, 0.05f), new(1f, 0.82f, 0.08f), new(0.5f, 0.9f, 0.1f), new(0.1f, 0.5f, 0.2f),
        new(0.05f, 0.65f, 0.65f), new(0.25f, 0.6f, 1f), new(0.08f, 0.14f, 0.45f), new(0.45f, 0.15f, 0.7f),
        new(1f, 0.4f, 0.7f), new(0.8f, 0.62f, 0.25f),
    };

    /// <summary>The palette of a car whose own paint is <paramref name="own"/>.</summary>
    public static Color[] For(Color own)
    {
        var colours = new Color[Shared.Length + 1];
        colours[0] = own;
        Shared.CopyTo(colours, 1);
        return colours;
    }
}
