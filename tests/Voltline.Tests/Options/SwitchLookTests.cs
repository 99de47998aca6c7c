/*
 * Checks how two controls on the menus show state held elsewhere. Each run starts the boot scene
 * through SettingsScene. The switch test opens the settings page that holds a switch, then clicks
 * it and compares its word, colours and knob side with its On value. The wrench test shows the
 * continue offer, changes the count in CoinManager and lets one frame pass before it reads the
 * label and the button.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Options;

/// <summary>The on/off switches show their state by the track's colour and the knob's side, not the word alone.</summary>
public class SwitchLookTests
{
    [Theory]
    [InlineData("FullScreen", "SettingsTabDISPLAY")]
    [InlineData("ShowFrameRate", "SettingsTabDISPLAY")]
    [InlineData("ReducedMotion", "SettingsTabCOMFORT")]
    [InlineData("ColourBlindCues", "SettingsTabCOMFORT")]
    [InlineData("Ghost", "SettingsTabCOMFORT")]
    public void A_switch_lights_its_track_and_moves_its_knob_with_each_press(string name, string tab)
    {
        using var h = SettingsScene.Start();
        h.Click("SettingsOpen");
        h.Click(tab);
        var look = Assert.Single(Voltline.Tests.Ui.LayoutTests.AllWith<OnOffSwitch>(h.Host), o => o.Name == name).GetComponent<OnOffSwitch>()!;
        var before = look.On;
        // Two presses bring the switch back to where it began, so both looks are checked whichever
        // state it starts in.
        for (var press = 0; press < 2; press++)
        {
            var on = look.On;
            Assert.Equal(on ? "ON" : "OFF", look.caption.Text);
            Assert.Equal(on ? look.onColour : look.offColour, look.track.Colour);
            Assert.Equal(look.track.Colour, look.button.Colour);
            Assert.Equal(on, look.knob.Position.X > 0f);
            // The word lies on the other side of the centre from the knob.
            Assert.Equal(on, look.captionRect.Position.X < 0f);
            h.Click(name);
            Assert.NotEqual(on, look.On);
        }
        Assert.Equal(before, look.On);
        // If the two colours were equal, the colour checks in the loop would pass without showing
        // any state.
        Assert.NotEqual(look.onColour, look.offColour);
        Assert.NotEqual(look.onKnob, look.offKnob);
    }

    [Fact]
    public void The_continue_offers_wrench_button_shows_how_many_wrenches_it_could_spend()
    {
        using var h = SettingsScene.Start(store => store.SetInt(StoreKeys.Wrench, 0));
        var held = Voltline.Tests.Ui.LayoutTests.Named(h.Host, "WrenchesHeld").GetComponent<TextLabel>()!;
        var button = Voltline.Tests.Ui.LayoutTests.Named(h.Host, "ContWithKeyOpen").GetComponent<UiButton>()!;
        // The count is kept while the offer shows.
        Voltline.Tests.Ui.LayoutTests.Named(h.Host, "ContWithMenu").SetActive(true);
        h.Frames(1);
        Assert.Equal("×0", held.Text);
        Assert.False(button.Available);
        var wallet = h.Host.FindComponent<CoinManager>()!;
        // Covers a rise, a two-digit count and a fall back to zero, where the button must become
        // unavailable again.
        foreach (var wrenches in new[] { 1, 12, 0 })
        {
            // The field is set directly, with no call to announce it, so the label can only be
            // right if the frame reads the count anew.
            wallet.totalWrench = wrenches;
            h.Frames(1);
            Assert.Equal("×" + wrenches, held.Text);
            Assert.Equal(wrenches >= Prices.WrenchesForContinue, button.Available);
        }
    }
}
