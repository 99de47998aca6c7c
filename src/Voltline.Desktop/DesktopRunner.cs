using System.Diagnostics;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Input;
using Voltline.Desktop.Window;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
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
    /// <summary>The file the state dump is written to after the run (by the caller); named here so that a run the
    /// display's loss ends early says it was not written.</summary>
    public string? DumpStatePath { get; init; }
    /// <summary>Scripted input instead of live input (the window still shows the run).</summary>
    public IInputSource? Replay { get; init; }
    /// <summary>The window, opened (hidden) while the host was made; the run owns it from here. Null: the run opens
    /// one, with the system's default icon.</summary>
    public GameWindow? Window { get; init; }
    /// <summary>Stop after this many seconds of real time; null: no limit, except that a benchmark
    /// without a frame count runs for <see cref="DesktopRunner.BenchSeconds"/>.</summary>
    public double? Seconds { get; init; }
}

/// <summary>Runs a host in a raylib window until it quits; returns the process exit code.</summary>
public static class DesktopRunner
{
    public const string Title = "Voltline";
    /// <summary>Exit code when an output file named on the command line cannot be opened (nothing ran).</summary>
    public const int BadOutputExitCode = 2;
    /// <summary>Exit code when the machine cannot give the game a window with OpenGL 3.3.</summary>
    public const int NoGraphicsExitCode = RaylibLog.NoGraphicsExitCode;
    /// <summary>Length of a benchmark run when no frame count is given.</summary>
    public const double BenchSeconds = 60;

    public static int Run(GameHost host, DesktopRunOptions options)
    {
        using var opened = options.Window;
        // Opened first: a recording that cannot be written stops the launch before any window shows.
        ReplayRecorder? recorder = null;
        if (options.RecordPath is { } recordPath)
        {
            recorder = ReplayRecorder.TryToFile(recordPath, options.RecordHeader, out var cannot);
            if (recorder is null)
            {
                Console.Error.WriteLine($"voltline: --record {recordPath}: {cannot}");
                return BadOutputExitCode;
            }
            // A recording that stops being written (a full disk) is said once; the run plays on without it.
            recorder.Failed = why => host.Log.Error($"The recording {recordPath} stopped ({why}); the game goes on without it.");
        }
        using var ownedRecorder = recorder;
        var windowInput = options.Replay is null ? new RaylibInput() : null;
        var input = options.Replay ?? (recorder is null ? windowInput : recorder.Wrap(windowInput!));
        var problem = "";
        var window = opened ?? GameWindow.Open(host.Log, options.Bench, icon: null, out problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return NoGraphicsExitCode;
        }
        using var session = DesktopSession.Open(host, window, input, windowInput, scripted: options.Replay is not null,
            bench: options.Bench, () => OnDisplayLost(host, options, recorder));
        var exit = 0;
        try
        {
            exit = Loop(host, session, options);
        }
        finally
        {
            DisplayLoss.Stop();
            host.Quit();
            recorder?.Flush();
        }
        if (exit != 0) return exit;
        if (host.StopReason is not null) return host.StopExitCode;
        return recorder?.Problem is not null ? HeadlessRunner.ExitOutputFailed : 0;
    }

    /// <summary>The process ends inside Xlib right after this: the recording keeps what it has, and the files the
    /// run's end would have written are said to be missing.</summary>
    private static void OnDisplayLost(GameHost host, DesktopRunOptions options, ReplayRecorder? recorder)
    {
        recorder?.Flush();
        if (options.DumpStatePath is { } dump)
            host.Log.Error($"The state dump {dump} could not be written: the display was lost before the run ended.");
        if (options.ScreenshotPath is { } shot)
            host.Log.Error($"The screenshot {shot} could not be taken: the display was lost before the run ended.");
    }

    private static int Loop(GameHost host, DesktopSession session, DesktopRunOptions options)
    {
        var bench = options.Bench ? new BenchMeter(session.Renderer) : null;
        // Made once: a method turned into a delegate every frame would be garbage the benchmark counts.
        Action? runEnded = bench is null ? null : bench.RunEnded;
        var started = Stopwatch.GetTimestamp();
        var seconds = options.Seconds ?? (options.Bench && options.Frames is null ? BenchSeconds : null);
        var frames = 0;
        var savedShot = false;

        var minimisedFrameRun = false;
        while (!session.Closing)
        {
            // One frame runs as the window is minimised, so the game sees the focus go (a run pauses).
            var minimised = session.Minimised;
            if (!minimised) minimisedFrameRun = false;
            if (minimised && minimisedFrameRun)
            {
                session.Idle();
                bench?.Skip();
                continue;
            }
            minimisedFrameRun = minimised;
            frames++;
            var lastFrame = options.Frames is { } n && frames >= n
                            || seconds is { } s && Stopwatch.GetElapsedTime(started).TotalSeconds >= s;
            var shot = lastFrame ? options.ScreenshotPath : null;
            bench?.RunStarted();
            session.Frame(options.FixedStep ?? host.RequestedStep ?? DesktopSession.LastFrameSeconds, shot, runEnded);
            savedShot |= shot is not null;
            bench?.FrameShown();
            if (lastFrame) break;
        }

        // The run ended another way (the window closed, the game quit): picture the scene as it stands.
        if (!savedShot && options.ScreenshotPath is { } path) session.Picture(path);
        var shotFailed = options.ScreenshotPath is not null && !session.ScreenshotSaved;
        if (bench is not null)
        {
            Console.WriteLine(bench.Report());
            Console.WriteLine(BenchMeter.StartupReport());
        }
        return shotFailed ? HeadlessRunner.ExitOutputFailed : 0;
    }
}
