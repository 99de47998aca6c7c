using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Input;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Ui;

/// <summary>
/// The keyboard's and pad's focus on every panel: the first arrow shows it on the panel's main action that can be
/// used, and wherever the arrows then take it, it rests only on buttons of that panel that can act.
/// </summary>
public class PanelFocusTests
{
    public sealed record Wallet(int Coins, int Wrenches, int Energy, bool TutorialDone = true);

    private static readonly Wallet Empty = new(0, 0, 0);
    private static readonly Wallet Rich = new(5000, 5, 5);

    /// <summary>Each panel: the wallet, how it is opened, and the button the focus first shows on.</summary>
    public static TheoryData<string, Wallet, string> Panels => new()
    {
        { "menu", Empty, "PlayGame" },
        { "invitation", Empty with { TutorialDone = false }, "OnPlayButton" },
        { "shop", Empty, "ShopMenuClose" }, // nothing can be bought: only BACK can act
        { "shop", Rich, "EnergyTradeWithCoin" },
        { "settings", Empty, "SettingsTabAUDIO" },
        { "quit", Empty, "QuitGamePanelClose" },
        { "free energy", Empty, "EnergyWithAdBut" },
        { "free wrench", Empty, "WrenchWithAdBut" },
        { "pause", Empty, "ResumeGame" },
        { "leave", Empty, "BackToMainAfterPauseStay" },
        { "offer", Empty, "ShopWrenchWithAdBut" }, // WATCH AD: no wrench to continue with
        { "offer", Rich, "ContWithKeyOpen" },
        { "wrench continue", new Wallet(0, 1, 0), "WrenchForContinue" },
        { "run over", Empty, "OnPlayButton1" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_focus_shows_on_the_main_usable_action_and_moves_only_between_buttons_that_can_act(string panel, Wallet wallet, string first)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Money, wallet.Coins);
        store.SetInt(StoreKeys.Wrench, wallet.Wrenches);
        store.SetInt(StoreKeys.Energy, wallet.Energy);
        store.SetInt(StoreKeys.Activity, wallet.TutorialDone ? 0 : 1);
        using var h = FlowScene.Start(store: store);
        Open(h, panel);
        h.Press(Key.Down);
        Assert.Equal(first, h.Host.Ui.Focused?.Object.Name);
        AssertRingOnAUsableButton(h);
        foreach (var key in s_walk)
        {
            h.Press(key);
            AssertRingOnAUsableButton(h);
        }
        h.AssertNoFaults();
    }

    // Far enough every way to reach each edge of any panel; Left and Right also step a slider or choice in place.
    private static readonly Key[] s_walk =
        [Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Left, Key.Left, Key.Down];

    private static void AssertRingOnAUsableButton(SceneHarness h)
    {
        var focused = h.Host.Ui.Focused;
        Assert.NotNull(focused);
        var name = focused.Object.Name;
        Assert.True(focused.Interactable && focused.Available, $"the focus is on {name}, which cannot act");
        Assert.True(h.Host.Ui.Reaches(focused), $"the focus is on {name}, under another panel");
        var rings = Buttons(h).Where(b => b.Focused && b.IsLive).Select(b => b.Object.Name);
        Assert.Equal([name], rings);
    }

    private static List<UiButton> Buttons(SceneHarness h)
    {
        var all = new List<UiButton>();
        foreach (var root in h.Host.Roots) root.GetComponentsInChildren(all);
        return all;
    }

    private static void Open(SceneHarness h, string panel)
    {
        h.Seconds(2.5f);
        switch (panel)
        {
            case "menu" or "invitation": break;
            case "shop": h.Click("ShopMenuOpen"); break;
            case "settings": h.Click("SettingsOpen"); break;
            case "quit": h.Click("QuitGamePanelOpen"); break;
            case "free energy": h.Click("RewardEnergyPanelOpen"); break;
            case "free wrench": h.Click("RewardWrenchPanelOpen"); break;
            case "pause" or "leave":
                h.StartRun();
                h.Press(Key.P);
                if (panel == "leave") h.Click("BackToMainAfterPause");
                break;
            case "offer" or "wrench continue" or "run over":
                h.StartRun();
                PlayerMotor1.Instance!.Crash();
                h.Seconds(1.2f);
                if (panel == "wrench continue") h.Click("ContWithKeyOpen");
                if (panel == "run over") h.Seconds(5.5f);
                break;
        }
        h.Frames(2);
    }
}
