using Raylib_cs;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Window;

/// <summary>
/// Puts the game's display options on the window between frames: full screen (borderless, on the current
/// monitor; F11 or Alt+Enter flips it too), a requested window size (shrunk to fit the monitor, keeping its shape),
/// the frame-rate cap, and the frame-rate read-out.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly bool _bench;
    private int _sizeRequests;
    private FrameRateCap? _cap;
    private bool _capFocused;

    public DisplayApplier(bool bench) => _bench = bench;

    public void Apply(DisplayOptions display, bool fullScreenToggled)
    {
        if (fullScreenToggled) display.FullScreen = !display.FullScreen;
        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (display.FullScreen != full) Raylib.ToggleBorderlessWindowed();

        if (display.WindowSizeRequests != _sizeRequests && !display.FullScreen)
        {
            _sizeRequests = display.WindowSizeRequests;
            var monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var (w, h) = display.WindowWidth <= 0 || display.WindowHeight <= 0
                ? WindowFit.For(mw, mh)
                : WindowFit.Fit(display.WindowWidth, display.WindowHeight, mw, mh);
            if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
            {
                Raylib.SetWindowSize(w, h);
                if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
            }
        }

        // A window in the background draws at 30 frames a second whatever the cap; the benchmark runs uncapped.
        var focused = Raylib.IsWindowFocused();
        if (_bench || (_cap == display.FrameRateCap && _capFocused == focused)) return;
        _cap = display.FrameRateCap;
        _capFocused = focused;
        if (display.FrameRateCap == FrameRateCap.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(!focused ? 30 : display.FrameRateCap switch
        {
            FrameRateCap.Fps30 => 30,
            FrameRateCap.Fps60 => 60,
            FrameRateCap.Fps120 => 120,
            _ => 0,
        });
    }
}
