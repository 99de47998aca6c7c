/*
 * Tests the game manager: score, multiplier, coins, high score label, menu panels, loading overlay
 * and the ways a run is started or reset. SmallRun.Start builds a small world, taking an optional
 * callback that fills the settings before the manager reads them. Tests then call the manager's
 * methods directly or press keys, step frames, and check both the labels and the stored values.
 * The settings carry score and coins from one scene to the next, so much of the checking is about
 * when they are written and when they are left alone.
 */
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Input;

namespace Voltline.Tests.Run;

public class GameManagerTests
{
    [Fact]
    public void At_creation_the_labels_show_the_fresh_run_and_the_stored_high_score()
    {
        using var w = SmallRun.Start(s => s.SetInt(StoreKeys.Highscore, 57));
        // No frame has run yet, so all that follows was set up during creation.
        Assert.Same(w.Game, GameManager.Instance);
        Assert.Same(w.Motor, w.Game.motor);
        Assert.Equal("x1", w.Game.modifierText.Text);
        Assert.Equal("0", w.Game.coinText.Text);
        Assert.Equal("000000", w.Game.scoreText.Text);
        Assert.Equal("57", w.Game.HighscoreText.Text);
        Assert.Equal(1f, w.Game.ModifierScore);
    }

    [Fact]
    public void Start_up_hands_the_high_score_to_its_counter_and_empties_the_continue_bar()
    {
        using var w = SmallRun.Start(s => s.SetInt(StoreKeys.Highscore, 1500));
        w.Frames(1);
        // Creation writes the label itself; the first frame then passes the value to the counter,
        // which takes over the label.
        Assert.Equal(1500, w.Game.NumberCounter.Value);
        Assert.Equal(0f, w.Game.contWithTimeBar.Fill);
        Assert.False(w.Game.musicGame.IsPlaying);
        w.Frames(60);
        // N0 groups digits by the current culture, so the expected text is formatted the same way
        // instead of being written out.
        Assert.Equal((1500).ToString("N0"), w.Game.HighscoreText.Text);
    }

    [Fact]
    public void The_score_grows_by_frame_time_times_multiplier_times_three_and_is_stored_every_frame()
    {
        using var w = SmallRun.Start();
        w.Frames(1);
        w.Game.PlayGame();
        w.Frames(1);
        w.Game.UpdateModifier(1f); // multiplier 2, and the ramp steps only every 0.3 s
        var before = w.Game.Score;
        w.Host.RunFrame(0.01f);
        // With multiplier 2, a frame of 0.01 s adds 0.01 × 2 × 3 = 0.06.
        Assert.Equal(before + 0.01f * 2f * 3f, w.Game.Score, 4);
        Assert.Equal(w.Game.Score, w.Host.Settings.GetFloat(StoreKeys.Score));

        w.Host.Clock.TimeScale = 0f;
        // A value the score can't have. Finding the real score here afterwards proves that frames
        // without any elapsed time still write it.
        w.Host.Settings.SetFloat(StoreKeys.Score, -1f);
        w.Frames(3);
        Assert.Equal(before + 0.06f, w.Game.Score, 4);
        Assert.Equal(w.Game.Score, w.Host.Settings.GetFloat(StoreKeys.Score));
    }

    [Fact]
    public void Before_the_run_and_after_a_death_the_score_neither_grows_nor_is_stored()
    {
        using var w = SmallRun.Start();
        w.Frames(30);
        Assert.Equal(0f, w.Game.Score);
        // The key is missing altogether, so the menu frames did not even store a zero.
        Assert.False(w.Host.Settings.HasKey(StoreKeys.Score));
        w.Game.PlayGame();
        w.Frames(30);
        w.Game.IsDead = true;
        var frozen = w.Game.Score;
        // Overwritten after the death, so a write from any later frame would show up as a value
        // other than 0.
        w.Host.Settings.SetFloat(StoreKeys.Score, 0f);
        w.Frames(30);
        Assert.Equal(frozen, w.Game.Score);
        Assert.Equal(0f, w.Host.Settings.GetFloat(StoreKeys.Score));
    }

