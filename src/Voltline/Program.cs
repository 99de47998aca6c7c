using System.Runtime.ExceptionServices;
using Voltline.Cli;
using Voltline.Desktop;
using Voltline.Desktop.Bench;
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Files;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline;

/// <summary>The launcher: reads the command line, prepares the data directory, the log and the store,
/// builds the host and hands it to the headless loop or the desktop window.</summary>
public static class Program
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

    /// <summary>The data folder taken, the store loaded and the host made and hooked to the game; for the window, its
    /// first scene built too, a fault there kept for <see cref="Play"/> to report as any other. It touches nothing
    /// the window does, so it runs on another thread while the window opens.</summary>
    internal static Game MakeGame(RunPlan run, GameLog log, bool buildScene)
    {
        var dataDir = DataDirectory.Resolve(run.Options.DataDir);
        // One copy per data folder: a second one says who has it and leaves everything as it is.
        var folderLock = TakeFolder(dataDir, out var holder, out var lockProblem);
        if (holder != 0) return Game.Refused(RefuseFolderInUse(dataDir, holder));
        GameHost? host = null;
        try
        {
            var writable = PrepareFolder(dataDir, folderLock is not null, lockProblem, log);
            var (store, disk) = LoadStore(dataDir, writable, log);
            host = BuildHost(run, store, writable ? dataDir : null, log);
            ConnectGame(host, run, store, disk, log);
        }
        catch
        {
            host?.Dispose();
            folderLock?.Dispose();
            throw;
        }
        // kill, Ctrl+C, a closed terminal or a logout end the game as its own quit does.
        var game = new Game(folderLock, host, new QuitSignals(host.RequestQuit));
        StartupClock.Mark("host");
        if (buildScene) game.SceneFault = BuildFirstScene(host, run.Scene);
        return game;
    }

    /// <summary>Builds the first scene; its exception, if it throws one, is kept (with where it was thrown) to be
    /// thrown again on the launch's own thread.</summary>
    internal static ExceptionDispatchInfo? BuildFirstScene(GameHost host, string scene)
    {
        try
        {
            host.Scenes.LoadNow(scene);
            StartupClock.Mark("scene built");
            return null;
        }
        catch (Exception e)
        {
            return ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>What <see cref="MakeGame"/> made, disposed in the reverse order; or the exit code of a launch that
    /// stopped before it made anything (the data folder in use).</summary>
    internal sealed class Game(DataFolderLock? folderLock, GameHost? host, QuitSignals? signals) : IDisposable
    {
        public static Game Refused(int code) => new(null, null, null) { Refusal = code };

        public int? Refusal { get; private init; }
        public GameHost Host => host ?? throw NoGame();
        public QuitSignals Signals => signals ?? throw NoGame();
        /// <summary>The first scene's build failed (on the thread that made the game).</summary>
        public ExceptionDispatchInfo? SceneFault { get; set; }

        private InvalidOperationException NoGame() => new($"The launch stopped (exit code {Refusal}): no game was made.");

        public void Dispose()
        {
            signals?.Dispose();
            host?.Dispose();
            folderLock?.Dispose();
        }
    }

    private static int RefuseFolderInUse(string dataDir, int holder)
    {
        var who = holder > 0 ? $" (process {holder})" : "";
        Console.Error.WriteLine($"voltline: the data folder {dataDir} is in use by another copy of the game{who}; " +
                                "close that one first, or choose another folder with --data-dir.");
        return ExitUsage;
    }

    /// <summary>Makes the folder ready and opens the log file in it; false when nothing may be written there.</summary>
    private static bool PrepareFolder(string dataDir, bool locked, string? lockProblem, GameLog log)
    {
        var writable = DataDirectory.Prepare(dataDir, log);
        if (writable && !locked)
        {
            log.Error($"Cannot lock the data folder {dataDir} ({lockProblem}); settings are kept in memory only for this run.");
            writable = false;
        }
        if (writable) log.OpenFile(Path.Combine(dataDir, DataDirectory.LogFileName), BuildInfo.Current.LaunchLine);
        // What a killed copy was writing when it died (NAME.tmp-PID): only the holder of the lock may remove it.
        if (writable)
            foreach (var folder in new[] { dataDir, Path.Combine(dataDir, RunTape.Folder) }) AtomicFile.RemoveAllLeftoversIn(folder);
        return writable;
    }

    private static (SettingsStore Store, SettingsDisk Disk) LoadStore(string dataDir, bool writable, GameLog log)
    {
        var store = new SettingsStore();
        var disk = new SettingsDisk(dataDir, log, writable) { KnownKinds = StoreKeys.Kinds() };
        disk.Load(store);
        return (store, disk);
    }

    private static GameHost BuildHost(RunPlan run, SettingsStore store, string? writableDir, GameLog log) => new(new HostSetup
    {
        Seed = run.Seed,
        Input = run.Replay,
        // Headless sound keeps no record of what played: a long run would only grow it.
        Audio = new SilentAudio(keepRecord: false),
        Settings = run.Sandboxed ? run.Header.SettingsStore() : store,
        Log = log,
        DataDirectory = run.Sandboxed ? null : writableDir,
        // The shipped game logs a fault once and plays on; --strict stops the run at the first one.
        Faults = run.Options.Strict ? FaultPolicy.StopRun : FaultPolicy.LogAndPlayOn,
        // The window reads the machine's local clock whenever it needs "now"; fixed-step runs keep the host's
        // fixed start date, so a replay sees the same dates every time.
        LocalClock = run.FixedStep ? null : static () => DateTime.Now.Ticks,
    });

    /// <summary>The online services, the scenes and the store's saving, hooked to the host.</summary>
    private static void ConnectGame(GameHost host, RunPlan run, SettingsStore store, SettingsDisk disk, GameLog log)
    {
        OnlineServices.Configure(host, new ServiceOptions
        {
            Offline = run.Options.Offline,
            Ads = new HouseAdOptions { Fill = !run.Options.NoAdsFill },
            ScoresUrl = run.Options.ServicesUrl ?? store.GetString(StoreKeys.ServicesUrl),
        });
        GameScenes.RegisterAll(host.Scenes);
        if (!run.Sandboxed) new SettingsSaver(store, disk, log).Attach(host);
        if (run.Header.StartsRun) PlayAgain.Request(host);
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

    /// <summary>The data folder's lock, or null: then <paramref name="holder"/> is the process that has it (-1 when
    /// its id cannot be read), or 0 when no lock file can be made there (<paramref name="problem"/> says why).</summary>
    private static DataFolderLock? TakeFolder(string dataDir, out int holder, out string? problem)
    {
        holder = 0;
        problem = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            var taken = DataFolderLock.TryTake(dataDir, out holder);
            if (taken is null && holder == 0) holder = -1;
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }
}
