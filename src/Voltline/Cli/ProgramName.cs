namespace Voltline.Cli;

/// <summary>The command the player started the game with, for the help's usage line: the packaged launcher, the
/// executable, or <c>dotnet</c> and the game's assembly.</summary>
public static class ProgramName
{
    /// <summary>Set by the packaged launcher script to the name it was run by (its <c>$0</c>).</summary>
    public const string LauncherVariable = "VOLTLINE_LAUNCHER";

    public static string AsStarted() => Of(
        Environment.GetEnvironmentVariable(LauncherVariable),
        Environment.ProcessPath,
        typeof(ProgramName).Assembly.Location,
        Environment.CurrentDirectory);

    /// <summary>The launcher's own name when it gave one; else the running executable, or for the .NET host
    /// (<c>dotnet Voltline.dll</c>) the host and the assembly; a path under the working folder is written relative
    /// to it, as it would be typed there.</summary>
    public static string Of(string? launcher, string? processPath, string? assemblyPath, string workingDirectory)
    {
        if (!string.IsNullOrWhiteSpace(launcher)) return launcher;
        if (string.IsNullOrEmpty(processPath)) return "voltline";
        if (Path.GetFileNameWithoutExtension(processPath) == "dotnet" && !string.IsNullOrEmpty(assemblyPath))
            return "dotnet " + Typed(assemblyPath, workingDirectory, inFolderPrefix: "");
        return Typed(processPath, workingDirectory, inFolderPrefix: "." + Path.DirectorySeparatorChar);
    }

    private static string Typed(string path, string workingDirectory, string inFolderPrefix)
    {
        var relative = Path.GetRelativePath(workingDirectory, path);
        var outside = Path.IsPathRooted(relative) || relative == ".." ||
                      relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return outside ? path : inFolderPrefix + relative;
    }
}
