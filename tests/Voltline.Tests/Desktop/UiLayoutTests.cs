/*
 * Checks that a canvas button is drawn where the pointer finds it and that its look follows its
 * state. OneButton builds a host with one scene holding a canvas and a 300 by 120 button, loads
 * it, sets the window size and runs a frame. The layout test then compares two routes to the same
 * box: UiLayout turns the canvas rectangle into window pixels, and PointerMapping turns window
 * pixels back into points for the hit test. The hover test feeds a replayed pointer through frames
 * of the host, while the last test sets the state flags on a bare button and needs no host. The
 * caller of OneButton owns the host and disposes it.
 */
using System.Numerics;
using Voltline.Desktop.Input;
using Voltline.Desktop.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Rendering;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Desktop;

public class UiLayoutTests
{
    /// <summary>
    /// Hands out parts that come into being only inside the scene's build callback, so they are
    /// captured in locals and are null until LoadNow has run it. The caller must dispose the
    /// returned host.
    /// </summary>
    private static (GameHost Host, UiButton Button, UiRect Rect, Canvas Canvas) OneButton(int width, int height, Vector2 anchor, Vector2 position)
    {
        UiButton button = null!;
        UiRect rect = null!;
        Canvas canvas = null!;
        var host = new GameHost();
        host.Scenes.Register("S", h =>
        {
            var c = h.CreateObject("Canvas");
            canvas = c.AddComponent<Canvas>();
            var b = c.CreateChild("PlayGame");
            rect = b.AddComponent<UiRect>();
            // Both anchors are the same point, so the rectangle does not stretch with its parent:
            // Size alone sets its extent and Position its offset from that point.
            rect.AnchorMin = rect.AnchorMax = anchor;
            rect.Position = position;
            rect.Size = new Vector2(300, 120);
            button = b.AddComponent<UiButton>();
        });
        host.Scenes.LoadNow("S");
        // The window size must be set before the frame runs, so that the frame and the hit tests
        // after it work with the window the test asks for.
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.RunFrame(1 / 60f);
        return (host, button, rect, canvas);
    }

    /// <summary>
    /// The rows vary the window's shape and the anchor together, because an error in centring the
    /// fitted canvas or in the direction of y can cancel out for a centred button in a window of
    /// the canvas's own shape.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(600, 1000, 0.5f, 1f, 0f, -200f)]
    [InlineData(1000, 600, 0f, 0f, 200f, 100f)]     // landscape window: canvas centred with side bars
    [InlineData(541, 1171, 1f, 0f, -200f, 100f)]
    public void Drawn_rectangles_are_where_the_pointer_hits(int width, int height, float ax, float ay, float px, float py)
    {
        var (host, button, rect, canvas) = OneButton(width, height, new Vector2(ax, ay), new Vector2(px, py));
        using var _ = host;
        var layout = new UiLayout(canvas, width, height);
        var (min, size) = rect.CanvasRect;
        // UiZoom.None gives the box at rest, without the scaling a hovered or pressed button is
        // drawn with.
        var (topLeft, pixels) = layout.ToWindow(min, size, UiZoom.None);
        // 300 is the width OneButton gives the button in canvas units, so its width in pixels must
        // be 300 times the canvas scale for this window.
        Assert.Equal(canvas.ScaleFor(width, height) * 300f, pixels.X, 3);

        // Just inside each corner of the drawn box hits the button; just outside misses it.
        var inside = new[] { topLeft + new Vector2(1, 1), topLeft + pixels - new Vector2(1, 1) };
        // The margins, one pixel inside and two outside, leave room for edges that fall between
        // whole pixels.
        var outside = new[] { topLeft - new Vector2(2, 2), topLeft + pixels + new Vector2(2, 2) };
        foreach (var p in inside) Assert.Same(button, host.Ui.HitTest(PointerMapping.ToGame(p, height)));
        foreach (var p in outside) Assert.Null(host.Ui.HitTest(PointerMapping.ToGame(p, height)));
    }

