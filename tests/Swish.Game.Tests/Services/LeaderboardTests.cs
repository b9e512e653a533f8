/*
 * Tests the leaderboard from the screen down to the SQLite file: sign-in, posting, ranking,
 * renaming, today's and all-time boards, and the offline state. Each test starts a GameHost with
 * services, waits for the sign-in, posts scores through the board and opens the screen, which is
 * when the rows are filled. Service answers arrive in later frames, so frames are run between an
 * action and its check. Tests that need prepared data write it into the data folder before launch,
 * and some open the database a second time to see what was really stored.
 */
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Rendering;
using Swish.Engine.Services;
using Swish.Services;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Services;

public class LeaderboardTests
{
    private const string Board = LeaderboardController.LeaderboardId;

    /// <summary>
    /// Opens the screen directly, without the menu button, then runs a few frames so that the
    /// fetched rows can arrive.
    /// </summary>
    private static void OpenBoard(GameHost game)
    {
        MenuController.Instance.OpenScreen("leaderboard");
        game.host.Run(3);
    }

    /// <summary>Waits for the sign-in, posts <paramref name="score"/> and opens the board on it.</summary>
    private static void PostAndOpenBoard(GameHost game, int score)
    {
        // Posting needs a signed-in account, and the sign-in finishes some frames after launch.
        game.RunUntil(() => GameHost.Platform.IsSignedIn, 2f);
        GameHost.Board.AddScore(score);
        game.host.Run(2);
        OpenBoard(game);
    }

    /// <summary>
    /// Flattens a row to rank, name and score, so it can be compared in one assertion; a cleared
    /// row gives three empty strings.
    /// </summary>
    private static string[] Texts(LeaderRow row) => new[] { row.rank.text, row.name.text, row.score.text };

    [Fact]
    public void Signing_in_at_start_shows_the_online_panel()
    {
        using var game = new GameHost(GameHostOptions.Services);
        Assert.True(game.RunUntil(() => GameHost.Platform.IsSignedIn, 2f));
        game.host.Run(2);
        Assert.True(GameHost.Board.Online.activeSelf);
        Assert.False(GameHost.Board.Offline.activeSelf);
        Assert.True(Runtime.Log.Contains("Signed in as: " + GameHost.Platform.PlayerId));
    }

    [Fact]
    public void A_game_over_posts_the_final_score_and_the_board_shows_the_player_first()
    {
        using var game = new GameHost(GameHostOptions.Services);
        game.PlayFromMenu();
        game.MissUntilOutOfBalls();
        // The reward offer may stand between the last miss and the end of the game. When it does,
        // it has to be declined before the final score is posted.
        if (GameHost.IsShown("DeclineButton")) game.Press("DeclineButton");
        Assert.True(game.RunUntil(() => GameHost.LeaderboardCalls("post") == 1, 3f), "no score was posted");
        Assert.Equal(1, GameHost.LeaderboardCalls("signin"));
        int final = ScoreController.Instance.currentScore;

        OpenBoard(game);
        var board = GameHost.Board;
        // The player's name is not known in advance, so it is copied from the first row. This line
        // therefore checks rank and score, and the next one checks that both rows agree in full.
        Assert.Equal(new[] { "1", GameHost.Find("Row_0").GetComponent<LeaderRow>()!.name.text, final.ToString() }, Texts(board.PlayerRow));
        Assert.Equal(Texts(board.PlayerRow), Texts(board.LeaderRows[0]));
        // The player's entry is tinted inside the list, while the separate player row keeps the
        // normal colour.
        Assert.Equal(board.playerColor, board.LeaderRows[0].name.color);
        Assert.Equal(board.normalColor, board.PlayerRow.name.color);
        // This game has no seeded rivals, so the player is alone and the second row stays empty.
        Assert.Equal(new[] { "", "", "" }, Texts(board.LeaderRows[1]));
    }

