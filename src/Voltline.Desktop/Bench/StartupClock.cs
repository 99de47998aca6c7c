using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Voltline.Desktop.Bench;

/// <summary>Time since the process started (the operating system's start time, so the runtime's own start-up
/// counts too), when the first window frame was shown, and the steps of the start on the way there.</summary>
/// <remarks>A step is noted as a stopwatch reading, which costs next to nothing; the readings become times since
/// the process's start only when they are asked for. Reading the process's start time the first time costs several
/// milliseconds (the process's details, the local time zone): paid inside the start, it would slow what it measures.</remarks>
public static class StartupClock
{
    private static readonly List<(string Step, long At)> Marks = new();
    private static long s_processStart;

    /// <summary>Milliseconds from the process's start to the end of its first shown frame; null until then.</summary>
    public static double? FirstFrameMs { get; private set; }

    public static double SinceProcessStartMs() => MsAt(Stopwatch.GetTimestamp());

    /// <summary>Notes that a step of the start is done (ignored once the first frame is shown).</summary>
    public static void Mark(string step)
    {
        var at = Stopwatch.GetTimestamp();
        if (FirstFrameMs is not null) return;
        lock (Marks) Marks.Add((step, at));
    }

    /// <summary>Called after every shown frame; only the first one counts. True for that first one.</summary>
    public static bool FrameShown()
    {
        if (FirstFrameMs is not null) return false;
        FirstFrameMs = MsAt(Stopwatch.GetTimestamp());
        return true;
    }

    /// <summary>"start-up: main 75 ms, scene 180 ms, ..., first frame 420 ms": each step's time since the start.</summary>
    public static string Breakdown()
    {
        var line = new StringBuilder("start-up (ms from the process's start):");
        lock (Marks)
            foreach (var (step, at) in Marks) line.Append(CultureInfo.InvariantCulture, $" {step} {MsAt(at):0},");
        line.Append(CultureInfo.InvariantCulture, $" first frame {FirstFrameMs ?? 0:0}");
        return line.ToString();
    }

    private static double MsAt(long timestamp) => Stopwatch.GetElapsedTime(ProcessStart(), timestamp).TotalMilliseconds;

    /// <summary>The process's start as a stopwatch reading, read once.</summary>
    private static long ProcessStart()
    {
        if (Interlocked.Read(ref s_processStart) is var known and not 0) return known;
        // Both clocks are read side by side first; the costly reading of the start comes after them.
        var utcNow = DateTime.UtcNow;
        var now = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        var sinceStart = utcNow - self.StartTime.ToUniversalTime();
        Interlocked.CompareExchange(ref s_processStart, now - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency), 0);
        return Interlocked.Read(ref s_processStart);
    }
}
