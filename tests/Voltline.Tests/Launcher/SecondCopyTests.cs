using Voltline.Game.Names;
using Voltline.Platform.Files;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

public class SecondCopyTests
{
    /// <summary>Every file's bytes but the log's, which the first copy may still add its own lines to.</summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != "voltline.log")
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    [Fact]
    public void A_second_copy_on_the_same_folder_names_the_first_exits_2_and_touches_nothing()
    {
        using var dir = new TempDir();
        // StartGame returns only once settings.json exists, so the first copy is well past its
        // start when the second begins.
        using var first = QuitBySignalTests.StartGame(dir.Path);
        // As if the first copy were in the middle of a save: its temporary file must survive the second start.
        var midSave = dir.File($"settings.json{AtomicFile.TempMarker}{first.Id}");
        File.WriteAllText(midSave, "{\"version\":1,\"entries\":{}}");
        // Taken after the temporary file is written, so that file and the lock file are both
        // compared byte for byte.
        var before = Snapshot(dir.Path);

        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "30", "--data-dir", dir.Path);

        Assert.Equal(2, code);
        Assert.Contains("in use", err);
        Assert.Contains($"process {first.Id}", err);
        Assert.Contains(dir.Path, err);
        Assert.False(first.HasExited);
        Assert.Equal(before, Snapshot(dir.Path));
        // The refusal belongs on the second copy's stderr, not in the log that the first copy is
        // using.
        Assert.DoesNotContain("in use", File.ReadAllText(dir.File("voltline.log")));

        // The lock dies with its process, however it ends; the next copy starts and clears what was left.
        first.Kill();
        // Kill does not wait for the process to end, so without this the next start could still
        // find the lock held.
        first.WaitForExit();
        Assert.Equal(0, GameProcess.Strict("--headless", "--frames", "30", "--data-dir", dir.Path).Code);
        Assert.False(File.Exists(midSave));
    }

    [Fact]
    public void The_folder_lock_keeps_a_second_holder_out_in_one_process_too_and_frees_on_dispose()
    {
        using var dir = new TempDir();
        // The inner braces matter: held is disposed at their end, before the lock is taken again.
        // A successful take reports holder 0, a refused one reports the holder's process id.
        using (var held = DataFolderLock.TryTake(dir.Path, out var none))
        {
            Assert.NotNull(held);
            Assert.Equal(0, none);
            Assert.Null(DataFolderLock.TryTake(dir.Path, out var holder));
            Assert.Equal(Environment.ProcessId, holder);
        }
        using var again = DataFolderLock.TryTake(dir.Path, out _);
        Assert.NotNull(again);
    }

    /// <summary>The lock as macOS holds it (the whole file, by .NET's exclusive flock), tried here where the same
    /// flock works: another holder keeps it from being taken, and while it is held nobody else can open it.</summary>
    [Fact]
    public void The_whole_file_lock_keeps_another_holder_out_both_ways()
    {
        using var dir = new TempDir();
        var path = dir.File(DataFolderLock.FileName);
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Null(DataFolderLock.TryTake(dir.Path, DataFolderLock.Method.WholeFile, out var holder));
            Assert.Equal(0, holder);
        }
        using (var held = DataFolderLock.TryTake(dir.Path, DataFolderLock.Method.WholeFile, out _))
        {
            Assert.NotNull(held);
            Assert.Throws<IOException>(() => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }
        using var again = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        Assert.Equal($"{Environment.ProcessId}\n", new StreamReader(again).ReadToEnd());
    }

    /// <summary>Every file the game replaces whole is written as NAME.tmp-PID first; a copy killed meanwhile leaves
    /// it behind, and the next copy to hold the folder removes it (and only it).</summary>
    [Theory]
    [InlineData("settings.json")]
    [InlineData("hall-of-fame.json")]
    [InlineData("services.json")]
    [InlineData("best-run.ghost")]
    [InlineData("replays/best-run.replay")]
    [InlineData("replays/run-2026-12-04-1637-1874-2.replay")]
    public void The_launcher_removes_what_a_killed_copy_was_writing_and_leaves_only_its_own_files(string written)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("replays"));
        var leftover = dir.File($"{written}{AtomicFile.TempMarker}4242");
        File.WriteAllText(leftover, "left by a killed copy");
        // The player's own files that only look alike stay.
        File.WriteAllText(dir.File("replays/notes.tmp-draft"), "mine");
        File.WriteAllText(dir.File("replays/run.replay.tmp-"), "mine");

        Assert.Equal(0, GameProcess.Strict("--headless", "--frames", "60", "--data-dir", dir.Path).Code);

        Assert.False(File.Exists(leftover), $"{written}: the killed copy's temporary file is still there");
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(store);
        Assert.True(store.HasKey(StoreKeys.Activity));
        Assert.Equal(new[] { "settings.json", "voltline.lock", "voltline.log" },
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        Assert.Equal(new[] { "notes.tmp-draft", "run.replay.tmp-" },
            Directory.GetFiles(dir.File("replays")).Select(Path.GetFileName).Order());
    }
}
