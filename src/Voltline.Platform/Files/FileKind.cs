using System.Runtime.InteropServices;

namespace Voltline.Platform.Files;

/// <summary>What a path names, told without opening it (opening a named pipe blocks until a writer comes).</summary>
public enum FileKindOf { Missing, Regular, Directory, DanglingLink, Pipe, Device, Socket, Other }

/// <summary>Looks at a path with <c>statx</c> on Linux; elsewhere it falls back to what .NET can tell.</summary>
public static class FileKind
{
    public static FileKindOf Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (Stat(path, follow: true) is { } mode) return FromMode(mode);
                // Nothing at the end of the path: a link may still be there.
                return Stat(path, follow: false) is { } linkMode && (linkMode & TypeMask) == LinkType
                    ? FileKindOf.DanglingLink
                    : FileKindOf.Missing;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) return FileKindOf.Directory;
        if (File.Exists(path)) return FileKindOf.Regular;
        return new FileInfo(path).LinkTarget is not null ? FileKindOf.DanglingLink : FileKindOf.Missing;
    }

    /// <summary>A few words for messages ("a directory", "a named pipe").</summary>
    public static string Describe(FileKindOf kind) => kind switch
    {
        FileKindOf.Regular => "a file",
        FileKindOf.Directory => "a directory",
        FileKindOf.DanglingLink => "a link to nothing",
        FileKindOf.Pipe => "a named pipe",
        FileKindOf.Device => "a device",
        FileKindOf.Socket => "a socket",
        FileKindOf.Missing => "missing",
        _ => "not a regular file",
    };

    private const int TypeMask = 0xF000;
    private const int LinkType = 0xA000;

    private static FileKindOf FromMode(int mode) => (mode & TypeMask) switch
    {
        0x8000 => FileKindOf.Regular,
        0x4000 => FileKindOf.Directory,
        0x1000 => FileKindOf.Pipe,
        0x2000 or 0x6000 => FileKindOf.Device,
        0xC000 => FileKindOf.Socket,
        _ => FileKindOf.Other,
    };

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;

    // struct statx has one layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask,
        out StatxBuffer buffer);

    private static int? Stat(string path, bool follow)
    {
        var rc = Statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow, StatxType, out var buffer);
        return rc == 0 ? buffer.Mode : null;
    }
}
