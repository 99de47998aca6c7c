using Voltline.Platform.Hosting;

namespace Voltline.Game.Scenes;

/// <summary>Every scene of the game, registered by name; each is a run scene composed by <see cref="RunSceneBuilder"/>.</summary>
public static class GameScenes
{
    public const string Boot = "Scene_2";

    /// <summary>The names, so the launcher can refuse an unknown one before it touches the data folder.</summary>
    public static readonly IReadOnlyList<string> Names =
        [Boot, Records.DailyCourse.Scene, FlowScenes.FirstContinue, FlowScenes.SecondContinue, FlowScenes.Tutorial];

    public static void RegisterAll(SceneDirectory scenes)
    {
        foreach (var name in Names)
            scenes.Register(name, host => RunSceneBuilder.Compose(host, name));
    }
}
