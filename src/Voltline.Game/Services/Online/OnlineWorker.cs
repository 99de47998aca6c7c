/*
 * Runs every request to the scores server on one background thread, fed by a queue of jobs that
 * the main thread fills through ChooseName, Send and FetchBoards. Start is the first job and opens
 * the outbox that later jobs use. Flush then makes sure a player exists, posts the waiting runs
 * and unlocks from the front, and leaves on the queue whatever met a temporary failure. Loop calls
 * Flush again after each quiet retry interval while something waits. Results, refusals and changes
 * of reachability go back as OnlineNews, and Dispose lets the jobs already queued finish within a
 * short wait.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Voltline.Game.Services.Online;

/// <summary>
/// The network side of the online scores, on a thread of its own: makes the player, sends what waits in the
/// queue, oldest first, fetches the boards. Nothing here runs on the game's frame; what it finds goes back as
/// <see cref="OnlineNews"/> through a queue the main thread empties once a frame. While the server cannot be
/// reached the queue is tried again every <c>retry</c>.
/// </summary>
internal sealed partial class OnlineWorker : IDisposable
{
    private const int BoardRows = 10;
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(3);
    /// <summary>
    /// One thread takes these jobs, one at a time, so the outbox, the player and the reachability
    /// flag need no lock. Code that touches those fields from another thread would break this; post
    /// a job instead.
    /// </summary>
    private readonly BlockingCollection<Action> _jobs = new();
    private readonly ConcurrentQueue<OnlineNews> _news;
    private readonly HttpClient _http;
    private readonly string? _dataDirectory;
    private readonly TimeSpan _retry;
    private readonly Thread _thread;
    /// <summary>
    /// Null until Start has run on the worker thread, which is why Loop tests it with a pattern
    /// that a null fails.
    /// </summary>
    private Outbox _outbox = null!;
    private OnlinePlayer? _player;
    /// <summary>
    /// The state last told to the main thread, not the result of the last request. It starts false,
    /// so a first request that succeeds raises no news.
    /// </summary>
    private bool _unreachable;

    public OnlineWorker(Uri server, HttpMessageHandler? handler, string? dataDirectory, OnlinePlayer? player, TimeSpan retry,
        ConcurrentQueue<OnlineNews> news)
    {
        _news = news;
        _dataDirectory = dataDirectory;
        _player = player;
        _retry = retry;
        // A handler passed in stays the caller's to dispose.
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = server;
        // A request that runs past this is cancelled, and Exchange turns the cancellation into a
        // failure like any lost connection.
        _http.Timeout = TimeSpan.FromSeconds(15);
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Voltline", Sanitise(GameVersion.Current)));
        _thread = new Thread(Loop) { IsBackground = true, Name = "Online scores" };
        // Queued before the thread starts and before any caller holds the object, so Start is sure
        // to run ahead of every other job.
        _jobs.Add(Start);
        _thread.Start();
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{3,16}$")]
    public static partial Regex NamePattern();

    /// <summary>
    /// The name is saved before the server is asked, so it outlives a launch in which the server
    /// could not be reached. Once the server has made the player, a new name is ignored. Like Send
    /// and FetchBoards, this must not be called after Dispose: adding to a completed collection
    /// throws.
    /// </summary>
    public void ChooseName(string name) => _jobs.Add(() =>
    {
        if (_player is { Created: true }) return;
        _player = new OnlinePlayer(name, null, null);
        Save();
        Flush();
    });

    public void Send(OutboxItem item) => _jobs.Add(() =>
    {
        if (_outbox.Add(item, Warn)) Warn($"the online queue holds at most {Outbox.Capacity}; the oldest waiting item was dropped");
        // Sends older waiting items first, so the new one goes out last.
        Flush();
    });

    public void FetchBoards(string today) => _jobs.Add(() =>
    {
        var all = Board("/v1/boards/all?limit=" + BoardRows);
        var daily = Board($"/v1/boards/daily/{today}?limit={BoardRows}");
        // Both boards are handed over together or not at all, so a screen does not pair a fresh
        // board with a stale one.
        if (all is not null && daily is not null) _news.Enqueue(new OnlineNews(OnlineNewsKind.Boards, "", AllTime: all, Today: daily));
    });

    public void Dispose()
    {
        if (_jobs.IsAddingCompleted) return;
        // Takes no more jobs but keeps those already queued. Loop drains them, then its TryTake
        // returns false and the thread ends.
        _jobs.CompleteAdding();
        // A run that just ended gets a moment to reach the server; past that it waits in the queue on disk.
        if (_thread.Join(QuitWait)) _http.Dispose();
    }

    private void Loop()
    {
        while (true)
        {
            // With items waiting, the wait ends after the retry interval; with an empty or
            // unopened outbox it lasts until a job arrives or adding is completed. False therefore
            // means either that it is time to retry or that the worker is quitting, and the next
            // test tells which.
            if (!_jobs.TryTake(out var job, _outbox is { Count: > 0 } ? _retry : Timeout.InfiniteTimeSpan))
            {
                // Quitting: what was asked is done, and what could not be sent waits on disk for the next launch.
                if (_jobs.IsAddingCompleted) return;
                job = Flush;
            }
            try
            {
                job();
            }
            catch (Exception e)
            {
                // The network side never takes the game down: say what happened and carry on.
                Warn($"online scores: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Start()
    {
        _outbox = Outbox.Open(_dataDirectory, Warn);
        // A player the server has made is announced at once. One with a name but not yet made goes
        // through Flush, which registers it even when the queue is empty. With no player at all,
        // nothing is sent unless items wait from before.
        if (_player is { Created: true } p) _news.Enqueue(new OnlineNews(OnlineNewsKind.PlayerReady, p.Name));
        else if (_player is not null) Flush();
        if (_outbox.Count > 0) Flush();
    }

    /// <summary>Sends the queue, oldest first, until it is empty, the server cannot be reached, or it answers 429.</summary>
    private void Flush()
    {
        if (!EnsurePlayer()) return;
        // Allows one remake of the player per call. A second 401 falls through and is reported as
        // a refusal, so the loop cannot go round for ever on one item.
        var retriedKey = false;
        while (_outbox.First is { } item)
        {
            var answer = item.Kind == OutboxItem.RunKind
                ? Post("/v1/runs", RunBody(item))
                : Post("/v1/achievements/" + Uri.EscapeDataString(item.Achievement!), null);
            // These answers are temporary: the item stays first and the loop stops, which keeps
            // the order. Any other status is final, apart from a first 401. So a 503 leaves the
            // run queued, while a 422 removes it and reports it refused.
            if (answer.Failure is not null || answer.Status >= 500 || answer.Status is 408 or 429)
            {
                SayUnreachable(answer.Failure ?? $"it answered {answer.Status}");
                return;
            }
            SayReachable();
            if (answer.Status == 401 && !retriedKey)
            {
                // The server no longer knows this player (its data was reset): make the player again, then retry.
                retriedKey = true;
                // Keeps the name and drops the identity, so EnsurePlayer registers the same name
                // again. The item is still first, and the next pass sends it with the new key.
                _player = _player! with { Id = null, Key = null };
                Save();
                if (!EnsurePlayer()) return;
                continue;
            }
            _outbox.RemoveFirst(Warn);
            Report(item, answer);
        }
    }

    /// <summary>
    /// Turns a final answer into news. A verified run carries the score and rank the server sent
    /// back; a refused one carries the score the item was queued with.
    /// </summary>
    private void Report(OutboxItem item, Answer answer)
    {
        var error = ErrorOf(answer.Body);
        if (item.Kind == OutboxItem.AchievementKind)
        {
            _news.Enqueue(answer.Status is 201 or 202
                ? new OnlineNews(OnlineNewsKind.AchievementSent, answer.Status == 201 ? "unlocked" : "kept until verified runs earn it")
                : new OnlineNews(OnlineNewsKind.Refused, $"the unlock was refused ({answer.Status}: {error})"));
            return;
        }
        if (answer.Status == 201 && TryRun(answer.Body, out var score, out var rank))
            _news.Enqueue(new OnlineNews(OnlineNewsKind.RunTaken, "", score, rank));
        else
            _news.Enqueue(new OnlineNews(OnlineNewsKind.Refused, $"{error} ({answer.Status})", item.Score));
    }

    /// <summary>
    /// Returns true once the server has made the player, and posts at most once per call. On false
    /// the caller must leave the queue alone, since there is no key to send with.
    /// </summary>
    private bool EnsurePlayer()
    {
        if (_player is { Created: true }) return true;
        _player ??= new OnlinePlayer(DefaultName(), null, null);
        var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["name"] = _player.Name });
        var answer = Post("/v1/players", body, authorised: false);
        if (answer.Failure is not null || answer.Status >= 500 || answer.Status == 429)
        {
            SayUnreachable(answer.Failure ?? $"it answered {answer.Status}");
            return false;
        }
        SayReachable();
        if (answer.Status != 201 || !TryPlayer(answer.Body, out var id, out var key))
        {
            // A name the server will not take: the default one instead, next time round.
            _news.Enqueue(new OnlineNews(OnlineNewsKind.Refused, $"the name {_player.Name} was refused ({ErrorOf(answer.Body)})"));
            _player = new OnlinePlayer(DefaultName(), null, null);
            Save();
            return false;
        }
        // The key is shown in this answer and used on later posts, so it is saved before the
        // player is announced.
        _player = _player with { Id = id, Key = key };
        Save();
        _news.Enqueue(new OnlineNews(OnlineNewsKind.PlayerReady, _player.Name));
        return true;
    }

    /// <summary>
    /// Null means the board could not be had; a board without entries is an empty list and still
    /// counts as fetched.
    /// </summary>
    private List<BoardLine>? Board(string path)
    {
        var answer = Get(path);
        if (answer.Failure is not null || answer.Status != 200)
        {
            SayUnreachable(answer.Failure ?? $"it answered {answer.Status}");
            return null;
        }
        SayReachable();
        var lines = new List<BoardLine>();
        try
        {
            using var doc = JsonDocument.Parse(answer.Body);
            foreach (var e in doc.RootElement.GetProperty("entries").EnumerateArray())
                lines.Add(new BoardLine(e.GetProperty("rank").GetInt32(), e.GetProperty("name").GetString() ?? "",
                    e.GetProperty("score").GetInt64(), e.GetProperty("date").GetString() ?? ""));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Warn("online scores: the board the server sent could not be read");
            return null;
        }
        return lines;
    }

    /// <summary>
    /// Tells only the change: three failed tries in a row give one piece of news, and the next can
    /// come only after SayReachable has cleared the flag.
    /// </summary>
    private void SayUnreachable(string reason)
    {
        if (_unreachable) return;
        _unreachable = true;
        _news.Enqueue(new OnlineNews(OnlineNewsKind.Unreachable, reason));
    }

    private void SayReachable()
    {
        if (!_unreachable) return;
        _unreachable = false;
        _news.Enqueue(new OnlineNews(OnlineNewsKind.Reachable, ""));
    }

    private void Save()
    {
        if (_dataDirectory is null || _player is null) return;
        if (!PlayerFile.TryWrite(_dataDirectory, _player, out var error)) Warn($"{PlayerFile.FileName} could not be written ({error})");
    }

    private void Warn(string text) => _news.Enqueue(new OnlineNews(OnlineNewsKind.Warning, text));

    private static byte[] RunBody(OutboxItem item)
    {
        // The version is the one stored with the item when the run ended, not the running build's,
        // because a later build may be the one that sends it. The day is left out altogether when
        // the item has none.
        var body = new Dictionary<string, object?> { ["board"] = item.Board, ["version"] = item.Version, ["score"] = item.Score, ["replay"] = item.Replay };
        if (item.Day is not null) body["day"] = item.Day;
        return JsonSerializer.SerializeToUtf8Bytes(body);
    }

    /// <summary>
    /// When Failure is set, no full answer came and Status is 0. Test Failure first, since 0 would
    /// slip past checks such as Status &gt;= 500.
    /// </summary>
    private readonly record struct Answer(int Status, string Body, string? Failure);

    private Answer Post(string path, byte[]? json, bool authorised = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path);
        if (json is not null) request.Content = new ByteArrayContent(json) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } };
        if (authorised && _player is { Key: { } key }) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        return Exchange(request);
    }

    private Answer Get(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        return Exchange(request);
    }

    private Answer Exchange(HttpRequestMessage request)
    {
        try
        {
            // This thread is the network's own: it may wait for an answer (the game's frames never do).
            using var response = _http.SendAsync(request).GetAwaiter().GetResult();
            var body = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            // An error status is an ordinary answer here, not an exception; the callers decide
            // what it means.
            return new Answer((int)response.StatusCode, body, null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or OperationCanceledException)
        {
            return new Answer(0, "", e.InnerException?.Message ?? e.Message);
        }
    }

    private static string ErrorOf(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.TryGetProperty("error", out var e) && e.GetString() is { } text) return text;
        }
        catch (JsonException) { }
        return "no reason given";
    }

    /// <summary>
    /// The out values mean something only on true: a body with a score but no rank returns false
    /// with the score already set.
    /// </summary>
    private static bool TryRun(string body, out long score, out int rank)
    {
        score = 0;
        rank = 0;
        try
        {
            using var doc = JsonDocument.Parse(body);
            score = doc.RootElement.GetProperty("score").GetInt64();
            rank = doc.RootElement.GetProperty("rank").GetInt32();
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private static bool TryPlayer(string body, out string id, out string key)
    {
        id = key = "";
        try
        {
            using var doc = JsonDocument.Parse(body);
            id = doc.RootElement.GetProperty("id").GetString() ?? "";
            key = doc.RootElement.GetProperty("key").GetString() ?? "";
            // Both are needed, so a missing, null or blank one means the player was not made.
            return id.Length > 0 && key.Length > 0;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The name offered on the card: the computer's user name when the server would take it, else RUNNER and
    /// four digits (from the system's randomness, never the game's: the game's must stay as the run replays it).</summary>
    public static string DefaultName()
    {
        var user = Environment.UserName;
        if (NamePattern().IsMatch(user) && user != "root") return user;
        // The upper bound is exclusive, giving 1000 to 9999 and a name of 10 characters, which
        // fits NamePattern. Calls can draw different numbers, so keep the name once it is picked.
        return "Runner" + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A product version in a header may not hold characters such as spaces or slashes, and the
    /// header type throws on them. Each character outside letters, digits, dot and hyphen becomes a
    /// hyphen: 1.4.0+ab_c gives 1.4.0-ab-c.
    /// </summary>
    private static string Sanitise(string version)
    {
        var sb = new StringBuilder();
        foreach (var c in version) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '-');
        return sb.Length == 0 ? "0" : sb.ToString();
    }
}
