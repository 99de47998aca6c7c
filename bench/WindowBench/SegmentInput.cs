using Voltline.Platform.Input;
using Voltline.Platform.Replay;

namespace Voltline.WindowBench;

/// <summary>A replay that starts over at a given host frame, so every round plays the same run.</summary>
public sealed class SegmentInput : IInputSource
{
    private readonly IReadOnlyList<ReplayEvent> _events;
    private ReplayInput? _replay;
    private int _firstFrame;

    public SegmentInput(IReadOnlyList<ReplayEvent> events) => _events = events;

    /// <summary>From the next frame on, the replay plays from its start; null: no input.</summary>
    public void Restart(int nextHostFrame, bool play)
    {
        _replay = play ? new ReplayInput(_events) : null;
        _firstFrame = nextHostFrame;
    }

    public void Sample(InputState state, int frame) => _replay?.Sample(state, frame - _firstFrame);
}
