/*
 * Checks how VSyncCheck judges from frame times whether vsync holds the frame rate to the
 * monitor's. Frames go in one by one through Add, in seconds and with the refresh rate; Holds
 * stays null until SkipFrames and then SampleFrames have been seen, and Reset starts that over.
 */
using Voltline.Desktop.Window;

namespace Voltline.Tests.Desktop;

public class VSyncCheckTests
{
    /// <summary>
    /// At 60 Hz a refresh takes about 16.67 ms, so 3 ms outruns it and 40 ms does not. The 16.6 and
    /// 6.9 ms rows are slightly quicker than a refresh and must still count as keeping pace. The
    /// last row stops one frame short of a verdict.
    /// </summary>
    public static TheoryData<string, double, int, int, bool?> Cases => new()
    {
        // what, frame time (ms), monitor refresh (Hz), frames seen, whether vsync holds the rate
        { "frames as fast as the processor goes", 3.0, 60, 90, false },
        { "frames at the monitor's pace", 16.6, 60, 90, true },
        { "a machine slower than the monitor", 40.0, 60, 90, true },
        { "a fast monitor keeping pace", 6.9, 144, 90, true },
        { "a fast monitor outrun", 3.0, 144, 90, false },
        { "not measured yet", 3.0, 60, VSyncCheck.SkipFrames + VSyncCheck.SampleFrames - 1, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Vsync_holds_when_frames_come_no_faster_than_the_monitor_refreshes(string what, double frameMs, int refresh, int frames, bool? holds)
    {
        var check = new VSyncCheck();
        for (var i = 0; i < frames; i++) check.Add(frameMs / 1000.0, refresh);
        Assert.True(holds == check.Holds, $"{what}: {check.Holds}");
    }

    [Fact]
    public void The_first_frames_and_a_few_stalls_do_not_decide_and_a_reset_measures_again()
    {
        var check = new VSyncCheck();
        // A quick start (nothing loaded yet) and a stall or two among frames at the monitor's pace.
        for (var i = 0; i < VSyncCheck.SkipFrames; i++) check.Add(0.001, 60);
        // One frame in ten takes only 2 ms, and that share must not tip the verdict.
        for (var i = 0; i < VSyncCheck.SampleFrames; i++) check.Add(i % 10 == 0 ? 0.002 : 0.0166, 60);
        Assert.True(check.Holds);
        // A single quick frame after the verdict must not overturn it.
        check.Add(0.001, 60);
        Assert.True(check.Holds);

        check.Reset();
        Assert.Null(check.Holds);
        for (var i = 0; i < VSyncCheck.SkipFrames + VSyncCheck.SampleFrames; i++) check.Add(0.002, 60);
        Assert.False(check.Holds);
    }
}
