namespace Voltline.Game.Services;

/// <summary>
/// The outside clients' clock: callbacks due after a number of real seconds, run by the services pump
/// on the main thread in the order they fall due (ties in the order they were asked for).
/// </summary>
internal sealed class ServiceScheduler
{
    private readonly List<(double Due, long Order, Action Action)> _pending = new();
    private long _nextOrder;

    public double Now { get; private set; }

    public void After(float realSeconds, Action action) =>
        _pending.Add((Now + Math.Max(0f, realSeconds), _nextOrder++, action));

    public void Advance(float realSeconds)
    {
        Now += Math.Max(0f, realSeconds);
        // Each due callback leaves the list before it runs, so one that faults is never run twice and
        // callbacks it schedules wait for a later pass.
        var limit = _nextOrder;
        while (TakeDue(limit) is { } action) action();
    }

    private Action? TakeDue(long limit)
    {
        var best = -1;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due > Now + 1e-9 || p.Order >= limit) continue;
            if (best < 0 || p.Due < _pending[best].Due || (p.Due == _pending[best].Due && p.Order < _pending[best].Order)) best = i;
        }
        if (best < 0) return null;
        var action = _pending[best].Action;
        _pending.RemoveAt(best);
        return action;
    }
}
