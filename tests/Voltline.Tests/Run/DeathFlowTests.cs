/*
 * Follows a death from the crash to the menus and checks the clocks, counts and stored values on
 * the way. The continue offer opens by scaled time, while its closing and the interstitial run on
 * real time, so the tests change TimeScale to tell them apart. Waits stop just short of a limit
 * and then step just over it. Settings live in a store that can be handed to a second scene, which
 * is how a count is followed across a restart.
 */
using Voltline.Game.Names;
using Voltline.Game.Ui;

namespace Voltline.Tests.Run;

public class DeathFlowTests
{
    [Fact]
    public void Offer_opens_a_scaled_second_after_the_crash_and_the_menu_follows_five_real_seconds_later()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(2f);
        run.Motor.Crash();
        // Kept now for the final check, because the label is run up from 0 again when the menu
        // opens.
        var score = run.Game.Score;
        Assert.True(run.Game.IsDead);
        Assert.Equal(NumberFormats.Whole(score), run.Game.deadScoreText.Text);

        // Together with the next wait this brackets the one second: still closed at 0.95, open at
        // 1.05.
        run.Seconds(0.95f);
        Assert.False(run.Shown("ContWithMenu"));
        run.Seconds(0.1f);
        Assert.True(run.Shown("ContWithMenu"));
        Assert.True(run.Game.contWith);

        // A slowed world drains the bar at half speed; the window still closes on the real clock.
        run.Host.Clock.TimeScale = 0.5f;
        run.Seconds(2f);
        // Two real seconds at half speed are one scaled second, a fifth of the five-second bar,
        // which leaves about 0.8.
        Assert.InRange(run.Game.contWithTimeBar.Fill, 0.78f, 0.82f);
        // Now 4.8 real seconds have passed since the slowdown, so the offer is still open; the 0.3
        // that follow take it past five.
        run.Seconds(2.8f);
        Assert.True(run.Shown("ContWithMenu"));
        Assert.False(run.Shown("DeathMenu"));
        run.Seconds(0.3f);
        Assert.False(run.Shown("ContWithMenu"));
        Assert.True(run.Shown("DeathMenu"));
        // The slowed time scale must be set back when the menu takes over.
        Assert.Equal(1f, run.Host.Clock.TimeScale);

