using Redline.Engine;

namespace Redline.Content;

/// <summary>Registers every scene of the game with a runtime.</summary>
public static class GameScenes
{
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register("Loading", PlaceholderScene.Build);
    }
}
