using System.Text.Json;
using System.Text.Json.Serialization;
using Voltline.Platform.Files;

namespace Voltline.Game.Services.Games;

/// <summary>A score kept on a leaderboard, with the local date-time it was first reached.</summary>
public sealed record LeaderboardEntry(long Score, DateTime Date);

/// <summary>An achievement's reported progress (100 = complete) and when it was completed.</summary>
public sealed record AchievementRecord(double Progress, DateTime? Unlocked);

/// <summary>
/// What the local game-services client keeps for the player: the best scores of each leaderboard and
/// the progress of each achievement, in <c>services.json</c> in the data directory. Every change is
/// written at once, through a temporary file that replaces the old one, so a crash mid-write leaves the
/// previous file whole. A file that cannot be read is set aside, never overwritten.
/// </summary>
internal sealed class ServiceRecords
{
    public const string FileName = "services.json";
    public const int ScoresKept = 10;

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };
    private readonly Dictionary<string, List<LeaderboardEntry>> _boards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AchievementRecord> _achievements = new(StringComparer.Ordinal);

    private ServiceRecords(string? path) => FilePath = path;

    /// <summary>Null when nothing is kept on disk.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId) =>
        _boards.TryGetValue(leaderboardId, out var list) ? list : Array.Empty<LeaderboardEntry>();

    public AchievementRecord? Achievement(string id) => _achievements.GetValueOrDefault(id);

    /// <summary>A records file larger than this is set aside unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;
    public const int FormatVersion = 1;

    /// <summary>Reads the records of a data directory (none when it is null or has no file yet). A file that cannot
    /// be trusted is set aside as <c>services.json.corrupt-&lt;UTC time&gt;</c> with one warning, and the records
    /// start empty.</summary>
    public static ServiceRecords Open(string? dataDirectory, Action<string> warn, DateTime? utcNow = null)
    {
        var records = new ServiceRecords(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName));
        if (records.FilePath is null) return records;
        // Only a regular file of bounded size: a named pipe would hang the start, a device fill memory.
        var outcome = RegularFile.TryRead(records.FilePath, MaxFileBytes, out var bytes, out var problem);
        if (outcome == ReadOutcome.Missing) return records;
        if (outcome == ReadOutcome.NotRegular)
        {
            warn($"{FileName} could not be read ({problem}); it was left as it is");
            return records;
        }
        if (outcome == ReadOutcome.Read && records.TryLoad(bytes, out problem)) return records;
        records._boards.Clear();
        records._achievements.Clear();
        var aside = DamagedFile.TrySetAside(records.FilePath, utcNow ?? DateTime.UtcNow, out var moveError);
        warn(aside is not null
            ? $"{FileName} is not a record of scores and achievements this game can read ({problem}); kept it as {Path.GetFileName(aside)} and started empty ones"
            : $"{FileName} is not a record of scores and achievements this game can read ({problem}) and could not be set aside ({moveError}); nothing is written over it");
        return aside is null ? new ServiceRecords(null) : records;
    }

    private bool TryLoad(byte[] bytes, out string problem)
    {
        var file = JsonText.Read<FileForm>(bytes, s_json, out problem);
        if (file is null) return false;
        if (file.Version != FormatVersion) { problem = $"format version {file.Version}, this game reads {FormatVersion}"; return false; }
        if (file.Leaderboards is null || file.Achievements is null) { problem = "no list of leaderboards or of achievements"; return false; }
        foreach (var (id, scores) in file.Leaderboards)
        {
            if (scores is null || scores.Contains(null)) { problem = $"a leaderboard \"{id}\" with a null in it"; return false; }
            _boards[id] = scores.GroupBy(s => s!.Score).Select(g => new LeaderboardEntry(g.Key, g.Min(s => s!.Date)))
                .OrderByDescending(e => e.Score).Take(ScoresKept).ToList();
        }
        foreach (var (id, a) in file.Achievements)
        {
            if (a is null) { problem = $"an achievement \"{id}\" that is null"; return false; }
            _achievements[id] = new AchievementRecord(a.Progress, a.Unlocked);
        }
        problem = "";
        return true;
    }

    /// <summary>Adds a score; the board keeps its best distinct scores. Returns whether the board changed.</summary>
    public bool AddScore(string leaderboardId, long score, DateTime date)
    {
        if (!_boards.TryGetValue(leaderboardId, out var list)) _boards[leaderboardId] = list = new List<LeaderboardEntry>();
        foreach (var e in list)
            if (e.Score == score) return false;
        var at = 0;
        while (at < list.Count && list[at].Score > score) at++;
        if (at >= ScoresKept) return false;
        list.Insert(at, new LeaderboardEntry(score, date));
        if (list.Count > ScoresKept) list.RemoveAt(list.Count - 1);
        return true;
    }

    /// <summary>Raises an achievement's progress (never lowers it); reaching 100 completes it. Returns whether it changed.</summary>
    public bool AddProgress(string id, double progress, DateTime date)
    {
        if (double.IsNaN(progress)) return false;
        progress = Math.Clamp(progress, 0.0, 100.0);
        var old = _achievements.GetValueOrDefault(id);
        if (old is not null && old.Progress >= progress) return false;
        var unlocked = old?.Unlocked ?? (progress >= 100.0 ? date : null);
        _achievements[id] = new AchievementRecord(progress, unlocked);
        return true;
    }

    /// <summary>Writes the records; a failed write is reported and the records stay in memory.</summary>
    public void Save(Action<string> warn)
    {
        if (FilePath is null) return;
        try { Write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{FileName} could not be written ({e.Message})");
        }
    }

    private void Write()
    {
        var path = FilePath!;
        var file = new FileForm
        {
            Version = FormatVersion,
            Leaderboards = _boards.ToDictionary(p => p.Key, p => (List<ScoreForm?>?)p.Value.Select(e => (ScoreForm?)new ScoreForm { Score = e.Score, Date = e.Date }).ToList()),
            Achievements = _achievements.ToDictionary(p => p.Key, p => (AchievementForm?)new AchievementForm { Progress = p.Value.Progress, Unlocked = p.Value.Unlocked }),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Whole or not at all: a write that fails half-way leaves the old file as it was.
        if (!AtomicFile.TryReplace(path, JsonSerializer.SerializeToUtf8Bytes(file, s_json), out var error))
            throw new IOException(error);
    }

    private sealed class FileForm
    {
        [JsonPropertyName("version")] public int Version { get; set; }
        [JsonPropertyName("leaderboards")] public Dictionary<string, List<ScoreForm?>?>? Leaderboards { get; set; }
        [JsonPropertyName("achievements")] public Dictionary<string, AchievementForm?>? Achievements { get; set; }
    }

    private sealed class ScoreForm
    {
        [JsonPropertyName("score")] public long Score { get; set; }
        [JsonPropertyName("date")] public DateTime Date { get; set; }
    }

    private sealed class AchievementForm
    {
        [JsonPropertyName("progress")] public double Progress { get; set; }
        [JsonPropertyName("unlocked")] public DateTime? Unlocked { get; set; }
    }
}
