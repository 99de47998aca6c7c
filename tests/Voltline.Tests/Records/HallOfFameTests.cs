/*
 * Checks the saved list of best runs: its order and limit, its survival across launches, the
 * refusal of files that cannot be read properly, and its display on the leaderboard and stats
 * screens. The first tests call HallOfFame directly, with Open, Record and Save on a temporary
 * folder, and open the folder again to see what reached the disk. The later ones play whole
 * launches that share a folder, so the game itself does the recording. Warnings arrive through a
 * callback, which fails the test wherever none is expected.
 */
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Game.Services.Screens;

namespace Voltline.Tests.Records;

public class HallOfFameTests
{
    private static readonly DateTime Now = new(2026, 8, 9, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Coins and distance follow from the score, so 2500 gives 250 coins and a distance of 5000.
    /// The minute sets apart runs that would otherwise share a date.
    /// </summary>
    private static HallOfFameRun Run(long score, int minute = 0, bool daily = false) =>
        new() { Score = score, Coins = (int)(score / 10), Distance = score * 2f, Date = new DateTime(2026, 8, 1, 12, minute, 0), Daily = daily };

    [Fact]
    public void It_keeps_the_twenty_best_runs_across_launches_and_a_continued_run_moves_up_in_its_own_place()
    {
        using var dir = new TempDir();
        var hall = HallOfFame.Open(dir.Path, _ => Assert.Fail("no warning expected"), Now);
        // Recorded from worst to best, so each new run goes in at the top and pushes the others
        // down. Of 100 to 2500, the twenty kept are 600 to 2500.
        for (var s = 1; s <= 25; s++) hall.Record(Run(s * 100, s));
        Assert.Equal(0, hall.Record(Run(50)));                      // below the twentieth: not kept
        Assert.Equal(HallOfFame.Kept, hall.Runs.Count);
        Assert.Equal(2500, hall.Runs[0].Score);
        Assert.Equal(600, hall.Runs[^1].Score);

        var tie = Run(1000, minute: 59);
        // Sixteen runs score 1000 or more, from 2500 down to 1000, so the newcomer with an equal
        // score takes place 17.
        Assert.Equal(17, hall.Record(tie));                          // an equal score keeps the earlier run first
        var continued = Run(700, daily: true);
        hall.Record(continued);
        // The score changes on the same object, which is then recorded again; counting by
        // reference shows that the list holds it once.
        continued.Score = 2600;                                      // the same run after a continue
        Assert.Equal(1, hall.Record(continued));
        Assert.Equal(1, hall.Runs.Count(r => ReferenceEquals(r, continued)));
        hall.Save(w => Assert.Fail(w));

        var again = HallOfFame.Open(dir.Path, w => Assert.Fail(w), Now);
        // Compared field by field, because the runs read from disk are new objects.
        Assert.Equal(hall.Runs.Select(r => (r.Score, r.Coins, r.Distance, r.Date, r.Daily)), again.Runs.Select(r => (r.Score, r.Coins, r.Distance, r.Date, r.Daily)));
        // Which run is the current one belongs to a launch and is not restored from the file.
        Assert.Null(again.Current);
    }

    private const string Date = "\"date\":\"2026-01-01T00:00:00\"";

    /// <summary>One run of the file, with these pieces of text and raw bytes in place of its fields.</summary>
    private static byte[] OneRun(params object[] fields) => RawText.Of(["{\"version\":1,\"runs\":[{", .. fields, "}]}"]);

    /// <summary>Hall of fame files the game cannot trust, with a word of what the warning says.</summary>
    public static TheoryData<string, byte[], string> Untrusted => new()
    {
        { "cut short", RawText.Of("{\"version\":1,\"runs\":[{\"score\":5,"), "not valid JSON" },
        { "a null document", RawText.Of("null"), "empty document" },
        { "another version", RawText.Of("{\"version\":7,\"runs\":[]}"), "format version 7" },
        { "a null version", RawText.Of("{\"version\":null,\"runs\":[]}"), "not valid JSON" },
        { "null runs", RawText.Of("{\"version\":1,\"runs\":null}"), "no list of runs" },
        { "a null run", RawText.Of("{\"version\":1,\"runs\":[null]}"), "a run that is null" },
        { "a null run after a good one", RawText.Of("{\"version\":1,\"runs\":[{\"score\":5,\"coins\":1,\"distance\":3,", Date, ",\"daily\":false},null]}"), "a run that is null" },
        { "a null score", OneRun("\"score\":null,\"coins\":1,\"distance\":3,", Date, ",\"daily\":false"), "not valid JSON" },
        { "a null date", OneRun("\"score\":5,\"coins\":1,\"distance\":3,\"date\":null,\"daily\":false"), "not valid JSON" },
        { "a null daily flag", OneRun("\"score\":5,\"coins\":1,\"distance\":3,", Date, ",\"daily\":null"), "not valid JSON" },
        { "a negative score", OneRun("\"score\":-5,\"coins\":1,\"distance\":3,", Date, ",\"daily\":false"), "negative" },
        { "a distance in words", OneRun("\"score\":5,\"coins\":1,\"distance\":\"far\",", Date, ",\"daily\":false"), "not valid JSON" },
        { "a date of no day", OneRun("\"score\":5,\"coins\":1,\"distance\":3,\"date\":\"2026-13-45T00:00:00\",\"daily\":false"), "not valid JSON" },
        { "invalid UTF-8 in a date", OneRun("\"score\":5,\"coins\":1,\"distance\":3,\"date\":\"2026", RawText.NotUtf8, "\",\"daily\":false"), "not UTF-8" },
        { "invalid UTF-8 in a member it does not read", OneRun("\"score\":5,\"note", RawText.NotUtf8, "\":1,", Date), "not UTF-8" },
        { "a lone surrogate in a date", OneRun("\"score\":5,\"coins\":1,\"distance\":3,\"date\":\"\\ud800\",\"daily\":false"), "surrogate" },
        { "a lone surrogate in a member's name", OneRun("\"score\":5,\"\\udc00\":1,", Date), "surrogate" },
    };

    /// <summary>
    /// Each row gives the file's bytes and a word of the expected warning, so a file refused for
    /// some other reason fails as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Untrusted))]
    public void A_hall_of_fame_file_it_cannot_trust_is_set_aside_with_a_warning_and_a_new_one_starts(string what, byte[] content, string reason)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(HallOfFame.FileName), content);
        var warnings = new List<string>();

