/*
 * Sends HTTP requests to an in-process server and checks ranking, game tokens, refusals, names,
 * limits and what is stored. Each test opens a TestDatabase, starts a ServerFactory on it and
 * joins its players through TestPlayer; the using declarations then dispose the server before its
 * database. The tests control game length, token age and the current day through server.clock.
 * Tests fed by TestDatabase.Kinds run once for each kind of database, while the others use SQLite
 * alone.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Swish.Game.Scripts.Utils;
using Swish.Services.Wire;

namespace Swish.Server.Tests;

/// <summary>The HTTP layer with the real server in-process, once on SQLite and once on PostgreSQL.</summary>
public class ServerApiTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Players_see_each_other_and_a_board_keeps_each_best(string kind)
    {
        using var db = new TestDatabase(kind);
        using var server = new ServerFactory(db);
        var http = server.CreateClient();
        var ann = await TestPlayer.JoinAsync(http);
        var bob = await TestPlayer.JoinAsync(http);
        var cid = await TestPlayer.JoinAsync(http);
        Assert.NotEqual(ann.account.name, bob.account.name);

        // A player who has not posted yet has no entry at all, which is different from an entry
        // with score 0.
        Assert.Null(await ann.MeAsync());
        await ann.PlayAsync(250, server.clock);
        await bob.PlayAsync(900, server.clock);
        await cid.PlayAsync(250, server.clock);
        // A worse game changes nothing; a better one moves the player up.
        var worse = await ann.PlayAsync(100, server.clock);
        // The answer to a worse game carries the best that was kept, 250, not the 100 just posted.
        Assert.Equal(250, worse.score);
        var page = await cid.PageAsync();
        Assert.Equal(3, page.total);
        // Ann and Cid tie on 250, and Ann comes first because she reached it earlier. Ranks start
        // at 0 and ties do not share one, so the three players get 0, 1 and 2.
        Assert.Equal(new[] { bob.Id, ann.Id, cid.Id }, Ids(page.results));
        Assert.Equal(new long[] { 0, 1, 2 }, Ranks(page.results));
        Assert.Equal(2, (await cid.MeAsync())!.rank);

        var better = await cid.PlayAsync(1000, server.clock);
        Assert.Equal(0, better.rank);
        Assert.Equal(new[] { cid.Id, bob.Id, ann.Id }, Ids((await ann.PageAsync()).results));
        // Offset 1 skips Cid at the top; the limit of 5 is more than what is left, so the page
        // simply ends after two entries.
        Assert.Equal(new[] { bob.Id, ann.Id }, Ids((await ann.PageAsync(offset: 1, limit: 5)).results));

        // One neighbour on each side: Bob, in the middle, gets three entries, while Ann, in last
        // place, gets only herself and the player above.
        var around = await bob.AroundAsync(1);
        Assert.Equal(new[] { cid.Id, bob.Id, ann.Id }, Ids(around));
        Assert.Equal(new long[] { 0, 1, 2 }, Ranks(around));
        Assert.Equal(new[] { bob.Id, ann.Id }, Ids(await ann.AroundAsync(1)));
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Todays_board_holds_only_the_current_utc_days_games(string kind)
    {
        using var db = new TestDatabase(kind);
        using var server = new ServerFactory(db);
        var http = server.CreateClient();
        var ann = await TestPlayer.JoinAsync(http);
        var bob = await TestPlayer.JoinAsync(http);
        await ann.PlayAsync(5000, server.clock);
        // Half past midnight UTC on the day after the first game, so Ann's 5000 no longer counts
        // for today.
        server.clock.now = new DateTimeOffset(2026, 5, 6, 0, 30, 0, TimeSpan.Zero);
        await bob.PlayAsync(300, server.clock);
        // Lower than Ann's all-time best, so it changes nothing on that board, but it is her only
        // score of the new day. Bob's 300 puts her second there, at rank 1.
        await ann.PlayAsync(200, server.clock);

        Assert.Equal(new[] { ann.Id, bob.Id }, Ids((await ann.PageAsync("all")).results));
        var today = await ann.PageAsync("today");
        Assert.Equal(new[] { bob.Id, ann.Id }, Ids(today.results));
        Assert.Equal(200, today.results[1].score);
        Assert.Equal(1, (await ann.MeAsync("today"))!.rank);
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_game_token_counts_once_and_a_repeated_post_answers_the_same(string kind)
    {
        using var db = new TestDatabase(kind);
        using var server = new ServerFactory(db);
        var ann = await TestPlayer.JoinAsync(server.CreateClient());
        var token = await ann.StartGameAsync();
        // The highest score accepted depends on the time since the token was issued, so the clock
        // has to move before 400 is posted.
        server.clock.Advance(TimeSpan.FromMinutes(2));
        var first = await ann.PostAsync(400, token);
        // The same token with the same score is answered OK again, so a client that lost the first
        // answer can repeat the post. A different score on the spent token is a conflict, and the
        // board keeps 400 in a single entry.
        var again = await ann.PostAsync(400, token);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await ann.PostAsync(9000, token)).StatusCode);
        Assert.Equal(400, (await ann.MeAsync())!.score);
        Assert.Equal(1, (await ann.PageAsync()).total);
    }

    /// <summary>
    /// The first value of each row selects a case in the switch of the test below, so the two texts
    /// must match exactly. A row without a case would send the valid request and fail on its
    /// status.
    /// </summary>
    public static readonly TheoryData<string, HttpStatusCode, string> Refusals = new()
    {
        { "no header", HttpStatusCode.Unauthorized, "unauthorized" },
        { "wrong secret", HttpStatusCode.Unauthorized, "unauthorized" },
        { "another player's token", HttpStatusCode.Forbidden, "bad_token" },
        { "made-up token", HttpStatusCode.Forbidden, "bad_token" },
        { "impossible for the time", (HttpStatusCode)422, "implausible_score" },
        { "negative", HttpStatusCode.BadRequest, "bad_score" },
        { "fraction", HttpStatusCode.BadRequest, "bad_score" },
        { "not json", HttpStatusCode.BadRequest, "bad_body" },
        { "unknown board", HttpStatusCode.NotFound, "no_board" },
        { "expired token", HttpStatusCode.Gone, "token_expired" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_post_that_breaks_a_rule_is_refused_and_changes_nothing(string rule, HttpStatusCode status, string code)
    {
        using var db = new TestDatabase("sqlite");
        using var server = new ServerFactory(db);
        var http = server.CreateClient();
        var ann = await TestPlayer.JoinAsync(http);
        var bob = await TestPlayer.JoinAsync(http);
        var token = await ann.StartGameAsync();
        // Fixes the game length at 30 seconds, the same number the "impossible for the time" case
        // gives to ScoreLimit.
        server.clock.Advance(TimeSpan.FromSeconds(30));
        double score = 500;
        string path = WireRoutes.ScoresOf(TestPlayer.Board);
        // Starts as a valid request; each case then breaks one thing, by altering it, replacing it
        // or moving the clock. That way the expected code can only come from the rule being
        // tested.
        HttpRequestMessage request = ann.Request(HttpMethod.Post, path, new WireScorePost(score, token));
        switch (rule)
        {
            case "no header": request.Headers.Authorization = null; break;
            case "wrong secret": request = ann.Request(HttpMethod.Post, path, new WireScorePost(score, token), secret: WrongSecret(ann.account.secret)); break;
            // Bob signs in correctly but sends Ann's token, so the refusal is about the token
            // (403) and not the login (401).
            case "another player's token": request = bob.Request(HttpMethod.Post, path, new WireScorePost(score, token)); break;
            case "made-up token": request = ann.Request(HttpMethod.Post, path, new WireScorePost(score, new string('a', 64))); break;
            // The smallest whole number above the limit: if the limit were 812.6, this would post
            // 813. Keeping it whole avoids the refusal for fractions.
            case "impossible for the time": request = ann.Request(HttpMethod.Post, path, new WireScorePost(Math.Floor(ScoreLimit.MaxScore(30)) + 1, token)); break;
            case "negative": request = ann.Request(HttpMethod.Post, path, new WireScorePost(-5, token)); break;
            case "fraction": request = ann.Request(HttpMethod.Post, path, new WireScorePost(12.5, token)); break;
            case "not json": request.Content = new StringContent("{\"score\": ", Encoding.UTF8, "application/json"); break;
            case "unknown board": request = ann.Request(HttpMethod.Post, WireRoutes.ScoresOf("other_board"), new WireScorePost(score, token)); break;
            // The request itself stays as it was; only the token's age changes. The final check is
            // skipped for this case because the token can no longer be used.
            case "expired token": server.clock.Advance(TimeSpan.FromDays(15)); break;
        }
        var response = await http.SendAsync(request);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(code, (await response.Content.ReadFromJsonAsync<WireError>())!.error);
        // Read through Bob, whose login is intact in every case; a total of 0 means the refused
        // post left no entry for anyone.
        Assert.Equal(0, (await bob.PageAsync()).total);
        // The token is still good for the real score of that game.
        if (rule != "expired token") Assert.Equal(HttpStatusCode.OK, (await ann.PostAsync(score, token)).StatusCode);
    }

    // Another first character: a fixed one would be the real secret whenever that already starts with it.
    private static string WrongSecret(string secret) => (secret[0] == '0' ? '1' : '0') + secret[1..];

    /// <summary>
    /// The counterpart of the "impossible for the time" case: the largest whole score within the
    /// limit for 30 seconds is accepted, so the two tests pin the limit from both sides.
    /// </summary>
    [Fact]
    public async Task A_score_within_the_games_rules_is_taken_however_high()
    {
        using var db = new TestDatabase("sqlite");
        using var server = new ServerFactory(db);
        var ann = await TestPlayer.JoinAsync(server.CreateClient());
        var token = await ann.StartGameAsync();
        server.clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsync(Math.Floor(ScoreLimit.MaxScore(30)), token)).StatusCode);
    }

    /// <summary>
    /// The last value is the name expected afterwards, with outer spaces trimmed. Null means the
    /// name is refused and the player keeps the one given on joining.
    /// </summary>
    public static readonly TheoryData<string, HttpStatusCode, string?> Names = new()
    {
        { "  Court Queen  ", HttpStatusCode.OK, "Court Queen" },
        { "", HttpStatusCode.BadRequest, null },
        { "   ", HttpStatusCode.BadRequest, null },
        { new string('x', WireRoutes.MaxNameLength + 1), HttpStatusCode.BadRequest, null },
        { "<color=red>Me</color>", HttpStatusCode.BadRequest, null },
        { "Tab\there", HttpStatusCode.BadRequest, null },
        { "Zoë O'Neil-2", HttpStatusCode.OK, "Zoë O'Neil-2" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_player_chooses_a_plain_text_name(string name, HttpStatusCode status, string? shown)
    {
        using var db = new TestDatabase("sqlite");
        using var server = new ServerFactory(db);
        var ann = await TestPlayer.JoinAsync(server.CreateClient());
        var response = await ann.SendAsync(HttpMethod.Put, WireRoutes.MyName, new WireName(name));
        Assert.Equal(status, response.StatusCode);
        // Read back with a separate request, so the check covers what the server kept and not just
        // how it answered the change.
        var me = await (await ann.SendAsync(HttpMethod.Get, WireRoutes.Me)).Content.ReadFromJsonAsync<WirePlayer>();
        Assert.Equal(shown ?? ann.account.name, me!.name);
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Two_players_cannot_share_a_name_in_any_case(string kind)
    {
        using var db = new TestDatabase(kind);
        using var server = new ServerFactory(db);
        var http = server.CreateClient();
        var ann = await TestPlayer.JoinAsync(http);
        var bob = await TestPlayer.JoinAsync(http);
        Assert.Equal(HttpStatusCode.OK, (await ann.SendAsync(HttpMethod.Put, WireRoutes.MyName, new WireName("Swish Star"))).StatusCode);
        // Differs from Ann's name only in case and a leading space, so it must be trimmed and
        // compared without regard to case to be found taken.
        Assert.Equal(HttpStatusCode.Conflict, (await bob.SendAsync(HttpMethod.Put, WireRoutes.MyName, new WireName(" swish STAR"))).StatusCode);
        await ann.PlayAsync(10, server.clock);
        Assert.Equal("Swish Star", (await bob.PageAsync()).results[0].name);
    }

    [Fact]
    public async Task Too_many_requests_from_one_player_are_turned_away()
    {
        using var db = new TestDatabase("sqlite");
        // Lowers the limit to 5 requests per player. Of the seven sent below, exactly five must
        // pass, so joining does not use up any of the allowance.
        using var server = new ServerFactory(db, ("rate-per-player", "5"));
        var http = server.CreateClient();
        var ann = await TestPlayer.JoinAsync(http);
        var bob = await TestPlayer.JoinAsync(http);
        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 7; i++) statuses.Add((await ann.SendAsync(HttpMethod.Get, WireRoutes.Me)).StatusCode);
        Assert.Equal(5, statuses.FindAll(s => s == HttpStatusCode.OK).Count);
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
        // Another player on the same address is not held back by the first one's limit.
        Assert.Equal(HttpStatusCode.OK, (await bob.SendAsync(HttpMethod.Get, WireRoutes.Me)).StatusCode);
    }

    [Fact]
    public async Task A_body_over_the_size_limit_is_refused_unread()
    {
        using var db = new TestDatabase("sqlite");
        using var server = new ServerFactory(db);
        var ann = await TestPlayer.JoinAsync(server.CreateClient());
        var request = ann.Request(HttpMethod.Put, WireRoutes.MyName);
        // The name alone is as long as the whole body may be, so the JSON around it takes the body
        // over the limit. The answer must be 413, not the 400 that a merely overlong name gets.
        request.Content = new StringContent("{\"name\":\"" + new string('a', ServerApp.MaxBodyBytes) + "\"}", Encoding.UTF8, "application/json");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await ann.http.SendAsync(request)).StatusCode);
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Health_names_the_server_and_its_schema(string kind)
    {
        using var db = new TestDatabase(kind);
        using var server = new ServerFactory(db);
        var info = await server.CreateClient().GetFromJsonAsync<WireServerInfo>(WireRoutes.Health);
        // The kind doubles as the database name the server is expected to report, so this also
        // shows that the server really runs on the database the case asked for.
        Assert.Equal(new WireServerInfo("Test Court", "ok", kind, Storage.Schema.Version), info);
    }

    [Fact]
    public async Task The_secret_is_stored_only_as_its_hash()
    {
        using var db = new TestDatabase("sqlite");
        string secret;
        // The inner block stops the server before the files are searched, and the secret is
        // declared outside it so that it outlives the server.
        using (var server = new ServerFactory(db))
        {
            var ann = await TestPlayer.JoinAsync(server.CreateClient());
            secret = ann.account.secret;
            // Opens a second store on the server's SQLite file to read the player's row directly,
            // since this checks storage and not an HTTP answer.
            var stored = await new Storage.LeaderboardStore(new Storage.SqliteDialect(Path.Combine(db.dataDir, ServerSettings.DatabaseFile)))
                .FindPlayerAsync(ann.Id);
            Assert.NotEqual(ann.account.secret, stored!.secretHash);
            Assert.Equal(Trust.SecretHash.Of(ann.account.secret), stored.secretHash);
        }
        // Pooled connections would still hold the database files open, so they are closed before
        // the files are read.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The wildcard takes in the journal or write-ahead files SQLite may leave beside the
        // database, where the secret could also have been written. Latin-1 turns each byte into
        // one character, so an ASCII secret is found wherever it lies in the binary data.
        foreach (var file in Directory.GetFiles(db.dataDir, ServerSettings.DatabaseFile + "*"))
            Assert.DoesNotContain(secret, Encoding.Latin1.GetString(File.ReadAllBytes(file)));
    }

    private static string[] Ids(WireEntry[] entries) => Array.ConvertAll(entries, e => e.playerId);

    private static long[] Ranks(WireEntry[] entries) => Array.ConvertAll(entries, e => e.rank);
}
