using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;
using Voltline.Tests.Run;

namespace Voltline.Tests.Progress;

/// <summary>The boot scene with a recording game-services account and the store holding what a test says (the
/// tutorial done, unless it says otherwise), once its loading overlays have gone.</summary>
internal static class EconomyScene
{
    public static SceneHarness Start(Action<SettingsStore>? saved = null)
    {
        var h = RunScene.Boot(new HarnessSetup
        {
            Saved = store =>
            {
                store.SetInt(StoreKeys.Activity, 0);
                saved?.Invoke(store);
            },
            Games = new RecordingGameServices(),
        });
        // The continue scenes a spent wrench opens: an empty stand-in is enough where the game has none.
        foreach (var continueScene in new[] { Prices.ContinueScene, Prices.ContinueScene3 })
            if (!h.Host.Scenes.Contains(continueScene)) h.Host.Scenes.Register(continueScene, host => host.CreateObject(continueScene));
        return h.PastLoading();
    }

    extension(SceneHarness h)
    {
        public CoinManager Wallet => h.Host.FindWithTag(Tags.Money)!.GetComponent<CoinManager>()!;

        /// <summary>Presses a key for one frame, starting with the next frame (no frame is run).</summary>
        public void Tap(Key key) => h.Input.PressAt(h.Host.Clock.FrameCount + 1, key);

        /// <summary>Runs until the runner has passed the given z (or the time runs out).</summary>
        public void RunUntilZ(float z, float maxSeconds = 30f)
        {
            for (var t = 0f; t < maxSeconds && h.Motor.Transform.Position.Z < z; t += h.Step) h.Frames(1);
            Assert.True(h.Motor.Transform.Position.Z >= z, $"the runner stopped at z {h.Motor.Transform.Position.Z}");
        }

        public List<Coin> CoinsOnTrack()
        {
            var coins = new List<Coin>();
            foreach (var root in h.Host.Roots) root.GetComponentsInChildren(coins);
            return coins;
        }
    }
}
