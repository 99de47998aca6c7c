namespace Voltline.Platform.Tests;

/// <summary>
/// Bytes a piece of work allocates on this thread in steady state: it runs once to warm up (first calls may
/// compile code or fill caches), then the fewest bytes of a few runs count. Work that allocates on every call
/// shows in every run; a one-off allocation by the runtime itself does not make a test flaky.
/// </summary>
public static class AllocationProbe
{
    public static long SteadyBytes(Action work, int runs = 3)
    {
        work();
        var fewest = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
