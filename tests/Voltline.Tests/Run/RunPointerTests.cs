/*
 * Checks when the display may hide an idle pointer by reading one flag in three states of the same
 * scene: at the menu, in a started run, and after the pause key has stopped the clock.
 */
using Voltline.Platform.Input;
using Voltline.Tests.Options;

namespace Voltline.Tests.Run;

public class RunPointerTests
{
    [Fact]
    public void The_window_may_hide_a_still_pointer_only_while_a_run_is_under_way()
    {
        using var w = SettingsScene.Start();
        Assert.False(w.Host.Display.PointerHidesWhenIdle);

        w.Click("PlayGame");
        w.ClearTrack();
        w.Frames(30);
        Assert.True(w.Game.IsGameStarted);
        Assert.True(w.Host.Display.PointerHidesWhenIdle);

        // Paused, the pause card needs the pointer.
        w.Press(Key.P);
        w.Frames(3);
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        Assert.False(w.Host.Display.PointerHidesWhenIdle);
        w.AssertNoFaults();
    }
}
