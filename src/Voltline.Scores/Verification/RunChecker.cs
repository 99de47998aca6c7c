using Voltline.Platform.Replay;

namespace Voltline.Scores.Verification;

/// <summary>
/// Plays submitted runs, at most one per core at a time: a submission waits for a free core rather than slowing
/// every other one down, and its budget counts only its own CPU time.
/// </summary>
public sealed class RunChecker(ReplayLimits limits, int workers)
{
    private readonly SemaphoreSlim _slots = new(Math.Max(1, workers));

    public ReplayLimits Limits => limits;

    public async Task<(ReplayResult Result, int LastFrame)> PlayAsync(ReplayScript script, CancellationToken cancel)
    {
        await _slots.WaitAsync(cancel);
        try
        {
            return await Task.Run(() => RunReplayer.Play(script, limits), cancel);
        }
        finally
        {
            _slots.Release();
        }
    }
}
