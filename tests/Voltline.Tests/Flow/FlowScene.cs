using Voltline.Platform.Settings;

namespace Voltline.Tests.Flow;

/// <summary>The game's real scenes stepped at 50 frames a second, driven by clicks and keys.</summary>
internal static class FlowScene
{
    public const float Step = 1f / 50f;

    /// <summary>The scene loaded and its first frame run.</summary>
    public static SceneHarness Start(string scene = "Scene_2", SettingsStore? store = null) =>
        new SceneHarness(scene, new HarnessSetup { Store = store, Step = Step }).Frames(1);

    extension(SceneHarness h)
    {
        /// <summary>Starts the run from the main menu and lets the loading overlays go.</summary>
        public void StartRun()
        {
            h.Seconds(2.5f);
            h.Click("PlayGame");
            h.Seconds(1f);
        }
    }
}
