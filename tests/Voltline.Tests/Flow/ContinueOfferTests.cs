using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

/// <summary>The continue offer's wrench side: what can be paid for, and the offer's panels closing with it.</summary>
public class ContinueOfferTests
{
    /// <summary>Wrenches held; whether USE WRENCH, the one-wrench and the three-wrench continues are in colour.</summary>
    public static TheoryData<int, bool, bool, bool> Wallets => new()
    {
        { 0, false, false, false },
        { 1, true, true, false },
        { 2, true, true, false },
        { 3, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Wallets))]
    public void A_continue_that_cannot_be_paid_for_is_greyed_out(int wrenches, bool open, bool one, bool three)
    {
        using var h = OfferOpen(wrenches);
        Assert.Equal(open, h.Named("ContWithKeyOpen").GetComponent<UiButton>()!.Available);
        // The panel's buttons as they stand, whether or not the panel is reachable.
        Assert.Equal(one, h.Named("WrenchForContinue").GetComponent<UiButton>()!.Available);
        Assert.Equal(three, h.Named("WrenchForContinue3").GetComponent<UiButton>()!.Available);
        h.AssertNoFaults();
    }

    [Fact]
    public void When_the_offer_runs_out_the_wrench_panel_goes_with_it_and_the_death_menu_stands_alone()
    {
        using var h = OfferOpen(wrenches: 1);
        h.Click("ContWithKeyOpen");
        Assert.True(h.Shown("ContWithKeyPanel"));
        Assert.Equal(0f, h.TimeScale);

        h.Seconds(5.2f);
        Assert.False(h.Shown("ContWithMenu"));
        Assert.False(h.Shown("ContWithKeyPanel"));
        Assert.True(h.Shown("DeathMenu"));
        Assert.Equal(1f, h.TimeScale);
        Assert.Equal(1, h.Store.GetInt(StoreKeys.Wrench));
        h.AssertNoFaults();
    }

    private static SceneHarness OfferOpen(int wrenches)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Wrench, wrenches);
        store.SetInt(StoreKeys.Activity, 0);
        var h = FlowScene.Start(store: store);
        h.StartRun();
        PlayerMotor1.Instance!.Crash();
        h.Seconds(1.2f);
        Assert.True(h.Shown("ContWithMenu"));
        return h;
    }
}
