/*
 * Checks how the program describes itself: the version and commit parsed from the build's version
 * string, the program name shown in the help, and the opening line of each log. The parsing and
 * naming tests call the code directly with given inputs. The other two start the built game as a
 * child process through GameProcess.Strict and read its output or its data folder. RepositoryRoot
 * finds the VERSION file that the built game has to agree with.
 */
using Voltline.Cli;

namespace Voltline.Tests.Launcher;

public class VersionAndNameTests
{
    [Theory]
    [InlineData("1.2.3+0123abcd", "1.2.3", "0123abcd")]
    [InlineData("1.2.3-beta.1+ff", "1.2.3-beta.1", "ff")]
    [InlineData("1.2.3", "1.2.3", null)]
    [InlineData("1.2.3+", "1.2.3", null)]
    [InlineData(null, "unknown", null)]
    [InlineData(" ", "unknown", null)]
    public void The_informational_version_gives_the_version_and_the_commit(string? informational, string version, string? commit)
    {
        // The commit is what follows the plus sign: "1.2.3-beta.1+ff" gives "1.2.3-beta.1" and
        // "ff", so a prerelease suffix stays with the version. Nothing after the plus means a null
        // commit; null or blank input gives the version "unknown".
        var info = BuildInfo.Parse(informational);
        Assert.Equal(version, info.Version);
        Assert.Equal(commit, info.Commit);
        // The expected text leaves its parenthesis open, so the line may say more after the
        // commit.
        Assert.StartsWith($"Voltline {version} (commit {commit ?? "unknown"}", info.Line);
    }

    [Theory]
    // The packaged launcher says how it was run.
    [InlineData("./voltline", "/opt/v/lib/Voltline", null, "/home/p", "./voltline")]
    // An executable under the working folder, as typed there; elsewhere, its full path.
    [InlineData(null, "/home/p/game/Voltline", null, "/home/p", "./game/Voltline")]
    [InlineData(null, "/opt/v/lib/Voltline", null, "/home/p", "/opt/v/lib/Voltline")]
    [InlineData(null, "/home/other/Voltline", null, "/home/p", "/home/other/Voltline")]
    // The .NET host: the host and the assembly it runs.
    [InlineData(null, "/usr/share/dotnet/dotnet", "/home/p/bin/Voltline.dll", "/home/p", "dotnet bin/Voltline.dll")]
    [InlineData(null, "/usr/share/dotnet/dotnet", "/srv/Voltline.dll", "/home/p", "dotnet /srv/Voltline.dll")]
    [InlineData("", null, null, "/home/p", "voltline")]
    public void The_help_names_the_program_as_it_was_started(string? launcher, string? process, string? assembly, string cwd, string expected)
    {
        // The expected paths use forward slashes, so on Windows these cases pass without checking
        // anything.
        if (!OperatingSystem.IsWindows()) Assert.Equal(expected, ProgramName.Of(launcher, process, assembly, cwd));
    }

    [Fact]
    public void The_built_game_prints_the_repository_version_and_names_itself_in_its_help()
    {
        var repoVersion = File.ReadAllText(Path.Combine(RepositoryRoot(), "VERSION")).Trim();

        var (code, stdout, err) = GameProcess.Strict("--version");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        // The version is escaped because its dots would otherwise match any character.
        Assert.Matches($"^Voltline {System.Text.RegularExpressions.Regex.Escape(repoVersion)} \\(commit ([0-9a-f]{{40}}|unknown.*)\\)\\n$", stdout);

        var (helpCode, help, _) = GameProcess.Strict("--help");
        Assert.Equal(0, helpCode);
        // The tests start it as `dotnet Voltline.dll` from its own folder.
        Assert.Contains("Usage: dotnet Voltline.dll [options]", help);
    }

    [Fact]
    public void Each_launch_opens_its_log_with_the_build_and_the_system_and_keeps_the_last_one()
    {
        using var dir = new TempDir();
        // Three launches, not two: the third has to push out the first one's log, which the exact
        // file list below shows by having no further numbered log.
        for (var launch = 0; launch < 3; launch++)
            Assert.Equal(0, GameProcess.Strict("--headless", "--frames", "5", "--data-dir", dir.Path).Code);

        var header = $"{BuildInfo.Current.Line} started on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}";
        foreach (var file in new[] { "voltline.log", "voltline.log.1" })
        {
            var first = File.ReadLines(dir.File(file)).First();
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d ", first);
            Assert.Contains(header, first);
        }
        Assert.Equal(["settings.json", "voltline.lock", "voltline.log", "voltline.log.1"],
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder. A VERSION file counts only beside a src folder, so a
        // stray one on the way up does not end the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VERSION")) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return dir.FullName;
        throw new InvalidOperationException("no VERSION file above the test folder");
    }
}
