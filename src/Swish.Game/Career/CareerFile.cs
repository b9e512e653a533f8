using Microsoft.Data.Sqlite;
using Swish.Engine.Storage;

namespace Swish.Game.Career;

/// <summary>
/// The career record's SQLite file in the data folder: opened (a damaged one is moved aside like a bad save and
/// a fresh one started), its schema made, connections handed out.
/// </summary>
public static class CareerFile
{
    public const string FileName = "career.db";
    private const int SchemaVersion = 1;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS games(
            id INTEGER PRIMARY KEY,
            start TEXT NOT NULL,
            day INTEGER NOT NULL,
            seconds REAL NOT NULL DEFAULT 0,
            score INTEGER NOT NULL DEFAULT 0,
            coins INTEGER NOT NULL DEFAULT 0,
            throws INTEGER NOT NULL DEFAULT 0,
            goals INTEGER NOT NULL DEFAULT 0,
            level INTEGER NOT NULL DEFAULT 1,
            finished INTEGER NOT NULL DEFAULT 0,
            autoplay INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS throws(
            id INTEGER PRIMARY KEY,
            game INTEGER REFERENCES games(id),
            at TEXT NOT NULL,
            day INTEGER NOT NULL,
            daily INTEGER NOT NULL,
            x REAL NOT NULL,
            y REAL NOT NULL,
            goal INTEGER NOT NULL,
            reason TEXT NOT NULL,
            points INTEGER NOT NULL,
            distance INTEGER NOT NULL,
            height REAL NOT NULL,
            clean INTEGER NOT NULL,
            level INTEGER NOT NULL,
            autoplay INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS throws_day ON throws(day);
        CREATE INDEX IF NOT EXISTS throws_game ON throws(game);
        CREATE INDEX IF NOT EXISTS games_day ON games(day);
        """;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Days since 0001-01-01 of a local date: what the per-day figures group by.</summary>
    public static int DayOf(DateTime local) => (int)(local.Date.Ticks / TimeSpan.TicksPerDay);

    public static DateTime DateOfDay(int day) => new(day * TimeSpan.TicksPerDay);

    /// <summary>
    /// Opens the record for writing, making it when missing. A file SQLite cannot read, or one of a newer schema,
    /// is moved to career.db.bad and a new record begins; <paramref name="movedAside"/> says where it went.
    /// </summary>
    public static SqliteConnection OpenForWriting(string dataDir, out string? movedAside)
    {
        movedAside = null;
        string path = PathIn(dataDir);
        try { return OpenChecked(path); }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            SqliteConnection.ClearAllPools();
            movedAside = FileQuarantine.MoveAside(path);
            // What SQLite kept beside the damaged file belongs to it and must not be replayed into the new one.
            foreach (var side in new[] { path + "-wal", path + "-shm", path + "-journal" })
                if (File.Exists(side)) File.Move(side, movedAside + side[path.Length..], overwrite: true);
            return OpenChecked(path);
        }
    }

    /// <summary>A connection that only reads (the screen and the commands); null when there is no record yet.</summary>
    public static SqliteConnection? OpenForReading(string dataDir)
    {
        string path = PathIn(dataDir);
        if (!File.Exists(path)) return null;
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            c.Open();
            // WAL lets the screen read while the game writes; NORMAL keeps every commit whole, if not every last one
            // on a power cut.
            Exec(c, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;");
            string check = Scalar(c, "PRAGMA quick_check") as string ?? "";
            if (check != "ok") throw new InvalidDataException("the career record is damaged: " + check);
            long version = (long)(Scalar(c, "PRAGMA user_version") ?? 0L);
            if (version > SchemaVersion) throw new InvalidDataException("the career record is of a newer version " + version);
            using (var tx = c.BeginTransaction())
            {
                Exec(c, Schema, tx);
                Exec(c, "PRAGMA user_version=" + SchemaVersion, tx);
                tx.Commit();
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    internal static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    internal static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
