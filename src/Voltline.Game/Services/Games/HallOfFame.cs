using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Voltline.Platform.Files;

namespace Voltline.Game.Services.Games;

/// <summary>One run as the hall of fame keeps it. A continued run updates its own entry as it goes on.</summary>
public sealed class HallOfFameRun
{
    public long Score { get; set; }
    public int Coins { get; set; }
    /// <summary>Metres run, continues included.</summary>
    public float Distance { get; set; }
    /// <summary>Local date-time the run started.</summary>
    public DateTime Date { get; set; }
    public bool Daily { get; set; }
}

/// <summary>
/// The local game-services stand-in's record of the best runs: the top <see cref="Kept"/> by score, with coins,
/// distance, date and whether it was a daily run, in <c>hall-of-fame.json</c> in the data directory. Every change
/// replaces the file whole; a file that cannot be trusted is set aside with a warning and the list starts empty.
/// </summary>
public sealed class HallOfFame
{
    public const string FileName = "hall-of-fame.json";
    public const int Kept = 20;
    public const int FormatVersion = 1;
    private const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };
    private readonly List<HallOfFameRun> _runs = new(Kept + 1);

    private HallOfFame(string? path) => FilePath = path;

    /// <summary>Null when nothing is kept on disk.</summary>
    public string? FilePath { get; }
    /// <summary>Best first; equal scores keep the earlier run first.</summary>
    public IReadOnlyList<HallOfFameRun> Runs => _runs;
    /// <summary>The run recorded last in this process (the one the leaderboard screen highlights).</summary>
    public HallOfFameRun? Current { get; private set; }

    /// <summary>Reads the hall of fame of a data directory (empty when it is null or has no file yet).</summary>
    public static HallOfFame Open(string? dataDirectory, Action<string> warn, DateTime utcNow)
    {
        var hall = new HallOfFame(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName));
        if (hall.FilePath is null) return hall;
        var outcome = RegularFile.TryRead(hall.FilePath, MaxFileBytes, out var bytes, out var problem);
        if (outcome == ReadOutcome.Missing) return hall;
        if (outcome == ReadOutcome.Read && Parse(bytes, out var runs, out problem))
        {
            hall._runs.AddRange(runs);
            hall.Sort();
            return hall;
        }
        var aside = DamagedFile.TrySetAside(hall.FilePath, utcNow, out var moveError);
        warn(aside is not null
            ? $"{FileName} is not a hall of fame this game can read ({problem}); kept it as {Path.GetFileName(aside)} and started an empty one"
            : $"{FileName} is not a hall of fame this game can read ({problem}) and could not be set aside ({moveError}); it is left as it is");
        return aside is null ? new HallOfFame(null) : hall;
    }

    private static bool Parse(byte[] bytes, out List<HallOfFameRun> runs, out string problem)
    {
        runs = new List<HallOfFameRun>();
        var file = JsonText.Read<FileForm>(bytes, s_json, out problem);
        if (file is null) return false;
        if (file.Version != FormatVersion) { problem = $"format version {file.Version}, this game reads {FormatVersion}"; return false; }
        if (file.Runs is null) { problem = "no list of runs"; return false; }
        foreach (var r in file.Runs)
        {
            if (r is null)
            {
                problem = "a run that is null";
                return false;
            }
            if (r.Score < 0 || r.Coins < 0 || !float.IsFinite(r.Distance) || r.Distance < 0f)
            {
                problem = "a run with a negative or non-finite value";
                return false;
            }
            runs.Add(new HallOfFameRun { Score = r.Score, Coins = r.Coins, Distance = r.Distance, Date = r.Date, Daily = r.Daily });
        }
        problem = "";
        return true;
    }

    /// <summary>Adds a run, or places it again after its values changed. Returns its rank from 1, or 0 when it
    /// is not among the best <see cref="Kept"/> (it is then not kept).</summary>
    public int Record(HallOfFameRun run)
    {
        Current = run;
        if (!_runs.Contains(run)) _runs.Add(run);
        Sort();
        if (_runs.Count > Kept) _runs.RemoveRange(Kept, _runs.Count - Kept);
        return _runs.IndexOf(run) + 1;
    }

    private void Sort() => _runs.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Date.CompareTo(b.Date));

    /// <summary>Writes the list; a failed write is reported and the list stays in memory.</summary>
    public void Save(Action<string> warn)
    {
        if (FilePath is null) return;
        var file = new FileForm { Version = FormatVersion, Runs = new List<RunForm?>(_runs.Count) };
        foreach (var r in _runs)
            file.Runs.Add(new RunForm { Score = r.Score, Coins = r.Coins, Distance = r.Distance, Date = r.Date, Daily = r.Daily });
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(file, s_json));
        if (!AtomicFile.TryReplace(FilePath, bytes, out var error)) warn($"{FileName} could not be written ({error})");
    }

    private sealed class FileForm
    {
        [JsonPropertyName("version")] public int Version { get; set; }
        [JsonPropertyName("runs")] public List<RunForm?>? Runs { get; set; }
    }

    private sealed class RunForm
    {
        [JsonPropertyName("score")] public long Score { get; set; }
        [JsonPropertyName("coins")] public int Coins { get; set; }
        [JsonPropertyName("distance")] public float Distance { get; set; }
        [JsonPropertyName("date")] public DateTime Date { get; set; }
        [JsonPropertyName("daily")] public bool Daily { get; set; }
    }
}
