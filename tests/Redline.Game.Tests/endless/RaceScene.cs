using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>Opens the real menu scene and starts a race the way the mode buttons start one.</summary>
internal static class RaceScene
{
    /// <summary>The car menu, then its Endless control: the endless root on its landing page.</summary>
    public static void OpenEndless(HeadlessHost host)
    {
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
        host.Click(MenuControls.Endless);
        host.Step(2);
    }

    public static GamePlay Start(HeadlessHost host, GameMode mode)
    {
        OpenEndless(host);
        UIManager.Existing!.SetTrafficDirection((int)mode);
        host.StepSeconds(0.2f);
        return GamePlay.Existing!;
    }
}
