/*
 * Applies the embedded SQL scripts that schema_migrations does not list yet. MigrateAsync makes
 * sure that table exists, then walks through Scripts() in version order; for each script it opens
 * a transaction, takes the lock, checks the version, runs the script and records it. The lock must
 * come before the check, or two starting instances could both find a version missing and run it
 * twice.
 */
using Npgsql;

namespace Quabble.AccountServer;

/// <summary>
/// Brings the database schema up to date at start: the embedded Migrations/NNNN_name.sql scripts not yet
/// applied run in order, each in its own transaction. An advisory lock lets several instances start at once.
/// </summary>
public static class Migrator
{
    /// <summary>
    /// Changing the number would let instances with the old and the new value migrate side by side.
    /// </summary>
    private const long LockKey = 0x51_75_61_62_62_6C_65; // any fixed number shared by every instance

    public static async Task<int> MigrateAsync(NpgsqlDataSource database, CancellationToken cancel = default)
    {
        var applied = 0;
        await using var connection = await database.OpenConnectionAsync(cancel);
        // Runs at each start, before any check reads the table; IF NOT EXISTS makes repeats
        // harmless.
        await Execute(connection, null, """
            CREATE TABLE IF NOT EXISTS schema_migrations (
                version     integer PRIMARY KEY,
                name        text NOT NULL,
                applied_utc timestamptz NOT NULL DEFAULT now()
            );
            """, cancel);
        foreach (var (version, name, sql) in Scripts())
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            // This kind of lock ends with its transaction, on commit or rollback, so it is taken
            // anew for each script and needs no explicit release.
            await Execute(connection, transaction, $"SELECT pg_advisory_xact_lock({LockKey});", cancel);
            await using (var check = new NpgsqlCommand("SELECT 1 FROM schema_migrations WHERE version = $1;", connection, transaction))
            {
                check.Parameters.Add(new NpgsqlParameter { Value = version });
                // Another instance may have applied the script while this one waited for the lock.
                // Leaving through continue disposes the uncommitted transaction, which rolls it
                // back and frees the lock.
                if (await check.ExecuteScalarAsync(cancel) is not null)
                    continue;
            }
            // The script shares its transaction with the row recorded below, so a failure leaves
            // neither behind and the next start tries again. Statements that PostgreSQL refuses
            // inside a transaction cannot be used in a script.
            await Execute(connection, transaction, sql, cancel);
            await using (var record = new NpgsqlCommand("INSERT INTO schema_migrations (version, name) VALUES ($1, $2);", connection, transaction))
            {
                record.Parameters.Add(new NpgsqlParameter { Value = version });
                record.Parameters.Add(new NpgsqlParameter { Value = name });
                await record.ExecuteNonQueryAsync(cancel);
            }
            await transaction.CommitAsync(cancel);
            applied++;
        }
        return applied;
    }

    /// <summary>The embedded scripts, in version order.</summary>
    public static IReadOnlyList<(int Version, string Name, string Sql)> Scripts()
    {
        var assembly = typeof(Migrator).Assembly;
        var scripts = new List<(int, string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            const string prefix = "Quabble.AccountServer.Migrations.";
            if (!resource.StartsWith(prefix, StringComparison.Ordinal) || !resource.EndsWith(".sql", StringComparison.Ordinal))
                continue;
            // Cuts the prefix and the four characters of ".sql":
            // "Quabble.AccountServer.Migrations.0012_name.sql" gives the name "0012_name" and
            // version 12. A name without an underscore or without a leading number throws here,
            // before any script has run.
            var name = resource[prefix.Length..^4];
            var version = int.Parse(name.AsSpan(0, name.IndexOf('_', StringComparison.Ordinal)), System.Globalization.CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            scripts.Add((version, name, reader.ReadToEnd()));
        }
        // Sorts by number, not by text, so version 10 follows 9 even without leading zeros.
        scripts.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return scripts;
    }

    private static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