    [Fact]
    public void The_score_label_is_rebuilt_only_when_the_whole_part_changes()
    {
        using var w = SmallRun.Start();
        w.Frames(1);
        // Must be stored before PlayGame, which reads it as the starting score.
        w.Host.Settings.SetFloat(StoreKeys.Score, 99.5f);
        w.Game.PlayGame(); // the run starts from the stored score
        w.Host.RunFrame(0.001f);
        // The whole part went from 0 to 99, so the label was rebuilt; it rounds to nearest.
        Assert.Equal("000100", w.Game.scoreText.Text);
        w.Game.scoreText.Text = "marker";
        // At 99.55 the whole part is still 99: the label is left alone.
        w.Host.RunFrame(0.001f);
        // Two different roundings are at work: the truncated score decides when to rebuild the
        // label, and the rounded score decides what it says. That is why 99.5 already reads
        // 000100.
        Assert.Equal(99, (int)w.Game.Score);
        Assert.Equal("marker", w.Game.scoreText.Text);
        // Crossing 100 rebuilds it with six digits.
        while ((int)w.Game.Score == 99) w.Host.RunFrame(1 / 60f);
        // The text is the same as before, but it has replaced the marker, which proves that the
        // label was rebuilt.
        Assert.Equal("000100", w.Game.scoreText.Text);
    }

    /// <summary>
    /// The label rounds the multiplier, not the amount: 0.5 gives 1.5 and shows x2, 0.49 gives 1.49
    /// and shows x1, 2.5 gives 3.5 and shows x4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "x2")]
    [InlineData(0.49f, "x1")]
    [InlineData(2.5f, "x4")]
    [InlineData(13.2f, "x14")]
    public void The_multiplier_is_one_plus_the_amount_and_shows_as_x_and_a_rounded_whole_number(float amount, string label)
    {
        using var w = SmallRun.Start();
        w.Game.UpdateModifier(amount);
        Assert.Equal(amount + 1f, w.Game.ModifierScore);
        Assert.Equal(label, w.Game.modifierText.Text);
    }

    [Fact]
    public void Play_starts_the_run_and_reads_the_stored_run_values_without_touching_the_coin_label()
    {
        using var w = SmallRun.Start(s =>
        {
            s.SetFloat(StoreKeys.Coin, 25f);
            s.SetFloat(StoreKeys.Score, 300f);
        });
        w.Frames(1);
        // Frozen on purpose, to show that PlayGame itself sets the scale back to 1.
        w.Host.Clock.TimeScale = 0f;
        w.Game.PlayGame();
        Assert.True(w.Game.musicGame.IsPlaying);
        Assert.False(w.Game.MainMenu.ActiveSelf);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        Assert.True(w.Motor.isRunning);
        Assert.True(w.Camera.IsMoving);
        Assert.Equal("play EnterTheScene", w.Animator.Requests[0]);
        Assert.Equal(300f, w.Game.Score);
        // The 25 stored coins have been read, but the label waits for the next coin, which then
        // shows 25 + 1 = 26.
        Assert.Equal("0", w.Game.coinText.Text);
        w.Game.GetCoin();
        Assert.Equal("26", w.Game.coinText.Text);
        Assert.Equal(26f, w.Host.Settings.GetFloat(StoreKeys.Coin));
    }

    [Fact]
    public void The_tutorial_start_hides_the_entry_panel_and_leaves_the_main_menu()
    {
        using var w = SmallRun.Start();
        w.Frames(1);
        w.Game.PlayGameTutorial();
        Assert.False(w.Game.tutorialgirisinfo!.ActiveSelf);
        // Unlike PlayGame, which hides the main menu, this start closes only its own entry panel.
        Assert.True(w.Game.MainMenu.ActiveSelf);
        Assert.True(w.Motor.isRunning && w.Game.IsGameStarted);
    }

