using System.Numerics;
using Voltline.Platform.Input;

namespace Voltline.Platform.Ui;

/// <summary>
/// Keyboard and gamepad focus: the arrow keys, the D-pad or the stick move a visible focus between the
/// usable buttons of the front-most panel (the front canvas, and on it only what lies over its last full-screen
/// modal), Enter or A presses the focused one, Escape or B presses the panel's back button. The first
/// move shows the focus on the panel's main usable action, and from then on each panel that comes to the front opens
/// with it there; moving the mouse hides it again, and a run hides its ring while it goes. A button that cannot act
/// (not interactable, or greyed as unaffordable) never holds the focus.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<UiButton> _front = new(32);
    private UiButton? _focused;
    private bool _focusShown;
    private UiButton? _ringOn;
    private bool _resting;
    private Vector2 _lastMouse;

    /// <summary>Set each frame by the game while a run is going: the arrows and the D-pad steer, so the focus rests
    /// and its ring goes at once. It lapses unless set again, so a scene without a run never leaves the menus stuck.</summary>
    public bool NavigationResting
    {
        get => _resting;
        set
        {
            _resting = value;
            if (value) ShowRing(false);
        }
    }

    /// <summary>In this frame a run is going (as the game said last frame): the pad's B rolls rather than goes back.</summary>
    public bool RunSteering { get; private set; }

    /// <summary>This frame's back press was taken by a panel's back button (the game's own back step skips it).</summary>
    public bool BackHandled { get; private set; }

    /// <summary>The focused button, shown or not.</summary>
    public UiButton? Focused => _focused;

    private void Navigate(InputState input)
    {
        var resting = NavigationResting || CaptureActive;
        RunSteering = NavigationResting;
        // A control waiting for a key takes Escape (it cancels) and B (it may be the button to bind).
        BackHandled = CaptureActive && (input.KeyPressed(Key.Escape) || input.PadPressed(PadButton.B));
        NavigationResting = false;
        CaptureActive = false;
        if (input.MousePosition != _lastMouse || input.MouseWentDown) _focusShown = false;
        _lastMouse = input.MousePosition;

        CollectFront();
        // Another panel came to the front (or one did after a loading screen that had nothing to focus): a focus the
        // player uses goes to its main usable action, so the next Enter or A presses it.
        if (_focused is not null && !_front.Contains(_focused)) _focused = _focusShown ? Start() : null;
        else if (_focused is null && _focusShown) _focused = Start();
        if (!resting)
        {
            var dir = Direction(input);
            if (dir != Vector2.Zero) Move(dir);
            if (_focused is not null && _focusShown && (input.EnterPressed || input.PadPressed(PadButton.A))) SafeClick(_focused);
            if (input.KeyPressed(Key.Escape) || input.PadPressed(PadButton.B))
            {
                for (var i = _front.Count - 1; i >= 0; i--)
                {
                    if (!_front[i].IsBack) continue;
                    BackHandled = true;
                    SafeClick(_front[i]);
                    break;
                }
            }
        }
        // In a run the arrows steer: the ring would only sit on whatever the HUD shows. It comes back on the next
        // panel (the pause card, the continue offer) for a player who was using it.
        ShowRing(_focusShown && !RunSteering);
    }

    /// <summary>Only one button shows the ring, and one that left the scene or its panel does not keep it.</summary>
    private void ShowRing(bool shown)
    {
        var ringOn = shown ? _focused : null;
        if (ringOn == _ringOn) return;
        if (_ringOn is not null) _ringOn.Focused = false;
        if (ringOn is not null) ringOn.Focused = true;
        _ringOn = ringOn;
    }

    /// <summary>Set each frame while a control waits for a key or button to bind: the focus keys belong to it.</summary>
    public bool CaptureActive { get; set; }

    // Screen directions (y grows upwards, as pointer positions do).
    private static readonly Vector2 ScreenLeft = new(-1f, 0f), ScreenRight = new(1f, 0f);
    private static readonly Vector2 ScreenUp = new(0f, 1f), ScreenDown = new(0f, -1f);

    private static Vector2 Direction(InputState input)
    {
        if (input.KeyPressed(Key.Left) || input.PadPressed(PadButton.DPadLeft) || input.StickPressed(StickDirection.Left)) return ScreenLeft;
        if (input.KeyPressed(Key.Right) || input.PadPressed(PadButton.DPadRight) || input.StickPressed(StickDirection.Right)) return ScreenRight;
        if (input.KeyPressed(Key.Up) || input.PadPressed(PadButton.DPadUp) || input.StickPressed(StickDirection.Up)) return ScreenUp;
        if (input.KeyPressed(Key.Down) || input.PadPressed(PadButton.DPadDown) || input.StickPressed(StickDirection.Down)) return ScreenDown;
        return Vector2.Zero;
    }

    private void Move(Vector2 dir)
    {
        if (_front.Count == 0) return;
        if (_focused is null || !_focusShown)
        {
            _focused ??= Start();
            _focusShown = true;
            return;
        }
        if (dir.Y == 0f && _focused.Adjust is { } adjust)
        {
            try { adjust(dir.X > 0f ? 1 : -1); }
            catch (Exception e) { _host.ReportFault(_focused, e); }
            return;
        }
        var from = Centre(_focused);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _front)
        {
            if (b == _focused) continue;
            var d = Centre(b) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            // Straight ahead beats a nearer button far off to the side.
            var score = along + across * 2f;
            if (score < bestScore) { best = b; bestScore = score; }
        }
        if (best is not null) _focused = best;
    }

    /// <summary>Where the focus starts on the front panel: its main action, else its first usable button.</summary>
    private UiButton? Start()
    {
        foreach (var b in _front)
            if (b.FocusFirst) return b;
        return _front.Count > 0 ? _front[0] : null;
    }

    private static Vector2 Centre(UiButton b)
    {
        if (b.Object.GetComponent<UiRect>() is not { } rect) return Vector2.Zero;
        var (min, size) = rect.CanvasRect;
        return min + size * 0.5f;
    }

    /// <summary>The usable buttons of the front-most panel, in hierarchy order.</summary>
    private void CollectFront()
    {
        _front.Clear();
        var top = int.MinValue;
        foreach (var b in _buttons)
            if (b.Object.GetComponent<UiRect>()?.Canvas is { } c && c.SortOrder > top) top = c.SortOrder;
        foreach (var b in _buttons)
        {
            var rect = b.Object.GetComponent<UiRect>();
            if (rect?.Canvas is not { } c || c.SortOrder != top) continue;
            // A full-screen blocker: nothing collected before it (under it) can be reached.
            if (!b.Interactable && rect.CoverWindow) _front.Clear();
            else if (b.Interactable && b.Available) _front.Add(b);
        }
    }
}
