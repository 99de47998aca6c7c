/*
 * Plays short runs on a scene harness and checks the labels of the run-over and pause cards,
 * looked up by object name. RunEndedAt seeds the stored best, runs for two seconds and leaves
 * through the pause card, so a test that uses it begins with the run-over card already up. The
 * other tests build their own store and start the run themselves. Each test owns its harness
 * through a using declaration and ends by asserting that no faults were recorded.
 */
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Game.Ui;
using Voltline.Platform.Rendering;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

/// <summary>The run-over card's best line and PLAY AGAIN, and the pause card's read-outs and count-down.</summary>
public class RunOverAndPauseCardTests
{
    /// <summary>
    /// The rows put the stored best on either side of what a two-second run scores: 1 is beaten,
    /// 500 is not.
    /// </summary>
    [Theory]
    [InlineData(1, "NEW BEST!", true)]
    [InlineData(500, "BEST 500", false)]
    public void The_run_over_card_makes_a_moment_of_a_new_best_or_shows_the_best_to_beat(int storedBest, string expected, bool moment)
    {
        using var h = RunEndedAt(storedBest);
        // Guards the rows' premise: a score from 3 to 400 is above 1 and below 500. If a change of
        // run speed breaks that, the failure shows here and not as a puzzling label text.
        Assert.InRange(h.Game.Score, 3f, 400f);
        var line = Label(h, "RunOverBest");
        var score = Label(h, "deadScoreText");
        var best = h.Host.FindComponent<RunOverBest>()!;
        Assert.Equal(expected, line.Text);
        Assert.Equal(moment ? TypeScale.Heading : TypeScale.Body, line.FontSize);
        Assert.Equal(moment ? Palette.Gold : Palette.DimText, line.Colour);
        Assert.Equal(moment ? 1 : 0, h.Audio.Played.Count(p => p == GameSounds.NewBest.Name));
        // The score flashes between white and gold for a moment, then stays gold; without a new best it stays white.
        var seen = new HashSet<Colour>();
        // Runs half a second past flashSeconds, so the colour left on the label afterwards is the
        // settled one.
        for (var t = 0f; t < best.flashSeconds + 0.5f; t += FlowScene.Step)
        {
            h.Frames(1);
            seen.Add(score.Colour);
        }
        // A hard switch between two colours would leave only two entries in the set, so more than
        // five means blended shades were drawn.
        Assert.Equal(moment, seen.Count > 5);
        Assert.Equal(moment ? Palette.Gold : Palette.TextColour, score.Colour);
        Assert.False(best.Flashing);
        h.AssertNoFaults();
    }

