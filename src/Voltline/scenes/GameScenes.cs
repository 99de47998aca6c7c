using Voltline.Platform;

namespace Voltline.Scenes;

/// <summary>Every scene of the game, registered by name; their content is built in code.</summary>
public static class GameScenes
{
    public const string Boot = "Scene_2";

    public static void RegisterAll(SceneDirectory scenes)
    {
        scenes.Register("Scene_2", host => host.CreateObject("Placeholder"));
    }
}
