/*
 * Checks that one data folder serves one running game at a time. Two tests start real processes
 * and compare the folder's files before and after; the other takes the lock directly in the test
 * process. Together they cover refusal while the lock is held, release by dispose or by the
 * holder's death, and the clearing of temporary files left by an interrupted save.
 */
using Voltline.Game.Progress;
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

    [Fact]
    public void The_launcher_saves_into_a_folder_it_holds_and_leaves_only_its_own_files()
    {
        using var dir = new TempDir();
        // The name ends in 1, not in the new game's own process id, so the game has to clear
        // temporary files that it did not make.
        File.WriteAllText(dir.File($"settings.json{AtomicFile.TempMarker}1"), "left by a killed copy");
        Assert.Equal(0, GameProcess.Strict("--headless", "--frames", "60", "--data-dir", dir.Path).Code);
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(store);
        Assert.True(store.HasKey(StoreKeys.Activity));
        // The lock file stays after a normal quit, so its mere presence does not mean that the
        // folder is in use.
        Assert.Equal(new[] { "settings.json", "voltline.lock", "voltline.log" },
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }
}
