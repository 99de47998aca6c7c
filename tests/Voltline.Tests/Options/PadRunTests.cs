using Voltline.Game.Names;
using Voltline.Game.Run;

namespace Voltline.Tests.Options;

public class PadRunTests
{
    [Fact]
    public void A_gamepad_plays_a_run_through_a_replay_pulled_out_pauses_it_and_plugged_in_again_it_resumes_and_steers()
    {
        using var w = SettingsScene.Start();
        w.Play("0 pad-connect\n1 click PlayGame", 30);
        w.ClearTrack();
        Assert.True(w.Motor.isRunning);

        w.Play("0 pad-down DPadLeft\n1 pad-up DPadLeft", 4);
        Assert.Equal(SIDE.Left, w.Motor.m_Side);
        // The stick: a push right is one lane, holding it is no more, letting go and pushing again is the next.
        w.Play("0 pad-stick 0.9 0\n3 pad-stick 1 0.1", 6);
        Assert.Equal(SIDE.Mid, w.Motor.m_Side);
        w.Play("0 pad-disconnect\n2 pad-connect", 4);
        Assert.True(w.Game.PausePanel.ActiveSelf);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        // Start on the pad plugged in again closes the pause card as RESUME does; after its frozen seconds it steers.
        w.Play("0 pad-down Start\n1 pad-up Start", 3);
        Assert.False(w.Game.PausePanel.ActiveSelf);
        w.Seconds(GameManager.AfterPauseSeconds + 0.2f);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        w.Play("0 pad-stick 0.8 0\n1 pad-stick 0 0", 4);
        Assert.Equal(SIDE.Right, w.Motor.m_Side);

        w.Play("0 pad-down A\n1 pad-up A", 4);
        Assert.True(w.Motor.InJump);
        w.Play("", 90);
        // B rolls in a run; it does not ask to quit.
        w.Play("0 pad-down B\n1 pad-up B", 4);
        Assert.True(w.Motor.InRoll);
        Assert.False(w.Game.QuitGame.ActiveSelf);

        w.Play("0 pad-down Start\n1 pad-up Start", 3);
        Assert.True(w.Game.PausePanel.ActiveSelf);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_pad_pulled_out_on_the_menu_or_under_a_panel_pauses_nothing()
    {
        using var w = SettingsScene.Start();
        w.Play("0 pad-connect\n2 pad-disconnect", 4);
        Assert.False(w.Game.PausePanel.ActiveSelf);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        // During a run's crash the continue offer stands alone: a pad going then opens no pause card over it.
        w.Play("0 pad-connect\n1 click PlayGame", 30);
        w.ClearTrack();
        PlayerMotor1.Instance!.Crash();
        w.Play("0 pad-disconnect", 3);
        Assert.False(w.Game.PausePanel.ActiveSelf);
        w.AssertNoFaults();
    }

    [Fact]
    public void The_shoulder_button_uses_an_energy_item_in_a_run()
    {
        using var w = SettingsScene.Start(s => s.SetInt(StoreKeys.Energy, 2));
        w.Play("0 pad-connect\n1 click PlayGame", 30);
        w.ClearTrack();
        var before = w.Motor.currentTime;
        w.Play("0 pad-down RightShoulder\n1 pad-up RightShoulder", 3);
        Assert.Equal(1, w.Store.GetInt(StoreKeys.Energy));
        Assert.True(w.Motor.currentTime > before);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_run_in_progress_and_changes_nothing_on_the_menu()
    {
        using var w = SettingsScene.Start();
        w.Play("0 window-focus off\n5 window-focus on", 8);
        Assert.False(w.Game.PausePanel.ActiveSelf);
        Assert.Equal(1f, w.Host.Clock.TimeScale);

        w.Play("0 click PlayGame", 30);
        w.ClearTrack();
        w.Play("0 window-focus off", 3);
        Assert.True(w.Game.PausePanel.ActiveSelf);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        // Coming back does not resume by itself; the pause panel waits for RESUME.
        w.Play("0 window-focus on", 3);
        Assert.True(w.Game.PausePanel.ActiveSelf);
    }

    private static string Pad(string button, int at = 0) => $"{at} pad-down {button}\n{at + 1} pad-up {button}";

    [Fact]
    public void The_menu_and_its_quit_question_are_played_from_the_pad_alone()
    {
        using var w = SettingsScene.Start();
        w.Play("0 pad-connect\n" + Pad("DPadDown", 1), 4);
        // The first D-pad press shows the focus on the menu's main action.
        Assert.Equal("PlayGame", w.Host.Ui.Focused!.Name);
        Assert.True(w.Host.Ui.Focused.Focused);

        // B outside a run asks to quit; the focus goes to the question's first answer, NO, and A takes it.
        w.Play(Pad("B"), 3);
        Assert.True(w.Game.QuitGame.ActiveSelf);
        Assert.Equal("QuitGamePanelClose", w.Host.Ui.Focused!.Name);
        w.Play(Pad("A"), 3);
        Assert.False(w.Game.QuitGame.ActiveSelf);
        Assert.False(w.Host.QuitRequested);

        // Back on the menu the focus is on PLAY again; A starts the run.
        Assert.Equal("PlayGame", w.Host.Ui.Focused!.Name);
        w.Play(Pad("A"), 30);
        Assert.True(w.Game.IsGameStarted);
    }

    [Fact]
    public void A_pad_first_plugged_in_during_a_keyboard_run_steers_pauses_and_resumes_it()
    {
        using var w = SettingsScene.Start();
        w.Play("0 click PlayGame", 30);
        w.ClearTrack();
        w.Play("0 key-down A\n1 key-up A", 4);
        Assert.Equal(SIDE.Left, w.Motor.m_Side);

        w.Play("0 pad-connect\n" + Pad("DPadRight", 2), 5);
        Assert.Equal(SIDE.Mid, w.Motor.m_Side);
        w.Play(Pad("Start"), 3);
        Assert.True(w.Game.PausePanel.ActiveSelf);
        // On the pause card the D-pad shows the focus on RESUME and A presses it: after its count-down the run goes on.
        w.Play(Pad("DPadDown"), 2);
        Assert.Equal("ResumeGame", w.Host.Ui.Focused!.Name);
        w.Play(Pad("A"), 3);
        Assert.False(w.Game.PausePanel.ActiveSelf);
        Assert.False(w.Game.BtmaPausePanel.ActiveSelf);
        w.Play("", 150);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        w.Play(Pad("DPadRight"), 4);
        Assert.Equal(SIDE.Right, w.Motor.m_Side);
    }
}
