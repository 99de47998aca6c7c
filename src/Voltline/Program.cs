using Voltline.Cli;
using Voltline.Desktop;
using Voltline.Desktop.Bench;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline;

/// <summary>The launcher: reads the command line, prepares the data directory, the log and the store,
/// builds the host and hands it to the headless loop or the desktop window.</summary>
public static partial class Program
{
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        StartupClock.Mark("main");
        WindowsConsole.AttachToParent();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"voltline: {error}");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage(ProgramName.AsStarted()));
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage(ProgramName.AsStarted()));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine(BuildInfo.Current.Line);
            return 0;
        }

        // A broken replay stops the launch before anything runs or is written.
        ReplayInput? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = ReplayInput.FromFile(options.ReplayPath);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"voltline: {e.Message}");
                return ExitUsage;
            }
        }

        // An unknown scene or a file that cannot be written stops the launch before the data folder is touched.
        var scene = options.Scene ?? replay?.Header?.Scene ?? GameScenes.Boot;
        if (!GameScenes.Names.Contains(scene))
        {
            Console.Error.WriteLine($"voltline: unknown scene '{scene}'; known scenes: {string.Join(", ", GameScenes.Names)}");
            return ExitUsage;
        }
        if (OutputChecks.Check(options) is { } outputProblem)
        {
            Console.Error.WriteLine($"voltline: {outputProblem}");
            return ExitUsage;
        }

        // The window takes a while to open: what the JIT compiled at the last start is compiled meanwhile.
        if (!options.Headless) StartupProfile.Start(DataDirectory.CacheFolder());
        return Launch(options, replay, scene);
    }

    private static int Launch(LaunchOptions options, ReplayInput? replay, string scene)
    {
        var log = new GameLog(toStderr: true);
        var run = RunPlan.Of(options, replay, scene);
        if (options.Headless)
        {
            using var game = MakeGame(run, log, buildScene: false);
            return game.Refusal ?? Play(game, run, log, window: null);
        }
        // Opening the window is most of the time to the first frame: it opens (hidden) on this thread while the
        // game is made and its first scene built on another, so the launch waits for the slower of the two only.
        GameSounds.MakeAhead();
        var making = Task.Run(() => MakeGame(run, log, buildScene: true));
        var window = GameWindow.Open(log, options.Bench, GameIcon.Draw, out var problem, () => making.Wait());
        using (window)
        using (var game = making.GetAwaiter().GetResult())
        {
            if (game.Refusal is { } refused) return refused;
            if (window is null)
            {
                Console.Error.WriteLine(problem);
                HeadlessRunner.Finish(game.Host, run.Options.DumpStatePath);
                return DesktopRunner.NoGraphicsExitCode;
            }
            game.Host.MakeCurrent();
            return Play(game, run, log, window);
        }
    }

    internal static int Play(Game game, RunPlan run, GameLog log, GameWindow? window)
    {
        var host = game.Host;
        int code;
        try
        {
            game.SceneFault?.Throw();
            code = window is null ? PlayHeadless(host, run) : PlayInWindow(host, run, window);
        }
        catch (Exception e)
        {
            // Something the host could not contain (a scene that fails to build): report it, keep the store.
            log.Error($"Stopped by an unexpected {e.GetType().Name}: {e.Message}");
            host.Quit();
            return 1;
        }
        if (game.Signals.Received == 0) return code;
        log.Info($"Quit on {game.Signals.ReceivedName}.");
        return game.Signals.ExitCode;
    }

    private static int PlayHeadless(GameHost host, RunPlan run)
    {
        host.Scenes.LoadNow(run.Scene);
        return HeadlessRunner.Run(host, new HeadlessRunOptions
        {
            Step = run.Step,
            Frames = run.Options.Frames,
            DumpStatePath = run.Options.DumpStatePath,
        });
    }

    private static int PlayInWindow(GameHost host, RunPlan run, GameWindow window)
    {
        // A run sent online is checked by playing its replay again, which is exact only when every frame took one
        // step: with a scores server, the window runs at the fixed step too (its clock stays the computer's).
        var steady = run.FixedStep || OnlineServices.For(host).Online is not null;
        var code = DesktopRunner.Run(host, new DesktopRunOptions
        {
            Frames = run.Options.Frames,
            ScreenshotPath = run.Options.ScreenshotPath,
            DumpStatePath = run.Options.DumpStatePath,
            Bench = run.Options.Bench,
            RecordPath = run.Options.RecordPath,
            RecordHeader = new ReplayHeader
            {
                Seed = run.Seed,
                Step = steady ? run.Step : null,
                Scene = run.Scene,
            },
            FixedStep = steady ? run.Step : null,
            Replay = run.Replay,
            Window = window,
        });
        var finished = HeadlessRunner.Finish(host, run.Options.DumpStatePath);
        return code != 0 ? code : finished;
    }

    /// <summary>What one launch plays: the command line over the replay's header, which gives what the replay was
    /// recorded with.</summary>
    internal sealed record RunPlan(LaunchOptions Options, ReplayInput? Replay, ReplayHeader Header, string Scene,
                                  int Seed, bool FixedStep, float Step)
    {
        /// <summary>A replay that names the stored values its run started from plays on a copy of them, in memory:
        /// watching a run never spends the wallet, raises the best or writes a ghost, hall of fame or replay.</summary>
        public bool Sandboxed => Header.Settings.Count > 0;

        public static RunPlan Of(LaunchOptions options, ReplayInput? replay, string scene)
        {
            var header = replay?.Header ?? new ReplayHeader();
            return new RunPlan(options, replay, header, scene,
                Seed: options.Seed ?? header.Seed ?? unchecked((int)Environment.TickCount64 ^ Environment.ProcessId),
                FixedStep: options.Headless || options.FixedStep || header.Step is not null,
                Step: options.Step ?? header.Step ?? HeadlessRunOptions.DefaultStep);
        }
    }
}
