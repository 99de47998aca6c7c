using System.Numerics;
using Voltline.Game.Run;
using Voltline.Platform.Input;

namespace Voltline.Tests.Run;

public class MobileInputTests
{
    /// <summary>Raw input states, one a frame: a second finger cannot be written as a replay line, so the
    /// detector is fed the states directly here.</summary>
    internal sealed class RawStates : IInputSource
    {
        private Action<InputState>? _next;
        public void Next(Action<InputState> apply) => _next = apply;

        public void Sample(InputState state, int frame)
        {
            _next?.Invoke(state);
            _next = null;
        }
    }

    /// <summary>The swipe detector alone, fed raw states, one frame in.</summary>
    private static SceneHarness Detector()
    {
        var h = new SceneHarness("S", build: host => host.CreateObject("MobileInput").AddComponent<MobileInput>());
        h.Host.InputSource = new RawStates();
        return h.Frames(1);
    }

    [Theory]
    [InlineData(100f, 0f, "")]          // exactly the dead zone: nothing
    [InlineData(100.1f, 0f, "right ")]
    [InlineData(-150f, 0f, "left ")]
    [InlineData(0f, 150f, "up ")]
    [InlineData(0f, -150f, "down ")]
    [InlineData(120f, 120f, "up ")]     // a tie goes vertical
    [InlineData(-120f, -120f, "down ")]
    [InlineData(-130f, 120f, "left ")]
    public void A_mouse_drag_past_the_dead_zone_raises_one_swipe_in_its_main_direction(float dx, float dy, string expected)
    {
        using var d = Detector();
        var start = new Vector2(300f, 500f);
        Assert.Equal("tap ", d.Step(s => s.SetMouse(start, true)));
        Assert.Equal(expected, d.Step(s => s.MoveMouse(start + new Vector2(dx, dy))));
        Assert.Equal("", d.Step(_ => { }));
    }

    [Fact]
    public void One_press_gives_one_swipe_however_far_it_goes()
    {
        using var d = Detector();
        var start = new Vector2(400f, 500f);
        d.Step(s => s.SetMouse(start, true));
        Assert.Equal("left ", d.Step(s => s.MoveMouse(start - new Vector2(150f, 0f))));
        Assert.Equal("", d.Step(s => s.MoveMouse(start - new Vector2(300f, 0f))));
        Assert.Equal("", d.Step(s => s.SetMouse(start - new Vector2(300f, 0f), false)));
        // A new press swipes again.
        d.Step(s => s.SetMouse(start, true));
        Assert.Equal("right ", d.Step(s => s.MoveMouse(start + new Vector2(150f, 0f))));
    }

    [Fact]
    public void A_press_released_before_it_travels_far_enough_raises_nothing_even_if_released_far_away()
    {
        using var d = Detector();
        var start = new Vector2(300f, 500f);
        d.Step(s => s.SetMouse(start, true));
        d.Step(s => s.MoveMouse(start + new Vector2(60f, 0f)));
        // The release ends tracking before the length test, so jumping past the zone on release counts for nothing.
        Assert.Equal("", d.Step(s => s.SetMouse(start + new Vector2(400f, 0f), false)));
    }

    [Fact]
    public void A_press_starting_at_the_screen_origin_is_never_tracked()
    {
        using var d = Detector();
        Assert.Equal("tap ", d.Step(s => s.SetMouse(Vector2.Zero, true)));
        Assert.Equal("", d.Step(s => s.MoveMouse(new Vector2(300f, 0f))));
    }

    [Fact]
    public void Touches_count_only_the_first_finger_and_win_over_the_mouse()
    {
        using var d = Detector();
        var start = new Vector2(500f, 500f);
        Assert.Equal("tap ", d.Step(s => s.SetTouch(new TouchPoint(0, TouchPhase.Began, start))));
        // A second finger sweeping far is ignored; the mouse is not held, the first finger has not moved.
        Assert.Equal("", d.Step(s => s.SetTouch(new TouchPoint(1, TouchPhase.Began, start + new Vector2(400f, 0f)))));
        Assert.Equal("", d.Step(s => s.SetTouch(new TouchPoint(0, TouchPhase.Stationary, start))));
        Assert.Equal("down ", d.Step(s => s.SetTouch(new TouchPoint(0, TouchPhase.Moved, start + new Vector2(10f, -150f)))));
    }
}

file static class DetectorSteps
{
    extension(SceneHarness h)
    {
        /// <summary>Runs a frame on the raw state <paramref name="apply"/> writes; returns the swipes and taps it raised.</summary>
        public string Step(Action<InputState> apply)
        {
            ((MobileInputTests.RawStates)h.Host.InputSource).Next(apply);
            h.Frames(1);
            var swipes = h.Host.FindComponent<MobileInput>()!;
            return (swipes.Tap ? "tap " : "") + (swipes.SwipeLeft ? "left " : "") + (swipes.SwipeRight ? "right " : "")
                + (swipes.SwipeUp ? "up " : "") + (swipes.SwipeDown ? "down " : "");
        }
    }
}
