using System.Numerics;
using Voltline.Platform.Files;
using Voltline.Platform.Input;

namespace Voltline.Platform.Replay;

/// <summary>
/// Writes live input in the replay format: call <see cref="Record"/> once per frame after the input has
/// been sampled, with the frame the input belongs to. Only changes are written (a key going down or up, the
/// mouse button, a mouse move, the primary touch when it begins, moves or ends), so replaying the file
/// rebuilds the same input.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly TextWriter? _writer;
    private readonly Action<ReplayEvent>? _sink;
    private readonly bool _ownsWriter;
    private Vector2 _lastMouse;
    private Vector2 _lastStick;
    private bool _padConnected;
    private bool _focused = true;

    public ReplayRecorder(TextWriter writer, bool ownsWriter = false)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    /// <summary>A recording that hands each event to <paramref name="sink"/> instead of writing text (kept in memory).</summary>
    public ReplayRecorder(Action<ReplayEvent> sink) => _sink = sink;

    /// <summary>Forgets what the input was, so the next frame is recorded as if it were the first.</summary>
    public void Restart()
    {
        _lastMouse = default;
        _lastStick = default;
        _padConnected = false;
        _focused = true;
    }

    /// <summary>A recording to a file, opened on the header lines (the seed, step and scene the run used); null
    /// with the reason when the file cannot be opened (a named pipe that nothing reads does not wait).</summary>
    public static ReplayRecorder? TryToFile(string path, ReplayHeader? header, out string problem)
    {
        if (OutputFile.TryOpen(path, append: false, out problem) is not { } stream) return null;
        var recorder = new ReplayRecorder(new StreamWriter(stream), ownsWriter: true);
        recorder.WriteLine((header is null ? "" : ReplayFormat.FormatHeader(header)) + "# Voltline replay: FRAME EVENT ...");
        return recorder;
    }

    /// <summary>Why the file stopped taking lines (a full disk), or null while it takes them. From then on the
    /// run goes on and nothing more is written.</summary>
    public string? Problem { get; private set; }

    /// <summary>Told once, when the file stops taking lines.</summary>
    public Action<string>? Failed { get; set; }

    /// <summary>An input source that records what <paramref name="live"/> gives each frame.</summary>
    public IInputSource Wrap(IInputSource live) => new Recording(live, this);

    public void Record(InputState input, int frame)
    {
        foreach (var key in s_keys)
        {
            // Both edges in one frame: the held state tells which came last.
            bool down = input.KeyPressed(key), up = input.KeyReleased(key), held = input.KeyHeld(key);
            if (up && (held || !down)) Write(new ReplayEvent(frame, ReplayEventKind.KeyUp, Key: key));
            if (down) Write(new ReplayEvent(frame, ReplayEventKind.KeyDown, Key: key));
            if (up && down && !held) Write(new ReplayEvent(frame, ReplayEventKind.KeyUp, Key: key));
        }

        var mouse = input.MousePosition;
        bool went = input.MouseWentDown, rose = input.MouseWentUp;
        if (!went && !rose && mouse != _lastMouse) Write(new ReplayEvent(frame, ReplayEventKind.MouseMove, Position: mouse));
        if (rose && (input.MouseHeld || !went)) Write(new ReplayEvent(frame, ReplayEventKind.MouseUp, Position: mouse));
        if (went) Write(new ReplayEvent(frame, ReplayEventKind.MouseDown, Position: mouse));
        if (rose && went && !input.MouseHeld) Write(new ReplayEvent(frame, ReplayEventKind.MouseUp, Position: mouse));
        _lastMouse = mouse;

        // The format carries one touch; stationary frames need no line (a touch stays down until it ends).
        if (input.TouchCount > 0 && input.Touches[0] is { Phase: not TouchPhase.Stationary } t)
            Write(new ReplayEvent(frame, ReplayEventKind.Touch, Phase: t.Phase, Position: t.Position));

        foreach (var name in input.ScriptedClicks) Write(new ReplayEvent(frame, ReplayEventKind.Click, Name: name));
        foreach (var c in input.Typed) Write(new ReplayEvent(frame, ReplayEventKind.Type, Name: c.ToString()));
        RecordPad(input, frame);

        if (input.WindowFocused != _focused)
        {
            _focused = input.WindowFocused;
            Write(new ReplayEvent(frame, ReplayEventKind.WindowFocus, On: _focused));
        }
    }

    private void RecordPad(InputState input, int frame)
    {
        if (input.PadConnected && !_padConnected) Write(new ReplayEvent(frame, ReplayEventKind.PadConnect));
        if (!input.PadConnected && _padConnected)
        {
            // A pad that goes lets go of everything; replaying the disconnect does the same.
            Write(new ReplayEvent(frame, ReplayEventKind.PadDisconnect));
            _padConnected = false;
            _lastStick = Vector2.Zero;
            return;
        }
        _padConnected = input.PadConnected;
        if (!_padConnected) return;
        foreach (var b in s_buttons)
        {
            bool down = input.PadPressed(b), up = input.PadReleased(b), held = input.PadHeld(b);
            if (up && (held || !down)) Write(new ReplayEvent(frame, ReplayEventKind.PadUp, Button: b));
            if (down) Write(new ReplayEvent(frame, ReplayEventKind.PadDown, Button: b));
            if (up && down && !held) Write(new ReplayEvent(frame, ReplayEventKind.PadUp, Button: b));
        }
        if (input.PadStick != _lastStick) Write(new ReplayEvent(frame, ReplayEventKind.PadStick, Position: input.PadStick));
        _lastStick = input.PadStick;
    }

    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly PadButton[] s_buttons = Enum.GetValues<PadButton>();

    private void Write(in ReplayEvent e)
    {
        if (_sink is not null) _sink(e);
        else WriteLine(ReplayFormat.Format(e));
    }

    private void WriteLine(string line)
    {
        if (Problem is not null) return;
        try
        {
            _writer!.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    private void Fail(Exception ex)
    {
        if (Problem is not null) return;
        Problem = ex.Message;
        Failed?.Invoke(Problem);
    }

    public void Flush()
    {
        if (Problem is not null) return;
        try
        {
            _writer?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    public void Dispose()
    {
        Flush();
        if (!_ownsWriter) return;
        // The lines that could not be written are said already; closing must not throw them again.
        try { _writer!.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    private sealed class Recording(IInputSource live, ReplayRecorder recorder) : IInputSource
    {
        public void Sample(InputState state, int frame)
        {
            live.Sample(state, frame);
            recorder.Record(state, frame);
        }
    }
}
