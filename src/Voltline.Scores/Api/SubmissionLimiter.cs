namespace Voltline.Scores.Api;

/// <summary>At most <see cref="PerMinute"/> run submissions from one player in any 60 seconds (kept in memory).</summary>
public sealed class SubmissionLimiter(TimeProvider clock)
{
    public const int PerMinute = 30;
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    private readonly Dictionary<string, Queue<DateTimeOffset>> _recent = new(StringComparer.Ordinal);

    /// <summary>Counts a submission; false when the player already sent their share of the last minute.</summary>
    public bool TryTake(string playerId)
    {
        var now = clock.GetUtcNow();
        lock (_recent)
        {
            if (!_recent.TryGetValue(playerId, out var times)) _recent[playerId] = times = new Queue<DateTimeOffset>();
            while (times.Count > 0 && now - times.Peek() >= Window) times.Dequeue();
            if (times.Count >= PerMinute) return false;
            times.Enqueue(now);
            // Players who stopped sending leave the table, so it holds only the last minute's senders.
            if (_recent.Count > 10_000) Sweep(now);
            return true;
        }
    }

    private void Sweep(DateTimeOffset now)
    {
        var idle = new List<string>();
        foreach (var (id, times) in _recent)
        {
            while (times.Count > 0 && now - times.Peek() >= Window) times.Dequeue();
            if (times.Count == 0) idle.Add(id);
        }
        foreach (var id in idle) _recent.Remove(id);
    }
}
