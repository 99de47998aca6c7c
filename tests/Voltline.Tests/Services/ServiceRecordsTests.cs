/*
 * Tests what the game services keep on disk and how their screens present it. Most tests work in a
 * temporary directory with a world that has already signed in, post scores through the score label
 * and read the records or the open screen. Relaunches are played by disposing one world and
 * starting another on the same directory. The last tests use scripted keys and mouse positions,
 * tied to frame numbers, to check that an open screen freezes the game and keeps its input away.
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
    /// Returns only after sign-in, since operations called earlier are dropped. The caller disposes
    /// the world.
    /// </summary>
    private static SceneHarness SignedIn(string dir, ReplayInput? input = null)
    {
        var world = ServicesScene.Start(dir, input: input);
        world.Outlast(1.5f);
        Assert.True(world.GameServices.IsSignedIn);
        return world;
    }

    /// <summary>
    /// Scores travel through the label's text, as in the game, so the number is written with the
    /// invariant culture to stay plain digits on any machine.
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
        world.Host.LocalTime.SetNow(new DateTime(2026, 3, 4, 10, 30, 0).Ticks);
        Post(world, 500);
        world.Host.LocalTime.SetNow(new DateTime(2026, 3, 5, 8, 0, 0).Ticks);
        Post(world, 500);
        // Adds twelve scores, which with 500 makes thirteen distinct ones. The ten best are 500
        // and then 120 down to 40; 30, 20 and 10 drop out. The second 500 adds no row and keeps
        // the date of the first.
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
        // Repeats the unlock to show that a second call leaves the achievement unlocked and the
        // other entries locked.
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
        using (var first = SignedIn(dir.Path))
        {
            Post(first, 77);
            first.PlayGames.UnlockUseEnergy3Achievement();
        }
        // The record file must be the only one in the directory, so a write may not leave a
        // temporary file behind.
        Assert.Equal(new[] { ServiceRecords.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        using var second = SignedIn(dir.Path);
        Assert.Equal(77, Assert.Single(second.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);
        Assert.NotNull(second.Records.Achievement(GameServiceIds.achievement_use_energy_iii)?.Unlocked);
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_not_overwritten()
    {
        using var dir = new TempDir();
        // Text that is not JSON must survive under a second name, while the service starts with
        // empty records and still accepts the new score. The log mentions the problem once.
        File.WriteAllText(dir.File(ServiceRecords.FileName), "{ not json");
        using var world = SignedIn(dir.Path);
        Post(world, 5);

        Assert.Equal("{ not json", File.ReadAllText(dir.File(ServiceRecords.FileName + ".unreadable")));
        Assert.Equal(1, world.LogCount("could not be read"));
        Assert.Equal(5, Assert.Single(world.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);
    }

    [Fact]
    public void A_screen_freezes_the_game_and_hands_back_its_time_scale_when_closed()
    {
        using var dir = new TempDir();
        var input = new ReplayInput();
        using var world = SignedIn(dir.Path, input);
        // Half speed instead of 1 tells a restored scale from one simply reset to normal.
        world.Host.Clock.TimeScale = 0.5f;
        world.PlayGames.ShowAchievements();
        // With one screen already open, the second request is ignored and does not replace it.
        world.PlayGames.ShowLeaderboard();
        Assert.IsType<AchievementsScreen>(world.Services.Screens.Current);
        Assert.Equal(0f, world.Host.Clock.TimeScale);

        var frame = world.Host.Clock.FrameCount;
        input.KeyAt(frame + 1, Key.Escape, true).KeyAt(frame + 2, Key.Escape, false);
        world.Frames(2);
        Assert.Null(world.Services.Screens.Current);
        Assert.Equal(0.5f, world.Host.Clock.TimeScale);
        Assert.False(world.Host.FindObjectNamed("AchievementsScreen") is { ActiveSelf: true });
    }

    /// <summary>The centre of a UI element in screen pixels (origin bottom-left).</summary>
    private static System.Numerics.Vector2 ScreenCentre(GameHost host, SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(host.Screen.Width, host.Screen.Height);
        // The scaled reference area is centred on the screen, so half of the space left over is
        // added on each axis. With a reference width of 1000, a scale of 0.5 and a screen 600
        // wide, the offset is (600 - 500) / 2 = 50.
        var offset = new System.Numerics.Vector2((host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                                 (host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }

    [Fact]
    public void Only_a_press_that_starts_on_the_close_control_gets_through()
    {
        using var dir = new TempDir();
        var input = new ReplayInput();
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
        var elsewhere = close + new System.Numerics.Vector2(0f, 300f);

        var f = world.Host.Clock.FrameCount;
        // Presses outside the close control, drags onto it with the button held and releases
        // there. The screen must stay open, because the press began elsewhere.
        input.MouseAt(f + 1, elsewhere, true).MouseAt(f + 2, close, true).MouseAt(f + 3, close, false);
        world.Frames(3);
        Assert.Same(screen, world.Services.Screens.Current);

        // A press and release that both fall on the control close the screen. The button
        // underneath covers the same spot, yet its count stays 0.
        input.MouseAt(f + 4, close, true).MouseAt(f + 5, close, false);
        world.Frames(2);
        Assert.Null(world.Services.Screens.Current);
        Assert.Equal(0, clicks);

        // With the screen gone, the same outside position reaches the game button, so the earlier
        // zero was not due to a button that never worked.
        input.MouseAt(f + 6, elsewhere, true).MouseAt(f + 7, elsewhere, false);
        world.Frames(2);
        Assert.Equal(1, clicks);
    }
}
