/*
 * Checks that the daily course depends on the date alone, that a day's best score belongs to its
 * date, and how that best survives bad stored data. The course tests start a whole game world,
 * click a menu button and compare the text WalkCourse makes of the tiles laid. The store tests
 * need no world: they plant entries in a SettingsStore, or in a file read by SettingsDisk, and ask
 * DailyCourse.Offer and BestOn. The last test joins the two, with a planted best and a short run
 * judged on the run-over card.
 */
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Scenes;
using Voltline.Game.Ui;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Records;

public class DailyRunTests
{
    /// <summary>
    /// Must stay on the day written as 2026-12-24 in the stored entries below; on another day the
    /// planted bests would no longer count as today's.
    /// </summary>
    private static readonly DateTime Christmas = new(2026, 12, 24, 9, 30, 0);

    /// <summary>The course the daily button gives on a host with this seed and date.</summary>
    private static string DailyCourseOf(int hostSeed, DateTime date, int drawsBefore = 0)
    {
        // Disposed on return, so each world is gone before the next call starts one; only the
        // course text outlives it.
        using var world = RecordsScene.Start(hostSeed, date);
        // These draws move the host's random sequence on, so a daily course that leaned on it
        // would come out different.
        for (var i = 0; i < drawsBefore; i++) world.Host.Random.Range(0, 100);
        world.ClickNow("DailyRun");
        world.UntilRunning();
        Assert.Equal(DailyCourse.Scene, world.Host.Scenes.CurrentName);
        Assert.True(world.Host.FaultCount == 0, world.Log);
        return world.WalkCourse(12);
    }

    [Fact]
    public void Two_daily_runs_on_one_date_lay_the_same_course_and_another_date_a_different_one()
    {
        var first = DailyCourseOf(1, Christmas);
        // Another player: another seed, another hour of the day, randomness already used before the button.
        var second = DailyCourseOf(987654, Christmas.AddHours(10), drawsBefore: 17);
        var nextDay = DailyCourseOf(1, Christmas.AddDays(1));

        Assert.Equal(first, second);
        Assert.NotEqual(first, nextDay);
        // Each tile ends in a line break, so 12 tiles split into 13 pieces. Without this check two
        // empty courses would pass as equal.
        Assert.True(first.Split('\n').Length > 12, first);
    }

    [Fact]
    public void Ordinary_runs_on_one_date_still_get_courses_of_their_own()
    {
        string Ordinary(int seed)
        {
            using var world = RecordsScene.Start(seed, Christmas);
            world.ClickNow("PlayGame");
            return world.WalkCourse(12);
        }
        // The date is the same and only the seed differs, so the difference must come from the
        // host's randomness.
        Assert.NotEqual(Ordinary(1), Ordinary(2));
    }

    [Theory]
    [InlineData("", 0, 500, true, 500)]            // nothing stored: the first daily score is the day's best
    [InlineData("2026-12-24", 800, 500, false, 800)] // a lower score leaves the day's best
    [InlineData("2026-12-24", 800, 801, true, 801)]
    [InlineData("2026-12-23", 9000, 10, true, 10)]   // yesterday's best does not count today
    public void The_days_best_is_kept_per_date(string storedDate, int storedBest, long score, bool raised, int bestAfter)
    {
        var store = new SettingsStore();
        store.SetString(StoreKeys.DailyBestDate, storedDate);
        store.SetInt(StoreKeys.DailyBest, storedBest);
        var day = DateOnly.FromDateTime(Christmas);
        // Offer comes first because it writes the store that BestOn then reads. With 9000 stored
        // for the 23rd, offering 10 on the 24th returns true and BestOn gives 10.
        Assert.Equal(raised, DailyCourse.Offer(store, day, score));
        Assert.Equal(bestAfter, DailyCourse.BestOn(store, day));
        Assert.Equal(0, DailyCourse.BestOn(store, day.AddDays(1)));
    }

