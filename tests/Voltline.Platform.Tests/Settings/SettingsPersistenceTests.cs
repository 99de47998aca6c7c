/*
 * Tests that settings survive on disk: the exact JSON format, saving while a host runs, damaged
 * files, failed writes and killed processes. Open builds a log, a store and a SettingsDisk and
 * loads the file into the store; a SettingsSaver then writes changes, either attached to a host or
 * through SaveNow. A second Open or Load reads the directory afresh, so those checks look at the
 * file and not at memory. Tests that touch the disk work in their own TempDir, and the
 * cross-process ones inspect what a child process left there.
 */
using System.Text;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;


namespace Voltline.Platform.Tests.Settings;

public class SettingsPersistenceTests
{
    /// <summary>
    /// Entries stand in the order the format test sets them, with no spaces between. LastChestOpen
    /// is text because its number is far beyond the 32 bits an int entry may hold.
    /// </summary>
    private const string Sample =
        "{\"version\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150},\"SCORE\":{\"type\":\"float\",\"value\":12.5}," +
        "\"LastChestOpen\":{\"type\":\"text\",\"value\":\"638700000000000000\"}}}";

    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, DateTimeKind.Utc);

    /// <summary>
    /// Loads at once, so the returned store already holds whatever the file had. Each call makes
    /// new objects over the same directory, which is how these tests imitate a later launch.
    /// </summary>
    private static (SettingsStore Store, GameLog Log, SettingsDisk Disk) Open(string dir, bool writable = true)
    {
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        var disk = new SettingsDisk(dir, log, writable, () => Noon);
        disk.Load(store);
        return (store, log, disk);
    }

    [Fact]
    public void The_file_is_written_in_exactly_the_shared_format()
    {
        var store = new SettingsStore();
        store.SetInt(SampleKeys.Money, 150);
        store.SetFloat(SampleKeys.Score, 12.5f);
        store.SetString(SampleKeys.LastChestOpen, "638700000000000000");
        // Compares the whole text, so a changed order, spacing or number form fails even where the
        // JSON would mean the same.
        Assert.Equal(Sample, Encoding.UTF8.GetString(SettingsFile.ToBytes(store)));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(12.5f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.79f)]
    public void Floats_read_back_as_the_same_32_bit_value(float value)
    {
        var store = new SettingsStore();
        store.SetFloat(SampleKeys.Score, value);
        var content = SettingsFile.Read(SettingsFile.ToBytes(store));
        Assert.True(content.IsValid);
        // Comparing bits leaves no tolerance: 1f / 3f must be written with enough digits to come
        // back as the very same float, and float.Epsilon must not turn into zero.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(content.Entries.Single().Value.Float));
    }

    [Fact]
    public void A_quit_host_saves_and_a_later_launch_reads_every_type_back()
    {
        using var dir = new TempDir();
        var first = Open(dir.Path);
        using (var host = new GameHost(new HostSetup { Settings = first.Store, Log = first.Log }))
        {
            // Nothing calls SaveNow and no frame runs, so disposing the host at the end of this
            // block is what must trigger the save.
            new SettingsSaver(first.Store, first.Disk, first.Log).Attach(host);
            first.Store.SetInt(SampleKeys.Money, -7);
            first.Store.SetFloat(SampleKeys.Score, 0.1f);
            first.Store.SetString(SampleKeys.LastChestOpen, "héllo \"quoted\"");
        }
        var second = Open(dir.Path);
        Assert.Equal(-7, second.Store.GetInt(SampleKeys.Money));
        Assert.Equal(0.1f, second.Store.GetFloat(SampleKeys.Score));
        Assert.Equal("héllo \"quoted\"", second.Store.GetString(SampleKeys.LastChestOpen));
        Assert.Empty(second.Log.Lines);
        // The full file listing shows that no temporary or set-aside file is left behind.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_change_reaches_the_disk_within_one_second_of_host_real_time_and_not_every_frame()
    {
        using var dir = new TempDir();
        var (store, log, disk) = Open(dir.Path);
        using var host = new GameHost(new HostSetup { Settings = store, Log = log });
        var saver = new SettingsSaver(store, disk, log);
        saver.Attach(host);
        host.Scenes.Register("S", h => h.CreateObject("x"));
        host.Scenes.LoadNow("S");

        // Reads the file through a new store, since the live one already has the newest score.
        float SavedScore() => Open(dir.Path).Store.GetFloat(SampleKeys.Score);

        // The score changes every frame (as during a run) for two seconds of host time.
        for (var frame = 1; frame <= 120; frame++)
        {
            store.SetFloat(SampleKeys.Score, frame);
            host.RunFrame(1 / 60f);
            // Lets a write that has started finish, so the check below does not depend on thread
            // timing.
            saver.WaitForWrite();
            // Sixty frames of 1/60 s make one second: at frame 90 the file must hold 30 or more.
            // Up to frame 60 the bound is zero or less, which leaves time for the first write.
            Assert.True(SavedScore() >= frame - 60, $"frame {frame}: the file holds {SavedScore()}, more than a second old");
        }
        // Two seconds of constant change may cost only a few writes; one per frame would give 120.
        Assert.InRange(saver.WriteCount, 2, 5);

        // One last change, then quiet frames: it is on disk within a second and nothing more is written.
        store.SetFloat(SampleKeys.Score, 999f);
        for (var i = 0; i < 60; i++) { host.RunFrame(1 / 60f); saver.WaitForWrite(); }
        Assert.Equal(999f, SavedScore());
        // Taken once the last change is on disk, so a rise over the next two seconds would be a
        // write without a change.
        var writes = saver.WriteCount;
        for (var i = 0; i < 120; i++) host.RunFrame(1 / 60f);
        Assert.Equal(writes, saver.WriteCount);
    }
}

