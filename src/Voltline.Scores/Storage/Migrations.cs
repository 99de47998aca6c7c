/*
 * Finds the SQL steps embedded in the assembly and applies those the database has not recorded.
 * ApplyAsync opens one connection, makes sure the record table exists, then walks the sorted list
 * from For, checking, running and recording one step at a time. Steps are matched by version
 * number alone, so editing a step that has already run changes nothing in existing databases; a
 * schema change needs a new number.
 */
using System.Data.Common;
using System.Globalization;

namespace Voltline.Scores.Storage;

/// <summary>
/// Brings the schema up to date at start: the numbered SQL files of the database's kind
/// (<c>Storage/Migrations/KIND/NNNN_name.sql</c>) that are not yet in <c>schema_migrations</c> run in order,
/// each in its own transaction, so a failed step leaves the schema at the step before.
/// </summary>
public static class Migrations
{
    public sealed record Step(int Version, string Name, string Sql);

    public static IReadOnlyList<Step> For(DatabaseKind kind)
    {
        // The kind is written as its enum name, giving "migrations/Sqlite/" or
        // "migrations/Postgres/", and the match is case-sensitive, so resource names must use that
        // spelling.
        var prefix = $"migrations/{kind}/";
        var assembly = typeof(Migrations).Assembly;
        var steps = new List<Step>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            // Backslashes are replaced only for matching; the stream is opened with the unchanged
            // resource name.
            var name = resource.Replace('\\', '/');
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var file = name[prefix.Length..];
            // For 0002_runs.sql this gives "0002", so version 2, and the recorded name becomes
            // 0002_runs. NumberStyles.None refuses signs and spaces.
            var number = file.Split('_', 2)[0];
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                throw new InvalidOperationException($"The migration {file} does not start with its number");
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            steps.Add(new Step(version, Path.GetFileNameWithoutExtension(file), reader.ReadToEnd()));
        }
        steps.Sort((a, b) => a.Version.CompareTo(b.Version));
        // Equal versions are neighbours after the sort, so comparing each step with the one before
        // finds them all. Without this, the second of a pair would be taken as already applied and
        // skipped.
        for (var i = 1; i < steps.Count; i++)
            if (steps[i].Version == steps[i - 1].Version) throw new InvalidOperationException($"Two migrations are numbered {steps[i].Version}");
        return steps;
    }

    /// <summary>Applies the missing steps; returns the names of those it applied.</summary>
    public static async Task<List<string>> ApplyAsync(Database db, Func<long> nowMs, CancellationToken cancel = default)
    {
        var applied = new List<string>();
        await using var connection = await db.OpenAsync(cancel);
        await Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_ms BIGINT NOT NULL)", cancel);
        foreach (var step in For(db.Kind))
        {
            await using var tx = await connection.BeginTransactionAsync(cancel);
            // Two servers starting on one PostgreSQL database take turns here.
            if (db.Kind == DatabaseKind.Postgres) await Execute(connection, tx, "SELECT pg_advisory_xact_lock(7305581)", cancel);
            // Checked inside the transaction, after the lock: a server that waited for another one
            // now sees the row it committed and skips the step. Ending the transaction, by
            // rollback or commit, also releases the lock.
            await using (var check = connection.CreateCommand())
            {
                check.Transaction = tx;
                check.CommandText = "SELECT COUNT(*) FROM schema_migrations WHERE version = @v";
                Add(check, "v", step.Version);
                if (Convert.ToInt64(await check.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture) > 0)
                {
                    await tx.RollbackAsync(cancel);
                    continue;
                }
            }
            // The step and its record commit together, so a crash between them leaves neither and
            // the step runs again at the next start.
            await Execute(connection, tx, step.Sql, cancel);
            await using (var record = connection.CreateCommand())
            {
                record.Transaction = tx;
                record.CommandText = "INSERT INTO schema_migrations (version, name, applied_ms) VALUES (@v, @n, @t)";
                Add(record, "v", step.Version);
                Add(record, "n", step.Name);
                Add(record, "t", nowMs());
                await record.ExecuteNonQueryAsync(cancel);
            }
            await tx.CommitAsync(cancel);
            applied.Add(step.Name);
        }
        return applied;
    }

    private static async Task Execute(DbConnection connection, DbTransaction? tx, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = tx;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// ScoreStore binds its parameters through this too. ADO.NET expects DBNull for an SQL NULL, so
    /// a plain null is converted here.
    /// </summary>
    internal static void Add(DbCommand command, string name, object? value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        command.Parameters.Add(p);
    }
}
