using System.Globalization;
using System.Text;

namespace Voltline.Platform.Files;

/// <summary>
/// One copy of the game per data folder: a lock on <c>voltline.lock</c> in the folder, held for the life of the
/// process (the system drops it when the process ends, however it ends). The file holds the holder's process id,
/// so a second copy can say who has the folder where the system lets it read a locked file (Linux, Windows).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "voltline.lock";

    /// <summary>How the lock is held: a record lock over the file (Linux); the whole file opened for this process
    /// alone, which .NET holds with an exclusive flock (macOS, where record locks are not offered, so the holder's id
    /// cannot be read); the file opened with writing denied to others (Windows).</summary>
    internal enum Method { RecordLock, WholeFile, DenyWrite }

    internal static Method ForThisSystem =>
        OperatingSystem.IsWindows() ? Method.DenyWrite : OperatingSystem.IsMacOS() ? Method.WholeFile : Method.RecordLock;

    // Record locks do not keep two holders in one process apart, so this process's own locks are counted here.
    private static readonly HashSet<string> s_heldHere = new(StringComparer.Ordinal);

    private FileStream? _file;
    private readonly string _path;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        _path = path;
    }

    /// <summary>Takes the folder's lock. Returns null when another process holds it, with its process id
    /// (0 when it cannot be read) in <paramref name="holder"/>; throws IOException-like errors when the lock
    /// file cannot be made at all (an unwritable folder).</summary>
    public static DataFolderLock? TryTake(string directory, out int holder) => TryTake(directory, ForThisSystem, out holder);

    internal static DataFolderLock? TryTake(string directory, Method method, out int holder)
    {
        holder = 0;
        var path = Path.GetFullPath(Path.Combine(directory, FileName));
        lock (s_heldHere)
        {
            if (s_heldHere.Contains(path))
            {
                holder = Environment.ProcessId;
                return null;
            }
            var file = Open(path, method, out holder);
            if (file is null) return null;
            try
            {
                var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                file.SetLength(0);
                file.Write(id);
                file.Flush(flushToDisk: false);
            }
            catch (IOException) { } // a full disk: the lock holds, only the id is not on record
            s_heldHere.Add(path);
            return new DataFolderLock(file, path);
        }
    }

    /// <summary>The lock file opened and locked, or null when another process has it (its id in
    /// <paramref name="holder"/> where it can be read).</summary>
    private static FileStream? Open(string path, Method method, out int holder)
    {
        holder = 0;
        switch (method)
        {
            case Method.RecordLock:
                if (OperatingSystem.IsMacOS()) throw new PlatformNotSupportedException("macOS offers no record locks; the whole file is locked there");
                var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
                try
                {
                    file.Lock(0, 0);
                    return file;
                }
                catch (IOException)
                {
                    holder = ReadHolder(file);
                    file.Dispose();
                    return null;
                }
            case Method.WholeFile:
                try
                {
                    return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
                }
                catch (IOException e) when (e.HResult == WouldBlock)
                {
                    return null; // held: the holder's flock keeps this process from reading its id too
                }
            default:
                try
                {
                    return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1);
                }
                catch (IOException e) when ((e.HResult & 0xFFFF) == SharingViolation)
                {
                    try
                    {
                        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
                        holder = ReadHolder(reader);
                    }
                    catch (IOException) { }
                    return null;
                }
        }
    }

    /// <summary>The error a flock already held elsewhere gives (EWOULDBLOCK: 35 on macOS and the BSDs, 11 on Linux);
    /// .NET puts it in the exception's HResult.</summary>
    private static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>Windows' ERROR_SHARING_VIOLATION.</summary>
    private const int SharingViolation = 32;

    private static int ReadHolder(FileStream file)
    {
        try
        {
            var buffer = new byte[32];
            file.Position = 0;
            var n = file.Read(buffer, 0, buffer.Length);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, n).Trim(), NumberStyles.None,
                CultureInfo.InvariantCulture, out var id) ? id : 0;
        }
        catch (IOException) { return 0; }
    }

    public void Dispose()
    {
        if (_file is null) return;
        lock (s_heldHere)
        {
            _file.Dispose();
            _file = null;
            s_heldHere.Remove(_path);
        }
    }
}
