using Voltline.Game.Progress;
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Scenes;

/// <summary>The boot scene loaded headless past the tutorial invitation, after its first frame.</summary>
internal static class BootScene
{
    public static SceneHarness Start(SettingsStore? store = null) =>
        new SceneHarness(GameScenes.Boot, new HarnessSetup { Seed = 3, Store = store, Saved = s => s.SetInt(StoreKeys.Activity, 0) }).Frames(1);

    /// <summary>Runs frames until the loading overlays have counted away and the menu takes clicks.</summary>
    public static void PastLoading(GameHost host)
    {
        var game = Voltline.Game.Run.GameManager.Instance!;
        for (var i = 0; i < 1000 && (game.LoadingPanel.ActiveSelf || game.MainSceneEntry.ActiveSelf); i++) host.RunFrame(1f / 60f);
        Assert.False(game.LoadingPanel.ActiveSelf || game.MainSceneEntry.ActiveSelf);
    }
}
