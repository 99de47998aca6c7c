using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Voltline.Scores.Storage;

/// <summary>The two kinds of database the server keeps its data in.</summary>
public enum DatabaseKind
{
    Sqlite,
    Postgres,
}

/// <summary>
/// Where the server keeps its data: a SQLite file (a path), or a PostgreSQL database (a connection string, told
/// apart by its <c>Key=Value</c> pairs). Opens connections; the queries are written once for both kinds.
/// </summary>
public sealed class Database
{
    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;

    private Database(DatabaseKind kind, string connectionString, string description)
    {
        Kind = kind;
        _connectionString = connectionString;
        Description = description;
        if (kind == DatabaseKind.Postgres) _postgres = NpgsqlDataSource.Create(connectionString);
    }

    public DatabaseKind Kind { get; }
    /// <summary>What the log says about the database: never a password.</summary>
    public string Description { get; }

    /// <summary>Reads the <c>--db</c> value: a connection string when it holds <c>=</c>, else a SQLite file's path.</summary>
    public static Database FromArgument(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("--db needs a SQLite file or a PostgreSQL connection string");
        if (!value.Contains('=', StringComparison.Ordinal))
        {
            var path = Path.GetFullPath(value);
            if (Path.GetDirectoryName(path) is { } dir) Directory.CreateDirectory(dir);
            var sqlite = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = true,
                DefaultTimeout = 30,
            };
            return new Database(DatabaseKind.Sqlite, sqlite.ToString(), $"SQLite file {path}");
        }
        NpgsqlConnectionStringBuilder pg;
        try
        {
            pg = new NpgsqlConnectionStringBuilder(value);
        }
        catch (ArgumentException e)
        {
            // The message of a bad connection string may quote it, password and all.
            throw new ArgumentException("--db is not a PostgreSQL connection string this server can read", e.GetType().Name);
        }
        return new Database(DatabaseKind.Postgres, pg.ToString(),
            $"PostgreSQL database {pg.Database ?? "(default)"} on {pg.Host ?? "localhost"}:{pg.Port} as {pg.Username ?? "(default user)"}");
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null) return await _postgres.OpenConnectionAsync(cancel);
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        // Readers never wait for the writer; a writer waits its turn instead of failing at once.
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Whether an error is a unique key that was already taken (a replay already on the board).</summary>
    public static bool IsDuplicate(DbException e) => e switch
    {
        SqliteException s => s.SqliteErrorCode == 19 && s.SqliteExtendedErrorCode is 2067 or 1555,
        PostgresException p => p.SqlState == PostgresErrorCodes.UniqueViolation,
        _ => false,
    };
}
