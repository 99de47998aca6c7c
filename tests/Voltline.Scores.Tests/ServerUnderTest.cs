/*
 * Starts the scores server in process so a test can talk to it over HTTP and look behind it. The
 * constructor picks or creates a database, hands its location to the host as the `db` setting,
 * swaps in a hand-moved clock and a log collector, then starts the server by creating the client.
 * Tests then register a player, pass the returned key to the submit helper and read results back
 * as JSON. Disposing stops the server first and only then removes the database that this instance
 * created.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Voltline.Game.Services.Online;
using Voltline.Scores.Storage;

namespace Voltline.Scores.Tests;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Only GetUtcNow follows this value; timers and timestamps taken from the base TimeProvider
    /// still run on real time.
    /// </summary>
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>Where a server under test keeps its data.</summary>
public enum Storage
{
    Sqlite,
    Postgres,
}

/// <summary>
/// The PostgreSQL server the tests may use: <c>VOLTLINE_TEST_POSTGRES</c> holds a connection string of a user who
/// may create databases. Without it the PostgreSQL tests are skipped, saying so, unless
/// <c>VOLTLINE_REQUIRE_POSTGRES=1</c> (CI), which makes them fail instead.
/// </summary>
public static class TestPostgres
{
    /// <summary>
    /// An empty variable counts as unset, so callers need only test for null.
    /// </summary>
    public static string? AdminConnection => Environment.GetEnvironmentVariable("VOLTLINE_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    /// <summary>
    /// Returns only when a server is configured; otherwise it throws, either as a failure or as a
    /// skip, so the caller's later steps never run without a connection string.
    /// </summary>
    public static void SkipUnlessAvailable()
    {
        if (AdminConnection is not null) return;
        if (Environment.GetEnvironmentVariable("VOLTLINE_REQUIRE_POSTGRES") == "1")
            throw new InvalidOperationException("VOLTLINE_REQUIRE_POSTGRES=1 but VOLTLINE_TEST_POSTGRES names no PostgreSQL server");
        Skip.If(true, "no PostgreSQL server to test against: set VOLTLINE_TEST_POSTGRES to a connection string (.ci/run starts one)");
    }
}

/// <summary>
/// One scores server in process (ASP.NET's test host) on a database of its own: a new SQLite file, or a new
/// PostgreSQL database dropped afterwards. Its clock is the test's; everything it logs is kept.
/// </summary>
public sealed class ServerUnderTest : IDisposable
{
    private readonly WebApplicationFactory<Program> _factory;
    private readonly string? _folder;
    private readonly string? _pgDatabase;

    /// <summary>
    /// A given database is used as it is and the storage argument is then ignored. Neither _folder
    /// nor _pgDatabase is set in that case, so Dispose leaves the data alone; passing one server's
    /// Db to a second lets both work on the same data.
    /// </summary>
    public ServerUnderTest(Storage storage, Dictionary<string, string>? settings = null, string? database = null)
    {
        if (database is not null)
        {
            Db = database;
        }
        else if (storage == Storage.Sqlite)
        {
            _folder = Path.Combine(Path.GetTempPath(), "voltline-scores-" + Guid.NewGuid().ToString("N"));
            // SQLite can create the file but not a missing folder. Having a folder to itself also
            // lets Dispose remove any side files along with the database.
            Directory.CreateDirectory(_folder);
            Db = Path.Combine(_folder, "scores.sqlite");
        }
        else
        {
            TestPostgres.SkipUnlessAvailable();
            // Gives 26 characters of lower-case letters, digits and underscores, a valid
            // PostgreSQL name without quotes. That matters because CREATE DATABASE takes no
            // parameters and the name goes straight into the text.
            _pgDatabase = "voltline_test_" + Guid.NewGuid().ToString("N")[..12];
            using (var admin = new NpgsqlConnection(TestPostgres.AdminConnection))
            {
                admin.Open();
                using var create = new NpgsqlCommand($"CREATE DATABASE {_pgDatabase}", admin);
                create.ExecuteNonQuery();
            }
            // Keeps the admin connection's host and user and changes only the database.
            Db = new NpgsqlConnectionStringBuilder(TestPostgres.AdminConnection) { Database = _pgDatabase }.ToString();
        }
        // The callback runs when the host is built, not here, so Db must be assigned by then.
        // Clock and Logs are ready because property initialisers run before the constructor's
        // body.
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(b =>
        {
            b.UseSetting("db", Db);
            foreach (var (k, v) in settings ?? new()) b.UseSetting(k, v);
            b.ConfigureServices(s =>
            {
                s.AddSingleton<TimeProvider>(Clock);
                s.AddLogging(l => l.AddProvider(new KeptLogs(Logs)));
            });
        });
        // Creating the client is what builds and starts the server, so startup errors surface
        // here.
        Client = _factory.CreateClient();
    }

    /// <summary>The <c>--db</c> value the server was started with.</summary>
    public string Db { get; }
    /// <summary>
    /// Starts at a fixed noon UTC, so results do not depend on when the tests run and midnight is
    /// twelve hours away on either side.
    /// </summary>
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Concurrent because request threads may write while the test reads.
    /// </summary>
    public ConcurrentQueue<string> Logs { get; } = new();
    public HttpClient Client { get; }
    public IServiceProvider Services => _factory.Services;
    /// <summary>Carries a client's requests to this server in process.</summary>
    public HttpMessageHandler Handler => _factory.Server.CreateHandler();
    public ScoreStore Store => Services.GetRequiredService<ScoreStore>();

    /// <summary>
    /// The returned key is what Submit and Send take as their bearer token.
    /// </summary>
    public async Task<(string Id, string Key)> NewPlayer(string name)
    {
        var r = await Client.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(201, (int)r.StatusCode);
        var body = await r.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("id").GetString()!, body.GetProperty("key").GetString()!);
    }

    /// <summary>
    /// Builds an honest submission from the run; each optional argument replaces one field, so a
    /// test can send a single wrong value. The response is returned unchecked, for the caller to
    /// judge.
    /// </summary>
    public Task<HttpResponseMessage> Submit(string? key, PlayedRun run, long? score = null, string? version = null, string? replay = null,
        string? board = null, string? day = null)
    {
        var body = new Dictionary<string, object?>
        {
            ["board"] = board ?? (run.Day is null ? "all" : "daily"),
            ["version"] = version ?? GameVersion.Current,
            ["score"] = score ?? run.Score,
            ["replay"] = replay ?? run.Replay,
        };
        // Adds the day only when there is one, so the field is absent rather than null for a run
        // without a day. It does not depend on the board: a daily run sent with board "all" still
        // carries its day.
        if ((day ?? run.Day?.ToString("yyyy-MM-dd")) is { } d) body["day"] = d;
        return Send(key, "/v1/runs", JsonContent.Create(body));
    }

    /// <summary>
    /// A null key sends no Authorization header at all, which differs from sending a wrong key.
    /// </summary>
    public Task<HttpResponseMessage> Send(string? key, string path, HttpContent? content)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        if (key is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        return Client.SendAsync(request);
    }

    public async Task<JsonElement> GetJson(string path)
    {
        var r = await Client.GetAsync(path);
        Assert.Equal(200, (int)r.StatusCode);
        return await r.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>
    /// The server goes first so that it no longer uses the database when that is deleted.
    /// </summary>
    public void Dispose()
    {
        Client.Dispose();
        _factory.Dispose();
        if (_folder is not null)
        {
            // Pooled connections keep the file open after they are closed, which can block
            // deletion. A folder that still cannot be deleted is left behind rather than failing
            // the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
        }
        if (_pgDatabase is not null)
        {
            NpgsqlConnection.ClearAllPools();
            // PostgreSQL cannot drop the database a session is connected to, so the drop goes
            // through the admin connection; FORCE ends sessions still open on it.
            using var admin = new NpgsqlConnection(TestPostgres.AdminConnection);
            admin.Open();
            using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_pgDatabase} WITH (FORCE)", admin);
            drop.ExecuteNonQuery();
        }
    }

    private sealed class KeptLogs(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(lines, categoryName);
        public void Dispose() { }

        private sealed class Logger(ConcurrentQueue<string> lines, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            /// <summary>
            /// Accepts all levels, though messages filtered out by the logging configuration do not
            /// get this far.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;
            /// <summary>
            /// Keeps the exception's full text after the message; without one the line just ends in
            /// a space.
            /// </summary>
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
        }
    }
}
