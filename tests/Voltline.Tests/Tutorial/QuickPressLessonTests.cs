using System.Numerics;
using Voltline.Game.Options;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Tutorial;

/// <summary>
/// The course played as a newcomer plays it: the moment a hint (or the turn-left prompt) shows, the player does what
/// it says with one quick press, and nothing else. Every lesson then passes and the course reaches its end card.
/// </summary>
public class QuickPressLessonTests
{
    /// <summary>How each action is pressed: a key, or a pad button.</summary>
    public sealed record Controls(string Name, Key? Left, Key? Right, Key? Jump, Key? Roll, PadButton[]? Pad = null)
    {
        public override string ToString() => Name;
    }

    private static readonly Controls Letters = new("letters", Key.A, Key.D, Key.W, Key.S);
    private static readonly Controls Arrows = new("arrows", Key.Left, Key.Right, Key.Up, Key.Down);
    private static readonly Controls Pad = new("pad", null, null, null, null,
        [PadButton.DPadLeft, PadButton.DPadRight, PadButton.A, PadButton.B, PadButton.RightShoulder]);

    /// <summary>The controls, and whether a press is let go within its own frame (a replay's tap) or in the next
    /// (a window's tap shorter than a frame).</summary>
    public static TheoryData<Controls, bool> Players => new()
    {
        { Letters, true }, { Letters, false }, { Arrows, true }, { Arrows, false }, { Pad, true }, { Pad, false },
    };

    // Each hint or prompt, and the action it asks for.
    private static readonly (string Shown, GameAction Action)[] s_lessons =
    [
        ("solaDonObj", GameAction.LaneLeft), ("solaDonPanel", GameAction.LaneLeft), ("sagaDonObj", GameAction.LaneRight),
        ("ziplaObj", GameAction.Jump), ("egilObj", GameAction.Roll), ("ciftTikObj", GameAction.EnergyItem),
    ];

    [Theory]
    [MemberData(nameof(Players))]
    public void Doing_what_each_hint_says_the_moment_it_shows_with_a_quick_press_finishes_the_course(Controls controls, bool sameFrame)
    {
        using var h = FlowScene.Start("Scene_9");
        h.Seconds(3.5f);
        h.Click("PlayGameTutorial");
        if (controls.Pad is not null) h.Input.Add(new ReplayEvent(h.Host.Clock.FrameCount + 1, ReplayEventKind.PadConnect));
        var answered = new List<string>();
        for (var frame = 0; frame < 60f / FlowScene.Step && !h.Shown("TutorialEnd") && !h.Game.IsDead; frame++)
        {
            foreach (var (shown, action) in s_lessons)
            {
                if (answered.Contains(shown) || !h.Shown(shown)) continue;
                answered.Add(shown);
                Do(h, controls, action, sameFrame);
            }
            h.Frames(1);
        }
        Assert.False(h.Game.IsDead, $"crashed at z {h.Host.FindWithTag("Player")!.Transform.Position.Z:0.0} after {string.Join(", ", answered)}");
        Assert.True(h.Shown("TutorialEnd"), $"answered {string.Join(", ", answered)}");
        Assert.Contains("ciftTikObj", answered);
        h.AssertNoFaults();
    }

    private static void Do(SceneHarness h, Controls controls, GameAction action, bool sameFrame)
    {
        var at = h.Host.Clock.FrameCount + 1;
        var up = sameFrame ? at : at + 1;
        if (controls.Pad is { } pad)
        {
            var button = pad[(int)action switch { 0 => 0, 1 => 1, 2 => 2, 3 => 3, _ => 4 }];
            h.Input.Add(new ReplayEvent(at, ReplayEventKind.PadDown, Button: button));
            h.Input.Add(new ReplayEvent(up, ReplayEventKind.PadUp, Button: button));
            return;
        }
        if (action == GameAction.EnergyItem)
        {
            // A quick double click in the middle of the window.
            var middle = new Vector2(h.Host.Screen.Width * 0.5f, h.Host.Screen.Height * 0.55f);
            foreach (var click in new[] { at, at + 4 })
            {
                h.Input.Add(new ReplayEvent(click, ReplayEventKind.MouseDown, Position: middle));
                h.Input.Add(new ReplayEvent(sameFrame ? click : click + 1, ReplayEventKind.MouseUp, Position: middle));
            }
            return;
        }
        var key = action switch
        {
            GameAction.LaneLeft => controls.Left,
            GameAction.LaneRight => controls.Right,
            GameAction.Jump => controls.Jump,
            _ => controls.Roll,
        };
        h.Input.Add(new ReplayEvent(at, ReplayEventKind.KeyDown, key!.Value));
        h.Input.Add(new ReplayEvent(up, ReplayEventKind.KeyUp, key.Value));
    }
}
