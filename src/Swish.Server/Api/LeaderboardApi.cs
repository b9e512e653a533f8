/*
 * Answers the leaderboard's HTTP calls by checking the caller and the input, then asking
 * LeaderboardStore for the data. Map ties each route to a handler, and handlers other than Health
 * and CreatePlayer start by authenticating. A client first creates an account, then takes a game
 * token when a game begins, and spends that token when it posts the score. The token's age,
 * measured by the server's clock, decides whether the score is plausible. The three board reads
 * share BoardReadAsync, and refusals leave as a WireError with a status and a short code.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Swish.Game.Scripts.Utils;
using Swish.Engine.Services;
using Swish.Services;
using Swish.Services.Wire;
using Swish.Server.Storage;
using Swish.Server.Trust;

namespace Swish.Server.Api;

/// <summary>The server's routes: anonymous accounts, game tokens, score posts and the boards.</summary>
public sealed class LeaderboardApi
{
    /// <summary>How long a game token stays good: long enough for a score to wait in an offline outbox.</summary>
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(14);
    /// <summary>
    /// A larger limit is refused with 400, not cut down to this.
    /// </summary>
    private const int MaxPage = 100;
    private const int MaxRadius = 25;

    private readonly LeaderboardStore _store;
    private readonly TimeProvider _clock;
    private readonly ServerSettings _settings;
    private readonly ILogger _log;

    public LeaderboardApi(LeaderboardStore store, TimeProvider clock, ServerSettings settings, ILogger log)
    {
        _store = store;
        _clock = clock;
        _settings = settings;
        _log = log;
    }

    /// <summary>
    /// The framework binds plain handler parameters by name, from the route if its template has
    /// that name and otherwise from the query. Renaming board, period, offset, limit or radius
    /// therefore changes what clients must send. The nullable ones may be left out.
    /// </summary>
    public void Map(WebApplication app)
    {
        app.MapGet(WireRoutes.Health, Health);
        app.MapPost(WireRoutes.Players, CreatePlayer);
        app.MapGet(WireRoutes.Me, Me);
        app.MapPut(WireRoutes.MyName, Rename);
        app.MapPost(WireRoutes.Games, StartGame);
        app.MapPost(WireRoutes.Scores, PostScore);
        app.MapGet(WireRoutes.Scores, Page);
        app.MapGet(WireRoutes.MyEntry, MyEntry);
        app.MapGet(WireRoutes.AroundMe, AroundMe);
    }

    private async Task<IResult> Health()
    {
        try
        {
            // Only the round trip matters: the result is ignored, so finding no such player still
            // counts as healthy, and a database failure shows up as an exception.
            await _store.FindPlayerAsync("-");
            return Results.Ok(new WireServerInfo(_settings.name, "ok", _store.Dialect.Name, Schema.Version));
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            _log.LogError("health check: the database cannot be reached: {Message}", e.Message);
            return Results.Json(new WireServerInfo(_settings.name, "database unavailable", _store.Dialect.Name, Schema.Version), statusCode: 503);
        }
    }

    private async Task<IResult> CreatePlayer()
    {
        long now = Now();
        string id = DisplayNameGenerator.NewPlayerId();
        string secret = SecretHash.NewSecret();
        // A false answer from the store is taken as a name already in use. Each try draws a new
        // name but keeps the same id and secret, and after eight failures the client gets 503.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            string name = DisplayNameGenerator.NewName();
            // The store receives only the secret's hash. The plain secret goes back in this
            // answer, and the client must send it with later calls.
            if (await _store.CreatePlayerAsync(id, name, SecretHash.Of(secret), now))
                return Results.Json(new WireAccount(id, secret, name), statusCode: 201);
        }
        return Error(503, "names_exhausted", "no free display name was found; try again");
    }

    private async Task<IResult> Me(HttpRequest request)
    {
        var player = await Authenticate(request);
        return player == null ? Unauthorized() : Results.Ok(new WirePlayer(player.id, player.name));
    }

    private async Task<IResult> Rename(HttpRequest request)
    {
        var player = await Authenticate(request);
        if (player == null) return Unauthorized();
        var body = await ReadAsync<WireName>(request);
        if (body == null) return BadBody();
        // A null name means the rules refused it, and reason then holds the text sent to the
        // client. From here on the cleaned name is used, not the one typed, so the answer shows
        // what was stored.
        var name = DisplayNameRules.Clean(body.name, out var reason);
        if (name == null) return Error(400, "bad_name", reason);
        if (!await _store.RenameAsync(player.id, name)) return Error(409, "name_taken", "another player has that name");
        return Results.Ok(new WirePlayer(player.id, name));
    }

    private async Task<IResult> StartGame(HttpRequest request)
    {
        var player = await Authenticate(request);
        if (player == null) return Unauthorized();
        string token = SecretHash.NewSecret();
        // Issuing records the server's time as the start of the game; Judge later measures from it
        // how long the game can have lasted.
        await _store.IssueTokenAsync(player.id, SecretHash.Of(token), Now());
        return Results.Json(new WireGameToken(token), statusCode: 201);
    }

    private async Task<IResult> PostScore(HttpRequest request, string board)
    {
        var player = await Authenticate(request);
        if (player == null) return Unauthorized();
        if (board != GameServicesFactory.BoardId) return NoBoard(board);
        var post = await ReadAsync<WireScorePost>(request);
        if (post == null || string.IsNullOrEmpty(post.token)) return BadBody();
        double score = post.score;
        // Comparing with the floor catches fractions: 12.5 becomes 12 and is refused, while 12
        // stays 12 and passes.
        if (!double.IsFinite(score) || score < 0 || score != Math.Floor(score))
            return Error(400, "bad_score", "a score is a whole number of points, zero or more");

        string tokenHash = SecretHash.Of(post.token);
        long now = Now();
        // Set from inside the callback below, so that a null entry can be told apart afterwards:
        // with a refusal Judge turned the score down, without one the token itself was not usable.
        IResult? refusal = null;
        // The token's age decides inside the post's own transaction, so the common case is one trip fewer.
        var entry = await _store.PostAsync(board, LeaderboardStore.DayOf(now), player.id, tokenHash, score, now, issuedAt =>
        {
            refusal = Judge(player.id, score, issuedAt, now);
            return refusal == null;
        });
        if (entry != null) return Results.Ok(ToWire(entry));
        if (refusal != null) return refusal;
        // Reached when there is neither an entry nor a refusal. No token found gives 403. A token
        // spent on the same score gets the player's present all-time entry, so repeating a post is
        // harmless, and a different score gets 409.
        var token = await _store.FindTokenAsync(player.id, tokenHash);
        if (token == null) return Error(403, "bad_token", "the game token is not one this server gave this player");
        // A spent token answers again for the same score: the game repeats a post whose answer it never got.
        if (token.score == score && await _store.GetEntryAsync(board, LeaderboardStore.AllTime, player.id) is { } again)
            return Results.Ok(ToWire(again));
        return Error(409, "token_spent", "the game token was already used for another score");
    }

    /// <summary>Null when a game begun at <paramref name="issuedAt"/> can score this much by now, else the refusal.</summary>
    private IResult? Judge(string player, double score, long issuedAt, long now)
    {
        // Both times are Unix milliseconds. A token aged exactly 14 days, 1,209,600,000 ms, still
        // passes; one millisecond more is refused.
        if (now - issuedAt > (long)TokenLifetime.TotalMilliseconds)
            return Error(410, "token_expired", "the game token is too old");
        // This is the time since the token was issued, not the time played: 90,500 ms gives 90.5
        // s, and a score equal to the ceiling for that time is accepted.
        double seconds = (now - issuedAt) / 1000.0;
        double ceiling = ScoreLimit.MaxScore(seconds);
        if (score <= ceiling) return null;
        _log.LogWarning("refused score {Score} from player {Player}: a game of {Seconds:F0} s reaches at most {Ceiling}",
            score, player, seconds, ceiling);
        return Error(422, "implausible_score",
            $"no game of {seconds.ToString("F0", CultureInfo.InvariantCulture)} s can score {score.ToString(CultureInfo.InvariantCulture)}");
    }

    private async Task<IResult> Page(HttpRequest request, string board, string? period, long? offset, int? limit)
    {
        // The page itself does not depend on the player, but reading it still takes a valid
        // account.
        var (player, day, refusal) = await BoardReadAsync(request, board, period);
        if (refusal != null) return refusal;
        // Without offset and limit the caller gets the first ten places.
        long from = offset ?? 0;
        int count = limit ?? 10;
        if (from < 0 || count < 1 || count > MaxPage) return Error(400, "bad_page", $"offset must be 0 or more and limit 1 to {MaxPage}");
        var (total, entries) = await _store.GetPageAsync(board, day, from, count);
        // Sends back the offset and limit that were asked for; the limit is not a count of the
        // entries returned.
        return Results.Ok(new WirePage(from, count, total, ToWire(entries)));
    }

    private async Task<IResult> MyEntry(HttpRequest request, string board, string? period)
    {
        var (player, day, refusal) = await BoardReadAsync(request, board, period);
        if (refusal != null) return refusal;
        // No entry is a 404 like an unknown board, so clients must tell the two apart by the error
        // code.
        var entry = await _store.GetEntryAsync(board, day, player.id);
        return entry == null ? Error(404, "no_entry", "the player has no score on this board yet") : Results.Ok(ToWire(entry));
    }

    private async Task<IResult> AroundMe(HttpRequest request, string board, string? period, int? radius)
    {
        var (player, day, refusal) = await BoardReadAsync(request, board, period);
        if (refusal != null) return refusal;
        // A missing radius means 3; values outside 1 to 25 are refused.
        int n = radius ?? 3;
        if (n < 1 || n > MaxRadius) return Error(400, "bad_radius", $"radius must be 1 to {MaxRadius}");
        var entries = await _store.GetAroundAsync(board, day, player.id, n);
        return Results.Ok(ToWire(entries));
    }

    /// <summary>What every board read checks first: the player, the board and the period, or why it is refused.</summary>
    private async Task<(StoredPlayer player, string day, IResult? refusal)> BoardReadAsync(HttpRequest request, string board, string? period)
    {
        // The order fixes which refusal wins: 401 for the caller, then 404 for the board, then 400
        // for the period. With a refusal the player is null, so callers must test the refusal
        // before using the rest.
        var player = await Authenticate(request);
        if (player == null) return (null!, "", Unauthorized());
        if (board != GameServicesFactory.BoardId) return (null!, "", NoBoard(board));
        var day = DayOf(period);
        if (day == null) return (null!, "", BadPeriod());
        return (player, day, null);
    }

    /// <summary>
    /// An unknown id and a wrong secret both give null, so the client sees the same 401 for either.
    /// </summary>
    private async Task<StoredPlayer?> Authenticate(HttpRequest request)
    {
        var credentials = Credentials.From(request);
        if (credentials is not Credentials c) return null;
        var player = await _store.FindPlayerAsync(c.playerId);
        return player != null && SecretHash.Matches(c.secret, player.secretHash) ? player : null;
    }

    /// <summary>
    /// Gives null for malformed JSON, a content type that is not JSON, or a body that is the JSON
    /// literal null; callers turn that into 400. Other failures, such as a broken connection, pass
    /// through.
    /// </summary>
    private static async Task<T?> ReadAsync<T>(HttpRequest request) where T : class
    {
        try { return await request.ReadFromJsonAsync<T>(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException) { return null; }
    }

    private long Now() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// A missing or empty period means all time. Today goes through the same LeaderboardStore.DayOf
    /// as PostScore, so reads and posts agree on the day's key. Other text gives null, which
    /// becomes 400.
    /// </summary>
    private string? DayOf(string? period) => period switch
    {
        null or "" or WireRoutes.AllTime => LeaderboardStore.AllTime,
        WireRoutes.Today => LeaderboardStore.DayOf(Now()),
        _ => null,
    };

    private static WireEntry ToWire(BoardEntry e) =>
        new(e.playerId, e.name, e.rank, e.score, DateTimeOffset.FromUnixTimeMilliseconds(e.reachedAt).UtcDateTime);

    private static WireEntry[] ToWire(List<BoardEntry> entries)
    {
        var result = new WireEntry[entries.Count];
        for (int i = 0; i < result.Length; i++) result[i] = ToWire(entries[i]);
        return result;
    }

    private static IResult Error(int status, string code, string message) => Results.Json(new WireError(code, message), statusCode: status);

    private static IResult Unauthorized() => Error(401, "unauthorized", "unknown player or wrong secret");

    private static IResult BadBody() => Error(400, "bad_body", "the request body is not the JSON this call takes");

    private static IResult BadPeriod() => Error(400, "bad_period", "period is \"all\" or \"today\"");

    private static IResult NoBoard(string board) => Error(404, "no_board", "there is no board " + board);
}
