using System.Globalization;

namespace Voltline.Desktop.Bench;

/// <summary>
/// Frame times and allocations over a run: median, 95th and 99th percentile frame times, frames per
/// second and bytes allocated per frame. The first frames (start-up, first loads) are left out.
/// Storage is reserved up front, so recording allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _frameMs;
    private readonly int _warmUpFrames;
    private int _seen;
    private int _count;
    private long _bytesAtStart;
    private long _bytesAtEnd;
    private double _totalMs;

    public const int DefaultWarmUpFrames = 60;

    public FrameStats(int capacity = 1 << 20, int warmUpFrames = DefaultWarmUpFrames)
    {
        _frameMs = new double[capacity];
        _warmUpFrames = warmUpFrames;
    }

    public int Count => _count;

    /// <summary>Records one frame's duration and the thread's allocated-bytes counter after it.</summary>
    public void Add(double milliseconds, long allocatedBytes)
    {
        _seen++;
        if (_seen <= _warmUpFrames)
        {
            _bytesAtStart = allocatedBytes;
            return;
        }
        if (_count < _frameMs.Length) _frameMs[_count++] = milliseconds;
        _totalMs += milliseconds;
        _bytesAtEnd = allocatedBytes;
    }

    public readonly record struct Summary(int Frames, double MedianMs, double P95Ms, double P99Ms, double Fps, double BytesPerFrame);

    public Summary Summarise()
    {
        if (_count == 0) return new Summary(0, 0, 0, 0, 0, 0);
        var sorted = _frameMs.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return new Summary(_count, Percentile(sorted, 0.50), Percentile(sorted, 0.95), Percentile(sorted, 0.99),
            _totalMs > 0 ? _count * 1000.0 / _totalMs : 0, (_bytesAtEnd - _bytesAtStart) / (double)_count);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Format(string label, Summary s, string extra = "") => string.Create(CultureInfo.InvariantCulture,
        $"bench {label}: frames {s.Frames}, median {s.MedianMs:0.00} ms, p95 {s.P95Ms:0.00} ms, p99 {s.P99Ms:0.00} ms, {s.Fps:0.0} fps, {s.BytesPerFrame:0.0} bytes allocated per frame{extra}");
}
