/*
 * Plays 1000 runs in advance, starts a real server on a loopback port, and releases 200 clients
 * together to post five runs each. Playing and player creation come before the start signal, so
 * the latencies and the rate cover the sending and checking of runs alone. The results are then
 * checked from three sides: the status codes, a sample sent again together with the public board,
 * and the rows in the database. The latency report is written last, so it appears only when all
 * checks have held.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Voltline.Game.Services.Online;
using Voltline.Scores.Storage;
using Xunit.Abstractions;

namespace Voltline.Scores.Tests;

/// <summary>
/// Many players at once, over loopback to the server on its own web server: 200 clients sending 5 verified runs
/// each, all at the same moment. Nothing may be lost or counted twice; latency and runs verified a second are
/// reported. It takes a minute of the machine's cores, so it runs when <c>VOLTLINE_LOAD_TEST=1</c> (CI sets it).
/// </summary>
public sealed class LoadTests(ITestOutputHelper output)
{
    private const int Clients = 200;
    private const int RunsEach = 5;
    /// <summary>
    /// Serves both as each request's timeout and as the limit for all the clients together.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public async Task Two_hundred_clients_sending_five_runs_each_at_once_are_all_verified_once()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("VOLTLINE_LOAD_TEST") == "1",
            "the load test runs with VOLTLINE_LOAD_TEST=1 (.ci/run sets it)");
        var folder = Path.Combine(Path.GetTempPath(), "voltline-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // SQLite, the server's default and its one-writer case.
        var db = Path.Combine(folder, "load.sqlite");
        var total = Stopwatch.StartNew();
        try
        {
            // The runs, played first as the players' games played them: each a different course and length.
            var played = new PlayedRun[Clients * RunsEach];
            // Each run has its own seed, 1000 to 1999. The second number runs from 20 to 319, as %
            // is applied before +: for i = 43 it is 20 + 301 % 300 = 21. Each iteration writes its
            // own slot, so no lock is needed.
            Parallel.For(0, played.Length, i => played[i] = PlayedRuns.Open(1000 + i, PlayedRuns.LeftAfter(20 + i * 7 % 300)));
            var playing = total.Elapsed;

            // Port 0 lets the system pick a free port. The app is disposed on leaving the try
            // block, before the finally block deletes its database.
            await using var app = ScoresServer.Build(["--urls", "http://127.0.0.1:0", "--db", db]);
            await app.StartAsync();
            // Read after StartAsync, because the real port is known only once the server is
            // listening.
            var address = new Uri(app.Urls.First());
            var keys = await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => NewPlayer(address, "load_" + c)));

            var latencies = new double[played.Length];
            var statuses = new int[played.Length];
            using var start = new ManualResetEventSlim(false);
            var clients = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                using var http = new HttpClient { BaseAddress = address, Timeout = Bound };
                http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", keys[c]);
                // The event stays set once signalled, so a client that gets here late goes
                // straight through instead of hanging.
                start.Wait();
                for (var r = 0; r < RunsEach; r++)
                {
                    // Client 3's run 2 is slot 3 * 5 + 2 = 17. No two clients share a slot, so the
                    // arrays are written without locks.
                    var i = c * RunsEach + r;
                    var clock = Stopwatch.StartNew();
                    using var response = await http.PostAsJsonAsync("/v1/runs", Body(played[i]));
                    latencies[i] = clock.Elapsed.TotalMilliseconds;
                    statuses[i] = (int)response.StatusCode;
                }
            })).ToArray();
            var sending = Stopwatch.StartNew();
            start.Set();
            var all = Task.WhenAll(clients);
            Assert.True(await Task.WhenAny(all, Task.Delay(Bound)) == all, $"the clients were not done within {Bound.TotalMinutes} minutes");
            // WhenAny also counts a failed task as finished and does not throw its error; this
            // await brings a client's exception out.
            await all;
            sending.Stop();

            Assert.All(statuses, s => Assert.Equal(201, s));
            // Sent again, every one of them is known: nothing is counted twice.
            using (var http = new HttpClient { BaseAddress = address })
            {
                // Takes the first run of every twentieth client, ten in all. Each must come back
                // as 409, a conflict with the copy already stored.
                for (var c = 0; c < Clients; c += 20)
                {
                    using var again = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = JsonContent.Create(Body(played[c * RunsEach])) };
                    again.Headers.Authorization = new AuthenticationHeaderValue("Bearer", keys[c]);
                    Assert.Equal(409, (int)(await http.SendAsync(again)).StatusCode);
                }
                var board = await http.GetFromJsonAsync<JsonElement>("/v1/boards/all?limit=100");
                // The board holds one entry per player, so the expected list is each client's best
                // score, highest first, cut to 100. Just the scores are compared, so players with
                // equal scores may stand in any order.
                var expected = Enumerable.Range(0, Clients)
                    .Select(c => (Name: "load_" + c, Best: Enumerable.Range(0, RunsEach).Max(r => played[c * RunsEach + r].Score)))
                    .OrderByDescending(e => e.Best).Take(100).Select(e => e.Best);
                Assert.Equal(expected, board.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("score").GetInt64()));
            }
            var store = app.Services.GetRequiredService<ScoreStore>();
            await using (var c = await store.Database.OpenAsync())
            await using (var cmd = c.CreateCommand())
            {
                // The counts must be 1000, 1000 and 200: no run lost, no replay stored twice, and
                // every client's runs under its own player.
                cmd.CommandText = "SELECT COUNT(*), COUNT(DISTINCT replay_hash), COUNT(DISTINCT player_id) FROM runs";
                await using var rows = await cmd.ExecuteReaderAsync();
                Assert.True(await rows.ReadAsync());
                Assert.Equal(played.Length, rows.GetInt64(0));
                Assert.Equal(played.Length, rows.GetInt64(1));
                Assert.Equal(Clients, rows.GetInt64(2));
            }
            await app.StopAsync();

            // Sorting breaks the link between slot and run, so it waits until the checks are done.
            // With 1000 values, p50 is read at index 500 and p95 at index 950.
            Array.Sort(latencies);
            var report = string.Create(CultureInfo.InvariantCulture,
                $"load: {Clients} clients x {RunsEach} runs on {db.Split('/')[^1]} ({Environment.ProcessorCount} cores): all {played.Length} verified once; " +
                $"latency p50 {latencies[latencies.Length / 2]:0} ms, p95 {latencies[(int)(latencies.Length * 0.95)]:0} ms, " +
                $"max {latencies[^1]:0} ms; {played.Length / sending.Elapsed.TotalSeconds:0.0} runs verified/s over {sending.Elapsed.TotalSeconds:0.0} s " +
                $"(playing the runs first took {playing.TotalSeconds:0.0} s)");
            output.WriteLine(report);
            if (Environment.GetEnvironmentVariable("VOLTLINE_LOAD_REPORT") is { Length: > 0 } path) File.WriteAllText(path, report + "\n");
        }
        finally
        {
            // Pooled connections keep the database file open after the app is gone, which can stop
            // the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static Dictionary<string, object?> Body(PlayedRun run) => new()
    {
        ["board"] = "all",
        ["version"] = GameVersion.Current,
        ["score"] = run.Score,
        ["replay"] = run.Replay,
    };

    /// <summary>
    /// Makes a player and returns the key from the reply, which the clients then send as their
    /// bearer token.
    /// </summary>
    private static async Task<string> NewPlayer(Uri address, string name)
    {
        using var http = new HttpClient { BaseAddress = address };
        var r = await http.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(201, (int)r.StatusCode);
        return (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("key").GetString()!;
    }
}
