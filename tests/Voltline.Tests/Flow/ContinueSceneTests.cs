/*
 * Follows a run carried on in a continue scene, from the resume panel through the five-second
 * count-down to the running game. Score and coins reach the scene through the SettingsStore, which
 * a test fills before FlowScene.Start and the game reads when the count-down ends. The count-down
 * goes by real seconds, so a time scale of 0 does not hold it up, though it does hold the run that
 * follows. The harness steps frames of 1/50 s, and the waits are chosen to land just before or
 * just after a count-down's end.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

public class ContinueSceneTests
{
    [Theory]
    [InlineData("Scene_7")]
    [InlineData("Scene_8")]
    public void The_count_down_starts_the_runner_after_five_real_seconds_with_the_stored_run(string scene)
    {
        var store = new SettingsStore();
        store.SetFloat(StoreKeys.Score, 321.4f);
        store.SetFloat(StoreKeys.Coin, 25f);
        using var h = FlowScene.Start(scene, store);
        h.Seconds(3f);
        Assert.False(h.Shown("PlayGame")); // a continue scene opens on its resume panel
        Assert.True(h.Shown("ResumePanel"));
        h.Audio.Played.Clear();

        // The waits of 4.9 and then 0.2 seconds bracket the five-second end: at 4.9 the last digit
        // shows and the score is still 0, at 5.1 the stored score is in and already growing, hence
        // >= and not equality.
        h.Click("ResumeDelay");
        Assert.Contains("countdown", h.Audio.Played);
        Assert.False(h.Shown("ResumePanel"));
        Assert.True(h.Shown("CountDown"));
        Assert.Equal(1f, h.TimeScale);
        h.Seconds(4.9f);
        Assert.False(h.Game.IsGameStarted);
        Assert.Equal(0f, h.Game.Score); // the runner stands and the score does not grow
        Assert.Equal("1", h.Host.FindObjectNamed("CountDownDigits")!.GetComponent<TextLabel>()!.Text);

        h.Seconds(0.2f);
        Assert.False(h.Shown("CountDown"));
        Assert.True(h.Game.IsGameStarted);
        Assert.True(h.Game.Score >= 321.4f);
        Assert.Equal(25f, h.Game.CoinScore);
        Assert.True(Voltline.Game.Run.PlayerMotor1.Instance!.isRunning);
    }

    [Fact]
    public void A_wrench_continue_from_the_frozen_offer_opens_on_a_visible_resume_panel()
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Wrench, 2);
        using var h = FlowScene.Start("Scene_2", store);
        h.StartRun();
        var wallet = h.Host.FindObjectNamed("Wallet")!.GetComponent<CoinManager>()!;
        // The wallet is called directly, without a crash first, so the test covers only the way
        // from a frozen world to the next scene.
        wallet.ContWithKeyOpen(); // the wrench panel freezes the world
        Assert.Equal(0f, h.TimeScale);

        wallet.WrenchForContinue();
        // The time scale is 0 when the scene change begins, so the fade and the loading must not
        // depend on scaled time or they would never finish.
        h.Seconds(4f);
        Assert.Equal("Scene_7", h.Host.Scenes.CurrentName);
        // The fade and both loading screens count away, so the player sees the resume panel and can press it.
        Assert.False(h.Host.FindObjectNamed("FadeCover")!.GetComponent<UiImage>()!.Enabled);
        Assert.False(h.Shown("ekran"));
        Assert.False(h.Shown("LoadingPanel"));
        Assert.True(h.Shown("ResumePanel"));
        // The continue costs one wrench: 2 held, 1 left.
        Assert.Equal(1, store.GetInt(StoreKeys.Wrench));
    }

    [Fact]
    public void The_quit_panel_does_not_stop_the_count_down_but_the_run_waits_under_it_until_it_is_answered()
    {
        using var h = FlowScene.Start("Scene_7");
        h.Seconds(3f);
        h.Click("ResumeDelay");
        h.Seconds(1f);
        h.Press(Key.Escape);
        Assert.Equal(0f, h.TimeScale);
        // With the second before Escape this makes 5.1 s, just past the count-down's end. The run
        // is then started, yet the time scale stays 0 until the panel is closed.
        h.Seconds(4.1f);
        Assert.True(h.Shown("QuitGame"));
        Assert.False(h.Shown("CountDown"));
        Assert.True(h.Game.IsGameStarted);
        Assert.Equal(0f, h.TimeScale);
        var before = h.Game.Score;
        h.Click("QuitGamePanelClose");
        Assert.Equal(1f, h.TimeScale);
        h.Seconds(1f);
        Assert.True(h.Game.Score > before);
    }

    [Fact]
    public void A_second_count_down_begun_later_ends_on_its_own_without_setting_the_run_back()
    {
        var store = new SettingsStore();
        store.SetFloat(StoreKeys.Score, 100f);
        using var h = FlowScene.Start("Scene_8", store);
        h.Seconds(3f);
        // The first count-down ends at 5 s and the second, begun at 2 s, at 7 s. The checks at 5.1
        // s and 7.1 s fall just after each end.
        h.Game.ResumeDelay();
        h.Seconds(2f);
        h.Game.ResumeDelay();
        h.Seconds(3.1f);
        Assert.True(h.Game.IsGameStarted);
        Assert.False(h.Shown("CountDown"));
        var before = h.Game.Score;
        h.Seconds(2f); // the second one ends here and reads the stored score, which the run keeps current
        // Had the second count-down restored the 100 stored at the start, or the score at its own
        // beginning, the run would have lost its gain and this would fail.
        Assert.True(h.Game.Score > before + 5f);
        Assert.Equal(store.GetFloat(StoreKeys.Score), h.Game.Score, 1);
        Assert.Equal(1f, h.TimeScale);
    }
}
