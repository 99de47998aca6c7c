/*
 * Loads settings.json at the edges of what the loader accepts: unusual spellings of the version, a
 * repeated key, things at the path that are not regular files, and a file over the size limit.
 * Each test puts its odd file into a temporary directory and calls Open, which returns the store,
 * log and disk to assert on. The disk gets a fixed clock, so the name of a file set aside is known
 * beforehand.
 */
using System.Diagnostics;
using System.Text;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Platform.Tests.Settings;

public class SettingsEdgeTests
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, DateTimeKind.Utc);
    /// <summary>
    /// The stamp is Noon in UTC down to the second, 12:00:05 giving T120005Z, so the two fields
    /// must change together.
    /// </summary>
    private const string AsideName = "settings.json.corrupt-20261223T120005Z";
    /// <summary>
    /// The closing braces end the last entry, the entries object and the root, so a case only puts
    /// an opening brace and a version in front.
    /// </summary>
    private const string Entries =
        "\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150},\"SCORE\":{\"type\":\"float\",\"value\":12.5}}}";

    private static (SettingsStore Store, GameLog Log, SettingsDisk Disk) Open(string dir)
    {
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        // Prepare runs before the disk is built, and its result tells the disk whether it may
        // write.
        var disk = new SettingsDisk(dir, log, DataDirectory.Prepare(dir, log), () => Noon);
        // A read that blocks (a named pipe) must not hang the test run.
        Assert.True(Task.Run(() => disk.Load(store)).Wait(TimeSpan.FromSeconds(10)), "loading the settings did not finish");
        return (store, log, disk);
    }

    [Theory]
    [InlineData("\uFEFF{\"version\":1," + Entries)]
    [InlineData("{\"version\":1.0," + Entries)]
    [InlineData("{\"version\":1e0," + Entries)]
    public void A_byte_order_mark_or_a_version_written_as_a_decimal_still_reads_as_the_format(string contents)
    {
        using var dir = new TempDir();
        // The encoding adds no byte order mark of its own, so the file has one only where the
        // case's string starts with it.
        File.WriteAllText(dir.File("settings.json"), contents, new UTF8Encoding(false));
        var (store, log, _) = Open(dir.Path);
        Assert.Equal(150, store.GetInt(SampleKeys.Money));
        Assert.Equal(12.5f, store.GetFloat(SampleKeys.Score));
        Assert.Empty(log.Lines);
        // A single name in the listing shows that a clean load leaves no aside copy.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"version\":1.5," + Entries)]
    [InlineData("{\"version\":\"1\"," + Entries)]
    public void A_version_that_is_not_one_still_sets_the_file_aside(string contents)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), contents);
        var (store, _, _) = Open(dir.Path);
        Assert.Equal(0, store.Count);
        Assert.True(File.Exists(dir.File(AsideName)));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_names_the_key_and_keeps_the_file_aside()
    {
        using var dir = new TempDir();
        const string contents = "{\"version\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150}," +
            "\"Wrench\":{\"type\":\"int\",\"value\":2},\"Money\":{\"type\":\"int\",\"value\":9}}}";
        File.WriteAllText(dir.File("settings.json"), contents);
        var (store, log, _) = Open(dir.Path);
        Assert.Equal(9, store.GetInt(SampleKeys.Money));
        Assert.Equal(2, store.GetInt(SampleKeys.Wrench));
        var warning = Assert.Single(log.Lines, l => l.Contains("appears"));
        Assert.Contains("\"Money\"", warning);
        // The store holds one value per key, so the earlier 150 survives only in this copy.
        Assert.Equal(contents, File.ReadAllText(dir.File(AsideName)));
    }

    /// <summary>
    /// Each row gives a label, an action that makes the thing at the path, and the words the error
    /// must contain. The pipe would block a reader and /dev/zero never ends, so the loader has to
    /// find out what the path is before reading it.
    /// </summary>
    public static TheoryData<string, Action<string>, string> NotAFile => new()
    {
        { "a directory", path => Directory.CreateDirectory(path), "a directory" },
        { "a dangling link", path => File.CreateSymbolicLink(path, path + ".gone"), "a link to nothing" },
        { "a named pipe", path => Run("mkfifo", path), "a named pipe" },
        { "a device", path => File.CreateSymbolicLink(path, "/dev/zero"), "a device" },
    };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void Settings_that_are_not_a_regular_file_are_said_once_at_start_and_left_alone(string what, Action<string> make, string said)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        make(path);
        var before = Describe(path);
        var (store, log, disk) = Open(dir.Path);

        var error = Assert.Single(log.Lines);
        Assert.StartsWith("error:", error);
        Assert.Contains(path, error);
        Assert.Contains(said, error);
        Assert.False(disk.Writable, what);

        // A session of play adds no more messages and changes nothing on disk.
        using (var host = new GameHost(new HostSetup { Settings = store, Log = log }))
        {
            new SettingsSaver(store, disk, log).Attach(host);
            host.Scenes.Register("S", h => h.CreateObject("x"));
            host.Scenes.LoadNow("S");
            store.SetInt(SampleKeys.Money, 5);
            // 120 frames make two seconds of host time with a change waiting to be saved. Neither
            // these frames, the second scene load nor the host's disposal may log another line.
            for (var i = 0; i < 120; i++) host.RunFrame(1 / 60f);
            host.Scenes.LoadNow("S");
        }
        Assert.Single(log.Lines);
        Assert.Equal(before, Describe(path));
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_settings_file_over_the_size_limit_is_set_aside_unread()
    {
        using var dir = new TempDir();
        // SetLength makes the file one byte too long without writing any content.
        using (var fs = File.Create(dir.File("settings.json"))) fs.SetLength(SettingsDisk.MaxFileBytes + 1);
        var (store, log, disk) = Open(dir.Path);
        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Lines);
        Assert.Contains("16 MB", warning);
        Assert.Contains(dir.File(AsideName), warning);
        // The unchanged length shows that the file was moved whole, not cut to the limit.
        Assert.Equal(SettingsDisk.MaxFileBytes + 1, new FileInfo(dir.File(AsideName)).Length);
        Assert.True(disk.Writable);
    }

    /// <summary>
    /// Uses only the attributes and link target, never the content, because opening a pipe here
    /// would block. LinkTarget is null for anything but a link and prints as nothing.
    /// </summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        return $"{info.Attributes} {info.LinkTarget}";
    }

    /// <summary>
    /// Waits for the command and requires exit code 0, so the pipe exists before the test goes on.
    /// </summary>
    private static void Run(string command, string arg)
    {
        using var p = Process.Start(command, arg);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
