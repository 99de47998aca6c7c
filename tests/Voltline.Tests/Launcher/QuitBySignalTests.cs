using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Voltline.Game.Names;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

/// <summary>The game as a separate process, ended the ways a system ends programs.</summary>
public partial class QuitBySignalTests
{
    private static readonly Dictionary<string, int> s_numbers = new() { ["HUP"] = 1, ["INT"] = 2, ["QUIT"] = 3, ["TERM"] = 15 };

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
        AssertSignalsAtDefault(p);
        return p;
    }

    /// <summary>The game must meet the signals as a terminal would send them, whatever the test run inherited.</summary>
    private static void AssertSignalsAtDefault(Process p)
    {
        // Only Linux shows a process's dispositions (in /proc), and only there does the launch reset them.
        if (!OperatingSystem.IsLinux()) return;
        var ignored = StatusMask(p.Id, "SigIgn");
        foreach (var (name, number) in s_numbers)
            Assert.False((ignored & (1UL << (number - 1))) != 0, $"the game was started with SIG{name} ignored");
    }

    /// <summary>A signal mask line of /proc/PID/status ("SigIgn", "ShdPnd"), bit n-1 for signal n.</summary>
    private static ulong StatusMask(int pid, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return ulong.Parse(line[(field.Length + 1)..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"/proc/{pid}/status has no {field} line");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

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

    /// <summary>A logout sends SIGTERM then SIGHUP; a closed terminal sends SIGHUP from the kernel and again from
    /// the shell. A gap of 0 is one burst; after a longer one the first signal has been taken before the gap
    /// starts, so the later ones arrive while the quit is under way.</summary>
    [Theory]
    [InlineData("TERM HUP", 0)]
    [InlineData("TERM HUP", 1)]
    [InlineData("TERM HUP", 5)]
    [InlineData("TERM HUP", 20)]
    [InlineData("HUP HUP", 0)]
    [InlineData("HUP HUP", 2)]
    [InlineData("INT TERM HUP", 0)]
    [InlineData("HUP TERM INT", 1)]
    [InlineData("QUIT HUP TERM", 10)]
    [InlineData("TERM TERM TERM", 3)]
    public async Task Signals_after_the_first_wait_for_the_quits_save_and_the_first_names_the_exit_code(string burst, int gapMs)
    {
        var signals = burst.Split(' ');
        using var dir = new TempDir();
        using var p = StartGame(dir.Path);
        var stderr = p.StandardError.ReadToEndAsync();
        for (var i = 0; i < signals.Length; i++)
        {
            if (i > 0 && gapMs > 0) Thread.Sleep(gapMs);
            // A quit that is over before a late signal leaves it nobody to reach.
            if (Kill(p.Id, s_numbers[signals[i]]) != 0)
            {
                Assert.True(i > 0 && p.WaitForExit(10_000), $"SIG{signals[i]} could not be sent (error {Marshal.GetLastPInvokeError()})");
                break;
            }
            if (gapMs > 0 && i < signals.Length - 1) WaitUntilTaken(p, s_numbers[signals[i]]);
        }
        Assert.True(p.WaitForExit(10_000), $"{burst} ({gapMs} ms apart): the game did not end");
        p.WaitForExit();
        var err = await stderr;

        // One quit, on the first signal taken: the later ones changed neither the code nor the way out.
        var quitLines = err.Split('\n').Where(l => l.Contains("Quit on SIG", StringComparison.Ordinal)).ToList();
        Assert.True(quitLines.Count == 1, $"{burst}: {quitLines.Count} quit lines\n{err}");
        // The runtime hands each signal to its handler on another thread, so signals that come within a few
        // milliseconds can be handled in either order, even once the system has taken the first: the quit names
        // one of those sent, and the exit code is the one it names.
        var first = signals.FirstOrDefault(s => quitLines[0].Contains($"SIG{s}.", StringComparison.Ordinal));
        Assert.NotNull(first);
        Assert.Equal(128 + s_numbers[first], p.ExitCode);

        // The quit hooks' values reached the disk whole, and no temporary file was left beside it.
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(store);
        Assert.Empty(log.Lines);
        Assert.True(store.HasKey(StoreKeys.Activity), $"{burst} ({gapMs} ms apart): the quit hooks' values were not saved");
        Assert.Empty(Directory.EnumerateFiles(dir.Path, "*.tmp-*", SearchOption.AllDirectories));
    }

    /// <summary>Waits until the game has taken a signal sent to it (it is no longer pending).</summary>
    private static void WaitUntilTaken(Process p, int number)
    {
        // Elsewhere the gap alone stands between the signals.
        if (!OperatingSystem.IsLinux()) return;
        var clock = Stopwatch.StartNew();
        try
        {
            while (!p.HasExited && (StatusMask(p.Id, "ShdPnd") & (1UL << (number - 1))) != 0)
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(10)) Assert.Fail($"signal {number} stayed pending for 10 seconds");
                Thread.Yield();
            }
        }
        catch (IOException)
        {
            // The process ended (and was reaped) while its status was being read.
        }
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
