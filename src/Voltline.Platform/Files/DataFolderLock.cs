using System.Globalization;
using System.Text;

namespace Voltline.Platform.Files;

/// <summary>
/// One copy of the game per data folder: a lock on <c>voltline.lock</c> in the folder, held for the life of the
/// process (the system drops it when the process ends, however it ends). The file holds the holder's process id,
/// so a second copy can say who has the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "voltline.lock";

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
    public static DataFolderLock? TryTake(string directory, out int holder)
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
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            try
            {
                // macOS has no record locks here; there the lock only keeps copies in this process apart.
                if (!OperatingSystem.IsMacOS()) file.Lock(0, 0);
            }
            catch (IOException)
            {
                holder = ReadHolder(file);
                file.Dispose();
                return null;
            }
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
