using System.Numerics;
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
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private Vector2 _lastMouse;

    public ReplayRecorder(TextWriter writer, bool ownsWriter = false)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    public static ReplayRecorder ToFile(string path)
    {
        var w = new StreamWriter(path, append: false);
        w.WriteLine("# Voltline replay: FRAME EVENT ...");
        return new ReplayRecorder(w, ownsWriter: true);
    }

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
    }

    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    private void Write(in ReplayEvent e) => _writer.WriteLine(ReplayFormat.Format(e));

    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        _writer.Flush();
        if (_ownsWriter) _writer.Dispose();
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
