using System.Diagnostics;


namespace Voltline.Tests.Launcher;

/// <summary>Files that are not what they seem, given to the launcher: each gets one clear message, none hangs.</summary>
public class OddInputFileTests
{
    private static void Mkfifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string, Action<string>?, string, string> OddReplays => new()
    {
        { "a named pipe", Mkfifo, "replay", "a named pipe" },
        { "an endless device", null, "/dev/zero", "a device" },
        { "a directory", path => Directory.CreateDirectory(path), "replay", "a directory" },
        { "a file over the limit", path => { using var f = File.Create(path); f.SetLength(64L * 1024 * 1024 + 1); }, "replay", "64 MB" },
    };

    [Theory]
    [MemberData(nameof(OddReplays))]
    public void A_replay_that_is_not_a_bounded_regular_file_is_refused_at_once(string what, Action<string>? make, string name, string said)
    {
        using var dir = new TempDir();
        var path = name.StartsWith('/') ? name : dir.File(name);
        make?.Invoke(path);
        var clock = Stopwatch.StartNew();
        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "5", "--data-dir", dir.File("data"), "--replay", path);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), what);
        Assert.Equal(2, code);
        Assert.Contains(path, err);
        Assert.Contains(said, err);
        // Nothing ran: the data folder was never made.
        Assert.False(Directory.Exists(dir.File("data")), what);
    }

    [Fact]
    public void A_ten_megabyte_token_is_cut_in_the_message()
    {
        using var dir = new TempDir();
        var replay = dir.File("huge.replay");
        File.WriteAllText(dir.File("bad.replay"), "0 " + new string('y', 10 * 1024 * 1024) + "\n");

        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "5", "--data-dir", dir.File("data"), "--replay", dir.File("bad.replay"));
        Assert.Equal(2, code);
        Assert.True(err.Length < 4000, $"stderr holds {err.Length} characters");
        Assert.Contains("characters)", err);

        // A click on a button of that name parses, finds nothing, and says so briefly (in stderr and the log).
        File.WriteAllText(replay, "0 click " + new string('x', 10 * 1024 * 1024) + "\n");
        (code, _, err) = GameProcess.Strict("--headless", "--frames", "5", "--data-dir", dir.File("data"), "--replay", replay);
        Assert.Equal(3, code);
        Assert.True(err.Length < 4000, $"stderr holds {err.Length} characters");
        Assert.True(new FileInfo(Path.Combine(dir.File("data"), "voltline.log")).Length < 4000);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("services.json")]
    public void Data_files_that_are_a_named_pipe_do_not_hold_up_the_start(string name)
    {
        using var dir = new TempDir();
        Mkfifo(dir.File(name));
        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "30", "--data-dir", dir.Path);
        Assert.Equal(0, code);
        Assert.Single(err.Split('\n'), l => l.Contains("named pipe"));
    }
}
