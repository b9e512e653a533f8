/*
 * Checks the storage rules of SqliteGameServicesBackend by calling it directly and synchronously,
 * without the services layer or a pump. A typical test defines a board, creates anonymous
 * accounts, submits scores and reads them back both as a page and as a single entry, which must
 * agree on rank and score. The rest cover persistence, text that looks like SQL, seeding of
 * rivals, unreadable files and refused scores. Every backend works on services.db in a folder that
 * belongs to one test, so two instances within a test share their data.
 */
using Swish.Engine.Services;
using Swish.Engine.Tests.Services;
using Swish.Services;

namespace Swish.Services.Tests;

public class SqliteBackendTests : IDisposable
{
    private const string Board = "top_score_arcade";
    /// <summary>
    /// With no rivals the board starts empty, so totals and ranks count only the accounts a test
    /// creates.
    /// </summary>
    private static readonly (string, double)[] NoRivals = Array.Empty<(string, double)>();
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Open is not called here; the backend is usable straight after construction.
    /// </summary>
    private SqliteGameServicesBackend NewBackend()
    {
        var backend = new SqliteGameServicesBackend(_dir.PathOf("services.db"));
        backend.DefineLeaderboard(Board, NoRivals);
        return backend;
    }

    [Fact]
    public void Ranks_count_from_zero_best_first()
    {
        var db = NewBackend();
        var low = db.CreateAnonymousAccount();
        var high = db.CreateAnonymousAccount();
        var mid = db.CreateAnonymousAccount();
        // Submitted as 100, 900, 450, so returning rows in the order of arrival would fail the
        // check.
        db.SubmitScore(Board, low.id, 100);
        db.SubmitScore(Board, high.id, 900);
        db.SubmitScore(Board, mid.id, 450);

        var page = db.GetScores(Board, 0, 10);
        Assert.Equal(new[] { high.id, mid.id, low.id }, page.Results.Select(e => e.PlayerId));
        Assert.Equal(new[] { 0, 1, 2 }, page.Results.Select(e => e.Rank));
        Assert.Equal(3, page.Total);
        // GetEntry works out the rank for one player and must match the page: two better scores
        // give rank 2.
        Assert.Equal(2, db.GetEntry(Board, low.id)!.Rank);
        Assert.Equal(high.name, page.Results[0].PlayerName);
    }

    [Fact]
    public void Equal_scores_rank_by_who_reached_them_first()
    {
        var db = NewBackend();
        var first = db.CreateAnonymousAccount();
        var second = db.CreateAnonymousAccount();
        db.SubmitScore(Board, first.id, 300);
        db.SubmitScore(Board, second.id, 300);
        // Reaching the same score again does not move the first player behind.
        db.SubmitScore(Board, first.id, 300);

        Assert.Equal(0, db.GetEntry(Board, first.id)!.Rank);
        Assert.Equal(1, db.GetEntry(Board, second.id)!.Rank);
        // The page must break the tie in the same way as GetEntry does.
        Assert.Equal(new[] { first.id, second.id }, db.GetScores(Board, 0, 10).Results.Select(e => e.PlayerId));
    }

    [Theory]
    [InlineData(new double[] { 500, 300 }, 500)]
    [InlineData(new double[] { 300, 500 }, 500)]
    [InlineData(new double[] { 250, 250, 100 }, 250)]
    public void Each_player_keeps_the_best(double[] posts, double best)
    {
        var db = NewBackend();
        var me = db.CreateAnonymousAccount();
        LeaderboardEntry? last = null;
        foreach (var score in posts) last = db.SubmitScore(Board, me.id, score);
        // SubmitScore returns the entry as stored, not the score just posted: after 500 and then
        // 300 it still reports 500.
        Assert.Equal(best, last!.Score);
        Assert.Equal(best, db.GetEntry(Board, me.id)!.Score);
        // Repeated posts update one row per player, so three posts still make a total of 1.
        Assert.Equal(1, db.GetScores(Board, 0, 10).Total);
    }

