using System.Diagnostics;
using Raylib_cs;
using Voltline.Platform.Logging;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Window;

/// <summary>
/// Puts the game's display options on the window between frames: full screen (borderless, on the current
/// monitor; F11 or Alt+Enter flips it too), a requested window size (shrunk to fit the monitor, keeping its shape),
/// the frame-rate cap, and the frame-rate read-out. With the cap on vsync, where waiting for the display does not
/// hold the frame rate (<see cref="VSyncCheck"/>), the game waits itself, at the monitor's refresh rate.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly bool _bench;
    private readonly GameLog _log;
    private readonly VSyncCheck _vsync = new();
    private int _sizeRequests;
    private FrameRateCap? _cap;
    private bool _capFocused;
    private long _lastFrame;
    private bool _reapply;

    public DisplayApplier(bool bench, GameLog log)
    {
        _bench = bench;
        _log = log;
    }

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
        if (!_bench) MeasureVSync(display.FrameRateCap, focused);
        if (_bench || (!_reapply && _cap == display.FrameRateCap && _capFocused == focused)) return;
        if (_cap != display.FrameRateCap) _vsync.Reset();
        _reapply = false;
        _cap = display.FrameRateCap;
        _capFocused = focused;
        if (display.FrameRateCap == FrameRateCap.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(!focused ? 30 : display.FrameRateCap switch
        {
            FrameRateCap.Fps30 => 30,
            FrameRateCap.Fps60 => 60,
            FrameRateCap.Fps120 => 120,
            FrameRateCap.VSync when _vsync.Holds == false => RefreshRate(),
            _ => 0,
        });
    }

    /// <summary>Times the frames shown while waiting for vsync in front; once it is known not to hold, the cap is
    /// applied again as the monitor's rate.</summary>
    private void MeasureVSync(FrameRateCap cap, bool focused)
    {
        var now = Stopwatch.GetTimestamp();
        var last = _lastFrame;
        _lastFrame = now;
        if (cap != FrameRateCap.VSync || !focused || last == 0 || _vsync.Holds is not null || _cap != cap) return;
        _vsync.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds, RefreshRate());
        if (_vsync.Holds != false) return;
        _log.Debug($"vsync does not hold the frame rate here: capped at the monitor's {RefreshRate()} frames a second");
        _reapply = true;
    }

    /// <summary>The monitor's refresh rate; 60 when it does not say.</summary>
    private static int RefreshRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }
}
