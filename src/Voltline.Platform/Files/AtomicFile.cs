using System.Globalization;

namespace Voltline.Platform.Files;

/// <summary>
/// Replaces a file whole or not at all: the bytes go to a temporary file beside it (same folder, so the rename
/// stays on one file system), flushed to disk, then renamed over the old one. A process killed at any moment
/// leaves the old file or the new one, never a torn one, and a failed write leaves the old file untouched.
/// </summary>
public static class AtomicFile
{
    /// <summary>How <see cref="TryCreate"/> went.</summary>
    public enum WriteOutcome { Written, Exists, Failed }

    /// <summary>The temporary file this process writes before replacing <paramref name="path"/>.</summary>
    public static string TempPathFor(string path) =>
        path + TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a file's temporary files are named after (the file's path, this, a process id), whichever
    /// process wrote them.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>Writes the bytes over <paramref name="path"/>; on failure returns false with the reason, and the
    /// old file (if any) is as it was. Never throws.</summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> bytes, out string? error) =>
        TryWrite(path, bytes, replace: true, out error) == WriteOutcome.Written;

    /// <summary>Writes the bytes to <paramref name="path"/> only if nothing is there yet, whole or not at all: a
    /// file that appears meanwhile is never replaced. Never throws.</summary>
    public static WriteOutcome TryCreate(string path, ReadOnlySpan<byte> bytes, out string? error) =>
        TryWrite(path, bytes, replace: false, out error);

    private static WriteOutcome TryWrite(string path, ReadOnlySpan<byte> bytes, bool replace, out string? error)
    {
        if (!replace && FileKind.Of(path) != FileKindOf.Missing)
        {
            error = $"{path} already exists";
            return WriteOutcome.Exists;
        }
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: replace);
            error = null;
            return WriteOutcome.Written;
        }
        catch (Exception e)
        {
            // The reason names the file asked for, not the temporary one beside it.
            error = e.Message.Replace(temp, path);
            try { File.Delete(temp); } catch (Exception) { }
            return !replace && FileKind.Of(path) != FileKindOf.Missing ? WriteOutcome.Exists : WriteOutcome.Failed;
        }
    }

    /// <summary>Deletes the temporary files of <paramref name="path"/> that earlier processes left behind. Only
    /// call it while holding the data folder's lock: another copy's file may be in mid-write otherwise.</summary>
    public static void RemoveLeftovers(string path) =>
        RemoveLeftoversIn(Path.GetDirectoryName(path)!, Path.GetFileName(path) + TempMarker + "*");

    /// <summary>Deletes every temporary file (<c>NAME.tmp-PID</c>) that earlier processes left in
    /// <paramref name="folder"/>, whatever file they were writing; the same rule as <see cref="RemoveLeftovers"/>.</summary>
    public static void RemoveAllLeftoversIn(string folder) => RemoveLeftoversIn(folder, "*" + TempMarker + "*");

    private static void RemoveLeftoversIn(string folder, string pattern)
    {
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(folder, pattern))
                if (IsTempName(Path.GetFileName(tmp)) && FileKind.Of(tmp) == FileKindOf.Regular) File.Delete(tmp);
        }
        catch (Exception) { }
    }

    /// <summary>Whether a name is one <see cref="TempPathFor"/> makes: something, the marker, a process id.</summary>
    private static bool IsTempName(string name)
    {
        var at = name.LastIndexOf(TempMarker, StringComparison.Ordinal);
        if (at <= 0 || at + TempMarker.Length == name.Length) return false;
        foreach (var c in name.AsSpan(at + TempMarker.Length))
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
