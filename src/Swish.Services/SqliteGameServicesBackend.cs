/*
 * Stores players, boards and scores in a local SQLite file, and ranks the scores for each board
 * both all time and per UTC day. Each storage call first makes sure Open has created or upgraded
 * the schema, then does its work inside Guard on a connection of its own, which is closed when the
 * call ends. Writes go through Upsert, which decides whether a score counts, and reads derive the
 * rank from score and arrival order instead of storing it. The opened flag and the connection
 * string are plain fields without a lock: LocalGameServices runs its storage calls one at a time
 * under its own lock.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// Accounts and boards in one SQLite file. Every statement takes parameters; a file that cannot be read (corrupt,
/// locked, not a database) fails the call and is left exactly as it was.
/// </summary>
public sealed class SqliteGameServicesBackend : IGameServicesBackend
{
    /// <summary>
    /// The schema this code writes and the highest it accepts. Raising it needs a matching upgrade
    /// step in Open, since the number alone changes no table.
    /// </summary>
    private const int SchemaVersion = 2;
    private readonly string _databasePath;
    private string? _connectionString;
    private bool _opened;

    /// <remarks>Touches nothing of SQLite: the game thread makes the backend as the run opens, and SQLite's
    /// managed and native parts load on the services' worker at the first call.</remarks>
    public SqliteGameServicesBackend(string databasePath)
    {
        _databasePath = databasePath;
    }

    private string ConnectionString => _connectionString ??= ConnectionStringFor(_databasePath);

    /// <summary>
    /// ReadWriteCreate lets the first connection create a missing file. With pooling off, disposing
    /// a connection really closes the file, so no handle outlives a call.
    /// </summary>
    internal static string ConnectionStringFor(string databasePath) => new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // A locked file fails the call after a short wait instead of holding the worker for long.
        DefaultTimeout = 3,
        Pooling = false,
    }.ToString();

    /// <summary>
    /// Brings the file up to the current schema once per instance. Version 0 (a new file) runs both
    /// steps, version 1 has its tables checked and then runs the second, version 2 is only checked,
    /// and 3 or more is refused.
    /// </summary>
    public void Open()
    {
        if (_opened) return;
        Guard(() =>
        {
            using var db = Connect();
            // This transaction takes the write lock at once, before the version is read, so two
            // processes opening the same file cannot both decide to upgrade it. An exception
            // before the commit rolls everything back, the version number included.
            using var tx = db.BeginTransaction();
            long version = Scalar<long>(db, tx, "PRAGMA user_version;");
            if (version > SchemaVersion)
                throw new GameServicesException(ServicesErrorCode.StorageFailure, $"leaderboard database is newer (version {version}) than this game");
            // Creates the version 1 layout even for a new file. The next step then converts it, so
            // new and old files reach version 2 by the same path.
            if (version < 1)
            {
                Execute(db, tx, """
                    CREATE TABLE IF NOT EXISTS players (
                        id TEXT PRIMARY KEY,
                        name TEXT NOT NULL,
                        created_at TEXT NOT NULL);
                    CREATE TABLE IF NOT EXISTS leaderboards (
                        id TEXT PRIMARY KEY);
                    CREATE TABLE IF NOT EXISTS scores (
                        leaderboard_id TEXT NOT NULL REFERENCES leaderboards(id),
                        player_id TEXT NOT NULL REFERENCES players(id),
                        score REAL NOT NULL,
                        reached_seq INTEGER NOT NULL,
                        updated_at TEXT NOT NULL,
                        PRIMARY KEY (leaderboard_id, player_id));
                    CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (leaderboard_id, score DESC, reached_seq ASC);
                    """);
            }
            else
            {
                // An existing file must really hold our tables; a foreign database is not ours to change.
                long tables = Scalar<long>(db, tx, "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name IN ('players', 'leaderboards', 'scores');");
                if (tables != 3) throw new GameServicesException(ServicesErrorCode.StorageFailure, "leaderboard database is missing its tables");
            }
            // SQLite cannot alter a primary key in place, so the rows are copied to a new table
            // that then takes the old name. Existing scores become all-time rows with their
            // sequence numbers kept, which preserves the order of ties. Dropping the old table
            // also drops its index, which frees the name scores_by_rank for the new one.
            if (version < 2)
            {
                // Today's board beside the all-time one: each score row belongs to a day, "" for all time.
                Execute(db, tx, """
                    CREATE TABLE scores_by_day (
                        leaderboard_id TEXT NOT NULL REFERENCES leaderboards(id),
                        day TEXT NOT NULL,
                        player_id TEXT NOT NULL REFERENCES players(id),
                        score REAL NOT NULL,
                        reached_seq INTEGER NOT NULL,
                        updated_at TEXT NOT NULL,
                        PRIMARY KEY (leaderboard_id, day, player_id));
                    INSERT INTO scores_by_day (leaderboard_id, day, player_id, score, reached_seq, updated_at)
                        SELECT leaderboard_id, '', player_id, score, reached_seq, updated_at FROM scores;
                    DROP TABLE scores;
                    ALTER TABLE scores_by_day RENAME TO scores;
                    CREATE INDEX scores_by_rank ON scores (leaderboard_id, day, score DESC, reached_seq ASC);
                    """);
            }
            // Written in the same transaction as the tables, so the version never claims a layout
            // the file does not have.
            if (version < SchemaVersion) Execute(db, tx, $"PRAGMA user_version = {SchemaVersion};");
            tx.Commit();
            return 0;
        });
        // Reached only when Guard did not throw, so a failed open is tried again by the next call.
        _opened = true;
    }

    /// <summary>
    /// The board row and its rivals share one transaction. If a rival fails to insert, the board
    /// row is rolled back too, and the next attempt still sees a new board and seeds it in full.
    /// </summary>
    public void DefineLeaderboard(string leaderboardId, IReadOnlyList<(string name, double score)> rivals)
    {
        Open();
        Guard(() =>
        {
            using var db = Connect();
            using var tx = db.BeginTransaction();
            using (var insert = Command(db, tx, "INSERT OR IGNORE INTO leaderboards (id) VALUES ($id);"))
            {
                insert.Parameters.AddWithValue("$id", leaderboardId);
                // Zero rows means the board was already there: its scores stay as they are and the
                // rivals are not added a second time.
                if (insert.ExecuteNonQuery() == 0) { tx.Commit(); return 0; }
            }
            for (int i = 0; i < rivals.Count; i++)
            {
                var account = InsertAccount(db, tx, "bot-" + DisplayNameGenerator.NewPlayerId(), rivals[i].name);
                // Rivals get an all-time row only, so they do not appear on today's board. They
                // are numbered in list order, so of two rivals with equal scores the one listed
                // first ranks higher.
                Upsert(db, tx, leaderboardId, AllTime, account.id, rivals[i].score);
            }
            tx.Commit();
            return 0;
        });
    }

    public PlayerAccount CreateAnonymousAccount()
    {
        Open();
        return Guard(() =>
        {
            using var db = Connect();
            using var tx = db.BeginTransaction();
            var account = InsertAccount(db, tx, DisplayNameGenerator.NewPlayerId(), DisplayNameGenerator.NewName());
            tx.Commit();
            return account;
        });
    }

    public string Source => "This computer";

    /// <summary>
    /// An unknown id gives null, not an error; LocalGameServices answers that by creating a new
    /// account. The secret plays no part here, because the players table holds none.
    /// </summary>
    public PlayerAccount? FindAccount(string playerId, string? secret)
    {
        Open();
        return Guard(() =>
        {
            using var db = Connect();
            using var cmd = Command(db, null, "SELECT name FROM players WHERE id = $id;");
            cmd.Parameters.AddWithValue("$id", playerId);
            var name = cmd.ExecuteScalar() as string;
            return name == null ? null : new PlayerAccount(playerId, name);
        });
    }

    public LeaderboardEntry SubmitScore(string leaderboardId, string playerId, double score)
    {
        // Refused before the file is touched: NaN has no place in an ordering, and an infinite
        // score could never be beaten.
        if (!double.IsFinite(score)) throw new GameServicesException(ServicesErrorCode.InvalidArgument, "score must be a finite number");
        Open();
        return Guard(() =>
        {
            using var db = Connect();
            using var tx = db.BeginTransaction();
            RequireBoard(db, tx, leaderboardId);
            if (!AccountExists(db, tx, playerId)) throw new GameServicesException(ServicesErrorCode.NotSignedIn, "unknown player");
            // The two rows are judged separately. With an all-time best of 50 and 30 today,
            // posting 40 leaves the first at 50 and raises the second to 40; the answer is the
            // all-time entry, so it shows 50.
            Upsert(db, tx, leaderboardId, AllTime, playerId, score);
            Upsert(db, tx, leaderboardId, Today(), playerId, score);
            // Cannot be null here: the upsert above has either inserted the player's row or found
            // one, and the player was checked to exist, so the join matches.
            var entry = ReadEntry(db, tx, leaderboardId, AllTime, playerId)!;
            tx.Commit();
            return entry;
        });
    }

    // This computer's board is always there when the game is: nothing ever waits for it.
    public bool KeepForLater(string leaderboardId, string playerId, double score) => false;

    public string Rename(string playerId, string name)
    {
        Open();
        return Guard(() =>
        {
            using var db = Connect();
            using var cmd = Command(db, null, "UPDATE players SET name = $name WHERE id = $id;");
            cmd.Parameters.AddWithValue("$id", playerId);
            cmd.Parameters.AddWithValue("$name", name);
            // SQLite counts matched rows, so renaming to the same name still gives 1; zero means
            // that no player has this id.
            if (cmd.ExecuteNonQuery() == 0) throw new GameServicesException(ServicesErrorCode.NotSignedIn, "unknown player");
            return name;
        });
    }

    public LeaderboardEntry? GetEntry(string leaderboardId, string playerId, LeaderboardPeriod period = LeaderboardPeriod.AllTime)
    {
        Open();
        return Guard(() =>
        {
            using var db = Connect();
            // A deferred transaction takes no write lock, yet the board check and the entry with
            // its rank are read from one consistent state of the file.
            using var tx = db.BeginTransaction(deferred: true);
            RequireBoard(db, tx, leaderboardId);
            var entry = ReadEntry(db, tx, leaderboardId, DayOf(period), playerId);
            tx.Commit();
            return entry;
        });
    }

    /// <summary>
    /// One page plus the size of the whole board. An offset past the end is no error: it gives an
    /// empty list with the real total.
    /// </summary>
    public LeaderboardScoresPage GetScores(string leaderboardId, int offset, int limit, LeaderboardPeriod period = LeaderboardPeriod.AllTime)
    {
        // Fixed once, so that the count and the page use the same day even if UTC midnight passes
        // between the two queries.
        string day = DayOf(period);
        if (offset < 0 || limit < 1) throw new GameServicesException(ServicesErrorCode.InvalidArgument, "bad page bounds");
        Open();
        return Guard(() =>
        {
            using var db = Connect();
            using var tx = db.BeginTransaction(deferred: true);
            RequireBoard(db, tx, leaderboardId);
            long total;
            using (var count = Command(db, tx, "SELECT COUNT(*) FROM scores WHERE leaderboard_id = $board AND day = $day;"))
            {
                count.Parameters.AddWithValue("$board", leaderboardId);
                count.Parameters.AddWithValue("$day", day);
                total = (long)count.ExecuteScalar()!;
            }
            var results = new List<LeaderboardEntry>();
            using (var page = Command(db, tx, """
                SELECT s.player_id, p.name, s.score, s.updated_at
                FROM scores s JOIN players p ON p.id = s.player_id
                WHERE s.leaderboard_id = $board AND s.day = $day
                ORDER BY s.score DESC, s.reached_seq ASC
                LIMIT $limit OFFSET $offset;
                """))
            {
                page.Parameters.AddWithValue("$board", leaderboardId);
                page.Parameters.AddWithValue("$day", day);
                page.Parameters.AddWithValue("$limit", limit);
                page.Parameters.AddWithValue("$offset", offset);
                using var reader = page.ExecuteReader();
                // Ranks start at zero and follow from the position: results.Count is read before
                // the row is added, so with offset 10 the third row gets rank 12. This agrees with
                // ReadEntry only while both use the same order, score first and then reached_seq.
                while (reader.Read())
                    results.Add(new LeaderboardEntry(reader.GetString(0), reader.GetString(1), offset + results.Count,
                        reader.GetDouble(2), ParseTime(reader.GetString(3))));
            }
            tx.Commit();
            return new LeaderboardScoresPage(offset, limit, (int)total, results);
        });
    }

    private SqliteConnection Connect()
    {
        var db = new SqliteConnection(ConnectionString);
        db.Open();
        return db;
    }

    private static SqliteCommand Command(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        var cmd = db.CreateCommand();
        // A command on a connection with an open transaction must carry that transaction or it
        // fails to execute; null is for the calls that run a single statement without one.
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd;
    }

    private static void Execute(SqliteConnection db, SqliteTransaction tx, string sql)
    {
        using var cmd = Command(db, tx, sql);
        cmd.ExecuteNonQuery();
    }

    private static T Scalar<T>(SqliteConnection db, SqliteTransaction tx, string sql)
    {
        using var cmd = Command(db, tx, sql);
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    private static PlayerAccount InsertAccount(SqliteConnection db, SqliteTransaction tx, string id, string name)
    {
        using var cmd = Command(db, tx, "INSERT INTO players (id, name, created_at) VALUES ($id, $name, $at);");
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$name", name);
        cmd.Parameters.AddWithValue("$at", Stamp());
        cmd.ExecuteNonQuery();
        return new PlayerAccount(id, name);
    }

    private static bool AccountExists(SqliteConnection db, SqliteTransaction tx, string playerId)
    {
        using var cmd = Command(db, tx, "SELECT COUNT(*) FROM players WHERE id = $id;");
        cmd.Parameters.AddWithValue("$id", playerId);
        return (long)cmd.ExecuteScalar()! > 0;
    }

    /// <summary>
    /// Tells a board that was never defined from one that has no scores yet, which would otherwise
    /// both look empty.
    /// </summary>
    private static void RequireBoard(SqliteConnection db, SqliteTransaction tx, string leaderboardId)
    {
        using var cmd = Command(db, tx, "SELECT COUNT(*) FROM leaderboards WHERE id = $id;");
        cmd.Parameters.AddWithValue("$id", leaderboardId);
        if ((long)cmd.ExecuteScalar()! == 0)
            throw new GameServicesException(ServicesErrorCode.LeaderboardNotFound, "leaderboard not found: " + leaderboardId);
    }

    /// <summary>Keeps the best score; an equal score keeps its earlier place (ties go to who reached it first).</summary>
    private static void Upsert(SqliteConnection db, SqliteTransaction tx, string leaderboardId, string day, string playerId, double score)
    {
        // The sequence number is one more than the highest in the whole table, across boards and
        // days, and 1 when it is empty. The strict comparison keeps ties fair: if A reached 50
        // with number 7 and B with 8, A posting 50 again changes nothing and stays ahead. A better
        // score takes a new number and so ranks behind those who already had it.
        using var cmd = Command(db, tx, """
            INSERT INTO scores (leaderboard_id, day, player_id, score, reached_seq, updated_at)
            VALUES ($board, $day, $player, $score, (SELECT COALESCE(MAX(reached_seq), 0) + 1 FROM scores), $at)
            ON CONFLICT (leaderboard_id, day, player_id) DO UPDATE
                SET score = excluded.score, reached_seq = excluded.reached_seq, updated_at = excluded.updated_at
                WHERE excluded.score > scores.score;
            """);
        cmd.Parameters.AddWithValue("$board", leaderboardId);
        cmd.Parameters.AddWithValue("$day", day);
        cmd.Parameters.AddWithValue("$player", playerId);
        cmd.Parameters.AddWithValue("$score", score);
        cmd.Parameters.AddWithValue("$at", Stamp());
        cmd.ExecuteNonQuery();
    }

    private static LeaderboardEntry? ReadEntry(SqliteConnection db, SqliteTransaction tx, string leaderboardId, string day, string playerId)
    {
        // The rank is the number of rows on the same board and day that beat this one. With scores
        // 90, 70 (number 3) and 70 (number 5), the last has two ahead of it and gets rank 2, which
        // is third place.
        using var cmd = Command(db, tx, """
            SELECT p.name, s.score, s.updated_at,
                (SELECT COUNT(*) FROM scores o
                 WHERE o.leaderboard_id = s.leaderboard_id AND o.day = s.day
                   AND (o.score > s.score OR (o.score = s.score AND o.reached_seq < s.reached_seq)))
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.leaderboard_id = $board AND s.day = $day AND s.player_id = $player;
            """);
        cmd.Parameters.AddWithValue("$board", leaderboardId);
        cmd.Parameters.AddWithValue("$day", day);
        cmd.Parameters.AddWithValue("$player", playerId);
        using var reader = cmd.ExecuteReader();
        // The player has no score for this board and day; LocalGameServices passes the null on as
        // an answer.
        if (!reader.Read()) return null;
        return new LeaderboardEntry(playerId, reader.GetString(0), (int)reader.GetInt64(3), reader.GetDouble(1), ParseTime(reader.GetString(2)));
    }

    /// <summary>The all-time rows' day.</summary>
    private const string AllTime = "";

    /// <summary>"Today" is the current UTC date, as on a leaderboard server.</summary>
    private static string Today() => DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Any period other than Today reads the all-time rows.
    /// </summary>
    private static string DayOf(LeaderboardPeriod period) => period == LeaderboardPeriod.Today ? Today() : AllTime;

    /// <summary>
    /// The round-trip format keeps the UTC mark, so ParseTime gives back a UTC time whatever the
    /// machine's culture or time zone.
    /// </summary>
    private static string Stamp() => DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// A damaged timestamp becomes DateTime.MinValue, so one bad row does not fail the whole page.
    /// </summary>
    private static DateTime ParseTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;

    /// <summary>Database errors become failed calls; our own errors pass through.</summary>
    private static T Guard<T>(Func<T> body)
    {
        // The body's using blocks have rolled back and closed by the time the new exception is
        // thrown. Exception types not listed here pass unchanged, which keeps codes such as
        // LeaderboardNotFound intact for the caller.
        try { return body(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidCastException)
        {
            throw new GameServicesException(ServicesErrorCode.StorageFailure, "leaderboard storage: " + e.Message, e);
        }
    }
}
