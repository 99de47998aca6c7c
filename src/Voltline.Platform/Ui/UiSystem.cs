using System.Numerics;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Objects;

using Voltline.Platform.Rendering;

namespace Voltline.Platform.Ui;

/// <summary>
/// Pointer handling for buttons: hover, press and click on the front-most active interactable button
/// under the pointer, and clicks by name from a replay. Runs once per frame before the frame phase.
/// Front-most: the canvas with the highest sort order, then the button drawn last (later in hierarchy order).
/// A click by name lands where a pointer would, at the button's centre, so a panel over the button takes it.
/// </summary>
public sealed partial class UiSystem
{
    private readonly IObjectHost _host;
    private readonly ScreenState _screen;
    private readonly List<UiButton> _buttons = new(64);
    private readonly List<TextInputField> _fields = new(4);
    private readonly List<SceneObject> _named = new(8);
    private UiButton? _pressed;
    private UiButton? _hovered;

    internal UiSystem(IObjectHost host, ScreenState screen)
    {
        _host = host;
        _screen = screen;
    }

    /// <summary>Where a replayed click that lands on nothing goes instead of stopping the run: a replay played
    /// inside the game (watching one) ends itself and the game goes on.</summary>
    public Action<string>? ClickMissed { get; set; }

    /// <summary>The button the pointer is over, if any.</summary>
    public UiButton? Hovered => _hovered;