    [Fact]
    public void A_zoom_about_a_centre_keeps_the_centre_and_scales_the_box()
    {
        // A point moves to centre + (point - centre) * factor: x = 110 goes to 100 + 10 * 2 = 120,
        // while y = 50 lies on the centre and stays.
        var zoom = UiZoom.About(new Vector2(100, 50), 2f);
        Assert.Equal(new Vector2(100, 50), zoom.Apply(new Vector2(100, 50)));
        Assert.Equal(new Vector2(120, 50), zoom.Apply(new Vector2(110, 50)));
        // After applies the inner zoom first: (110, 50) becomes (120, 50), then halves to (60,
        // 25). The other order would halve first to (55, 25) and end at (10, 0), so this also pins
        // the order.
        var nested = UiZoom.About(new Vector2(0, 0), 0.5f).After(zoom);
        Assert.Equal(zoom.Apply(new Vector2(110, 50)) * 0.5f, nested.Apply(new Vector2(110, 50)));
    }

    [Fact]
    public void Buttons_look_hovered_pressed_and_disabled()
    {
        var (host, button, rect, canvas) = OneButton(600, 1000, new Vector2(0.5f, 0.5f), Vector2.Zero);
        using var _ = host;
        Assert.Equal(1f, ButtonLooks.ScaleOf(button));
        Assert.Equal(button.Colour, ButtonLooks.FaceColour(button));

        var pointer = new ReplayInput();
        host.InputSource = pointer;
        // The move is scheduled for the coming frame, so it has no effect until RunFrame. The
        // point (300, 500) is the middle of the 600 by 1000 window, where the button is anchored.
        pointer.MoveAt(host.Clock.FrameCount + 1, new Vector2(300, 500));
        host.RunFrame(1 / 60f);
        Assert.True(button.Hovered);
        Assert.Equal(ButtonLooks.HoverScale, ButtonLooks.ScaleOf(button));

        pointer.MouseAt(host.Clock.FrameCount + 1, new Vector2(300, 500), held: true);
        host.RunFrame(1 / 60f);
        // Pressing darkens the face. A red channel that is already 0 cannot go lower, hence the
        // second condition.
        Assert.True(ButtonLooks.FaceColour(button).R < button.Colour.R || button.Colour.R == 0);
        Assert.Equal(ButtonLooks.PressedScale, ButtonLooks.ScaleOf(button));

        // No frame runs after this, so the looks must be worked out from the button's present
        // state, and being disabled must win over the hover and press left from before.
        button.Interactable = false;
        Assert.Equal(button.DisabledColour, ButtonLooks.FaceColour(button));
        // Tint swaps in the disabled colour but keeps the alpha of the colour passed in, here 0.5.
        Assert.Equal(button.DisabledColour.WithAlpha(0.5f), ButtonLooks.Tint(Colour.White.WithAlpha(0.5f), button));
        Assert.Equal(1f, ButtonLooks.ScaleOf(button));
    }

    // interactable, available, hovered, pressed: the scale, whether it stands on a lip, whether its caption fades.
    [Theory]
    [InlineData(true, true, false, false, 1f, true, false)]
    [InlineData(true, true, true, false, ButtonLooks.HoverScale, true, false)]
    [InlineData(true, true, true, true, ButtonLooks.PressedScale, false, false)]
    [InlineData(true, false, true, false, 1f, false, true)]
    [InlineData(true, false, true, true, 1f, false, true)]
    [InlineData(false, true, true, false, 1f, false, true)]
    public void A_button_that_cannot_act_is_flat_grey_deaf_to_the_pointer_and_fades_its_caption(bool interactable, bool available,
        bool hovered, bool pressed, float scale, bool lip, bool faded)
    {
        // The flags are set by hand, which allows pairs such as hovered and unavailable without a
        // pointer or a frame.
        var button = new UiButton
        {
            Colour = Colour.FromHex(0x19C3E6), DisabledColour = Colour.FromHex(0x363B45),
            Interactable = interactable, Available = available, Hovered = hovered, Pressed = pressed
        };
        var caption = Colour.White;
        Assert.Equal(scale, ButtonLooks.ScaleOf(button));
        Assert.Equal(lip, ButtonLooks.HasLip(button));
        Assert.Equal(faded ? ButtonLooks.DisabledContentAlpha : 1f, ButtonLooks.Content(caption, button).A, 3);
        var live = interactable && available;
        // The two colours differ, so a face unlike DisabledColour marks a live button, even when
        // pressing has darkened it.
        Assert.Equal(live, ButtonLooks.FaceColour(button) != button.DisabledColour);
        if (!live) Assert.Equal(button.DisabledColour, ButtonLooks.Tint(Colour.White, button));
        // What is not on a button keeps its own colour.
        Assert.Equal(caption, ButtonLooks.Content(caption, null));
    }
}
