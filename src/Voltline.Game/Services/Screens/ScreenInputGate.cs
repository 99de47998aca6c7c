using Voltline.Platform.Input;

namespace Voltline.Game.Services.Screens;

/// <summary>
/// Stands in front of the host's input source while a service screen is up. The real input goes into a
/// private state; the game's state receives only what the screen's close control needs: a press that
/// began on that control (until it ends), replay clicks naming it, and Escape or Enter as a close.
/// </summary>
internal sealed class ScreenInputGate : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly InputState _raw = new();
    private readonly ServiceScreen _screen;
    private bool _released;
    private bool _forwarding;

    public ScreenInputGate(IInputSource inner, ServiceScreen screen)
    {
        Inner = inner;
        _screen = screen;
    }

    public IInputSource Inner { get; }

    public void Sample(InputState state, int frame)
    {
        _raw.BeginFrame();
        Inner.Sample(_raw, frame);
        if (!_released)
        {
            // Whatever the game saw held goes up once, so nothing stays pressed under the screen.
            _released = true;
            foreach (var key in AllKeys) state.SetKey(key, false);
            state.SetMouse(state.MousePosition, false);
            state.ClearTouches();
        }

        var clicks = _raw.ScriptedClicks;
        for (var i = 0; i < clicks.Count; i++)
            if (string.Equals(clicks[i], _screen.CloseName, StringComparison.Ordinal)) state.AddScriptedClick(clicks[i]);
        if ((_raw.KeyPressed(Key.Escape) || _raw.EnterPressed || _raw.PadPressed(PadButton.A) || _raw.PadPressed(PadButton.B))
            && _screen.Closable)
            state.AddScriptedClick(_screen.CloseName);

        var position = _raw.PointerPosition;
        var wentDown = _raw.MouseWentDown || (_raw.TouchCount > 0 && _raw.Touches[0].Phase == TouchPhase.Began);
        if (!_forwarding && wentDown && _screen.CloseControlAt(position)) _forwarding = true;
        if (_forwarding)
        {
            var held = _raw.PointerHeld;
            state.SetMouse(position, held);
            if (!held) _forwarding = false;
        }
        else
        {
            state.MoveMouse(position);
        }
    }
}
