using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.Scenes;
using Voltline.Game.World;

namespace Voltline.Tests.Options;

/// <summary>The boot scene past its loading screens, then driven by replay text whose frames count from that moment.</summary>
internal static class SettingsScene
{
    public static SceneHarness Start(Action<Voltline.Platform.Settings.SettingsStore>? saved = null)
    {
        var h = new SceneHarness(GameScenes.Boot, new HarnessSetup
        {
            Seed = 5,
            Saved = store =>
            {
                store.SetInt(StoreKeys.Activity, 0);
                saved?.Invoke(store);
            },
        }).Frames(1);
        h.PastLoading();
        return h;
    }

    extension(SceneHarness h)
    {
        public SettingsScreen Screen => h.Host.FindComponent<SettingsScreen>()!;

        /// <summary>Takes the obstacles off the laid track, so a run lasts as long as a test needs.</summary>
        public void ClearTrack()
        {
            foreach (var tile in h.Host.FindComponent<TileManager>()!.ActiveTiles)
                foreach (var child in tile.Transform.Children)
                    if (child.Object.CompareTag(Tags.Obstacle)) child.Object.SetActive(false);
        }
    }
}
