using Voltline.Platform.Hosting;

namespace Voltline.Game.Scenes;

/// <summary>Every scene of the game, registered by name; their content is built in code.</summary>
public static partial class GameScenes
{
    public const string Boot = "Scene_2";

    public static void RegisterAll(SceneDirectory scenes)
    {
        scenes.Register("Scene_2", host => RunSceneBuilder.Compose(host, "Scene_2"));
        scenes.Register(Records.DailyCourse.Scene, host => RunSceneBuilder.Compose(host, Records.DailyCourse.Scene));
        RegisterMoreScenes(scenes);
    }

    /// <summary>The continue and tutorial scenes ("Scene_7", "Scene_8", "Scene_9") register here from their own file.</summary>
    static partial void RegisterMoreScenes(SceneDirectory scenes);
}
