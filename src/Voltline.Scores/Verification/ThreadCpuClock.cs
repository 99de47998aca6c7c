using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Voltline.Scores.Verification;

/// <summary>
/// CPU time used by the calling thread, so a replay's budget counts its own work and not the time it spent
/// waiting for a core on a busy machine. On systems without a per-thread clock it counts elapsed time.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;
    private static readonly bool s_available = OperatingSystem.IsLinux() && TryRead(out _);

    public static TimeSpan Now()
    {
        if (s_available && TryRead(out var t)) return t;
        return Stopwatch.GetElapsedTime(0);
    }

    private static bool TryRead(out TimeSpan time)
    {
        time = default;
        try
        {
            if (clock_gettime(ClockThreadCpuTimeId, out var used) != 0) return false;
            time = TimeSpan.FromTicks(used.Seconds * TimeSpan.TicksPerSecond + used.Nanoseconds / 100);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clockId, out TimeSpec value);
}
