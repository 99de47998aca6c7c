/*
 * Starts the run scene under a harness for tests that need its ads or game services, with
 * shortcuts to the ad manager and ad screen of a started scene. Whatever a caller of Start leaves
 * out falls back to the short ad clock and an online start.
 */
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Services;

/// <summary>The game's run scene, composed as the game composes it (the tutorial done), with the house ads on a short clock.</summary>
internal static class AdsScene
{
    public static readonly HouseAdOptions FastAds = new() { LoadSeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f };

    public static SceneHarness Start(HouseAdOptions? ads = null, Action<SettingsStore>? store = null, ReplayInput? input = null,
        bool offline = false, string? dataDirectory = null) =>
        new("AdsTest", new HarnessSetup
        {
            Saved = s =>
            {
                // Written before the caller's action runs, so a test can still overwrite it.
                s.SetInt(StoreKeys.Activity, 0);
                store?.Invoke(s);
            },
            Input = input, DataDirectory = dataDirectory,
            Services = new ServiceOptions { Offline = offline, Ads = ads ?? FastAds },
        }, h => RunSceneBuilder.Compose(h, "Scene_2"));

    extension(SceneHarness h)
    {
        public AdsManager Ads => h.Host.FindComponent<AdsManager>()!;
        // The cast throws if the services hold another kind of ad client.
        public FullScreenAdScreen AdScreen => ((HouseAdClient)h.Services.Ads).Screen;
        public bool AdShowing => h.Services.Screens.Current is FullScreenAdScreen;
    }
}
