using System.Diagnostics;

namespace Voltline.Desktop.Bench;

/// <summary>Time since the process started (the operating system's start time, so the runtime's own start-up
/// counts too), and when the first window frame was shown.</summary>
public static class StartupClock
{
    /// <summary>Milliseconds from the process's start to the end of its first shown frame; null until then.</summary>
    public static double? FirstFrameMs { get; private set; }

    public static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Called after every shown frame; only the first one counts.</summary>
    public static void FrameShown()
    {
        if (FirstFrameMs is null) FirstFrameMs = SinceProcessStartMs();
    }
}
