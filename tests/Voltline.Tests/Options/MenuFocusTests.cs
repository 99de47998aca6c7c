using Voltline.Game.Names;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Options;

public class MenuFocusTests
{
    [Fact]
    public void A_first_launch_is_played_from_the_keyboard_alone_the_focus_following_each_panel_to_its_main_action()
    {
        using var w = SettingsScene.Start(s => s.SetInt(StoreKeys.Activity, 1));
        var invite = w.Host.FindObjectNamed("CloseTutorialInvite")!.GetComponent<UiButton>()!;
        Assert.True(invite.IsLive);
        // The question is modal: the focus stays on its two buttons and never reaches the menu under it.
        w.Play("""
            0 key-down Down
            1 key-up Down
            2 key-down Down
            3 key-up Down
            4 key-down Down
            5 key-up Down
            """, 7);
        Assert.Same(invite, w.Host.Ui.Focused);
        Assert.True(invite.Focused);
        w.Play("0 key-down Enter\n1 key-up Enter", 3);
        Assert.False(invite.IsLive);
        // The shown focus moved with the panel: on the menu it sits on PLAY.
        Assert.Equal("PlayGame", w.Host.Ui.Focused!.Name);
        w.Play("0 key-down Enter\n1 key-up Enter", 3);
        Assert.True(w.Game.IsGameStarted);
        // In the run the arrows steer and the focus rests: Left changes lane and presses nothing.
        w.ClearTrack();
        w.Play("", 20);
        w.Play("0 key-down Left\n1 key-up Left\n5 key-down Down\n6 key-up Down\n9 pad-connect\n10 pad-down DPadUp\n11 pad-up DPadUp", 30);
        Assert.Equal(Voltline.Game.Run.SIDE.Left, w.Motor.m_Side);
        // Through the run no button shows the ring, whatever steers.
        Assert.Empty(RingsShown(w));
        // The pause card is a menu again: a player who steers the menus by keys finds the ring on RESUME at once.
        w.Play("0 key-down P\n1 key-up P", 6);
        Assert.Equal(["ResumeGame"], RingsShown(w));
        w.Play("0 key-down Enter\n1 key-up Enter", 3);
        Assert.False(w.Game.PausePanel.ActiveSelf);
        // After a crash with no wrench the continue offer opens on WATCH AD.
        w.Seconds(Voltline.Game.Run.GameManager.AfterPauseSeconds + 0.5f);
        Voltline.Game.Run.PlayerMotor1.Instance!.Crash();
        w.Seconds(1.2f);
        Assert.Equal(["ShopWrenchWithAdBut"], RingsShown(w));
    }

    [Fact]
    public void The_ring_follows_the_player_through_a_loading_screen_to_the_next_scene_s_main_action()
    {
        using var w = SettingsScene.Start(s => s.SetInt(StoreKeys.Activity, 1));
        // The invitation's START TUTORIAL by keys loads the course; its start card opens with the ring on START.
        w.Play("0 key-down Down\n1 key-up Down\n3 key-down Enter\n4 key-up Enter", 6);
        Assert.Equal("Scene_9", w.Host.Scenes.CurrentName);
        w.Seconds(3.5f);
        Assert.Equal(["PlayGameTutorial"], RingsShown(w));
        w.Play("0 key-down Enter\n1 key-up Enter", 3);
        Assert.True(w.Game.IsGameStarted);
        Assert.Empty(RingsShown(w));
    }

    private static List<string> RingsShown(SceneHarness w)
    {
        var buttons = new List<UiButton>();
        foreach (var root in w.Host.Roots) root.GetComponentsInChildren(buttons);
        return buttons.Where(b => b.Focused && b.IsLive).Select(b => b.Object.Name).ToList();
    }

    [Fact]
    public void Alt_enter_is_the_full_screen_switch_and_presses_no_focused_button()
    {
        using var w = SettingsScene.Start();
        w.Play("0 key-down Down\n1 key-up Down", 3);
        Assert.Equal("PlayGame", w.Host.Ui.Focused!.Name);
        w.Play("0 key-down LeftAlt\n1 key-down Enter\n2 key-up Enter\n3 key-up LeftAlt", 5);
        Assert.False(w.Game.IsGameStarted);
        w.Play("0 key-down Enter\n1 key-up Enter", 3);
        Assert.True(w.Game.IsGameStarted);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_enter_then_presses_nothing()
    {
        using var w = SettingsScene.Start();
        w.Play("0 key-down Down\n1 key-up Down", 3);
        var play = w.Host.Ui.Focused!;
        Assert.True(play.Focused);
        w.Play("0 mouse-move 20 20\n2 key-down Enter\n3 key-up Enter", 5);
        Assert.False(play.Focused);
        Assert.False(w.Game.IsGameStarted);
    }
}