    [Fact]
    public void New_name_renames_the_player_on_the_board_and_in_the_store()
    {
        using var game = new GameHost(GameHostOptions.Services);
        PostAndOpenBoard(game, 300);
        var board = GameHost.Board;
        Assert.Equal("This computer  ·  all time", GameHost.Find("BoardSource").GetComponent<Swish.Engine.UI.Label>()!.text);
        string before = board.PlayerRow.name.text;
        // Opened, the field offers a fresh name; Keep takes it as it stands.
        game.Press("NewNameButton");
        Assert.True(GameHost.IsShown("NameField"));
        // The same button opens the field and, pressed again, accepts the name it offers.
        game.Press("NewNameButton");
        Assert.False(GameHost.IsShown("NameField"));
        // The row changes after the rename has been answered, so wait for a different name and not
        // for a fixed number of frames.
        Assert.True(game.RunUntil(() => board.PlayerRow.name.text != before, 2f), "the name did not change");
        game.host.Run(3);
        string after = board.PlayerRow.name.text;
        // A suggested name is two words, a hash sign and four digits, in the shape of "Red
        // Fox#0123".
        Assert.Matches(@"^\w+ \w+#\d{4}$", after);
        Assert.Equal(after, board.LeaderRows[0].name.text);
        // Reads the account through a second backend on the same file, which proves that the name
        // was stored and not just shown.
        var stored = new SqliteGameServicesBackend(Path.Combine(game.dataDir, GameServicesFactory.DatabaseFile))
            .FindAccount(GameHost.Platform.PlayerId!, null);
        Assert.Equal(after, stored!.name);
    }

    /// <summary>
    /// The first two cases hold the same scores in both orders: a later, lower score must not
    /// replace the best one, and a later, higher score must.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500, 200 }, "500")]
    [InlineData(new[] { 200, 500 }, "500")]
    [InlineData(new[] { 250 }, "250")]
    public void The_board_keeps_the_best_score_and_prints_it_whole(int[] finals, string shown)
    {
        using var game = new GameHost(GameHostOptions.Services);
        game.RunUntil(() => GameHost.Platform.IsSignedIn, 2f);
        foreach (var score in finals)
        {
            GameHost.Board.AddScore(score);
            // Lets each post finish before the next one is sent, so the scores arrive in the
            // listed order.
            game.host.Run(2);
        }
        OpenBoard(game);
        Assert.Equal(shown, GameHost.Board.PlayerRow.score.text);
        Assert.Equal(shown, GameHost.Board.LeaderRows[0].score.text);
        // Every score is posted, including one that does not beat the best; keeping the highest is
        // left to the board.
        Assert.Equal(finals.Length, GameHost.LeaderboardCalls("post"));
    }

