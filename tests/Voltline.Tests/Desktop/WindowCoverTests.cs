using System.Numerics;
using Voltline.Desktop.Input;
using Voltline.Desktop.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Desktop;

/// <summary>A full-screen cover reaches the window's edges when the window's shape differs from the canvas,
/// both as drawn and for the pointer; its centred children stay where the fitted canvas puts them.</summary>
public class WindowCoverTests
{
    [Theory]
    [InlineData(1000, 600)]   // landscape: strips left and right of the fitted canvas
    [InlineData(600, 1400)]   // taller than the canvas: strips above and below
    [InlineData(540, 960)]    // the canvas's own shape
    public void A_cover_fills_the_window_and_takes_the_pointer_in_the_strips(int width, int height)
    {
        UiRect cover = null!, card = null!;
        UiButton blocker = null!;
        Canvas canvas = null!;
        using var host = new GameHost();
        host.Scenes.Register("S", h =>
        {
            var c = h.CreateObject("Canvas");
            canvas = c.AddComponent<Canvas>();
            var dim = c.CreateChild("Dimmer");
            cover = dim.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, CoverWindow = true });
            blocker = dim.AddComponent(new UiButton());
            card = dim.CreateChild("Card").AddComponent(new UiRect { Size = new Vector2(400f, 300f) });
        });
        host.Scenes.LoadNow("S");
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.RunFrame(1 / 60f);

        var layout = new UiLayout(canvas, width, height);
        var (min, size) = cover.CanvasRect;
        var (topLeft, pixels) = layout.ToWindow(min, size, UiZoom.None);
        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(0f, topLeft.Y, 2);
        Assert.Equal(width, pixels.X, 2);
        Assert.Equal(height, pixels.Y, 2);
        foreach (var corner in new[] { new Vector2(1f, 1f), new Vector2(width - 1f, height - 1f) })
            Assert.Same(blocker, host.Ui.HitTest(PointerMapping.ToGame(corner, height)));

        var (cardMin, cardSize) = card.CanvasRect;
        Assert.Equal(new Vector2(540f, 960f), cardMin + cardSize * 0.5f);
    }
}