    [Fact]
    public void Later_best_moves_a_player_up_past_an_equal_score()
    {
        var db = NewBackend();
        var a = db.CreateAnonymousAccount();
        var b = db.CreateAnonymousAccount();
        db.SubmitScore(Board, a.id, 300);
        db.SubmitScore(Board, b.id, 200);
        // The new best replaces 200, so b is now ranked by 400 against a's 300 and moves from rank
        // 1 to rank 0.
        db.SubmitScore(Board, b.id, 400);
        Assert.Equal(0, db.GetEntry(Board, b.id)!.Rank);
        Assert.Equal(1, db.GetEntry(Board, a.id)!.Rank);
    }

    [Fact]
    public void Data_survives_a_new_instance_on_the_same_file()
    {
        var first = NewBackend();
        var me = first.CreateAnonymousAccount();
        first.SubmitScore(Board, me.id, 777);

        // The board is not defined again on this instance, so its definition must come from the
        // file along with the account and score.
        var second = new SqliteGameServicesBackend(_dir.PathOf("services.db"));
        // With a null secret the account is found by its id alone.
        Assert.Equal(me.name, second.FindAccount(me.id, null)!.name);
        Assert.Equal(777, second.GetEntry(Board, me.id)!.Score);
    }

    [Theory]
    [InlineData("Robert'); DROP TABLE scores;--")]
    [InlineData("x' OR '1'='1")]
    [InlineData("<color=red>Boss</color> \"quoted\" \\ %_")]
    public void Names_are_stored_and_returned_verbatim(string hostile)
    {
        var db = new SqliteGameServicesBackend(_dir.PathOf("services.db"));
        // The text enters as a rival's name, and 50 against 40 puts it first on the page. The
        // second row shows that the insert after it also went through.
        db.DefineLeaderboard(Board, new[] { (hostile, 50.0), ("plain", 40.0) });
        var page = db.GetScores(Board, 0, 10);
        Assert.Equal(2, page.Total);
        Assert.Equal(hostile, page.Results[0].PlayerName);
        Assert.Equal("plain", page.Results[1].PlayerName);
    }

    [Theory]
    [InlineData("top_score_arcade' OR '1'='1")]
    [InlineData("x'; DROP TABLE players;--")]
    public void A_hostile_board_id_is_only_an_unknown_board(string id)
    {
        var db = NewBackend();
        var me = db.CreateAnonymousAccount();
        db.SubmitScore(Board, me.id, 10);
        var error = Assert.Throws<GameServicesException>(() => db.GetScores(id, 0, 10));
        Assert.Equal(ServicesErrorCode.LeaderboardNotFound, error.code);
        // The score is still readable, so the id was compared as a plain value and did not run as
        // SQL.
        Assert.Equal(10, db.GetEntry(Board, me.id)!.Score);
    }

    [Fact]
    public void Rivals_fill_only_a_new_board()
    {
        var path = _dir.PathOf("services.db");
        var db = new SqliteGameServicesBackend(path);
        db.DefineLeaderboard(Board, new[] { ("Bot One", 100.0), ("Bot Two", 50.0) });
        // The board already exists in the file, so this second definition must neither add Bot
        // Three nor replace the first two.
        new SqliteGameServicesBackend(path).DefineLeaderboard(Board, new[] { ("Bot Three", 10.0) });
        Assert.Equal(new[] { "Bot One", "Bot Two" }, db.GetScores(Board, 0, 10).Results.Select(e => e.PlayerName));
    }

    [Fact]
    public void A_file_that_is_not_a_database_fails_and_is_left_alone()
    {
        var path = _dir.PathOf("services.db");
        var junk = new byte[4096];
        // A fixed seed keeps the junk the same from run to run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(path, junk);

        // Open is called explicitly to make the backend touch the file without needing a board or
        // an account.
        var error = Assert.Throws<GameServicesException>(() => new SqliteGameServicesBackend(path).Open());
        Assert.Equal(ServicesErrorCode.StorageFailure, error.code);
        Assert.Equal(junk, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_score_that_is_not_a_number_is_refused(double score)
    {
        var db = NewBackend();
        var me = db.CreateAnonymousAccount();
        var error = Assert.Throws<GameServicesException>(() => db.SubmitScore(Board, me.id, score));
        Assert.Equal(ServicesErrorCode.InvalidArgument, error.code);
        // The refusal must come before anything is written. NaN has no place in an ordering, and a
        // stored infinity could never be beaten.
        Assert.Null(db.GetEntry(Board, me.id));
    }
}
