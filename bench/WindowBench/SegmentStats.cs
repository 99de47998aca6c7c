using System.Globalization;

namespace Voltline.WindowBench;

/// <summary>Frame times and allocated bytes of one kind of frame over every round, kept per round so ratios
/// can be taken between kinds measured side by side.</summary>
public sealed class SegmentStats(string name)
{
    private readonly List<double[]> _roundTimes = new();
    private readonly List<long[]> _roundBytes = new();

    public string Name { get; } = name;
    public int Rounds => _roundTimes.Count;

    public void AddRound(double[] frameMs, long[] frameBytes)
    {
        _roundTimes.Add(frameMs);
        _roundBytes.Add(frameBytes);
    }

    public double RoundMedian(int round) => Percentile(Sorted(_roundTimes[round]), 0.5);

    /// <summary>Median of the rounds' medians.</summary>
    public double Median
    {
        get
        {
            var medians = new double[Rounds];
            for (var i = 0; i < Rounds; i++) medians[i] = RoundMedian(i);
            return Percentile(Sorted(medians), 0.5);
        }
    }

    /// <summary>A percentile over all frames of all rounds.</summary>
    public double AllFrames(double fraction)
    {
        var all = new List<double>();
        foreach (var r in _roundTimes) all.AddRange(r);
        return Percentile(Sorted(all.ToArray()), fraction);
    }

    public (double Median, long Max, double Mean) Bytes()
    {
        var all = new List<long>();
        foreach (var r in _roundBytes) all.AddRange(r);
        if (all.Count == 0) return (0, 0, 0);
        all.Sort();
        long sum = 0;
        foreach (var b in all) sum += b;
        return (all[(all.Count - 1) / 2], all[^1], sum / (double)all.Count);
    }

    /// <summary>Median over the rounds of this kind's median divided by the other's in the same round.</summary>
    public double RatioTo(SegmentStats other)
    {
        var n = Math.Min(Rounds, other.Rounds);
        var ratios = new double[n];
        for (var i = 0; i < n; i++) ratios[i] = RoundMedian(i) / Math.Max(1e-9, other.RoundMedian(i));
        return Percentile(Sorted(ratios), 0.5);
    }

    public string Line(string extra = "")
    {
        var (median, max, mean) = Bytes();
        return string.Create(CultureInfo.InvariantCulture,
            $"bench {Name}: rounds {Rounds}, median {Median:0.000} ms, p95 {AllFrames(0.95):0.000} ms, p99 {AllFrames(0.99):0.000} ms; " +
            $"bytes per frame median {median:0}, max {max}, mean {mean:0.0}{extra}");
    }

    private static double[] Sorted(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy;
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
