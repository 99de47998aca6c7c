using System.Data.Common;
using System.Globalization;
using Voltline.Scores.Verification;

namespace Voltline.Scores.Storage;

/// <summary>A player as the server knows them.</summary>
public sealed record PlayerRow(string Id, string Name);

/// <summary>One line of a board: the player's best run on it.</summary>
public sealed record BoardRow(int Rank, string Name, long Score, long CreatedMs, int EnergyItems, int Wrenches);

/// <summary>A verified run, as it is kept.</summary>
public sealed record RunRow(string PlayerId, string Board, string Day, long Score, string Version, string ReplayHash, string Replay,
    double Seconds, RunCounts Counts, long CreatedMs);

/// <summary>An achievement a player claimed, and when the server found it earned (null: not yet).</summary>
public sealed record AchievementRow(string Id, long ClaimedMs, long? UnlockedMs);

/// <summary>Every query the server makes, written once for SQLite and PostgreSQL (both read <c>@name</c> parameters).</summary>
public sealed class ScoreStore(Database db)
{
    // SQLite has one writer at a time: the server's own writes take turns here instead of waiting on the file lock.
    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);

    public Database Database => db;

    public async Task CreatePlayerAsync(string id, string name, string keyHash, long nowMs)
    {
        await WriteAsync(async c => await ExecAsync(c, "INSERT INTO players (id, name, key_hash, created_ms) VALUES (@id, @name, @hash, @now)",
            ("id", id), ("name", name), ("hash", keyHash), ("now", nowMs)));
    }

    public Task<PlayerRow?> PlayerByKeyHashAsync(string keyHash) =>
        QueryAsync("SELECT id, name FROM players WHERE key_hash = @hash", ReadPlayer, ("hash", keyHash));

    public Task<PlayerRow?> PlayerByIdAsync(string id) => QueryAsync("SELECT id, name FROM players WHERE id = @id", ReadPlayer, ("id", id));

    private static async Task<PlayerRow?> ReadPlayer(DbDataReader r) => await r.ReadAsync() ? new PlayerRow(r.GetString(0), r.GetString(1)) : null;

    /// <summary>Keeps a verified run; false when its replay is already on the board.</summary>
    public async Task<bool> AddRunAsync(RunRow run)
    {
        try
        {
            await WriteAsync(async c => await ExecAsync(c,
                "INSERT INTO runs (player_id, board, day, score, version, replay_hash, replay, seconds, coins, batteries, magnets, " +
                "energy_items, wrenches, created_ms) VALUES (@p, @b, @d, @s, @v, @h, @r, @sec, @coins, @bat, @mag, @items, @wr, @now)",
                ("p", run.PlayerId), ("b", run.Board), ("d", run.Day), ("s", run.Score), ("v", run.Version), ("h", run.ReplayHash),
                ("r", run.Replay), ("sec", run.Seconds), ("coins", run.Counts.Coins), ("bat", run.Counts.Batteries),
                ("mag", run.Counts.Magnets), ("items", run.Counts.EnergyItems), ("wr", run.Counts.Wrenches), ("now", run.CreatedMs)));
            return true;
        }
        catch (DbException e) when (Database.IsDuplicate(e))
        {
            return false;
        }
    }

    /// <summary>The rank a new score takes on a board: one more than the other players whose best is higher, or as high
    /// (theirs came first, and an equal score keeps the earlier run first).</summary>
    public Task<int> RankOfAsync(string board, string day, string playerId, long score) =>
        QueryAsync(
            "SELECT COUNT(*) FROM (SELECT player_id, MAX(score) AS best FROM runs WHERE board = @b AND day = @d AND player_id <> @p " +
            "GROUP BY player_id) others WHERE best >= @s",
            async r => await r.ReadAsync() ? 1 + Convert.ToInt32(r.GetValue(0), CultureInfo.InvariantCulture) : 1,
            ("b", board), ("d", day), ("p", playerId), ("s", score));

    /// <summary>Each player's best run on a board, best first (an equal score: the earlier run first).</summary>
    public Task<List<BoardRow>> BoardAsync(string board, string day, int limit) =>
        QueryAsync(
            "SELECT name, score, created_ms, energy_items, wrenches FROM (" +
            "SELECT p.name, r.score, r.created_ms, r.energy_items, r.wrenches, r.id, " +
            "ROW_NUMBER() OVER (PARTITION BY r.player_id ORDER BY r.score DESC, r.id) AS n " +
            "FROM runs r JOIN players p ON p.id = r.player_id WHERE r.board = @b AND r.day = @d) best " +
            "WHERE n = 1 ORDER BY score DESC, id LIMIT @limit",
            async r =>
            {
                var rows = new List<BoardRow>();
                while (await r.ReadAsync())
                    rows.Add(new BoardRow(rows.Count + 1, r.GetString(0), r.GetInt64(1), r.GetInt64(2),
                        Convert.ToInt32(r.GetValue(3), CultureInfo.InvariantCulture), Convert.ToInt32(r.GetValue(4), CultureInfo.InvariantCulture)));
                return rows;
            },
            ("b", board), ("d", day), ("limit", limit));

    /// <summary>What all of a player's verified runs added to the lifetime counters.</summary>
    public Task<RunCounts> CountsOfAsync(string playerId) =>
        QueryAsync(
            "SELECT COALESCE(SUM(coins), 0), COALESCE(SUM(batteries), 0), COALESCE(SUM(magnets), 0), COALESCE(SUM(energy_items), 0), " +
            "COALESCE(SUM(wrenches), 0) FROM runs WHERE player_id = @p",
            async r =>
            {
                await r.ReadAsync();
                int At(int i) => (int)Math.Min(int.MaxValue, Convert.ToInt64(r.GetValue(i), CultureInfo.InvariantCulture));
                return new RunCounts(At(0), At(1), At(2), At(3), At(4));
            },
            ("p", playerId));

    public Task<List<AchievementRow>> AchievementsOfAsync(string playerId) =>
        QueryAsync(
            "SELECT achievement_id, claimed_ms, unlocked_ms FROM achievements WHERE player_id = @p ORDER BY claimed_ms, achievement_id",
            async r =>
            {
                var rows = new List<AchievementRow>();
                while (await r.ReadAsync()) rows.Add(new AchievementRow(r.GetString(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2)));
                return rows;
            },
            ("p", playerId));

    /// <summary>Records a claim (once) and, when earned, its unlocking (kept from the first time it was found earned).</summary>
    public async Task ClaimAchievementAsync(string playerId, string achievementId, long nowMs, bool earned)
    {
        await WriteAsync(async c =>
        {
            await ExecAsync(c, "INSERT INTO achievements (player_id, achievement_id, claimed_ms, unlocked_ms) VALUES (@p, @a, @now, NULL) " +
                "ON CONFLICT (player_id, achievement_id) DO NOTHING", ("p", playerId), ("a", achievementId), ("now", nowMs));
            if (earned)
                await ExecAsync(c, "UPDATE achievements SET unlocked_ms = @now WHERE player_id = @p AND achievement_id = @a AND unlocked_ms IS NULL",
                    ("p", playerId), ("a", achievementId), ("now", nowMs));
        });
    }

    private async Task WriteAsync(Func<DbConnection, Task> write)
    {
        var sqlite = db.Kind == DatabaseKind.Sqlite;
        if (sqlite) await _sqliteWriter.WaitAsync();
        try
        {
            await using var c = await db.OpenAsync();
            await write(c);
        }
        finally
        {
            if (sqlite) _sqliteWriter.Release();
        }
    }

    private static async Task ExecAsync(DbConnection c, string sql, params (string Name, object? Value)[] args)
    {
        await using var command = Command(c, sql, args);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Runs a query on a connection of its own and reads its rows with <paramref name="read"/>.</summary>
    private async Task<T> QueryAsync<T>(string sql, Func<DbDataReader, Task<T>> read, params (string Name, object? Value)[] args)
    {
        await using var c = await db.OpenAsync();
        await using var command = Command(c, sql, args);
        await using var reader = await command.ExecuteReaderAsync();
        return await read(reader);
    }

    private static DbCommand Command(DbConnection c, string sql, (string Name, object? Value)[] args)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) Migrations.Add(command, name, value);
        return command;
    }
}
