using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Voltline.Desktop.Window;

/// <summary>Hides the mouse pointer over a run once it has been still for a second, and shows it again as soon as
/// it moves or the run stops (a pause, the run-over card, the menu).</summary>
internal sealed class PointerIdle
{
    public const double StillSeconds = 1.0;

    private Vector2 _last;
    private long? _movedAt;
    private bool _wanted;
    private bool _hidden;

    /// <summary>Whether the pointer should be hidden now, given whether a run wants it hidden when still, where the
    /// mouse is and the time (a <see cref="Stopwatch"/> timestamp).</summary>
    public bool Hidden(bool hidesWhenIdle, Vector2 mouse, long now)
    {
        // A run that starts counts its still second from its start.
        var starting = hidesWhenIdle && !_wanted;
        _wanted = hidesWhenIdle;
        if (mouse != _last || !hidesWhenIdle || starting || _movedAt is null)
        {
            _last = mouse;
            _movedAt = now;
            return false;
        }
        return Stopwatch.GetElapsedTime(_movedAt.Value, now).TotalSeconds >= StillSeconds;
    }

    /// <summary>Hides or shows the window's pointer as <see cref="Hidden"/> says, calling the window only on a change.</summary>
    public void Apply(bool hidesWhenIdle, Vector2 mouse, long now)
    {
        var hide = Hidden(hidesWhenIdle, mouse, now);
        if (hide == _hidden) return;
        _hidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
