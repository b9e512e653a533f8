/*
 * Checks how SqliteGameServicesBackend keeps a best score for today next to the all-time best. The
 * test writes a version 1 file by hand, opens it through the backend, submits a low and then a
 * high score, and reads both periods after each step. A second backend on the same path at the end
 * shows that the upgraded file can be opened again.
 */
using Microsoft.Data.Sqlite;
using Swish.Engine.Services;
using Swish.Engine.Tests.Services;

namespace Swish.Services.Tests;

/// <summary>This computer's board keeps today's best beside the all-time best, also in a file from before it did.</summary>
public class DailyBoardTests : IDisposable
{
    private const string Board = "top_score_arcade";
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own folder.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_board_file_from_before_the_daily_board_keeps_its_scores_and_starts_today_empty()
    {
        var path = _dir.PathOf("services.db");
        // Without pooling, closing the connection releases the file, so the backend does not open
        // it while a pooled handle is still held.
        using (var db = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // The file as the game wrote it before: one score per player and board, schema version 1.
            cmd.CommandText = """
                CREATE TABLE players (id TEXT PRIMARY KEY, name TEXT NOT NULL, created_at TEXT NOT NULL);
                CREATE TABLE leaderboards (id TEXT PRIMARY KEY);
                CREATE TABLE scores (
                    leaderboard_id TEXT NOT NULL REFERENCES leaderboards(id),
                    player_id TEXT NOT NULL REFERENCES players(id),
                    score REAL NOT NULL, reached_seq INTEGER NOT NULL, updated_at TEXT NOT NULL,
                    PRIMARY KEY (leaderboard_id, player_id));
                CREATE INDEX scores_by_rank ON scores (leaderboard_id, score DESC, reached_seq ASC);
                INSERT INTO players VALUES ('me', 'Calm Otter#1234', '2026-01-01T00:00:00Z'), ('bot', 'Bot Bold Lynx', '2026-01-01T00:00:00Z');
                INSERT INTO leaderboards VALUES ('top_score_arcade');
                INSERT INTO scores VALUES ('top_score_arcade', 'bot', 900, 1, '2026-01-01T00:00:00Z'),
                                          ('top_score_arcade', 'me', 640, 2, '2026-01-02T00:00:00Z');
                PRAGMA user_version = 1;
                """;
            cmd.ExecuteNonQuery();
        }
        var backend = new SqliteGameServicesBackend(path);
        Assert.Equal(640, backend.GetEntry(Board, "me")!.Score);
        // Ranks count from zero: the bot's 900 is rank 0 and the 640 here is rank 1.
        Assert.Equal(1, backend.GetEntry(Board, "me")!.Rank);
        // Scores from the old file count for all time only; they must not appear as today's.
        Assert.Equal(0, backend.GetScores(Board, 0, 10, LeaderboardPeriod.Today).Total);
        Assert.Null(backend.GetEntry(Board, "me", LeaderboardPeriod.Today));

        // 100 is below the all-time 640, which therefore stays, but it is the first score of the
        // day, so today's best becomes 100 at rank 0.
        backend.SubmitScore(Board, "me", 100);
        Assert.Equal(640, backend.GetEntry(Board, "me")!.Score);
        var today = backend.GetEntry(Board, "me", LeaderboardPeriod.Today)!;
        Assert.Equal((100.0, 0), (today.Score, today.Rank));
        // 1000 beats both of the player's bests and the bot's 900, so the player moves to rank 0
        // for all time. Today's list still holds one player, as the bot has submitted nothing
        // today.
        backend.SubmitScore(Board, "me", 1000);
        Assert.Equal(0, backend.GetEntry(Board, "me")!.Rank);
        Assert.Equal(new[] { "me" }, Ids(backend.GetScores(Board, 0, 10, LeaderboardPeriod.Today)));
        Assert.Equal(new[] { "me", "bot" }, Ids(backend.GetScores(Board, 0, 10)));
        // Opened again, the file is recognised as the new layout.
        Assert.Equal(1000, new SqliteGameServicesBackend(path).GetEntry(Board, "me", LeaderboardPeriod.Today)!.Score);
    }

    /// <summary>
    /// Keeps the order of the page, so comparing the result checks the ranking as well as who is
    /// listed.
    /// </summary>
    private static string[] Ids(LeaderboardScoresPage page)
    {
        var ids = new string[page.Results.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = page.Results[i].PlayerId;
        return ids;
    }
}
