namespace Voltline.Platform.Time;

/// <summary>
/// Local date-time in 100-nanosecond ticks, as the host sees it. With a machine clock (the window), "now" is read
/// from it each time it is asked, so a sleep, a clock change or a time-zone change shows at once. Without one
/// (headless runs, tests), it is the host's fixed start plus the real time it has run, so a replay sees the same
/// dates every time.
/// </summary>
public sealed class LocalDateTime
{
    private readonly GameClock _clock;
    private readonly Func<long>? _machine;
    private long _machineOffset;

    internal LocalDateTime(GameClock clock, long startTicks, Func<long>? machineClock = null)
    {
        _clock = clock;
        StartTicks = startTicks;
        _machine = machineClock;
    }

    public long StartTicks { get; private set; }

    public long NowTicks => _machine is { } machine
        ? machine() + _machineOffset
        : StartTicks + (long)(_clock.RealTimeExact * TimeSpan.TicksPerSecond);

    /// <summary>Moves the clock so that "now" reads the given ticks (tests, or a launcher option).</summary>
    public void SetNow(long ticks)
    {
        if (_machine is { } machine) _machineOffset = ticks - machine();
        else StartTicks = ticks - (long)(_clock.RealTimeExact * TimeSpan.TicksPerSecond);
    }
}
