using Voltline.Platform.Files;

namespace Voltline.Cli;

/// <summary>
/// The files a launch is asked to write, looked at before anything runs: a directory, a missing or read-only
/// folder or a picture that would not be a PNG is said at once (exit 2), not found out after the run.
/// </summary>
public static class OutputChecks
{
    /// <summary>The first problem as a message for the player, or null when every target can be written.</summary>
    public static string? Check(LaunchOptions o)
    {
        if (Problem("--dump-state", o.DumpStatePath) is { } dump) return dump;
        if (Problem("--record", o.RecordPath) is { } record) return record;
        if (Problem("--screenshot", o.ScreenshotPath) is { } shot) return shot;
        if (o.ScreenshotPath is { } path && FileKind.Of(path) is FileKindOf.Regular or FileKindOf.Missing
            && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot {path}: the picture is saved as PNG; give a file name ending in .png";
        return null;
    }

    private static string? Problem(string option, string? path) =>
        path is not null && OutputFile.Problem(path) is { } problem ? $"{option} {path}: {problem}" : null;
}
