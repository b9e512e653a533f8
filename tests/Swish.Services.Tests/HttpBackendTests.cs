/*
 * Tests the HTTP backend and its score outbox without a swish-server. A bare TCP listener plays a
 * server that stays silent, and a broken file on disk plays a damaged outbox.
 */
using System.Net;
using System.Net.Sockets;
using Swish.Engine.Services;
using Swish.Engine.Tests.Services;
using Swish.Services.Http;

namespace Swish.Services.Tests;

/// <summary>The server backend's behaviour where no real server is needed: a server that never answers.</summary>
public class HttpBackendTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_server_that_takes_the_connection_but_never_answers_fails_the_call_as_offline()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // The system completes connections to a started listener even though nothing here accepts
        // them, so the backend connects and then waits in vain for a response.
        silent.Start();
        var url = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        using var backend = new HttpGameServicesBackend(url, new ScoreOutbox(_dir.PathOf(ScoreOutbox.FileName)));
        var error = Assert.Throws<GameServicesException>(backend.Open);
        Assert.Equal(ServicesErrorCode.Offline, error.code);
    }

    [Fact]
    public void An_outbox_file_that_cannot_be_read_is_set_aside_not_overwritten()
    {
        var path = _dir.PathOf(ScoreOutbox.FileName);
        // JSON cut off in the middle, so it cannot be parsed.
        File.WriteAllText(path, "[{\"board\": ");
        var outbox = new ScoreOutbox(path);
        outbox.Add(new OutboxEntry("top_score_arcade", "p1", "t1", 120));
        Assert.Equal("[{\"board\": ", File.ReadAllText(path + ".unreadable"));
        // A second outbox reads the path afresh, which proves that the added entry reached the
        // disk.
        Assert.Equal(new[] { new OutboxEntry("top_score_arcade", "p1", "t1", 120) }, new ScoreOutbox(path).Entries());
    }
}
