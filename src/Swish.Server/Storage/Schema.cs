using System.Data.Common;
using static Swish.Server.Storage.Statements;

namespace Swish.Server.Storage;

/// <summary>
/// The one schema both databases hold, as numbered steps. The server brings the database up to the newest step
/// at start, in one transaction per step, and refuses a database newer than itself.
/// </summary>
public static class Schema
{
    /// <summary>Step n (1-based) takes the schema from version n-1 to n. Plain SQL both databases accept.</summary>
    private static readonly string[] Steps =
    {
        """
        CREATE TABLE players (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            secret_hash TEXT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE game_tokens (
            token_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            issued_at BIGINT NOT NULL,
            spent_at BIGINT,
            score DOUBLE PRECISION);
        CREATE INDEX game_tokens_by_player ON game_tokens (player_id, issued_at);
        CREATE TABLE scores (
            board TEXT NOT NULL,
            day TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players(id),
            score DOUBLE PRECISION NOT NULL,
            rank_key DOUBLE PRECISION NOT NULL,
            reached_at BIGINT NOT NULL,
            PRIMARY KEY (board, day, player_id));
        CREATE INDEX scores_by_rank ON scores (board, day, rank_key, reached_at, player_id);
        """,
        // Counting every row ahead of a mid-table player reads half the board; counts per score and per bucket
        // of scores make a rank a sum over a few hundred rows, kept in step in each post's transaction. A bucket's
        // count is split over a few stripes so posts in a popular bucket do not all wait for one row.
        """
        CREATE TABLE score_counts (
            board TEXT NOT NULL,
            day TEXT NOT NULL,
            score DOUBLE PRECISION NOT NULL,
            n BIGINT NOT NULL,
            PRIMARY KEY (board, day, score));
        CREATE TABLE bucket_counts (
            board TEXT NOT NULL,
            day TEXT NOT NULL,
            bucket BIGINT NOT NULL,
            stripe INTEGER NOT NULL,
            n BIGINT NOT NULL,
            PRIMARY KEY (board, day, bucket, stripe));
        """ + CountScores,
    };

    /// <summary>Fills the count tables from the boards (a bucket holds <see cref="LeaderboardStore.BucketWidth"/> whole scores).</summary>
    public const string CountScores = """
        INSERT INTO score_counts (board, day, score, n)
            SELECT board, day, score, COUNT(*) FROM scores GROUP BY board, day, score;
        INSERT INTO bucket_counts (board, day, bucket, stripe, n)
            SELECT board, day, CAST(score AS BIGINT) / 256, 0, COUNT(*) FROM scores GROUP BY board, day, CAST(score AS BIGINT) / 256;
        """;

    public static int Version => Steps.Length;

    /// <summary>Brings the database to <see cref="Version"/>; answers the version it found.</summary>
    public static async Task<int> MigrateAsync(ISqlDialect dialect, CancellationToken cancel = default)
    {
        await using var db = dialect.NewConnection();
        await db.OpenAsync(cancel);
        if (dialect.OpenSql.Length > 0) await Execute(db, null, dialect.OpenSql, cancel);
        int found = -1;
        while (true)
        {
            await using var tx = await db.BeginTransactionAsync(cancel);
            await Execute(db, tx, dialect.MigrationLockSql, cancel);
            await Execute(db, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);", cancel);
            int version = await ReadVersion(db, tx, cancel);
            if (found < 0) found = version;
            if (version > Version)
                throw new InvalidOperationException($"the database's schema (version {version}) is newer than this server's ({Version})");
            if (version == Version)
            {
                await tx.CommitAsync(cancel);
                return found;
            }
            await Execute(db, tx, Steps[version], cancel);
            await Execute(db, tx, "DELETE FROM schema_version;", cancel);
            await using (var set = Command(db, tx, "INSERT INTO schema_version (version) VALUES (@v);", ("v", version + 1)))
                await set.ExecuteNonQueryAsync(cancel);
            await tx.CommitAsync(cancel);
        }
    }

    private static async Task<int> ReadVersion(DbConnection db, DbTransaction tx, CancellationToken cancel)
    {
        await using var cmd = Command(db, tx, "SELECT MAX(version) FROM schema_version;");
        var value = await cmd.ExecuteScalarAsync(cancel);
        return value is null or DBNull ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task Execute(DbConnection db, DbTransaction? tx, string sql, CancellationToken cancel)
    {
        await using var cmd = Command(db, tx, sql);
        await cmd.ExecuteNonQueryAsync(cancel);
    }
}
