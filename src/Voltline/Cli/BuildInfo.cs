using System.Reflection;
using System.Runtime.InteropServices;

namespace Voltline.Cli;

/// <summary>What this copy of the game was built from: the version in the repository's VERSION file and the
/// commit, which the SDK appends to the informational version as <c>+sha</c> when it builds from git.</summary>
public sealed record BuildInfo(string Version, string? Commit)
{
    public static BuildInfo Current { get; } =
        Parse(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version and commit of an informational version such as <c>0.9.0+5c2b9e7...</c>.</summary>
    public static BuildInfo Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return new BuildInfo("unknown", null);
        var plus = informational.IndexOf('+');
        if (plus < 0) return new BuildInfo(informational, null);
        var commit = informational[(plus + 1)..];
        return new BuildInfo(informational[..plus], commit.Length > 0 ? commit : null);
    }

    /// <summary>The log file's first line (after the date and time): this build, the system and the process.</summary>
    public string LaunchLine =>
        $"{Line} started on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
        $"{RuntimeInformation.FrameworkDescription}, process {Environment.ProcessId}";

    /// <summary>The line <c>--version</c> prints.</summary>
    public string Line => $"Voltline {Version} (commit {Commit ?? "unknown: built outside a git checkout"})";
}
