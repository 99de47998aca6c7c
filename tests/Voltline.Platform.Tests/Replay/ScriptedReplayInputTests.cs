/*
 * Checks events scripted into a replay input that is already being sampled: clicks in one frame
 * keep the order they were added in, a sampled frame takes no more, and a relative press lands in
 * the next frame.
 */
using Voltline.Platform.Input;
using Voltline.Platform.Replay;

namespace Voltline.Platform.Tests.Replay;

public class ScriptedReplayInputTests
{
    [Fact]
    public void Events_added_while_playing_apply_in_their_frame_after_the_ones_already_there_and_the_past_is_refused()
    {
        var input = new ReplayInput();
        var state = new InputState();
        input.PressAt(3, Key.A).ClickAt(2, "first").ClickAt(2, "second");
        input.Sample(state, 1);
        Assert.Equal(2, input.NextFrame);
        state.BeginFrame();
        input.Sample(state, 2);
        Assert.Equal(["first", "second"], state.ScriptedClicks.ToArray());
        Assert.Throws<ArgumentException>(() => input.ClickAt(2, "late"));
        // NextFrame is 3 here, so D joins the A press scripted for frame 3 before sampling began.
        input.Press(Key.D);
        state.BeginFrame();
        input.Sample(state, 3);
        Assert.True(state.KeyPressed(Key.A) && state.KeyPressed(Key.D));
    }
}
