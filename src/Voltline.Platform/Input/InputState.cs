using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Input;

/// <summary>The keys the game and the replay format know.</summary>
public enum Key
{
    A, D, W, S, P, Left, Right, Up, Down, Escape, Space, Enter, F11,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

public readonly record struct TouchPoint(int Id, TouchPhase Phase, Vector2 Position);

/// <summary>
/// This frame's input as the components see it. Positions are pixels with the origin at the
/// bottom-left corner of the screen, x to the right and y upward.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<TouchPoint> _touches = new(4);
    private readonly List<string> _clicks = new(2);

    public bool KeyPressed(Key key) => _pressed[(int)key];
    public bool KeyHeld(Key key) => _held[(int)key];
    public bool KeyReleased(Key key) => _released[(int)key];

    /// <summary>The primary mouse button went down in this frame.</summary>
    public bool MouseWentDown { get; private set; }
    /// <summary>The primary mouse button went up in this frame.</summary>
    public bool MouseWentUp { get; private set; }
    public bool MouseHeld { get; private set; }
    public Vector2 MousePosition { get; private set; }

    public ListView<TouchPoint> Touches => new(_touches);
    public int TouchCount => _touches.Count;

    /// <summary>Names of buttons a replay clicks in this frame (handled by the UI before the frame phase).</summary>
    public ListView<string> ScriptedClicks => new(_clicks);

    /// <summary>Whether the primary pointer (mouse button or first touch) is down.</summary>
    public bool PointerHeld => MouseHeld || (_touches.Count > 0 && _touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled));

    public Vector2 PointerPosition => _touches.Count > 0 ? _touches[0].Position : MousePosition;

    // ---- written by input sources --------------------------------------------------------------
    /// <summary>Starts a new frame: edges clear, held state carries over, touches that ended are dropped.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        MouseWentDown = false;
        MouseWentUp = false;
        _clicks.Clear();
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) _touches.RemoveAt(i);
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved) _touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_held[i]) _pressed[i] = true;
        if (!down && _held[i]) _released[i] = true;
        _held[i] = down;
    }

    public void SetMouse(Vector2 position, bool held)
    {
        MousePosition = position;
        if (held && !MouseHeld) MouseWentDown = true;
        if (!held && MouseHeld) MouseWentUp = true;
        MouseHeld = held;
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    /// <summary>Sets a touch for this frame; a touch with a known id is replaced.</summary>
    public void SetTouch(TouchPoint touch)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == touch.Id) { _touches[i] = touch; return; }
        _touches.Add(touch);
    }

    public void ClearTouches() => _touches.Clear();

    public void AddScriptedClick(string buttonName) => _clicks.Add(buttonName);
}

/// <summary>Feeds the host's input state once per frame (a window, a replay, or nothing).</summary>
public interface IInputSource
{
    void Sample(InputState state, int frame);
}

/// <summary>No input at all.</summary>
public sealed class NoInput : IInputSource
{
    public void Sample(InputState state, int frame) { }
}
