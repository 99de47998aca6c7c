using System.Diagnostics;

namespace Voltline.Tests.Launcher;

/// <summary>A small tmpfs mounted in a fresh folder (the tests run as root), filled up on demand to stand for a full disk.</summary>
public sealed class TinyDisk : IDisposable
{
    private readonly TempDir _dir = new();

    public TinyDisk(int kilobytes = 256)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", _dir.Path);
    }

    public string Path => _dir.Path;

    public string File(string name) => _dir.File(name);

    /// <summary>Writes a filler file until the disk refuses more.</summary>
    public void Fill()
    {
        using var fs = new FileStream(File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var chunk = new byte[4096];
        try
        {
            while (true) fs.Write(chunk);
        }
        catch (IOException) { }
        // Whatever is left in blocks smaller than a page goes too.
        try { fs.Flush(); } catch (IOException) { }
    }

    public void Free() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        try { Run("umount", "-l", _dir.Path); } catch (InvalidOperationException) { }
        _dir.Dispose();
    }

    private static void Run(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{command} {string.Join(' ', args)} failed: {err}");
    }
}
