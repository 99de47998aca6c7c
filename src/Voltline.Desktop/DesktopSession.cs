using System.Diagnostics;
using Raylib_cs;
using Voltline.Desktop.Audio;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Frame;
using Voltline.Desktop.Input;
using Voltline.Desktop.Window;
using Voltline.Platform.Audio;
using Voltline.Platform.Files;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop;

/// <summary>
/// A host shown in an open raylib window: the renderer, sound and input hooked up, one call per frame.
/// The game's own loop (<see cref="DesktopRunner"/>) and the window benchmark both drive frames through it.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly FrameRateText _frameRate = new();
    private readonly GameHost _host;
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudio? _audio;
    private readonly bool _live;
    private readonly DisplayApplier _display;
    private readonly PointerIdle _pointer = new();
    private readonly RaylibInput? _windowInput;
    private bool _disposed;
    private bool _shown;
    private int _framesToMonitorReading;

    /// <summary>Showing a frame that blocks this long means the window was away: on some systems a minimised
    /// or hidden window holds the buffer swap until it is back, and the focus going and coming back are then
    /// seen in one poll, so without this the game would never see it go.</summary>
    public const double AwaySeconds = 0.5;

    private DesktopSession(GameHost host, SceneRenderer renderer, RaylibAudio? audio, RaylibInput? windowInput, bool live, bool bench)
    {
        _display = new DisplayApplier(bench, host.Log);
        _host = host;
        _renderer = renderer;
        _audio = audio;
        _windowInput = windowInput;
        _live = live;
    }

    /// <summary>Opens the window and hooks the host to it; null (with the reason) when the machine cannot
    /// give the game a window with OpenGL 3.3 shaders.</summary>
    /// <param name="input">The host's input (live, recorded or replayed); null: live input.</param>
    /// <param name="scripted">The input is a replay, not a player at the keyboard.</param>
    /// <param name="bench">Frames as fast as they come (no waiting for the display, no frame-rate cap), for timing.</param>
    public static DesktopSession? Open(GameHost host, IInputSource? input, bool scripted, bool bench, out string problem)
    {
        var window = GameWindow.Open(host.Log, bench, icon: null, out problem);
        return window is null ? null : Open(host, window, input, null, scripted, bench);
    }

    /// <summary>Hooks the host to a window opened for it (<see cref="GameWindow.Open"/>), which the session now owns.</summary>
    /// <param name="windowInput">The window's input inside <paramref name="input"/> (a recording wraps it);
    /// null: <paramref name="input"/> is not the window's, or is null and the window's is made here.</param>
    internal static DesktopSession Open(GameHost host, GameWindow window, IInputSource? input, RaylibInput? windowInput,
        bool scripted, bool bench, Action? onDisplayLost = null)
    {
        var audio = window.HandOver();
        DisplayLoss.Watch(host, onDisplayLost);
        FitToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (the back key)
        Raylib.SetWindowMinSize(240, 400);

        if (audio is not null) host.Audio.UseBackend(audio);
        if (input is null) input = windowInput = new RaylibInput();
        windowInput?.Attach(host.Log, host.DataDirectory);
        host.InputSource = input;
        host.Draw = window.Renderer.Draw;
        return new DesktopSession(host, window.Renderer, audio, windowInput, live: !scripted, bench);
    }

    /// <summary>The game asked to quit or the window was closed.</summary>
    public bool Closing => _host.QuitRequested || Raylib.WindowShouldClose();
    public bool Minimised => Raylib.IsWindowMinimized();
    /// <summary>Shapes in the last frame's scene (see <see cref="SceneRenderer.ShapesDrawn"/>).</summary>
    public int ShapesDrawn => _renderer.ShapesDrawn;
    internal SceneRenderer Renderer => _renderer;

    /// <summary>Seconds the last frame took, as the game's frame time (capped, so a stall is not a leap).</summary>
    public static float LastFrameSeconds => Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);

    /// <summary>While minimised: nothing to show; waits a little without spinning (the music keeps streaming).</summary>
    public void Idle()
    {
        Raylib.WaitTime(0.05);
        Raylib.PollInputEvents();
        _host.Audio.Backend.Tick();
    }

    /// <summary>Runs and shows one frame of <paramref name="seconds"/>; saves a screenshot of it when asked.</summary>
    public void Frame(float seconds, string? screenshotPath = null, Action? afterRun = null)
    {
        FillScreen(_host.Screen);
        Raylib.BeginDrawing();
        _host.RunFrame(seconds);
        afterRun?.Invoke();
        if (_host.Display.ShowFrameRate) _frameRate.Draw(_host.Screen.Height);
        _display.Apply(_host.Display, _host.Input.FullScreenToggled);
        if (_live) _pointer.Apply(_host.Display.PointerHidesWhenIdle, _host.Input.MousePosition, Stopwatch.GetTimestamp());
        if (!_shown)
        {
            _shown = true;
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        if (screenshotPath is not null) SaveScreenshot(screenshotPath, _host.Log);
        var showing = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (_windowInput is not null && Stopwatch.GetElapsedTime(showing).TotalSeconds >= AwaySeconds) _windowInput.WindowWasAway();
        if (StartupClock.FrameShown()) _host.Log.Debug(StartupClock.Breakdown());
    }

    /// <summary>Pictures the scene as it stands without running a frame.</summary>
    public void Picture(string screenshotPath)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_host);
        SaveScreenshot(screenshotPath, _host.Log);
        Raylib.EndDrawing();
    }

    /// <summary>Frames between two readings of the monitor's size while the window keeps its own.</summary>
    private const int MonitorReadingFrames = 30;

    private void FillScreen(ScreenState screen)
    {
        // Which monitor holds the window, and its size, take several round trips to the display server (half a
        // millisecond a frame under X): read when the window's size changes and every so often for a move.
        if (--_framesToMonitorReading <= 0 || Raylib.IsWindowResized())
        {
            _framesToMonitorReading = MonitorReadingFrames;
            var monitor = Raylib.GetCurrentMonitor();
            screen.DisplayWidth = Raylib.GetMonitorWidth(monitor);
            screen.DisplayHeight = Raylib.GetMonitorHeight(monitor);
        }
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.For(mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    private void SaveScreenshot(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive(); // the interface is still queued until the frame ends
        var image = Raylib.LoadImageFromScreen();
        var png = PngOf(image);
        Raylib.UnloadImage(image);
        // Encoded in memory and written by the game, so a named pipe, a device or a full disk is one clear error.
        var problem = "the picture could not be encoded";
        ScreenshotSaved = png is not null && OutputFile.TryWrite(full, png, out problem);
        if (ScreenshotSaved) log.Info($"screenshot saved: {full}");
        else log.Error($"The screenshot {full} could not be saved: {problem}");
    }

    private static unsafe byte[]? PngOf(Image image)
    {
        var size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var data = Raylib.ExportImageToMemory(image, type, &size);
        if (data is null || size <= 0) return null;
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }

    /// <summary>Unhooks the host (quit hooks have run) and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.Draw = null;
        if (_audio is not null)
        {
            _host.Audio.UseBackend(new SilentAudio());
            AudioDevice.Close(_audio);
        }
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
