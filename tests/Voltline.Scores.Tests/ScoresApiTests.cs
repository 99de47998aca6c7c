/*
 * Tests the scores API over HTTP against a live test server, with runs that the game itself has
 * played. A test starts its own server through Server(), registers players to get their keys,
 * submits runs taken from Runs or PlayedRuns, and then checks status codes, JSON replies, boards,
 * the HTML page, logs or database rows. The tests sit in an abstract base class, and two
 * subclasses run them on SQLite and on PostgreSQL. Played runs are cached for the whole process
 * while a server belongs to one test, so the same run can be sent in several tests without
 * clashing.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Voltline.Scores.Api;

namespace Voltline.Scores.Tests;

/// <summary>The API on SQLite.</summary>
public sealed class SqliteScoresApiTests() : ScoresApiTests(Storage.Sqlite);

/// <summary>The same tests on a real PostgreSQL server (.ci/run starts one).</summary>
public sealed class PostgresScoresApiTests() : ScoresApiTests(Storage.Postgres);

/// <summary>
/// xUnit runs the inherited tests once for each concrete subclass, so a test added here has to hold
/// on both databases. The storage argument reaches the server through Server(), and a test that
/// builds ServerUnderTest directly must pass it on itself.
/// </summary>
public abstract class ScoresApiTests(Storage storage)
{
    /// <summary>
    /// Each call makes a new server, which the caller owns and disposes with using. The settings
    /// override the server's configuration by name, as the budget and run length test does.
    /// </summary>
    protected ServerUnderTest Server(Dictionary<string, string>? settings = null) => new(storage, settings);

    /// <summary>
    /// Takes raw text rather than an object, so that broken JSON can be sent under a JSON content
    /// type and reach the server's own parsing.
    /// </summary>
    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    /// <summary>
    /// The accepted names include both ends of the length rule: "abc" has 3 characters and
    /// "sixteen_letters_" has 16. Their refused neighbours have 2 and 17. "naïve" has a good length
    /// and fails only for its non-ASCII letter. The last rows cover a wrong type, a missing name,
    /// text that is not JSON and JSON that is not an object.
    /// </summary>
    public static TheoryData<string, int> PlayerBodies => new()
    {
        { """{"name": "Volt_Runner-7"}""", 201 },
        { """{"name": "abc"}""", 201 },
        { """{"name": "sixteen_letters_"}""", 201 },
        { """{"name": "ab"}""", 400 },
        { """{"name": "seventeen_letters"}""", 400 },
        { """{"name": "two words"}""", 400 },
        { """{"name": "naïve"}""", 400 },
        { """{"name": ""}""", 400 },
        { """{"name": 12345}""", 400 },
        { """{}""", 400 },
        { """not json""", 400 },
        { """[1, 2]""", 400 },
    };

    /// <summary>
    /// The Skippable attributes let a skip raised while the test runs be reported as skipped and
    /// not as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(PlayerBodies))]
    public async Task A_player_is_made_from_a_name_of_3_to_16_letters_digits_dashes_or_underscores(string body, int status)
    {
        using var server = Server();
        var r = await server.Client.PostAsync("/v1/players", Json(body));
        Assert.Equal(status, (int)r.StatusCode);
        // Read before the status is looked at, so a refusal has to answer with a JSON body just as
        // a success does.
        var reply = await r.Content.ReadFromJsonAsync<JsonElement>();
        if (status != 201)
        {
            Assert.False(string.IsNullOrWhiteSpace(reply.GetProperty("error").GetString()));
            return;
        }
        var key = reply.GetProperty("key").GetString()!;
        // DecodeFromChars throws on text that is not Base64Url, so this also checks the key's
        // alphabet. 16 bytes are 128 bits, which take 22 characters without padding.
        Assert.True(System.Buffers.Text.Base64Url.DecodeFromChars(key).Length >= 16, "the key holds at least 128 random bits");
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("id").GetString()));
    }

    /// <summary>
    /// Reads the players table directly and searches the server's logs, because no API reply could
    /// show what is stored.
    /// </summary>
    [SkippableFact]
    public async Task A_key_is_kept_only_as_its_hash_and_never_logged()
    {
        using var server = Server();
        var (id, key) = await server.NewPlayer("keyholder");
        // The same name is registered twice on purpose: names need not be unique, and each
        // registration must still get its own key.
        var (_, other) = await server.NewPlayer("keyholder");
        Assert.NotEqual(key, other);
        await using var c = await server.Store.Database.OpenAsync();
        await using var cmd = c.CreateCommand();
        // Selecting every column means that a column added later is searched for the key as well.
        cmd.CommandText = "SELECT * FROM players";
        await using var rows = await cmd.ExecuteReaderAsync();
        // All values go into one string by way of their ToString, so the id and the hash are found
        // only if they are stored as text.
        var stored = new StringBuilder();
        while (await rows.ReadAsync())
            for (var i = 0; i < rows.FieldCount; i++) stored.Append(rows.GetValue(i)).Append('|');
        Assert.Contains(id, stored.ToString());
        // Hashing the key again must give the stored text, so the hash has to be repeatable. A
        // salt drawn anew on each call would fail here.
        Assert.Contains(PlayerKeys.Hash(key), stored.ToString());
        Assert.DoesNotContain(key, stored.ToString());
        // Submitting a run sends the key through authentication and run handling, so the logs
        // searched below cover its use as well as its creation.
        var run = Runs.Short(1);
        Assert.Equal(201, (int)(await server.Submit(key, run)).StatusCode);
        // Without this check an empty log would satisfy the next assertion and prove nothing.
        Assert.NotEmpty(server.Logs);
        Assert.DoesNotContain(server.Logs, l => l.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The lower score is sent first and the higher one second, so both answers must say rank 1:
    /// the first run is alone on the board, and the second then overtakes it.
    /// </summary>
    [SkippableFact]
    public async Task A_run_played_from_the_menu_is_verified_and_ranked()
    {
        using var server = Server();
        var (_, first) = await server.NewPlayer("first");
        var (_, second) = await server.NewPlayer("second");
        var a = Runs.FromMenu(3);
        var b = Runs.FromMenu(5);
        // Sorted by the scores actually played, so the test does not depend on which seed does
        // better.
        var (high, low) = a.Score >= b.Score ? (a, b) : (b, a);
        // The comparison must be strict, because on a tie the later run would rank 2 and the last
        // assertion would fail.
        Assert.True(high.Score > low.Score, "the two runs should score differently");

        var r = await server.Submit(first, low);
        Assert.Equal(201, (int)r.StatusCode);
        var reply = await r.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(low.Score, reply.GetProperty("score").GetInt64());
        Assert.Equal(1, reply.GetProperty("rank").GetInt32());

        r = await server.Submit(second, high);
        reply = await r.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(201, (int)r.StatusCode);
        Assert.Equal(1, reply.GetProperty("rank").GetInt32());
    }

    [SkippableFact]
    public async Task An_equal_score_ranks_after_the_earlier_run_in_the_answer_as_on_the_board()
    {
        using var server = Server();
        var (_, early) = await server.NewPlayer("early");
        var (_, late) = await server.NewPlayer("late");
        // Left from the pause card at the same moment on two courses: the same score by different runs.
        var first = Runs.Short(1);
        // Runs.Short pauses after 40 + seed % 50 frames, so seeds 1 and 51 both pause after 41.
        // Seeds that differ by a multiple of 50 keep this property. The two assertions below
        // confirm that the scores match and that the replays differ, since an identical replay
        // would be refused as a duplicate.
        var second = Runs.Short(51);
        Assert.Equal(first.Score, second.Score);
        Assert.NotEqual(first.Replay, second.Replay);
        Assert.Equal(1, (await (await server.Submit(early, first)).Content.ReadFromJsonAsync<JsonElement>()).GetProperty("rank").GetInt32());
        var r = await server.Submit(late, second);
        Assert.Equal(201, (int)r.StatusCode);
        Assert.Equal(2, (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("rank").GetInt32());
        // The board must agree with the rank given in the two replies, so a change to the tie rule
        // has to be made for both.
        var entries = (await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(["early", "late"], entries.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal([1, 2], entries.Select(e => e.GetProperty("rank").GetInt32()));
    }

    /// <summary>
    /// The script queues the energy key in advance, but the moment of the crash is not known
    /// beforehand. The DuringRun callback therefore watches the game before each frame and queues
    /// the continue clicks when their cards appear.
    /// </summary>
    [SkippableFact]
    public async Task A_run_continued_with_a_wrench_and_helped_by_an_energy_item_is_verified_with_what_it_used()
    {
        using var server = Server();
        var (_, key) = await server.NewPlayer("continuer");
        // The callback runs once per frame, and these two flags make it queue each set of clicks
        // only once. They also keep the order: resuming is considered only after continuing has
        // begun.
        var continued = false;
        var resumed = false;
        // An energy item a second in; after the crash, USE WRENCH and one wrench; the run then ends in the continue scene.
        var run = PlayedRuns.InSession(31, (input, first) =>
            {
                // InSession starts the run at once and passes 1 as the first frame, so the key
                // goes down at frame 61 and up at frame 63.
                input.Add(new Voltline.Platform.Replay.ReplayEvent(first + 60, Voltline.Platform.Replay.ReplayEventKind.KeyDown, Key: Voltline.Platform.Input.Key.E));
                input.Add(new Voltline.Platform.Replay.ReplayEvent(first + 62, Voltline.Platform.Replay.ReplayEventKind.KeyUp, Key: Voltline.Platform.Input.Key.E));
            }, new PlayedRuns.Session(null, new Voltline.Game.Services.ServiceOptions { Offline = true }, DuringRun: (host, input, _) =>
            {
                // GameManager.Instance is static, so this host is made current before it is read,
                // as PlayedRuns.RunOver also does.
                host.MakeCurrent();
                // Clicks are queued some frames ahead of this count, so they are still to come
                // when the host runs its next frame.
                var frame = host.Clock.FrameCount;
                // In the continue scene: CONTINUE on its back-on-track card, once its loading overlay has gone.
                if (continued && !resumed && host.FindObjectNamed("ResumeDelay") is { ActiveInHierarchy: true }
                    && Voltline.Game.Run.GameManager.Instance is { LoadingPanel.ActiveSelf: false, MainSceneEntry.ActiveSelf: false }
                && host.FindObjectNamed("ekran") is not { ActiveInHierarchy: true })
                {
                    // This branch has to stand above the early return below, which leaves as soon
                    // as continued is true and would make it unreachable.
                    resumed = true;
                    input.Add(new Voltline.Platform.Replay.ReplayEvent(frame + 5, Voltline.Platform.Replay.ReplayEventKind.Click, Name: "ResumeDelay"));
                }
                // Leaves once the continue has been queued, or while there is no game manager or
                // its continue card is not showing.
                if (continued || Voltline.Game.Run.GameManager.Instance is not { ContWithMenu.ActiveSelf: true }) return;
                continued = true;
                input.Add(new Voltline.Platform.Replay.ReplayEvent(frame + 10, Voltline.Platform.Replay.ReplayEventKind.Click, Name: "ContWithKeyOpen"));
                input.Add(new Voltline.Platform.Replay.ReplayEvent(frame + 20, Voltline.Platform.Replay.ReplayEventKind.Click, Name: "WrenchForContinue"));
            }));
        // If the cards never appeared, the run could still end normally. This separates that case
        // from a fault in the server's verification.
        Assert.True(continued && resumed, "the run should have been continued");
        // Counts are differences between the lifetime counters before and after the run, so 1
        // means one wrench used in this run, whatever the store held at the start.
        Assert.Equal(1, run.Counts.Wrenches);
        Assert.Equal(1, run.Counts.EnergyItems);
        // Shows that the tape itself recorded the continue scene, so the server has to replay a
        // run that spans more than one scene.
        Assert.Contains("scene Scene_2", run.Replay);

        var r = await server.Submit(key, run);
        Assert.Equal(201, (int)r.StatusCode);
        var entry = Assert.Single((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
        Assert.Equal(run.Score, entry.GetProperty("score").GetInt64());
        Assert.Equal(1, entry.GetProperty("wrenches").GetInt32());
        Assert.Equal(1, entry.GetProperty("energyItems").GetInt32());
    }

    /// <summary>How a submission is spoiled, and the status that says so.</summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "no key", 401 },
        { "unknown key", 401 },
        { "score one higher", 422 },
        { "score one lower", 422 },
        { "other version", 409 },
        { "board unknown", 400 },
        { "score missing", 400 },
        { "score negative", 400 },
        { "replay missing", 400 },
        { "replay unreadable", 400 },
        { "replay without header", 400 },
        { "not json", 400 },
        { "over 1 MB", 413 },
        { "continue scene", 422 },
        { "step too long", 422 },
        { "daily without day", 400 },
        { "daily run sent as all-time run", 422 },
    };

    /// <summary>
    /// Each case starts from a run that would be accepted and spoils one thing, so the status can
    /// be traced to that change. A new case needs a row in Refusals and an arm in the switch, or
    /// the switch throws.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_spoiled_submission_is_refused_with_its_status_and_a_reason(string spoilt, int status)
    {
        using var server = Server();
        var (_, key) = await server.NewPlayer("spoiler");
        var run = Runs.Short(2);
        var replay = run.Replay;
        // "score missing" and "not json" bypass Submit because they need a body of their own
        // shape. The "over 1 MB" padding alone is MaxBodyBytes long, so the whole body must exceed
        // the limit. The scene and step cases use string.Replace, which changes nothing when the
        // text is absent. They therefore depend on the tape's exact wording, such as 0.016666668
        // for a float step of 1/60.
        var response = spoilt switch
        {
            "no key" => await server.Submit(null, run),
            "unknown key" => await server.Submit("not-a-key-anyone-has", run),
            "score one higher" => await server.Submit(key, run, score: run.Score + 1),
            "score one lower" => await server.Submit(key, run, score: run.Score - 1),
            "other version" => await server.Submit(key, run, version: "0.9.0"),
            "board unknown" => await server.Submit(key, run, board: "weekly"),
            "score missing" => await server.Send(key, "/v1/runs", JsonContent.Create(new { board = "all", version = Game.Services.Online.GameVersion.Current, replay })),
            "score negative" => await server.Submit(key, run, score: -5),
            "replay missing" => await server.Submit(key, run, replay: ""),
            "replay unreadable" => await server.Submit(key, run, replay: "voltline-replay 2\nseed x\n"),
            "replay without header" => await server.Submit(key, run, replay: "10 key-down A\n"),
            "not json" => await server.Send(key, "/v1/runs", Json("{\"board\": \"all\", ")),
            "over 1 MB" => await server.Submit(key, run, replay: replay + new string('#', Endpoints.MaxBodyBytes)),
            "continue scene" => await server.Submit(key, run, replay: replay.Replace("scene Scene_2", "scene Scene_7")),
            "step too long" => await server.Submit(key, run, replay: replay.Replace("step 0.016666668", "step 0.5")),
            "daily without day" => await server.Submit(key, run, board: "daily"),
            "daily run sent as all-time run" => await server.Submit(key, Runs.Daily(new DateOnly(2026, 12, 1), 4), board: "all"),
            _ => throw new ArgumentException(spoilt),
        };
        Assert.Equal(status, (int)response.StatusCode);
        var error = (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString();
        Assert.False(string.IsNullOrWhiteSpace(error));
        // Matches both "score one higher" and "score one lower". For a true score of 120 the error
        // must name 121 and 120, or 119 and 120.
        if (spoilt.StartsWith("score one", StringComparison.Ordinal))
        {
            // The forged score and the one the server played to are both named.
            Assert.Contains((spoilt.EndsWith("higher", StringComparison.Ordinal) ? run.Score + 1 : run.Score - 1).ToString(), error);
            Assert.Contains(run.Score.ToString(), error);
        }
        // Nothing refused reaches the board.
        Assert.Empty((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
    }

    /// <summary>
    /// A run is recognised by what it plays and not by its exact text or its sender: three texts of
    /// one run are each refused for the player who sent it and for another player.
    /// </summary>
    [SkippableFact]
    public async Task The_same_run_sent_again_is_refused_even_with_comments_or_stored_values_added()
    {
        using var server = Server();
        var (_, key) = await server.NewPlayer("twice");
        var (_, thief) = await server.NewPlayer("thief");
        var run = Runs.Short(3);
        Assert.Equal(201, (int)(await server.Submit(key, run)).StatusCode);
        // The second copy adds a comment line at the end and the third a stored value after "start
        // run", so a comparison or hash of the raw text would not see them as the same run.
        string[] copies =
        [
            run.Replay,
            run.Replay + "# sent again\n",
            run.Replay.Replace("start run\n", "start run\nsetting Unused int 1\n"),
        ];
        foreach (var copy in copies)
        {
            Assert.Equal(409, (int)(await server.Submit(key, run, replay: copy)).StatusCode);
            Assert.Equal(409, (int)(await server.Submit(thief, run, replay: copy)).StatusCode);
        }
        var entries = (await server.GetJson("/v1/boards/all")).GetProperty("entries");
        // The board still credits the first sender, and the six refused copies have added no
        // entry.
        Assert.Equal("twice", Assert.Single(entries.EnumerateArray()).GetProperty("name").GetString());
    }

    [SkippableFact]
    public async Task A_daily_run_counts_only_on_the_board_of_the_day_whose_course_it_ran()
    {
        using var server = Server();
        var day = new DateOnly(2026, 12, 1);
        var (_, key) = await server.NewPlayer("daily_one");
        var run = Runs.Daily(day, 6);
        // The same seed on the day before, so the two runs are told apart by the day's course and
        // not by the seed.
        var earlier = Runs.Daily(day.AddDays(-1), 6);

        // Yesterday's course sent as today's run.
        var r = await server.Submit(key, earlier, day: "2026-12-01");
        Assert.Equal(422, (int)r.StatusCode);
        // Status 422 is used for several refusals, so the error text must name the day that was
        // claimed.
        Assert.Contains("2026-12-01", (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
        // Today's course sent as another day's run, and a day whose board is long closed.
        Assert.Equal(422, (int)(await server.Submit(key, run, day: "2026-11-30")).StatusCode);
        Assert.Equal(422, (int)(await server.Submit(key, run, day: "2026-10-01")).StatusCode);

        // The same run has just been refused twice under wrong days. Its acceptance now shows that
        // a refusal does not mark a run as already sent.
        Assert.Equal(201, (int)(await server.Submit(key, run)).StatusCode);
        var today = (await server.GetJson("/v1/boards/daily/2026-12-01")).GetProperty("entries");
        Assert.Equal(run.Score, Assert.Single(today.EnumerateArray()).GetProperty("score").GetInt64());
        Assert.Empty((await server.GetJson("/v1/boards/daily/2026-11-30")).GetProperty("entries").EnumerateArray());
        Assert.Empty((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
    }

    /// <summary>
    /// Time is moved by hand on the server's clock, so the test needs no real waiting and the
    /// submissions fall at known seconds.
    /// </summary>
    [SkippableFact]
    public async Task Over_30_submissions_a_minute_from_one_player_are_refused_until_the_minute_has_passed()
    {
        using var server = Server();
        var (_, key) = await server.NewPlayer("hasty");
        var (_, other) = await server.NewPlayer("patient");
        var run = Runs.Short(4);
        // Refused submissions count too: a player cannot make the server play forged runs without end.
        for (var i = 0; i < SubmissionLimiter.PerMinute; i++)
        {
            // With 30 submissions a minute allowed, these fall at seconds 1 to 30 from the start,
            // all within one minute.
            server.Clock.Now += TimeSpan.FromSeconds(1);
            // Each forged score is different, and the answer must be 422 and not 429, which shows
            // that the submission was still within the limit and was examined.
            Assert.Equal(422, (int)(await server.Submit(key, run, score: run.Score + 1 + i)).StatusCode);
        }
        // This run is honest, so only the count can be the reason for refusing it.
        Assert.Equal(429, (int)(await server.Submit(key, run)).StatusCode);
        // Another player is not held up.
        Assert.Equal(201, (int)(await server.Submit(other, Runs.Short(5))).StatusCode);
        // The clock goes from second 30 to second 61, when the first submission, made at second 1,
        // is a full minute old.
        server.Clock.Now += TimeSpan.FromSeconds(31);
        Assert.Equal(201, (int)(await server.Submit(key, run)).StatusCode);
    }

    /// <summary>
    /// Two servers are used one after the other, each with a single limit lowered, so each refusal
    /// has one possible cause. Both answer 422, and the error text tells them apart.
    /// </summary>
    [SkippableFact]
    public async Task A_replay_over_its_CPU_budget_or_its_run_length_is_refused()
    {
        // The budget is set so small that replaying a whole run cannot stay within it, whatever
        // the speed of the machine.
        using (var server = Server(new() { ["replay-budget"] = "0.000001" }))
        {
            var (_, key) = await server.NewPlayer("slowpoke");
            var r = await server.Submit(key, Runs.FromMenu(3));
            Assert.Equal(422, (int)r.StatusCode);
            Assert.Contains("server's time", (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
        }
        using (var server = Server(new() { ["max-run-minutes"] = "0.1" }))
        {
            var (_, key) = await server.NewPlayer("longrun");
            var run = Runs.FromMenu(3);
            // 0.1 minutes is 6 seconds, or 360 frames at 60 a second. A shorter run would be
            // accepted, so this is checked before submitting.
            Assert.True(PlayedSeconds(run) > 6, "the run should last longer than the limit set here");
            var r = await server.Submit(key, run);
            Assert.Equal(422, (int)r.StatusCode);
            Assert.Contains("minutes", (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
        }
    }

    /// <summary>
    /// Gets the length from the first tape line that ends in " frames". The slice drops two leading
    /// characters and the seven of " frames", and the number left is divided by the 60 frames a
    /// second that PlayedRuns steps at: 1200 gives 20 seconds. It throws if there is no such line
    /// or the rest is not a whole number.
    /// </summary>
    private static double PlayedSeconds(PlayedRun run)
    {
        var line = run.Replay.Split('\n').First(l => l.EndsWith(" frames", StringComparison.Ordinal));
        return int.Parse(line[2..^7], System.Globalization.CultureInfo.InvariantCulture) / 60.0;
    }

    [SkippableFact]
    public async Task A_board_holds_each_players_best_run_best_first_up_to_its_limit()
    {
        using var server = Server();
        var players = new List<(string Name, string Key)>();
        foreach (var name in new[] { "alpha", "bravo", "charlie" }) players.Add((name, (await server.NewPlayer(name)).Key));
        // alpha sends two runs, bravo and charlie one each.
        var sent = new (int Player, PlayedRun Run)[] { (0, Runs.Short(10)), (0, Runs.Short(33)), (1, Runs.Short(21)), (2, Runs.Short(47)) };
        foreach (var (p, run) in sent) Assert.Equal(201, (int)(await server.Submit(players[p].Key, run)).StatusCode);

        // Builds the expected board from the played scores: the best run of each player, highest
        // first. alpha's two runs must leave one entry, so three are expected from four
        // submissions.
        var expected = sent.GroupBy(s => s.Player).Select(g => (players[g.Key].Name, Best: g.Max(s => s.Run.Score)))
            .OrderByDescending(e => e.Best).ToList();
        // 100 is the largest limit tried that must work, since BadBoardAsks expects 101 to be
        // refused.
        var entries = (await server.GetJson("/v1/boards/all?limit=100")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(expected.Select(e => e.Name), entries.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(expected.Select(e => e.Best), entries.Select(e => e.GetProperty("score").GetInt64()));
        Assert.Equal(Enumerable.Range(1, expected.Count), entries.Select(e => e.GetProperty("rank").GetInt32()));
        Assert.All(entries, e => Assert.StartsWith("2026-12-01T12:00:00", e.GetProperty("date").GetString()));

        // A limit of 2 must keep the two best players, so it has to be applied after ranking and
        // not to the order of arrival.
        var two = (await server.GetJson("/v1/boards/all?limit=2")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(expected.Take(2).Select(e => e.Name), two.Select(e => e.GetProperty("name").GetString()));
    }

    /// <summary>
    /// Limits just outside 1 to 100, a limit that is not a number, a month that does not exist, a
    /// word in place of a date, and SQL text appended to an otherwise good day or limit.
    /// </summary>
    public static TheoryData<string> BadBoardAsks => new()
    {
        "/v1/boards/all?limit=0",
        "/v1/boards/all?limit=101",
        "/v1/boards/all?limit=ten",
        "/v1/boards/daily/2026-13-01",
        "/v1/boards/daily/yesterday",
        "/v1/boards/daily/2026-12-01';DROP TABLE runs;--",
        "/v1/boards/all?limit=1;DROP%20TABLE%20runs",
    };

    [SkippableTheory]
    [MemberData(nameof(BadBoardAsks))]
    public async Task A_board_asked_for_with_a_bad_day_or_limit_is_refused_and_nothing_is_harmed(string path)
    {
        using var server = Server();
        var (_, key) = await server.NewPlayer("survivor");
        // A run is stored first, so that finding exactly one entry after the bad request shows
        // that the table and its row are still there.
        Assert.Equal(201, (int)(await server.Submit(key, Runs.Short(6))).StatusCode);
        var r = await server.Client.GetAsync(path);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Single((await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray());
    }

    [SkippableFact]
    public async Task Names_that_look_like_SQL_are_kept_and_shown_as_plain_text()
    {
        using var server = Server();
        // Names the rules allow that carry SQL's comment and keyword text.
        string[] names = ["x--DROP_TABLE", "1_OR_1--", "--players"];
        var i = 0;
        foreach (var name in names)
        {
            var (_, key) = await server.NewPlayer(name);
            // Seeds 60, 61 and 62 give three different runs. One run shared by all three names
            // would be refused as a duplicate after the first.
            Assert.Equal(201, (int)(await server.Submit(key, Runs.Short(60 + i++))).StatusCode);
        }
        // And names the rules refuse: never stored.
        foreach (var bad in new[] { "x'); DROP TABLE players;--", "a' OR '1'='1", "<b>bold</b>" })
            Assert.Equal(400, (int)(await server.Client.PostAsJsonAsync("/v1/players", new { name = bad })).StatusCode);

        // Both lists are sorted because the board is ordered by score, which has nothing to do
        // with the order of the names here.
        var shown = (await server.GetJson("/v1/boards/all")).GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(names.Order(), shown.Order());
        // These names hold no character that HTML must escape, so the page has to show them
        // unchanged inside the name cell.
        var page = await server.Client.GetStringAsync("/");
        foreach (var name in names) Assert.Contains($"<td class=\"name\">{name}</td>", page);
    }

    [SkippableFact]
    public async Task The_page_shows_both_boards_as_plain_html_without_script()
    {
        using var server = Server();
        var (_, daily) = await server.NewPlayer("dayrunner");
        var (_, open) = await server.NewPlayer("allrunner");
        var d = Runs.Daily(new DateOnly(2026, 12, 1), 8);
        var o = Runs.Short(8);
        Assert.Equal(201, (int)(await server.Submit(daily, d)).StatusCode);
        Assert.Equal(201, (int)(await server.Submit(open, o)).StatusCode);
        var r = await server.Client.GetAsync("/");
        Assert.Equal("text/html", r.Content.Headers.ContentType?.MediaType);
        var page = await r.Content.ReadAsStringAsync();
        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        // The all-time part runs from its own section tag to the tag of today's section, so it
        // must come first on the page. If either tag is missing or the order is swapped, the range
        // throws and the test fails here.
        var all = page[page.IndexOf("<section class=\"all\"", StringComparison.Ordinal)..page.IndexOf("<section class=\"today\"", StringComparison.Ordinal)];
        var today = page[page.IndexOf("<section class=\"today\"", StringComparison.Ordinal)..];
        Assert.Contains("allrunner", all);
        Assert.DoesNotContain("dayrunner", all);
        Assert.Contains("dayrunner", today);
        // The page groups thousands in the invariant culture, so a score of 1234 is looked for as
        // "1,234".
        Assert.Contains(d.Score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), today);
        Assert.Contains("2026-12-01", today);
    }

    /// <summary>
    /// Follows one achievement from an early claim to its unlocking. A claim is answered 202 while
    /// it waits and 201 once it is earned, and progress comes from the runs the server has
    /// verified.
    /// </summary>
    [SkippableFact]
    public async Task An_achievement_unlocks_once_the_players_verified_runs_reach_it()
    {
        using var server = Server();
        var (id, key) = await server.NewPlayer("collector");
        // The loop below compares this rule's progress with coins collected, so the first entry of
        // AchievementRules.All has to be a coin achievement.
        var coins1 = AchievementRules.All[0];
        Assert.Equal(401, (int)(await server.Send(null, "/v1/achievements/" + coins1.Id, null)).StatusCode);
        Assert.Equal(404, (int)(await server.Send(key, "/v1/achievements/no_such_thing", null)).StatusCode);
        Assert.Equal(404, (int)(await server.Client.GetAsync("/v1/players/nobody/achievements")).StatusCode);

        // Claimed before any verified run: kept, waiting.
        var claim = await server.Send(key, "/v1/achievements/" + coins1.Id, null);
        Assert.Equal(202, (int)claim.StatusCode);
        Assert.False((await claim.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("unlocked").GetBoolean());

        var collected = 0;
        // Each seed gives a new run, because a repeated one would be refused with 409. The
        // server's clock is not moved here, so the threshold has to be reached before the limit on
        // submissions per minute is.
        for (var seed = 3; collected < coins1.Threshold; seed += 2)
        {
            var run = Runs.FromMenu(seed);
            Assert.Equal(201, (int)(await server.Submit(key, run)).StatusCode);
            collected += run.Counts.Coins;
            var mine = (await server.GetJson($"/v1/players/{id}/achievements")).GetProperty("achievements");
            // Only the claimed achievement is listed at this point, which is why a single entry is
            // expected.
            var entry = Assert.Single(mine.EnumerateArray());
            // Progress stops at the threshold: with a threshold of 100 and 130 coins collected it
            // must read 100.
            Assert.Equal(Math.Min(collected, coins1.Threshold), entry.GetProperty("progress").GetInt32());
            // The waiting claim must unlock through the submission that reaches the threshold,
            // without being claimed again.
            Assert.Equal(collected >= coins1.Threshold, entry.GetProperty("unlocked").GetBoolean());
        }
        // Now earned: a claim of it is granted at once; a higher level still waits.
        Assert.Equal(201, (int)(await server.Send(key, "/v1/achievements/" + coins1.Id, null)).StatusCode);
        Assert.Equal(202, (int)(await server.Send(key, "/v1/achievements/" + AchievementRules.All[4].Id, null)).StatusCode);
    }

    /// <summary>
    /// Opens a second server on the first one's database and compares what each logs about its
    /// schema steps.
    /// </summary>
    [SkippableFact]
    public async Task The_schema_is_made_once_and_a_restarted_server_keeps_its_data()
    {
        string db;
        using (var first = Server())
        {
            var (_, key) = await first.NewPlayer("keeper");
            Assert.Equal(201, (int)(await first.Submit(key, Runs.Short(9))).StatusCode);
            db = first.Db;
            Assert.Contains(first.Logs, l => l.Contains("schema steps applied now: 0001_players_runs", StringComparison.Ordinal));
            // Built directly because Server() takes no database name. It starts while the first
            // server is still open and is disposed before it, since using declarations end with
            // the enclosing block.
            using var again = new ServerUnderTest(storage, database: db);
            Assert.Contains(again.Logs, l => l.Contains("schema steps applied now: none (up to date)", StringComparison.Ordinal));
            var entries = (await again.GetJson("/v1/boards/all")).GetProperty("entries");
            Assert.Equal("keeper", Assert.Single(entries.EnumerateArray()).GetProperty("name").GetString());
            // No log line may hold both the word "Password" and the database name, as a connection
            // string written out in full could.
            Assert.DoesNotContain(again.Logs, l => l.Contains("Password", StringComparison.OrdinalIgnoreCase) && l.Contains(db, StringComparison.Ordinal));
        }
    }
}
