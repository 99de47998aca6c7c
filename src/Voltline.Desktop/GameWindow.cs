using Raylib_cs;
using Voltline.Desktop.Audio;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Frame;
using Voltline.Desktop.Ui;
using Voltline.Desktop.Window;
using Voltline.Platform.Logging;

namespace Voltline.Desktop;

/// <summary>
/// The game's window, opened (hidden) before the host it will show is ready, so that opening it, which is most of
/// the time to the first frame, runs beside the making of the game: the launcher opens it on the main thread while
/// the host and its first scene are made on another, then a <see cref="DesktopSession"/> takes it over. The work it
/// needs that needs no window (the font's atlas, the icon's pixels, the sound device) is done on other threads
/// while the window opens.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly GameLog _log;
    private readonly Task<RaylibAudio?> _audio;
    private readonly Task<byte[][]>? _icon;
    private bool _handedOver;
    private bool _closed;

    private GameWindow(GameLog log, SceneRenderer renderer, Task<RaylibAudio?> audio, Task<byte[][]>? icon)
    {
        _log = log;
        Renderer = renderer;
        _audio = audio;
        _icon = icon;
    }

    internal SceneRenderer Renderer { get; }

    /// <summary>Opens the window hidden, with its renderer made; null (with the reason) when the machine cannot give
    /// the game a window with OpenGL 3.3 shaders.</summary>
    /// <param name="log">Where raylib's messages go from now on (the game's log).</param>
    /// <param name="bench">Frames as fast as they come (no waiting for the display), for timing.</param>
    /// <param name="icon">Draws the window's icon at a size (RGBA rows); null: the system's default icon.</param>
    /// <param name="beforeFailureExit">Waited for when the machine turns out to have no display or OpenGL 3.3, just
    /// before the process ends (see <see cref="RaylibLog"/>): what runs beside the window finishes its writes first.</param>
    public static GameWindow? Open(GameLog log, bool bench, Func<int, byte[]>? icon, out string problem,
        Action? beforeFailureExit = null)
    {
        RaylibLog.Install(log);
        FontLibrary.PrepareAhead();
        var pixels = icon is null ? null : Task.Run(() => WindowIcon.Draw(icon));
        var audio = Task.Run(AudioDevice.Open);
        RaylibLog.BeforeFailureExit = beforeFailureExit;
        var renderer = OpenWindow(log, bench, out problem);
        RaylibLog.BeforeFailureExit = null;
        if (renderer is null)
        {
            if (audio.GetAwaiter().GetResult() is { } device) AudioDevice.Close(device);
            return null;
        }
        return new GameWindow(log, renderer, audio, pixels);
    }

    /// <summary>Hands the window to its session: the icon is put on it, and the sound device (null when the machine
    /// has none) is given to the caller, who closes it.</summary>
    internal RaylibAudio? HandOver()
    {
        _handedOver = true;
        if (_icon is not null) WindowIcon.Set(_icon.GetAwaiter().GetResult());
        var audio = _audio.GetAwaiter().GetResult();
        if (audio is null) _log.Warning(AudioDevice.NoDeviceMessage);
        StartupClock.Mark("sound");
        return audio;
    }

    private static SceneRenderer? OpenWindow(GameLog log, bool bench, out string problem)
    {
        // No multisampling: on a software renderer four samples a pixel cost a third of every frame, and the
        // world's picture never had them. The window opens hidden and shows after the first frame has put the
        // stored display options on it (a chosen size, full screen), so it never flashes up at another size.
        // High-DPI aware: on a scaled display the window is sized and drawn in the system's units, not shrunk.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.OpeningWindow = true;
        Raylib.InitWindow(WindowFit.PreferredWidth, WindowFit.PreferredHeight, DesktopRunner.Title);
        RaylibLog.OpeningWindow = false;
        StartupClock.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            problem = RaylibLog.NoWindowMessage;
            return null;
        }
        var renderer = SceneRenderer.Create(log, out var shaderProblem);
        if (renderer is null)
        {
            Raylib.CloseWindow();
            problem = $"Voltline cannot draw on this machine (OpenGL 3.3 shaders are needed): {shaderProblem}";
            return null;
        }
        problem = "";
        StartupClock.Mark("shaders and font");
        return renderer;
    }

    /// <summary>Closes a window that no session took (the launch stopped before its first frame).</summary>
    public void Dispose()
    {
        if (_handedOver || _closed) return;
        _closed = true;
        if (_audio.GetAwaiter().GetResult() is { } device) AudioDevice.Close(device);
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
