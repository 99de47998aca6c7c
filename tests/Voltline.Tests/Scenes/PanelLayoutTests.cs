/*
 * Finds a panel by name in the booted scene, then the card inside it, and compares the canvas
 * rectangles of the card and the buttons. Nothing is opened first: Collect also walks hidden
 * objects, so closed panels are measured as they were built.
 */
using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>Every button of a panel sits inside the panel's card and clear of the other buttons.</summary>
public class PanelLayoutTests
{
    [Theory]
    [InlineData("DeathMenu", "DeathCard")]
    [InlineData("ContWithMenu", "ContinueCard")]
    [InlineData("ShopMenu", "ShopCard")]
    [InlineData("ContWithKeyPanel", "ContWithKeyCard")]
    [InlineData("RewardEnergyPanel", "RewardCard")]
    [InlineData("RewardCoinDeathPanel", "RewardCard")]
    public void Panel_buttons_lie_inside_the_card_and_do_not_overlap(string panelName, string cardName)
    {
        using var h = BootScene.Start();
        var host = h.Host;
        var panels = new List<SceneObject>();
        foreach (var root in host.Roots) Collect(root, o => o.Name == panelName, panels);
        var panel = Assert.Single(panels);
        var cards = new List<SceneObject>();
        // The search starts at the panel because a card name need not be unique in the scene:
        // RewardCard is used by two panels.
        Collect(panel, o => o.Name == cardName, cards);
        var (cardMin, cardSize) = Assert.Single(cards).GetComponent<UiRect>()!.CanvasRect;
        // Hidden buttons count too: they show up over the same card later. The full-screen click blocker
        // behind the card is not one of them.
        var buttons = new List<SceneObject>();
        Collect(panel, o => o.GetComponent<UiButton>() is not null && !FullScreen(o), buttons);
        // With fewer than two buttons the overlap loop would have no pair to compare and would
        // pass without testing anything.
        Assert.True(buttons.Count >= 2, $"{panelName} has {buttons.Count} buttons");
        var rects = buttons.Select(b => (b.Name, Rect: b.GetComponent<UiRect>()!.CanvasRect)).ToList();
        foreach (var (name, (min, size)) in rects)
            Assert.True(min.X >= cardMin.X && min.Y >= cardMin.Y && min.X + size.X <= cardMin.X + cardSize.X
                && min.Y + size.Y <= cardMin.Y + cardSize.Y, $"{name} sticks out of {cardName}");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} overlaps {rects[j].Name} in {cardName}");
    }

    private static void Collect(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (match(obj)) into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Object, match, into);
    }

    /// <summary>
    /// Full screen means anchors running from (0, 0) to (1, 1); offsets are not looked at. An
    /// object without a UiRect gives false.
    /// </summary>
    private static bool FullScreen(SceneObject obj) =>
        obj.GetComponent<UiRect>() is { AnchorMin: var min, AnchorMax: var max } && min == Vector2.Zero && max == Vector2.One;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: spans 0 to 10
    /// and 10 to 20 fail on 10 &lt; 10. Both axes must overlap for a true result.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Size) a, (Vector2 Min, Vector2 Size) b) =>
        a.Min.X < b.Min.X + b.Size.X && b.Min.X < a.Min.X + a.Size.X && a.Min.Y < b.Min.Y + b.Size.Y && b.Min.Y < a.Min.Y + a.Size.Y;
}
