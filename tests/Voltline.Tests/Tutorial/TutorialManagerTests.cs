/*
 * Steps a `TutorialManager` through its cycle: five seconds of game time, then a panel shown with
 * the time scale at 0, then the left input that hides it and sets the scale back to 1. `Build`
 * makes a scene with the panel and the prompt, and the tests move it on by seconds or single
 * frames while pressing keys at chosen frame numbers. The accessors at the end look the objects up
 * by name.
 */
using Voltline.Game.Tutorial;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;

namespace Voltline.Tests.Tutorial;

public class TutorialManagerTests
{
    private const float Frame = 0.05f; // 20 frames a second, exact enough for whole seconds

    /// <summary>The left-turn prompt alone in the tutorial's scene, stepped at 20 frames a second.</summary>
    private static SceneHarness Build() =>
        new("Scene_9", new HarnessSetup { Step = Frame }, h =>
        {
            // Hidden at the start, so a panel seen active later was raised by the manager.
            var panel = h.CreateObject("solaDonPanel");
            panel.SetActive(false);
            h.CreateObject("turnLeftHint").AddComponent(new TutorialManager { solaDonPanel = panel });
        });

    [Fact]
    public void The_prompt_freezes_after_five_game_seconds_and_waits_in_real_time_for_the_left_input()
    {
        using var p = Build();
        // The two steps bracket the five-second limit: 4.9 s is 98 frames of 0.05 s, and 0.2 s
        // more makes 102, just past the 100 frames that five seconds take.
        p.Seconds(4.9f);
        Assert.False(p.Panel.ActiveSelf);
        p.Seconds(0.2f);
        Assert.True(p.Panel.ActiveSelf);
        Assert.Equal(0f, p.Host.Clock.TimeScale);

        // Other keys do not dismiss it; it keeps waiting however long the player takes.
        p.Input.PressAt(p.Host.Clock.FrameCount + 1, Key.D);
        p.Seconds(30f);
        Assert.True(p.Panel.ActiveSelf);
        Assert.Equal(0f, p.Host.Clock.TimeScale);

        // The press is set for the next frame and exactly one frame is run, so the panel must
        // close in the very frame that sees the key.
        p.Input.PressAt(p.Host.Clock.FrameCount + 1, Key.A);
        p.Host.RunFrame(Frame);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);

        // Once per visit: no second prompt while the object stays in play.
        p.Seconds(20f);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);
        p.AssertNoFaults();
    }

    [Fact]
    public void A_new_visit_raises_it_again_and_the_left_arrow_dismisses_it()
    {
        using var p = Build();
        p.Seconds(5.1f);
        p.Input.PressAt(p.Host.Clock.FrameCount + 1, Key.A);
        p.Host.RunFrame(Frame);
        Assert.False(p.Panel.ActiveSelf);

        // Switching the object off and on is what counts as a new visit. The wait starts again
        // from zero: 4.9 s after the return there is still no panel.
        p.Visit.SetActive(false);
        p.Seconds(1f);
        p.Visit.SetActive(true);
        p.Seconds(4.9f);
        Assert.False(p.Panel.ActiveSelf);
        p.Seconds(0.2f);
        Assert.True(p.Panel.ActiveSelf);
        p.Input.PressAt(p.Host.Clock.FrameCount + 1, Key.Left);
        p.Host.RunFrame(Frame);
        Assert.False(p.Panel.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);
    }

    [Fact]
    public void Leaving_while_the_prompt_shows_gives_the_time_back()
    {
        using var p = Build();
        p.Seconds(5.1f);
        Assert.Equal(0f, p.Host.Clock.TimeScale);
        // Without this release the game would stay frozen, because the object that waits for the
        // key is no longer active.
        p.Visit.SetActive(false);
        p.Host.RunFrame(Frame);
        Assert.Equal(1f, p.Host.Clock.TimeScale);
        Assert.False(p.Panel.ActiveSelf);
    }

    [Fact]
    public void A_prompt_not_yet_shown_waits_on_game_time()
    {
        using var p = Build();
        p.Seconds(2f);
        // The 10 s spent at scale 0 add nothing to the wait: 2 s before and 3.1 s after make the
        // 5.1 s that raise the panel.
        p.Host.Clock.TimeScale = 0f; // the pause panel, say
        p.Seconds(10f);
        Assert.False(p.Panel.ActiveSelf);
        p.Host.Clock.TimeScale = 1f;
        p.Seconds(3.1f);
        Assert.True(p.Panel.ActiveSelf);
    }
}

file static class PromptParts
{
    extension(SceneHarness h)
    {
        // The lookup has to find inactive objects too, as the tests read the hidden panel and
        // switch a disabled visit back on.
        public SceneObject Visit => h.Named("turnLeftHint");
        public SceneObject Panel => h.Named("solaDonPanel");
        public TutorialManager Manager => h.Visit.GetComponent<TutorialManager>()!;
    }
}
