using System.Diagnostics;
using System.Globalization;
using Voltline.Desktop.Frame;

namespace Voltline.Desktop.Bench;

/// <summary>What --bench measures over a window run: frame to frame times and allocations (after the
/// warm-up), and how much of a frame went to the game's logic and to drawing.</summary>
internal sealed class BenchMeter
{
    private readonly FrameStats _stats = new();
    private readonly SceneRenderer _renderer;
    private long _last = Stopwatch.GetTimestamp();
    private long _frameStarted;
    private int _frames;
    private double _runSeconds, _drawSecondsAtWarmUp;
    private long _rendererBytesAtWarmUp;
    private int _keptRedrawsAtWarmUp;

    public BenchMeter(SceneRenderer renderer) => _renderer = renderer;

    /// <summary>A pause in the frames (a minimised window): the gap is not a frame time.</summary>
    public void Skip() => _last = Stopwatch.GetTimestamp();

    public void RunStarted() => _frameStarted = Stopwatch.GetTimestamp();

    public void RunEnded()
    {
        if (_frames >= FrameStats.DefaultWarmUpFrames) _runSeconds += Stopwatch.GetElapsedTime(_frameStarted).TotalSeconds;
    }

    /// <summary>After the frame is on the screen.</summary>
    public void FrameShown()
    {
        var now = Stopwatch.GetTimestamp();
        _stats.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread());
        _last = now;
        if (++_frames == FrameStats.DefaultWarmUpFrames)
        {
            _rendererBytesAtWarmUp = _renderer.AllocatedBytes;
            _drawSecondsAtWarmUp = _renderer.DrawSeconds;
            _keptRedrawsAtWarmUp = _renderer.Ui.KeptRedraws;
        }
    }

    public static string StartupReport() => string.Create(CultureInfo.InvariantCulture,
        $"bench start-up: first frame after {StartupClock.FirstFrameMs ?? 0:0.0} ms from the process's start");

    public string Report()
    {
        var summary = _stats.Summarise();
        var n = Math.Max(1, summary.Frames);
        var rendererBytes = (_renderer.AllocatedBytes - _rendererBytesAtWarmUp) / (double)n;
        var drawMs = (_renderer.DrawSeconds - _drawSecondsAtWarmUp) * 1000 / n;
        var logicMs = _runSeconds * 1000 / n - drawMs;
        return FrameStats.Format("game", summary, string.Create(CultureInfo.InvariantCulture,
            $" ({rendererBytes:0.0} of them in the renderer), {_renderer.ShapesDrawn} shapes ({_renderer.ShapesOutOfSight} of them out of sight); per frame {logicMs:0.00} ms game logic, {drawMs:0.00} ms drawing, the rest presenting; " +
            $"interface: {_renderer.Ui.Plan.LiveCount} of {_renderer.Ui.Plan.LiveCount + _renderer.Ui.Plan.KeptCount} elements drawn live, " +
            $"its kept picture redrawn {_renderer.Ui.KeptRedraws - _keptRedrawsAtWarmUp} times"));
    }
}