    /// <summary>
    /// Each row spoils one of the two entries and names it last. 99999999999 is typed as int but
    /// lies beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"text\",\"value\":\"900\"}", "{\"type\":\"text\",\"value\":\"2026-12-24\"}", "DailyBest")]
    [InlineData("{\"type\":\"float\",\"value\":1e30}", "{\"type\":\"text\",\"value\":\"2026-12-24\"}", "DailyBest")]
    [InlineData("{\"type\":\"int\",\"value\":900}", "{\"type\":\"int\",\"value\":20261224}", "DailyBestDate")]
    [InlineData("{\"type\":\"int\",\"value\":\"900\"}", "{\"type\":\"text\",\"value\":\"2026-12-24\"}", "DailyBest")]
    [InlineData("{\"type\":\"int\",\"value\":99999999999}", "{\"type\":\"text\",\"value\":\"2026-12-24\"}", "DailyBest")]
    public void A_days_best_stored_with_the_wrong_type_is_skipped_with_a_warning_and_the_file_kept(string best, string date, string skipped)
    {
        using var dir = new Voltline.Platform.Tests.TempDir();
        // Money is a sound entry beside the spoilt one: it shows that the rest of the file is
        // still read.
        var content = $"{{\"version\":1,\"entries\":{{\"Money\":{{\"type\":\"int\",\"value\":40}},\"DailyBest\":{best},\"DailyBestDate\":{date}}}}}";
        File.WriteAllText(dir.File(SettingsFile.FileName), content);
        var log = new Voltline.Platform.Logging.GameLog(toStderr: false);
        var store = new SettingsStore();

        new SettingsDisk(dir.Path, log, writable: true, () => Christmas) { KnownKinds = StoreKeys.Kinds() }.Load(store);

        Assert.Equal(40, store.GetInt(StoreKeys.Money));
        Assert.False(store.HasKey(skipped), $"{skipped} was kept");
        // Best and date only count together, so losing either one leaves no best for the day.
        Assert.Equal(0, DailyCourse.BestOn(store, DateOnly.FromDateTime(Christmas)));
        var warning = Assert.Single(log.Lines, l => l.Contains("skipped entry"));
        Assert.Contains($"\"{skipped}\"", warning);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, SettingsFile.FileName + ".corrupt-*"))));
        // A new best of the day is kept with the right types.
        Assert.True(DailyCourse.Offer(store, DateOnly.FromDateTime(Christmas), 5));
        Assert.Equal(5, DailyCourse.BestOn(store, DateOnly.FromDateTime(Christmas)));
    }

    /// <summary>
    /// In the second row the run beats neither best, and the line shows the overall 950000, not the
    /// day's 900000.
    /// </summary>
    [Theory]
    [InlineData(1, "NEW DAILY BEST!", true)]
    [InlineData(900_000, "BEST 950000", false)]
    public void A_new_daily_best_is_a_moment_on_the_run_over_card_too(int dailyBest, string line, bool moment)
    {
        using var world = RecordsScene.Start(1, Christmas, saved: s =>
        {
            // Far above the run: only the day's best can be beaten.
            s.SetInt(StoreKeys.Highscore, 950_000);
            s.SetString(StoreKeys.DailyBestDate, "2026-12-24");
            s.SetInt(StoreKeys.DailyBest, dailyBest);
        });
        world.ClickNow("DailyRun");
        world.UntilRunning();
        // Two seconds of running must bring a score above 1, yet stay far below 900000.
        world.Seconds(2f);
        world.Game.OnDeath();
        world.Seconds(7f);
        var best = world.Host.FindComponent<RunOverBest>()!;
        var label = best.line;
        Assert.True(best.card.ActiveInHierarchy);
        Assert.Equal(line, label.Text);
        Assert.Equal(moment ? RunOverMoment.NewDailyBest : RunOverMoment.None, best.Moment);
        Assert.Equal(moment ? TypeScale.Heading : TypeScale.Body, label.FontSize);
        // Counts the sound over the whole run, so playing it twice would fail as well.
        Assert.Equal(moment ? 1 : 0, world.Audio.Played.Count(p => p == GameSounds.NewBest.Name));
        Assert.True(world.Host.FaultCount == 0, world.Log);
    }
}