        var hall = HallOfFame.Open(dir.Path, warnings.Add, Now);

        Assert.True(hall.Runs.Count == 0, what);
        Assert.Contains(reason, Assert.Single(warnings));
        // Before the first Save only the renamed file is there: opening does not write a new one.
        // The stamp comes from the Now passed to Open.
        Assert.Equal([HallOfFame.FileName + ".corrupt-20260809T100000Z"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        // The set-aside copy keeps the content byte for byte, invalid UTF-8 included.
        Assert.Equal(content, File.ReadAllBytes(dir.File(HallOfFame.FileName + ".corrupt-20260809T100000Z")));
        // A refused file must not stop later saving: the new run has to come back from a fresh
        // Open without a warning.
        hall.Record(Run(10));
        hall.Save(w => Assert.Fail(w));
        Assert.Equal(10, Assert.Single(HallOfFame.Open(dir.Path, w => Assert.Fail(w), Now).Runs).Score);
    }

    [Fact]
    public void After_a_hall_of_fame_with_a_null_run_every_later_run_gets_its_entry_ghost_and_best_replay()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(HallOfFame.FileName), "{\"version\":1,\"runs\":[null]}");
        var day = new DateTime(2026, 8, 9, 20, 15, 0);
        var scores = new List<long>();
        // Two launches, because the first meets the spoilt file and the second has to read what
        // the first one saved.
        for (var launch = 0; launch < 2; launch++)
        {
            using var world = RecordsScene.Start(3 + launch, day.AddMinutes(launch), dir.Path, store => store.SetInt(StoreKeys.Highscore, 0));
            world.ClickNow("PlayGame");
            // No keys are pressed, and the run has to end within these thirty seconds; the next
            // line makes sure it did.
            world.Seconds(30f);
            Assert.True(world.Game.IsDead);
            // The game's score has a fraction while the list holds whole numbers, so it is rounded
            // here, halves away from zero, before comparing.
            scores.Add((long)Math.Round(world.Game.Score, MidpointRounding.AwayFromZero));
            world.AssertNoFaults();
        }

