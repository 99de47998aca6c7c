using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Replay;

/// <summary>
/// A replay's "click NAME" lands where a pointer pressed and released at the button's centre would: whatever
/// lies in front there (a panel's blocker, another button) takes it, and a click nothing named can take stops
/// the run with code 3, naming what was in the way.
/// </summary>
public class ClickByNameTests
{
    private const float Dt = 1f / 60f;

    /// <summary>The situation, whether "Target" is clicked, and what the stop reason says when it is not.</summary>
    public static TheoryData<string, bool, string?> Situations => new()
    {
        { "alone", true, null },
        { "under a full-screen blocker on a canvas in front", false, "covered by 'Blocker'" },
        { "under a card drawn later on its own canvas", false, "covered by 'Card'" },
        { "under another button on a canvas in front", false, "covered by 'Other'" },
        { "beside a card on a canvas in front", true, null },
        { "over a blocker on a canvas behind", true, null },
        { "outside the window", false, "outside the window" },
        { "a twin under a blocker, one on the blocker's canvas", true, null },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void A_named_click_reaches_only_what_a_pointer_at_the_buttons_centre_reaches(string situation, bool clicked, string? refusal)
    {
        var script = new ReplayInput(ReplayFormat.Parse("2 click Target", "r"));
        var (named, namedHost) = Play(situation, script, tapTarget: false);
        using (namedHost)
        {
            Assert.Equal(clicked, named.Contains("Target"));
            // Asked beforehand, the UI says the same of the button a pointer or a click would reach.
            var targets = new List<SceneObject>();
            namedHost.FindAllNamed("Target", targets);
            Assert.Equal(clicked, targets.Exists(t => namedHost.Ui.Reaches(t.GetComponent<UiButton>()!)));
            Assert.DoesNotContain("Other", named);
            if (refusal is null) Assert.Null(namedHost.StopReason);
            else
            {
                Assert.Equal(3, namedHost.StopExitCode);
                Assert.Contains("frame 2: click Target", namedHost.StopReason);
                Assert.Contains(refusal, namedHost.StopReason);
            }
        }

        // The same place pressed and released by a pointer gives the same answer (a pointer never leaves the window).
        if (situation == "outside the window") return;
        var (tapped, tapHost) = Play(situation, new ReplayInput(), tapTarget: true);
        using (tapHost) Assert.Equal(clicked, tapped.Contains("Target"));
    }

    /// <param name="tapTarget">The mouse pressed at the target's centre in frame 2 and released in frame 3.</param>
    private static (List<string> Clicked, GameHost Host) Play(string situation, ReplayInput input, bool tapTarget)
    {
        var clicked = new List<string>();
        var host = new GameHost(new HostSetup { Input = input });
        host.Scenes.Register("S", h => Build(h, situation, clicked));
        host.Scenes.LoadNow("S");
        host.RunFrame(Dt);
        if (tapTarget) input.TapAt(2, CentreOfLastTarget(host));
        for (var i = 0; i < 4; i++) host.RunFrame(Dt);
        return (clicked, host);
    }

    private static void Build(GameHost h, string situation, List<string> clicked)
    {
        var back = Canvas(h, "Back", 0);
        var front = Canvas(h, "Front", 10);
        var targetParent = situation == "over a blocker on a canvas behind" ? front : back;
        if (situation == "over a blocker on a canvas behind") Blocker(back);
        var offset = situation == "outside the window" ? new Vector2(2000f, 0f) : Vector2.Zero;
        if (situation == "a twin under a blocker, one on the blocker's canvas")
        {
            Button(back, "Target", Vector2.Zero, clicked);
            Blocker(front);
            Button(front, "Target", new Vector2(0f, -400f), clicked);
            return;
        }
        Button(targetParent, "Target", offset, clicked);
        switch (situation)
        {
            case "under a full-screen blocker on a canvas in front": Blocker(front); break;
            case "under a card drawn later on its own canvas": Card(back, Vector2.Zero); break;
            case "under another button on a canvas in front": Button(front, "Other", Vector2.Zero, clicked); break;
            case "beside a card on a canvas in front": Card(front, new Vector2(-350f, 0f)); break;
        }
    }

    private static SceneObject Canvas(GameHost h, string name, int order)
    {
        var obj = h.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = order });
        return obj;
    }

    private static void Button(SceneObject canvas, string name, Vector2 at, List<string> clicked)
    {
        var obj = canvas.CreateChild(name);
        obj.AddComponent(new UiRect { Position = at, Size = new Vector2(400f, 150f) });
        obj.AddComponent<UiButton>().OnClick(() => clicked.Add(name));
    }

    /// <summary>A modal's dimmer: an idle button over the whole window.</summary>
    private static void Blocker(SceneObject canvas)
    {
        var obj = canvas.CreateChild("Blocker");
        obj.AddComponent(new UiRect { CoverWindow = true });
        obj.AddComponent(new UiButton { Interactable = false });
    }

    /// <summary>A panel's card that takes the pointer: 300 wide, so one placed 350 to the side leaves the target's centre free.</summary>
    private static void Card(SceneObject canvas, Vector2 at)
    {
        var obj = canvas.CreateChild("Card");
        obj.AddComponent(new UiRect { Position = at, Size = new Vector2(300f, 600f) });
        obj.AddComponent(new UiButton { Interactable = false });
    }

    /// <summary>Where the pointer goes: the centre of the target made last (of twins, the one on the front canvas).</summary>
    private static Vector2 CentreOfLastTarget(GameHost host)
    {
        var targets = new List<SceneObject>();
        host.FindAllNamed("Target", targets);
        var rect = targets[^1].GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(host.Screen.Width, host.Screen.Height);
        var offset = new Vector2((host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f, (host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }
}
