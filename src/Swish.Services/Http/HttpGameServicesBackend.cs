/*
 * Turns game service calls into blocking HTTP requests, with Send as the one path that adds the
 * login, reads the answer and maps failures to service error codes. Signing in, by creating or
 * finding an account, sets the login that authorised requests need, then flushes the outbox and
 * takes a game token ahead. SubmitScore uses up that token and puts the score in the outbox when
 * the code is Offline; SendOutbox later posts it under the same token. The login and held token
 * are plain fields without a lock, so calls must not overlap.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Swish.Engine.Services;
using Swish.Services.Wire;

namespace Swish.Services.Http;

/// <summary>
/// The game services on a leaderboard server, over HTTP. Calls block on the services' worker, never on the game
/// thread, and each gives up after <see cref="Timeout"/>. A score the server cannot take now waits in the outbox
/// with its game token and is sent before the next call; the token makes a repeated post count once.
/// </summary>
public sealed class HttpGameServicesBackend : IGameServicesBackend, IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private readonly HttpClient _http;
    private readonly ScoreOutbox _outbox;
    private readonly Uri _server;
    private string? _serverName;
    /// <summary>
    /// Null until an account is created or looked up; while null, authorised requests fail with
    /// NotSignedIn and SendOutbox does nothing.
    /// </summary>
    private PlayerAccount? _login;
    /// <summary>
    /// A token no score has used yet, or null; SubmitScore clears it before posting, so it cannot
    /// go with two games.
    /// </summary>
    private string? _heldToken;

    public HttpGameServicesBackend(Uri server, ScoreOutbox outbox, HttpMessageHandler? handler = null)
    {
        _server = server;
        _outbox = outbox;
        // A handler passed in stays the caller's to dispose; the client made here owns its own.
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = server;
        _http.Timeout = Timeout;
    }

    /// <summary>
    /// The host name stands in until Open has fetched the server's own name.
    /// </summary>
    public string Source => _serverName ?? _server.Host;

    public void Open()
    {
        var info = Send<WireServerInfo>(HttpMethod.Get, WireRoutes.Health, null, authorised: false)!;
        _serverName = info.name;
    }

    // The server keeps its own boards.
    public void DefineLeaderboard(string leaderboardId, IReadOnlyList<(string name, double score)> rivals) { }

    public PlayerAccount CreateAnonymousAccount()
    {
        var made = Send<WireAccount>(HttpMethod.Post, WireRoutes.Players, null, authorised: false)!;
        // Set before AfterSignIn, whose requests are authorised with this id and secret.
        _login = new PlayerAccount(made.playerId, made.name, made.secret);
        AfterSignIn();
        return _login;
    }

    public PlayerAccount? FindAccount(string playerId, string? secret)
    {
        if (secret == null) return null;
        // A provisional login with an empty name, needed because the Me request is itself
        // authorised. A NotSignedIn answer clears it and returns null; any other failure reaches
        // the caller with it still set, so later calls can go out under this account.
        _login = new PlayerAccount(playerId, "", secret);
        try
        {
            var me = Send<WirePlayer>(HttpMethod.Get, WireRoutes.Me, null)!;
            _login = new PlayerAccount(me.playerId, me.name, secret);
        }
        catch (GameServicesException e) when (e.code == ServicesErrorCode.NotSignedIn)
        {
            _login = null;
            return null;
        }
        AfterSignIn();
        return _login;
    }

    public LeaderboardEntry SubmitScore(string leaderboardId, string playerId, double score)
    {
        // Older scores go first. If that stops because the server is out of reach, this score is
        // still tried, so one call can wait through more than one timeout.
        SendOutbox();
        string? token = _heldToken;
        _heldToken = null;
        try
        {
            token ??= NewToken();
            var entry = Post(new OutboxEntry(leaderboardId, playerId, token, score));
            TryHoldToken();
            return entry;
        }
        catch (GameServicesException e) when (e.code == ServicesErrorCode.Offline)
        {
            // If fetching a token failed, the entry is stored with none and SendOutbox gets one
            // later. If the post itself failed, its token is stored too: a post that timed out
            // after the server had taken it is repeated with the same token and counts once. Other
            // errors are not queued.
            _outbox.Add(new OutboxEntry(leaderboardId, playerId, token, score));
            throw new GameServicesException(ServicesErrorCode.Offline, e.Message + "; the score waits to be sent", e);
        }
    }

    /// <summary>A game that ended while the server was out of reach since launch: it gets its token when sent.</summary>
    public bool KeepForLater(string leaderboardId, string playerId, double score)
    {
        _outbox.Add(new OutboxEntry(leaderboardId, playerId, null, score));
        return true;
    }

    public LeaderboardEntry? GetEntry(string leaderboardId, string playerId, LeaderboardPeriod period = LeaderboardPeriod.AllTime)
    {
        SendOutbox();
        // Only a 404 whose error is "no_entry" becomes null; an unknown board or an unreachable
        // server still throws.
        try { return ToEntry(Send<WireEntry>(HttpMethod.Get, WireRoutes.MyEntryOf(leaderboardId) + "?period=" + WireRoutes.Of(period), null)!); }
        catch (GameServicesException e) when (e.code == ServicesErrorCode.EntryNotFound) { return null; }
    }

    public LeaderboardScoresPage GetScores(string leaderboardId, int offset, int limit, LeaderboardPeriod period = LeaderboardPeriod.AllTime)
    {
        var page = Send<WirePage>(HttpMethod.Get,
            WireRoutes.ScoresOf(leaderboardId) + $"?period={WireRoutes.Of(period)}&offset={offset}&limit={limit}", null)!;
        var results = new List<LeaderboardEntry>(page.results.Length);
        foreach (var e in page.results) results.Add(ToEntry(e));
        return new LeaderboardScoresPage((int)page.offset, page.limit, (int)page.total, results);
    }

    /// <summary>Sends what waits in the outbox; stops at the first that cannot go yet. Refused ones are dropped with a log line.</summary>
    public void SendOutbox()
    {
        if (_login == null) return;
        foreach (var waiting in _outbox.Entries())
        {
            // Post authorises as the current login, so another account's entries stay in the
            // outbox until that account signs in.
            if (waiting.playerId != _login.id) continue;
            try
            {
                var entry = waiting.token == null ? waiting with { token = NewToken() } : waiting;
                if (entry != waiting)
                {
                    // The fresh token is kept with the score first, so a second failure retries with the same one.
                    _outbox.Add(entry);
                    _outbox.Remove(waiting);
                }
                Post(entry);
                // Removed only after Post returns, so an Offline failure leaves the entry, with
                // its token, for the next attempt.
                _outbox.Remove(entry);
                Swish.Engine.Core.Runtime.Log.Info($"waiting score {entry.score} sent to {Source}");
            }
            catch (GameServicesException e) when (e.code == ServicesErrorCode.Offline) { return; }
            catch (GameServicesException e)
            {
                _outbox.Remove(waiting);
                Swish.Engine.Core.Runtime.Log.Warning($"waiting score {waiting.score} refused by {Source}: {e.Message}");
            }
        }
    }

    public string Rename(string playerId, string name)
    {
        var me = Send<WirePlayer>(HttpMethod.Put, WireRoutes.MyName, new WireName(name))!;
        // The secret is carried over from the old login, since later requests still authorise with
        // it.
        if (_login != null) _login = new PlayerAccount(me.playerId, me.name, _login.secret);
        return me.name;
    }

    private void AfterSignIn()
    {
        SendOutbox();
        TryHoldToken();
    }

    /// <summary>The token of the next game, taken ahead so a game that ends offline still has one to send with.</summary>
    private void TryHoldToken()
    {
        if (_heldToken != null) return;
        // Failure is ignored because the token is only an advance: SubmitScore asks for one itself
        // when none is held.
        try { _heldToken = NewToken(); }
        catch (GameServicesException) { }
    }

    private string NewToken() => Send<WireGameToken>(HttpMethod.Post, WireRoutes.Games, null)!.token;

    private LeaderboardEntry Post(OutboxEntry entry) =>
        ToEntry(Send<WireEntry>(HttpMethod.Post, WireRoutes.ScoresOf(entry.board), new WireScorePost(entry.score, entry.token!))!);

    private T? Send<T>(HttpMethod method, string path, object? body, bool authorised = true)
    {
        using var request = new HttpRequestMessage(method, path);
        if (authorised)
        {
            var login = _login ?? throw new GameServicesException(ServicesErrorCode.NotSignedIn, "player is not signed in");
            request.Headers.Authorization = WireAuthorization.Of(login.id, login.secret ?? "");
        }
        if (body != null) request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        HttpResponseMessage response;
        // HttpClient reports its timeout as TaskCanceledException, so a slow server ends up as
        // Offline just like a refused connection.
        try { response = _http.Send(request); }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            throw new GameServicesException(ServicesErrorCode.Offline, $"{_server.Host} cannot be reached: {e.Message}", e);
        }
        using (response)
        {
            using var stream = response.Content.ReadAsStream();
            if (response.IsSuccessStatusCode)
            {
                // A success status with an unreadable body is StorageFailure rather than Offline,
                // so SubmitScore does not queue the score again.
                try { return JsonSerializer.Deserialize<T>(stream, Json); }
                catch (JsonException e) { throw new GameServicesException(ServicesErrorCode.StorageFailure, "the server's answer cannot be read: " + e.Message, e); }
            }
            WireError? error = null;
            // An error body that is not JSON, such as a proxy's HTML page, leaves error null; the
            // message then uses the reason phrase, as in "host: 503 Service Unavailable".
            try { error = JsonSerializer.Deserialize<WireError>(stream, Json); }
            catch (JsonException) { }
            string message = $"{_server.Host}: {(int)response.StatusCode} {error?.message ?? response.ReasonPhrase}";
            // The code decides whether a score is kept: 408, 429 and 500 upwards give Offline,
            // which queues it, while a 400 gives InvalidArgument, which does not.
            throw new GameServicesException(CodeOf(response.StatusCode, error?.error), message);
        }
    }

    /// <summary>Busy or failing servers are like no server: the call may be tried again later. Refusals are final.</summary>
    private static ServicesErrorCode CodeOf(HttpStatusCode status, string? error) => status switch
    {
        HttpStatusCode.Unauthorized => ServicesErrorCode.NotSignedIn,
        HttpStatusCode.NotFound when error == "no_entry" => ServicesErrorCode.EntryNotFound,
        HttpStatusCode.NotFound => ServicesErrorCode.LeaderboardNotFound,
        HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout => ServicesErrorCode.Offline,
        >= HttpStatusCode.InternalServerError => ServicesErrorCode.Offline,
        _ => ServicesErrorCode.InvalidArgument,
    };

    private static LeaderboardEntry ToEntry(WireEntry e) => new(e.playerId, e.name, (int)e.rank, e.score, e.updatedTime);

    public void Dispose() => _http.Dispose();
}
