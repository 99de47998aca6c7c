using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Voltline.Game.Names;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

/// <summary>
/// The game in a real pseudo-terminal that is closed under it, as when a terminal window is closed: the kernel
/// sends SIGHUP to the terminal's session, and a shell in it sends SIGHUP again to its jobs. Either way the game
/// quits once, in order, with its quit hooks' values on disk and no temporary file left.
/// </summary>
public partial class TerminalHangupTests
{
    private const int ReadWrite = 2;
    private const int NoControllingTerminal = 0x100;
    // Or the programs started would hold the terminal open after the test closes it.
    private const int CloseOnExec = 0x80000;

    [LibraryImport("libc", EntryPoint = "posix_openpt", SetLastError = true)]
    private static partial int OpenTerminal(int flags);

    [LibraryImport("libc", EntryPoint = "grantpt", SetLastError = true)]
    private static partial int Grant(int fd);

    [LibraryImport("libc", EntryPoint = "unlockpt", SetLastError = true)]
    private static partial int Unlock(int fd);

    [LibraryImport("libc", EntryPoint = "ptsname_r", SetLastError = true)]
    private static partial int SlaveName(int fd, [Out] byte[] name, nuint length);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    /// <summary>A new terminal: its controlling side (to close) and the path of the side a program runs on.</summary>
    private static (int Master, string Slave) NewTerminal()
    {
        var master = OpenTerminal(ReadWrite | NoControllingTerminal | CloseOnExec);
        Assert.True(master >= 0, $"no pseudo-terminal (error {Marshal.GetLastPInvokeError()})");
        Assert.Equal(0, Grant(master));
        Assert.Equal(0, Unlock(master));
        var name = new byte[128];
        Assert.Equal(0, SlaveName(master, name, (nuint)name.Length));
        return (master, System.Text.Encoding.ASCII.GetString(name, 0, Array.IndexOf(name, (byte)0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_terminal_under_the_game_quits_it_once_with_everything_saved(bool inAShell)
    {
        if (!OperatingSystem.IsLinux()) return; // pseudo-terminals and setsid as Linux has them
        using var dir = new TempDir();
        var (master, slave) = NewTerminal();
        var game = $"dotnet {Path.Combine(AppContext.BaseDirectory, "Voltline.dll")} --headless --seed 1 --data-dir {dir.Path}";
        // The game (or an interactive shell running it) leads a new session whose controlling terminal is the new
        // one, with the ending signals at their defaults whatever the test run inherited.
        var command = inAShell ? $"exec bash --norc --noprofile -i -c '{game}; true'" : $"exec {game}";
        var info = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardInput = true };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"exec setsid -c env --default-signal={ChildProcess.EndingSignals} sh -c \"{command.Replace("\"", "\\\"")}\" <{slave} >{slave} 2>&1");
        using var p = Process.Start(info)!;
        try
        {
            var clock = Stopwatch.StartNew();
            var lockFile = dir.File("voltline.lock");
            while (!File.Exists(dir.File("settings.json")) || !File.Exists(lockFile) || new FileInfo(lockFile).Length == 0)
            {
                Assert.False(p.HasExited, "the game ended before it saved");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the game did not save within 30 seconds");
                Thread.Sleep(20);
            }
            var gamePid = int.Parse(File.ReadAllText(lockFile).Trim(), CultureInfo.InvariantCulture);

            Assert.Equal(0, Close(master));
            master = -1;

            Assert.True(p.WaitForExit(10_000), "the terminal's first program did not end");
            if (!inAShell) Assert.Equal(128 + 1, p.ExitCode);
            clock.Restart();
            while (Directory.Exists($"/proc/{gamePid}"))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the game did not end within 10 seconds of the hangup");
                Thread.Sleep(10);
            }
        }
        finally
        {
            if (master >= 0) Close(master);
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }

        var lines = File.ReadAllLines(dir.File("voltline.log"));
        Assert.Single(lines, l => l.Contains("Quit on SIGHUP.", StringComparison.Ordinal));
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(dir.Path, log).Load(store);
        Assert.Empty(log.Lines);
        Assert.True(store.HasKey(StoreKeys.Activity), "the quit hooks' values were not saved");
        Assert.Empty(Directory.EnumerateFiles(dir.Path, "*.tmp-*", SearchOption.AllDirectories));
    }
}