    internal void ProcessInput()
    {
        var input = _host.Input;
        foreach (var name in input.ScriptedClicks) ClickByName(name);

        // Fresh after the scripted clicks too: a click may have opened or closed a panel.
        CollectButtons();
        Navigate(input);
        var hit = HitTest(input.PointerPosition);
        if (hit != _hovered)
        {
            if (_hovered is not null) _hovered.Hovered = false;
            _hovered = hit;
            if (hit is not null)
            {
                hit.Hovered = true;
                Notify(hit, hit.HoverListeners);
            }
        }

        var went_down = input.MouseWentDown || (input.TouchCount > 0 && input.Touches[0].Phase == TouchPhase.Began);
        var went_up = input.MouseWentUp || (input.TouchCount > 0 && input.Touches[0].Phase is TouchPhase.Ended or TouchPhase.Cancelled);
        if (went_down)
        {
            _pressed = hit;
            if (hit is not null)
            {
                hit.Pressed = true;
                Notify(hit, hit.PressListeners);
            }
        }
        if (went_up)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.Pressed = false;
                if (pressed == hit && pressed.IsLive && pressed.Interactable) SafeClick(pressed);
            }
        }
        EditTextFields(input, went_down);
    }

    /// <summary>A press on a text field focuses it (a press elsewhere lets go); the focused field takes this
    /// frame's typed characters up to its limit, Backspace takes the last one off and Enter lets go. Typing
    /// comes from the input, so it is recorded and replayed like every other input.</summary>
    private void EditTextFields(InputState input, bool pressed)
    {
        if (_fields.Count == 0) return;
        if (pressed)
            foreach (var field in _fields)
                field.Focused = field.Object.GetComponent<UiRect>() is { Canvas: { } canvas } rect
                                && rect.Contains(ToCanvas(input.PointerPosition, canvas, canvas.ScaleFor(_screen.Width, _screen.Height)));
        foreach (var field in _fields)
        {
            if (!field.Focused) continue;
            var typed = input.Typed;
            var room = field.CharacterLimit - field.Text.Length;
            if (typed.Length > 0 && room > 0) field.Text += typed[..Math.Min(room, typed.Length)].ToString();
            if (input.KeyPressed(Key.Backspace) && field.Text.Length > 0) field.Text = field.Text[..^1];
            if (input.KeyPressed(Key.Enter)) field.Focused = false;
        }
    }

    /// <summary>Clicks a live interactable button on an object of that name, as a pointer pressed and released at
    /// its centre would: the one a pointer there reaches (the front-most such one when several are reachable).
    /// Stops the run when there is none, or when whatever is in front of each takes the click instead (a panel
    /// over it): a replay that no longer matches the scene.</summary>
    public bool ClickByName(string name)
    {
        CollectButtons();
        _named.Clear();
        _host.FindAllNamed(name, _named);
        UiButton? best = null;
        UiButton? cover = null;
        var offScreen = false;
        var bestOrder = int.MinValue;
        var candidates = 0;
        for (var i = 0; i < _named.Count; i++)
        {
            var b = _named[i].GetComponent<UiButton>();
            if (b is null || !b.IsLive || !b.Interactable) continue;
            candidates++;
            var rect = b.Object.GetComponent<UiRect>();
            // A button with no place on a canvas has nothing in front of it (bare engine scenes).
            if (rect?.Canvas is { } canvas)
            {
                var at = ScreenCentre(rect, canvas);
                if (!InsideWindow(at))
                {
                    offScreen = true;
                    continue;
                }
                var front = TopAt(at);
                if (front != b)
                {
                    cover ??= front;
                    continue;
                }
            }
            var order = rect?.Canvas?.SortOrder ?? 0;
            if (order >= bestOrder) { best = b; bestOrder = order; }
        }
        if (best is null)
        {
            var why = candidates == 0 ? $"no active interactable button named '{name}'"
                : cover is not null ? $"'{name}' is covered by '{cover.Object.Name}', which takes a click there"
                : offScreen ? $"'{name}' lies outside the window" : $"'{name}' has no area a pointer could press";
            var reason = LogText.Cut($"frame {_host.Clock.FrameCount}: click {name}: {why}");
            if (ClickMissed is { } missed) missed(reason);
            else _host.Stop(reason, 3);
            return false;
        }
        SafeClick(best);
        return true;
    }

    /// <summary>Whether a pointer pressed and released at the button's centre would click it now (so would a click by
    /// name): live, interactable, inside the window, nothing in front, with the scene as it stands, not as it stood
    /// when this frame's input was read.</summary>
    public bool Reaches(UiButton button)
    {
        if (!button.IsLive || !button.Interactable || button.Object.GetComponent<UiRect>() is not { Canvas: { } canvas } rect) return false;
        CollectButtons();
        var at = ScreenCentre(rect, canvas);
        return InsideWindow(at) && TopAt(at) == button;
    }

    private bool InsideWindow(Vector2 at) => at.X >= 0f && at.Y >= 0f && at.X <= _screen.Width && at.Y <= _screen.Height;

    /// <summary>Window pixels (origin bottom-left) of a rectangle's centre, as its canvas is fitted and centred.</summary>
    private Vector2 ScreenCentre(UiRect rect, Canvas canvas)
    {
        var scale = canvas.ScaleFor(_screen.Width, _screen.Height);
        var offset = new Vector2((_screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                 (_screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }

    private void SafeClick(UiButton b)
    {
        try { b.Click(); }
        catch (Exception e) { _host.ReportFault(b, e); }
    }

    private void Notify(UiButton b, List<Action> listeners)
    {
        try
        {
            var n = listeners.Count;
            for (var i = 0; i < n; i++) listeners[i]();
        }
        catch (Exception e) { _host.ReportFault(b, e); }
    }

    private void CollectButtons()
    {
        _buttons.Clear();
        _fields.Clear();
        foreach (var root in _host.Roots) Collect(root);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<UiButton>() is { } b && b.IsLive) _buttons.Add(b);
        if (obj.GetComponent<TextInputField>() is { Enabled: true } f && f.IsLive) _fields.Add(f);
        foreach (var child in obj.Transform.Children) Collect(child.Object);
    }

    /// <summary>The front-most live button whose rectangle holds the screen point (pixels, origin bottom-left).
    /// Disabled buttons still catch the pointer, so nothing behind them is clicked.</summary>
    public UiButton? HitTest(Vector2 screenPoint) => TopAt(screenPoint) is { Interactable: true } b ? b : null;

    /// <summary>The front-most live button at the screen point, interactable or not (a modal's blocker).</summary>
    private UiButton? TopAt(Vector2 screenPoint)
    {
        UiButton? best = null;
        var bestOrder = int.MinValue;
        foreach (var b in _buttons)
        {
            var rect = b.Object.GetComponent<UiRect>();
            var canvas = rect?.Canvas;
            if (rect is null || canvas is null) continue;
            var scale = canvas.ScaleFor(_screen.Width, _screen.Height);
            var local = ToCanvas(screenPoint, canvas, scale);
            if (!rect.Contains(local)) continue;
            if (canvas.SortOrder >= bestOrder)
            {
                best = b;
                bestOrder = canvas.SortOrder;
            }
        }
        return best;
    }

    /// <summary>Screen pixels to canvas reference units; the canvas is centred in the window.</summary>
    public Vector2 ToCanvas(Vector2 screenPoint, Canvas canvas, float scale)
    {
        var offset = new Vector2((_screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                 (_screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        return (screenPoint - offset) / scale;
    }
}
