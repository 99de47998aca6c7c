using Voltline.Platform;

namespace Voltline.Tests.Flow;

/// <summary>Presses keys in chosen frames (down in that frame, up in the next) for headless tests.</summary>
internal sealed class ScriptedKeys : IInputSource
{
    private readonly Dictionary<int, Key> _presses = new();
    private Key? _held;

    public void PressAt(int frame, Key key) => _presses[frame] = key;

    public void Sample(InputState state, int frame)
    {
        if (_held is { } h) { state.SetKey(h, false); _held = null; }
        if (_presses.TryGetValue(frame, out var k)) { state.SetKey(k, true); _held = k; }
    }
}
