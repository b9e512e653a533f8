using System.Data.Common;
using static Swish.Server.Storage.Statements;

namespace Swish.Server.Storage;

/// <summary>
/// Accounts, game tokens and boards in either database. Every statement takes its values as parameters. A board
/// row per player and day ("" is all time) holds the player's best; the rank is the number of rows ahead in
/// (rank_key = -score, reached_at, player_id) order, which the rank index serves in both databases.
/// </summary>
public sealed class LeaderboardStore
{
    public const string AllTime = "";
    private readonly ISqlDialect _dialect;

    public LeaderboardStore(ISqlDialect dialect)
    {
        _dialect = dialect;
    }

    public ISqlDialect Dialect => _dialect;

    /// <summary>False when the name is already taken (nothing was written).</summary>
    public async Task<bool> CreatePlayerAsync(string id, string name, string secretHash, long now)
    {
        await using var db = await OpenAsync();
        try
        {
            await ExecuteAsync(db, null, "INSERT INTO players (id, name, name_key, secret_hash, created_at) VALUES (@id, @name, @key, @hash, @at);",
                ("id", id), ("name", name), ("key", NameKey(name)), ("hash", secretHash), ("at", now));
            return true;
        }
        catch (DbException e) when (_dialect.IsUniqueViolation(e)) { return false; }
    }

    public async Task<StoredPlayer?> FindPlayerAsync(string id)
    {
        await using var db = await OpenAsync();
        await using var cmd = Command(db, null, "SELECT name, secret_hash FROM players WHERE id = @id;", ("id", id));
        await using var reader = await cmd.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new StoredPlayer(id, reader.GetString(0), reader.GetString(1));
    }

    /// <summary>False when another player has the name.</summary>
    public async Task<bool> RenameAsync(string id, string name)
    {
        await using var db = await OpenAsync();
        try
        {
            await ExecuteAsync(db, null, "UPDATE players SET name = @name, name_key = @key WHERE id = @id;",
                ("id", id), ("name", name), ("key", NameKey(name)));
            return true;
        }
        catch (DbException e) when (_dialect.IsUniqueViolation(e)) { return false; }
    }

    public async Task IssueTokenAsync(string playerId, string tokenHash, long now)
    {
        await using var db = await OpenAsync();
        await ExecuteAsync(db, null, "INSERT INTO game_tokens (token_hash, player_id, issued_at) VALUES (@t, @p, @at);",
            ("t", tokenHash), ("p", playerId), ("at", now));
    }

    public async Task<StoredToken?> FindTokenAsync(string playerId, string tokenHash)
    {
        await using var db = await OpenAsync();
        await using var cmd = Command(db, null, "SELECT issued_at, spent_at, score FROM game_tokens WHERE token_hash = @t AND player_id = @p;",
            ("t", tokenHash), ("p", playerId));
        await using var reader = await cmd.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new StoredToken(reader.GetInt64(0), reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetDouble(2));
    }

