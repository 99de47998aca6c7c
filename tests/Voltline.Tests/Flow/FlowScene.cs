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
        /// <summary>Starts the run from the main menu once the loading overlays have gone; a first launch's tutorial
        /// invitation over the menu is turned down first, as a player must before PLAY can be reached.</summary>
        public void StartRun()
        {
            h.Seconds(2.5f);
            if (h.Shown("tutorial")) h.Click("CloseTutorialInvite");
            h.Click("PlayGame");
            h.Seconds(1f);
        }
    }
}
