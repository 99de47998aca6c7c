using System.Numerics;
using Voltline.Platform.Input;

namespace Voltline.Tests.Run;

/// <summary>Input a test drives between frames: a key tapped for one frame, a pointer pressed and released.</summary>
internal sealed class TapInput : IInputSource
{
    private Key? _tap;
    private bool _keyDown;
    private bool? _pointer;

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void Tap(Key key) => _tap = key;

    /// <summary>The primary button goes down in the next frame.</summary>
    public void PointerDown() => _pointer = true;

    /// <summary>The primary button goes up in the next frame (a release, as a tap or a swipe ends).</summary>
    public void PointerUp() => _pointer = false;

    public void Sample(InputState state, int frame)
    {
        if (_keyDown && _tap is { } held)
        {
            state.SetKey(held, false);
            _keyDown = false;
            _tap = null;
        }
        else if (_tap is { } key)
        {
            state.SetKey(key, true);
            _keyDown = true;
        }
        if (_pointer is { } down)
        {
            // The right edge, clear of every button.
            state.SetMouse(new Vector2(595f, 420f), down);
            _pointer = null;
        }
    }
}
