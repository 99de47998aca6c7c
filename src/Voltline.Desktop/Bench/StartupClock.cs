using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Voltline.Desktop.Bench;

/// <summary>Time since the process started (the operating system's start time, so the runtime's own start-up
/// counts too), when the first window frame was shown, and the steps of the start on the way there.</summary>
public static class StartupClock
{
    private static readonly List<(string Step, double Ms)> Marks = new();

    /// <summary>Milliseconds from the process's start to the end of its first shown frame; null until then.</summary>
    public static double? FirstFrameMs { get; private set; }

    public static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Notes that a step of the start is done (ignored once the first frame is shown).</summary>
    public static void Mark(string step)
    {
        if (FirstFrameMs is not null) return;
        lock (Marks) Marks.Add((step, SinceProcessStartMs()));
    }

    /// <summary>Called after every shown frame; only the first one counts. True for that first one.</summary>
    public static bool FrameShown()
    {
        if (FirstFrameMs is not null) return false;
        FirstFrameMs = SinceProcessStartMs();
        return true;
    }

    /// <summary>"start-up: main 75 ms, scene 180 ms, ..., first frame 420 ms": each step's time since the start.</summary>
    public static string Breakdown()
    {
        var line = new StringBuilder("start-up (ms from the process's start):");
        lock (Marks)
            foreach (var (step, ms) in Marks) line.Append(CultureInfo.InvariantCulture, $" {step} {ms:0},");
        line.Append(CultureInfo.InvariantCulture, $" first frame {FirstFrameMs ?? 0:0}");
        return line.ToString();
    }
}
