using Voltline.Cli;
using Voltline.Desktop;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Window;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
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
    /// <summary>Two threads compile the code before the window is open; four were no faster.</summary>
    private const int WarmupThreads = 2;

    public static int Main(string[] args)
    {
        StartupClock.Mark("main");
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"voltline: {error}");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage());
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage());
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

        // The window takes a while to open: the game's code is compiled meanwhile, not in its first frame.
        if (!options.Headless) CodeWarmup.Start(typeof(Program).Assembly, WarmupThreads);
        return Launch(options, replay, scene);
    }

    private static int Launch(LaunchOptions options, ReplayInput? replay, string scene)
    {
        var log = new GameLog(toStderr: true);
        var dataDir = DataDirectory.Resolve(options.DataDir);
        // One copy per data folder: a second one says who has it and leaves everything as it is.
        using var folderLock = TakeFolder(dataDir, out var holder, out var lockProblem);
        if (holder != 0)
        {
            var who = holder > 0 ? $" (process {holder})" : "";
            Console.Error.WriteLine($"voltline: the data folder {dataDir} is in use by another copy of the game{who}; " +
                                    "close that one first, or choose another folder with --data-dir.");
            return ExitUsage;
        }
        var writable = DataDirectory.Prepare(dataDir, log);
        if (writable && folderLock is null)
        {
            log.Error($"Cannot lock the data folder {dataDir} ({lockProblem}); settings are kept in memory only for this run.");
            writable = false;
        }
        if (writable) log.OpenFile(Path.Combine(dataDir, DataDirectory.LogFileName));
        var store = new SettingsStore();
        var disk = new SettingsDisk(dataDir, log, writable) { KnownKinds = StoreKeys.Kinds() };
        disk.Load(store);

        // A replay's header gives what it was recorded with; the command line still wins.
        var header = replay?.Header ?? new ReplayHeader();
        var seed = options.Seed ?? header.Seed ?? unchecked((int)Environment.TickCount64 ^ Environment.ProcessId);
        var fixedStep = options.Headless || options.FixedStep || header.Step is not null;
        var step = options.Step ?? header.Step ?? HeadlessRunOptions.DefaultStep;
        // A replay that names the stored values its run started from plays on a copy of them, in memory: watching a
        // run never spends the wallet, raises the best or writes a ghost, hall of fame or replay.
        var sandboxed = header.Settings.Count > 0;
        using var host = new GameHost(new HostSetup
        {
            Seed = seed,
            Input = replay,
            // Headless sound keeps no record of what played: a long run would only grow it.
            Audio = new SilentAudio(keepRecord: false),
            Settings = sandboxed ? header.SettingsStore() : store,
            Log = log,
            DataDirectory = writable && !sandboxed ? dataDir : null,
            // The shipped game logs a fault once and plays on; --strict stops the run at the first one.
            Faults = options.Strict ? FaultPolicy.StopRun : FaultPolicy.LogAndPlayOn,
            // The window reads the machine's local clock whenever it needs "now"; fixed-step runs keep the host's
            // fixed start date, so a replay sees the same dates every time.
            LocalClock = fixedStep ? null : static () => DateTime.Now.Ticks,
        });
        OnlineServices.Configure(host, new ServiceOptions
        {
            Offline = options.Offline,
            Ads = new HouseAdOptions { Fill = !options.NoAdsFill },
        });
        GameScenes.RegisterAll(host.Scenes);
        if (!sandboxed) new SettingsSaver(store, disk, log).Attach(host);
        if (header.StartsRun) PlayAgain.Request(host);
        // kill, Ctrl+C, a closed terminal or a logout end the game as its own quit does.
        using var signals = new QuitSignals(host.RequestQuit);
        var code = Play();
        if (signals.Received == 0) return code;
        log.Info($"Quit on {signals.ReceivedName}.");
        return signals.ExitCode;

        int Play()
        {
            try
            {
                StartupClock.Mark("host");
                if (options.Headless)
                {
                    host.Scenes.LoadNow(scene);
                    return HeadlessRunner.Run(host, new HeadlessRunOptions
                    {
                        Step = step,
                        Frames = options.Frames,
                        DumpStatePath = options.DumpStatePath,
                    });
                }
                var code = DesktopRunner.Run(host, new DesktopRunOptions
                {
                    Frames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                    Bench = options.Bench,
                    RecordPath = options.RecordPath,
                    RecordHeader = new ReplayHeader
                    {
                        Seed = seed,
                        Step = fixedStep ? step : null,
                        Scene = scene,
                    },
                    FixedStep = fixedStep ? step : null,
                    Replay = replay,
                    BuildScene = () => host.Scenes.LoadNow(scene),
                });
                var finished = HeadlessRunner.Finish(host, options.DumpStatePath);
                return code != 0 ? code : finished;
            }
            catch (Exception e)
            {
                // Something the host could not contain (a scene that fails to build): report it, keep the store.
                log.Error($"Stopped by an unexpected {e.GetType().Name}: {e.Message}");
                host.Quit();
                return 1;
            }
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
