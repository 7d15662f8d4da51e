using Redline.Engine;

namespace Redline.Content;

/// <summary>The menu scene "CarSelection" (car carousel, level list, entrance to the endless mode).</summary>
public static class CarSelectionScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        LoadingScene.ExitDialog();
    }
}