    /// <summary>A crash shows the card after the continue offer; a run left from the pause card shows it in the
    /// frame the run ends.</summary>
    [Theory]
    [InlineData(0, false, "#1 OF 20")]
    [InlineData(3, false, "#4 OF 20")]
    [InlineData(HallOfFame.Kept, false, "")]
    [InlineData(0, true, "#1 OF 20")]
    [InlineData(3, true, "#4 OF 20")]
    [InlineData(HallOfFame.Kept, true, "")]
    public void The_run_over_card_shows_the_runs_place_in_the_hall_of_fame(int betterRuns, bool leftFromPause, string expected)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        using var h = FlowScene.Start(store: store);
        var hall = OnlineServices.For(h.Host).HallOfFame;
        // The seeded scores count down from 100,000, far above a two-second run, so the run ranks
        // just behind them: three better runs score 100,000, 99,999 and 99,998 and leave it place
        // 4. With Kept better runs there is no place left, and the label must be empty.
        for (var i = 0; i < betterRuns; i++) hall.Record(new HallOfFameRun { Score = 100_000 - i, Date = new DateTime(2026, 12, 1) });
        h.StartRun();
        h.Seconds(2f);
        if (leftFromPause)
        {
            h.Click("PauseGame");
            h.Click("BackToMainAfterPause");
            h.Click("BackToMainAfterPauseLeave");
            h.Seconds(1f);
        }
        else
        {
            h.Game.OnDeath();
            // Nobody answers the continue offer, so the wait must outlast it before DeathMenu can
            // show.
            h.Seconds(7f);
        }
        Assert.True(h.Shown("DeathMenu"));
        Assert.Equal(expected, Label(h, "RunOverPlace").Text);
        h.AssertNoFaults();
    }

    [Fact]
    public void Play_again_starts_a_new_run_at_once_in_a_fresh_scene()
    {
        using var h = RunEndedAt(1);
        h.Click("OnPlayButton1");
        h.Frames(2);
        // Read only after the click and its frames, so the checks below look at the new scene's
        // manager and not at the ended run's.
        var game = h.Game;
        Assert.True(game.IsGameStarted);
        Assert.False(game.MainMenu.ActiveSelf);
        Assert.True(PlayerMotor1.Instance!.isRunning);
        Assert.Equal(1f, h.TimeScale);
        // Through the menu's reset: the ended run's score is not carried in.
        Assert.True(game.Score < 1f, $"score {game.Score}");
        Assert.Equal(0f, game.CoinScore);
        // Only once: the scene after this one opens on its menu again.
        h.Host.Scenes.Load("Scene_2");
        h.Frames(2);
        Assert.False(h.Game.IsGameStarted);
        h.AssertNoFaults();
    }

    [Fact]
    public void The_pause_card_shows_the_run_and_resume_counts_two_frozen_seconds_down()
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        using var h = FlowScene.Start(store: store);
        h.StartRun();
        h.Seconds(2f);
        // Gives the coin read-out a known value other than zero. The expected "1" also relies on
        // the two seconds of running collecting no coin.
        h.Game.GetCoin();
        h.Game.PauseGame();
        h.Frames(1);
        Assert.Equal("SCORE " + NumberFormats.SixDigits(h.Game.Score), Label(h, "PauseScore").Text);
        Assert.Equal("1", Label(h, "PauseCoins").Text);

        h.Click("ResumeGame");
        h.Frames(1);
        Assert.True(h.Shown("AfterPauseCountDown"));
        Assert.Equal("2", Label(h, "AfterPauseDigits").Text);
        Assert.Equal(0f, h.TimeScale);
        // The time scale stays 0 here, so the count-down has to advance on real time. 1.1 seconds
        // passes the first one-second step with a little to spare, and one more second passes the
        // second.
        h.Seconds(1.1f);
        Assert.Equal("1", Label(h, "AfterPauseDigits").Text);
        Assert.Equal(0f, h.TimeScale);
        h.Seconds(1f);
        Assert.False(h.Shown("AfterPauseCountDown"));
        Assert.Equal(1f, h.TimeScale);
        h.AssertNoFaults();
    }

    /// <summary>A run of two seconds (a score of about 6) left from the pause card.</summary>
    private static SceneHarness RunEndedAt(int storedBest)
    {
        // The best must be in the store before the run ends, as that is what the score is compared
        // with. The caller owns the returned harness and must dispose it.
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Highscore, storedBest);
        var h = FlowScene.Start(store: store);
        h.StartRun();
        h.Seconds(2f);
        // Calls the manager directly in the order the pause card's buttons would: pause, ask to
        // leave, confirm.
        h.Game.PauseGame();
        h.Game.BackToMainAfterPause();
        h.Game.BackToMainAfterPauseLeave();
        h.Frames(2);
        Assert.True(h.Shown("DeathMenu"));
        return h;
    }

    /// <summary>
    /// Does not check that the label is visible, so a test that cares asserts Shown as well. A
    /// wrong name ends in a null reference error, not an assertion message.
    /// </summary>
    private static TextLabel Label(SceneHarness h, string name) => h.Host.FindObjectNamed(name)!.GetComponent<TextLabel>()!;
}
