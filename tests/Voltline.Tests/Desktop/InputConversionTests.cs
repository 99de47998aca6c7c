/*
 * Checks desktop input against the game's conventions: pointer positions flip between the window's
 * top-left origin and the game's bottom-left one, touches gain phases, a window that was away
 * reads as unfocused, and stick readings are filtered. The touch and focus tests play a script
 * frame by frame, calling BeginFrame on the InputState before sampling into it, and compare the
 * whole sequence at the end. The others are tables: which log lines count as a failed start, and
 * how the key and pad maps pair up.
 */
using System.Numerics;
using Voltline.Desktop.Input;
using Voltline.Platform.Input;

namespace Voltline.Tests.Desktop;

public class InputConversionTests
{
    [Theory]
    [InlineData(0f, 0f, 1000, 0f, 1000f)]        // top-left corner of the window
    [InlineData(599f, 1000f, 1000, 599f, 0f)]    // bottom edge
    [InlineData(300f, 250f, 1000, 300f, 750f)]
    public void Window_pointer_positions_become_bottom_left_pixels_and_back(float wx, float wy, int height, float gx, float gy)
    {
        // Only y changes, to height - y: 250 from the top of a 1000-pixel window is 750 from the
        // bottom.
        var game = PointerMapping.ToGame(new Vector2(wx, wy), height);
        Assert.Equal(new Vector2(gx, gy), game);
        Assert.Equal(new Vector2(wx, wy), PointerMapping.ToWindow(game, height));
    }

    [Fact]
    public void Touches_get_began_moved_stationary_and_ended_phases()
    {
        var tracker = new TouchTracker();
        var state = new InputState();
        var phases = new List<string>();
        // A null is a frame without a finger. The first one ends the touch at its last known
        // place, x = 30; only the second leaves no touch at all.
        Vector2?[] script = [new(10, 10), new(10, 10), new(30, 12), null, null];
        foreach (var at in script)
        {
            state.BeginFrame();
            tracker.BeginFrame();
            // The id 7 ties the frames together as one touch. Leaving Seen out between BeginFrame
            // and Apply is what tells the tracker that the finger has lifted.
            if (at is { } p) tracker.Seen(7, p);
            tracker.Apply(state);
            phases.Add(state.TouchCount == 0 ? "-" : $"{state.Touches[0].Phase}@{state.Touches[0].Position.X}");
        }
        Assert.Equal(new[] { "Began@10", "Stationary@10", "Moved@30", "Ended@30", "-" }, phases);
    }

    [Fact]
    public void A_window_that_was_away_while_a_frame_was_shown_reads_as_the_focus_lost_for_one_frame()
    {
        // No window here: raylib reads as focused and not minimised, as a window back in front does.
        var input = new RaylibInput();
        var state = new InputState();
        var seen = new List<string>();
        for (var frame = 0; frame < 4; frame++)
        {
            // Reported before frame 1 is sampled, so that frame alone shows the loss; frame 2
            // reads as focused again without another call.
            if (frame == 1) input.WindowWasAway();
            state.BeginFrame();
            input.Sample(state, frame);
            seen.Add($"{(state.WindowFocused ? "on" : "off")}{(state.FocusLost ? " lost" : "")}");
        }
        Assert.Equal(new[] { "on", "off lost", "on", "on" }, seen);
    }
}

public class WindowStartTests
{
    /// <summary>
    /// Prefixes cannot decide this: a harmless cursor error starts with "GLFW: Error:" just as a
    /// missing display does, and a failed audio device also says "Failed to initialize".
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to get cursor position", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void Only_start_up_failures_of_the_window_stop_the_game(string message, bool fatal) =>
        Assert.Equal(fatal, Voltline.Desktop.Window.RaylibLog.IsPlatformFailure(message));
}

public class WindowInputNamesTests
{
    [Fact]
    public void Every_key_and_pad_button_of_the_game_has_its_own_window_key_or_button()
    {
        var keys = KeyNames.Map.Select(m => m.Raylib).ToList();
        Assert.Equal(Enum.GetValues<Key>().Length, keys.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, KeyNames.ToRaylib(Key.Digit7));
        Assert.Equal(Raylib_cs.KeyboardKey.Kp3, KeyNames.ToRaylib(Key.Keypad3));
        // Sorting both sides ignores the map's order but still catches a button that is missing or
        // listed twice.
        Assert.Equal(Enum.GetValues<PadButton>().Order(), PadNames.Map.Select(m => m.Button).Order());
        Assert.Equal(PadNames.Map.Length, PadNames.Map.Select(m => m.Raylib).Distinct().Count());
    }

    /// <summary>
    /// The first row's length is about 0.14, which counts as rest. Readings past 1 are cut to 1,
    /// and a NaN on one axis zeroes both, so the good 0.5 beside it is dropped too.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]          // a resting stick inside the dead zone
    [InlineData(0.123f, -0.987f, 0.12f, -0.99f)]
    [InlineData(1.4f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void A_stick_reading_rests_inside_the_dead_zone_and_is_kept_to_hundredths(float x, float y, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), StickFilter.Apply(new Vector2(x, y)));
    }
}
