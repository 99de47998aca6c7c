using Voltline.Platform.Input;
namespace Voltline.Platform.Replay;

/// <summary>Scripted input: each frame applies the replay's events for that frame, in file order.
/// Held keys, the mouse button and touches carry over between frames as they do with live input.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly List<ReplayEvent> _events;
    private int _next;
    private int _sampled = -1;

    /// <summary>An empty script that events are added to as it plays (tests script their input this way).</summary>
    public ReplayInput() => _events = new List<ReplayEvent>();

    /// <param name="events">Sorted by frame (as <see cref="ReplayFormat.Parse"/> returns them).</param>
    public ReplayInput(IReadOnlyList<ReplayEvent> events)
    {
        _events = new List<ReplayEvent>(events);
        for (var i = 1; i < _events.Count; i++)
            if (_events[i].Frame < _events[i - 1].Frame) throw new ArgumentException("Replay events must be sorted by frame.", nameof(events));
    }

    /// <summary>The frame the next sample is for (one after the last frame sampled).</summary>
    public int NextFrame => _sampled + 1;

    /// <summary>Adds an event for a frame not yet played; it goes after the events already there for that frame.</summary>
    public ReplayInput Add(in ReplayEvent e)
    {
        if (e.Frame <= _sampled) throw new ArgumentException($"Frame {e.Frame} has already been played (the next is {NextFrame}).", nameof(e));
        var at = _events.Count;
        while (at > _next && _events[at - 1].Frame > e.Frame) at--;
        _events.Insert(at, e);
        return this;
    }

    public ReplayInput(ReplayScript script) : this(script.Events) => Header = script.Header;

    public static ReplayInput FromFile(string path) => new(ReplayFormat.ReadScript(path));

    /// <summary>What the file says it was made with; null for the older form without a header.</summary>
    public ReplayHeader? Header { get; }

    public void Sample(InputState state, int frame)
    {
        // Events of frames that were never run (a frame number skipped by the caller) still apply, late rather than never.
        _sampled = Math.Max(_sampled, frame);
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            Apply(state, _events[_next]);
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
            case ReplayEventKind.Type: state.AddTyped(e.Name![0]); break;
        }
    }
}
