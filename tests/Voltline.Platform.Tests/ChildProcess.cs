using System.Diagnostics;

namespace Voltline.Platform.Tests;

/// <summary>Starts a program built beside the running tests (the game, the store probe) as a separate process.</summary>
public static class ChildProcess
{
    private static readonly string s_bin = AppContext.BaseDirectory;

    /// <summary>The signals a system ends programs with. A shell that started the tests may have set them to be
    /// ignored (nohup ignores SIGHUP, a background job SIGINT and SIGQUIT), and a child inherits that; the child
    /// is started with each at its default instead, as from a terminal, so what it does with them is its own.</summary>
    public const string EndingSignals = "HUP,INT,QUIT,TERM";

    public static Process Start(string assembly, params string[] args)
    {
        // GNU env resets the dispositions between fork and exec (and keeps the process id, so the test's signals
        // reach the program itself).
        var info = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = s_bin,
        };
        if (OperatingSystem.IsLinux())
        {
            info.ArgumentList.Add("--default-signal=" + EndingSignals);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(Path.Combine(s_bin, assembly));
        foreach (var a in args) info.ArgumentList.Add(a);
        // A data directory is always given explicitly; keep the player's own one out of reach regardless.
        info.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "voltline-tests", "xdg");
        return Process.Start(info)!;
    }

    /// <summary>Runs to the end; returns the exit code, stdout and stderr.</summary>
    public static (int Code, string Out, string Err) Run(string assembly, params string[] args)
    {
        using var p = Start(assembly, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
