/*
 * Puts things the game did not write where the ghost or hall-of-fame file belongs, and checks how
 * loading copes with them. The first theory pairs both records with every entry of s_things, loads
 * through the shared Load helper, then writes a new record to the freed place and reads it back.
 * The second gives the hall of fame well-formed JSON whose values have the wrong types. The clock
 * is fixed, so the name of the set-aside file is known in advance.
 */
using Voltline.Game.Records;
using Voltline.Game.Services.Games;
using Voltline.Platform.Files;

namespace Voltline.Tests.Records;

/// <summary>Something in the place of the ghost or the hall of fame that is not a file the game wrote: it is set
/// aside with one warning, never read as a record, and the game writes a fresh one after.</summary>
public class ForeignRecordFileTests
{
    private static readonly DateTime Now = new(2026, 8, 9, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The stamp is Now written out in UTC, 10:00:00 on 9 August 2026, so the two must be changed
    /// together.
    /// </summary>
    private const string Aside = ".corrupt-20260809T100000Z";

    /// <summary>
    /// Each entry holds a name for the test case, an action that creates the thing at a given path,
    /// and words the warning must contain. The directory is not empty, the large file is one byte
    /// over 16 MiB, and /dev/zero never reaches an end, so reading it whole would never finish. The
    /// links and the device path suppose a Unix-like system.
    /// </summary>
    private static readonly (string What, Action<string> Make, string Said)[] s_things =
    [
        ("a directory", p => Directory.CreateDirectory(Path.Combine(p, "inside")), "a directory"),
        ("a named pipe", NamedPipe.Make, "a named pipe"),
        ("a file over the limit", p => { using var f = File.Create(p); f.SetLength(16L * 1024 * 1024 + 1); }, "larger than"),
        ("a link to an endless device", p => File.CreateSymbolicLink(p, "/dev/zero"), "a device"),
        ("a link to nothing", p => File.CreateSymbolicLink(p, p + ".gone"), "a link to nothing"),
        ("a file of another game", p => File.WriteAllBytes(p, [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]), ""),
    ];

    /// <summary>
    /// Passes names instead of the delegates themselves, since plain strings let the test runner
    /// list and rerun each case; the test looks the entry up again. Two records times six things
    /// make twelve cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var record in new[] { GhostFile.FileName, HallOfFame.FileName })
            foreach (var thing in s_things) data.Add(record, thing.What);
        return data;
    }

    /// <summary>Loads the record; returns whether anything was read, with the warnings.</summary>
    private static (bool Read, List<string> Warnings) Load(string record, string dir)
    {
        var warnings = new List<string>();
        // Runs on another thread so that a load stuck on a pipe or an endless device fails the
        // test after ten seconds instead of hanging the whole run. A hall of fame counts as read
        // only if it holds at least one run, because Open returns a hall in either case.
        var read = Task.Run(() => record == GhostFile.FileName
            ? GhostFile.TryLoad(Path.Combine(dir, record), new GhostPath(), warnings.Add, Now)
            : HallOfFame.Open(dir, warnings.Add, Now).Runs.Count > 0);
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), $"loading {record} did not finish");
        return (read.Result, warnings);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void It_is_set_aside_with_one_warning_and_a_fresh_one_is_written_after(string record, string what)
    {
        // Find would return an empty tuple for an unknown name, so the names must come from Cases.
        var thing = Array.Find(s_things, t => t.What == what);
        using var dir = new TempDir();
        var file = dir.File(record);
        thing.Make(file);

        var (read, warnings) = Load(record, dir.Path);

        Assert.False(read, what);
        var warning = Assert.Single(warnings);
        Assert.Contains(thing.Said, warning);
        Assert.Contains(record + Aside, warning);
        // FileKind is asked instead of File.Exists, which answers false for a directory. Together
        // the two checks show that the thing was moved, not deleted or copied.
        Assert.Equal(FileKindOf.Missing, FileKind.Of(file));
        Assert.NotEqual(FileKindOf.Missing, FileKind.Of(file + Aside));

        // The place is free again: a new record is written there and read back.
        if (record == GhostFile.FileName)
        {
            var path = new GhostPath { Score = 7 };
            path.Add(System.Numerics.Vector3.Zero, path.PoseIndex("Run", 0.5f), 0f);
            Assert.True(GhostFile.TryWrite(file, path, out var error), error);
        }
        else
        {
            // The warning callback fails the test: once the foreign thing has been moved away,
            // opening the hall again must be silent.
            var hall = HallOfFame.Open(dir.Path, w => Assert.Fail(w), Now);
            hall.Record(new HallOfFameRun { Score = 7, Date = Now });
            hall.Save(w => Assert.Fail(w));
        }
        // The pattern asks for a successful read and an empty list of warnings at once.
        Assert.True(Load(record, dir.Path) is (true, []), $"{record} written after {what} did not read back");
    }

    /// <summary>
    /// The rows would all parse as JSON; what is wrong is a type or a size, such as a version in
    /// quotes, runs given as an object, or coins beyond 32 bits. One bad value is enough to reject
    /// the file, and the warning uses the same "not valid JSON" words as for broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":\"1\",\"runs\":[]}")]
    [InlineData("{\"version\":1,\"runs\":{\"score\":5}}")]
    [InlineData("{\"version\":1,\"runs\":[{\"score\":\"many\",\"coins\":1,\"distance\":3,\"date\":\"2026-01-01T00:00:00\",\"daily\":false}]}")]
    [InlineData("{\"version\":1,\"runs\":[{\"score\":5,\"coins\":1,\"distance\":3,\"date\":5,\"daily\":false}]}")]
    [InlineData("{\"version\":1,\"runs\":[{\"score\":5,\"coins\":99999999999,\"distance\":3,\"date\":\"2026-01-01T00:00:00\",\"daily\":false}]}")]
    [InlineData("{\"version\":1,\"runs\":[{\"score\":5,\"coins\":1,\"distance\":3,\"date\":\"2026-01-01T00:00:00\",\"daily\":\"yes\"}]}")]
    [InlineData("[1,2,3]")]
    public void A_hall_of_fame_with_values_of_the_wrong_type_is_set_aside_whole(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(HallOfFame.FileName), content);

        var (read, warnings) = Load(HallOfFame.FileName, dir.Path);

        Assert.False(read);
        Assert.Contains("not valid JSON", Assert.Single(warnings));
        Assert.Equal(content, File.ReadAllText(dir.File(HallOfFame.FileName + Aside)));
    }
}
