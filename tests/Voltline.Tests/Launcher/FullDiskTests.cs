/*
 * Checks what the game does when its data disk has no room, first with host, log and settings
 * saver wired up in the test's own process, then with the built game as a child process. Both
 * tests put their data on a TinyDisk and fill it; the first also frees it and expects saving and
 * logging to pick up again. The order of steps matters there: the log file is opened and given a
 * line while there is still room, so that the final read can look for text from both sides of the
 * full spell.
 */
using Voltline.Game.Names;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

public class FullDiskTests
{
    [Fact]
    public void A_full_disk_stops_neither_the_log_nor_the_game_and_saves_resume_once_there_is_room()
    {
        using var disk = new TinyDisk();
        var logPath = disk.File("voltline.log");
        // Zero, so the line logged after the disk is freed can reach the file without a wait
        // first.
        var log = new GameLog(toStderr: false) { RetrySeconds = 0 };
        log.OpenFile(logPath);
        var store = new SettingsStore();
        var settings = new SettingsDisk(disk.Path, log, DataDirectory.Prepare(disk.Path, log));
        settings.Load(store);
        using var host = new GameHost(new HostSetup { Settings = store, Log = log });
        var saver = new SettingsSaver(store, settings, log);
        saver.Attach(host);
        host.Scenes.Register("S", h => h.CreateObject("x"));
        host.Scenes.LoadNow("S");
        log.Info("before the disk filled up");

        disk.Fill();
        // Three seconds of play with a change every frame: frame-end saves on the worker, scene loads on the main thread.
        for (var frame = 1; frame <= 180; frame++)
        {
            store.SetInt(StoreKeys.Money, frame);
            host.RunFrame(1 / 60f);
            // Each frame's write is over before the next frame starts, so the message counts below
            // do not hang on the worker's timing.
            saver.WaitForWrite();
            if (frame % 60 == 0) host.Scenes.LoadNow("S");
            // Enough lines to need a new block of the log file, which the full disk cannot give.
            log.Info($"frame {frame}: " + new string('.', 60));
        }
        // One message for 180 changed frames: a failure that goes on is reported once, not at each
        // try.
        Assert.Single(log.Lines, l => l.Contains("Cannot save settings"));
        Assert.Single(log.Lines, l => l.Contains("Cannot write to the log file"));
        Assert.True(saver.HasUnsavedChanges);
        Assert.False(File.Exists(disk.File("settings.json")));

        disk.Free();
        host.RunFrame(1 / 60f);
        saver.WaitForWrite();
        host.Scenes.LoadNow("S");
        Assert.False(saver.HasUnsavedChanges);
        Assert.Contains(log.Lines, l => l.Contains("saved to") && l.Contains("again"));
        var reread = new SettingsStore();
        new SettingsDisk(disk.Path, new GameLog(toStderr: false)).Load(reread);
        // 180 is the last frame's value, set while the disk was full and not set again since, so
        // it can only come from the change kept in memory.
        Assert.Equal(180, reread.GetInt(StoreKeys.Money));

        log.Info("after the disk had room again");
        log.Dispose();
        var text = File.ReadAllText(logPath);
        Assert.Contains("before the disk filled up", text);
        Assert.Contains("after the disk had room again", text);
        Assert.Contains("could not be written", text);
    }

    [Fact]
    public void The_game_on_a_full_disk_plays_to_the_end_and_says_once_that_it_cannot_save()
    {
        using var disk = new TinyDisk();
        var dir = disk.File("data");
        // Made before the fill, as a full disk may have no room for a new folder.
        Directory.CreateDirectory(dir);
        disk.Fill();
        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "240", "--seed", "1", "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.DoesNotContain("Unhandled", err);
        Assert.Equal(1, err.Split('\n').Count(l => l.Contains("Cannot save settings")));
    }
}
