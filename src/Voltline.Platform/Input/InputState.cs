using System.Numerics;
using Voltline.Platform.Collections;

namespace Voltline.Platform.Input;

/// <summary>The keys the game and the replay format know.</summary>
public enum Key
{
    A, D, W, S, P, Left, Right, Up, Down, Escape, Space, Enter, F11,
    // Every other key a player may bind an action to (appended, so older replays keep their names).
    B, C, E, F, G, H, I, J, K, L, M, N, O, Q, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
}

/// <summary>Buttons of a gamepad, named by their place on a common pad layout (A at the bottom of the face buttons).</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>The left stick pushed past a threshold, seen as a direction press.</summary>
public enum StickDirection { Left, Right, Up, Down }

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
    private readonly char[] _typed = new char[MaxTypedPerFrame];
    private int _typedCount;

    /// <summary>Characters typed in one frame beyond this are dropped.</summary>
    public const int MaxTypedPerFrame = 64;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];
    private readonly bool[] _stickHeld = new bool[4];
    private readonly bool[] _stickPressed = new bool[4];

    /// <summary>Stick travel (0..1) at which a direction counts as pushed, and below which it lets go again.</summary>
    public const float StickPush = 0.5f, StickLetGo = 0.3f;

    public bool KeyPressed(Key key) => _pressed[(int)key];
    public bool KeyHeld(Key key) => _held[(int)key];
    public bool KeyReleased(Key key) => _released[(int)key];

    /// <summary>An Alt key is down (or went down in this frame).</summary>
    public bool AltHeld => KeyHeld(Key.LeftAlt) || KeyHeld(Key.RightAlt) || KeyPressed(Key.LeftAlt) || KeyPressed(Key.RightAlt);
    /// <summary>Enter pressed on its own: with Alt it is the full-screen switch, not a press of the focused button.</summary>
    public bool EnterPressed => KeyPressed(Key.Enter) && !AltHeld;
    /// <summary>F11 or Alt+Enter: full screen on or off.</summary>
    public bool FullScreenToggled => KeyPressed(Key.F11) || (KeyPressed(Key.Enter) && AltHeld);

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
    /// <summary>The characters typed this frame, in order (text for a focused text field).</summary>
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, _typedCount);

    /// <summary>Whether the primary pointer (mouse button or first touch) is down.</summary>
    public bool PointerHeld => MouseHeld || (_touches.Count > 0 && _touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled));

    public Vector2 PointerPosition => _touches.Count > 0 ? _touches[0].Position : MousePosition;

    /// <summary>A gamepad is plugged in (the one that drives, when the window sees several).</summary>
    public bool PadConnected { get; private set; }
    /// <summary>The pad went away in this frame (pulled out: its buttons let go; a run in progress pauses).</summary>
    public bool PadLost { get; private set; }
    /// <summary>The latest press came from the pad (a button or the stick) rather than a key, the mouse or a touch.</summary>
    public bool LastFromPad { get; private set; }
    public bool PadPressed(PadButton button) => _padPressed[(int)button];
    public bool PadHeld(PadButton button) => _padHeld[(int)button];
    public bool PadReleased(PadButton button) => _padReleased[(int)button];
    /// <summary>Left stick, each axis -1..1, x to the right and y up.</summary>
    public Vector2 PadStick { get; private set; }
    /// <summary>The stick was pushed in that direction in this frame (past <see cref="StickPush"/>, having let go since).</summary>
    public bool StickPressed(StickDirection direction) => _stickPressed[(int)direction];
    public bool StickHeld(StickDirection direction) => _stickHeld[(int)direction];

    /// <summary>The window has the keyboard focus and is not minimised (always true without a window).</summary>
    public bool WindowFocused { get; private set; } = true;
    /// <summary>The window lost the focus (or was minimised) in this frame.</summary>
    public bool FocusLost { get; private set; }

    // ---- written by input sources --------------------------------------------------------------
    /// <summary>Starts a new frame: edges clear, held state carries over, touches that ended are dropped.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        MouseWentDown = false;
        MouseWentUp = false;
        _clicks.Clear();
        _typedCount = 0;
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        Array.Clear(_stickPressed);
        FocusLost = false;
        PadLost = false;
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
        if (down && !_held[i])
        {
            _pressed[i] = true;
            LastFromPad = false;
        }
        if (!down && _held[i]) _released[i] = true;
        _held[i] = down;
    }

    public void SetMouse(Vector2 position, bool held)
    {
        MousePosition = position;
        if (held && !MouseHeld)
        {
            MouseWentDown = true;
            LastFromPad = false;
        }
        if (!held && MouseHeld) MouseWentUp = true;
        MouseHeld = held;
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    /// <summary>Sets a touch for this frame; a touch with a known id is replaced.</summary>
    public void SetTouch(TouchPoint touch)
    {
        if (touch.Phase == TouchPhase.Began) LastFromPad = false;
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == touch.Id) { _touches[i] = touch; return; }
        _touches.Add(touch);
    }

    public void ClearTouches() => _touches.Clear();

    /// <summary>A pad coming or going; a pad that goes lets go of every button and centres its stick.</summary>
    public void SetPadConnected(bool connected)
    {
        if (!connected)
        {
            for (var i = 0; i < PadButtonCount; i++) SetPadButton((PadButton)i, false);
            SetPadStick(Vector2.Zero);
            PadLost |= PadConnected;
        }
        PadConnected = connected;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        var i = (int)button;
        if (down && !_padHeld[i])
        {
            _padPressed[i] = true;
            LastFromPad = true;
        }
        if (!down && _padHeld[i]) _padReleased[i] = true;
        _padHeld[i] = down;
    }

    /// <summary>Sets the stick (each axis held to -1..1) and turns crossings of the thresholds into direction presses.</summary>
    public void SetPadStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        PadStick = stick;
        Push(StickDirection.Left, -stick.X);
        Push(StickDirection.Right, stick.X);
        Push(StickDirection.Up, stick.Y);
        Push(StickDirection.Down, -stick.Y);
    }

    private void Push(StickDirection direction, float travel)
    {
        var i = (int)direction;
        if (!_stickHeld[i] && travel >= StickPush)
        {
            _stickHeld[i] = true;
            _stickPressed[i] = true;
            LastFromPad = true;
        }
        else if (_stickHeld[i] && travel < StickLetGo) _stickHeld[i] = false;
    }

    public void SetWindowFocused(bool focused)
    {
        if (WindowFocused && !focused) FocusLost = true;
        WindowFocused = focused;
    }

    public void AddScriptedClick(string buttonName) => _clicks.Add(buttonName);

    /// <summary>A printable character typed this frame; control characters are not text and are ignored.</summary>
    public void AddTyped(char c)
    {
        if (c < ' ' || _typedCount == _typed.Length) return;
        _typed[_typedCount++] = c;
    }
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
