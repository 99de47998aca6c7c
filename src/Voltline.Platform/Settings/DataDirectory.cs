using Voltline.Platform.Files;
using Voltline.Platform.Logging;
namespace Voltline.Platform.Settings;

/// <summary>Where the game keeps its files: the settings store and the debug log.</summary>
public static class DataDirectory
{
    public const string LogFileName = "voltline.log";

    /// <summary>The systems whose conventions for a program's data folder the game follows.</summary>
    public enum OsFamily { Linux, Windows, MacOS }

    public static OsFamily Current =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Linux;

    /// <summary>The chosen folder, else the system's place for a program's data: on Linux $XDG_DATA_HOME/voltline,
    /// else ~/.local/share/voltline; on Windows %APPDATA%\Voltline; on macOS ~/Library/Application Support/Voltline.</summary>
    public static string Resolve(string? chosen, Func<string, string?>? environment = null, OsFamily? system = null)
    {
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        environment ??= Environment.GetEnvironmentVariable;
        switch (system ?? Current)
        {
            case OsFamily.Windows:
                return Path.Combine(WindowsFolder(environment, "APPDATA", Environment.SpecialFolder.ApplicationData), "Voltline");
            case OsFamily.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", "Voltline");
            default:
                // The base-directory convention ignores relative values.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "voltline");
                return Path.Combine(Home(environment), ".local", "share", "voltline");
        }
    }

    /// <summary>The system's place for what the game can make again (a cache): on Linux $XDG_CACHE_HOME/voltline,
    /// else ~/.cache/voltline; on Windows %LOCALAPPDATA%\Voltline\Cache; on macOS ~/Library/Caches/Voltline.</summary>
    public static string CacheFolder(Func<string, string?>? environment = null, OsFamily? system = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        switch (system ?? Current)
        {
            case OsFamily.Windows:
                return Path.Combine(WindowsFolder(environment, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData), "Voltline", "Cache");
            case OsFamily.MacOS:
                return Path.Combine(Home(environment), "Library", "Caches", "Voltline");
            default:
                var xdg = environment("XDG_CACHE_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "voltline");
                return Path.Combine(Home(environment), ".cache", "voltline");
        }
    }

    /// <summary>The folder an environment variable names, when it is a whole path; else the system's own.</summary>
    private static string WindowsFolder(Func<string, string?> environment, string variable, Environment.SpecialFolder fallback)
    {
        var folder = environment(variable);
        return string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder) ? Environment.GetFolderPath(fallback) : folder;
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    /// <summary>Creates the folder when missing and checks that files can be written there.
    /// Logs one error and returns false when they cannot (the game then keeps its store in memory).</summary>
    public static bool Prepare(string directory, GameLog log)
    {
        var probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
        try
        {
            // Something else at that path is named for what it is, not by the error creating a folder over it gives.
            var kind = FileKind.Of(directory);
            if (kind is not (FileKindOf.Directory or FileKindOf.Missing)) throw new IOException($"it is {FileKind.Describe(kind)}, not a folder");
            Directory.CreateDirectory(directory);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"The data directory {directory} cannot be written ({e.Message}); " +
                      "settings are kept in memory only for this run and will not be saved.");
            return false;
        }
    }
}