    /// <summary>
    /// Spends the token on the score and keeps the player's best on both boards, in one transaction: answers the
    /// all-time entry, or null when the token is not the player's, already spent, or <paramref name="accept"/>
    /// (given when the token was issued) refuses it; then nothing is changed.
    /// </summary>
    public async Task<BoardEntry?> PostAsync(string board, string day, string playerId, string tokenHash, double score, long now,
        Func<long, bool> accept)
    {
        await using var db = await OpenAsync();
        await using var tx = await db.BeginTransactionAsync();
        object? issued;
        await using (var spend = Command(db, tx,
            "UPDATE game_tokens SET spent_at = @at, score = @s WHERE token_hash = @t AND player_id = @p AND spent_at IS NULL RETURNING issued_at;",
            ("at", now), ("s", score), ("t", tokenHash), ("p", playerId)))
            issued = await spend.ExecuteScalarAsync();
        if (issued is null or DBNull || !accept(Convert.ToInt64(issued, System.Globalization.CultureInfo.InvariantCulture)))
        {
            await tx.RollbackAsync();
            return null;
        }
        // The player's two rows (all time and today), locked until the commit.
        double? allTime = null, today = null;
        await using (var read = Command(db, tx,
            "SELECT day, score FROM scores WHERE board = @b AND player_id = @p AND day IN (@all, @d)" + _dialect.ForUpdate + ";",
            ("b", board), ("p", playerId), ("all", AllTime), ("d", day)))
        await using (var reader = await read.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                if (reader.GetString(0) == AllTime) allTime = reader.GetDouble(1);
                else today = reader.GetDouble(1);
            }
        }
        var writes = new List<DbCommand>(10);
        var counts = new List<CountChange>(4);
        KeepBest(db, tx, board, AllTime, playerId, allTime, score, now, writes, counts);
        KeepBest(db, tx, board, day, playerId, today, score, now, writes, counts);
        // Every transaction takes the counter rows in one order and on one stripe, so two posts never wait on each
        // other in a ring; the counters go last so their rows are held only for the commit.
        counts.Sort();
        int stripe = Random.Shared.Next(Stripes);
        foreach (var change in counts) Count(db, tx, board, change, stripe, writes);
        await RunAllAsync(db, tx, writes);
        await tx.CommitAsync();
        return await EntryAsync(db, null, board, AllTime, playerId);
    }

    public async Task<BoardEntry?> GetEntryAsync(string board, string day, string playerId)
    {
        await using var db = await OpenAsync();
        return await EntryAsync(db, null, board, day, playerId);
    }

    public async Task<(long total, List<BoardEntry> entries)> GetPageAsync(string board, string day, long offset, int limit)
    {
        await using var db = await OpenAsync();
        long total;
        await using (var count = Command(db, null, "SELECT COALESCE(SUM(n), 0) FROM bucket_counts WHERE board = @b AND day = @d;", ("b", board), ("d", day)))
            total = Convert.ToInt64(await count.ExecuteScalarAsync());
        var entries = new List<BoardEntry>(limit);
        await using var page = Command(db, null, """
            SELECT s.player_id, p.name, s.score, s.reached_at FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @b AND s.day = @d
            ORDER BY s.rank_key, s.reached_at, s.player_id
            LIMIT @limit OFFSET @offset;
            """, ("b", board), ("d", day), ("limit", limit), ("offset", offset));
        await using var reader = await page.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            entries.Add(ReadRow(reader, offset + entries.Count));
        return (total, entries);
    }

    /// <summary>Up to <paramref name="radius"/> players either side of the player, and the player, in rank order.</summary>
    public async Task<List<BoardEntry>> GetAroundAsync(string board, string day, string playerId, int radius)
    {
        await using var db = await OpenAsync();
        var result = new List<BoardEntry>(radius * 2 + 1);
        var me = await EntryAsync(db, null, board, day, playerId);
        if (me == null) return result;
        double key = -me.score;
        await using (var ahead = Command(db, null, """
            SELECT s.player_id, p.name, s.score, s.reached_at FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @b AND s.day = @d AND (s.rank_key, s.reached_at, s.player_id) < (@k, @r, @p)
            ORDER BY s.rank_key DESC, s.reached_at DESC, s.player_id DESC
            LIMIT @n;
            """, ("b", board), ("d", day), ("k", key), ("r", me.reachedAt), ("p", playerId), ("n", radius)))
        await using (var reader = await ahead.ExecuteReaderAsync())
            while (await reader.ReadAsync())
                result.Add(ReadRow(reader, me.rank - result.Count - 1));
        result.Reverse();
        result.Add(me);
        await using (var behind = Command(db, null, """
            SELECT s.player_id, p.name, s.score, s.reached_at FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @b AND s.day = @d AND (s.rank_key, s.reached_at, s.player_id) > (@k, @r, @p)
            ORDER BY s.rank_key, s.reached_at, s.player_id
            LIMIT @n;
            """, ("b", board), ("d", day), ("k", key), ("r", me.reachedAt), ("p", playerId), ("n", radius)))
        await using (var reader = await behind.ExecuteReaderAsync())
        {
            long rank = me.rank;
            while (await reader.ReadAsync())
                result.Add(ReadRow(reader, ++rank));
        }
        return result;
    }

    /// <summary>Whole scores per bucket of the counts: a rank sums at most a few hundred rows of each table.</summary>
    public const int BucketWidth = 256;
    private const int Stripes = 8;

    /// <summary>
    /// A better score replaces the stored one and moves to the back of its tie; a worse one changes nothing. The
    /// statements and the counts the change needs are collected, to be sent together.
    /// </summary>
    private static void KeepBest(DbConnection db, DbTransaction tx, string board, string day, string playerId, double? old, double score, long now,
        List<DbCommand> writes, List<CountChange> counts)
    {
        if (old is double before && score <= before) return;
        writes.Add(Command(db, tx, """
            INSERT INTO scores (board, day, player_id, score, rank_key, reached_at) VALUES (@b, @d, @p, @s, @k, @at)
            ON CONFLICT (board, day, player_id) DO UPDATE
                SET score = excluded.score, rank_key = excluded.rank_key, reached_at = excluded.reached_at;
            """, ("b", board), ("d", day), ("p", playerId), ("s", score), ("k", -score), ("at", now)));
        if (old is double replaced) counts.Add(new CountChange(day, replaced, -1));
        counts.Add(new CountChange(day, score, +1));
    }

    private static void Count(DbConnection db, DbTransaction tx, string board, CountChange change, int stripe, List<DbCommand> writes)
    {
        writes.Add(Command(db, tx, """
            INSERT INTO bucket_counts (board, day, bucket, stripe, n) VALUES (@b, @d, @k, @stripe, @n)
            ON CONFLICT (board, day, bucket, stripe) DO UPDATE SET n = bucket_counts.n + excluded.n;
            """, ("b", board), ("d", change.day), ("k", Bucket(change.score)), ("stripe", stripe), ("n", (long)change.delta)));
        writes.Add(Command(db, tx, """
            INSERT INTO score_counts (board, day, score, n) VALUES (@b, @d, @s, @n)
            ON CONFLICT (board, day, score) DO UPDATE SET n = score_counts.n + excluded.n;
            """, ("b", board), ("d", change.day), ("s", change.score), ("n", (long)change.delta)));
    }

    /// <summary>The statements in order, in one round trip where the database takes batches.</summary>
    private static async Task RunAllAsync(DbConnection db, DbTransaction tx, List<DbCommand> commands)
    {
        try
        {
            if (!db.CanCreateBatch || commands.Count < 2)
            {
                foreach (var cmd in commands) await cmd.ExecuteNonQueryAsync();
                return;
            }
            await using var batch = db.CreateBatch();
            batch.Transaction = tx;
            foreach (var cmd in commands)
            {
                var step = batch.CreateBatchCommand();
                step.CommandText = cmd.CommandText;
                foreach (DbParameter p in cmd.Parameters)
                {
                    var copy = step.CreateParameter();
                    copy.ParameterName = p.ParameterName;
                    copy.Value = p.Value;
                    step.Parameters.Add(copy);
                }
                batch.BatchCommands.Add(step);
            }
            await batch.ExecuteNonQueryAsync();
        }
        finally
        {
            foreach (var cmd in commands) await cmd.DisposeAsync();
        }
    }

    public static long Bucket(double score) => (long)score / BucketWidth;

    /// <summary>A board row as the page and around-me reads select it (player_id, name, score, reached_at), at its rank.</summary>
    private static BoardEntry ReadRow(DbDataReader reader, long rank) =>
        new(reader.GetString(0), reader.GetString(1), rank, reader.GetDouble(2), reader.GetInt64(3));

    /// <summary>
    /// The player's line with its rank in one statement (256 is BucketWidth). Ahead of the player: every higher
    /// bucket, the higher scores of the player's own bucket, and who reached the same score first.
    /// </summary>
    private static async Task<BoardEntry?> EntryAsync(DbConnection db, DbTransaction? tx, string board, string day, string playerId)
    {
        await using var cmd = Command(db, tx, """
            SELECT p.name, s.score, s.reached_at,
                (SELECT COALESCE(SUM(c.n), 0) FROM bucket_counts c
                 WHERE c.board = s.board AND c.day = s.day AND c.bucket > CAST(s.score AS BIGINT) / 256)
              + (SELECT COALESCE(SUM(c.n), 0) FROM score_counts c
                 WHERE c.board = s.board AND c.day = s.day AND c.score > s.score AND c.score < (CAST(s.score AS BIGINT) / 256 + 1) * 256)
              + (SELECT COUNT(*) FROM scores o
                 WHERE o.board = s.board AND o.day = s.day AND o.rank_key = s.rank_key AND (o.reached_at, o.player_id) < (s.reached_at, s.player_id))
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @b AND s.day = @d AND s.player_id = @p;
            """, ("b", board), ("d", day), ("p", playerId));
        await using var reader = await cmd.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new BoardEntry(playerId, reader.GetString(0), Convert.ToInt64(reader.GetValue(3), System.Globalization.CultureInfo.InvariantCulture),
            reader.GetDouble(1), reader.GetInt64(2));
    }

    /// <summary>"Today" is the UTC date: one day for every player at once, so today's board is one shared board.</summary>
    public static string DayOf(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Names clash without regard to case or surrounding space.</summary>
    public static string NameKey(string name) => name.Trim().ToLowerInvariant();

    private async Task<DbConnection> OpenAsync()
    {
        var db = _dialect.NewConnection();
        await db.OpenAsync();
        return db;
    }

    private static async Task<int> ExecuteAsync(DbConnection db, DbTransaction? tx, string sql, params (string name, object value)[] args)
    {
        await using var cmd = Command(db, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }
}
