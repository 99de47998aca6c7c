using System.Numerics;
using Voltline.Desktop.Input;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;

namespace Voltline.Tests.Desktop;

public class PressQueueTests
{
    // Each frame's reports are separated by '|'; within a frame, in the order the window reported them:
    // +K / -K a key down / up, +M / -M the mouse button. The result lists each frame's edges as the game saw them
    // (K pressed, k released, M / m the mouse button), "." for a frame without any.
    [Theory]
    [InlineData("+A -A|", "A a")]                       // a tap inside one frame: pressed, let go the next frame
    [InlineData("+A|-A|", "A a .")]                     // a press held across a frame boundary: the same
    [InlineData("+A -A +A -A|||", "A a A a")]           // two taps between two frames: both count
    [InlineData("+Left -Left +Enter -Enter|||", "Left left.Enter enter .")] // in order: the arrow, then Enter
    [InlineData("+A +D -A -D||", "A.D a.d .")]          // two keys at once go down together
    [InlineData("+M -M|", "M m")]
    [InlineData("+M -M +M -M|||", "M m M m")]           // a double tap inside one frame is still two clicks
    [InlineData("+A -A +M -M||", "A a.M m")]            // a key tap, then a click: the click waits behind the key
    [InlineData("+A|+A|", "A . .")]                    // a state the key already has is no change
    [InlineData("|||", ". . . .")]
    public void Each_frame_takes_at_most_one_change_of_each_key_or_button_in_the_order_reported(string frames, string expected)
    {
        var queue = new PressQueue();
        var state = new InputState();
        var seen = new List<string>();
        foreach (var frame in frames.Split('|'))
        {
            foreach (var report in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var down = report[0] == '+';
                if (report[1..] == "M") queue.Mouse(down, new Vector2(5, 5));
                else queue.Key(Enum.Parse<Key>(report[1..]), down);
            }
            state.BeginFrame();
            queue.Apply(state);
            seen.Add(Edges(state));
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    private static string Edges(InputState state)
    {
        var edges = new List<string>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (state.KeyPressed(key)) edges.Add(key.ToString());
            if (state.KeyReleased(key)) edges.Add(key.ToString().ToLowerInvariant());
        }
        if (state.MouseWentDown) edges.Add("M");
        if (state.MouseWentUp) edges.Add("m");
        return edges.Count == 0 ? "." : string.Join(".", edges);
    }
}

public class PressQueueDetailTests
{
    [Fact]
    public void A_quick_click_is_pressed_and_let_go_where_the_window_said_and_the_pointer_waits_for_the_release()
    {
        var queue = new PressQueue();
        var state = new InputState();
        queue.Mouse(true, new Vector2(10, 20));
        queue.Mouse(false, new Vector2(12, 21));
        state.BeginFrame();
        queue.Apply(state);
        Assert.True(state.MouseWentDown && state.MouseHeld);
        Assert.Equal(new Vector2(10, 20), state.MousePosition);
        Assert.True(queue.MouseWaiting);
        state.BeginFrame();
        queue.Apply(state);
        Assert.True(state.MouseWentUp && !state.MouseHeld);
        Assert.Equal(new Vector2(12, 21), state.MousePosition);
        Assert.False(queue.MouseWaiting);
    }

    [Fact]
    public void The_window_key_queue_and_polled_state_become_every_press_and_release()
    {
        // Two presses of A reported in one poll while it is up again, and D still held from before.
        var queue = new PressQueue();
        var state = new InputState();
        queue.KeyNow(Key.D, true);
        state.BeginFrame();
        queue.Apply(state);
        queue.KeyPress(Key.A);
        queue.KeyPress(Key.A);
        queue.KeyNow(Key.A, false);
        queue.KeyNow(Key.D, true);
        var presses = 0;
        for (var frame = 0; frame < 6; frame++)
        {
            state.BeginFrame();
            queue.Apply(state);
            if (state.KeyPressed(Key.A)) presses++;
            Assert.True(state.KeyHeld(Key.D));
        }
        Assert.Equal(2, presses);
        Assert.False(state.KeyHeld(Key.A));
        Assert.Equal(0, queue.Waiting);
    }

    [Fact]
    public void A_long_backlog_applies_at_once_and_ends_in_the_state_the_window_reported()
    {
        var queue = new PressQueue();
        var state = new InputState();
        for (var i = 0; i < PressQueue.MaxBacklog; i++) queue.KeyPress(Key.W);
        queue.KeyNow(Key.W, false);
        Assert.True(queue.Waiting > PressQueue.MaxBacklog);
        state.BeginFrame();
        queue.Apply(state);
        Assert.Equal(0, queue.Waiting);
        Assert.False(state.KeyHeld(Key.W));
        Assert.True(state.KeyPressed(Key.W));
    }

    [Fact]
    public void A_recording_of_quick_taps_writes_each_press_and_its_release_a_frame_later_and_replays_the_same()
    {
        var queue = new PressQueue();
        var live = new InputState();
        var lines = new List<ReplayEvent>();
        var recorder = new ReplayRecorder(lines.Add);
        var seen = new List<string>();
        for (var frame = 0; frame < 4; frame++)
        {
            if (frame == 0) { queue.KeyPress(Key.J); queue.KeyNow(Key.J, false); }
            if (frame == 2) { queue.Mouse(true, new Vector2(40, 50)); queue.Mouse(false, new Vector2(40, 50)); }
            live.BeginFrame();
            queue.Apply(live);
            recorder.Record(live, frame);
            seen.Add($"{live.KeyPressed(Key.J)}{live.KeyReleased(Key.J)}{live.MouseWentDown}{live.MouseWentUp}");
        }
        Assert.Equal(
            ["0 key-down J", "1 key-up J", "2 mouse-down 40 50", "3 mouse-up 40 50"],
            lines.Where(e => e.Kind != ReplayEventKind.MouseMove).Select(e => ReplayFormat.Format(e)));

        var replay = new ReplayInput(lines);
        var again = new InputState();
        var replayed = new List<string>();
        for (var frame = 0; frame < 4; frame++)
        {
            again.BeginFrame();
            replay.Sample(again, frame);
            replayed.Add($"{again.KeyPressed(Key.J)}{again.KeyReleased(Key.J)}{again.MouseWentDown}{again.MouseWentUp}");
        }
        Assert.Equal(seen, replayed);
    }
}

public class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_window_library_lists_the_hidden_functions_of_the_toolkit_it_links_in_beside_its_own()
    {
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction"];
        var found = ElfSymbols.Find(Library, names);
        Assert.NotNull(found);
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, found.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_not_a_whole_library_gives_no_symbols_rather_than_an_error()
    {
        using var dir = new Voltline.Platform.Tests.TempDir();
        var text = Path.Combine(dir.Path, "text.so");
        File.WriteAllText(text, "not a library at all, but long enough to hold an ELF header's worth of bytes....");
        var cut = Path.Combine(dir.Path, "cut.so");
        File.WriteAllBytes(cut, File.ReadAllBytes(Library).AsSpan(0, 4096).ToArray());
        foreach (var path in new[] { text, cut, Path.Combine(dir.Path, "missing.so"), dir.Path })
            Assert.Null(ElfSymbols.Find(path, ["InitWindow"]));
    }
}
