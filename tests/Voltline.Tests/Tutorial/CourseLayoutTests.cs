using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Tutorial;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;
using Voltline.Tests.Ui;
using Voltline.Tests.World;

namespace Voltline.Tests.Tutorial;

/// <summary>
/// Where the course's cards sit in the 600 × 1000 window. While the course stands frozen on TURN LEFT!, the player
/// has to read the robot, the track in front of it and the blocks that close the lanes: the prompt's card leaves
/// all of them in sight, taking the read-outs' place (they hide while it shows). The hints under the robot stay
/// clear of the corner buttons, also at the height of their pulse.
/// </summary>
public class CourseLayoutTests
{
    [Fact]
    public void The_turn_left_card_leaves_the_robot_the_near_track_and_the_lesson_in_sight()
    {
        using var h = FlowScene.Start("Scene_9");
        h.Seconds(3.5f);
        h.Click("PlayGameTutorial");
        for (var i = 0; i < 30 / FlowScene.Step && !h.Shown("solaDonPanel"); i++) h.Frames(1);
        Assert.True(h.Shown("solaDonPanel"));
        h.Frames(2);

        var card = WindowBox.Of(h.Host.FindObjectNamed("TurnLeftCard")!.GetComponent<UiRect>()!);
        var sight = new SightLine(h.Host);
        var runner = h.Host.FindWithTag(Tags.Player)!;
        var z = runner.Transform.Position.Z;
        Assert.True(z < TutorialCourse.LeftObstacle - 10f, $"the course froze at z {z:0.0}, too close to the lesson to test");

        // The asphalt of the three lanes from the robot's feet to the blocks' near face, sampled along its bend.
        var track = new List<Vector3>();
        var half = RunnerBuilder.LaneOffset * 1.5f;
        for (var d = z; d <= TutorialCourse.LeftObstacle - 0.5f; d += 1f)
        {
            track.Add(new Vector3(-half, 0f, d));
            track.Add(new Vector3(half, 0f, d));
        }
        var lesson = new List<Vector3>();
        foreach (var child in h.Host.FindObjectNamed("TutorialCourse")!.Transform.Children)
            if (child.Object.Name == "BlockLook" && MathF.Abs(child.Position.Z - TutorialCourse.LeftObstacle) < 0.01f)
                lesson.AddRange(SightLine.CornersOf(child.Object));
        Assert.NotEmpty(lesson);

        foreach (var (what, points) in new[] { ("the robot", SightLine.CornersOf(runner)), ("the near track", track), ("the lesson's blocks", lesson) })
        {
            var (min, max) = sight.WindowBox(points);
            // Each is on screen at all, so missing it is not mistaken for clearing it.
            Assert.True(max.Y > 0f && min.Y < SightLine.ScreenHeight && max.X > 0f && min.X < SightLine.ScreenWidth, $"{what} is off the screen");
            var clear = card.Max.Y <= min.Y || card.Min.Y >= max.Y || card.Max.X <= min.X || card.Min.X >= max.X;
            Assert.True(clear, $"the card ({card.Min}..{card.Max}) covers {what} ({min}..{max})");
        }

        Assert.False(h.Shown("HudCanvas"));
        h.Press(Voltline.Platform.Input.Key.A);
        h.Frames(1);
        Assert.False(h.Shown("solaDonPanel"));
        Assert.True(h.Shown("HudCanvas"));
        h.AssertNoFaults();
    }

    [Theory]
    [InlineData("solaDonObj")]
    [InlineData("sagaDonObj")]
    [InlineData("ziplaObj")]
    [InlineData("egilObj")]
    [InlineData("ciftTikObj")]
    public void A_pulsing_hint_keeps_clear_of_the_corner_buttons(string hintName)
    {
        using var h = FlowScene.Start("Scene_9");
        var hint = h.Named(hintName).GetComponent<UiRect>()!;
        hint.DrawScale = 1f + HintPulse.Swell;
        var card = WindowBox.Of(hint);
        // At least 8 px of track between the card and each button.
        foreach (var corner in new[] { "EnergyUp", "OnButtonPress" })
        {
            var button = WindowBox.Of(h.Named(corner).GetComponent<UiRect>()!);
            var gap = WindowBox.Gap(card, button);
            Assert.True(gap >= 8f, $"{hintName} at its largest ({card.Min}..{card.Max}) is {gap:0.#} px from {corner} ({button.Min}..{button.Max})");
        }
    }
}
