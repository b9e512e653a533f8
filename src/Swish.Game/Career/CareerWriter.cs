using System.Globalization;
using Microsoft.Data.Sqlite;
using Swish.Engine.Platform;
using Swish.Engine.Services;

namespace Swish.Game.Career;

/// <summary>
/// Writes the game's changes to the career record off the game thread: the frame only queues them; one background
/// drain at a time takes everything queued and writes it in one transaction, so a kill leaves whole changes only.
/// A record that cannot be written is reported once and then left alone; play goes on. The writer is its own
/// drain job, so queuing a change allocates nothing on the game thread.
/// </summary>
public sealed class CareerWriter : BackgroundJob
{
    private readonly string _dataDir;
    private readonly BackgroundWork _work;
    private readonly GameLog _log;
    private readonly object _gate = new();
    private List<CareerChange> _queued = new();
    private List<CareerChange> _writing = new();
    private bool _draining;
    private bool _broken;

    // Touched only by the drain, which never runs twice at once.
    private SqliteConnection? _db;
    private readonly Dictionary<int, long> _gameRows = new();
    private readonly Dictionary<int, (long row, int game)> _awaitingPoints = new();

    /// <param name="work">The run's background work, which a headless host waits for at each frame's end.</param>
    /// <param name="log">The run's log (the drain runs on a thread of its own, outside the run).</param>
    public CareerWriter(string dataDir, BackgroundWork work, GameLog log)
    {
        _dataDir = dataDir;
        _work = work;
        _log = log;
    }

    /// <summary>False once the record could not be opened or written this session.</summary>
    public bool Working => !Volatile.Read(ref _broken);

    public void Queue(in CareerChange change)
    {
        if (Volatile.Read(ref _broken)) return;
        lock (_gate)
        {
            _queued.Add(change);
            if (_draining) return;
            _draining = true;
        }
        _work.Start(this);
    }

    /// <summary>Closes the file once what is queued has been written (at quit).</summary>
    public void Close()
    {
        _work.WaitIdle(10_000);
        lock (_gate)
        {
            if (_draining) return;
            _db?.Dispose();
            _db = null;
        }
    }

    /// <summary>The drain: takes everything queued and writes it, until nothing is left.</summary>
    protected override void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                if (_queued.Count == 0 || _broken)
                {
                    _queued.Clear();
                    _draining = false;
                    return;
                }
                (_queued, _writing) = (_writing, _queued);
            }
            try { Write(_writing); }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Volatile.Write(ref _broken, true);
                _db?.Dispose();
                _db = null;
                _log.Warning("the career record cannot be written and is off for this session: " + e.Message);
            }
            _writing.Clear();
        }
    }

    private void Write(List<CareerChange> changes)
    {
        if (_db == null)
        {
            _db = CareerFile.OpenForWriting(_dataDir, out var movedAside);
            if (movedAside != null) _log.Warning("the career record could not be read; it was kept as " + Path.GetFileName(movedAside) + " and a new one begun");
        }
        using var tx = _db.BeginTransaction();
        foreach (var change in changes)
        {
            switch (change.kind)
            {
                case CareerChangeKind.GameStarted: InsertGame(change, tx); break;
                case CareerChangeKind.ThrowDecided: InsertThrow(change.shot, tx); break;
                case CareerChangeKind.PointsAdded: SetPoints(change, tx); break;
                case CareerChangeKind.GameUpdated: UpdateGame(change, tx); break;
            }
        }
        tx.Commit();
    }

    private void InsertGame(in CareerChange c, SqliteTransaction tx)
    {
        using var cmd = Command("INSERT INTO games(start, day, level, autoplay) VALUES($start, $day, $level, $auto) RETURNING id", tx);
        cmd.Parameters.AddWithValue("$start", c.start.ToString("s", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$day", CareerFile.DayOf(c.start));
        cmd.Parameters.AddWithValue("$level", c.level);
        cmd.Parameters.AddWithValue("$auto", c.shot.autoplay ? 1 : 0);
        _gameRows[c.game] = (long)cmd.ExecuteScalar()!;
    }

    private void InsertThrow(in ThrowRecord t, SqliteTransaction tx)
    {
        using var cmd = Command("""
            INSERT INTO throws(game, at, day, daily, x, y, goal, reason, points, distance, height, clean, level, autoplay)
            VALUES($game, $at, $day, $daily, $x, $y, $goal, $reason, $points, $distance, $height, $clean, $level, $auto)
            RETURNING id
            """, tx);
        cmd.Parameters.AddWithValue("$game", t.game != 0 && _gameRows.TryGetValue(t.game, out var g) ? g : DBNull.Value);
        cmd.Parameters.AddWithValue("$at", t.at.ToString("s", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$day", CareerFile.DayOf(t.at));
        cmd.Parameters.AddWithValue("$daily", t.daily ? 1 : 0);
        cmd.Parameters.AddWithValue("$x", (double)t.x);
        cmd.Parameters.AddWithValue("$y", (double)t.y);
        cmd.Parameters.AddWithValue("$goal", t.goal ? 1 : 0);
        cmd.Parameters.AddWithValue("$reason", t.reason ?? "");
        cmd.Parameters.AddWithValue("$points", t.points);
        cmd.Parameters.AddWithValue("$distance", t.distance);
        cmd.Parameters.AddWithValue("$height", (double)t.height);
        cmd.Parameters.AddWithValue("$clean", t.clean ? 1 : 0);
        cmd.Parameters.AddWithValue("$level", t.level);
        cmd.Parameters.AddWithValue("$auto", t.autoplay ? 1 : 0);
        long row = (long)cmd.ExecuteScalar()!;
        if (t.goal) _awaitingPoints[t.token] = (row, t.game);
    }

    private void SetPoints(in CareerChange c, SqliteTransaction tx)
    {
        if (!_awaitingPoints.Remove(c.token, out var pending)) return;
        using var cmd = Command("UPDATE throws SET points = $points WHERE id = $id", tx);
        cmd.Parameters.AddWithValue("$points", c.points);
        cmd.Parameters.AddWithValue("$id", pending.row);
        cmd.ExecuteNonQuery();
    }

    private void UpdateGame(in CareerChange c, SqliteTransaction tx)
    {
        if (!_gameRows.TryGetValue(c.game, out var row)) return;
        using var cmd = Command("""
            UPDATE games SET seconds = $seconds, score = $score, coins = $coins, throws = $throws, goals = $goals,
                level = $level, finished = $finished WHERE id = $id
            """, tx);
        cmd.Parameters.AddWithValue("$seconds", c.seconds);
        cmd.Parameters.AddWithValue("$score", c.score);
        cmd.Parameters.AddWithValue("$coins", c.coins);
        cmd.Parameters.AddWithValue("$throws", c.throws);
        cmd.Parameters.AddWithValue("$goals", c.goals);
        cmd.Parameters.AddWithValue("$level", c.level);
        cmd.Parameters.AddWithValue("$finished", c.finished ? 1 : 0);
        cmd.Parameters.AddWithValue("$id", row);
        cmd.ExecuteNonQuery();
        if (!c.finished) return;
        // A goal whose count-up a left game dropped never gets its points; forget it with its game.
        List<int>? done = null;
        foreach (var (token, pending) in _awaitingPoints)
            if (pending.game == c.game) (done ??= new()).Add(token);
        if (done != null) foreach (var token in done) _awaitingPoints.Remove(token);
    }

    private SqliteCommand Command(string sql, SqliteTransaction tx)
    {
        var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }
}
