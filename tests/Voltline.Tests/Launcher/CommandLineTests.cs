/*
 * Tests the launcher at two levels. The parser and the folder rules are called directly, with
 * arguments and environment handed in; the rest starts the game through GameProcess.Strict and
 * judges its exit code, output and files. Exit code 0 means a finished run or the help, 2 means
 * input refused before the run, and 3 means a replay step that failed during it. Runs that take a
 * data directory are given one explicitly, mostly under a TempDir, and its absence after a refusal
 * shows that nothing was written.
 */
using System.Text.Json;
using Voltline.Cli;
using Voltline.Game.Names;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Launcher;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reads_its_value()
    {
        // Covers both spellings, "--scene=Scene_9" and "--seed -42"; in the second a leading dash
        // must not turn the value into an option.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene=Scene_9", "--seed", "-42", "--headless", "--dt", "0.02",
            "--frames", "120", "--replay", "r.txt", "--dump-state", "s.json",
        }, out var error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/d", "Scene_9", -42, true, 0.02f, 120, "r.txt", "s.json"),
            (o.DataDir, o.Scene, o.Seed, o.Headless, o.Step, o.Frames, o.ReplayPath, o.DumpStatePath));
        // A second line is needed because --screenshot and --record are refused with --headless,
        // and --record is also refused with --replay. The last value compared, o.Strict, shows
        // that the flag is off when not given.
        var window = CommandLine.Parse(new[] { "--screenshot", "a.png", "--bench", "--record", "in.txt", "--frames", "5", "--strict" }, out _)!;
        Assert.Equal(("a.png", true, "in.txt", 5, false, true, false),
            (window.ScreenshotPath, window.Bench, window.RecordPath, window.Frames, window.Headless, window.Strict, o.Strict));
    }

    /// <summary>
    /// Each row is a whole command line split at spaces, so no value can contain one. Rows that
    /// test a bad --dt value add --headless, since --dt without a fixed-step mode is refused for
    /// that reason instead.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value (N)")]
    [InlineData("--frames ten", "--frames ten: not a whole number")]
    [InlineData("--frames -1", "--frames -1: must be at least 0")]
    [InlineData("--seed 1.5", "--seed 1.5: not a whole number")]
    [InlineData("--headless --dt 0", "--dt 0: must be more than 0")]
    [InlineData("--headless --dt abc", "--dt abc: not a number of seconds")]
    [InlineData("--headless --dt 5", "--dt 5: must be at most 1 second")]
    [InlineData("--dt 0.01", "--dt is the fixed frame step; add --headless or --fixed-step")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --record r.txt", "--record records the window's live input")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--replay a --record b", "--replay and --record cannot be used together")]
    public void A_bad_option_or_value_is_named(string args, string message)
    {
        // A failed parse returns null and sets error. Only the start is compared, so a message may
        // go on with further advice.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_help_has_a_line_for_every_option()
    {
        var usage = CommandLine.Usage("voltline").Split('\n');
        // The space after the name keeps an option from matching a longer one that begins the same
        // way. The help text has to be on that same line.
        foreach (var option in CommandLine.Options)
            Assert.Single(usage, l => l.TrimStart().StartsWith(option.Name + " ") && l.Contains(option.Help));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path; a relative or empty one
    /// falls back to the home folder. The MacOS and Windows rows set it as well to show that it is
    /// ignored there.
    /// </summary>
    [Theory]
    [InlineData("Linux", "DIR", null, null, "DIR")]
    [InlineData("Linux", null, "/xdg", "/home/p", "/xdg/voltline")]
    [InlineData("Linux", null, "relative/xdg", "/home/p", "/home/p/.local/share/voltline")]
    [InlineData("Linux", null, "", "/home/p", "/home/p/.local/share/voltline")]
    [InlineData("MacOS", null, "/xdg", "/Users/p", "/Users/p/Library/Application Support/Voltline")]
    [InlineData("MacOS", "DIR", null, "/Users/p", "DIR")]
    [InlineData("Windows", null, "/xdg", "/home/p", "/Roaming/Voltline")]
    public void The_data_directory_is_the_option_else_the_systems_own_place(string system, string? chosen, string? xdg, string? home, string expected)
    {
        // The variables are passed in as a function, so all three systems can be tested on any
        // machine without touching the process's environment. APPDATA is set in every row, yet
        // only Windows may use it.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = "/Roaming" };
        var resolved = DataDirectory.Resolve(chosen, name => env.GetValueOrDefault(name), Enum.Parse<DataDirectory.OsFamily>(system));
        // A chosen folder comes back as a full path, which depends on the current directory and so
        // cannot be written in the row.
        Assert.Equal(expected == "DIR" ? Path.GetFullPath("DIR") : expected, resolved);
    }
}

public class CacheFolderTests
{
    /// <summary>
    /// Follows the same fallbacks as the data directory but reads XDG_CACHE_HOME and LOCALAPPDATA.
    /// CacheFolder takes no chosen folder, so --data-dir has no say in it.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/xdg", "/home/p", "/xdg/voltline")]
    [InlineData("Linux", "relative/xdg", "/home/p", "/home/p/.cache/voltline")]
    [InlineData("Linux", "", "/home/p", "/home/p/.cache/voltline")]
    [InlineData("MacOS", "/xdg", "/Users/p", "/Users/p/Library/Caches/Voltline")]
    [InlineData("Windows", "/xdg", "/home/p", "/Local/Voltline/Cache")]
    public void The_cache_is_the_systems_own_place_for_one(string system, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home, ["LOCALAPPDATA"] = "/Local" };
        Assert.Equal(expected, DataDirectory.CacheFolder(name => env.GetValueOrDefault(name), Enum.Parse<DataDirectory.OsFamily>(system)));
    }
}

/// <summary>The launcher as the player and the build machine run it: exit codes and messages.</summary>
public class LauncherProcessTests
{
    [Theory]
    [InlineData("--frames x", 2, "voltline: --frames x: not a whole number|Usage:")]
    [InlineData("--what", 2, "voltline: unknown option '--what'|Usage:")]
    [InlineData("--scene Scene_404", 2, "unknown scene 'Scene_404'; known scenes: |Scene_2")]
    [InlineData("--replay {dir}/bad.replay", 2, "bad.replay:3: unknown key 'Jump'")]
    [InlineData("--replay {dir}/missing.replay", 2, "missing.replay:0: cannot read the file")]
    [InlineData("--replay {dir}/click.replay", 3, "frame 2: click NoSuchButton")]
    [InlineData("--replay {dir}/empty.replay", 2, "empty.replay:0: the file is empty")]
    [InlineData("--replay {dir}/blank.replay", 2, "blank.replay:0: the file is empty")]
    [InlineData("--replay {dir}/v3.replay", 2, "v3.replay:1: this replay was made by another version of Voltline")]
    [InlineData("--frames", 2, "--frames needs a value (N)")]
    [InlineData("--frames -1", 2, "--frames -1: must be at least 0")]
    [InlineData("--frames 99999999999", 2, "--frames 99999999999: must be at most 2147483647")]
    [InlineData("--seed 99999999999999999999", 2, "--seed 99999999999999999999: must be at most 2147483647")]
    [InlineData("--dt 0", 2, "--dt 0: must be more than 0")]
    [InlineData("--dt nan", 2, "--dt nan: not a number of seconds")]
    [InlineData("--fixed-step 0", 2, "unexpected argument '0'")]
    [InlineData("--dump-state {dir}", 2, "it is a directory")]
    [InlineData("--dump-state {dir}/no/such/state.json", 2, "/no/such does not exist")]
    public void Bad_input_exits_with_a_clear_message_and_code(string args, int code, string messages)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("bad.replay"), "# two good lines, then a bad one\n0 key-down A\n1 key-down Jump\n");
        File.WriteAllText(dir.File("click.replay"), "2 click NoSuchButton\n");
        File.WriteAllText(dir.File("empty.replay"), "");
        File.WriteAllText(dir.File("blank.replay"), "\n  \n\t\n");
        File.WriteAllText(dir.File("v3.replay"), "voltline-replay 3\nseed 1\n0 key-down A\n");
        // The row's arguments go after these, so a row of just "--frames" ends the command line
        // with its value missing. The data folder is named but not created, which lets the check
        // at the end tell whether the launch wrote anything.
        var argv = new List<string> { "--headless", "--frames", "10", "--data-dir", dir.File("data") };
        argv.AddRange(args.Replace("{dir}", dir.Path).Split(' '));

        var (exit, _, err) = GameProcess.Strict(argv.ToArray());

        Assert.Equal(code, exit);
        foreach (var m in messages.Split('|')) Assert.Contains(m, err);
        // The debug log goes to the data directory too.
        if (code == 3) Assert.Contains(messages, File.ReadAllText(Path.Combine(dir.File("data"), "voltline.log")));
        // Refused before anything runs: the data folder is not even made.
        if (code == 2) Assert.False(Directory.Exists(dir.File("data")), $"{args} must stop the launch before anything is written");
    }

    /// <summary>
    /// These runs leave out --headless, because with it --record and --screenshot are refused
    /// before their paths matter.
    /// </summary>
    [Theory]
    [InlineData("--record {dir}", "--record {dir}: it is a directory")]
    [InlineData("--record {dir}/no/such/r.replay", "the folder {dir}/no/such does not exist")]
    [InlineData("--screenshot {dir}", "--screenshot {dir}: it is a directory")]
    [InlineData("--screenshot {dir}/no/such/shot.png", "the folder {dir}/no/such does not exist")]
    [InlineData("--screenshot {dir}/shot.jpg", "the picture is saved as PNG")]
    public void A_window_output_that_cannot_be_written_is_refused_before_the_window_opens(string args, string message)
    {
        using var dir = new TempDir();
        var argv = new List<string> { "--frames", "10", "--data-dir", dir.File("data") };
        argv.AddRange(args.Replace("{dir}", dir.Path).Split(' '));

        var (exit, _, err) = GameProcess.Strict(argv.ToArray());

        Assert.Equal(2, exit);
        Assert.Contains(message.Replace("{dir}", dir.Path), err);
        Assert.False(Directory.Exists(dir.File("data")), $"{args} must stop the launch before anything is written");
    }

    [Fact]
    public void A_headless_run_makes_the_data_directory_logs_there_and_dumps_its_state()
    {
        using var dir = new TempDir();
        // Neither "new" nor "data" exists yet, so the launch has to create both levels.
        var data = Path.Combine(dir.Path, "new", "data");
        var (exit, stdout, err) = GameProcess.Strict("--headless", "--frames", "12", "--dt", "0.05", "--seed", "3",
            "--data-dir", data, "--dump-state", dir.File("state.json"));
        Assert.True(exit == 0, err);
        Assert.Equal("", stdout);
        Assert.True(File.Exists(Path.Combine(data, "voltline.log")));
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        Assert.Equal(12, state.RootElement.GetProperty("frame").GetInt32());
        // No --scene was given, so this is the scene a run starts in by default.
        Assert.Equal("Scene_2", state.RootElement.GetProperty("scene").GetString());
        // 12 frames of 0.05 seconds make 0.6. Five decimals are compared because the step is a
        // float and its sum need not be exact.
        Assert.Equal(0.6, state.RootElement.GetProperty("realTime").GetDouble(), 5);
    }

    /// <summary>
    /// The rows put a file in the folder's parent path, then a file, a pipe and a device in place
    /// of the folder itself. /dev/full is absolute and used as it stands; the others are placed
    /// under the temporary folder.
    /// </summary>
    [Theory]
    [InlineData("blocker/data", "Could not find a part of the path")]
    [InlineData("blocker", "it is a file, not a folder")]
    [InlineData("pipe", "it is a named pipe, not a folder")]
    [InlineData("/dev/full", "it is a device, not a folder")]
    public void An_unwritable_data_directory_is_one_error_and_the_run_goes_on(string data, string said)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "");
        NamedPipe.Make(dir.File("pipe"));
        // The state file goes outside the data directory, so it can still be written when that
        // directory cannot.
        var (exit, _, err) = GameProcess.Strict("--headless", "--frames", "30", "--data-dir", data.StartsWith('/') ? data : dir.File(data),
            "--dump-state", dir.File("state.json"));
        Assert.Equal(0, exit);
        // Exactly one such line may appear, however many writes fail during the 30 frames.
        var error = Assert.Single(err.Split('\n'), l => l.StartsWith("error:") && l.Contains("cannot be written"));
        Assert.Contains(said, error);
        Assert.True(File.Exists(dir.File("state.json")));
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_and_reported_on_stderr_and_in_the_log()
    {
        using var dir = new TempDir();
        // The JSON breaks off after a key, so nothing in it can be parsed. The data directory is
        // the temporary folder itself, which puts this file where the game looks for its settings.
        File.WriteAllText(dir.File("settings.json"), "{\"version\":1,\"entries\":{\"Money\":");
        var (exit, _, err) = GameProcess.Strict("--headless", "--frames", "3", "--data-dir", dir.Path);
        Assert.Equal(0, exit);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.Equal("{\"version\":1,\"entries\":{\"Money\":", File.ReadAllText(aside));
        var warning = Assert.Single(err.Split('\n'), l => l.StartsWith("warning:") && l.Contains(aside));
        // The name of the file kept aside begins with the settings file's path, so the space after
        // it is what shows that the original is named as well.
        Assert.Contains(dir.File("settings.json") + " ", warning);
        Assert.Contains(warning, File.ReadAllText(dir.File("voltline.log")));
    }

    /// <summary>Text that is not text in a key binding: the launch used to abort before the file was kept aside.</summary>
    [Theory]
    [InlineData("an invalid UTF-8 byte", new byte[] { 0xFF })]
    [InlineData("a lone surrogate escape", new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0' })]
    public void A_settings_file_with_bad_text_starts_the_game_with_the_rest_and_keeps_the_file(string what, byte[] bad)
    {
        using var dir = new TempDir();
        // Built as bytes because 0xFF never occurs in valid UTF-8 and would not survive being
        // written from a string. The other row is a JSON escape for half of a surrogate pair. In
        // both, the Money entry before the bad text is sound.
        var contents = RawText.Of("{\"version\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150},\"KeyJump\":{\"type\":\"text\",\"value\":\"", bad, "\"}}}");
        File.WriteAllBytes(dir.File("settings.json"), contents);
        var (exit, _, err) = GameProcess.Strict("--headless", "--frames", "60", "--data-dir", dir.Path);

        Assert.True(exit == 0, $"{what}: exit {exit}\n{err}");
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"))));
        Assert.Single(err.Split('\n'), l => l.StartsWith("warning:") && l.Contains("\"KeyJump\""));
        // Loads the folder again after the run: the settings left there must read without a single
        // log line and still hold the 150, so only the bad entry may be lost.
        var store = new SettingsStore();
        var log = new GameLog(toStderr: false);
        new SettingsDisk(dir.Path, log).Load(store);
        Assert.Empty(log.Lines);
        Assert.Equal(150, store.GetInt(StoreKeys.Money));
    }

    [Fact]
    public void Help_exits_0_on_stdout()
    {
        var (exit, stdout, err) = GameProcess.Strict("--help");
        Assert.Equal(0, exit);
        // Help that was asked for goes to stdout and leaves stderr empty, unlike the usage text
        // printed on stderr after a bad option.
        Assert.Contains("--replay FILE", stdout);
        Assert.Equal("", err);
    }
}
