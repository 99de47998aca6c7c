/*
 * Checks what the game services keep on disk and how their screens show it. Most tests sign in
 * through a shared helper, act through the PlayGames operations, then read the records, the
 * current screen or the files in a temporary folder; starting a second world on the same folder
 * stands for a relaunch. The last tests drive the screens with scripted input, which is tied to
 * absolute frame numbers and so has to be queued before those frames run.
 */
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Game.Services.Screens;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Services;

public class ServiceRecordsTests
{
    /// <summary>
    /// Returns a world in which operations already take effect, and stops the test at once if
    /// sign-in did not complete. The caller owns the world and must dispose it before opening the
    /// same folder as a new launch.
    /// </summary>
    private static SceneHarness SignedIn(string dir, ReplayInput? input = null)
    {
        var world = ServicesScene.Start(dir, input: input);
        world.Outlast(1.5f);
        Assert.True(world.GameServices.IsSignedIn);
        return world;
    }

    /// <summary>
    /// Posts the way the game does, by way of the score label. The invariant culture keeps the
    /// digits in the plain form the label reader accepts on any machine.
    /// </summary>
    private static void Post(SceneHarness world, int score)
    {
        world.ScoreLabel.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.PlayGames.AddScoreToLeaderboard();
    }

    [Fact]
    public void The_leaderboard_screen_lists_the_ten_best_distinct_scores_with_the_date_first_reached()
    {
        using var dir = new TempDir();
        using var world = SignedIn(dir.Path);
        // The clock is set by hand so that the dates in the rows are exact.
        world.Host.LocalTime.SetNow(new DateTime(2026, 3, 4, 10, 30, 0).Ticks);
        Post(world, 500);
        world.Host.LocalTime.SetNow(new DateTime(2026, 3, 5, 8, 0, 0).Ticks);
        // Repeats 500 a day later: it must neither add a second row nor move the date from the 4th
        // to the 5th.
        Post(world, 500);
        // Posts 10, 20 and so on to 120, twelve scores in rising order. With 500 that makes
        // thirteen distinct ones, so the ten best are 500 and then 120 down to 40, while 10, 20
        // and 30 drop out. Rising order also means that later scores have to displace earlier
        // ones.
        for (var s = 10; s <= 120; s += 10) Post(world, s);

        world.PlayGames.ShowLeaderboard();
        var screen = Assert.IsType<LeaderboardScreen>(world.Services.Screens.Current);
        var rows = screen.Rows().ToList();
        Assert.Equal(10, rows.Count);
        Assert.Equal("500 2026-03-04 10:30", rows[0]);
        Assert.Equal("120 2026-03-05 08:00", rows[1]);
        Assert.Equal("40 2026-03-05 08:00", rows[9]);
    }

    [Fact]
    public void The_achievements_screen_shows_all_seventeen_locked_or_unlocked_with_when()
    {
        using var dir = new TempDir();
        using var world = SignedIn(dir.Path);
        world.Host.LocalTime.SetNow(new DateTime(2026, 7, 1, 21, 5, 0).Ticks);
        world.PlayGames.UnlockMagnetCollector2Achievement();
        // Unlocking twice must be harmless: the row still reads as unlocked on the same day.
        world.PlayGames.UnlockMagnetCollector2Achievement();

        world.PlayGames.ShowAchievements();
        var screen = Assert.IsType<AchievementsScreen>(world.Services.Screens.Current);
        for (var i = 0; i < AchievementCatalogue.All.Count; i++)
            Assert.Equal(AchievementCatalogue.All[i].Id == GameServiceIds.achievement_magnet_collector_ii ? "UNLOCKED 2026-07-01" : "LOCKED",
                screen.StateOf(i));
    }

