/*
 * Checks the ghost of the best run from recording to replay: when its file is written, how closely
 * a later run shows it, which course it belongs to and how a damaged file is refused. The scene
 * tests play launches one after another on a shared temporary folder, so the ghost file is what
 * carries the path from one to the next. The file tests skip the scene: they build a small
 * GhostPath, encode it with GhostFile, spoil the bytes and load them again.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Platform.Input;

namespace Voltline.Tests.Records;

public class GhostTests
{
    private static readonly DateTime Day = new(2026, 5, 2, 18, 0, 0);

    /// <summary>A run from the menu with a lane change and a jump, until it crashes; the runner's place each frame.</summary>
    private static List<Vector3> RunToTheCrash(SceneHarness world, bool dodge)
    {
        world.ClickNow("PlayGame");
        // Key times are absolute frame numbers, so they are counted from the frame after the
        // click. Each key is held for one frame: D at 30 for the lane change, W at 70 for the
        // jump.
        var start = world.Host.Clock.FrameCount + 1;
        if (dodge)
        {
            world.Input.KeyAt(start + 30, Key.D, true).KeyAt(start + 31, Key.D, false);
            world.Input.KeyAt(start + 70, Key.W, true).KeyAt(start + 71, Key.W, false);
        }
        var path = new List<Vector3>();
        // At most 3600 frames, a minute at 60 Hz, so a runner that never crashes fails the
        // assertion below rather than hanging the test.
        for (var i = 0; i < 60 * 60 && !world.Game.IsDead; i++)
        {
            world.Frames(1);
            // Frames before the run starts are left out, so index 0 is the first running frame.
            // The comparison with the ghost depends on that numbering.
            if (world.Tracker.Running) path.Add(world.Motor.Transform.Position);
        }
        Assert.True(world.Game.IsDead, "the run never ended");
        return path;
    }

    [Fact]
    public void A_beaten_best_leaves_a_ghost_that_the_next_run_reads_and_follows_frame_by_frame()
    {
        using var dir = new TempDir();
        List<Vector3> best;
        using (var first = RecordsScene.Start(3, Day, dir.Path))
        {
            best = RunToTheCrash(first, dodge: true);
            first.AssertNoFaults();
        }
        Assert.True(File.Exists(dir.File(GhostFile.FileName)));
        // More than 120 frames means the run outlasted both key presses, the later of them at
        // frame 70.
        Assert.True(best.Count > 120, $"the run lasted {best.Count} frames");
        Assert.True(best.Max(p => p.X) > 1f && best.Max(p => p.Y) > 0.5f, "the best run changed lane and jumped");

        // A new launch on the same kind of course: the ghost stands where the best run was, frame after frame.
        using var second = RecordsScene.Start(11, Day.AddDays(3), dir.Path);
        var ghost = second.Host.FindComponent<GhostRunner>()!;
        second.ClickNow("PlayGame");
        // Counts running frames only, the same way RunToTheCrash fills its list, so best[frame] is
        // the place at the same moment of the run.
        var frame = 0;
        float worst = 0f, worstOnSamples = 0f, worstAlong = 0f;
        var shown = 0;
        int overRunner = 0, besideRunner = 0;
        var widest = 0f;
        // The second run may outlive the first; the bound keeps the index inside the recorded
        // path.
        while (!second.Game.IsDead && frame < best.Count - 1)
        {
            second.Frames(1);
            // Skipping before the increment keeps both runs in step while the new one has not
            // started.
            if (!second.Tracker.Running) continue;
            Assert.True(ghost.HasGhost);
            if (ghost.body.ActiveSelf)
            {
                shown++;
                var off = ghost.Transform.Position - best[frame];
                worst = MathF.Max(worst, off.Length());
                worstAlong = MathF.Max(worstAlong, MathF.Abs(off.Z));
                // Every second frame of a 60 Hz run falls on a sample: there only the millimetre rounding is left.
                if (frame % (60 / GhostPath.SampleRate) == 0) worstOnSamples = MathF.Max(worstOnSamples, off.Length());
                // Positive when the runner is ahead of the ghost, in whole metres.
                var gap = (long)MathF.Round(second.Motor.Transform.Position.Z - ghost.Transform.Position.Z);
                Assert.Equal(GhostRunner.GapText(gap), ghost.gapText.Text);
                // Over the runner (its lane, level with it) the ghost all but fades; a lane away it shows whole.
                var sideways = MathF.Abs(ghost.Transform.Position.X - second.Motor.Transform.Position.X);
                widest = MathF.Max(widest, sideways);
                // The gap is already rounded, so below 1 means 0, which is within about half a
                // metre along the track.
                if (sideways < 0.3f && MathF.Abs(gap) < 1f) { overRunner++; Assert.Equal(ghost.overlapShare, ghost.Visibility, 3); }
                // Past the half width plus the fade distance the ghost must be fully visible.
                // Distances between the two bands are not checked, as the ghost is part faded
                // there.
                if (sideways > GhostRunner.OverlapHalfWidth + GhostRunner.FadeMetres) { besideRunner++; Assert.Equal(1f, ghost.Visibility, 3); }
                for (var k = 0; k < ghost.shapes.Length; k++)
                    Assert.Equal(ghost.clearAlphas[k] * ghost.Visibility, ghost.shapes[k].Colour.A, 3);
            }
            frame++;
        }
        // One hidden frame during the run makes the counts differ, and more than 60 frames shows
        // the loop did real work.
        Assert.True(shown == frame && shown > 60, $"the ghost showed in {shown} of {frame} frames");
        // The visibility checks in the loop only run when the runners are close or apart enough;
        // this proves that both cases came up.
        Assert.True(overRunner > 10 && besideRunner > 10, $"over the runner {overRunner} frames, beside it {besideRunner} (at most {widest:0.00} m apart)");
        // A ghost a frame early or late would be 0.15 m or more out along the track, even at the starting speed.
        Assert.True(worstOnSamples < 0.003f, $"on its samples the ghost was {worstOnSamples} m from the best run");
        Assert.True(worstAlong < 0.005f, $"the ghost was {worstAlong} m ahead or behind the best run");
        // Between samples the sharp turns of a lane change or a landing are smoothed a little.
        Assert.True(worst < 0.06f, $"the ghost strayed {worst} m from the best run's path");
        second.AssertNoFaults();
    }

    [Fact]
    public void A_run_that_does_not_beat_the_best_keeps_the_old_ghost_and_the_setting_hides_it()
    {
        using var dir = new TempDir();
        // With a best of 1000000 already saved the crash cannot beat it, so no ghost file may
        // appear.
        using (var first = RecordsScene.Start(3, Day, dir.Path, s => s.SetInt(StoreKeys.Highscore, 1_000_000)))
            RunToTheCrash(first, dodge: false);
        Assert.False(File.Exists(dir.File(GhostFile.FileName)));

        // This launch has no planted high score, so its run is a best and writes the file that the
        // hidden launch must leave alone.
        using (var second = RecordsScene.Start(3, Day, dir.Path))
            RunToTheCrash(second, dodge: false);
        var written = File.ReadAllBytes(dir.File(GhostFile.FileName));

        using var hidden = RecordsScene.Start(5, Day, dir.Path, s => s.SetInt(StoreKeys.GhostHidden, 1));
        hidden.ClickNow("PlayGame");
        hidden.Seconds(1f);
        var ghost = hidden.Host.FindComponent<GhostRunner>()!;
        Assert.False(ghost.HasGhost);
        Assert.False(ghost.body.ActiveSelf);
        // Hiding is a matter of display: the stored ghost keeps its bytes.
        Assert.Equal(written, File.ReadAllBytes(dir.File(GhostFile.FileName)));
    }

    [Fact]
    public void A_ghost_of_a_daily_course_races_only_on_that_days_course()
    {
        var path = new GhostPath();
        // PoseIndex lists the pose and returns its number, which is why the next sample can name
        // it as 0.
        path.Add(Vector3.Zero, path.PoseIndex("Run", 0.5f), 0f);
        path.Add(new Vector3(0, 0, 1), 0, 0.05f);
        path.Course = new CourseKind(new DateOnly(2026, 5, 2));
        var read = new GhostPath();
        Assert.True(GhostFile.TryDecode(GhostFile.Encode(path), read, out var problem, out _), problem);
        Assert.Equal(path.Course, read.Course);
        // A ghost read back as a random-course one, or as one of the next day, would race on the
        // wrong track.
        Assert.NotEqual(CourseKind.Random, read.Course);
        Assert.NotEqual(new CourseKind(new DateOnly(2026, 5, 3)), read.Course);
    }

    /// <summary>A small ghost written the game's way, then spoiled by <paramref name="spoil"/>.</summary>
    private static byte[] Spoilt(Func<byte[], byte[]> spoil)
    {
        // Forty samples 0.05 s apart with a single listed pose. The damage cases count on these
        // numbers: the start of the samples is worked out from 40, and pose 9 is not in the list.
        var path = new GhostPath();
        for (var i = 0; i < 40; i++) path.Add(new Vector3(0, 0, i * 0.5f), path.PoseIndex("Run", 0.5f), i * 0.05f);
        path.Score = 12;
        return spoil(GhostFile.Encode(path));
    }

    /// <summary>
    /// Each row holds a name, the damage and words the warning must contain. The checksum covers
    /// the samples only, so header changes reach the header checks with it still valid. The
    /// unlisted pose lies inside the samples and needs Fix, or the checksum would be reported
    /// first.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "cut short", b => b[..(b.Length - 20)], "bytes of samples" },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[^10] ^= 0x40; return c; }, "checksum" },
        { "another version", b => System.Text.Encoding.ASCII.GetBytes("voltline-ghost 2\n").Concat(b.SkipWhile(x => x != '\n').Skip(1)).ToArray(), "another version of Voltline" },
        { "another kind of file", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0], "not a Voltline ghost" },
        { "empty", _ => [], "not a Voltline ghost" },
        { "a pose that is not listed", b => { var c = (byte[])b.Clone(); var body = c.Length - 4 - 40 * GhostFile.SampleBytes; c[body + 8] = 9; Fix(c, body); return c; }, "names a pose" },
        { "a null version", Header("voltline-ghost", "voltline-ghost null"), "another version of Voltline" },
        { "a null score", Header("score", "score null"), "score line" },
        { "a score in words", Header("score", "score twelve"), "score line" },
        { "a negative score", Header("score", "score -12"), "score line" },
        { "a null course", Header("course", "course null"), "course line" },
        { "a daily course of no date", Header("course", "course daily 2026-13-45"), "course line" },
        { "a sample count in words", Header("samples", "samples forty"), "sample count" },
        { "a null sample rate", Header("rate", "rate null"), "sample rate" },
        { "a pose length in words", Header("poses", "poses Run:half"), "a pose it cannot read" },
        { "invalid UTF-8 in a pose name", Header("poses", "poses R", RawText.NotUtf8, "un:0.5"), "UTF-8" },
        { "a lone surrogate in a pose name", Header("poses", "poses Run", new byte[] { 0xED, 0xA0, 0x80 }, ":0.5"), "UTF-8" },
        { "invalid UTF-8 in a line it does not read", Header("score", "score 12\nnote ", RawText.NotUtf8), "UTF-8" },
    };

    /// <summary>Writes the header line that starts with <paramref name="field"/> anew, from text and raw bytes.</summary>
    private static Func<byte[], byte[]> Header(string field, params object[] line) => b =>
    {
        // The header ends at the first blank line. This index is the break that closes its last
        // line, and the loop writes that break again, so the copy resumes at end + 1 with the
        // blank line itself, followed by the untouched samples and checksum.
        var end = b.AsSpan().IndexOf("\n\n"u8);
        var parts = new List<object>();
        foreach (var old in System.Text.Encoding.UTF8.GetString(b, 0, end).Split('\n'))
            parts.AddRange(old.StartsWith(field + " ", StringComparison.Ordinal) ? [.. line, "\n"] : [old, "\n"]);
        return [.. RawText.Of([.. parts]), .. b.AsSpan(end + 1)];
    };

    // Recomputes the checksum after a deliberate change inside the samples.
    private static void Fix(byte[] c, int body) =>
        BitConverter.TryWriteBytes(c.AsSpan(c.Length - 4), Crc32.Of(c.AsSpan(body, c.Length - 4 - body)));

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_ghost_file_is_set_aside_with_a_warning_and_never_raced(string what, Func<byte[], byte[]> spoil, string reason)
    {
        using var dir = new TempDir();
        var file = dir.File(GhostFile.FileName);
        File.WriteAllBytes(file, Spoilt(spoil));
        var warnings = new List<string>();

        var into = new GhostPath();
        // The time is passed in so that the name of the set-aside file is known: 08:00:00 UTC on 2
        // May becomes 20260502T080000Z.
        Assert.False(GhostFile.TryLoad(file, into, warnings.Add, new DateTime(2026, 5, 2, 8, 0, 0, DateTimeKind.Utc)), what);

        // A refused file must leave the caller's path empty, even when the fault lies in the
        // samples themselves.
        Assert.Equal(0, into.Count);
        Assert.False(File.Exists(file));
        // The whole folder is listed, so a second copy or a leftover temporary file would fail
        // too.
        Assert.Equal([GhostFile.FileName + ".corrupt-20260502T080000Z"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        var warning = Assert.Single(warnings);
        Assert.Contains(reason, warning);
        Assert.Contains(".corrupt-20260502T080000Z", warning);
    }
}
