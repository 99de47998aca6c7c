using System.Globalization;
using Voltline.Platform.Files;
using Voltline.Platform.Logging;

namespace Voltline.Platform.Settings;

/// <summary>
/// The settings file in the data directory: loading it (a damaged file is set aside, never overwritten)
/// and replacing it atomically (a temporary file in the same folder, flushed to disk, renamed over the old one),
/// so a killed process leaves either the old file or the new one, never a torn one.
/// </summary>
public sealed class SettingsDisk
{
    private readonly GameLog _log;
    private readonly Func<DateTime> _utcNow;

    public SettingsDisk(string directory, GameLog log, bool writable = true, Func<DateTime>? utcNow = null)
    {
        Directory = directory;
        FilePath = System.IO.Path.Combine(directory, SettingsFile.FileName);
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Writable = writable;
    }

    /// <summary>The one type the game keeps each of its keys as: an entry of one of these keys stored as another
    /// type is skipped with a warning like an unreadable one, never read as a zero or kept.</summary>
    public IReadOnlyDictionary<string, SettingKind>? KnownKinds { get; init; }

    /// <summary>A settings file larger than this is set aside unread, like a damaged one.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    public string Directory { get; }
    public string FilePath { get; }
    /// <summary>False when the folder cannot be written or a damaged file could not be set aside: nothing is saved.</summary>
    public bool Writable { get; private set; }

    /// <summary>The store this file was loaded into, and its version right after loading (what the disk holds).</summary>
    internal SettingsStore? LoadedStore { get; private set; }
    internal long LoadedVersion { get; private set; }

    /// <summary>Reads the file into the store. A missing file is an empty store.</summary>
    public void Load(SettingsStore store)
    {
        LoadInto(store);
        LoadedStore = store;
        LoadedVersion = store.Version;
    }

    private void LoadInto(SettingsStore store)
    {
        // Only the holder of the data folder's lock gets here writable, so no other copy is in mid-save.
        if (Writable) AtomicFile.RemoveLeftovers(FilePath);
        var outcome = RegularFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var why);
        switch (outcome)
        {
            case ReadOutcome.Missing:
                return;
            case ReadOutcome.TooLarge:
                SetAside(why);
                return;
            case ReadOutcome.NotRegular:
            case ReadOutcome.Failed:
                // Unreadable is not the same as damaged: leave it alone and do not write over it.
                _log.Error($"Cannot read {FilePath} ({why}); starting from an empty store that will not be saved.");
                Writable = false;
                return;
        }

        var content = SettingsFile.Read(bytes);
        if (!content.IsValid)
        {
            SetAside(content.Problem!);
            return;
        }
        if (KnownKinds is not null) SkipWrongKinds(content, KnownKinds);
        SettingsFile.Apply(content, store);
        if (content.Skipped.Count == 0) return;
        foreach (var skipped in content.Skipped) _log.Warning($"{FilePath}: {skipped}; the other entries loaded.");
        // The next save drops what was skipped, so keep the file as it was.
        if (Writable && CopyAside() is { } copy) _log.Warning($"Kept the original {FilePath} as {copy}.");
    }

    private static void SkipWrongKinds(SettingsFileContent content, IReadOnlyDictionary<string, SettingKind> kinds)
    {
        content.Entries.RemoveAll(e =>
        {
            if (!kinds.TryGetValue(e.Key, out var kind) || kind == e.Value.Kind) return false;
            content.Skipped.Add($"skipped entry \"{e.Key}\": stored as {SettingsFile.TypeName(e.Value.Kind)}, the game keeps it as {SettingsFile.TypeName(kind)}");
            return true;
        });
    }

    private void SetAside(string problem)
    {
        if (!Writable)
        {
            _log.Warning($"{FilePath} is not a valid settings file ({problem}); starting from an empty store and leaving the file as it is.");
            return;
        }
        var aside = FreeAsideName();
        try
        {
            File.Move(FilePath, aside);
            _log.Warning($"{FilePath} is not a valid settings file ({problem}); kept it as {aside} and started from an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FilePath} is not a valid settings file ({problem}) and could not be kept as {aside} ({e.Message}); " +
                       "starting from an empty store that will not be saved.");
            Writable = false;
        }
    }

    private string? CopyAside()
    {
        var aside = FreeAsideName();
        try
        {
            File.Copy(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not keep a copy of {FilePath} as {aside} ({e.Message}); it will not be overwritten.");
            Writable = false;
            return null;
        }
    }

    /// <summary>settings.json.corrupt-&lt;UTC timestamp&gt;, with a counter when that name is taken.</summary>
    private string FreeAsideName()
    {
        var stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(name); n++) name = $"{FilePath}.corrupt-{stamp}-{n}";
        return name;
    }

    /// <summary>Replaces the file with these bytes; on failure the old file is untouched.</summary>
    public bool TryWrite(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (!Writable) { error = "the data directory is not writable"; return false; }
        return AtomicFile.TryReplace(FilePath, bytes, out error);
    }
}