    [Fact]
    public void Records_survive_a_relaunch_and_are_replaced_whole_on_every_write()
    {
        using var dir = new TempDir();
        // The inner block disposes the first world before the folder is inspected and opened
        // again.
        using (var first = SignedIn(dir.Path))
        {
            Post(first, 77);
            first.PlayGames.UnlockUseEnergy3Achievement();
        }
        // Two writes have happened, one for the score and one for the achievement, yet the folder
        // holds a single file: no temporary or backup copy stays behind.
        Assert.Equal(new[] { ServiceRecords.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        using var second = SignedIn(dir.Path);
        Assert.Equal(77, Assert.Single(second.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);
        Assert.NotNull(second.Records.Achievement(GameServiceIds.achievement_use_energy_iii)?.Unlocked);
    }

    /// <summary>
    /// The smallest file the reader accepts: version 1 with both maps present, though empty. The
    /// damaged rows are mostly this text with one thing spoiled.
    /// </summary>
    private const string Good = "{\"version\":1,\"leaderboards\":{},\"achievements\":{}}";

    /// <summary>Records files the game cannot trust: a null, a wrong type or bad text in some field, or another version.</summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not JSON", RawText.Of("{ not json") },
        { "a null document", RawText.Of("null") },
        { "another version", RawText.Of("{\"version\":7,\"leaderboards\":{},\"achievements\":{}}") },
        { "a null version", RawText.Of("{\"version\":null,\"leaderboards\":{},\"achievements\":{}}") },
        { "a version in words", RawText.Of("{\"version\":\"1\",\"leaderboards\":{},\"achievements\":{}}") },
        { "null leaderboards", RawText.Of("{\"version\":1,\"leaderboards\":null,\"achievements\":{}}") },
        { "a null leaderboard", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb\":null},\"achievements\":{}}") },
        { "a null score entry", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb\":[null]},\"achievements\":{}}") },
        { "a null score", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb\":[{\"score\":null,\"date\":\"2026-01-01T00:00:00\"}]},\"achievements\":{}}") },
        { "a score in words", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb\":[{\"score\":\"9\",\"date\":\"2026-01-01T00:00:00\"}]},\"achievements\":{}}") },
        { "a leaderboard that is a list", RawText.Of("{\"version\":1,\"leaderboards\":[],\"achievements\":{}}") },
        { "null achievements", RawText.Of("{\"version\":1,\"leaderboards\":{},\"achievements\":null}") },
        { "a null achievement", RawText.Of("{\"version\":1,\"leaderboards\":{},\"achievements\":{\"a\":null}}") },
        { "progress in words", RawText.Of("{\"version\":1,\"leaderboards\":{},\"achievements\":{\"a\":{\"progress\":\"full\",\"unlocked\":null}}}") },
        { "a date that is a number", RawText.Of("{\"version\":1,\"leaderboards\":{},\"achievements\":{\"a\":{\"progress\":100,\"unlocked\":5}}}") },
        { "invalid UTF-8 in a name", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb", RawText.NotUtf8, "\":[]},\"achievements\":{}}") },
        { "invalid UTF-8 in a date", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb\":[{\"score\":9,\"date\":\"2026", RawText.NotUtf8, "\"}]},\"achievements\":{}}") },
        { "invalid UTF-8 in a member it does not read", RawText.Of("{\"version\":1,\"note\":\"", RawText.NotUtf8, "\",\"leaderboards\":{},\"achievements\":{}}") },
        { "a lone surrogate in a name", RawText.Of("{\"version\":1,\"leaderboards\":{},\"achievements\":{\"\\ud800\":{\"progress\":100,\"unlocked\":null}}}") },
        { "a lone surrogate in a date", RawText.Of("{\"version\":1,\"leaderboards\":{\"lb\":[{\"score\":9,\"date\":\"\\udc00\"}]},\"achievements\":{}}") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_records_file_it_cannot_trust_is_set_aside_with_one_warning_and_later_records_are_written(string what, byte[] contents)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(ServiceRecords.FileName), contents);
        // The damaged file has to be in place before the world starts, because the records are
        // read from this folder.
        using var world = SignedIn(dir.Path);
        Post(world, 5);

        // Kept as it was beside the new file, under the name every damaged record file gets; said once.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, ServiceRecords.FileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.True(world.LogCount(Path.GetFileName(aside)) == 1, $"{what}: the file set aside was not said once");
        world.AssertNoFaults();
        Assert.Equal(5, Assert.Single(world.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);

        // What the game wrote after it reads back whole in the next launch.
        using var next = SignedIn(dir.Path);
        Assert.Equal(5, Assert.Single(next.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);
        // The name of a file set aside begins with this file name, so a count of zero rules out a
        // fresh warning as well as a repeat of the old one.
        Assert.Equal(0, next.LogCount(ServiceRecords.FileName));
    }

    [Fact]
    public void A_sound_records_file_with_a_byte_order_mark_reads_without_a_warning()
    {
        using var dir = new TempDir();
        // Puts the three bytes of the UTF-8 mark before sound JSON. Many editors add them when
        // saving, so they must not count as damage.
        File.WriteAllBytes(dir.File(ServiceRecords.FileName), RawText.Of(new byte[] { 0xEF, 0xBB, 0xBF }, Good));
        using var world = SignedIn(dir.Path);
        Assert.Equal(0, world.LogCount(ServiceRecords.FileName));
        // The wildcard would also match a copy set aside, so a single hit means that the file was
        // left in place.
        Assert.Single(Directory.GetFiles(dir.Path, ServiceRecords.FileName + "*"));
    }

    [Fact]
    public void A_screen_freezes_the_game_and_hands_back_its_time_scale_when_closed()
    {
        using var dir = new TempDir();
        var input = new ReplayInput();
        using var world = SignedIn(dir.Path, input);
        // Half speed rather than the usual 1, so that a screen which simply reset the scale to 1
        // on closing would be caught.
        world.Host.Clock.TimeScale = 0.5f;
        world.PlayGames.ShowAchievements();
        // A second request while a screen is open is ignored, not queued: the achievements stay
        // current, and after one Escape no screen is left.
        world.PlayGames.ShowLeaderboard();
        Assert.IsType<AchievementsScreen>(world.Services.Screens.Current);
        Assert.Equal(0f, world.Host.Clock.TimeScale);

        var frame = world.Host.Clock.FrameCount;
        // Presses Escape on the next frame and releases it on the one after, which are exactly the
        // two frames run below.
        input.KeyAt(frame + 1, Key.Escape, true).KeyAt(frame + 2, Key.Escape, false);
        world.Frames(2);
        Assert.Null(world.Services.Screens.Current);
        Assert.Equal(0.5f, world.Host.Clock.TimeScale);
        // Passes both when the object is gone and when it is merely inactive, since the pattern
        // does not match null.
        Assert.False(world.Host.FindObjectNamed("AchievementsScreen") is { ActiveSelf: true });
    }

    /// <summary>The centre of a UI element in screen pixels (origin bottom-left).</summary>
    private static System.Numerics.Vector2 ScreenCentre(GameHost host, SceneObject obj)
    {
        // The element must have a UiRect and belong to a canvas; otherwise this fails with a null
        // reference.
        var rect = obj.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(host.Screen.Width, host.Screen.Height);
        // Half of what the scaled canvas leaves free on each axis, so the canvas sits centred. For
        // example, a screen 1000 wide with a reference width of 400 at scale 2 leaves 200, and the
        // offset is 100. It turns negative when the scaled canvas is larger than the screen.
        var offset = new System.Numerics.Vector2((host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                                 (host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        // Finds the centre in canvas units first, then scales and shifts it. With a minimum of 10,
        // a size of 20, scale 2 and offset 100, the centre is 20 units, which lands on pixel 140.
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }

    [Fact]
    public void Only_a_press_that_starts_on_the_close_control_gets_through()
    {
        using var dir = new TempDir();
        var input = new ReplayInput();
        // Counts the presses that reach the game's own button; it has to stay at 0 as long as the
        // service screen covers it.
        var clicks = 0;
        using var world = ServicesScene.Start(dir.Path, input: input, extraContent: h =>
        {
            // A game button filling the whole screen, under the service screen.
            var canvas = h.CreateObject("GameCanvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.CreateChild("Everywhere");
            button.AddComponent(new UiRect { AnchorMin = System.Numerics.Vector2.Zero, AnchorMax = System.Numerics.Vector2.One, Size = new(4000f, 4000f) });
            button.AddComponent<UiButton>().OnClick(() => clicks++);
        });
        world.Outlast(1.5f);
        world.PlayGames.ShowLeaderboard();
        var screen = world.Services.Screens.Current!;
        var close = ScreenCentre(world.Host, screen.CloseButton!.Object);
        // 300 pixels above the close control, as y grows upwards, so this point misses the control
        // but still lies over the game button.
        var elsewhere = close + new System.Numerics.Vector2(0f, 300f);

        var f = world.Host.Clock.FrameCount;
        // Presses away from the control, slides onto it while held, and lets go there. The release
        // alone must not close the screen.
        input.MouseAt(f + 1, elsewhere, true).MouseAt(f + 2, close, true).MouseAt(f + 3, close, false);
        world.Frames(3);
        Assert.Same(screen, world.Services.Screens.Current);

        // Press and release both fall on the control, and this closes the screen. The frames carry
        // on from f + 3, where the last run stopped.
        input.MouseAt(f + 4, close, true).MouseAt(f + 5, close, false);
        world.Frames(2);
        Assert.Null(world.Services.Screens.Current);
        // Neither the stray press nor the closing one fell through to the game beneath.
        Assert.Equal(0, clicks);

        // The first position again, now with no screen open: the click arrives, which proves that
        // the button was live all along and only the screen held it back.
        input.MouseAt(f + 6, elsewhere, true).MouseAt(f + 7, elsewhere, false);
        world.Frames(2);
        Assert.Equal(1, clicks);
    }
}
