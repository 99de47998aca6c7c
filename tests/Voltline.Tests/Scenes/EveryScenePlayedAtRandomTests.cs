using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>
/// Every scene played by a seeded, careless player: taps on whatever button is in front, taps and swipes
/// anywhere, keys, through runs, crashes, continues, shops, panels and scene changes. The host fails the test
/// on the first component fault.
/// </summary>
public class EveryScenePlayedAtRandomTests
{
    public static TheoryData<string, int> Plays()
    {
        var plays = new TheoryData<string, int>();
        foreach (var scene in new[] { GameScenes.Boot, FlowScenes.FirstContinue, FlowScenes.SecondContinue, FlowScenes.Tutorial })
            for (var seed = 1; seed <= 2; seed++)
                plays.Add(scene, seed);
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Random_play_raises_no_fault(string scene, int seed)
    {
        using var h = new SceneHarness(scene, new HarnessSetup
        {
            Seed = seed,
            Saved = store =>
            {
                store.SetInt(StoreKeys.Activity, seed == 1 ? 0 : 1);
                store.SetInt(StoreKeys.Money, 2000);
                store.SetInt(StoreKeys.Wrench, 4);
                store.SetInt(StoreKeys.Energy, 3);
            },
        });
        var player = new CarelessPlayer(h, seed);
        // A quit request is ignored, so the play goes on through the whole time.
        for (var frame = 0; frame < 2400; frame++)
        {
            player.Act();
            h.Frames(1);
        }
        h.AssertNoFaults();
        Assert.True(player.ButtonTaps > 0, "no button was tapped");
    }

    /// <summary>Writes what it does into the harness's replay input, deciding each action from the scene as it stands.</summary>
    private sealed class CarelessPlayer(SceneHarness h, int seed)
    {
        private static readonly Key[] s_keys = { Key.A, Key.D, Key.W, Key.S, Key.P, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down };
        private readonly Random _random = new(seed);
        private readonly List<UiButton> _buttons = new();
        private int _nextAction = 10;

        private GameHost Host => h.Host;
        private ReplayInput Input => h.Input;
        public int ButtonTaps { get; private set; }

        /// <summary>Decides the input of the frame about to run.</summary>
        public void Act()
        {
            var frame = Host.Clock.FrameCount + 1;
            if (frame < _nextAction) return;
            Plan(frame);
            _nextAction = frame + 4 + _random.Next(20);
        }

        private void Plan(int frame)
        {
            var point = new Vector2(_random.Next(Host.Screen.Width), _random.Next(Host.Screen.Height));
            switch (_random.Next(5))
            {
                case 0:
                case 1:
                    if (FrontButton() is { } centre) { point = centre; ButtonTaps++; }
                    Tap(frame, point);
                    break;
                case 2:
                    Tap(frame, point);
                    break;
                case 3:
                    var step = _random.Next(4) switch { 0 => new Vector2(120, 0), 1 => new Vector2(-120, 0), 2 => new Vector2(0, 120), _ => new Vector2(0, -120) };
                    Input.MouseAt(frame, point, true).MoveAt(frame + 1, point + step).MouseAt(frame + 2, point + 2 * step, false);
                    break;
                default:
                    var key = s_keys[_random.Next(s_keys.Length)];
                    Input.PressAt(frame, key);
                    break;
            }
        }

        private void Tap(int frame, Vector2 point) => Input.MouseAt(frame, point, true).MouseAt(frame + 2, point, false);

        /// <summary>The screen centre of a random button that a tap there would press, if any.</summary>
        private Vector2? FrontButton()
        {
            _buttons.Clear();
            foreach (var root in Host.Roots) Collect(root);
            for (var tries = 0; tries < 8 && _buttons.Count > 0; tries++)
            {
                var b = _buttons[_random.Next(_buttons.Count)];
                var rect = b.Object.GetComponent<UiRect>();
                if (rect?.Canvas is null) continue;
                var centre = h.CentreOf(rect);
                if (Host.Ui.HitTest(centre) == b) return centre;
            }
            return null;
        }

        private void Collect(SceneObject obj)
        {
            if (!obj.ActiveSelf || obj.IsDestroyed) return;
            if (obj.GetComponent<UiButton>() is { IsLive: true, Interactable: true } b) _buttons.Add(b);
            foreach (var child in obj.Transform.Children) Collect(child.Object);
        }
    }
}
