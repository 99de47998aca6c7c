namespace Voltline.Desktop.Window;

/// <summary>
/// Whether waiting for the display (vsync) holds the frame rate to the monitor's: frames shown much faster than the
/// monitor refreshes mean the driver does not wait (a software renderer, a virtual display, a driver setting), and
/// the game then has to wait itself or it draws as fast as the processor allows. Measured once, from the frame
/// times after the first few frames.
/// </summary>
internal sealed class VSyncCheck
{
    /// <summary>Frames left out at first (the start, the first loads).</summary>
    public const int SkipFrames = 30;
    public const int SampleFrames = 60;
    /// <summary>Frames this much shorter than the monitor's refresh are not held by it.</summary>
    public const double HeldShare = 0.75;

    private readonly double[] _samples = new double[SampleFrames];
    private int _seen, _count;

    /// <summary>True: vsync holds the rate; false: it does not; null: not known yet.</summary>
    public bool? Holds { get; private set; }

    /// <summary>Starts over (another monitor, the cap chosen again).</summary>
    public void Reset()
    {
        _seen = _count = 0;
        Holds = null;
    }

    /// <summary>One frame's time, from the last shown frame to this one, on a monitor refreshing so often a second.</summary>
    public void Add(double frameSeconds, int refreshRate)
    {
        if (Holds is not null || ++_seen <= SkipFrames) return;
        _samples[_count++] = frameSeconds;
        if (_count < SampleFrames) return;
        Array.Sort(_samples);
        Holds = _samples[SampleFrames / 2] >= HeldShare / Math.Max(1, refreshRate);
    }
}
