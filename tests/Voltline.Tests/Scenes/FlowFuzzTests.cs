using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.Records;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>
/// Every scene played from outside by a seeded player pressing anything, watched frame by frame: no fault, the
/// world never frozen with no way on, no scene change that never ends; and afterwards a player heading home
/// always reaches a main menu whose PLAY takes a click. A failure prints the replay that made it.
/// </summary>
public class FlowFuzzTests
{
    private const float Step = 1f / 30f;
    private const int PlayFrames = 1200;   // 40 s of pressing anything
    private const int HomeFrames = 2400;   // 80 s to get home: a run may have to be paused and left first

    /// <summary>The way out of each panel a player heading home takes, in the order they are tried.</summary>
    private static readonly string[] s_wayHome =
    {
        "SettingsBack", "CloseTutorialInvite", "QuitGamePanelClose", "ShopMenuClose", "ContWithKeyClose", "RewardEnergyPanelClose",
        "RewardWrenchPanelClose", "RewardCoinDeathPanelClose", "ContSceneAfterAdClose", "ContSceneContAdClose",
        "BackToMainAfterPause", "BackToMainAfterPauseLeave", "LoadScene", "FadeToLevel", "tutorialDone", "ResumeDelay",
        // A run in progress: its pause button (the pause key may have been rebound on the settings card).
        "PauseGame",
    };

    /// <summary>One seed a scene; <c>VOLTLINE_FUZZ_SEEDS=N</c> plays seeds 1 to N of each, to hunt.</summary>
    public static TheoryData<string, int> Plays()
    {
        var plays = new TheoryData<string, int>();
        var hunt = int.TryParse(Environment.GetEnvironmentVariable("VOLTLINE_FUZZ_SEEDS"), out var n) ? n : 0;
        foreach (var scene in new[] { GameScenes.Boot, DailyCourse.Scene, FlowScenes.FirstContinue, FlowScenes.SecondContinue, FlowScenes.Tutorial })
        {
            if (hunt > 0)
                for (var seed = 1; seed <= hunt; seed++) plays.Add(scene, seed);
            else plays.Add(scene, 11);
        }
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Pressing_anything_never_leaves_the_game_stuck_and_the_main_menu_is_always_reachable(string scene, int seed)
    {
        using var h = new SceneHarness(scene, new HarnessSetup
        {
            Seed = seed,
            Step = Step,
            Services = new ServiceOptions(),
            Saved = store =>
            {
                store.SetInt(StoreKeys.Activity, seed % 2);
                store.SetInt(StoreKeys.Money, 1200);
                store.SetInt(StoreKeys.Wrench, 4);
                store.SetInt(StoreKeys.Energy, 2);
            },
        });
        var start = h.Store.Snapshot();
        var player = new FlowFuzzer(h, seed);
        var watch = new FlowWatch(h, Step);
        string Replay() => player.Replay(scene, start);

        for (var i = 0; i < PlayFrames; i++)
        {
            player.Act();
            h.Frames(1);
            var stuck = watch.Check();
            Assert.True(stuck is null, $"frame {h.Host.Clock.FrameCount}: {stuck}\n{Replay()}");
        }

        var home = false;
        for (var i = 0; i < HomeFrames && !home; i++)
        {
            home = AtMainMenu(h);
            if (!home && i % 8 == 0) HeadHome(h, player);
            h.Frames(1);
            var stuck = watch.Check();
            Assert.True(stuck is null, $"on the way home, frame {h.Host.Clock.FrameCount}: {stuck}\n{Replay()}");
        }
        Assert.True(home, $"no way back to the main menu from {h.Host.Scenes.CurrentName}\n{Replay()}");
        h.AssertNoFaults();
    }

    /// <summary>The boot scene's menu in front, the world running, and PLAY under a pointer.</summary>
    private static bool AtMainMenu(SceneHarness h) =>
        h.Host.Scenes.CurrentName == GameScenes.Boot && !h.Game.LoadInProgress && h.TimeScale == 1f && h.Shown("MainMenu")
        && h.Host.FindObjectNamed("PlayGame")?.GetComponent<UiButton>() is { } play && FlowWatch.Reachable(h.Host, play);

    /// <summary>One step home: close a service screen, turn left at the tutorial's prompt, else press the first way
    /// out a pointer can reach (the pause button of a run among them), else wait (a count-down or an offer runs out
    /// by itself).</summary>
    private static void HeadHome(SceneHarness h, FlowFuzzer player)
    {
        var frame = h.Host.Clock.FrameCount + 1;
        if (h.Services.Screens.Current is not null)
        {
            player.Press(frame, Key.Escape);
            return;
        }
        // The tutorial's turn-left prompt holds the world until the player turns (the arrow keys always steer).
        if (h.Shown("solaDonPanel"))
        {
            player.Press(frame, Key.Left);
            return;
        }
        // So do its jump and roll prompts until the robot jumps or rolls (the arrows always do).
        if (FlowWatch.HoldingPrompt(h) is { } prompt)
        {
            player.Press(frame, prompt.action == GameAction.Jump ? Key.Up : Key.Down);
            return;
        }
        var named = new List<SceneObject>();
        foreach (var name in s_wayHome)
        {
            named.Clear();
            h.Host.FindAllNamed(name, named);
            foreach (var obj in named)
            {
                if (obj.GetComponent<UiButton>() is not { IsLive: true, Interactable: true } b || !FlowWatch.Reachable(h.Host, b)) continue;
                player.Tap(frame, FlowWatch.CentreOf(h.Host, obj.GetComponent<UiRect>()!));
                return;
            }
        }
    }
}
