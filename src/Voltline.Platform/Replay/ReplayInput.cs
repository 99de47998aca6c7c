using Voltline.Platform.Input;
namespace Voltline.Platform.Replay;

/// <summary>Scripted input: each frame applies the replay's events for that frame, in file order.
/// Held keys, the mouse button and touches carry over between frames as they do with live input.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly ReplayEvent[] _events;
    private int _next;

    /// <param name="events">Sorted by frame (as <see cref="ReplayFormat.Parse"/> returns them).</param>
    public ReplayInput(IReadOnlyList<ReplayEvent> events)
    {
        _events = events.ToArray();
        for (var i = 1; i < _events.Length; i++)
            if (_events[i].Frame < _events[i - 1].Frame) throw new ArgumentException("Replay events must be sorted by frame.", nameof(events));
    }

    public ReplayInput(ReplayScript script) : this(script.Events) => Header = script.Header;

    public static ReplayInput FromFile(string path) => new(ReplayFormat.ReadScript(path));

    /// <summary>What the file says it was made with; null for the older form without a header.</summary>
    public ReplayHeader? Header { get; }

    /// <summary>The last frame that has an event, or -1 for an empty replay.</summary>
    public int LastFrame => _events.Length == 0 ? -1 : _events[^1].Frame;

    public void Sample(InputState state, int frame)
    {
        // Events of frames that were never run (a frame number skipped by the caller) still apply, late rather than never.
        while (_next < _events.Length && _events[_next].Frame <= frame)
        {
            Apply(state, in _events[_next]);
            _next++;
        }
    }

    private static void Apply(InputState state, in ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.KeyDown: state.SetKey(e.Key, true); break;
            case ReplayEventKind.KeyUp: state.SetKey(e.Key, false); break;
            case ReplayEventKind.MouseDown: state.SetMouse(e.Position, true); break;
            case ReplayEventKind.MouseUp: state.SetMouse(e.Position, false); break;
            case ReplayEventKind.MouseMove: state.MoveMouse(e.Position); break;
            case ReplayEventKind.Touch: state.SetTouch(new TouchPoint(0, e.Phase, e.Position)); break;
            case ReplayEventKind.Click: state.AddScriptedClick(e.Name!); break;
            case ReplayEventKind.PadConnect: state.SetPadConnected(true); break;
            case ReplayEventKind.PadDisconnect: state.SetPadConnected(false); break;
            case ReplayEventKind.PadDown: state.SetPadButton(e.Button, true); break;
            case ReplayEventKind.PadUp: state.SetPadButton(e.Button, false); break;
            case ReplayEventKind.PadStick: state.SetPadStick(e.Position); break;
            case ReplayEventKind.WindowFocus: state.SetWindowFocused(e.On); break;
        }
    }
}