    [Fact]
    public void A_page_of_three_fills_three_rows_and_leaves_the_rest()
    {
        var dir = GameHost.NewDataDir();
        try
        {
            Directory.CreateDirectory(dir);
            // The rivals are written before launch, so the game finds a board that already has
            // entries.
            new SqliteGameServicesBackend(Path.Combine(dir, GameServicesFactory.DatabaseFile))
                .DefineLeaderboard(Board, new[] { ("Rival High", 900.0), ("Rival Low", 10.0) });
            // Declared inside the try block, so the game is disposed at the end of that block,
            // before the finally clause deletes its folder.
            using var game = new GameHost(GameHostOptions.Services with { dataDir = dir });
            PostAndOpenBoard(game, 300);

            var rows = GameHost.Board.LeaderRows;
            Assert.Equal(new[] { "1", "Rival High", "900" }, Texts(rows[0]));
            // The player's 300 falls between 900 and 10 and so takes rank 2. The name is
            // generated, which is why only the rank is compared here.
            Assert.Equal("2", rows[1].rank.text);
            Assert.Equal(new[] { "3", "Rival Low", "10" }, Texts(rows[2]));
            Assert.Equal(GameHost.Board.playerColor, rows[1].rank.color);
            Assert.Equal(GameHost.Board.normalColor, rows[0].rank.color);
            // Rows beyond the three entries must be blank, with no placeholder text left in them.
            for (int i = 3; i < rows.Count; i++) Assert.Equal(new[] { "", "", "" }, Texts(rows[i]));
            Assert.Equal("2", GameHost.Board.PlayerRow.rank.text);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void A_typed_name_replaces_the_suggestion_and_keys_type_instead_of_working_the_menu()
    {
        using var game = new GameHost(GameHostOptions.Services);
        PostAndOpenBoard(game, 300);
        var board = GameHost.Board;
        string before = board.PlayerRow.name.text;

        game.Press("NewNameButton");
        // Esc closes the field, not the screen; nothing is renamed.
        game.host.input.Tap(Key.Escape);
        game.host.Run(3);
        Assert.False(GameHost.IsShown("NameField"));
        Assert.True(GameHost.IsShown("PeriodButton"), "Esc left the leaderboard screen");
        Assert.Equal(before, board.PlayerRow.name.text);

        game.Press("NewNameButton");
        // The input holds a double space and a tag, and a trailing space is added below. The name
        // that arrives is "Court Queen": one space between the words, none at the end and nothing
        // left of the tag.
        game.host.input.Type("Court  Queen <b>");
        // Steps between the inputs so that typing, Backspace and the final space are handled in
        // this order and not within one frame.
        game.host.Step();
        game.host.input.Tap(Key.Backspace);
        game.host.Step();
        game.host.input.Type(" ");
        game.host.Step();
        game.host.input.Tap(Key.Enter);
        Assert.True(game.RunUntil(() => board.PlayerRow.name.text == "Court Queen", 2f), "typed: " + board.PlayerRow.name.text);
        // The period button is still there, so neither the letters nor Enter worked the screen
        // behind the field.
        Assert.True(GameHost.IsShown("PeriodButton"));
        Assert.False(GameHost.IsShown("NameField"));
        var stored = new SqliteGameServicesBackend(Path.Combine(game.dataDir, GameServicesFactory.DatabaseFile))
            .FindAccount(GameHost.Platform.PlayerId!, null);
        Assert.Equal("Court Queen", stored!.name);
    }

    [Fact]
    public void Switching_to_today_before_the_all_time_answers_arrive_shows_only_todays_board()
    {
        // Filled in by the wrapper while the GameHost is being built. It must be declared first
        // because the local functions below use it too.
        LateServices? late = null;
        using var game = new GameHost(GameHostOptions.Services with
        {
            seedRivals = true,
            servicesWrapper = inner => late = new LateServices(inner, 20),
        });
        // Releases held answers before each step, so the game can see them in that same frame.
        void Frames(int n) { for (int i = 0; i < n; i++) { late!.Release(); game.host.Step(); } }
        // Answers come back from a worker: wait on them, not on a count of frames.
        void Settle()
        {
            // Counts frames in a row with nothing waiting and stops at 30. One waiting answer sets
            // the count back to 0, so 29 quiet frames followed by a busy one start over. The upper
            // limit ends the loop if the answers never dry up.
            for (int i = 0, quiet = 0; i < 20_000 && quiet < 30; i++)
            {
                Frames(1);
                quiet = late!.waiting == 0 ? quiet + 1 : 0;
            }
        }
        Settle();
        Assert.True(GameServices.Current.IsSignedIn);
        GameHost.Board.AddScore(500);
        Settle();
        MenuController.Instance.OpenScreen("leaderboard");
        Frames(25);
        // The player turns to today's board while the all-time rows are still on their way.
        game.Press("PeriodButton");
        // Lets the answers for both boards arrive, including the all-time ones asked for before
        // the switch.
        Settle();

        var board = GameHost.Board;
        // On the all-time board the seeded rivals would push 500 below first place. Rank 1 with
        // blank rows underneath therefore shows that the late all-time answers did not overwrite
        // today's board.
        Assert.Equal("1", board.PlayerRow.rank.text);
        Assert.Equal(Texts(board.PlayerRow), Texts(board.LeaderRows[0]));
        for (int i = 1; i < board.LeaderRows.Count; i++) Assert.Equal(new[] { "", "", "" }, Texts(board.LeaderRows[i]));
    }

    [Fact]
    public void Today_shows_only_todays_games_and_all_time_brings_the_rivals_back()
    {
        using var game = new GameHost(GameHostOptions.Services with { seedRivals = true });
        PostAndOpenBoard(game, 500);
        var board = GameHost.Board;
        var source = GameHost.Find("BoardSource").GetComponent<Swish.Engine.UI.Label>()!;
        // Rank 5 means that four of the seeded rivals score more than 500.
        Assert.Equal(new[] { "5", "500" }, new[] { board.PlayerRow.rank.text, board.PlayerRow.score.text });

        game.Press("PeriodButton");
        game.host.Run(3);
        Assert.Equal("This computer  ·  today (UTC)", source.text);
        // The caption names the board the button leads to, not the one on display.
        Assert.Equal("All time", GameHost.CaptionOf("PeriodButton").text);
        // The rivals have no score for today, so the same 500 moves from fifth to first.
        Assert.Equal(new[] { "1", "500" }, new[] { board.PlayerRow.rank.text, board.PlayerRow.score.text });
        Assert.Equal(Texts(board.PlayerRow), Texts(board.LeaderRows[0]));
        Assert.Equal(new[] { "", "", "" }, Texts(board.LeaderRows[1]));

        game.Press("PeriodButton");
        game.host.Run(3);
        Assert.Equal("This computer  ·  all time", source.text);
        Assert.Equal("2400", board.LeaderRows[0].score.text);
        Assert.Equal("5", board.PlayerRow.rank.text);
    }

    [Fact]
    public void A_fresh_board_starts_with_local_rivals()
    {
        using var game = new GameHost(GameHostOptions.Services with { seedRivals = true });
        // The lowest useful score, so the player cannot take the first row from the rivals.
        PostAndOpenBoard(game, 1);
        var rows = GameHost.Board.LeaderRows;
        Assert.StartsWith("Bot ", rows[0].name.text);
        Assert.Equal("2400", rows[0].score.text);
    }

    [Fact]
    public void A_player_without_a_score_still_sees_the_board_and_nothing_is_logged_as_an_error()
    {
        using var game = new GameHost(GameHostOptions.Services with { seedRivals = true });
        game.RunUntil(() => GameHost.Platform.IsSignedIn, 2f);
        // Errors are compared with this baseline, so anything logged during start-up does not
        // count against the board.
        int errors = Runtime.Log.ErrorCount;
        OpenBoard(game);
        var rows = GameHost.Board.LeaderRows;
        Assert.StartsWith("Bot ", rows[0].name.text);
        Assert.Equal("2400", rows[0].score.text);
        // Having no score yet is an ordinary answer for a new player and must not be logged as a
        // failure.
        Assert.Equal(errors, Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("<color=red>Boss</color>")]
    [InlineData("<size=200>Big</size><sprite=0>")]
    [InlineData("two\\nlines")]
    public void A_name_is_shown_as_text_never_as_markup(string name)
    {
        var dir = GameHost.NewDataDir();
        try
        {
            Directory.CreateDirectory(dir);
            // The name goes straight into the database, bypassing the name field, so nothing but
            // the display stands between the markup and the screen.
            new SqliteGameServicesBackend(Path.Combine(dir, GameServicesFactory.DatabaseFile)).DefineLeaderboard(Board, new[] { (name, 100.0) });
            using var game = new GameHost(GameHostOptions.Services with { dataDir = dir });
            // A score of 5 stays below the rival's 100, which keeps the name under test in the
            // first row.
            PostAndOpenBoard(game, 5);
            var label = GameHost.Board.LeaderRows[0].name;
            Assert.Equal(name, label.text);
            // The text property would hold the raw string even if its tags were obeyed. Equal
            // parsed text shows that no tag was consumed; the third case, a backslash followed by
            // an n, must likewise not turn into a line break.
            Assert.Equal(name, label.parsed.PlainText());
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void Offline_the_board_shows_offline_without_a_request_and_retry_brings_it_online()
    {
        using var game = new GameHost(GameHostOptions.Services with { offline = true });
        game.host.Run(5);
        var board = GameHost.Board;
        Assert.False(GameHost.Platform.IsSignedIn);
        Assert.True(board.Offline.activeSelf);

        // Baseline for the requests made so far; opening the screen offline must add none.
        int calls = GameHost.Events("leaderboard").Count;
        OpenBoard(game);
        Assert.True(GameHost.IsShown("Offline"));
        Assert.False(GameHost.IsShown("Online"));
        Assert.Equal(calls, GameHost.Events("leaderboard").Count);

        game.Press("LeaderboardRetryButton");
        Assert.True(GameHost.IsShown("Offline"), "a retry while offline must fail");

        // Connectivity alone does not bring the board back; the player has to press retry, which
        // signs in again.
        GameHost.Platform.offline = false;
        game.Press("LeaderboardRetryButton");
        Assert.True(GameHost.IsShown("Online"));
        Assert.False(GameHost.IsShown("Offline"));
        // The rows are filled the next time the screen opens.
        Assert.Equal("", board.PlayerRow.rank.text);
        // Signing in does not fetch by itself, which is why the rows are still blank.
        Assert.Equal(0, GameHost.LeaderboardCalls("fetch"));
    }

    [Fact]
    public void A_score_posted_offline_is_a_logged_failure_and_is_not_kept()
    {
        using var game = new GameHost(GameHostOptions.Services with { offline = true });
        game.host.Run(5);
        // Start-up without a connection may log errors of its own, so only an increase from here
        // counts.
        int errors = Runtime.Log.ErrorCount;
        GameHost.Board.AddScore(700);
        game.host.Run(2);
        Assert.True(Runtime.Log.ErrorCount > errors);
        Assert.True(Runtime.Log.Contains("offline"));

        GameHost.Platform.offline = false;
        // The first opening gives access to the retry button. The second is needed because rows
        // are filled on opening, so without it blank labels would prove nothing about the lost
        // score.
        OpenBoard(game);
        game.Press("LeaderboardRetryButton");
        OpenBoard(game);
        Assert.True(GameHost.IsShown("Online"));
        Assert.Equal("", GameHost.Board.PlayerRow.score.text);
        Assert.Equal("", GameHost.Board.LeaderRows[0].score.text);
    }

    [Fact]
    public void A_corrupt_database_shows_offline_and_is_left_as_it_was()
    {
        var dir = GameHost.NewDataDir();
        try
        {
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, GameServicesFactory.DatabaseFile);
            // A run of hash signs lacks the header of a SQLite file, so the database cannot be
            // opened.
            var junk = System.Text.Encoding.ASCII.GetBytes(new string('#', 3000));
            File.WriteAllBytes(path, junk);
            using var game = new GameHost(GameHostOptions.Services with { dataDir = dir });
            game.host.Run(5);
            OpenBoard(game);
            Assert.True(GameHost.IsShown("Offline"));
            Assert.True(Runtime.Log.Contains("leaderboard storage"));
            game.Press("LeaderboardRetryButton");
            Assert.True(GameHost.IsShown("Offline"));
            // Compares byte for byte after both the launch and a retry: the unreadable file is
            // neither recreated nor emptied.
            Assert.Equal(junk, File.ReadAllBytes(path));
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void The_same_account_signs_in_on_the_next_launch()
    {
        var dir = GameHost.NewDataDir();
        try
        {
            string? first;
            // This block ends before the second game starts, so the first has closed its database
            // before the same folder is opened again.
            using (var game = new GameHost(GameHostOptions.Services with { dataDir = dir }))
            {
                game.RunUntil(() => GameHost.Platform.IsSignedIn, 2f);
                first = GameHost.Platform.PlayerId;
                GameHost.Board.AddScore(42);
                game.host.Run(2);
            }
            using (var again = new GameHost(GameHostOptions.Services with { dataDir = dir }))
            {
                again.RunUntil(() => GameHost.Platform.IsSignedIn, 2f);
                // Both the account and its score come from the shared folder; with a new account
                // the player row would not show the 42 posted earlier.
                Assert.Equal(first, GameHost.Platform.PlayerId);
                OpenBoard(again);
                Assert.Equal("42", GameHost.Board.PlayerRow.score.text);
            }
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void Set_row_counts_ranks_from_one_and_colours_every_label()
    {
        using var game = new GameHost(GameHostOptions.Services);
        // The fifth row is given rank 0 below and must show "1", so the printed rank comes from
        // the argument plus one and not from the row's place in the list.
        var row = GameHost.Board.LeaderRows[4];
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);
        row.SetRow(0, "  spaced  ", 1234.5, tint);
        // The spaces around the name are kept, and the score prints its fraction with a point and
        // no rounding.
        Assert.Equal(new[] { "1", "  spaced  ", "1234.5" }, Texts(row));
        Assert.All(new[] { row.rank, row.name, row.score }, l => Assert.Equal(tint, l.color));
    }
}