/// <summary>
/// Covers files that cannot be read and places that cannot be written. The rule throughout is that
/// existing bytes are kept, the problem is logged, and the game goes on with what it has in memory.
/// </summary>
public class SettingsFailureTests
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, DateTimeKind.Utc);
    /// <summary>
    /// The name carries the time in Noon, so the two must be changed together.
    /// </summary>
    private const string AsideName = "settings.json.corrupt-20261223T120005Z";

    private static (SettingsStore Store, GameLog Log, SettingsDisk Disk) Open(string dir)
    {
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        // The directory's writability comes from DataDirectory.Prepare here, not from the test.
        // Prepare gets the same log, so what it reports counts in the tests' checks of log lines.
        var disk = new SettingsDisk(dir, log, DataDirectory.Prepare(dir, log), () => Noon);
        disk.Load(store);
        return (store, log, disk);
    }

    /// <summary>
    /// The cases form groups: text that is not complete JSON (empty, cut off, plain words); a root
    /// that is not an object; a version that is missing, null, quoted or other than the number 1;
    /// and entries that are not an object. Each one rejects the file as a whole instead of skipping
    /// single entries.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":15")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":2,\"entries\":{}}")]
    [InlineData("{\"entries\":{}}")]
    [InlineData("{\"version\":1,\"entries\":[]}")]
    [InlineData("{\"Money\":150}")]
    [InlineData("null")]
    [InlineData("{\"version\":7,\"entries\":{}}")]
    [InlineData("{\"version\":null,\"entries\":{}}")]
    [InlineData("{\"version\":\"1\",\"entries\":{}}")]
    [InlineData("{\"version\":1,\"entries\":null}")]
    public void A_file_that_is_not_a_settings_file_is_kept_aside_reported_and_never_overwritten(string contents)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), contents);
        var (store, log, disk) = Open(dir.Path);

        Assert.Equal(0, store.Count);
        // The old name must be free again, so that the next save has nothing to overwrite.
        Assert.False(File.Exists(dir.File("settings.json")));
        Assert.Equal(contents, File.ReadAllText(dir.File(AsideName)));
        // Exactly one line, and it must name both the old path and the new one so that the kept
        // file can be found.
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("warning:", warning);
        Assert.Contains(dir.File("settings.json"), warning);
        Assert.Contains(dir.File(AsideName), warning);

        // The game goes on with an empty store and saves a good file beside the kept one.
        store.SetInt(SampleKeys.Money, 3);
        new SettingsSaver(store, disk, log).SaveNow();
        Assert.Equal(3, Open(dir.Path).Store.GetInt(SampleKeys.Money));
        // Neither the save nor the reload may touch the kept file.
        Assert.Equal(contents, File.ReadAllText(dir.File(AsideName)));
    }

    /// <summary>A file whose one entry cannot be read, beside a good one: its bytes, and what the warning names.</summary>
    public static TheoryData<string, byte[], string> DamagedEntries => new()
    {
        { "a null value", Entries("\"KeyJump\":{\"type\":\"text\",\"value\":null}"), "\"KeyJump\"" },
        { "a null entry", Entries("\"KeyJump\":null"), "\"KeyJump\"" },
        { "a null type", Entries("\"KeyJump\":{\"type\":null,\"value\":\"W\"}"), "\"KeyJump\"" },
        { "text for an int", Entries("\"Energy\":{\"type\":\"int\",\"value\":\"4\"}"), "\"Energy\"" },
        { "an object for a text", Entries("\"KeyJump\":{\"type\":\"text\",\"value\":{}}"), "\"KeyJump\"" },
        { "invalid UTF-8 in a value", Entries("\"KeyJump\":{\"type\":\"text\",\"value\":\"", RawText.NotUtf8, "\"}"), "\"KeyJump\"" },
        { "invalid UTF-8 in an int's value", Entries("\"Energy\":{\"type\":\"int\",\"value\":\"", new byte[] { 0xC3, 0x28 }, "\"}"), "\"Energy\"" },
        { "invalid UTF-8 in a type", Entries("\"KeyJump\":{\"type\":\"te", new byte[] { 0xFE }, "xt\",\"value\":\"W\"}"), "\"KeyJump\"" },
        { "invalid UTF-8 in a key", Entries("\"Key", new byte[] { 0xFF }, "Jump\":{\"type\":\"text\",\"value\":\"W\"}"), "name is not valid text" },
        { "a lone high surrogate in a value", Entries("\"KeyJump\":{\"type\":\"text\",\"value\":\"\\ud800\"}"), "\"KeyJump\"" },
        { "a lone low surrogate in a value", Entries("\"KeyJump\":{\"type\":\"text\",\"value\":\"W\\udc00\"}"), "\"KeyJump\"" },
        { "a lone surrogate in a key", Entries("\"Key\\ud800\":{\"type\":\"text\",\"value\":\"W\"}"), "name is not valid text" },
        { "a lone surrogate in a member's name", Utf8("{\"version\":1,\"\\udfff\":0,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150}}}"), "name is not valid text" },
    };

    /// <summary>
    /// Gives a whole document, for the case whose damage sits beside the entries object, where
    /// Entries cannot put it.
    /// </summary>
    private static byte[] Utf8(string text) => RawText.Of(text);

    /// <summary>A settings file holding Money 150 and one more entry made of these pieces of text and raw bytes.</summary>
    private static byte[] Entries(params object[] entry) =>
        RawText.Of(["{\"version\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150},", .. entry, "}}"]);

    /// <summary>
    /// Each case has Money intact beside one bad part, so exactly one entry must load. The argument
    /// named is the quoted key the warning must hold, or a phrase where the bad text is itself in a
    /// name.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void An_entry_with_a_null_a_wrong_type_or_bad_text_is_skipped_the_rest_load_and_the_original_is_kept(string what, byte[] contents, string named)
    {
        using var dir = new TempDir();
        // Written as bytes, because a string could not carry the invalid UTF-8 to the loader
        // unchanged.
        File.WriteAllBytes(dir.File("settings.json"), contents);
        var (store, log, disk) = Open(dir.Path);

        // Assert.True takes a message, so a failure tells which case it was.
        Assert.True(store.Count == 1, $"{what}: {store.Count} entries loaded");
        Assert.Equal(150, store.GetInt(SampleKeys.Money));
        var skipped = Assert.Single(log.Lines, l => l.Contains("skipped", StringComparison.Ordinal));
        Assert.Contains(named, skipped);
        Assert.StartsWith("warning:", skipped);
        // The next save leaves the entry out, so the file is kept as it was.
        Assert.Equal(contents, File.ReadAllBytes(dir.File(AsideName)));
        Assert.Contains(log.Lines, l => l.Contains(dir.File(AsideName), StringComparison.Ordinal));

        // The game goes on: what it saves next reads back clean.
        store.SetInt(SampleKeys.Money, 7);
        new SettingsSaver(store, disk, log).SaveNow();
        var again = Open(dir.Path);
        // An empty log shows that the new file is whole and that the kept one beside it is not
        // reported again.
        Assert.Empty(again.Log.Lines);
        Assert.Equal(7, again.Store.GetInt(SampleKeys.Money));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "first");
        Open(dir.Path);
        File.WriteAllText(dir.File("settings.json"), "second");
        // Both loads see the same fixed time and so want the same name; the second file takes the
        // suffix -2 instead of replacing the first.
        Open(dir.Path);
        Assert.Equal("first", File.ReadAllText(dir.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(dir.File(AsideName + "-2")));
    }

    [Fact]
    public void Entries_of_unknown_type_or_with_values_that_do_not_fit_are_skipped_with_a_warning_and_the_rest_load()
    {
        using var dir = new TempDir();
        // Ten entries, seven of them bad: Big is one above int.MaxValue, Half is not whole, Quoted
        // and Number hold the wrong kind of JSON value, Huge passes float's maximum of about
        // 3.4e38, Odd has an unknown type and Bare is not an object. Good entries stand before and
        // after them, so reading must go on past a bad one.
        const string contents = "{\"version\":1,\"entries\":{" +
            "\"Money\":{\"type\":\"int\",\"value\":150}," +
            "\"Big\":{\"type\":\"int\",\"value\":2147483648}," +
            "\"Half\":{\"type\":\"int\",\"value\":1.5}," +
            "\"Quoted\":{\"type\":\"float\",\"value\":\"12.5\"}," +
            "\"Huge\":{\"type\":\"float\",\"value\":1e39}," +
            "\"Number\":{\"type\":\"text\",\"value\":5}," +
            "\"Odd\":{\"type\":\"double\",\"value\":1}," +
            "\"Bare\":7," +
            "\"SCORE\":{\"type\":\"float\",\"value\":12.5}," +
            "\"LastChestOpen\":{\"type\":\"text\",\"value\":\"638700000000000000\"}}}";
        File.WriteAllText(dir.File("settings.json"), contents);
        var (store, log, _) = Open(dir.Path);

        Assert.Equal(3, store.Count);
        Assert.Equal(150, store.GetInt(SampleKeys.Money));
        Assert.Equal(12.5f, store.GetFloat(SampleKeys.Score));
        Assert.Equal("638700000000000000", store.GetString(SampleKeys.LastChestOpen));
        var skipped = log.Lines.Where(l => l.Contains("skipped")).ToList();
        // Seven lines in all and one for each key below, so no entry is reported twice.
        Assert.Equal(7, skipped.Count);
        foreach (var key in new[] { "Big", "Half", "Quoted", "Huge", "Number", "Odd", "Bare" })
            Assert.Single(skipped, l => l.Contains($"\"{key}\""));
        // The next save would drop the skipped entries, so the original is kept.
        Assert.Equal(contents, File.ReadAllText(dir.File(AsideName)));
        Assert.Contains(log.Lines, l => l.Contains(dir.File(AsideName)));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole_and_is_reported_once()
    {
        using var dir = new TempDir();
        var (store, log, disk) = Open(dir.Path);
        var saver = new SettingsSaver(store, disk, log);
        store.SetInt(SampleKeys.Money, 1);
        saver.SaveNow();
        // The file as it stands with Money 1, to be compared after both failed saves.
        var good = File.ReadAllBytes(dir.File("settings.json"));

        // The temporary file cannot be made (a folder has its name): nothing may touch the real file.
        Directory.CreateDirectory(dir.File($"settings.json.tmp-{Environment.ProcessId}"));
        store.SetInt(SampleKeys.Money, 2);
        // This save and the next both fail, with a change in between, yet they must give only one
        // error line.
        saver.SaveNow();
        store.SetInt(SampleKeys.Money, 3);
        saver.SaveNow();
        Assert.Equal(good, File.ReadAllBytes(dir.File("settings.json")));
        Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains(dir.File("settings.json")));
        // A failed save must not count the changes as saved, or a later save could take it that
        // there is nothing to write.
        Assert.True(saver.HasUnsavedChanges);

        // Once the way is clear the next save goes through.
        Directory.Delete(dir.File($"settings.json.tmp-{Environment.ProcessId}"));
        // Nothing is set again before this save: it must write the 3 still waiting in the store.
        saver.SaveNow();
        Assert.Equal(3, Open(dir.Path).Store.GetInt(SampleKeys.Money));
        // GetFileSystemEntries lists folders as well as files, so a leftover of either kind would
        // show.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unwritable_data_directory_gives_one_error_and_the_game_runs_on_in_memory()
    {
        using var dir = new TempDir();
        // Runs as root on the build machine, so permissions cannot stop a write; a file in the way always does.
        File.WriteAllText(dir.File("blocker"), "a file, not a folder");
        // A path below an ordinary file cannot be made into a directory, whatever rights the user
        // has.
        var dataDir = Path.Combine(dir.File("blocker"), "voltline");
        var (store, log, disk) = Open(dataDir);
        Assert.False(disk.Writable);

        using (var host = new GameHost(new HostSetup { Settings = store, Log = log }))
        {
            new SettingsSaver(store, disk, log).Attach(host);
            host.Scenes.Register("S", h => h.CreateObject("x"));
            host.Scenes.LoadNow("S");
            store.SetInt(SampleKeys.Money, 5);
            // Two seconds of host time with an unsaved change, long enough for a save to fall due;
            // it must not add an error of its own.
            for (var i = 0; i < 120; i++) host.RunFrame(1 / 60f);
            Assert.Equal(5, store.GetInt(SampleKeys.Money));
            host.Scenes.LoadNow("S");
        }
        // Read only after the second scene load and the host's disposal, so a complaint from
        // either would show as a second line.
        var error = Assert.Single(log.Lines);
        Assert.StartsWith("error:", error);
        Assert.Contains(dataDir, error);
        Assert.Equal(new[] { "blocker" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }
}

/// <summary>
/// Runs real child processes, since a kill without any clean-up cannot be imitated inside the
/// test's own process.
/// </summary>
public class SettingsAcrossProcessesTests
{
    /// <summary>
    /// Leaves the writable flag and the clock at SettingsDisk's defaults, and hands out the log so
    /// that a test can check that loading reported nothing.
    /// </summary>
    private static SettingsStore Load(string dir, out GameLog log)
    {
        log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        new SettingsDisk(dir, log).Load(store);
        return store;
    }

    [Fact]
    public void A_normal_quit_loses_nothing_and_the_next_process_goes_on_from_it()
    {
        using var dir = new TempDir();
        // Run gives back an exit code, so the first process has ended before the second starts in
        // the same directory. The first counts to 10 and the second adds 5, which makes the 15
        // checked below.
        Assert.Equal(0, ChildProcess.Run("Voltline.Platform.Tests.dll", "store-probe", dir.Path, "10", "quit", "0").Code);
        Assert.Equal(0, ChildProcess.Run("Voltline.Platform.Tests.dll", "store-probe", dir.Path, "5", "quit", "0").Code);
        var store = Load(dir.Path, out var log);
        // The second process read the first one's 10 and counted on: nothing of either was lost.
        Assert.Equal(15, store.GetInt(SampleKeys.Money));
        Assert.Equal(15f, store.GetFloat(SampleKeys.Score));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_killed_process_loses_at_most_the_last_second()
    {
        using var dir = new TempDir();
        // A second of play at real speed, then the process stops answering and is killed.
        using var p = ChildProcess.Start("Voltline.Platform.Tests.dll", "store-probe", dir.Path, "30", "hang", "60");
        // Waits for the child to report its count, so the kill cannot come before there is a
        // number to compare with.
        var ready = p.StandardOutput.ReadLine();
        Assert.StartsWith("ready ", ready);
        var last = int.Parse(ready!["ready ".Length..]);
        p.Kill();
        p.WaitForExit();

        var store = Load(dir.Path, out var log);
        Assert.Empty(log.Lines);
        // The file cannot be ahead of the reported count and may trail it by up to 60: with last
        // at 100, anything from 40 to 100 passes.
        Assert.InRange(store.GetInt(SampleKeys.Money), last - 60, last);
        Assert.Equal(store.GetInt(SampleKeys.Money), (int)store.GetFloat(SampleKeys.Score));
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_file()
    {
        using var dir = new TempDir();
        // The fixed seed repeats the same delays from run to run, each from 10 to 199 ms; where in
        // a write the kill lands still depends on timing.
        var random = new Random(7);
        for (var round = 0; round < 3; round++)
        {
            // Fast frames: the saver writes back to back, so the kill lands in or near a write.
            using var p = ChildProcess.Start("Voltline.Platform.Tests.dll", "store-probe", dir.Path, "-1", "hang", "0");
            // The delay is counted from this line and not from the start of the process. The
            // rounds share one directory, so a later child begins with the file the last kill
            // left.
            Assert.Equal("running", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(10, 200));
            p.Kill();
            p.WaitForExit();

            var store = Load(dir.Path, out var log);
            // A half-written file would be set aside with a warning, so a line in the log here
            // means the kill damaged it.
            Assert.Empty(log.Lines);
            Assert.True(store.GetInt(SampleKeys.Money) > 0, $"round {round}: nothing was saved");
            // Both keys come from one snapshot: a mix of two saves would show here.
            Assert.Equal(store.GetInt(SampleKeys.Money), (int)store.GetFloat(SampleKeys.Score));
        }
    }
}
