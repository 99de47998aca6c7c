using Voltline.Desktop.Ui;
using Voltline.Game.Scenes;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;
using Voltline.Tests.Ui;

namespace Voltline.Tests.Options;

/// <summary>The SETTINGS card in the window: clear of the mute switch in the corner (which it would cover, being
/// in front); its tabs inside it, each caption with most of a caption's height of room at each side.</summary>
public class SettingsCardLayoutTests
{
    [Theory]
    [InlineData(480, 800)]
    [InlineData(600, 1000)]
    [InlineData(1920, 1080)]
    public void The_card_keeps_clear_of_the_mute_switch_and_its_tabs_keep_their_padding(int width, int height)
    {
        using var host = LayoutTests.Open(GameScenes.Boot, width, height);
        var card = WindowBox.Of(LayoutTests.Named(host, "SettingsCard").GetComponent<UiRect>()!, width, height);
        var mute = WindowBox.Of(LayoutTests.Named(host, "OnButtonPress").GetComponent<UiRect>()!, width, height);
        var gap = WindowBox.Gap(card, mute);
        Assert.True(gap >= 8f, $"the card ({card.Min}..{card.Max}) is {gap:0.#} px from the mute switch ({mute.Min}..{mute.Max})");

        var metrics = TextMetrics.Load()!;
        foreach (var name in new[] { "AUDIO", "DISPLAY", "COMFORT", "CONTROLS" })
        {
            var tab = LayoutTests.Named(host, "SettingsTab" + name);
            var caption = tab.GetComponentInChildren<TextLabel>()!;
            var (min, max) = WindowBox.Of(tab.GetComponent<UiRect>()!, width, height);
            var scale = tab.GetComponent<UiRect>()!.Canvas!.ScaleFor(width, height);
            var side = (max.X - min.X - metrics.Width(caption.Text, caption.FontSize * scale)) * 0.5f;
            var room = 0.8f * TypeScale.Caption * scale;
            Assert.True(side >= room, $"{name}'s caption has {side:0.#} px at each side, under {room:0.#}");
            var edge = MathF.Min(min.X - card.Min.X, card.Max.X - max.X);
            Assert.True(edge >= 16f * scale, $"{name}'s tab is {edge:0.#} px from the card's edge");
        }
    }
}
