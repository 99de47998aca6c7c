using System.Text.Json;
using System.Text.Json.Serialization;
using Voltline.Platform.Files;

namespace Voltline.Game.Services.Online;

/// <summary>Something waiting to reach the scores server: a run's score with its replay, or an unlock.</summary>
public sealed class OutboxItem
{
    public const string RunKind = "run";
    public const string AchievementKind = "achievement";

    [JsonPropertyName("kind")] public string Kind { get; set; } = RunKind;
    [JsonPropertyName("board")] public string? Board { get; set; }
    [JsonPropertyName("day")] public string? Day { get; set; }
    [JsonPropertyName("version")] public string? Version { get; set; }
    [JsonPropertyName("score")] public long Score { get; set; }
    [JsonPropertyName("replay")] public string? Replay { get; set; }
    [JsonPropertyName("achievement")] public string? Achievement { get; set; }
}

/// <summary>
/// The submissions the server has not taken yet, oldest first, kept in <c>online-queue.json</c> (atomic replace)
/// so they survive a quit. At most <see cref="Capacity"/>: a new one past that drops the oldest.
/// </summary>
public sealed class Outbox
{
    public const string FileName = "online-queue.json";
    public const int Capacity = 50;
    private const long MaxBytes = 64L * 1024 * 1024;
    private readonly List<OutboxItem> _items = new();
    private readonly string? _path;

    private Outbox(string? path) => _path = path;

    public int Count => _items.Count;
    public OutboxItem? First => _items.Count > 0 ? _items[0] : null;

    /// <summary>The queue of a data folder (empty and in memory only without one).</summary>
    public static Outbox Open(string? dataDirectory, Action<string> warn)
    {
        var box = new Outbox(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName));
        if (box._path is null) return box;
        var outcome = RegularFile.TryRead(box._path, MaxBytes, out var bytes, out var problem);
        if (outcome == ReadOutcome.Missing) return box;
        if (outcome == ReadOutcome.Read)
        {
            try
            {
                if (JsonText.Problem(bytes) is { } badText) throw new JsonException(badText);
                var form = JsonSerializer.Deserialize<Form>(JsonText.WithoutBom(bytes));
                if (form is { Version: 1, Items: { } items } && !items.Contains(null))
                {
                    foreach (var item in items)
                        if (item is { Kind: OutboxItem.RunKind, Board: not null, Replay: not null } or { Kind: OutboxItem.AchievementKind, Achievement: not null })
                            box._items.Add(item);
                    while (box._items.Count > Capacity) box._items.RemoveAt(0);
                    return box;
                }
                problem = "not a queue of this version, or one with a null in it";
            }
            catch (JsonException e)
            {
                problem = "not valid JSON: " + e.Message;
            }
        }
        var aside = DamagedFile.TrySetAside(box._path, DateTime.UtcNow, out _);
        warn($"{FileName} could not be read ({problem})" + (aside is null ? "" : $"; it was kept as {Path.GetFileName(aside)}"));
        return box;
    }

    /// <summary>Adds an item at the end; returns whether the oldest had to go to make room.</summary>
    public bool Add(OutboxItem item, Action<string> warn)
    {
        _items.Add(item);
        var dropped = false;
        while (_items.Count > Capacity)
        {
            _items.RemoveAt(0);
            dropped = true;
        }
        Save(warn);
        return dropped;
    }

    public void RemoveFirst(Action<string> warn)
    {
        if (_items.Count == 0) return;
        _items.RemoveAt(0);
        Save(warn);
    }

    private void Save(Action<string> warn)
    {
        if (_path is null) return;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new Form { Version = 1, Items = [.. _items] });
        if (!AtomicFile.TryReplace(_path, bytes, out var error)) warn($"{FileName} could not be written ({error})");
    }

    private sealed class Form
    {
        [JsonPropertyName("version")] public int Version { get; set; }
        [JsonPropertyName("items")] public List<OutboxItem?>? Items { get; set; }
    }
}
