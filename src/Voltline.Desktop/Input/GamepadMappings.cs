namespace Voltline.Desktop.Input;

/// <summary>
/// Extra controller mappings in SDL's game-controller format, as PC games read them: the SDL_GAMECONTROLLERCONFIG
/// environment variable and a gamecontrollerdb.txt the player puts in the data folder. Each line names a pad by
/// its GUID and maps its buttons and axes; the window's toolkit takes the lines for this system and skips the rest,
/// so a pad missing from its built-in table can still be played. Nothing is shipped with the game.
/// </summary>
public static class GamepadMappings
{
    public const string EnvironmentVariable = "SDL_GAMECONTROLLERCONFIG";
    public const string FileName = "gamecontrollerdb.txt";
    /// <summary>The community database is under a megabyte; a larger file is not one.</summary>
    public const long MaxFileBytes = 8L << 20;

    /// <summary>Where mappings come from (for the log) and their text, in the order they are applied: the file
    /// first, so the environment, set for one launch, has the last word.</summary>
    public static List<(string From, string Text)> Gather(string? environment, string? dataDirectory, Action<string> warn)
    {
        var found = new List<(string, string)>();
        if (dataDirectory is not null && ReadFile(Path.Combine(dataDirectory, FileName), warn) is { } file) found.Add((FileName, file));
        if (!string.IsNullOrWhiteSpace(environment)) found.Add((EnvironmentVariable, environment));
        return found;
    }

    private static string? ReadFile(string path, Action<string> warn)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes)
            {
                warn($"{path} is {info.Length / (1 << 20)} MB, larger than a controller database can be: it is not read.");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{path} cannot be read ({e.Message}): its controller mappings are not used.");
            return null;
        }
    }

    /// <summary>The lines that are mappings (a GUID of 32 hexadecimal digits, a name, then the buttons), for the log.</summary>
    public static int Count(string text)
    {
        var count = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var t = line.Trim();
            var comma = t.IndexOf(',');
            if (comma == 32 && !t[..32].ContainsAnyExcept("0123456789abcdefABCDEF") && t[(comma + 1)..].Contains(',')) count++;
        }
        return count;
    }
}
