using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Voltline.Platform.Files;

/// <summary>
/// Opens and writes a file the player named (a state dump, a recording, a screenshot, the log) whatever the
/// path turns out to be. A named pipe is opened without waiting, so one that nothing reads is an error at
/// once instead of a game hung in <c>open</c>; a directory, a socket or a missing folder is named as such;
/// a regular file is replaced whole, so a failed write leaves the old one.
/// </summary>
public static class OutputFile
{
    /// <summary>What stops <paramref name="path"/> from being written, told before anything runs, or null.
    /// Only a probe file is made (and removed) in the folder; a named pipe is not touched, since opening it
    /// would end a reader's input.</summary>
    public static string? Problem(string path)
    {
        switch (FileKind.Of(path))
        {
            case FileKindOf.Directory: return "it is a directory";
            case FileKindOf.Socket: return "it is a socket";
            case FileKindOf.Pipe or FileKindOf.Device: return null;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder)) return null;
        switch (FileKind.Of(folder))
        {
            case FileKindOf.Missing or FileKindOf.DanglingLink: return $"the folder {folder} does not exist";
            case not FileKindOf.Directory: return $"{folder} is not a folder";
        }
        var probe = AtomicFile.TempPathFor(path);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e)
        {
            return $"the folder {folder} cannot be written ({e.Message.Replace($" : '{probe}'", "").Replace(probe, folder)})";
        }
    }

    /// <summary>Opens the path for writing (appending to a regular file when asked); null with the reason
    /// when it cannot be. Never blocks on a named pipe and never throws.</summary>
    public static Stream? TryOpen(string path, bool append, out string problem)
    {
        var kind = FileKind.Of(path);
        problem = "";
        try
        {
            switch (kind)
            {
                case FileKindOf.Directory:
                    problem = "it is a directory";
                    return null;
                case FileKindOf.Socket:
                    problem = "it is a socket";
                    return null;
                case FileKindOf.Pipe when OperatingSystem.IsLinux():
                    return OpenPipe(path, out problem);
                case FileKindOf.Pipe or FileKindOf.Device:
                    return new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            }
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite, 4096);
        }
        catch (Exception e)
        {
            problem = Reason(path, e);
            return null;
        }
    }

    /// <summary>Writes the bytes to the path: a regular file by atomic replace, a pipe or a device straight
    /// through. False with the reason on failure; never throws.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string problem)
    {
        var kind = FileKind.Of(path);
        if (kind is FileKindOf.Regular or FileKindOf.Missing)
        {
            // A link to a file is followed, so the link stays and its target gets the new bytes.
            var target = kind == FileKindOf.Regular && new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { } t ? t.FullName : path;
            if (AtomicFile.TryReplace(target, bytes, out var error))
            {
                problem = "";
                return true;
            }
            problem = Problem(path) ?? error ?? "it could not be written";
            return false;
        }
        using var stream = TryOpen(path, append: false, out problem);
        if (stream is null) return false;
        try
        {
            stream.Write(bytes);
            stream.Flush();
            return true;
        }
        catch (Exception e)
        {
            problem = Reason(path, e);
            return false;
        }
    }

    private static string Reason(string path, Exception e) => e switch
    {
        DirectoryNotFoundException => $"the folder {Path.GetDirectoryName(Path.GetFullPath(path))} does not exist",
        _ => e.Message,
    };

    private const int ReadWriteWriteOnly = 0x1;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoReader = 6; // ENXIO
    private const int GetFlags = 3;
    private const int SetFlags = 4;

    /// <summary>A named pipe opened for writing only if something reads it, then switched to ordinary blocking writes.</summary>
    private static FileStream? OpenPipe(string path, out string problem)
    {
        var fd = Open(path, ReadWriteWriteOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            problem = errno == NoReader ? "it is a named pipe that nothing reads" : $"it is a named pipe that cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var flags = Fcntl(fd, GetFlags, 0);
        if (flags < 0 || Fcntl(fd, SetFlags, flags & ~NonBlocking) < 0)
        {
            problem = $"it is a named pipe that cannot be written ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})";
            handle.Dispose();
            return null;
        }
        problem = "";
        return new FileStream(handle, FileAccess.Write, 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command, int argument);
}
