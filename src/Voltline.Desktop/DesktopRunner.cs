using System.Diagnostics;
using Raylib_cs;
using Voltline.Desktop.Audio;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Input;
using Voltline.Desktop.Rendering;
using Voltline.Desktop.Window;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Rendering;
using Voltline.Platform.Replay;

namespace Voltline.Desktop;

/// <summary>What the launcher asks of a window run.</summary>
public sealed class DesktopRunOptions
{
    /// <summary>Quit normally after this many frames (null: until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>Save a PNG of the window after the last frame.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Print frame-time percentiles, frames per second and bytes allocated per frame at the end.</summary>
    public bool Bench { get; init; }
    /// <summary>Write the live input to this file in the replay format.</summary>
    public string? RecordPath { get; init; }
    /// <summary>The directive lines a recording opens with (seed, step, scene).</summary>
    public ReplayHeader? RecordHeader { get; init; }
    /// <summary>Every frame this many seconds long, whatever the real frame time (null: the measured time).</summary>
    public float? FixedStep { get; init; }
    /// <summary>Scripted input instead of live input (the window still shows the run).</summary>
    public IInputSource? Replay { get; init; }
    /// <summary>Stop after this many seconds of real time; null: no limit, except that a benchmark
    /// without a frame count runs for <see cref="DesktopRunner.BenchSeconds"/>.</summary>
    public double? Seconds { get; init; }
}

/// <summary>Runs a host in a raylib window until it quits; returns the process exit code.</summary>
public static class DesktopRunner
{
    public const string Title = "Voltline";
    /// <summary>Exit code when the machine cannot give the game a window with OpenGL 3.3.</summary>
    public const int NoGraphicsExitCode = 2;
    /// <summary>Length of a benchmark run when no frame count is given.</summary>
    public const double BenchSeconds = 60;

    public static int Run(GameHost host, DesktopRunOptions options)
    {
        // Opened first: a recording that cannot be written stops the launch before any window appears.
        using var recorder = options.RecordPath is { } recordPath ? ReplayRecorder.ToFile(recordPath, options.RecordHeader) : null;
        RaylibLog.Install(host.Log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.OpeningWindow = true;
        Raylib.InitWindow(WindowFit.PreferredWidth, WindowFit.PreferredHeight, Title);
        RaylibLog.OpeningWindow = false;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(RaylibLog.NoWindowMessage);
            return NoGraphicsExitCode;
        }

        var renderer = SceneRenderer.Create(host.Log, out var problem);
        if (renderer is null)
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine($"Voltline cannot draw on this machine (OpenGL 3.3 shaders are needed): {problem}");
            return NoGraphicsExitCode;
        }

        FitToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (the back key)
        Raylib.SetWindowMinSize(240, 400);

        var audio = AudioDevice.Open(host.Log);
        if (audio is not null) host.Audio.UseBackend(audio);
        IInputSource live = new RaylibInput();
        host.InputSource = options.Replay ?? recorder?.Wrap(live) ?? live;
        host.Draw = renderer.Draw;

        var exit = 0;
        try
        {
            exit = Loop(host, options, renderer);
        }
        finally
        {
            host.Quit();
            host.Draw = null;
            if (audio is not null)
            {
                host.Audio.UseBackend(new SilentAudio());
                AudioDevice.Close(audio);
            }
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exit != 0 ? exit : host.StopReason is not null ? host.StopExitCode : 0;
    }

    private static int Loop(GameHost host, DesktopRunOptions options, SceneRenderer renderer)
    {
        var bench = options.Bench ? new BenchMeter(renderer) : null;
        var started = Stopwatch.GetTimestamp();
        var seconds = options.Seconds ?? (options.Bench && options.Frames is null ? BenchSeconds : null);
        var live = options.Replay is null;
        var frames = 0;
        var savedShot = false;

        var display = new DisplayApplier(options.Bench);
        var minimisedFrameRun = false;
        while (!host.QuitRequested && !Raylib.WindowShouldClose())
        {
            // One frame runs as the window is minimised, so the game sees the focus go (a run pauses).
            var minimised = Raylib.IsWindowMinimized();
            if (!minimised) minimisedFrameRun = false;
            if (minimised && minimisedFrameRun)
            {
                // Nothing to show: wait for the window to come back without spinning (the game holds still,
                // the music keeps streaming).
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                host.Audio.Backend.Tick();
                bench?.Skip();
                continue;
            }
            minimisedFrameRun = minimised;

            FillScreen(host.Screen);
            var dt = options.FixedStep ?? host.RequestedStep ?? Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            Raylib.BeginDrawing();
            bench?.RunStarted();
            host.RunFrame(dt);
            bench?.RunEnded();
            renderer.Ui.Editing.Update(host.Input, host.Screen.Height, live);
            if (host.Display.ShowFrameRate) Raylib.DrawFPS(12, 12);
            display.Apply(host.Display, host.Input.KeyPressed(Key.F11));
            frames++;

            var lastFrame = options.Frames is { } n && frames >= n
                            || seconds is { } s && Stopwatch.GetElapsedTime(started).TotalSeconds >= s;
            if (lastFrame && options.ScreenshotPath is { } shot)
            {
                SaveScreenshot(shot, host.Log);
                savedShot = true;
            }
            Raylib.EndDrawing();
            bench?.FrameShown();
            if (lastFrame) break;
        }

        if (!savedShot && options.ScreenshotPath is { } path)
        {
            // The run ended another way (the window closed, the game quit): picture the scene as it stands.
            Raylib.BeginDrawing();
            renderer.Draw(host);
            SaveScreenshot(path, host.Log);
            Raylib.EndDrawing();
        }
        if (bench is not null)
        {
            Console.WriteLine(bench.Report());
            // The yardstick, in the same window straight away: only a clear and as many cubes as shapes drawn.
            var bare = BareLoop.Run(Math.Max(1, renderer.ShapesDrawn), seconds, options.Frames);
            Console.WriteLine(FrameStats.Format("bare raylib", bare, $", {Math.Max(1, renderer.ShapesDrawn)} cubes"));
        }
        return 0;
    }

    private static void FillScreen(ScreenState screen)
    {
        var monitor = Raylib.GetCurrentMonitor();
        screen.DisplayWidth = Raylib.GetMonitorWidth(monitor);
        screen.DisplayHeight = Raylib.GetMonitorHeight(monitor);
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

    private static void SaveScreenshot(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // the interface is still queued until the frame ends
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"screenshot saved: {full}");
        else log.Error($"screenshot could not be saved: {full}");
    }
}
