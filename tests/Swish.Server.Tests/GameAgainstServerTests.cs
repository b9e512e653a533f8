/*
 * Plays the whole game headless against a separate server process, then compares the scores in the
 * game's trace with those in the server's SQLite file. Launch starts a game, PlayUntilGameOvers
 * runs it until the trace holds enough game overs, and GameOverScores and TakenScores supply the
 * two lists. A score that cannot be sent waits in an outbox file in the game's data folder, which
 * the tests open as well. The trace and the current services are static, so they must be read
 * while the host they belong to is the running one.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Services;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Services;
using Swish.Services.Http;

namespace Swish.Server.Tests;

/// <summary>
/// The real game in the headless host, played by the built-in player, against a real swish-server on loopback:
/// every game over's score must reach the server exactly once, also across the server being killed and restarted.
/// </summary>
[Collection("games")]
public class GameAgainstServerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "swish-game-server-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are disposed, which
        // would stop the folder from being deleted on Windows.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Every_game_over_arrives_once_even_when_the_server_dies_mid_run()
    {
        using var server = new ServerProcess(Path.Combine(_root, "server"), null);
        server.Start();
        var gameDir = Path.Combine(_root, "game");
        using var host = Launch(gameDir, server);
        Autoplayer.Attach(null, host.input, missChance: 0.85f);

        PlayUntilGameOvers(host, 1);
        Assert.True(GameServices.Current.IsSignedIn);
        Assert.Equal("Loopback Court", GameServices.Current.Source);
        // The login's secret is readable by this user only.
        var session = Path.Combine(gameDir, GameServicesFactory.ServerSessionFile(server.Url));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
        // The server dies between the first and second game over, so the second score cannot be
        // delivered and must be the single outbox entry.
        server.Kill();
        PlayUntilGameOvers(host, 2);
        // Opens the same file the running game writes to; the same object is asked again at the
        // end, when the file must be empty.
        var outbox = new ScoreOutbox(Path.Combine(gameDir, ScoreOutbox.FileName));
        Assert.Single(outbox.Entries());
        // The restarted server uses the same data folder, so it still knows the player, and both
        // the waiting score and the third one can arrive.
        server.Start();
        PlayUntilGameOvers(host, 3);
        // The player id and the traced scores come from static state, so they are taken before the
        // host is disposed.
        string player = GameServices.Current.PlayerId!;
        var played = GameOverScores();
        host.Dispose();

        Assert.Equal(3, played.Count);
        Assert.Empty(outbox.Entries());
        var taken = TakenScores(server.dataDir, player);
        // Sorted because the waiting score may arrive out of order and the query sets no row
        // order. A lost or doubled score still shows, as the lists would then differ.
        played.Sort();
        taken.Sort();
        Assert.Equal(played, taken);
    }

    [Fact]
    public void A_game_played_while_the_server_is_down_from_launch_is_sent_once_a_retry_signs_in()
    {
        using var server = new ServerProcess(Path.Combine(_root, "server"), null);
        server.Start();
        var gameDir = Path.Combine(_root, "game");
        string player;
        // This launch only signs in, which leaves a login in the game folder. The second launch
        // must send its score as that same player, since TakenScores looks it up by this id.
        using (var first = Launch(gameDir, server))
        {
            Assert.True(first.RunUntil(() => GameServices.Current.IsSignedIn, 600), "the first launch did not sign in");
            player = GameServices.Current.PlayerId!;
        }
        server.Kill();
        using var host = Launch(gameDir, server);
        Autoplayer.Attach(null, host.input, missChance: 0.85f);
        PlayUntilGameOvers(host, 1);
        Assert.False(GameServices.Current.IsSignedIn);
        var outbox = new ScoreOutbox(Path.Combine(gameDir, ScoreOutbox.FileName));
        Assert.Single(outbox.Entries());

        server.Start();
        // The game was launched with the server down and is not signed in, so the retry has to
        // sign in first and then empty the outbox.
        LeaderboardController.Instance.RetryButton();
        Assert.True(host.RunUntil(() => outbox.Entries().Count == 0, 600), "the waiting score was not sent");
        Assert.True(GameServices.Current.IsSignedIn);
        Assert.Equal(GameOverScores(), TakenScores(server.dataDir, player));
    }

    [Fact]
    public void A_server_address_in_the_settings_that_is_no_web_address_leaves_the_game_on_this_computers_board()
    {
        var gameDir = Path.Combine(_root, "game");
        Directory.CreateDirectory(gameDir);
        // The address is a well-formed URI with a scheme other than http or https. The game must
        // log the reason, ignore the setting and still sign in on the local board.
        File.WriteAllText(Path.Combine(gameDir, ServicesSettings.FileName), "{\"server\": \"gopher://board.example\"}");
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = gameDir, seed = 2, quietLog = true, traceInMemory = true }, GameScene.Build);
        Assert.True(host.RunUntil(() => GameServices.Current.IsSignedIn, 600), "the game did not sign in on this computer");
        Assert.Equal("This computer", GameServices.Current.Source);
        Assert.True(Runtime.Log.Contains("services.json: the server must be an http:// or https:// address: gopher://board.example"));
    }

    private static HeadlessHost Launch(string dataDir, ServerProcess server) => new(new RuntimeOptions
    {
        dataDir = dataDir, seed = 11, quietLog = true, traceInMemory = true, server = server.Url.ToString(),
    }, GameScene.Build);

    /// <summary>
    /// The count is the total since launch, not a number of further games: 2 after one finished
    /// game waits for just one more.
    /// </summary>
    private static void PlayUntilGameOvers(HeadlessHost host, int count)
    {
        Assert.True(host.RunUntil(() => GameOverScores().Count >= count, 200_000), $"game over {count} never came");
        // The post goes out with the game over; the next frame has its answer.
        host.Step();
    }

    /// <summary>
    /// The text check skips other events without parsing them, and relies on the trace writing its
    /// JSON with no space after the colon. The scores come back in trace order.
    /// </summary>
    private static List<double> GameOverScores()
    {
        var scores = new List<double>();
        foreach (var line in Runtime.Trace.Lines)
        {
            if (!line.Contains("\"event\":\"gameover\"")) continue;
            using var doc = JsonDocument.Parse(line);
            scores.Add(doc.RootElement.GetProperty("score").GetDouble());
        }
        return scores;
    }

    /// <summary>The scores the server took for the player: one per spent game token.</summary>
    private static List<double> TakenScores(string serverDir, string playerId)
    {
        var scores = new List<double>();
        // Reads the server's own database file, not its API, so the result shows what was stored.
        // In both tests the server process is still running at this point.
        using var db = new SqliteConnection("Data Source=" + Path.Combine(serverDir, ServerSettings.DatabaseFile));
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT score FROM game_tokens WHERE player_id = $p AND spent_at IS NOT NULL;";
        cmd.Parameters.AddWithValue("$p", playerId);
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) scores.Add(reader.GetDouble(0));
        return scores;
    }
}
