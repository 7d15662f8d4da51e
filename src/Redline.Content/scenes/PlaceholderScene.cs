using Redline.Engine;

namespace Redline.Content;

/// <summary>A stand-in splash until the real splash scene exists.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Main Camera");
    }
}
