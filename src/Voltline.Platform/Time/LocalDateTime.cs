namespace Voltline.Platform.Time;

/// <summary>
/// Local date-time in 100-nanosecond ticks, as the host sees it: the moment the host started plus the real
/// time it has run. The desktop launcher starts it from the machine's local clock; headless runs start it
/// wherever the launcher says (so a replay sees the same dates every time).
/// </summary>
public sealed class LocalDateTime
{
    private readonly GameClock _clock;

    internal LocalDateTime(GameClock clock, long startTicks)
    {
        _clock = clock;
        StartTicks = startTicks;
    }

    public long StartTicks { get; private set; }

    public long NowTicks => StartTicks + (long)(_clock.RealTimeExact * TimeSpan.TicksPerSecond);

    /// <summary>Moves the clock so that "now" reads the given ticks (tests, or a launcher option).</summary>
    public void SetNow(long ticks) => StartTicks = ticks - (long)(_clock.RealTimeExact * TimeSpan.TicksPerSecond);
}
