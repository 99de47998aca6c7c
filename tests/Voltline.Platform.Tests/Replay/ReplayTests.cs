/*
 * Checks the replay event format and its whole path through a host. Text is parsed into events
 * ordered by frame, and a replay input applies those of one frame at a time to the input state
 * that components read. A recorder does the reverse, turning live input into the same text. The
 * tests cover parse errors, each event kind, a record and replay round trip, delivery to
 * components and buttons, and the stop when a named click finds no usable button.
 */
using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Replay;

public class ReplayTests
{
    [Theory]
    [InlineData("0 key-down Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("# a comment\n\nx key-down A", 3, "'x' is not a frame number")]
    [InlineData("-1 key-down A", 1, "'-1' is not a frame number")]
    [InlineData("5", 1, "an event is missing")]
    [InlineData("5 jump", 1, "unknown event 'jump'")]
    [InlineData("0 key-down A\n5 key-up", 2, "expected 'FRAME key-up KEY'")]
    [InlineData("5 mouse-down 10", 1, "expected 'FRAME mouse-down X Y'")]
    [InlineData("5 mouse-move 10 up", 1, "not a pixel position")]
    [InlineData("5 mouse-up NaN 3", 1, "not a pixel position")]
    [InlineData("5 touch pressed 1 2", 1, "unknown touch phase 'pressed'")]
    [InlineData("5 click", 1, "expected 'FRAME click NAME'")]
    [InlineData("5 pad-down Z", 1, "unknown pad button 'Z'")]
    [InlineData("5 pad-up", 1, "expected 'FRAME pad-up BUTTON'")]
    [InlineData("5 pad-stick 0.5", 1, "expected 'FRAME pad-stick X Y'")]
    [InlineData("5 pad-stick 1.5 0", 1, "outside -1..1")]
    [InlineData("5 pad-connect now", 1, "expected 'FRAME pad-connect'")]
    [InlineData("5 window-focus maybe", 1, "expected 'on' or 'off'")]
    public void A_line_that_does_not_parse_is_named_by_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Parse(text, "run.replay"));
        Assert.StartsWith($"run.replay:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Events come out sorted by frame, and those of one frame keep their order in the text: Left
    /// stays before Escape in frame 1 although other frames lie between them. Key and button names
    /// ignore case, a click name runs to the end of the line and may hold spaces, and a mouse
    /// position may be negative.
    /// </summary>
    [Fact]
    public void Every_event_kind_parses_with_comments_and_frames_out_of_order()
    {
        var events = ReplayFormat.Parse("""
            # warm-up
            3 key-up Left      # let go
            1 key-down left
            2 mouse-down 10.5 20
            2 mouse-move 11 21
            2 mouse-up 12 -3
            4 touch Began 1 2
            4 click  Play Game
            1 key-down Escape
            5 pad-connect
            5 pad-down a
            5 pad-stick -0.75 0.25
            6 pad-up Start
            6 pad-disconnect
            7 window-focus off
            8 window-focus on
            """, "r");
        Assert.Equal(new[]
        {
            new ReplayEvent(1, ReplayEventKind.KeyDown, Key: Key.Left),
            new ReplayEvent(1, ReplayEventKind.KeyDown, Key: Key.Escape),
            new ReplayEvent(2, ReplayEventKind.MouseDown, Position: new Vector2(10.5f, 20)),
            new ReplayEvent(2, ReplayEventKind.MouseMove, Position: new Vector2(11, 21)),
            new ReplayEvent(2, ReplayEventKind.MouseUp, Position: new Vector2(12, -3)),
            new ReplayEvent(3, ReplayEventKind.KeyUp, Key: Key.Left),
            new ReplayEvent(4, ReplayEventKind.Touch, Phase: TouchPhase.Began, Position: new Vector2(1, 2)),
            new ReplayEvent(4, ReplayEventKind.Click, Name: "Play Game"),
            new ReplayEvent(5, ReplayEventKind.PadConnect),
            new ReplayEvent(5, ReplayEventKind.PadDown, Button: PadButton.A),
            new ReplayEvent(5, ReplayEventKind.PadStick, Position: new Vector2(-0.75f, 0.25f)),
            new ReplayEvent(6, ReplayEventKind.PadUp, Button: PadButton.Start),
            new ReplayEvent(6, ReplayEventKind.PadDisconnect),
            new ReplayEvent(7, ReplayEventKind.WindowFocus, On: false),
            new ReplayEvent(8, ReplayEventKind.WindowFocus, On: true),
        }, events);
        // Each line formats back to a line that parses to the same event.
        Assert.Equal(events, ReplayFormat.Parse(string.Join("\n", events.Select(e => ReplayFormat.Format(e))), "again"));
    }

    /// <summary>What a component can see of the input in one frame.</summary>
    private static string Seen(InputState s)
    {
        // Keys are listed in enum order, not in the order they were pressed, so two states with
        // the same keys give the same text.
        var keys = string.Join(",", Enum.GetValues<Key>().Where(s.KeyHeld));
        var pressed = string.Join(",", Enum.GetValues<Key>().Where(s.KeyPressed));
        var released = string.Join(",", Enum.GetValues<Key>().Where(s.KeyReleased));
        var touches = string.Join(",", s.Touches.Select(t => $"{t.Phase}@{t.Position}"));
        var pad = string.Join(",", Enum.GetValues<PadButton>().Where(s.PadHeld));
        var padDown = string.Join(",", Enum.GetValues<PadButton>().Where(s.PadPressed));
        var padUp = string.Join(",", Enum.GetValues<PadButton>().Where(s.PadReleased));
        var stick = string.Join(",", Enum.GetValues<StickDirection>().Where(s.StickPressed));
        // Held state and the edges of this frame are printed apart, so a replay that ends in the
        // right state but misses a press or release still differs.
        return $"held[{keys}] down[{pressed}] up[{released}] mouse {s.MousePosition} {(s.MouseHeld ? "held" : "free")}" +
               $"{(s.MouseWentDown ? " went-down" : "")}{(s.MouseWentUp ? " went-up" : "")} touches[{touches}] clicks[{string.Join(",", s.ScriptedClicks)}]" +
               $" pad {(s.PadConnected ? "on" : "off")} held[{pad}] down[{padDown}] up[{padUp}] stick {s.PadStick} pushed[{stick}]" +
               $" focus {(s.WindowFocused ? "on" : "off")}{(s.FocusLost ? " lost" : "")}";
    }

    /// <summary>
    /// Drives one input state by hand while recording it, then feeds the recorded text to a second
    /// state and compares descriptions frame by frame. In the frame where Space goes down and up,
    /// both edges must show although Space is not held at the end. The empty last frame shows that
    /// held keys and buttons carry over without new events.
    /// </summary>
    [Fact]
    public void A_recording_replays_to_the_same_input_frame_by_frame()
    {
        // Live input, frame by frame, including both edges of a key and of the mouse button inside one frame.
        var script = new Action<InputState>[]
        {
            s => s.SetKey(Key.A, true),
            s => { s.MoveMouse(new Vector2(5, 6)); s.SetTouch(new TouchPoint(3, TouchPhase.Began, new Vector2(100, 200))); },
            s => { s.SetKey(Key.A, false); s.SetMouse(new Vector2(7, 8), true); s.SetTouch(new TouchPoint(3, TouchPhase.Moved, new Vector2(150, 200))); },
            s => { s.SetKey(Key.Space, true); s.SetKey(Key.Space, false); s.MoveMouse(new Vector2(9, 9)); },
            s => { s.SetMouse(new Vector2(9, 9), false); s.SetMouse(new Vector2(9, 9), true); s.SetTouch(new TouchPoint(3, TouchPhase.Ended, new Vector2(150, 210))); },
            s => { s.SetKey(Key.D, true); s.SetMouse(new Vector2(1, 1), false); s.AddScriptedClick("PauseGame"); },
            s => { s.SetPadConnected(true); s.SetPadButton(PadButton.A, true); s.SetPadStick(new Vector2(-0.8f, 0.1f)); },
            s => { s.SetPadButton(PadButton.A, false); s.SetPadButton(PadButton.B, true); s.SetPadButton(PadButton.B, false); s.SetWindowFocused(false); },
            s => { s.SetPadButton(PadButton.Start, true); s.SetPadStick(new Vector2(0.2f, 0.9f)); },
            // Pulled out while Start is held: everything lets go.
            s => { s.SetPadConnected(false); s.SetWindowFocused(true); },
            s => { s.SetPadConnected(true); s.SetPadButton(PadButton.RightShoulder, true); },
            _ => { },
        };
        var live = new InputState();
        var writer = new StringWriter();
        var recorder = new ReplayRecorder(writer);
        var expected = new List<string>();
        for (var f = 0; f < script.Length; f++)
        {
            // The order matters: open the frame, apply its input, then record and describe, so
            // that the recorder and the expected text look at the same finished state.
            live.BeginFrame();
            script[f](live);
            recorder.Record(live, f);
            expected.Add(Seen(live));
        }

        // The recording goes through the text parser, so the check covers the written format as
        // well as the recorder.
        var replay = new ReplayInput(ReplayFormat.Parse(writer.ToString(), "recorded"));
        var replayed = new InputState();
        var seen = new List<string>();
        for (var f = 0; f < script.Length; f++)
        {
            // Mirrors the live loop, with the replay taking the place of the scripted changes;
            // both count frames from 0.
            replayed.BeginFrame();
            replay.Sample(replayed, f);
            // The format carries one touch without its id; Seen leaves ids out.
            seen.Add(Seen(replayed));
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Logs the frame in which a component sees each edge of the Left key.
    /// </summary>
    private sealed class Pad : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnFrame()
        {
            // Two separate checks rather than an else, because a key can be pressed and released
            // within one frame.
            if (Input.KeyPressed(Key.Left)) Seen.Add($"left pressed {Time.FrameCount}");
            if (Input.KeyReleased(Key.Left)) Seen.Add($"left released {Time.FrameCount}");
        }
    }

    /// <summary>
    /// The frame numbers in the script must be the ones components and button handlers see: a press
    /// in 0, a release in 2 and a click in 3.
    /// </summary>
    [Fact]
    public void A_replay_reaches_components_in_the_frames_it_names_and_clicks_buttons_by_name()
    {
        var replay = new ReplayInput(ReplayFormat.Parse("0 key-down Left\n2 key-up Left\n3 click PauseGame", "r"));
        using var host = new GameHost(new HostSetup { Input = replay });
        var clicked = new List<int>();
        host.Scenes.Register("S", h =>
        {
            h.CreateObject("pad").AddComponent<Pad>();
            var canvas = h.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Two buttons of that name: the switched-off one is passed over.
            var hidden = canvas.CreateChild("PauseGame");
            hidden.AddComponent<UiRect>();
            // Logs -1, which is no valid frame, so a click that lands on the inactive twin would
            // show in the result.
            hidden.AddComponent<UiButton>().OnClick(() => clicked.Add(-1));
            hidden.SetActive(false);
            var shown = canvas.CreateChild("PauseGame");
            shown.AddComponent<UiRect>();
            // The clock is read when the click happens, not when the scene is built, so the list
            // holds the frame of the click.
            shown.AddComponent<UiButton>().OnClick(() => clicked.Add(h.Clock.FrameCount));
        });
        host.Scenes.LoadNow("S");
        // Five frames, 0 to 4, run one past the last event, so a repeated click in the frame after
        // it would be noticed.
        for (var i = 0; i < 5; i++) host.RunFrame(1 / 60f);
        Assert.Equal(new[] { "left pressed 0", "left released 2" }, host.FindComponent<Pad>()!.Seen);
        Assert.Equal(new[] { 3 }, clicked);
        Assert.Null(host.StopReason);
    }

    /// <summary>
    /// The two rows are a button that does not exist and one that exists but is not interactable.
    /// Both must end the run in the same way: exit code 3, a reason naming the frame and the
    /// button, and the settings on disk.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_click_on_a_missing_or_disabled_button_stops_the_run_with_code_3_and_the_store_is_written(bool exists, bool interactable)
    {
        // Locals with using are disposed in reverse order, so the host is gone before the
        // directory it saves into.
        using var dir = new TempDir();
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        var disk = new SettingsDisk(dir.Path, log);
        // Loaded before the test changes anything, so the value set later is not replaced by what
        // is on disk.
        disk.Load(store);
        var replay = new ReplayInput(ReplayFormat.Parse("4 click PlayGame", "r"));
        using var host = new GameHost(new HostSetup { Input = replay, Settings = store, Log = log });
        // Attached before the run starts, so the saver is in place when the click stops the host.
        new SettingsSaver(store, disk, log).Attach(host);
        host.Scenes.Register("S", h =>
        {
            if (!exists) return;
            var canvas = h.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = canvas.CreateChild("PlayGame");
            b.AddComponent<UiRect>();
            b.AddComponent<UiButton>().Interactable = interactable;
        });
        host.Scenes.LoadNow("S");
        // The test never saves this value itself, so finding it on disk later shows that the
        // attached saver wrote it.
        store.SetInt(SampleKeys.Money, 42);

        // The limit of 100 frames lies far beyond the click in frame 4, so ending at frame 4 can
        // only come from the stop.
        var code = HeadlessRunner.Run(host, new HeadlessRunOptions { Frames = 100 });

        Assert.Equal(3, code);
        Assert.Equal(4, host.Clock.FrameCount);
        Assert.Contains("frame 4", host.StopReason);
        Assert.Contains("PlayGame", host.StopReason);
        // The reason must reach the log as well as the host, since the exit code alone does not
        // name the button.
        Assert.Contains(log.Lines, l => l.Contains(host.StopReason!));
        // A fresh store and a fresh disk reader make sure the value comes from the file and not
        // from memory.
        var reread = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(reread);
        Assert.Equal(42, reread.GetInt(SampleKeys.Money));
    }
}