        // One set-aside file after two launches shows that the second launch accepted the list it
        // found.
        Assert.Single(Directory.GetFiles(dir.Path, HallOfFame.FileName + ".corrupt-*"));
        var hall = HallOfFame.Open(dir.Path, w => Assert.Fail(w), Now);
        Assert.Equal(scores.OrderDescending(), hall.Runs.Select(r => r.Score));
        // Each launch's store began with no high score, so each run was a best: its ghost and replay were kept.
        Assert.True(File.Exists(dir.File(GhostFile.FileName)));
        Assert.True(File.Exists(Path.Combine(dir.Path, RunTape.Folder, RunTape.BestFileName)));
    }

    [Fact]
    public void The_leaderboard_screen_lists_the_runs_with_the_one_just_played_lit_and_stats_add_them_up()
    {
        using var dir = new TempDir();
        var day = new DateTime(2026, 8, 9, 20, 15, 0);
        using (var first = RecordsScene.Start(3, day, dir.Path))
        {
            first.ClickNow("PlayGame");
            first.Seconds(30f);
            Assert.True(first.Game.IsDead);
        }
        // A day later, so the two rows can be told apart by date: 2026-08-09 for the ordinary run
        // and 2026-08-10 for the daily one.
        using var second = RecordsScene.Start(8, day.AddDays(1), dir.Path);
        second.ClickNow("DailyRun");
        second.UntilRunning();
        // Goes frame by frame to stop at the crash, for at most 1800 frames or thirty seconds.
        for (var i = 0; i < 60 * 30 && !second.Game.IsDead; i++) second.Frames(1);
        Assert.True(second.Game.IsDead);
        var score = (long)Math.Round(second.Game.Score, MidpointRounding.AwayFromZero);
        second.Seconds(7f);
        second.ClickNow("LoadScene");
        second.Frames(2);
        // The loading overlay takes every click, so the menu buttons work only once it has gone.
        second.PastLoading();

        var services = OnlineServices.For(second.Host);
        second.ClickNow("ShowLeaderboard");
        var board = Assert.IsType<LeaderboardScreen>(services.Screens.Current);
        var rows = board.RunRows().ToList();
        Assert.Equal(2, rows.Count);
        var lit = Assert.Single(rows, r => r.EndsWith(" <", StringComparison.Ordinal));
        // Either run may have scored higher, so the expected place is taken from the row's own
        // position. The score is written with group separators, as in 1,234.
        Assert.StartsWith($"{rows.IndexOf(lit) + 1}. {score:N0} ", lit);
        Assert.Contains(" 2026-08-10 DAILY <", lit);
        Assert.Contains(" 2026-08-09", Assert.Single(rows, r => r != lit));
        // Closed before the stats are opened, so that the current screen read next is the stats
        // screen.
        services.Screens.Close(board);

        second.ClickNow("ShowStats");
        var stats = Assert.IsType<StatsScreen>(services.Screens.Current).Shown().ToList();
        // The hall of fame is a file; this world's store began empty, so it counts this launch's one run.
        Assert.Contains("RUNS 1", stats);
        var metres = second.Host.Settings.GetInt(StoreKeys.DistanceTotal);
        // Guards against a total of zero, which would match an equally empty line on the screen.
        Assert.True(metres > 20, $"{metres} m run");
        Assert.Contains($"DISTANCE RUN {metres:N0} M", stats);
        Assert.True(second.Host.FaultCount == 0, second.Log);
    }
}
