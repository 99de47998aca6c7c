using System.Diagnostics;
using Voltline.Game.Progress;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

/// <summary>The game as a separate process, ended the ways a system ends programs.</summary>
public class QuitBySignalTests
{
    /// <summary>Starts the game headless on <paramref name="dir"/> and waits until it has saved once (it is then
    /// past its start-up, with its signal handlers in place).</summary>
    internal static Process StartGame(string dir)
    {
        var p = ChildProcess.Start("Voltline.dll", "--headless", "--seed", "1", "--data-dir", dir);
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, "settings.json")))
        {
            if (p.HasExited) Assert.Fail($"the game ended early ({p.ExitCode}): {p.StandardError.ReadToEnd()}");
            if (deadline.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail("the game did not save within 30 seconds");
            Thread.Sleep(20);
        }
        return p;
    }

    internal static void Send(Process p, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, p.Id.ToString()]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    [InlineData("QUIT", 3)]
    public async Task Each_ending_signal_quits_in_order_within_a_second_and_the_exit_code_names_it(string signal, int number)
    {
        using var dir = new TempDir();
        using var p = StartGame(dir.Path);
        var stderr = p.StandardError.ReadToEndAsync();
        Send(p, signal);
        var clock = Stopwatch.StartNew();
        Assert.True(p.WaitForExit(5000), $"SIG{signal}: the game did not end");
        p.WaitForExit();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"SIG{signal}: the game took {clock.Elapsed.TotalMilliseconds:0} ms to quit");
        Assert.Equal(128 + number, p.ExitCode);
        Assert.Contains($"Quit on SIG{signal}.", await stderr);

        // The tutorial flag is written by a quit hook only: on disk it proves the hooks ran before the last save.
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(store);
        Assert.Empty(log.Lines);
        Assert.True(store.HasKey(StoreKeys.Activity), $"SIG{signal}: the quit hooks' values were not saved");
    }

    [Fact]
    public void The_games_own_quit_ends_the_run_with_0_and_the_quit_hooks_values_saved()
    {
        using var dir = new TempDir();
        var replay = dir.File("quit.replay");
        // Escape on the menu opens QUIT VOLTLINE?, then QUIT; no frame count, so only the quit ends the run.
        File.WriteAllText(replay, "150 key-down Escape\n151 key-up Escape\n170 click QuitApp\n");
        var data = dir.File("data");
        var (code, _, err) = GameProcess.Strict("--headless", "--seed", "1", "--data-dir", data, "--replay", replay);
        Assert.True(code == 0, err);
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(data, log).Load(store);
        Assert.Empty(log.Lines);
        Assert.True(store.HasKey(StoreKeys.Activity), "the quit hooks' values were not saved");
    }
}
