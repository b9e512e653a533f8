/*
 * Plays the game through GameHost, quits, and reads the career database back to see that throws
 * and games were stored correctly and once. The largest test rebuilds the expected career from the
 * trace with TraceCareer and compares row by row; the others play a few throws by hand. ReadRecord
 * loads both tables in id order, which is what lets rows be matched by position. It is called
 * after Quit, when the session has ended.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using Swish.Engine.Core;
using Swish.Game.Career;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Career;

/// <summary>The career record holds every throw and every game once, with the figures the trace shows.</summary>
public sealed class CareerRecordTests
{
    /// <summary>
    /// One row of the throws table. game is null for a throw that belongs to no game. Several
    /// neighbouring fields are ints, so the compiler would not notice two columns swapped in
    /// ReadRecord.
    /// </summary>
    private sealed record RowThrow(long? game, bool daily, float x, float y, bool goal, string reason, int points,
        int distance, int height, bool clean, int level, bool autoplay);

    private sealed record RowGame(long id, double seconds, int score, int coins, int throws, int goals, bool finished);

    [Fact]
    public void Whole_games_of_the_built_in_player_are_recorded_once_across_a_kill_and_a_relaunch()
    {
        string dir = GameHost.NewDataDir();
        // Collects both sessions: each Read adds to the same lists, in the order of play.
        var expected = new TraceCareer();
        try
        {
            using var h = new GameHost(new() { dataDir = dir, seed = 7 });
            // Given null instead of a number of throws, so the RunUntil conditions decide when to
            // stop. A high miss chance brings games to an end.
            Autoplayer.Attach(null, h.host.input, missChance: 0.6f);
            CareerRecorder.Instance.recordBuiltInPlayer = true;
            Assert.True(h.host.RunUntil(() => GameHost.Count("gameover") >= 2, 200_000), "fewer than two games ended");
            // Killed in the middle of the third game, two throws in.
            int decided = GameHost.Count("outcome");
            Assert.True(h.host.RunUntil(() => GameHost.Count("outcome") >= decided + 2, 20_000));
            // Turns the trace's frame numbers into seconds further down, so it is read while the
            // session is still running.
            float frameTime = Runtime.Time.unscaledDeltaTime;
            // Read before the kill, so that the throws of the unfinished game are among those
            // expected.
            expected.Read(Runtime.Trace.Lines);
            // No orderly Quit here, so the unfinished game can be found later only if its throws
            // were stored while it was being played.
            h.Abandon();

            h.Launch();
            Autoplayer.Attach(null, h.host.input, missChance: 0.6f);
            // Set again after the relaunch, as the built-in player's throws are otherwise not
            // kept.
            CareerRecorder.Instance.recordBuiltInPlayer = true;
            Assert.True(h.host.RunUntil(() => GameHost.Count("gameover") >= 2, 200_000), "fewer than two games ended after the relaunch");
            expected.Read(Runtime.Trace.Lines);
            h.Quit();

            var (games, throws) = ReadRecord(dir);
            // Equal counts rule out rows stored twice or lost, and make matching by index below
            // valid.
            Assert.Equal(expected.games.Count, games.Count);
            Assert.Equal(expected.shots.Count, throws.Count);
            // Two finished games, the killed one, and two more after the relaunch.
            Assert.True(expected.games.Count >= 5, "too few games to tell anything");
            for (int i = 0; i < games.Count; i++)
            {
                var want = expected.games[i];
                var got = games[i];
                string at = $"game {i + 1}";
                Assert.True(want.throws == got.throws, $"{at}: {got.throws} throws, the trace has {want.throws}");
                Assert.True(want.goals == got.goals, $"{at}: {got.goals} goals, the trace has {want.goals}");
                Assert.True(want.score == got.score, $"{at}: score {got.score}, the trace has {want.score}");
                Assert.True(want.coins == got.coins, $"{at}: {got.coins} coins, the trace has {want.coins}");
                Assert.True(want.over == got.finished, $"{at}: over {got.finished}, the trace says {want.over}");
                // Only a finished game has its length checked, as the frames between start and end
                // times the frame time. The margin of 0.05 s would be three frames at 60 per
                // second.
                if (want.over)
                    Assert.True(Math.Abs(got.seconds - (want.endFrame - want.startFrame) * frameTime) < 0.05,
                        $"{at}: lasted {got.seconds:0.00} s, the trace {(want.endFrame - want.startFrame) * frameTime:0.00} s");
            }
            // The killed game keeps what it had; the relaunch starts a game of its own.
            Assert.Contains(expected.games, g => !g.over && g.throws >= 2);
            for (int i = 0; i < throws.Count; i++)
            {
                var want = expected.shots[i];
                var got = throws[i];
                string at = $"throw {i + 1}";
                // The trace knows nothing of database ids, so the game's position in the expected
                // list picks the row, and that row gives the id. A throw outside any game stays
                // null.
                long? wantGame = want.game == null ? null : games[expected.games.IndexOf(want.game)].id;
                Assert.True(wantGame == got.game, $"{at}: in game {got.game}, the trace puts it in {wantGame}");
                Assert.True(want.goal == got.goal && want.reason == got.reason, $"{at}: {got.goal}/{got.reason}, the trace has {want.goal}/{want.reason}");
                Assert.True(want.points == got.points, $"{at}: {got.points} points, the trace has {want.points}");
                Assert.True(want.distance == got.distance && want.height == got.height && want.clean == got.clean && want.level == got.level,
                    $"{at}: distance {got.distance} height {got.height} clean {got.clean} level {got.level}, the trace has {want.distance} {want.height} {want.clean} {want.level}");
                // The position has been through the database and back to float, so it is compared
                // by distance, not exactly.
                Assert.True(Vector2.Distance(new Vector2(want.x, want.y), new Vector2(got.x, got.y)) < 1e-3f,
                    $"{at}: from ({got.x}, {got.y}), the trace has ({want.x}, {want.y})");
                Assert.Equal(want.daily, got.daily);
                Assert.True(got.autoplay);
            }
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void The_players_own_throws_are_kept_and_the_built_in_players_only_when_asked()
    {
        using var h = new GameHost();
        h.StartGame();
        // Without touching the rim, so that the row should be marked clean.
        h.Goal(touchRim: false);
        // Waits for the goal to be scored, then for a new ball in hand, before the second throw is
        // made.
        h.RunUntil(() => GameHost.Count("points") >= 1, 5f);
        h.WaitForHeldBall();
        h.Miss();
        h.Quit();
        var (games, throws) = ReadRecord(h.dataDir);
        Assert.Single(games);
        Assert.Equal(2, throws.Count);
        Assert.True(throws[0].goal && throws[0].points > 0 && throws[0].clean && !throws[0].autoplay);
        Assert.False(throws[1].goal);
        // The stored points must match the event the game itself reported, not a figure fixed in
        // the test.
        Assert.Equal(GameHost.Events("points")[0].GetProperty("points").GetInt32(), throws[0].points);

        // The built-in player on its own, not asked to keep its throws: the record stays as it was.
        h.Launch();
        // recordBuiltInPlayer is left alone this time. The six throws go to the same data
        // directory, so any row they added would raise the counts compared below.
        Autoplayer.Attach(6, h.host.input, missChance: 0.5f);
        Assert.True(h.host.RunUntil(() => Autoplayer.Finished, 60_000));
        h.Quit();
        var (laterGames, laterThrows) = ReadRecord(h.dataDir);
        Assert.Equal(games.Count, laterGames.Count);
        Assert.Equal(throws.Count, laterThrows.Count);
    }

    [Fact]
    public void The_daily_shot_is_kept_as_a_daily_throw_of_no_game()
    {
        using var h = new GameHost();
        h.Press("TutorialCloseButton");
        h.Press("DailyPlayButton");
        // The ball becomes active before its tween is over, so both conditions are awaited before
        // it is thrown.
        Assert.True(h.host.RunUntil(() => h.game.activeBall.activeInHierarchy && !Runtime.Tweens.IsTweening(h.game.activeBall.transform), 600));
        h.Settle();
        // Makes sure the throw that follows is the daily one; otherwise the rows below would prove
        // nothing.
        Assert.True(h.ball.dailyBall);
        h.Miss();
        h.Quit();

        var (games, throws) = ReadRecord(h.dataDir);
        Assert.Empty(games);
        var daily = Assert.Single(throws);
        Assert.True(daily.daily);
        Assert.Null(daily.game);
        Assert.False(daily.goal);
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_and_a_new_one_begun_while_play_goes_on()
    {
        // The launch is held back so that the damaged file is in place before the game first opens
        // its record.
        using var h = new GameHost(new() { launchAtOnce = false });
        byte[] garbage = new byte[8192];
        // A fixed seed gives the same bytes on each run.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(CareerFile.PathIn(h.dataDir), garbage);
        h.Launch();
        h.StartGame();
        h.Miss();
        h.Quit();

        // The damaged file keeps its exact bytes under the new name, while ReadRecord below opens
        // the fresh database at the usual path.
        Assert.Equal(garbage, File.ReadAllBytes(CareerFile.PathIn(h.dataDir) + ".bad"));
        var (_, throws) = ReadRecord(h.dataDir);
        Assert.Single(throws);
        // Trace lines are JSON text. One at error level that mentions the career fails the test,
        // so the damage has to be reported at another level; the log must still name the file set
        // aside.
        foreach (var l in Runtime.Trace.Lines)
            if (l.Contains("\"level\":\"error\"") && l.Contains("career", StringComparison.OrdinalIgnoreCase)) Assert.Fail(l);
        Assert.True(Runtime.Log.Contains("career.db.bad"));
    }

    private static (List<RowGame>, List<RowThrow>) ReadRecord(string dir)
    {
        using var db = CareerFile.OpenForReading(dir);
        Assert.NotNull(db);
        var games = new List<RowGame>();
        using (var cmd = db.CreateCommand())
        {
            // Columns are read by number below, so this order and the reader calls have to change
            // together.
            cmd.CommandText = "SELECT id, seconds, score, coins, throws, goals, finished FROM games ORDER BY id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                games.Add(new RowGame(r.GetInt64(0), r.GetDouble(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6) != 0));
        }
        var throws = new List<RowThrow>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT game, daily, x, y, goal, reason, points, distance, height, clean, level, autoplay FROM throws ORDER BY id";
            using var r = cmd.ExecuteReader();
            // A NULL game becomes null, and flags are integers where anything but 0 is true.
            // Height is read as a double and cut to an int, so 7.9 would become 7.
            while (r.Read())
                throws.Add(new RowThrow(r.IsDBNull(0) ? null : r.GetInt64(0), r.GetInt32(1) != 0, (float)r.GetDouble(2), (float)r.GetDouble(3),
                    r.GetInt32(4) != 0, r.GetString(5), r.GetInt32(6), r.GetInt32(7), (int)r.GetDouble(8), r.GetInt32(9) != 0,
                    r.GetInt32(10), r.GetInt32(11) != 0));
        }
        return (games, throws);
    }
}
