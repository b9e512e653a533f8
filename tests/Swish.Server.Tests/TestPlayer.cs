/*
 * Acts as one signed-in player against the server's HTTP API. JoinAsync creates the account, and
 * each later call is built by Request, which adds that account's credentials. A score needs a
 * token from StartGameAsync first; PlayAsync does both steps and moves the test clock between
 * them. Most helpers assert the status and return the parsed body, while SendAsync and PostAsync
 * return the raw response.
 */
using System.Net;
using System.Net.Http.Json;
using Swish.Services;
using Swish.Services.Wire;

namespace Swish.Server.Tests;

/// <summary>One install talking to the server: its account, and the calls the game makes.</summary>
public sealed class TestPlayer
{
    public const string Board = GameServicesFactory.BoardId;
    public readonly HttpClient http;
    public readonly WireAccount account;

    private TestPlayer(HttpClient http, WireAccount account)
    {
        this.http = http;
        this.account = account;
    }

    /// <summary>
    /// The request has no body: the server makes up the id and secret, and the answer must be 201
    /// Created. The client is only borrowed, so whoever made it disposes it.
    /// </summary>
    public static async Task<TestPlayer> JoinAsync(HttpClient http)
    {
        var response = await http.PostAsync(WireRoutes.Players, null);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return new TestPlayer(http, (await response.Content.ReadFromJsonAsync<WireAccount>())!);
    }

    public string Id => account.playerId;

    /// <summary>
    /// Builds the message without sending it, so a test can send it through another server's client
    /// or pass a secret that is not the account's. Each call makes a new message, because
    /// HttpClient refuses to send the same one twice.
    /// </summary>
    public HttpRequestMessage Request(HttpMethod method, string path, object? body = null, string? secret = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = WireAuthorization.Of(account.playerId, secret ?? account.secret);
        // The runtime type is passed because body is declared as object, and the JSON must carry
        // the members of the actual class.
        if (body != null) request.Content = JsonContent.Create(body, body.GetType());
        return request;
    }

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body = null) => http.SendAsync(Request(method, path, body));

    public async Task<string> StartGameAsync()
    {
        var response = await SendAsync(HttpMethod.Post, WireRoutes.Games);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<WireGameToken>())!.token;
    }

    /// <summary>
    /// The status is left unchecked, so a test can also assert on a refused score.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(double score, string token) =>
        SendAsync(HttpMethod.Post, WireRoutes.ScoresOf(Board), new WireScorePost(score, token));

    /// <summary>A whole game: a token, the time the game took on the server's clock, then the score.</summary>
    public async Task<WireEntry> PlayAsync(double score, ManualClock clock, double seconds = 120)
    {
        var token = await StartGameAsync();
        // The time must pass after the token is issued and before the score is posted. It counts
        // for the server only if this is the clock the server was given, as ServerFactory does
        // with its own.
        clock.Advance(TimeSpan.FromSeconds(seconds));
        var response = await PostAsync(score, token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<WireEntry>())!;
    }

    public async Task<WirePage> PageAsync(string period = "all", int offset = 0, int limit = 10)
    {
        var response = await SendAsync(HttpMethod.Get, WireRoutes.ScoresOf(Board) + $"?period={period}&offset={offset}&limit={limit}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<WirePage>())!;
    }

    public async Task<WireEntry?> MeAsync(string period = "all")
    {
        // A 404 means that the player has no entry for the period and becomes null; any other
        // status than 200 fails the test.
        var response = await SendAsync(HttpMethod.Get, WireRoutes.MyEntryOf(Board) + "?period=" + period);
        if (response.StatusCode == HttpStatusCode.NotFound) return null;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadFromJsonAsync<WireEntry>();
    }

    public async Task<WireEntry[]> AroundAsync(int radius, string period = "all")
    {
        var response = await SendAsync(HttpMethod.Get, WireRoutes.AroundMeOf(Board) + $"?period={period}&radius={radius}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<WireEntry[]>())!;
    }
}
