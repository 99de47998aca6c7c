using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Run;

/// <summary>The game's boot scene one frame in, ready to start the run; and what run tests read off the runner.</summary>
internal static class RunScene
{
    /// <summary>The right edge of the window, clear of every button.</summary>
    public static readonly Vector2 PointerClearOfButtons = new(595f, 420f);

    public static SceneHarness Boot(SettingsStore? store = null, RecordingGameServices? games = null, int seed = 1) =>
        Boot(new HarnessSetup { Store = store, Games = games, Seed = seed });

    public static SceneHarness Boot(HarnessSetup setup) => new SceneHarness(GameScenes.Boot, setup, ComposeBoot).Frames(1);

    private static void ComposeBoot(GameHost h)
    {
        RunSceneBuilder.Compose(h, GameScenes.Boot);
        // The hub posts to the leaderboard when it starts; until the services' builder places their object,
        // the harness supplies one so a clean start is a fault-free start.
        if (h.FindWithTag(Tags.PlayGames) is null) h.CreateObject("PlayGames").Tag = Tags.PlayGames;
        var services = h.FindWithTag(Tags.PlayGames)!;
        if (services.GetComponent<PlayGames>() is null) services.AddComponent<PlayGames>();
    }

    extension(SceneHarness h)
    {
        public AnimationController Animator => h.Motor.GetComponent<AnimationController>()!;

        /// <summary>Starts the run now as PLAY AGAIN does (the overlays give way, the scene presses its own PLAY, the
        /// tutorial invitation goes with the menu): the run starts with the next frame.</summary>
        public void Play()
        {
            h.Game.SkipLoadingOverlays();
            Assert.True(h.Named("PlayGame").GetComponent<UiButton>()!.Click());
        }
    }
}
