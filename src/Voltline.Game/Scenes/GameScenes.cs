using Voltline.Platform.Hosting;

namespace Voltline.Game.Scenes;

/// <summary>Every scene of the game, registered by name; each is a run scene composed by <see cref="RunSceneBuilder"/>.</summary>
public static class GameScenes
{
    public const string Boot = "Scene_2";

    public static void RegisterAll(SceneDirectory scenes)
    {
        foreach (var name in new[] { Boot, Records.DailyCourse.Scene, FlowScenes.FirstContinue, FlowScenes.SecondContinue, FlowScenes.Tutorial })
            scenes.Register(name, host => RunSceneBuilder.Compose(host, name));
    }
}
