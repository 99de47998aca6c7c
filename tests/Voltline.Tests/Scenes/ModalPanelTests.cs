/*
 * Opens a panel in a booted game and tries to press the buttons behind it, by pointer in one test
 * and by name in the other. Open brings up the panel for a situation and returns it, Within tells
 * the panel's own buttons from those behind, and a listener on each of the latter records any
 * click that gets through.
 */
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>Panels left only by their own buttons (and the loading overlay) take every click on them and under
/// them, a pointer's and a replay's click by name alike.</summary>
public class ModalPanelTests
{
    private const float Dt = 1f / 60f;

    public static TheoryData<string> Panels => new() { "QuitOverMenu", "Pause", "LeaveRun", "QuitOverDeathMenu", "Shop", "FreeEnergy" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_tap_on_any_button_under_an_open_panel_reaches_nothing_behind_it(string situation)
    {
        using var h = BootScene.Start();
        var host = h.Host;
        h.PastLoading();
        var game = GameManager.Instance!;
        var panel = Open(host, game, situation);
        // Read after Open because opening a panel may itself change the time scale; what is
        // checked later is that the taps change nothing further.
        var timeScale = host.Clock.TimeScale;
        var scene = host.Scenes.CurrentName;

        var behind = new List<UiButton>();
        foreach (var root in host.Roots) CollectLiveButtons(root, behind);
        // A button that is not interactable is dropped, since its silence would prove nothing
        // about the panel.
        behind.RemoveAll(b => b.Interactable == false || Within(b.Object, panel));
        Assert.NotEmpty(behind);

        var fired = new List<string>();
        foreach (var b in behind)
        {
            var name = b.Object.Name;
            // Listeners are added after Open has run, so the click that starts a run in some
            // situations is not recorded.
            b.OnClick(() => fired.Add(name));
        }
        foreach (var b in behind)
        {
            // Earlier taps in this loop have run frames, so a button that was live when collected
            // is checked again.
            if (!b.IsLive) continue;
            var at = h.CentreOf(b.Object.GetComponent<UiRect>()!);
            h.PointAt(at);
            // Nothing, or one of the panel's own buttons, is under the pointer.
            var under = host.Ui.Hovered;
            Assert.True(under is null || Within(under.Object, panel), $"{b.Object.Name} is reachable through {panel.Name}");
            // Where the panel's own button lies over it, that button would answer: no tap there.
            if (under is null) h.TapAt(at);
        }
        // One more frame gives a late effect of the last tap the chance to show before the checks.
        host.RunFrame(Dt);

        Assert.Empty(fired);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(timeScale, host.Clock.TimeScale);
        Assert.Equal(scene, host.Scenes.CurrentName);
        h.AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(Panels))]
    [InlineData("Loading")]
    public void A_replayed_click_by_name_on_any_button_under_an_open_panel_is_refused_and_reaches_nothing(string situation)
    {
        using var h = BootScene.Start();
        var host = h.Host;
        // Loading has to skip this wait, as Open asserts that the overlay is still active.
        if (situation != "Loading") h.PastLoading();
        var game = GameManager.Instance!;
        var panel = Open(host, game, situation);
        var timeScale = host.Clock.TimeScale;

        var own = new HashSet<string>();
        var buttons = new List<UiButton>();
        foreach (var root in host.Roots) CollectLiveButtons(root, buttons);
        // The names are all gathered before the removal below, because a button behind may come
        // earlier in the list than its namesake on the panel.
        foreach (var b in buttons)
            if (Within(b.Object, panel)) own.Add(b.Object.Name);
        // A name the panel's own buttons also carry is a click on the panel, not under it.
        buttons.RemoveAll(b => !b.Interactable || Within(b.Object, panel) || own.Contains(b.Object.Name));
        Assert.NotEmpty(buttons);
        var fired = new List<string>();
        foreach (var b in buttons)
        {
            var name = b.Object.Name;
            b.OnClick(() => fired.Add(name));
        }

        foreach (var b in buttons)
        {
            Assert.False(host.Ui.ClickByName(b.Object.Name), $"{b.Object.Name} was clicked through {panel.Name}");
            // False alone would not tell a covered button from another refusal, so the reason is
            // checked as well.
            Assert.Contains("is covered by", host.StopReason);
        }
        Assert.Empty(fired);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(timeScale, host.Clock.TimeScale);
        Assert.Equal(0, host.FaultCount);
    }

    /// <summary>
    /// Needs the menu uncovered in all cases but Loading, as StartRun clicks a menu button. The
    /// returned object is what Within treats as the panel.
    /// </summary>
    private static SceneObject Open(GameHost host, GameManager game, string situation)
    {
        switch (situation)
        {
            case "Loading":
                Assert.True(game.LoadingPanel.ActiveSelf);
                return game.LoadingPanel;
            case "QuitOverMenu":
                game.QuitGamePanelOpen();
                return game.QuitGame;
            case "QuitOverDeathMenu":
                StartRun(host);
                PlayerMotor1.Instance!.Crash();
                // Seven seconds of game time at 60 frames a second, within which the death menu
                // has to appear after the crash.
                for (var i = 0; i < 7 * 60; i++) host.RunFrame(Dt);
                Assert.True(game.DeathMenu.ActiveInHierarchy);
                game.QuitGamePanelOpen();
                return game.QuitGame;
            case "Shop":
                game.ShopMenuOpen();
                return game.ShopMenu;
            case "FreeEnergy":
                var ads = host.FindComponent<AdsManager>()!;
                ads.RewardEnergyPanelOpen();
                return ads.RewardEnergyPanel!;
            case "Pause":
                StartRun(host);
                game.PauseGame();
                return game.PausePanel;
            // LeaveRun arrives here, as would any unlisted name: the run is paused first, then the
            // panel for going back to the main menu is opened from the pause.
            default:
                StartRun(host);
                game.PauseGame();
                game.BackToMainAfterPause();
                return game.BtmaPausePanel;
        }
    }

    private static void StartRun(GameHost host)
    {
        Assert.True(host.Ui.ClickByName("PlayGame"));
        for (var i = 0; i < 60; i++) host.RunFrame(Dt);
        Assert.True(PlayerMotor1.Instance!.isRunning);
    }

    private static bool Within(SceneObject obj, SceneObject panel)
    {
        // The climb starts at the object itself, so the panel counts as being within itself.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object == panel) return true;
        return false;
    }

    private static void CollectLiveButtons(SceneObject obj, List<UiButton> into)
    {
        // An inactive object ends the descent, so nothing below it is collected.
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<UiButton>() is { IsLive: true } b && obj.GetComponent<UiRect>() is not null) into.Add(b);
        foreach (var child in obj.Transform.Children) CollectLiveButtons(child.Object, into);
    }
}
