/*
 * Turns the throws and games tables into one CareerSummary, which Read creates empty and fills in
 * place. The filter becomes an SQL condition, one form for throws and one for games, shared by the
 * queries that follow. The main pass counts throws into fine distance and height steps, and Bucket
 * then condenses those into a few captioned bars. ReadDays ignores the filter and lists days from
 * the whole record. FrameOfData is a separate entry that derives a chart frame from the stored
 * points.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Swish.Game.Career;

/// <summary>
/// Reads the figures of one filter from the record in a few passes: one over the chosen throws for the chart, the
/// bars and the streak, and small grouped queries for the rest. Runs off the game thread; years of play (a million
/// throws) take well under a second.
/// </summary>
public static class CareerReader
{
    public const int RecentDots = 300;
    private const int DistanceBars = 6, HeightBars = 5, MaxDistance = 256;
    private const int HeightSteps = 200;

    public static CareerSummary Read(SqliteConnection db, CareerFilter filter, ShotChartFrame frame, DateTime today)
    {
        var s = CareerSummary.Empty(filter, frame);
        int cells = s.heatThrows.Length;
        // Seven days counting today: if today is day 100, days 94 to 100 pass the condition.
        int since = CareerFile.DayOf(today) - 6;
        string where = filter switch
        {
            // max skips null games, so throws without a game are left out here; with no game at
            // all the comparison is null and no row matches.
            CareerFilter.LastGame => "game = (SELECT max(game) FROM throws)",
            CareerFilter.LastSevenDays => "day >= $since",
            _ => "1 = 1",
        };
        // The last game is looked up through throws here too, so a newer game without a throw does
        // not displace the one the chart shows.
        string gamesWhere = filter switch
        {
            CareerFilter.LastGame => "id = (SELECT max(game) FROM throws)",
            CareerFilter.LastSevenDays => "day >= $since",
            _ => "1 = 1",
        };

        var distThrows = new int[MaxDistance];
        var distGoals = new int[MaxDistance];
        var heightThrows = new int[HeightSteps];
        var heightGoals = new int[HeightSteps];
        // The order matters to the streak, which is counted from one row to the next.
        using (var cmd = Command(db, "SELECT game, x, y, goal, distance FROM throws WHERE " + where + " ORDER BY id", since))
        using (var r = cmd.ExecuteReader())
        {
            long game = -1;
            int streak = 0;
            while (r.Read())
            {
                long g = r.IsDBNull(0) ? 0 : r.GetInt64(0);
                float x = (float)r.GetDouble(1), y = (float)r.GetDouble(2);
                bool goal = r.GetInt64(3) != 0;
                // Distances outside 0 to 255 are counted in the end slots, so 300 lands in slot
                // 255.
                int distance = Math.Clamp((int)r.GetInt64(4), 0, MaxDistance - 1);
                s.throws++;
                int cell = frame.CellOf(x, y);
                s.heatThrows[cell]++;
                distThrows[distance]++;
                // Caps the index at 199, the last slot, when the product comes to 200.
                int h = Math.Min(HeightSteps - 1, (int)(frame.V(y) * HeightSteps));
                heightThrows[h]++;
                if (goal)
                {
                    s.goals++;
                    s.heatGoals[cell]++;
                    distGoals[distance]++;
                    heightGoals[h]++;
                }
                // A streak is goals one after another within one game; the daily shot is no game.
                if (g == 0) continue;
                // Goal, goal, daily miss, goal in game 4 gives a streak of 3, because the daily
                // row never gets this far; the first goal of game 5 counts as 1 again.
                if (g != game) { game = g; streak = 0; }
                streak = goal ? streak + 1 : 0;
                if (streak > s.bestStreak) s.bestStreak = streak;
            }
        }
        for (int i = 0; i < cells; i++) s.heatMax = Math.Max(s.heatMax, s.heatThrows[i]);
        Bucket(distThrows, distGoals, DistanceBars, (a, b) => a == b ? Whole(a) : Whole(a) + "-" + Whole(b), s.byDistance);
        float step = (frame.maxY - frame.minY) / HeightSteps;
        // The upper caption uses b + 1 because a step has a height of its own: with a frame from 1
        // to 3 a step is 0.01, and steps 0 to 39 read 1.0-1.4.
        Bucket(heightThrows, heightGoals, HeightBars, (a, b) => Tenths(frame.minY + a * step) + "-" + Tenths(frame.minY + (b + 1) * step), s.byHeight);

        // The inner query picks the newest throws, the outer one puts them back in ascending
        // order, so the latest dot comes last in the list.
        using (var cmd = Command(db, "SELECT x, y, goal FROM (SELECT id, x, y, goal FROM throws WHERE " + where + " ORDER BY id DESC LIMIT " + RecentDots + ") ORDER BY id", since))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) s.recent.Add(new ShotDot((float)r.GetDouble(0), (float)r.GetDouble(1), r.GetInt64(2) != 0));

        // Goals form one group whatever their reason column holds, misses one group per reason;
        // the largest comes first and ties go by outcome text.
        using (var cmd = Command(db, "SELECT CASE WHEN goal THEN '' ELSE reason END AS outcome, count(*) FROM throws WHERE " + where + " GROUP BY outcome ORDER BY count(*) DESC, outcome", since))
        using (var r = cmd.ExecuteReader())
            while (r.Read())
            {
                string reason = r.GetString(0);
                int n = (int)r.GetInt64(1);
                s.outcomes.Add(new CareerBar(reason.Length == 0 ? "goal" : reason, n, reason.Length == 0 ? n : 0));
            }

        // The count comes back as a boxed long, which must be unboxed as long before it is
        // narrowed to int.
        using (var cmd = Command(db, "SELECT count(*) FROM games WHERE " + gamesWhere, since)) s.games = (int)(long)cmd.ExecuteScalar()!;
        // Equal scores go to the lowest id; the same tie rule holds for the longest game below.
        s.bestGame = OneGame(db, gamesWhere + " ORDER BY score DESC, id", since);
        s.longestGame = OneGame(db, gamesWhere + " ORDER BY seconds DESC, id", since);
        ReadDays(db, s.days);
        return s;
    }

    /// <summary>A chart frame around every release point in the record (for a summary read without the court).</summary>
    public static ShotChartFrame FrameOfData(SqliteConnection db, int columns, int rows)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT min(x), max(x), min(y), max(y) FROM throws";
        using var r = cmd.ExecuteReader();
        // An aggregate query returns a row even for an empty table, with nulls in it, so the null
        // test is what detects a record without throws.
        if (!r.Read() || r.IsDBNull(0)) return new ShotChartFrame(0, 1, 0, 1, columns, rows);
        // The small margin keeps the frame from having zero width or height when the points
        // coincide: x at 2 throughout gives 2 to 2.001.
        return new ShotChartFrame((float)r.GetDouble(0), (float)r.GetDouble(1) + 1e-3f, (float)r.GetDouble(2), (float)r.GetDouble(3) + 1e-3f, columns, rows);
    }

    private static CareerGame? OneGame(SqliteConnection db, string whereOrder, int since)
    {
        using var cmd = Command(db, "SELECT start, seconds, score, throws, goals FROM games WHERE " + whereOrder + " LIMIT 1", since);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        // A start text that does not parse leaves the default date instead of failing the whole
        // read.
        DateTime.TryParse(r.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.None, out var start);
        return new CareerGame(start, r.GetDouble(1), (int)r.GetInt64(2), (int)r.GetInt64(3), (int)r.GetInt64(4));
    }

    private static void ReadDays(SqliteConnection db, List<CareerDay> days)
    {
        var best = new Dictionary<long, int>();
        using (var cmd = Command(db, "SELECT day, max(score) FROM games GROUP BY day", 0))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) best[r.GetInt64(0)] = (int)r.GetInt64(1);
        using (var cmd = Command(db, "SELECT day, count(*), sum(goal) FROM throws GROUP BY day ORDER BY day", 0))
        using (var r = cmd.ExecuteReader())
            while (r.Read())
            {
                long day = r.GetInt64(0);
                // The throws decide which days are listed: a day with throws but no game gets
                // score 0, and a day with games but no throws is left out.
                best.TryGetValue(day, out int score);
                days.Add(new CareerDay(CareerFile.DateOfDay((int)day), score, (int)r.GetInt64(1), (int)r.GetInt64(2)));
            }
    }

    /// <summary>Sums fine steps into a few bars of equal width across the steps that hold throws.</summary>
    private static void Bucket(int[] throws, int[] goals, int bars, Func<int, int, string> caption, List<CareerBar> into)
    {
        int first = Array.FindIndex(throws, n => n > 0);
        if (first < 0) return;
        int last = Array.FindLastIndex(throws, n => n > 0);
        // Rounds the width up, so bars is an upper limit. Steps 3 to 20 in 6 bars give (17 + 6) /
        // 6 = 3 and six bars; steps 4 to 10 give width 2 and only four, the last holding step 10
        // alone.
        int width = Math.Max(1, (last - first + bars) / bars);
        for (int start = first; start <= last; start += width)
        {
            int t = 0, g = 0;
            for (int i = start; i < start + width && i < throws.Length; i++) { t += throws[i]; g += goals[i]; }
            into.Add(new CareerBar(caption(start, Math.Min(last, start + width - 1)), t, g));
        }
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Tenths(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static SqliteCommand Command(SqliteConnection db, string sql, int since)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        // Bound for all queries, though only the seven-day condition names it; ReadDays passes 0
        // because its queries do not use it. The caller disposes the command.
        cmd.Parameters.AddWithValue("$since", since);
        return cmd;
    }
}
