using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Tutorial;

public class TutorialCourseTests
{
    private static float RunnerZ(SceneHarness h) => h.Host.FindWithTag(Tags.Player)!.Transform.Position.Z;

    /// <summary>Runs until the condition holds (at most the given real seconds); false when it never did.</summary>
    private static bool RunUntil(SceneHarness h, Func<bool> condition, float seconds = 30f)
    {
        for (var i = 0; i < seconds / FlowScene.Step; i++)
        {
            if (condition()) return true;
            h.Frames(1);
        }
        return condition();
    }

    /// <summary>From the course's entry card to its end card, answering every hint as it asks.</summary>
    private static void RunTheCourse(SceneHarness h)
    {
        h.Seconds(3.5f);
        h.Click("PlayGameTutorial");
        Assert.False(h.Shown("tutorialgirisinfo"));

        // Turn left: the hint, then the prompt freezes the course until the left input.
        Assert.True(RunUntil(h, () => h.Shown("solaDonObj")));
        Assert.InRange(RunnerZ(h), TutorialCourse.LeftZoneStart - 1f, TutorialCourse.LeftZoneStart + 2f);
        Assert.True(RunUntil(h, () => h.Shown("solaDonPanel")));
        Assert.Equal(0f, h.TimeScale);
        h.Seconds(2f);
        Assert.True(h.Shown("solaDonPanel"));
        h.Press(Key.A);
        Assert.False(h.Shown("solaDonPanel"));
        Assert.Equal(1f, h.TimeScale);

        Assert.True(RunUntil(h, () => h.Shown("sagaDonObj")));
        Assert.False(h.Shown("solaDonObj"));
        h.Press(Key.D);
        // Jump and roll: each hint shows where doing it at once clears the obstacle, and the course waits there for it.
        foreach (var (hint, key, start) in new[] { ("ziplaObj", Key.W, TutorialCourse.JumpZoneStart), ("egilObj", Key.S, TutorialCourse.RollZoneStart) })
        {
            Assert.True(RunUntil(h, () => h.Shown(hint)));
            Assert.InRange(RunnerZ(h), start - 1f, start + 1f);
            h.Seconds(2f);
            Assert.Equal(0f, h.TimeScale);
            Assert.True(h.Shown(hint));
            h.Press(key);
            Assert.Equal(1f, h.TimeScale);
        }
        Assert.True(RunUntil(h, () => h.Shown("ciftTikObj")));
        // The course hands over one energy item as the double-tap hint shows; a double tap uses it.
        var items = h.Store.GetInt(StoreKeys.Energy);
        Assert.Equal(1, items); // a first launch holds none of its own
        var next = h.Host.Clock.FrameCount + 1;
        h.Input.TapAt(next, new System.Numerics.Vector2(400f, 900f));
        h.Input.TapAt(next + 3, new System.Numerics.Vector2(400f, 900f));
        h.Frames(6);
        Assert.Equal(items - 1, h.Store.GetInt(StoreKeys.Energy));
        Assert.True(RunUntil(h, () => h.Shown("TutorialEnd")));
        Assert.False(h.Game.IsDead);
    }

    [Fact]
    public void After_the_end_card_the_robot_stands_and_nothing_ends_the_course_until_finish()
    {
        using var h = FlowScene.Start("Scene_9");
        RunTheCourse(h);
        h.Frames(30);
        var stopped = RunnerZ(h);
        var score = h.Store.GetFloat(StoreKeys.Score);
        // Long enough to reach anything laid past the end zone, and to drain a battery left running.
        h.Seconds(20f);
        Assert.False(h.Game.IsDead);
        Assert.False(h.Shown("OnDeatTutorialMenu"));
        Assert.True(h.Shown("TutorialEnd"));
        Assert.InRange(RunnerZ(h) - stopped, 0f, 3f);
        Assert.Equal(score, h.Store.GetFloat(StoreKeys.Score));
        // The course is over: no pause button, and the pause key opens no card under the end card.
        Assert.False(h.Shown("PauseGame"));
        h.Press(Key.P);
        h.Frames(2);
        Assert.False(h.Shown("PausePanel"));
        Assert.Equal(1f, h.TimeScale);
        h.Click("tutorialDone");
        Assert.Equal("Scene_2", h.Host.Scenes.CurrentName);
        h.AssertNoFaults();
    }

    [Fact]
    public void Following_the_hints_finishes_the_course_and_the_next_menu_has_no_invitation()
    {
        var store = new SettingsStore();
        using var h = FlowScene.Start("Scene_2", store);
        h.Seconds(3f);
        Assert.True(h.Shown("tutorial")); // first launch: the invitation
        h.Click("OnPlayButton");
        Assert.Equal("Scene_9", h.Host.Scenes.CurrentName);
        Assert.True(h.Shown("tutorialgirisinfo"));
        RunTheCourse(h);

        h.Click("tutorialDone");
        Assert.Equal(0, store.GetInt(StoreKeys.Activity));
        Assert.Equal("Scene_2", h.Host.Scenes.CurrentName);
        h.Seconds(3f);
        Assert.False(h.Shown("tutorial"));
        Assert.True(h.Shown("PlayGame"));
    }

    [Fact]
    public void A_tutorial_obstacle_ends_the_course_on_its_death_panel_and_retry_reloads_it()
    {
        using var h = FlowScene.Start("Scene_9");
        h.Seconds(3.5f);
        h.Click("PlayGameTutorial");
        Assert.True(RunUntil(h, () => h.Shown("solaDonPanel")));
        // Ignore the lesson: dismiss the prompt by moving left, then back to the middle into the block.
        h.Press(Key.Left);
        h.Press(Key.D);
        Assert.True(RunUntil(h, () => h.Game.IsDead));
        Assert.True(h.Shown("OnDeatTutorialMenu"));
        Assert.False(h.Shown("ContWithMenu"));
        h.Click("OnPlayButton");
        Assert.Equal("Scene_9", h.Host.Scenes.CurrentName);
        Assert.False(h.Game.IsDead);
        Assert.True(h.Shown("tutorialgirisinfo"));
    }

    [Fact]
    public void The_invitation_leaves_with_the_main_menu_and_not_now_closes_it()
    {
        using (var h = FlowScene.Start())
        {
            h.Seconds(3f);
            Assert.True(h.Shown("tutorial"));
            // The invitation takes every click under it; PLAY is pressed by the scene itself, as after PLAY AGAIN.
            Assert.True(h.Host.FindObjectNamed("PlayGame")!.GetComponent<UiButton>()!.Click());
            h.Frames(1);
            Assert.False(h.Shown("tutorial"));
        }
        using (var h = FlowScene.Start())
        {
            h.Seconds(3f);
            h.Click("CloseTutorialInvite");
            Assert.False(h.Shown("tutorial"));
            Assert.True(h.Shown("PlayGame"));
        }
    }
}
