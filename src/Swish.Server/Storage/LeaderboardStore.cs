using System.Data.Common;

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
    /// all-time entry, or null when the token was already spent (by a request that won a race).
    /// </summary>
    public async Task<BoardEntry?> PostAsync(string board, string day, string playerId, string tokenHash, double score, long now)
    {
        await using var db = await OpenAsync();
        await using var tx = await db.BeginTransactionAsync();
        int spent = await ExecuteAsync(db, tx, "UPDATE game_tokens SET spent_at = @at, score = @s WHERE token_hash = @t AND player_id = @p AND spent_at IS NULL;",
            ("at", now), ("s", score), ("t", tokenHash), ("p", playerId));
        if (spent == 0)
        {
            await tx.RollbackAsync();
            return null;
        }
        var counts = new List<CountChange>(8);
        await KeepBestAsync(db, tx, board, AllTime, playerId, score, now, counts);
        await KeepBestAsync(db, tx, board, day, playerId, score, now, counts);
        // Every transaction takes the counter rows in one order and on one stripe, so two posts never wait on each
        // other in a ring; the counters go last so their rows are held only for the commit.
        counts.Sort();
        int stripe = Random.Shared.Next(Stripes);
        foreach (var change in counts) await ApplyAsync(db, tx, board, change, stripe);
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
            entries.Add(new BoardEntry(reader.GetString(0), reader.GetString(1), offset + entries.Count, reader.GetDouble(2), reader.GetInt64(3)));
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
                result.Add(new BoardEntry(reader.GetString(0), reader.GetString(1), me.rank - result.Count - 1, reader.GetDouble(2), reader.GetInt64(3)));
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
                result.Add(new BoardEntry(reader.GetString(0), reader.GetString(1), ++rank, reader.GetDouble(2), reader.GetInt64(3)));
        }
        return result;
    }

    /// <summary>Whole scores per bucket of the counts: a rank sums at most a few hundred rows of each table.</summary>
    public const int BucketWidth = 256;
    private const int Stripes = 8;

    /// <summary>
    /// A better score replaces the stored one and moves to the back of its tie; a worse one changes nothing. The
    /// counts the change needs are collected, to be applied in order.
    /// </summary>
    private async Task KeepBestAsync(DbConnection db, DbTransaction tx, string board, string day, string playerId, double score, long now,
        List<CountChange> counts)
    {
        double? old;
        await using (var read = Command(db, tx, "SELECT score FROM scores WHERE board = @b AND day = @d AND player_id = @p" + _dialect.ForUpdate + ";",
            ("b", board), ("d", day), ("p", playerId)))
        {
            var value = await read.ExecuteScalarAsync();
            old = value is null or DBNull ? null : Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (old is double before && score <= before) return;
        await ExecuteAsync(db, tx, """
            INSERT INTO scores (board, day, player_id, score, rank_key, reached_at) VALUES (@b, @d, @p, @s, @k, @at)
            ON CONFLICT (board, day, player_id) DO UPDATE
                SET score = excluded.score, rank_key = excluded.rank_key, reached_at = excluded.reached_at;
            """, ("b", board), ("d", day), ("p", playerId), ("s", score), ("k", -score), ("at", now));
        if (old is double replaced) counts.Add(new CountChange(day, replaced, -1));
        counts.Add(new CountChange(day, score, +1));
    }

    private static async Task ApplyAsync(DbConnection db, DbTransaction tx, string board, CountChange change, int stripe)
    {
        await ExecuteAsync(db, tx, """
            INSERT INTO bucket_counts (board, day, bucket, stripe, n) VALUES (@b, @d, @k, @stripe, @n)
            ON CONFLICT (board, day, bucket, stripe) DO UPDATE SET n = bucket_counts.n + excluded.n;
            """, ("b", board), ("d", change.day), ("k", Bucket(change.score)), ("stripe", stripe), ("n", (long)change.delta));
        await ExecuteAsync(db, tx, """
            INSERT INTO score_counts (board, day, score, n) VALUES (@b, @d, @s, @n)
            ON CONFLICT (board, day, score) DO UPDATE SET n = score_counts.n + excluded.n;
            """, ("b", board), ("d", change.day), ("s", change.score), ("n", (long)change.delta));
    }

    public static long Bucket(double score) => (long)score / BucketWidth;

    private static async Task<BoardEntry?> EntryAsync(DbConnection db, DbTransaction? tx, string board, string day, string playerId)
    {
        string name;
        double score;
        long reachedAt;
        await using (var cmd = Command(db, tx, """
            SELECT p.name, s.score, s.reached_at FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @b AND s.day = @d AND s.player_id = @p;
            """, ("b", board), ("d", day), ("p", playerId)))
        await using (var reader = await cmd.ExecuteReaderAsync())
        {
            if (!await reader.ReadAsync()) return null;
            name = reader.GetString(0);
            score = reader.GetDouble(1);
            reachedAt = reader.GetInt64(2);
        }
        // Ahead: every higher bucket, the higher scores of the player's own bucket, and who reached the same score first.
        await using var rank = Command(db, tx, """
            SELECT
                (SELECT COALESCE(SUM(n), 0) FROM bucket_counts WHERE board = @b AND day = @d AND bucket > @bucket)
              + (SELECT COALESCE(SUM(n), 0) FROM score_counts WHERE board = @b AND day = @d AND score > @s AND score < @top)
              + (SELECT COUNT(*) FROM scores WHERE board = @b AND day = @d AND rank_key = @k AND (reached_at, player_id) < (@r, @p));
            """, ("b", board), ("d", day), ("bucket", Bucket(score)), ("s", score), ("top", (double)(Bucket(score) + 1) * BucketWidth),
            ("k", -score), ("r", reachedAt), ("p", playerId));
        long ahead = Convert.ToInt64(await rank.ExecuteScalarAsync());
        return new BoardEntry(playerId, name, ahead, score, reachedAt);
    }

    /// <summary>Names clash without regard to case or surrounding space.</summary>
    public static string NameKey(string name) => name.Trim().ToLowerInvariant();

    private async Task<DbConnection> OpenAsync()
    {
        var db = _dialect.NewConnection();
        await db.OpenAsync();
        return db;
    }

    private static DbCommand Command(DbConnection db, DbTransaction? tx, string sql, params (string name, object value)[] args)
    {
        var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static async Task<int> ExecuteAsync(DbConnection db, DbTransaction? tx, string sql, params (string name, object value)[] args)
    {
        await using var cmd = Command(db, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }
}
