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
        Vector2?[] script = [new(10, 10), new(10, 10), new(30, 12), null, null];
        foreach (var at in script)
        {
            state.BeginFrame();
            tracker.BeginFrame();
            if (at is { } p) tracker.Seen(7, p);
            tracker.Apply(state);
            phases.Add(state.TouchCount == 0 ? "-" : $"{state.Touches[0].Phase}@{state.Touches[0].Position.X}");
        }
        Assert.Equal(new[] { "Began@10", "Stationary@10", "Moved@30", "Ended@30", "-" }, phases);
    }
}

public class WindowStartTests
{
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
