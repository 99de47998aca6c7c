/*
 * Reaches the run-over card by leaving a paused run instead of crashing, so that no continue offer
 * comes in between. RunEndedAt stores a best score, plays a short run and leaves it; Label then
 * reads the card's texts by object name. PLAY AGAIN loads a new scene, so the game object is
 * fetched afresh after that click.
 */
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

/// <summary>The run-over card's best line and PLAY AGAIN, and the pause card's read-outs and count-down.</summary>
public class RunOverAndPauseCardTests
{
    [Theory]
    [InlineData(1, "NEW BEST!")]
    [InlineData(500, "BEST 500")]
    public void The_run_over_card_says_new_best_or_shows_the_best_to_beat(int storedBest, string expected)
    {
        using var h = RunEndedAt(storedBest);
        // Keeps the case meaningful: the score must lie between the two stored bests, so that 1 is
        // beaten and 500 is not.
        Assert.InRange(h.Game.Score, 3f, 400f);
        Assert.Equal(expected, Label(h, "RunOverBest").Text);
        h.AssertNoFaults();
    }

    [Fact]
    public void Play_again_starts_a_new_run_at_once_in_a_fresh_scene()
    {
        using var h = RunEndedAt(1);
        h.Click("OnPlayButton1");
        // Lets the scene change and the automatic start take place before the new game is read.
        h.Frames(2);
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
        h.Game.GetCoin();
        h.Game.PauseGame();
        // The card's labels are read only after a frame has run, so they have had a chance to take
        // up the score and the coin.
        h.Frames(1);
        Assert.Equal("SCORE " + NumberFormats.SixDigits(h.Game.Score), Label(h, "PauseScore").Text);
        Assert.Equal("1", Label(h, "PauseCoins").Text);

        h.Click("ResumeGame");
        h.Frames(1);
        Assert.True(h.Shown("AfterPauseCountDown"));
        Assert.Equal("2", Label(h, "AfterPauseDigits").Text);
        Assert.Equal(0f, h.TimeScale);
        // The digit is the time left, rounded up to whole seconds: 2 at first, 1 with 0.9 s left,
        // and gone once 2.1 s have passed.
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
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Highscore, storedBest);
        var h = FlowScene.Start(store: store);
        h.StartRun();
        h.Seconds(2f);
        // The three calls follow the order of the panels: pause, ask to leave, confirm. The game's
        // methods are called directly, so no button has to be reachable.
        h.Game.PauseGame();
        h.Game.BackToMainAfterPause();
        h.Game.BackToMainAfterPauseLeave();
        h.Frames(2);
        Assert.True(h.Shown("DeathMenu"));
        return h;
    }

    /// <summary>
    /// A name that is not in the scene, or an object without a label, ends in a null reference at
    /// the caller.
    /// </summary>
    private static TextLabel Label(SceneHarness h, string name) => h.Host.FindObjectNamed(name)!.GetComponent<TextLabel>()!;
}