    [Fact]
    public void Reset_and_the_scene_buttons_clear_or_carry_the_run_values()
    {
        using var w = SmallRun.Start(s =>
        {
            s.SetFloat(StoreKeys.Coin, 4f);
            s.SetFloat(StoreKeys.Score, 80f);
        });
        w.Frames(1);
        w.Game.PlayGame();
        w.Game.GetCoin();
        w.Game.LoadScene("Run");
        // LoadScene keeps the run: the 4 stored coins plus the one just collected are written for
        // the next scene to read.
        Assert.Equal(5f, w.Host.Settings.GetFloat(StoreKeys.Coin));
        Assert.Equal(w.Game.Score, w.Host.Settings.GetFloat(StoreKeys.Score));
        Assert.Equal("Run", w.Host.Scenes.PendingName);

        // OnPlayButton asks for this scene by name, so the name is registered first. The empty
        // builder is enough, as no frame runs to load it.
        w.Host.Scenes.Register("Scene_9", _ => { });
        w.Game.OnPlayButton();
        Assert.Equal("Scene_9", w.Host.Scenes.PendingName);
        Assert.Equal(0f, w.Host.Settings.GetFloat(StoreKeys.Coin));
        Assert.Equal(0f, w.Host.Settings.GetFloat(StoreKeys.Score));
        // The button has just zeroed the store, so a score is put back to give Reset something to
        // clear.
        w.Host.Settings.SetFloat(StoreKeys.Score, 9f);

        w.Game.Reset();
        Assert.Equal(0f, w.Game.Score);
        Assert.Equal(0f, w.Game.CoinScore);
        Assert.Equal(0f, w.Host.Settings.GetFloat(StoreKeys.Coin));
        Assert.Equal(0f, w.Host.Settings.GetFloat(StoreKeys.Score));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a world frozen under the overlay (a panel, a service screen) does not hold it up
    public void The_loading_overlay_counts_sixteen_a_real_second_and_goes_at_one_hundred(float timeScale)
    {
        using var w = SmallRun.Start();
        w.Host.Clock.TimeScale = timeScale;
        w.Frames(1);
        Assert.Equal("0%", w.Game.loadingText.Text);
        // 6.2 s at 16 a second is a little over 99, so the overlay is still up. Four more frames
        // carry the count past 100.
        w.Frames(372); // 6.2 s
        Assert.True(w.Game.LoadingPanel.ActiveSelf);
        Assert.Equal("99%", w.Game.loadingText.Text);
        w.Frames(4);
        Assert.False(w.Game.LoadingPanel.ActiveSelf);
        Assert.False(w.Game.MainSceneEntry.ActiveSelf);
        Assert.Equal("100%", w.Game.loadingText.Text);
        // The count stops at exactly 100 although the last frame would have taken it beyond.
        Assert.Equal(100f, w.Game.loadingSayi);
    }

    [Fact]
    public void With_the_shop_open_the_back_key_closes_the_shop_and_the_next_press_opens_the_quit_panel()
    {
        using var w = SmallRun.Start();
        w.Frames(1);
        // The menu as it is once the loading overlays have gone (under them the back key opens nothing).
        w.Game.SkipLoadingOverlays();
        w.Game.ShopMenuOpen();
        w.Input.Press(Key.Escape);
        w.Frames(1);
        Assert.False(w.Game.ShopMenu.ActiveSelf);
        // One press does one thing: closing the shop must not open the quit panel in the same
        // frame.
        Assert.False(w.Game.QuitGame.ActiveSelf);
        w.Frames(2);
        w.Input.Press(Key.Escape);
        w.Frames(1);
        Assert.True(w.Game.QuitGame.ActiveSelf);
        // Opening the quit panel also freezes the world.
        Assert.Equal(0f, w.Host.Clock.TimeScale);
    }
}
