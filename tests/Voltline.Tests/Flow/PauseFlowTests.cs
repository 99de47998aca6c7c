/*
 * Drives the pause, resume, leave and quit cards through the real scenes and checks when the world
 * stands still. A test starts a scene with FlowScene.Start, usually gets a run going with
 * StartRun, then clicks or presses keys and reads the time scale, the visible panels and the
 * score. A time scale of 0 means frozen, yet the harness's seconds go on passing, which is how the
 * wait after RESUME can end. Several cards can want the world frozen at once, so most tests ask
 * whether closing one wrongly releases it while another still needs it held. Each test owns its
 * harness and disposes it.
 */
using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Flow;

public class PauseFlowTests
{
    // The pause card opened, then closed by the pause action again (replay lines for the key or the pad's Start).
    [Theory]
    [InlineData("0 key-down P\n0 key-up P", "0 key-down P\n0 key-up P")]         // taps inside one frame
    [InlineData("0 key-down P\n1 key-up P", "0 key-down P\n1 key-up P")]
    [InlineData("0 pad-connect\n1 pad-down Start\n2 pad-up Start", "0 pad-down Start\n1 pad-up Start")]
    public void The_pause_action_closes_the_pause_card_as_resume_does(string open, string close)
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Play(open, 4);
        Assert.True(h.Game.PausePanel.ActiveSelf);
        Assert.Equal(0f, h.TimeScale);
        // Read while frozen, so any later gain must come from the world running again after the
        // wait.
        var score = h.Game.Score;
        h.Play(close, 3);
        // Gone at once; the world stays frozen for RESUME's seconds, then runs on.
        Assert.False(h.Game.PausePanel.ActiveSelf);
        Assert.Equal(0f, h.TimeScale);
        Assert.True(h.Shown("AfterPauseCountDown"));
        h.Seconds(GameManager.AfterPauseSeconds + 0.2f);
        Assert.Equal(1f, h.TimeScale);
        Assert.True(h.Game.Score > score);
        Assert.False(h.Game.PausePanel.ActiveSelf);
        h.AssertNoFaults();
    }

    /// <summary>
    /// Two cards are tried in turn, the leave question and the settings. If the key reached the
    /// pause card beneath them it would start a resume, and the world would run on behind an open
    /// card.
    /// </summary>
    [Fact]
    public void The_pause_key_does_nothing_to_the_pause_card_while_a_card_over_it_has_the_front()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Press(Key.P);
        h.Click("BackToMainAfterPause");
        h.Press(Key.P);
        Assert.True(h.Shown("BtmaPausePanel"));
        h.Click("BackToMainAfterPauseStay");
        h.Click("PauseSettingsOpen");
        h.Press(Key.P);
        Assert.True(h.Shown("SettingsPanel"));
        // The settings open over the pause card, which stays active beneath them. The leave
        // question, by contrast, takes the pause card's place.
        Assert.True(h.Game.PausePanel.ActiveSelf);
        Assert.Equal(0f, h.TimeScale);
        h.AssertNoFaults();
    }

    [Fact]
    public void A_scene_left_during_the_frozen_seconds_after_resume_opens_the_next_with_the_world_running()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Click("PauseGame");
        h.Click("ResumeGame");
        Assert.Equal(0f, h.TimeScale);
        // However a scene change comes in the two frozen seconds, the routine holding the world goes with the scene.
        h.Host.FindComponent<SceneChanger>()!.LoadScene(GameScenes.Boot);
        h.PastLoading();
        Assert.Equal(GameScenes.Boot, h.Host.Scenes.CurrentName);
        // Waits longer than the resume would have taken, so a routine that outlived its scene
        // would have shown itself by now. Since the routine that would have restored the time
        // scale is gone, the scene change has to restore it.
        h.Seconds(GameManager.AfterPauseSeconds + 1f);
        Assert.Equal(1f, h.TimeScale);
        h.Click("PlayGame");
        h.Seconds(1f);
        Assert.True(h.Motor.isRunning);
    }

    /// <summary>
    /// Each kind of scene a player can land in is opened from a paused run, since a time scale left
    /// at 0 would hold up whichever came next.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Boot)]
    [InlineData(FlowScenes.FirstContinue)]
    [InlineData(FlowScenes.SecondContinue)]
    [InlineData(FlowScenes.Tutorial)]
    public void A_scene_opened_while_the_last_one_was_frozen_opens_with_its_world_running(string scene)
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Click("PauseGame");
        Assert.Equal(0f, h.TimeScale);
        // However the change comes while frozen, the next scene is not held by the last one's time scale.
        h.Host.Scenes.Load(scene);
        h.Frames(2);
        Assert.Equal(scene, h.Host.Scenes.CurrentName);
        Assert.Equal(1f, h.TimeScale);
        h.PastLoading();
        h.AssertNoFaults();
    }

    [Fact]
    public void Pause_freezes_the_world_and_the_score_but_keeps_storing_it()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        Assert.True(h.Shown("PauseGame"));
        h.Click("PauseGame");
        Assert.True(h.Shown("PausePanel"));
        Assert.Equal(0f, h.TimeScale);
        var frozen = h.Game.Score;
        // The -1 is a marker no run would score. Finding the frozen score in its place afterwards
        // proves that the game went on writing while paused, not just that it wrote once before.
        h.Store.SetFloat(StoreKeys.Score, -1f);
        h.Seconds(3f);
        // Exact equality is meant: not even a small gain may slip in during the three seconds.
        Assert.Equal(frozen, h.Game.Score);
        Assert.Equal(frozen, h.Store.GetFloat(StoreKeys.Score));
        // No pause button and no second pause while paused.
        Assert.False(h.Shown("PauseGame"));
    }

    [Fact]
    public void Resume_closes_the_panel_at_once_and_runs_the_world_two_real_seconds_later()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Press(Key.P);
        Assert.Equal(0f, h.TimeScale);
        var frozen = h.Game.Score;

        h.Click("ResumeGame");
        Assert.False(h.Shown("PausePanel"));
        // The waits of 1.9 and then 0.2 seconds bracket the two-second wait, so ending it early
        // fails the first checks and ending it late fails the next one.
        h.Seconds(1.9f);
        Assert.Equal(0f, h.TimeScale);
        Assert.Equal(frozen, h.Game.Score);
        h.Seconds(0.2f);
        Assert.Equal(1f, h.TimeScale);
        h.Seconds(1f);
        Assert.True(h.Game.Score > frozen + 2f);
    }

    [Fact]
    public void Two_resumes_at_once_each_end_on_their_own_and_read_the_stored_score()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Press(Key.P);
        // Called directly, because the first resume already takes the panel and its button away
        // and a second click would have nothing to press.
        h.Game.ResumeGame();
        h.Seconds(1f);
        h.Game.ResumeGame(); // a second press before the first routine ends
        // The first routine, begun at 0 s, ends at 2 s and the second, begun at 1 s, ends at 3 s.
        // This point is 2.1 s: the first has released the world and the second is still waiting.
        h.Seconds(1.1f);
        Assert.Equal(1f, h.TimeScale);
        // While running, the second routine ends a second later: the score it reads back is the stored one.
        h.Seconds(1f);
        Assert.Equal(1f, h.TimeScale);
        // The second routine sets the score from the store while the run is under way. That does
        // no harm only because the store follows the running score; the tolerance of one decimal
        // allows for the small lag between them.
        Assert.Equal(h.Store.GetFloat(StoreKeys.Score), h.Game.Score, 1);
    }

    /// <summary>
    /// The leave question and the pause card replace each other, and neither step may release the
    /// world in passing.
    /// </summary>
    [Fact]
    public void The_leave_confirmation_and_back_keep_the_world_frozen()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Click("PauseGame");
        h.Click("BackToMainAfterPause");
        Assert.True(h.Shown("BtmaPausePanel"));
        Assert.False(h.Shown("PausePanel"));
        Assert.Equal(0f, h.TimeScale);
        h.Click("BackToMainAfterPauseStay");
        Assert.True(h.Shown("PausePanel"));
        Assert.False(h.Shown("BtmaPausePanel"));
        Assert.Equal(0f, h.TimeScale);
    }

    /// <summary>
    /// Closing the quit panel must leave the time scale at 0 when a card beneath it still holds the
    /// world, so it cannot simply set it to 1. The two rows cover the two cards that may lie
    /// beneath.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_quit_panel_over_the_pause_card_or_the_leave_question_keeps_the_world_frozen(bool overLeaveConfirmation)
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Click("PauseGame");
        if (overLeaveConfirmation) h.Click("BackToMainAfterPause");
        h.Press(Key.Escape);
        Assert.True(h.Shown("QuitGame"));
        Assert.Equal(0f, h.TimeScale);
        h.Click("QuitGamePanelClose");
        Assert.False(h.Shown("QuitGame"));
        Assert.True(h.Shown(overLeaveConfirmation ? "BtmaPausePanel" : "PausePanel"));
        Assert.Equal(0f, h.TimeScale);
        var before = h.Game.Score;
        h.Seconds(1f);
        Assert.Equal(before, h.Game.Score);
        // The card's own ways out still work from there.
        if (overLeaveConfirmation) h.Click("BackToMainAfterPauseStay");
        // RESUME sits on the pause card, so from the leave question the player has to step back to
        // that card first.
        h.Click("ResumeGame");
        h.Seconds(GameManager.AfterPauseSeconds + 0.5f);
        Assert.Equal(1f, h.TimeScale);
        Assert.True(h.Game.Score > before);
    }

    /// <summary>
    /// The counterpart of the test above: with no card beneath, closing the quit panel releases the
    /// world at once, without the wait that follows RESUME.
    /// </summary>
    [Fact]
    public void Closing_the_quit_panel_over_a_running_run_lets_the_world_go_on()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Press(Key.Escape);
        Assert.Equal(0f, h.TimeScale);
        h.Click("QuitGamePanelClose");
        Assert.Equal(1f, h.TimeScale);
        var before = h.Game.Score;
        h.Seconds(1f);
        Assert.True(h.Game.Score > before + 2f);
    }

    [Fact]
    public void A_quit_question_asked_in_the_frozen_seconds_after_resume_holds_the_world_until_it_is_answered()
    {
        using var h = FlowScene.Start();
        h.StartRun();
        h.Click("PauseGame");
        h.Click("ResumeGame");
        h.Press(Key.Escape);
        Assert.True(h.Shown("QuitGame"));
        // The resume wait runs out at 2 s, a second before this ends, while the quit panel is
        // still open. Its end must not start the world behind the question.
        h.Seconds(GameManager.AfterPauseSeconds + 1f);
        Assert.Equal(0f, h.TimeScale);
        var before = h.Game.Score;
        h.Click("QuitGamePanelClose");
        // The wait is already over by now, so closing the panel releases the world at once.
        Assert.Equal(1f, h.TimeScale);
        h.Seconds(1f);
        Assert.True(h.Game.Score > before);
    }

    /// <summary>
    /// Asked from the main menu, with no run started; the 2.5 seconds let the loading overlays go
    /// first. Quitting only raises a flag on the host, so the panel and the time scale can still be
    /// checked afterwards.
    /// </summary>
    [Fact]
    public void Quitting_asks_the_host_to_quit_and_restores_time()
    {
        using var h = FlowScene.Start();
        h.Seconds(2.5f);
        h.Press(Key.Escape);
        Assert.Equal(0f, h.TimeScale);
        h.Click("QuitApp");
        Assert.True(h.Host.QuitRequested);
        Assert.False(h.Shown("QuitGame"));
        Assert.Equal(1f, h.TimeScale);
    }

    /// <summary>
    /// Leaving on purpose ends the run as a death, but one that brings no continue offer and does
    /// not move the interstitial's counter.
    /// </summary>
    [Fact]
    public void Leaving_a_paused_run_shows_the_counting_death_menu_without_an_offer_or_a_count()
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.CounterAd, 2); // one more ordinary death would bring the interstitial
        using var h = FlowScene.Start(store: store);
        h.StartRun();
        h.Seconds(2f);
        h.Click("PauseGame");
        h.Click("BackToMainAfterPause");
        // Read while the world is frozen, so this is the final score the death menu has to reach.
        var score = h.Game.Score;
        h.Click("BackToMainAfterPauseLeave");

        Assert.True(h.Game.IsDead);
        Assert.False(h.Shown("BtmaPausePanel"));
        Assert.True(h.Shown("DeathMenu"));
        Assert.Equal(1f, h.TimeScale);
        // Long enough for the score to finish counting up, and for a continue offer to have
        // appeared if leaving had raised one.
        h.Seconds(3f);
        Assert.False(h.Shown("ContWithMenu"));
        Assert.False(h.Game.IsInterstitialPending);
        Assert.Equal(2, store.GetInt(StoreKeys.CounterAd));
        // The death menu's score counts up to the run's score.
        var expected = ((long)Math.Round(score, MidpointRounding.AwayFromZero)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, h.Game.deadScoreText.Text);
        // The highscore is stored as a whole number, so it is compared with the score cut down to
        // one: 12.7 needs at least 12.
        Assert.True(store.GetInt(StoreKeys.Highscore) >= (int)score);
    }

    /// <summary>
    /// Back works on whatever is in front: the first press is used up by the shop, and only the
    /// second reaches the menu and asks about quitting. The shop leaves the time scale at 1, the
    /// quit panel sets it to 0.
    /// </summary>
    [Fact]
    public void With_the_shop_open_one_back_press_closes_only_the_shop_and_the_next_opens_the_quit_panel()
    {
        using var h = FlowScene.Start();
        h.Seconds(2.5f);
        // The harness starts with no store of its own here, so this counts as a first launch and
        // the tutorial invitation lies over the menu until it is turned down.
        h.Click("CloseTutorialInvite");
        h.Click("ShopMenuOpen");
        Assert.True(h.Shown("ShopMenu"));
        Assert.Equal(1f, h.TimeScale);
        h.Press(Key.Escape);
        Assert.False(h.Shown("ShopMenu"));
        Assert.False(h.Shown("QuitGame"));
        Assert.True(h.Shown("MainMenu"));
        Assert.Equal(1f, h.TimeScale);
        h.Press(Key.Escape);
        Assert.True(h.Shown("QuitGame"));
        Assert.Equal(0f, h.TimeScale);
    }
}
