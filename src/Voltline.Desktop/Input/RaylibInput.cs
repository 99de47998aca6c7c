using System.Numerics;
using Raylib_cs;
using Voltline.Platform.Input;

namespace Voltline.Desktop.Input;

/// <summary>
/// Live input from the window: the game's keys, the left mouse button and pointer, and touches that are
/// not just the mouse seen again (raylib mirrors the mouse as touch 0 on desktops).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.P, KeyboardKey.P), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.F11, KeyboardKey.F11),
    ];

    private readonly TouchTracker _touches = new();

    public void Sample(InputState state, int frame)
    {
        foreach (var (key, rl) in KeyMap) state.SetKey(key, Raylib.IsKeyDown(rl));

        var height = Raylib.GetScreenHeight();
        var mouseWindow = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.SetMouse(PointerMapping.ToGame(mouseWindow, height), mouseDown);

        _touches.BeginFrame();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var pos = Raylib.GetTouchPosition(i);
            if (Vector2.DistanceSquared(pos, mouseWindow) < 0.25f) continue; // the mouse, mirrored
            _touches.Seen(Raylib.GetTouchPointId(i), PointerMapping.ToGame(pos, height));
        }
        _touches.Apply(state);
    }
}

/// <summary>Turns the touches present each frame into touch phases (began, moved, stationary, ended).</summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _last = new();
    private readonly Dictionary<int, Vector2> _now = new();
    private readonly List<int> _gone = new(4);

    public void BeginFrame() => _now.Clear();

    public void Seen(int id, Vector2 position) => _now[id] = position;

    public void Apply(InputState state)
    {
        foreach (var (id, pos) in _now)
        {
            var phase = !_last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, pos) > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
            state.SetTouch(new TouchPoint(id, phase, pos));
        }
        _gone.Clear();
        foreach (var (id, pos) in _last)
        {
            if (_now.ContainsKey(id)) continue;
            state.SetTouch(new TouchPoint(id, TouchPhase.Ended, pos));
            _gone.Add(id);
        }
        _last.Clear();
        foreach (var (id, pos) in _now) _last[id] = pos;
    }
}
