/*
 * Checks the game log's file against exact text: the header, the time on each line, the lines held
 * back until a file opens, and the log of the launch before. Log() supplies a stepping clock, so
 * every line or header stamped through it has a known time. Launch plays one whole launch with
 * such a log and closes it before returning, and tests repeat it on one path to see how a new
 * launch treats the file it finds there.
 */
using Voltline.Platform.Logging;

namespace Voltline.Platform.Tests.Logging;

public class LogFileTests
{
    private static readonly DateTimeOffset s_start = new(2026, 12, 24, 18, 5, 9, 250, TimeSpan.FromHours(1));

    /// <summary>A log whose clock moves a second and a half at every line stamped.</summary>
    private static GameLog Log()
    {
        // Captured by the lambda, so each log has its own clock starting from s_start. The step
        // comes before the reading: the first stamp is 18:05:10.750, the next 18:05:12.250.
        var now = s_start;
        return new GameLog(toStderr: false, clock: () => (now = now.AddSeconds(1.5)));
    }

    private static void Launch(string path, string name)
    {
        using var log = Log();
        log.OpenFile(path, name);
        log.Info($"{name} plays");
        log.Warning($"{name} warns");
    }

    [Fact]
    public void A_launch_opens_a_new_file_with_its_header_and_times_every_line()
    {
        using var dir = new TempDir();
        var path = dir.File("voltline.log");
        Launch(path, "first");

        // Opening the file takes the first stamp, 18:05:10.750, which the header shows without its
        // fraction.
        Assert.Equal(
        [
            "2026-12-24 18:05:10 +01:00 first",
            "18:05:12.250 first plays",
            "18:05:13.750 warning: first warns",
        ], File.ReadAllLines(path));
    }

    [Fact]
    public void Lines_logged_before_the_file_opens_follow_its_header_with_their_own_times()
    {
        using var dir = new TempDir();
        var path = dir.File("voltline.log");
        using var log = Log();
        log.Debug("raylib: Initializing raylib 5.5");
        log.Warning("early warning");
        log.OpenFile(path, "first");
        log.Info("first plays");

        // The two waiting lines used up 10.750 and 12.250, so the header is stamped 13.750 and
        // stands above lines older than itself.
        Assert.Equal(
        [
            "2026-12-24 18:05:13 +01:00 first",
            "18:05:10.750 debug: raylib: Initializing raylib 5.5",
            "18:05:12.250 warning: early warning",
            "18:05:15.250 first plays",
        ], File.ReadAllLines(path));
    }

    [Fact]
    public void Only_so_many_lines_wait_for_a_file_that_never_opens()
    {
        using var dir = new TempDir();
        var path = dir.File("voltline.log");
        using var log = new GameLog(toStderr: false);
        for (var i = 0; i < GameLog.KeptBeforeFile + 50; i++) log.Debug($"line {i}");
        log.OpenFile(path, "late");

        var lines = File.ReadAllLines(path);
        // The extra line is the header. The number on the last line shows that the earliest lines
        // are kept and the later ones dropped.
        Assert.Equal(GameLog.KeptBeforeFile + 1, lines.Length);
        Assert.EndsWith($"line {GameLog.KeptBeforeFile - 1}", lines[^1]);
    }

    [Fact]
    public void Only_the_previous_launch_is_kept_beside_the_new_one()
    {
        using var dir = new TempDir();
        var path = dir.File("voltline.log");
        foreach (var launch in new[] { "first", "second", "third" }) Launch(path, launch);

        Assert.StartsWith("2026-12-24 18:05:10 +01:00 third", File.ReadAllText(path));
        Assert.DoesNotContain("second", File.ReadAllText(path));
        Assert.StartsWith("2026-12-24 18:05:10 +01:00 second", File.ReadAllText(GameLog.PreviousOf(path)));
        Assert.Equal(["voltline.log", "voltline.log.1"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_previous_log_that_cannot_be_replaced_is_said_and_the_new_launch_still_logs()
    {
        using var dir = new TempDir();
        var path = dir.File("voltline.log");
        Launch(path, "first");
        // A folder under the previous log's name blocks the replacement, so the second launch goes
        // on in the first one's file: the old header stays on top and the new line comes last.
        Directory.CreateDirectory(GameLog.PreviousOf(path));

        using var log = Log();
        log.OpenFile(path, "second");
        log.Info("second plays");

        Assert.Single(log.Lines, l => l.StartsWith("warning: Cannot keep the last log as", StringComparison.Ordinal));
        var lines = File.ReadAllLines(path);
        Assert.Equal("2026-12-24 18:05:10 +01:00 first", lines[0]);
        Assert.EndsWith("second plays", lines[^1]);
        Assert.True(Directory.Exists(GameLog.PreviousOf(path)));
    }
}
