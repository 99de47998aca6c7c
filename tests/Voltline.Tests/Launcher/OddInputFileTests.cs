/*
 * Gives the built game files of the wrong kind or size and checks its exit code, its stderr and
 * what it leaves on disk. Each test runs the game as a child process in a temporary folder, and
 * the two data tables pair a path with an optional action that makes the odd file there. The exit
 * codes tell the outcomes apart: 2 for a replay refused at the start, 3 for one whose click finds
 * no button, 1 for a dump that fails after play, and 0 when an odd data file does not stop the
 * run.
 */
using System.Diagnostics;
using Voltline.Game.Names;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

/// <summary>Files that are not what they seem, given to the launcher: each gets one clear message, none hangs.</summary>
public class OddInputFileTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the action that makes the file, its name and
    /// the text stderr must contain. A name that starts with '/' is used as it stands and needs no
    /// action; the others go into the temporary folder. The last row is one byte over 64 MB
    /// (67,108,865 bytes), given by length alone without writing any content.
    /// </summary>
    public static TheoryData<string, Action<string>?, string, string> OddReplays => new()
    {
        { "a named pipe", NamedPipe.Make, "replay", "a named pipe" },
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
        // Opening a pipe that has no writer blocks, and /dev/zero has no end, so a launcher that
        // simply read the path would not finish in time.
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
        // The long token stands where a command belongs, so the replay does not parse and the run
        // ends with 2.
        File.WriteAllText(dir.File("bad.replay"), "0 " + new string('y', 10 * 1024 * 1024) + "\n");

        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "5", "--data-dir", dir.File("data"), "--replay", dir.File("bad.replay"));
        Assert.Equal(2, code);
        Assert.True(err.Length < 4000, $"stderr holds {err.Length} characters");
        Assert.Contains("characters)", err);

        // A click on a button of that name parses, finds nothing, and says so briefly (in stderr and the log).
        File.WriteAllText(replay, "0 click " + new string('x', 10 * 1024 * 1024) + "\n");
        (code, _, err) = GameProcess.Strict("--headless", "--frames", "5", "--data-dir", dir.File("data"), "--replay", replay);
        // 3 and not 2: this replay was accepted, and its click failed only during play.
        Assert.Equal(3, code);
        Assert.True(err.Length < 4000, $"stderr holds {err.Length} characters");
        Assert.True(new FileInfo(Path.Combine(dir.File("data"), "voltline.log")).Length < 4000);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("services.json")]
    [InlineData("voltline.log")]
    public void Data_files_that_are_a_named_pipe_do_not_hold_up_the_start(string name)
    {
        using var dir = new TempDir();
        NamedPipe.Make(dir.File(name));
        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "30", "--data-dir", dir.Path);
        Assert.Equal(0, code);
        // The pipe costs one message and the thirty frames still run; waiting for somebody at its
        // other end would hold up the start for good.
        Assert.Single(err.Split('\n'), l => l.Contains("named pipe"));
    }

    /// <summary>
    /// The columns are those of OddReplays. /dev/full can be opened but fails each write for lack
    /// of space, so that row tests the write itself, while the pipe row has no reader to write to.
    /// </summary>
    public static TheoryData<string, Action<string>?, string, string> FailingDumps => new()
    {
        { "a named pipe that nothing reads", NamedPipe.Make, "state.json", "a named pipe that nothing reads" },
        { "a full device", null, "/dev/full", "No space left on device" },
    };

    [Theory]
    [MemberData(nameof(FailingDumps))]
    public void A_dump_that_cannot_be_written_at_the_end_fails_the_run_but_keeps_the_players_progress(string what, Action<string>? make, string name, string said)
    {
        using var dir = new TempDir();
        var dump = name.StartsWith('/') ? name : dir.File(name);
        make?.Invoke(dump);
        // The click comes at frame 130 of 900, which leaves 770 frames for the run to be played
        // and scored.
        File.WriteAllText(dir.File("play.replay"), "130 click PlayGame\n");
        var data = dir.File("data");
        // The tutorial done, so PLAY starts a run.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName), "{\"version\":1,\"entries\":{\"activity\":{\"type\":\"int\",\"value\":0}}}");
        var clock = Stopwatch.StartNew();
        var (code, _, err) = GameProcess.Strict("--headless", "--frames", "900", "--seed", "1", "--data-dir", data,
            "--replay", dir.File("play.replay"), "--dump-state", dump);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), what);
        // The whole run was played, yet the code is 1, so a script that wants the dump can tell
        // that it is missing.
        Assert.Equal(1, code);
        var error = Assert.Single(err.Split('\n'), l => l.StartsWith("error:"));
        Assert.Contains(dump, error);
        Assert.Contains(said, error);
        // The run that was played is counted and its score kept, as at any quit.
        var store = SettingsFile.Read(File.ReadAllBytes(Path.Combine(data, SettingsFile.FileName)));
        // The settings file written above held only the activity entry, so the run count and the
        // score can only come from this run.
        Assert.Contains(store.Entries, e => e.Key == StoreKeys.RunsTotal && e.Value.Int == 1);
        Assert.Contains(store.Entries, e => e.Key == StoreKeys.Highscore && e.Value.Int > 0);
    }
}
