using System.Numerics;
using Voltline.Platform.Input;

namespace Voltline.Platform.Tests.Input;

public class PadInputTests
{
    // Each step is one frame's stick x; the result lists the frames in which a left or right push was seen.
    [Theory]
    [InlineData("0 0.49 0.49", "")]                       // never past the push threshold
    [InlineData("0 0.5 0.9 1 0.6", "R1")]                 // one push, however long it is held
    [InlineData("0.8 0.4 0.8", "R0")]                     // easing off to 0.4 does not let go (0.3 does)
    [InlineData("0.8 0.2 0.8", "R0 R2")]
    [InlineData("-0.6 0.6 -0.6", "L0 R1 L2")]             // across the middle: each side is a new push
    public void The_stick_pushes_once_per_crossing_with_room_to_let_go(string xs, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        var frame = 0;
        foreach (var x in xs.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)))
        {
            input.BeginFrame();
            input.SetPadStick(new Vector2(x, 0f));
            if (input.StickPressed(StickDirection.Left)) seen.Add($"L{frame}");
            if (input.StickPressed(StickDirection.Right)) seen.Add($"R{frame}");
            frame++;
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_its_buttons_and_stick_and_a_new_pad_starts_clean()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.Start, true);
        input.SetPadStick(new Vector2(0f, -1f));
        input.BeginFrame();
        input.SetPadConnected(false);
        Assert.False(input.PadConnected);
        Assert.True(input.PadLost);
        Assert.True(input.PadReleased(PadButton.Start));
        Assert.False(input.PadHeld(PadButton.Start));
        Assert.Equal(Vector2.Zero, input.PadStick);
        input.BeginFrame();
        // Gone is said once: the next frame, and a pad going that was never there, are not a loss.
        input.SetPadConnected(false);
        Assert.False(input.PadLost);
        input.SetPadConnected(true);
        // Pushing down again after the unplug is a fresh push.
        input.SetPadStick(new Vector2(0f, -1f));
        Assert.True(input.StickPressed(StickDirection.Down));
    }

    [Fact]
    public void A_stick_reading_that_is_not_a_number_rests_and_out_of_range_values_are_held_to_the_edge()
    {
        var input = new InputState();
        input.SetPadStick(new Vector2(float.NaN, 0.9f));
        Assert.Equal(Vector2.Zero, input.PadStick);
        input.SetPadStick(new Vector2(3f, -7f));
        Assert.Equal(new Vector2(1f, -1f), input.PadStick);
    }
}
