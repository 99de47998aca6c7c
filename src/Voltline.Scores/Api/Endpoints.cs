/*
 * Maps the routes of the scores service and answers them from the store. A submitted run is
 * believed only after its replay has been played again: the handler checks the request's fields,
 * reads the replay, plays it, compares the score, stores the run and only then unlocks
 * achievements and asks for the rank. Claims and runs meet in the store: a claim the stored counts
 * don't yet support waits there until a later run by that player lifts them far enough. Handlers
 * keep no state of their own between requests, and those acting for a player first turn the
 * Authorization header into a player row.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Voltline.Game.Services.Online;
using Voltline.Platform.Replay;
using Voltline.Scores.Storage;
using Voltline.Scores.Verification;

namespace Voltline.Scores.Api;

/// <summary>The JSON API: players, runs, boards and achievements. Errors are <c>{"error": "..."}</c> with the status.</summary>
public static partial class Endpoints
{
    /// <summary>
    /// The limit is inclusive: a body of exactly 1,048,576 bytes is read, one byte more gets 413.
    /// </summary>
    public const int MaxBodyBytes = 1024 * 1024;
    public const int DefaultLimit = 20;
    public const int MaxLimit = 100;
    public const string AllBoard = "all";
    public const string DailyBoard = "daily";

    [GeneratedRegex("^[A-Za-z0-9_-]{3,16}$")]
    private static partial Regex NamePattern();

    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/players", NewPlayer);
        app.MapPost("/v1/runs", SubmitRun);
        app.MapGet("/v1/boards/all", (ScoreStore store, int? limit) => Board(store, AllBoard, "", limit));
        // The date only has to be well formed here, so boards of long past days can still be read,
        // while SubmitRun takes runs only near today's date.
        app.MapGet("/v1/boards/daily/{day}", (ScoreStore store, string day, int? limit) =>
            TryDay(day, out var d) ? Board(store, DailyBoard, d, limit) : Task.FromResult(Error(400, "the day must be written yyyy-MM-dd")));
        app.MapPost("/v1/achievements/{id}", ClaimAchievement);
        app.MapGet("/v1/players/{id}/achievements", PlayerAchievements);
        app.MapGet("/", HomePage.Render);
    }

    internal static IResult Error(int status, string message) => Results.Json(new ErrorResponse(message), ScoresJson.Default.ErrorResponse, statusCode: status);

    private static async Task<IResult> NewPlayer(HttpContext http, ScoreStore store, TimeProvider clock)
    {
        var (body, problem) = await ReadBody(http, ScoresJson.Default.NewPlayerRequest);
        if (problem is not null) return problem;
        var name = body!.Name;
        if (name is null || !NamePattern().IsMatch(name))
            return Error(400, "a name is 3 to 16 letters, digits, - or _");
        // The plain key goes out in this response alone and the store is handed its hash, so
        // Authorise has to hash a presented key the same way to find the player.
        var key = PlayerKeys.NewKey();
        var id = PlayerKeys.NewId();
        await store.CreatePlayerAsync(id, name, PlayerKeys.Hash(key), clock.GetUtcNow().ToUnixTimeMilliseconds());
        return Results.Json(new NewPlayerResponse(id, key), ScoresJson.Default.NewPlayerResponse, statusCode: 201);
    }

    private static async Task<IResult> SubmitRun(HttpContext http, ScoreStore store, RunChecker checker, SubmissionLimiter limiter,
        TimeProvider clock, ILoggerFactory logs)
    {
        var player = await Authorise(http, store);
        if (player is null) return Error(401, "no player has that key");
        // Needs the player's id, so it follows Authorise, and it comes before the body is read, so
        // a submission turned down further on has still passed through the limiter.
        if (!limiter.TryTake(player.Id)) return Error(429, $"at most {SubmissionLimiter.PerMinute} runs a minute; try again shortly");
        var (run, problem) = await ReadBody(http, ScoresJson.Default.RunRequest);
        if (problem is not null) return problem;

        if (run!.Board is not (AllBoard or DailyBoard)) return Error(400, "board is \"all\" or \"daily\"");
        // A missing score is null and fails the pattern, while 0 is a valid claim.
        if (run.Score is not { } claimed || claimed < 0) return Error(400, "score is a whole number, 0 or more");
        if (string.IsNullOrEmpty(run.Replay)) return Error(400, "replay is the run's replay text");
        if (string.IsNullOrEmpty(run.Version)) return Error(400, "version is the game's version");
        // The all-time board is stored under an empty day, the same value Map passes when reading
        // it; the two must stay equal or the runs won't be found.
        var day = "";
        var course = Course.Open;
        if (run.Board == DailyBoard)
        {
            if (run.Day is null || !TryDay(run.Day, out day)) return Error(400, "a daily run gives its day as yyyy-MM-dd");
            // Cannot throw, as TryDay has just accepted the same text with the same format and
            // culture.
            var date = DateOnly.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture);
            // Somewhere on Earth it is still, or already, that day only within a day of UTC's date.
            var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
            // With a UTC date of 10 March, runs for the 9th, 10th and 11th pass, and the 8th or
            // 12th gets 422.
            if (Math.Abs(date.DayNumber - today.DayNumber) > 1) return Error(422, $"the daily board of {day} is not open");
            course = new Course(date);
        }
        if (run.Version != GameVersion.Current)
            return Error(409, $"this server checks runs of Voltline {GameVersion.Current}, not {run.Version}");

        ReplayScript script;
        try
        {
            // Unreadable text is the sender's mistake (400); a replay that reads but is refused
            // gets 422, as it does when refused during play.
            script = RunReplayer.Read(run.Replay, course, checker.Limits);
        }
        catch (ReplayMalformedException e) { return Error(400, "the replay cannot be read: " + e.Message); }
        catch (ReplayRefusedException e) { return Error(422, e.Message); }

        (ReplayResult Result, int LastFrame) played;
        try
        {
            // The request's abort token goes along, so a client that hangs up can cancel the play.
            played = await checker.PlayAsync(script, http.RequestAborted);
        }
        catch (ReplayRefusedException e) { return Error(422, e.Message); }
        var result = played.Result;
        // The match must be exact: a claim below the played score is turned down just like one
        // above it.
        if (result.Score != claimed)
            return Error(422, $"the run claims {claimed} but plays to {result.Score}");
        // Taken from the parsed script and the last frame played, not from the submitted text.
        var hash = RunReplayer.Fingerprint(script, played.LastFrame);
        var row = new RunRow(player.Id, run.Board, day, result.Score, run.Version, hash, run.Replay, result.Seconds, result.Counts,
            clock.GetUtcNow().ToUnixTimeMilliseconds());
        if (!await store.AddRunAsync(row)) return Error(409, "this run is already on the board");
        logs.CreateLogger("Voltline.Scores.Runs").LogInformation("run verified: {Board} board, score {Score} in {Seconds:0.0} s of play",
            run.Board == DailyBoard ? "daily " + day : "all-time", result.Score, result.Seconds);
        // Must follow AddRunAsync, since the counts it compares are read back from the store.
        await UnlockEarned(store, player.Id, clock);
        var rank = await store.RankOfAsync(run.Board, day, player.Id, result.Score);
        return Results.Json(new RunResponse(result.Score, rank), ScoresJson.Default.RunResponse, statusCode: 201);
    }

    private static async Task<IResult> Board(ScoreStore store, string board, string day, int? limit)
    {
        var n = limit ?? DefaultLimit;
        // Out of range values are refused, not clamped: no limit gives 20 rows, 0 or 101 gives
        // 400.
        if (n is < 1 or > MaxLimit) return Error(400, $"limit is 1 to {MaxLimit}");
        var rows = await store.BoardAsync(board, day, n);
        var entries = rows.ConvertAll(r => new BoardEntry(r.Rank, r.Name, r.Score, DateText(r.CreatedMs), r.EnergyItems, r.Wrenches));
        return Results.Json(new BoardResponse(entries), ScoresJson.Default.BoardResponse);
    }

    private static async Task<IResult> ClaimAchievement(HttpContext http, ScoreStore store, TimeProvider clock, string id)
    {
        var player = await Authorise(http, store);
        if (player is null) return Error(401, "no player has that key");
        if (AchievementRules.Find(id) is not { } rule) return Error(404, "no achievement has that id");
        var counts = await store.CountsOfAsync(player.Id);
        var have = rule.Count(counts);
        var earned = have >= rule.Threshold;
        // The claim is stored even when not earned; that row without an unlock time is what
        // UnlockEarned later picks up. The reply is 201 when unlocked, 202 when waiting.
        await store.ClaimAchievementAsync(player.Id, id, clock.GetUtcNow().ToUnixTimeMilliseconds(), earned);
        // Counts from before the player came online are not known here: the claim waits for verified runs to reach it.
        return earned
            ? Results.Json(Entry(rule, counts, true, null), ScoresJson.Default.AchievementEntry, statusCode: 201)
            : Results.Json(Entry(rule, counts, false, null), ScoresJson.Default.AchievementEntry, statusCode: 202);
    }

    private static async Task<IResult> PlayerAchievements(ScoreStore store, string id)
    {
        if (await store.PlayerByIdAsync(id) is not { } player) return Error(404, "no player has that id");
        var counts = await store.CountsOfAsync(player.Id);
        var list = new List<AchievementEntry>();
        foreach (var a in await store.AchievementsOfAsync(player.Id))
        {
            // A stored id that no rule knows is left out of the list and does not fail the
            // request.
            if (AchievementRules.Find(a.Id) is not { } rule) continue;
            list.Add(Entry(rule, counts, a.UnlockedMs is not null, a.UnlockedMs));
        }
        return Results.Json(new AchievementsResponse(player.Name, list), ScoresJson.Default.AchievementsResponse);
    }

    /// <summary>
    /// Progress stops at the threshold: 63 batteries against a tier of 50 show as 50 of 50.
    /// </summary>
    private static AchievementEntry Entry(AchievementRule rule, RunCounts counts, bool unlocked, long? unlockedMs) =>
        new(rule.Id, unlocked, unlockedMs is { } ms ? DateText(ms) : null, Math.Min(rule.Count(counts), rule.Threshold), rule.Threshold);

    /// <summary>Claims that waited for verified runs are unlocked once the runs reach them.</summary>
    private static async Task UnlockEarned(ScoreStore store, string playerId, TimeProvider clock)
    {
        var pending = (await store.AchievementsOfAsync(playerId)).FindAll(a => a.UnlockedMs is null);
        if (pending.Count == 0) return;
        var counts = await store.CountsOfAsync(playerId);
        foreach (var a in pending)
            if (AchievementRules.Find(a.Id) is { } rule && rule.Count(counts) >= rule.Threshold)
                await store.ClaimAchievementAsync(playerId, a.Id, clock.GetUtcNow().ToUnixTimeMilliseconds(), true);
    }

    /// <summary>
    /// Null stands for both a missing key and an unknown one, so callers answer 401 alike.
    /// </summary>
    private static async Task<PlayerRow?> Authorise(HttpContext http, ScoreStore store)
    {
        var key = PlayerKeys.FromHeader(http.Request.Headers.Authorization);
        return key is null ? null : await store.PlayerByKeyHashAsync(PlayerKeys.Hash(key));
    }

    /// <summary>The body as JSON of one request kind, read up to 1 MB: 413 past that, 400 when it is not that JSON.</summary>
    private static async Task<(T? Body, IResult? Problem)> ReadBody<T>(HttpContext http, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        // A request without a declared length compares as false here, and the count in the loop
        // catches it instead.
        if (http.Request.ContentLength > MaxBodyBytes) return (null, Error(413, "a request may be at most 1 MB"));
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
        {
            // Tested before writing, so the buffer never grows past the limit.
            if (buffer.Length + read > MaxBodyBytes) return (null, Error(413, "a request may be at most 1 MB"));
            buffer.Write(chunk, 0, read);
        }
        try
        {
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, hence the cut to Length.
            var body = JsonSerializer.Deserialize(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), type);
            // The JSON literal null parses without an exception but yields no object. Exactly one
            // half of the returned pair is set, which is why callers may use body! once problem is
            // null.
            return body is null ? (null, Error(400, "the body is a JSON object")) : (body, null);
        }
        catch (JsonException)
        {
            return (null, Error(400, "the body is not JSON of this request"));
        }
    }

    private static bool TryDay(string text, out string day)
    {
        // Set even when the check fails, so callers use it only after a true result.
        day = text;
        return text.Length == 10 && DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    /// <summary>
    /// Whole seconds in UTC, the rest dropped: 1500 ms gives 1970-01-01T00:00:01Z.
    /// </summary>
    internal static string DateText(long ms) =>
        DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
