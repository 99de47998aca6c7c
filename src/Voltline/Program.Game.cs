using System.Runtime.ExceptionServices;
using Voltline.Cli;
using Voltline.Desktop.Bench;
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
using Voltline.Platform.Audio;
using Voltline.Platform.Files;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline;

/// <summary>Making the game a launch plays: the data folder taken and made ready, the store loaded, the host built
/// and hooked to the game's scenes, services and saving.</summary>
public static partial class Program
{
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
