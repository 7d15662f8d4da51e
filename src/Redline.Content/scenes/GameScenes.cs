using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>Registers every scene of the game with a runtime, and sets the mix they play through.</summary>
public static class GameScenes
{
    public static void RegisterAll(Runtime runtime)
    {
        GameConfigsFile.Register();
        SoundMix.Apply(runtime.Audio);
        var scenes = runtime.Scenes;
        scenes.Register(SceneNames.Loading, LoadingScene.Build);
        scenes.Register(SceneNames.CarSelection, CarSelectionScene.Build);
        for (int i = 0; i < SceneNames.StuntLevelCount; i++)
        {
            int level = i;
            scenes.Register(SceneNames.Stunt(level), scene => StuntScene.Build(scene, level));
        }
        scenes.Register(AdsSettings.Load().consentSceneName, ConsentScene.Build);
    }
}