        // The labels count up from 0 to the run's values.
        run.Seconds(1.2f);
        Assert.Equal(NumberFormats.RoundWhole(score).ToString("N0"), run.Game.deadScoreText.Text);
        run.AssertNoFaults();
    }

    [Fact]
    public void An_offer_waits_for_time_to_run_when_the_world_was_frozen_at_the_crash()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(0.5f);
        run.Host.Clock.TimeScale = 0f;
        run.Motor.Crash();
        // Three real seconds add no scaled time at a scale of 0, so the offer's one second has not
        // begun to run.
        run.Seconds(3f);
        Assert.False(run.Shown("ContWithMenu"));
        run.Host.Clock.TimeScale = 1f;
        run.Seconds(1.05f);
        Assert.True(run.Shown("ContWithMenu"));
    }

    /// <summary>
    /// Worked from the rows: 12.7 over 10 stores 12 and shows 13, a whole 40 over 30 stores 41, and
    /// 9.5 does not beat 10 although its label rounds up to it.
    /// </summary>
    [Theory]
    [InlineData(10, 12.7f, 12, "13")]
    [InlineData(30, 40f, 41, "40")]
    [InlineData(10, 9.5f, 10, "10")]   // halves round away from zero on the label
    [InlineData(12, 12f, 12, "12")]    // equal to the best: nothing stored
    [InlineData(0, 0.4f, 0, "0")]
    public void High_score_keeps_the_whole_part_or_one_more_for_a_whole_score(int stored, float score, int expected, string label)
    {
        using var run = RunScene.Boot();
        run.Store.SetInt(StoreKeys.Highscore, stored);
        run.Game.score = score;
        run.Game.OnDeath1();
        Assert.Equal(expected, run.Store.GetInt(StoreKeys.Highscore));
        Assert.Equal(label, run.Game.deadScoreText.Text);
    }

    [Fact]
    public void Every_third_counted_death_starts_the_interstitial_and_the_count_survives_a_restart()
    {
        // Both scenes are given this one store, so the third death finds the count left by the
        // first two.
        var store = new Voltline.Platform.Settings.SettingsStore();
        var seen = new List<int>();
        var pending = new List<bool>();
        using (var first = RunScene.Boot(store))
        {
            for (var death = 0; death < 2; death++)
            {
                first.Play();
                first.Seconds(0.5f);
                first.Motor.Crash();
                seen.Add(store.GetInt(StoreKeys.CounterAd));
                pending.Add(first.Game.IsInterstitialPending);
                // The next run is a fresh scene, as the death menu's buttons load one.
                first.Host.Scenes.LoadNow(Voltline.Game.Scenes.GameScenes.Boot);
                first.Host.RunFrame(SceneHarness.Frame);
            }
        }
        using var second = RunScene.Boot(store);
        second.Play();
        second.Seconds(0.5f);
        second.Motor.CrashBattery();
        seen.Add(store.GetInt(StoreKeys.CounterAd));
        pending.Add(second.Game.IsInterstitialPending);
        // The third death sets the stored count back to 0 at once and leaves the interstitial
        // pending, without waiting for it to be shown.
        Assert.Equal(new[] { 1, 2, 0 }, seen);
        Assert.Equal(new[] { false, false, true }, pending);
        Assert.Equal(0, second.Game.counterAd);

        // Frozen world or not, the interstitial waits 7 real seconds; with no advertising object in the scene
        // the routine ends quietly at its look-up.
        second.Host.Clock.TimeScale = 0f;
        // 6.9 and then 7.1 seconds bracket the wait, with the time scale at 0 to show that it runs
        // on real time.
        second.Seconds(6.9f);
        Assert.True(second.Game.IsInterstitialPending);
        second.Seconds(0.2f);
        Assert.False(second.Game.IsInterstitialPending);
        second.AssertNoFaults();
    }

    [Fact]
    public void A_scene_load_inside_the_seven_seconds_drops_the_interstitial_but_not_the_reset_count()
    {
        using var run = RunScene.Boot();
        // Starting from 2 makes the next counted death the third.
        run.Store.SetInt(StoreKeys.CounterAd, 2);
        run.Play();
        run.Motor.Crash();
        Assert.True(run.Game.IsInterstitialPending);
        run.Seconds(3f);
        run.Host.Scenes.Load(Voltline.Game.Scenes.GameScenes.Boot);
        // Three and five seconds make eight, past the seven the interstitial would have waited.
        run.Seconds(5f);
        Assert.False(run.Game.IsInterstitialPending);
        Assert.Equal(0, run.Store.GetInt(StoreKeys.CounterAd));
    }

    [Fact]
    public void Leaving_a_paused_run_and_a_tutorial_death_neither_offer_nor_count()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(1f);
        run.Motor.CrashPause();
        // Long enough for both the one-second offer and its five-second window, so an offer could
        // not have been missed by looking too soon.
        run.Seconds(7f);
        Assert.True(run.Game.IsDead);
        Assert.False(run.Shown("ContWithMenu"));
        // The key must not exist at all, which is stricter than a count of 0.
        Assert.False(run.Store.HasKey(StoreKeys.CounterAd));

        using var tutorial = RunScene.Boot();
        tutorial.Store.SetInt(StoreKeys.Highscore, 0);
        tutorial.Play();
        tutorial.Seconds(1f);
        tutorial.Motor.CrashForTutorial();
        tutorial.Seconds(7f);
        Assert.True(tutorial.Shown("OnDeatTutorialMenu"));
        Assert.False(tutorial.Shown("ContWithMenu"));
        Assert.Equal("0", tutorial.Game.deadScoreText.Text);
        Assert.Equal(0, tutorial.Store.GetInt(StoreKeys.Highscore));
        Assert.False(tutorial.Store.HasKey(StoreKeys.CounterAd));
    }

    [Fact]
    public void Panel_operations_set_the_time_scale_as_each_one_says()
    {
        using var run = RunScene.Boot();
        var clock = run.Host.Clock;
        run.Game.DeathMenuOpen();
        Assert.True(run.Shown("DeathMenu"));
        Assert.Equal(0f, clock.TimeScale);
        run.Game.DeathMenuClose();
        Assert.False(run.Shown("DeathMenu"));
        // Closing the death menu leaves the world frozen, unlike the two continue panels below,
        // whose closing sets the scale back to 1.
        Assert.Equal(0f, clock.TimeScale);
        run.Game.ContSceneAfterAdOpen();
        Assert.Equal(0f, clock.TimeScale);
        run.Game.ContSceneAfterAdClose();
        Assert.False(run.Shown("ContSceneAfterAd"));
        Assert.Equal(1f, clock.TimeScale);
        run.Game.ContSceneContAdOpen();
        Assert.True(run.Shown("ContSceneAfterContAd"));
        Assert.Equal(0f, clock.TimeScale);
        run.Game.ContSceneContAdClose();
        Assert.False(run.Shown("ContSceneAfterContAd"));
        Assert.Equal(1f, clock.TimeScale);
    }
}
