/*
 * Checks the header of a replay script: the lines before the first event that carry version, seed,
 * step, scene, start mode and settings. Headers are formatted to text and parsed back to show that
 * values survive the trip, and that a value the line format cannot carry is dropped. Broken
 * headers must fail with the file name and line number. A script of another format version raises
 * a more specific exception than a damaged one.
 */
using Voltline.Platform.Input;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Platform.Tests.Replay;

public class ReplayHeaderTests
{
    [Fact]
    public void A_written_header_reads_back_with_its_events_and_a_headerless_file_has_none()
    {
        // The values are picked to strain the text form: a negative seed, floats that need all
        // their digits, a double space inside a text and an empty text.
        var header = new ReplayHeader
        {
            Seed = -123456,
            Step = 1f / 60f,
            Scene = "Scene_2",
            StartsRun = true,
            Settings =
            [
                new ReplaySetting("Cells", new SettingValue(SettingKind.Int, 3, 0f, "")),
                new ReplaySetting("Pace", new SettingValue(SettingKind.Float, 0, 12.3456789f, "")),
                new ReplaySetting("Note", new SettingValue(SettingKind.Text, 0, 0f, "two  words")),
                new ReplaySetting("Empty", new SettingValue(SettingKind.Text, 0, 0f, "")),
            ],
        };
        // Events are appended after the header because header lines are only accepted before the
        // first event.
        var text = ReplayFormat.FormatHeader(header) + "4 click PlayGame\n9 key-down A\n";

        var script = ReplayFormat.ParseScript(text, "run.replay");

        Assert.NotNull(script.Header);
        // The header above sets no version, yet 2 is read back, as the formatter writes it. The
        // step is compared exactly, so its text must keep the full float.
        Assert.Equal((2, -123456, 1f / 60f, "Scene_2", true),
            (script.Header.Version, script.Header.Seed, script.Header.Step, script.Header.Scene, script.Header.StartsRun));
        // Compared as a sequence, so the order of the settings must survive too, along with the
        // empty text.
        Assert.Equal(header.Settings, script.Header.Settings);
        Assert.Equal([new ReplayEvent(4, ReplayEventKind.Click, Name: "PlayGame"), new ReplayEvent(9, ReplayEventKind.KeyDown, Key: Key.A)],
            script.Events);
        var store = script.Header.SettingsStore();
        Assert.Equal((3, 12.3456789f, "two  words"), (store.GetInt("Cells"), store.GetFloat("Pace"), store.GetString("Note")));

        // A script without header lines still parses and gives a null header, which callers have
        // to allow for.
        Assert.Null(ReplayFormat.ParseScript("# plain\n0 key-down A\n", "old.replay").Header);
    }

    /// <summary>
    /// '#' starts a comment, a leading space is lost among the separators, and a space in a key
    /// would make its second word read as the type. Such settings are omitted one by one, and the
    /// rest of the header is still written.
    /// </summary>
    [Fact]
    public void Text_a_header_line_cannot_hold_is_left_out_rather_than_read_back_as_something_else()
    {
        var header = new ReplayHeader
        {
            Settings =
            [
                new ReplaySetting("Hash", new SettingValue(SettingKind.Text, 0, 0f, "a#b")),
                new ReplaySetting("Padded", new SettingValue(SettingKind.Text, 0, 0f, " x")),
                new ReplaySetting("Two words", new SettingValue(SettingKind.Int, 1, 0f, "")),
                new ReplaySetting("Kept", new SettingValue(SettingKind.Text, 0, 0f, "ok")),
            ],
        };
        var read = ReplayFormat.ParseScript(ReplayFormat.FormatHeader(header), "r").Header!;
        Assert.Equal([new ReplaySetting("Kept", new SettingValue(SettingKind.Text, 0, 0f, "ok"))], read.Settings);
    }

    /// <summary>
    /// Each row gives the text, the line to blame counted from 1, and part of the message. A header
    /// line may appear once, needs the version line before it and must precede the events. A step
    /// of 0 or 2 is refused, while the 1/60 used above is accepted.
    /// </summary>
    [Theory]
    [InlineData("voltline-replay 3\n0 key-down A", 1, "another version of Voltline (replay format 3; this version plays format 2)")]
    [InlineData("voltline-replay 1", 1, "replay format 1")]
    [InlineData("voltline-replay two", 1, "expected 'voltline-replay 2'")]
    [InlineData("seed 4\n0 key-down A", 1, "'seed' needs 'voltline-replay 2'")]
    [InlineData("voltline-replay 2\n0 key-down A\nseed 4", 3, "header lines come before the first event")]
    [InlineData("voltline-replay 2\nseed 4\nseed 5", 3, "a second 'seed' line")]
    [InlineData("voltline-replay 2\nvoltline-replay 2", 2, "a second 'voltline-replay' line")]
    [InlineData("voltline-replay 2\nseed 1.5", 2, "expected 'seed N'")]
    [InlineData("voltline-replay 2\nstep 0", 2, "expected 'step S'")]
    [InlineData("voltline-replay 2\nstep 2", 2, "expected 'step S'")]
    [InlineData("voltline-replay 2\nstep fast", 2, "expected 'step S'")]
    [InlineData("voltline-replay 2\nscene", 2, "expected 'scene NAME'")]
    [InlineData("voltline-replay 2\nstart now", 2, "expected 'start run'")]
    [InlineData("voltline-replay 2\nsetting Money", 2, "expected 'setting KEY TYPE VALUE'")]
    [InlineData("voltline-replay 2\nsetting Money long 5", 2, "unknown type 'long'")]
    [InlineData("voltline-replay 2\nsetting Money int 5.5", 2, "setting Money: expected a whole number")]
    [InlineData("voltline-replay 2\nsetting Pace float NaN", 2, "setting Pace: expected a number")]
    public void A_header_that_does_not_fit_is_named_by_file_and_line(string text, int line, string problem)
    {
        // Accepts derived exceptions, because the rows with another version number throw the more
        // specific type.
        var e = Assert.ThrowsAny<ReplayFormatException>(() => ReplayFormat.ParseScript(text, "run.replay"));
        Assert.StartsWith($"run.replay:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_replay_from_another_version_is_told_apart_from_a_damaged_one()
    {
        // The version exception derives from the format exception, so code catching the general
        // type gets both. IsType demands the exact type, so the second check also proves that a
        // damaged file is not reported as a version problem.
        Assert.IsType<ReplayVersionException>(Assert.ThrowsAny<ReplayFormatException>(() => ReplayFormat.ParseScript("voltline-replay 7", "r")));
        Assert.IsType<ReplayFormatException>(Assert.ThrowsAny<ReplayFormatException>(() => ReplayFormat.ParseScript("voltline-replay 2\nstep -1", "r")));
    }
}
