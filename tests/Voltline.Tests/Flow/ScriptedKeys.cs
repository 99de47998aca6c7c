using System.Numerics;
using Voltline.Platform.Input;

namespace Voltline.Tests.Flow;

/// <summary>Presses keys and taps the pointer in chosen frames (down in that frame, up in the next) for headless tests.</summary>
internal sealed class ScriptedKeys : IInputSource
{
    private readonly Dictionary<int, List<Action<InputState>>> _byFrame = new();

    private void At(int frame, Action<InputState> change)
    {
        if (!_byFrame.TryGetValue(frame, out var list)) _byFrame[frame] = list = new List<Action<InputState>>();
        list.Add(change);
    }

    public void PressAt(int frame, Key key)
    {
        At(frame, s => s.SetKey(key, true));
        At(frame + 1, s => s.SetKey(key, false));
    }

    /// <summary>A tap at a screen point: the button goes down in the frame and up in the next.</summary>
    public void TapAt(int frame, Vector2 point)
    {
        At(frame, s => s.SetMouse(point, true));
        At(frame + 1, s => s.SetMouse(point, false));
    }

    public void Sample(InputState state, int frame)
    {
        if (_byFrame.TryGetValue(frame, out var changes))
            foreach (var change in changes) change(state);
    }
}
