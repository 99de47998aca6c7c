using Voltline.Platform.Objects;

namespace Voltline.Game.Services.Screens;

/// <summary>
/// Puts one service screen at a time over the game. While a screen is up the game is frozen
/// (time scale 0) and hears no input except a press on the screen's close control; closing gives
/// back the time scale the game had and its input.
/// </summary>
internal sealed class ServiceScreens
{
    private readonly IObjectHost _host;
    private ScreenInputGate? _gate;
    private float _timeScaleBefore;

    public ServiceScreens(IObjectHost host) => _host = host;

    public ServiceScreen? Current { get; private set; }

    public bool TryOpen(ServiceScreen screen)
    {
        if (Current is not null) return false;
        screen.Owner = this;
        screen.EnsureBuilt();
        screen.Opening();
        screen.Root!.SetActive(true);
        Current = screen;
        _timeScaleBefore = _host.Clock.TimeScale;
        _host.Clock.TimeScale = 0f;
        _gate = new ScreenInputGate(_host.InputSource, screen);
        _host.InputSource = _gate;
        return true;
    }

    public void Close(ServiceScreen screen)
    {
        if (Current != screen) return;
        Current = null;
        screen.Root?.SetActive(false);
        if (_gate is not null && _host.InputSource == _gate) _host.InputSource = _gate.Inner;
        _gate = null;
        _host.Clock.TimeScale = _timeScaleBefore;
        screen.Closed();
    }

    public void Tick(float realSeconds) => Current?.Tick(realSeconds);
}
