using System.Diagnostics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Bench;

/// <summary>
/// Runs the 500-object scene headless: warms up, then measures steady-state frames, first with the score label
/// standing still, then with it counting (its text changes three times a second). Prints the bytes the main
/// thread allocated per frame (the runtime's allocated-bytes counter) and the time per frame.
/// Usage: dotnet run -c Release --project bench/Voltline.Bench [-- FRAMES]   (the 500-object scene)
///        dotnet run -c Release --project bench/Voltline.Bench -- --run [MINUTES [FRAME-BOUND-MS]]   (the game's run at the cap)
/// </summary>
public static class Program
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 3000;
    /// <summary>A headless frame of the run takes well under a millisecond; one this long is a stall.</summary>
    private const double DefaultFrameBoundMs = 250;

    private static double Number(string text) => double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--run")
            return RunAtCap.Run(args.Length > 1 ? Number(args[1]) : 5, args.Length > 2 ? Number(args[2]) : DefaultFrameBoundMs);
        var frames = args.Length > 0 ? int.Parse(args[0]) : 6000;
        using var host = new GameHost(new HostSetup { Seed = 1 });
        host.Scenes.Register("Bench", BenchScene.Build);
        host.Scenes.LoadNow("Bench");
        var objects = 0;
        foreach (var root in host.Roots) objects += Count(root);
        Console.WriteLine($"scene: {objects} objects; {WarmUpFrames} warm-up frames, then {frames} measured frames of {Step * 1000:0.##} ms");

        // Warm-up: start everything, fill caches, let the runtime tier up the hot methods.
        for (var i = 0; i < WarmUpFrames; i++) host.RunFrame(Step);
        Measure(host, frames, "score label still");
        host.FindComponent<ScoreShow>()!.Counting = true;
        for (var i = 0; i < WarmUpFrames; i++) host.RunFrame(Step);
        Measure(host, frames, "score label counting");

        Console.WriteLine($"faults: {host.FaultCount}");
        return host.FaultCount == 0 ? 0 : 1;
    }

    private static void Measure(GameHost host, int frames, string what)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.RunFrame(Step);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;

        Array.Sort(times);
        double Percentile(double p) => times[Math.Min(times.Length - 1, (int)(p * times.Length))];
        Console.WriteLine($"{what}:");
        Console.WriteLine($"  allocated: {allocated} bytes in {frames} frames = {(double)allocated / frames:0.###} bytes per frame; gen-0 collections: {collections}");
        Console.WriteLine($"  frame time: mean {times.Average():0.0000} ms, median {Percentile(0.5):0.0000} ms, " +
                          $"p99 {Percentile(0.99):0.0000} ms, max {times[^1]:0.0000} ms");
    }

    private static int Count(SceneObject obj)
    {
        var n = 1;
        foreach (var child in obj.Transform.Children) n += Count(child.Object);
        return n;
    }
}
