using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Scenes;

/// <summary>The boot scene loaded headless past the tutorial invitation, after its first frame.</summary>
internal static class BootScene
{
    public static SceneHarness Start(SettingsStore? store = null) =>
        new SceneHarness(GameScenes.Boot, new HarnessSetup { Seed = 3, Store = store, Saved = s => s.SetInt(StoreKeys.Activity, 0) }).Frames(1);

}
