using System.Numerics;
using Voltline.Platform.Input;

namespace Voltline.Desktop.Input;

/// <summary>
/// Key and mouse-button presses and releases the window reported, in the order it reported them, handed to
/// the frame's input so that none is lost: each key or button changes at most once a frame, so a tap that went
/// down and up between two frames is held for one frame (the release, and everything after it, waits for the
/// next). The frame's components therefore see every press as a press, and in the order it was made.
/// </summary>
public sealed class PressQueue
{
    /// <summary>More changes than this waiting (a long stall) all apply in one frame, so input never lags far behind.</summary>
    public const int MaxBacklog = 64;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseControl = KeyCount;

    private readonly List<Change> _waiting = new(MaxBacklog * 2);
    private readonly bool[] _down = new bool[KeyCount + 1];
    private readonly bool[] _changedThisFrame = new bool[KeyCount + 1];
    private int _mouseWaiting;

    private readonly record struct Change(int Control, bool Down, Vector2 Position);

    /// <summary>Whether the key is down once every change waiting has applied.</summary>
    public bool KeyDown(Key key) => _down[(int)key];

    /// <summary>Whether the primary mouse button is down once every change waiting has applied.</summary>
    public bool MouseDown => _down[MouseControl];

    /// <summary>A mouse-button change is still waiting for a later frame (the pointer stays where it was pressed).</summary>
    public bool MouseWaiting => _mouseWaiting > 0;

    public int Waiting => _waiting.Count;

    /// <summary>The key went down or up; a repeat of the state it already has is ignored.</summary>
    public void Key(Key key, bool down) => Add((int)key, down, default);

    /// <summary>The primary mouse button went down or up at <paramref name="position"/> (game pixels).</summary>
    public void Mouse(bool down, Vector2 position)
    {
        if (Add(MouseControl, down, position)) _mouseWaiting++;
    }

    /// <summary>A key press the window queued: a press of a key still down means it was let go in between.</summary>
    public void KeyPress(Key key)
    {
        if (KeyDown(key)) Key(key, false);
        Key(key, true);
    }

    /// <summary>Brings the key to the state the window polls now, if no change reported it.</summary>
    public void KeyNow(Key key, bool down)
    {
        if (KeyDown(key) != down) Key(key, down);
    }

    /// <summary>Brings the mouse button to the state the window polls now, if no change reported it.</summary>
    public void MouseNow(bool down, Vector2 position)
    {
        if (MouseDown != down) Mouse(down, position);
    }

    private bool Add(int control, bool down, Vector2 position)
    {
        if (_down[control] == down) return false;
        _down[control] = down;
        _waiting.Add(new Change(control, down, position));
        return true;
    }

    /// <summary>Applies this frame's share of the waiting changes to <paramref name="state"/>, in order.</summary>
    public void Apply(InputState state)
    {
        Array.Clear(_changedThisFrame);
        var catchUp = _waiting.Count > MaxBacklog;
        var applied = 0;
        for (; applied < _waiting.Count; applied++)
        {
            var change = _waiting[applied];
            if (_changedThisFrame[change.Control] && !catchUp) break;
            _changedThisFrame[change.Control] = true;
            if (change.Control == MouseControl)
            {
                state.SetMouse(change.Position, change.Down);
                _mouseWaiting--;
            }
            else state.SetKey((Key)change.Control, change.Down);
        }
        _waiting.RemoveRange(0, applied);
    }
}
