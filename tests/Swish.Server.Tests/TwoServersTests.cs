/*
 * Runs swish-server as separate processes to test what an in-process host cannot show. One test
 * lets two servers share a PostgreSQL database and plays through both; the other stops a server
 * with SIGTERM and reads its exit code and log.
 */
using System.Net;
using System.Net.Http.Json;
using Swish.Services.Wire;

namespace Swish.Server.Tests;

/// <summary>Real swish-server programs: two at once on one PostgreSQL database, and a clean stop on SIGTERM.</summary>
public class TwoServersTests
{
    [Fact]
    public async Task Two_servers_on_one_database_serve_one_board()
    {
        // Declared first so that it is disposed last: the clients and both servers are gone before
        // the database is dropped and its folder, which holds theirs, is deleted.
        using var db = new TestDatabase("postgres");
        using var a = new ServerProcess(Path.Combine(db.dataDir, "a"), db.connectionString);
        using var b = new ServerProcess(Path.Combine(db.dataDir, "b"), db.connectionString);
        // Started together: both migrate the same empty database at once.
        var starting = Task.Run(a.Start);
        // Start blocks until /health answers, so the other server has to start on a pool thread
        // for the two to overlap. Awaiting it afterwards brings its failure into the test.
        b.Start();
        await starting;
        using var toA = new HttpClient { BaseAddress = a.Url };
        using var toB = new HttpClient { BaseAddress = b.Url };
        var ann = await TestPlayer.JoinAsync(toA);
        var bob = await TestPlayer.JoinAsync(toB);

        // A game started on one server may end on the other: the token lives in the database.
        var token = await ann.StartGameAsync();
        // Ann's message has a relative path, so the client that sends it decides the server: her
        // credentials and her token from the first server go to the second.
        var post = await toB.SendAsync(ann.Request(HttpMethod.Post, WireRoutes.ScoresOf(TestPlayer.Board), new WireScorePost(300, token)));
        Assert.Equal(HttpStatusCode.OK, post.StatusCode);
        var bobToken = await bob.StartGameAsync();
        Assert.Equal(HttpStatusCode.OK, (await bob.PostAsync(700, bobToken)).StatusCode);

        var fromA = (await ann.PageAsync()).results;
        var fromB = (await bob.PageAsync()).results;
        // Bob's 700 stands above Ann's 300 on both servers, though each score was posted through
        // the second one.
        Assert.Equal(new[] { bob.Id, ann.Id }, Array.ConvertAll(fromA, e => e.playerId));
        Assert.Equal(new[] { bob.Id, ann.Id }, Array.ConvertAll(fromB, e => e.playerId));
        var info = await toB.GetFromJsonAsync<WireServerInfo>(WireRoutes.Health);
        Assert.Equal("postgres", info!.database);
    }

    [Fact]
    public void Sigterm_stops_the_server_cleanly_and_every_request_was_logged()
    {
        var dir = Path.Combine(Path.GetTempPath(), "swish-server-term-" + Guid.NewGuid().ToString("N"));
        using var server = new ServerProcess(dir, null);
        server.Start();
        Assert.Equal(0, server.Terminate());
        // The test sends no request itself; this log line comes from the health poll inside Start.
        Assert.Contains("GET /health 200", server.Output);
        Assert.Contains("Application is shutting down", server.Output);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
