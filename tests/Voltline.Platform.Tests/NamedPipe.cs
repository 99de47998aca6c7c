using System.Diagnostics;

namespace Voltline.Platform.Tests;

/// <summary>Makes a named pipe (nothing reads it until a test does) with the system's mkfifo.</summary>
public static class NamedPipe
{
    public static void Make(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
