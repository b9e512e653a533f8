using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Engine.Raylib.Hosting;
using Swish.Engine.UI;
using Swish.Game.Career;
using Swish.Game.Scene;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Stats;

namespace Swish.Desktop.Bench;

/// <summary>
/// The stats screen over years of play: a career record of many throws made up in one go, how long reading its
/// figures takes (off the frame), and the frame with the screen open, in the headless host and in a window (where
/// the chart is really drawn).
/// </summary>
internal static class CareerBench
{
    private const int ThrowsPerGame = 40;

    public sealed class Figures
    {
        public int throws;
        public double makeMs;
        public FrameSamples read = null!;
        public FrameSamples frames = null!;
    }

    /// <summary>Fills a data folder with a record of <paramref name="throws"/> throws over about two years.</summary>
    public static double MakeRecord(string dataDir, int throws, int seed)
    {
        Directory.CreateDirectory(dataDir);
        var sw = Stopwatch.StartNew();
        var rng = new Random(seed);
        using var db = CareerFile.OpenForWriting(dataDir, out _);
        using var tx = db.BeginTransaction();
        using var game = db.CreateCommand();
        game.Transaction = tx;
        game.CommandText = "INSERT INTO games(id, start, day, seconds, score, coins, throws, goals, level, finished) VALUES($id, $start, $day, $s, $score, $coins, $n, $g, 1, 1)";
        var gp = new[] { "$id", "$start", "$day", "$s", "$score", "$coins", "$n", "$g" };
        foreach (var p in gp) game.Parameters.Add(new SqliteParameter(p, null));
        using var shot = db.CreateCommand();
        shot.Transaction = tx;
        shot.CommandText = "INSERT INTO throws(game, at, day, daily, x, y, goal, reason, points, distance, height, clean, level, autoplay) VALUES($game, $at, $day, 0, $x, $y, $goal, $reason, $points, $d, 0, $clean, 1, 0)";
        var tp = new[] { "$game", "$at", "$day", "$x", "$y", "$goal", "$reason", "$points", "$d", "$clean" };
        foreach (var p in tp) shot.Parameters.Add(new SqliteParameter(p, null));
        string[] reasons = { "sleeping", "under rim with low speed", "wrong direction", "DeadCollider" };
        var start = new DateTime(2025, 1, 1, 18, 0, 0);
        int games = (throws + ThrowsPerGame - 1) / ThrowsPerGame;
        for (int g = 1; g <= games; g++)
        {
            var at = start.AddMinutes(g * 30.0);
            string when = at.ToString("s", CultureInfo.InvariantCulture);
            int day = CareerFile.DayOf(at);
            int n = Math.Min(ThrowsPerGame, throws - (g - 1) * ThrowsPerGame), goals = 0, score = 0;
            // Its throws are made up first, so the game row can go in with its figures before them.
            var made = new (float x, float y, bool goal, string reason)[n];
            for (int i = 0; i < n; i++)
            {
                float x = 8f + (float)rng.NextDouble() * 8f, y = 4.5f + (float)rng.NextDouble() * 1.5f;
                bool goal = rng.NextDouble() < 0.9 - (x - 8f) * 0.06;
                made[i] = (x, y, goal, goal ? "" : reasons[rng.Next(reasons.Length)]);
                if (goal) { goals++; score += (int)x; }
            }
            game.Parameters[0].Value = g; game.Parameters[1].Value = when; game.Parameters[2].Value = day; game.Parameters[3].Value = 60.0 + n * 4;
            game.Parameters[4].Value = score; game.Parameters[5].Value = score / 100; game.Parameters[6].Value = n; game.Parameters[7].Value = goals;
            game.ExecuteNonQuery();
            for (int i = 0; i < n; i++)
            {
                var (x, y, goal, reason) = made[i];
                int distance = (int)x;
                shot.Parameters[0].Value = g; shot.Parameters[1].Value = when; shot.Parameters[2].Value = day;
                shot.Parameters[3].Value = (double)x; shot.Parameters[4].Value = (double)y; shot.Parameters[5].Value = goal ? 1 : 0;
                shot.Parameters[6].Value = reason;
                shot.Parameters[7].Value = goal ? distance : 0; shot.Parameters[8].Value = distance; shot.Parameters[9].Value = goal ? 1 : 0;
                shot.ExecuteNonQuery();
            }
        }
        tx.Commit();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Reading the all-time figures, as the screen does when it opens.</summary>
    public static FrameSamples MeasureRead(string dataDir, int times)
    {
        var samples = new FrameSamples(times);
        var frame = new ShotChartFrame(-2.5f, 17f, 0f, 10f, 78, 40);
        for (int i = 0; i < times; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            using (var db = CareerFile.OpenForReading(dataDir)!) CareerReader.Read(db, CareerFilter.AllTime, frame, DateTime.Now);
            samples.Add(Stopwatch.GetTimestamp() - t0, 0);
        }
        return samples;
    }

    /// <summary>Frames of the game with the stats screen open on the record, in the headless host.</summary>
    public static FrameSamples MeasureHeadless(string dataDir, int warmup, int frames)
    {
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, quietLog = true }, GameScene.Build);
        OpenStats(() => host.Step());
        host.Run(warmup);
        var samples = HostFrameBench.Measure(host, frames);
        host.Quit();
        return samples;
    }

    public sealed class WindowFigures
    {
        public FrameSamples frame = null!, submit = null!, emptySubmit = null!;
        public int marks;
    }

    /// <summary>
    /// The same in a window: the whole frame and its draw submission, frames with the charts' marks and frames
    /// without them taking turns (so a machine that gets busier or quieter meanwhile weighs on both alike); the
    /// difference is what drawing the charts costs.
    /// </summary>
    public static WindowFigures MeasureWindow(string dataDir, int width, int height, int warmup, int frames)
    {
        var window = new WindowOptions { width = width, height = height, audio = false, title = "Swish bench", vsync = false };
        using var host = new WindowHost(new RuntimeOptions { dataDir = dataDir, quietLog = true }, window, GameScene.Build, new ScriptedInput());
        var view = OpenStats(() => host.Step(1f / 120f));
        for (int i = 0; i < warmup; i++) host.Step(1f / 120f);
        var f = new WindowFigures { frame = new FrameSamples(frames), submit = new FrameSamples(frames), emptySubmit = new FrameSamples(frames) };
        var stats = host.Renderer.stats;
        var plots = new List<Plot>();
        view.gameObject.GetComponentsInChildren(plots, includeInactive: true);
        var kept = new List<PlotMark>[plots.Count];
        for (int p = 0; p < plots.Count; p++)
        {
            kept[p] = new List<PlotMark>(plots[p].marks);
            f.marks += kept[p].Count;
        }
        for (int i = 0; i < 2 * frames; i++)
        {
            bool drawn = i % 2 == 0;
            for (int p = 0; p < plots.Count; p++)
            {
                plots[p].marks.Clear();
                if (drawn) plots[p].marks.AddRange(kept[p]);
            }
            long t0 = Stopwatch.GetTimestamp();
            if (!host.Step(1f / 120f)) break;
            long took = Stopwatch.GetTimestamp() - t0;
            if (drawn)
            {
                f.frame.Add(took, 0);
                f.submit.Add(stats.submitTicks, 0);
            }
            else f.emptySubmit.Add(stats.submitTicks, 0);
        }
        host.Quit();
        return f;
    }

    private static StatsView OpenStats(Action step)
    {
        for (int i = 0; i < 5; i++) step();
        MenuController.Instance.OpenScreen("stats");
        var view = Runtime.Scene!.FindFirst<StatsView>()!;
        // The figures are read off the frame; the measured frames are those with the chart on screen.
        for (int i = 0; i < 100_000 && view.shown == null; i++) step();
        if (view.shown == null) throw new InvalidOperationException("the stats screen never showed its figures");
        return view;
    }
}
