using Voltline.Game.Names;
using Voltline.Game.Scenes;

namespace Voltline.Tests.Scenes;

/// <summary>
/// The back and pause keys (and the pad's B and Start) pressed while a scene change is under way open no panel
/// behind the loading screen: the world never ends up frozen under it, the screen goes, and the scene that
/// follows takes clicks.
/// </summary>
public class KeysDuringALoadTests
{
    private static readonly string[] Keys = { "Escape", "P", "pad B", "pad Start" };

    /// <summary>The scene, the moment of the change the key is pressed in, and the key.</summary>
    public static TheoryData<string, string, string> Moments()
    {
        var moments = new TheoryData<string, string, string>();
        foreach (var key in Keys)
        {
            moments.Add(GameScenes.Boot, "loading overlay", key);
            moments.Add(FlowScenes.FirstContinue, "level loader screen", key);
            moments.Add(FlowScenes.Tutorial, "level loader screen", key);
            moments.Add(FlowScenes.Tutorial, "fade-out", key);
        }
        return moments;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_key_pressed_while_a_scene_changes_opens_nothing_and_the_next_scene_takes_clicks(string scene, string moment, string key)
    {
        using var h = new SceneHarness(scene, new HarnessSetup { Saved = s => s.SetInt(StoreKeys.Activity, 0) });
        h.Frames(1);
        switch (moment)
        {
            case "loading overlay":
                h.Frames(4);
                Assert.True(h.Game.LoadingPanel.ActiveSelf);
                break;
            case "level loader screen":
                h.PastLoading();
                Assert.True(h.Shown("ekran"));
                break;
            default:
                h.PastLoading();
                for (var i = 0; i < 600 && h.Shown("ekran"); i++) h.Frames(1);
                h.Click("FadeToLevel");
                h.Frames(5);
                Assert.True(h.Game.Fade!.IsFadingOut);
                break;
        }
        Assert.True(h.Game.LoadInProgress);

        h.Play(Lines(key), 3);
        // Whatever the key did, the change runs its course in a few seconds.
        for (var i = 0; i < 60 * 6 && (h.Game.LoadInProgress || h.Shown("ekran")); i++) h.Frames(1);

        Assert.False(h.Game.LoadInProgress, "the loading screen never went");
        foreach (var panel in new[] { "QuitGame", "PausePanel", "BtmaPausePanel" }) Assert.False(h.Shown(panel), $"{panel} opened under the loading screen");
        Assert.Equal(1f, h.TimeScale);
        // The scene's front panel answers a click as it would have without the key.
        switch (h.Host.Scenes.CurrentName)
        {
            case GameScenes.Boot:
                h.Click("ShopMenuOpen");
                Assert.True(h.Shown("ShopMenu"));
                break;
            case FlowScenes.FirstContinue:
                h.Click("ResumeDelay");
                Assert.True(h.Shown("CountDown"));
                break;
            default:
                h.Click("PlayGameTutorial");
                Assert.True(h.Game.IsGameStarted);
                break;
        }
        Assert.Equal(moment == "fade-out" ? GameScenes.Boot : scene, h.Host.Scenes.CurrentName);
        h.AssertNoFaults();
    }

    private static string Lines(string key) => key.StartsWith("pad ", StringComparison.Ordinal)
        ? $"0 pad-connect\n1 pad-down {key[4..]}\n2 pad-up {key[4..]}\n"
        : $"0 key-down {key}\n1 key-up {key}\n";
}
