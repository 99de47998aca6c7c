using System.Numerics;
using System.Text;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>
/// A seeded player who presses anything: menu and run keys, pad buttons, taps on buttons a pointer can reach
/// and anywhere else, swipes, replayed clicks by name, the window losing the focus. Everything it does goes
/// into the harness's replay input and into its own list, so a fault comes with the replay that made it.
/// </summary>
internal sealed class FlowFuzzer(SceneHarness h, int seed)
{
    private static readonly Key[] s_keys =
    {
        Key.Escape, Key.P, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.A, Key.D, Key.W, Key.S, Key.E,
    };
    private static readonly PadButton[] s_pad =
    {
        PadButton.A, PadButton.B, PadButton.Start, PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight,
        PadButton.RightShoulder,
    };

    private readonly Random _random = new(seed);
    private readonly List<UiButton> _buttons = new();
    private int _nextAction = 1;

    private GameHost Host => h.Host;

    /// <summary>What was played, frame by frame, as replay events.</summary>
    public List<ReplayEvent> Played { get; } = new();

    /// <summary>Decides the input of the frame about to run (random actions a few frames apart).</summary>
    public void Act()
    {
        var frame = Host.Clock.FrameCount + 1;
        if (frame == 1) Add(new ReplayEvent(frame, ReplayEventKind.PadConnect));
        if (frame < _nextAction) return;
        Plan(frame);
        _nextAction = frame + 3 + _random.Next(14);
    }

    private void Plan(int frame)
    {
        var roll = _random.Next(100);
        if (roll < 30 && RandomReachableButton() is { } button) Tap(frame, FlowWatch.CentreOf(Host, button.Object.GetComponent<UiRect>()!));
        // A click by name lands or stops the replay; it is aimed only where nothing can cover its button before the
        // next frame's input is read (a run's crash or a scene load can).
        else if (roll < 38 && Calm() && RandomReachableButton() is { } named) Add(new ReplayEvent(frame, ReplayEventKind.Click, Name: named.Object.Name));
        else if (roll < 50) Tap(frame, RandomPoint());
        else if (roll < 58) Swipe(frame);
        else if (roll < 85) Press(frame, s_keys[_random.Next(s_keys.Length)]);
        else if (roll < 98)
        {
            var b = s_pad[_random.Next(s_pad.Length)];
            Add(new ReplayEvent(frame, ReplayEventKind.PadDown, Button: b));
            Add(new ReplayEvent(frame + 1, ReplayEventKind.PadUp, Button: b));
        }
        else
        {
            Add(new ReplayEvent(frame, ReplayEventKind.WindowFocus, On: false));
            Add(new ReplayEvent(frame + 1 + _random.Next(30), ReplayEventKind.WindowFocus, On: true));
        }
    }

    public void Press(int frame, Key key)
    {
        Add(new ReplayEvent(frame, ReplayEventKind.KeyDown, key));
        Add(new ReplayEvent(frame + 1, ReplayEventKind.KeyUp, key));
    }

    public void Tap(int frame, Vector2 at)
    {
        Add(new ReplayEvent(frame, ReplayEventKind.MouseDown, Position: at));
        Add(new ReplayEvent(frame + 1, ReplayEventKind.MouseUp, Position: at));
    }

    private void Swipe(int frame)
    {
        var from = RandomPoint();
        var step = _random.Next(4) switch { 0 => new Vector2(120, 0), 1 => new Vector2(-120, 0), 2 => new Vector2(0, 120), _ => new Vector2(0, -120) };
        Add(new ReplayEvent(frame, ReplayEventKind.MouseDown, Position: from));
        Add(new ReplayEvent(frame + 1, ReplayEventKind.MouseMove, Position: from + step));
        Add(new ReplayEvent(frame + 2, ReplayEventKind.MouseUp, Position: from + 2 * step));
    }

    private bool Calm() => !h.Game.LoadInProgress && !(h.Game.IsGameStarted && !h.Game.IsDead);

    private Vector2 RandomPoint() => new(_random.Next(Host.Screen.Width), _random.Next(Host.Screen.Height));

    private void Add(ReplayEvent e)
    {
        h.Input.Add(e);
        Played.Add(e);
    }

    private UiButton? RandomReachableButton()
    {
        _buttons.Clear();
        foreach (var root in Host.Roots) Collect(root);
        for (var tries = 0; tries < 8 && _buttons.Count > 0; tries++)
        {
            var b = _buttons[_random.Next(_buttons.Count)];
            if (FlowWatch.Reachable(Host, b)) return b;
        }
        return null;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<UiButton>() is { IsLive: true, Interactable: true } b) _buttons.Add(b);
        foreach (var child in obj.Transform.Children) Collect(child.Object);
    }

    /// <summary>The play so far as a replay file: its header names the seed, step, first scene and the stored values
    /// it started from, so <c>--headless --replay FILE</c> plays it again.</summary>
    public string Replay(string scene, Dictionary<string, SettingValue> start)
    {
        var settings = start.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => new ReplaySetting(kv.Key, kv.Value)).ToList();
        var header = new ReplayHeader { Seed = seed, Step = h.Step, Scene = scene, Settings = settings };
        var text = new StringBuilder(ReplayFormat.FormatHeader(header));
        var ordered = Played.OrderBy(e => e.Frame).ToList();
        foreach (var e in ordered) text.Append(ReplayFormat.Format(e)).Append('\n');
        return text.ToString();
    }
}
