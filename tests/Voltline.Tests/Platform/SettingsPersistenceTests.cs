/*
 * Checks that settings survive the trip from SettingsStore to disk and back. The format tests stay
 * in memory and pass a store through SettingsFile. The others use a temporary directory and a
 * GameHost with a SettingsSaver attached, then judge the result by loading the directory into a
 * new store. The saver has to be attached before the changes it is expected to write.
 */
using System.Text;
using Voltline.Platform;

namespace Voltline.Tests.Platform;

public class SettingsPersistenceTests
{
    /// <summary>
    /// Compared byte for byte, so it also pins the entry order, the type names and the absence of
    /// whitespace. The entries stand in the order in which the test sets them.
    /// </summary>
    private const string Sample =
        "{\"version\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":150},\"SCORE\":{\"type\":\"float\",\"value\":12.5}," +
        "\"LastChestOpen\":{\"type\":\"text\",\"value\":\"638700000000000000\"}}}";

    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, DateTimeKind.Utc);

    /// <summary>
    /// Each call loads into a new store with a new log, so the values come from the disk as it is
    /// now and the log holds nothing from an earlier launch.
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
        store.SetInt("Money", 150);
        store.SetFloat("SCORE", 12.5f);
        store.SetString("LastChestOpen", "638700000000000000");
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
        store.SetFloat("SCORE", value);
        var content = SettingsFile.Read(SettingsFile.ToBytes(store));
        Assert.True(content.IsValid);
        // Bits are compared because a nearly equal number would hide digits lost in the text form.
        // Single also fails if the file holds more than the one entry.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(content.Entries.Single().Value.Float));
    }

    [Fact]
    public void A_quit_host_saves_and_a_later_launch_reads_every_type_back()
    {
        using var dir = new TempDir();
        var first = Open(dir.Path);
        // No frame runs inside this block, so the save cannot depend on frame time; the file must
        // be complete once the host is disposed.
        using (var host = new GameHost(new HostSetup { Settings = first.Store, Log = first.Log }))
        {
            new SettingsSaver(first.Store, first.Disk, first.Log).Attach(host);
            first.Store.SetInt("Money", -7);
            first.Store.SetFloat("SCORE", 0.1f);
            first.Store.SetString("LastChestOpen", "héllo \"quoted\"");
        }
        var second = Open(dir.Path);
        Assert.Equal(-7, second.Store.GetInt("Money"));
        Assert.Equal(0.1f, second.Store.GetFloat("SCORE"));
        Assert.Equal("héllo \"quoted\"", second.Store.GetString("LastChestOpen"));
        Assert.Empty(second.Log.Lines);
        // Nothing but the settings file may remain, so a leftover temporary file fails the test.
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

        float SavedScore() => Open(dir.Path).Store.GetFloat("SCORE");

        // The score changes every frame (as during a run) for two seconds of host time.
        for (var frame = 1; frame <= 120; frame++)
        {
            store.SetFloat("SCORE", frame);
            host.RunFrame(1 / 60f);
            // Waiting here lets a write under way finish before the file is read, so the result
            // does not hang on disk speed.
            saver.WaitForWrite();
            // Through frame 60 the bound is zero or less, so the score may still be missing; at
            // frame 61 the file must hold at least 1, and at frame 120 at least 60.
            Assert.True(SavedScore() >= frame - 60, $"frame {frame}: the file holds {SavedScore()}, more than a second old");
        }
        // Two seconds of changes need at least two writes, while saving on every frame would give
        // about 120.
        Assert.InRange(saver.WriteCount, 2, 5);

        // One last change, then quiet frames: it is on disk within a second and nothing more is written.
        store.SetFloat("SCORE", 999f);
        for (var i = 0; i < 60; i++) { host.RunFrame(1 / 60f); saver.WaitForWrite(); }
        Assert.Equal(999f, SavedScore());
        var writes = saver.WriteCount;
        for (var i = 0; i < 120; i++) host.RunFrame(1 / 60f);
        Assert.Equal(writes, saver.WriteCount);
    }
}
