using System.Globalization;
using System.Net.Http.Json;
using Npgsql;
using Swish.Services;
using Swish.Services.Wire;
using Swish.Server.Storage;
using Swish.Server.Trust;

namespace Swish.Server.Bench;

/// <summary>
/// `swish-server bench`: a fresh PostgreSQL database filled with players, then score posts and the three lookups
/// the board makes, once through the server over loopback HTTP and once as the floor: the same statements the
/// server runs for each request, straight through Npgsql. The database named by --db or SWISH_SERVER_DB is only
/// used to make (and afterwards drop) a database of the bench's own.
/// </summary>
public static class ServerBench
{
    private const string Board = GameServicesFactory.BoardId;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        int players = 1_000_000, posts = 20_000, lookups = 2_000, workers = 32;
        string? database = Environment.GetEnvironmentVariable(ServerSettings.DatabaseEnv);
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--players" when int.TryParse(next, out players) && players > 0: i++; break;
                case "--posts" when int.TryParse(next, out posts) && posts > 0: i++; break;
                case "--lookups" when int.TryParse(next, out lookups) && lookups > 0: i++; break;
                case "--workers" when int.TryParse(next, out workers) && workers > 0: i++; break;
                case "--db" when next.Length > 0: database = next; i++; break;
                default:
                    stderr.WriteLine($"swish-server bench: bad argument {args[i]} (--players N --posts N --lookups N --workers N --db URL)");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(database))
        {
            stderr.WriteLine($"swish-server bench: needs PostgreSQL: --db URL or {ServerSettings.DatabaseEnv}");
            return 2;
        }
        try
        {
            RunAsync(ServerSettings.ToConnectionString(database), players, posts, lookups, workers, stdout).GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or HttpRequestException or IOException)
        {
            stderr.WriteLine("swish-server bench: " + e.Message);
            return 1;
        }
    }

    private static async Task RunAsync(string admin, int players, int posts, int lookups, int workers, TextWriter stdout)
    {
        string name = "swish_bench_" + Guid.NewGuid().ToString("N")[..12];
        await Admin(admin, $"CREATE DATABASE {name};");
        var connection = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = Math.Max(100, workers * 2) }.ConnectionString;
        try
        {
            using var dialect = new PostgresDialect(connection);
            await Schema.MigrateAsync(dialect);
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            string today = LeaderboardStore.DayOf(now);
            var fill = System.Diagnostics.Stopwatch.StartNew();
            await BenchFill.FillAsync(connection, Board, today, players, posts * 2, now, 7);
            stdout.WriteLine($"filled {players} players in {fill.Elapsed.TotalSeconds:F1} s (PostgreSQL, loopback)");

            var floor = await FloorAsync(new LeaderboardStore(dialect), players, posts, lookups, workers, today);
            var server = await ServerAsync(connection, players, posts, lookups, workers);
            stdout.WriteLine($"{"",-14}{"server",28}{"floor (Npgsql)",28}");
            stdout.WriteLine($"{"",-14}{"per s",10}{"p50 ms",9}{"p99 ms",9}{"per s",10}{"p50 ms",9}{"p99 ms",9}");
            string[] rows = { "posts", "top page", "around me", "own rank" };
            for (int i = 0; i < rows.Length; i++)
                stdout.WriteLine($"{rows[i],-14}{Cells(server[i])}{Cells(floor[i])}");
            stdout.WriteLine($"{players} players, {posts} posts and {lookups} of each lookup over {workers} workers; mid-table players for the lookups");
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await Admin(admin, $"DROP DATABASE IF EXISTS {name} WITH (FORCE);");
        }
    }

    private static string Cells(LatencySamples s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.PerSecond,10:F0}{s.Percentile(50),9:F2}{s.Percentile(99),9:F2}");

    private static int MidTable(int i, int players) => players / 4 + (int)((uint)(i * 2654435761u) % (uint)Math.Max(1, players / 2));

    /// <summary>What each request costs the database: the sign-in lookup, then the call's own statements (the
    /// server's check of the token's age runs inside the post, as here, and costs no statement).</summary>
    private static async Task<LatencySamples[]> FloorAsync(LeaderboardStore store, int players, int posts, int lookups, int workers, string today)
    {
        var result = new LatencySamples[4];
        result[0] = await LatencySamples.MeasureAsync(posts, workers, async i =>
        {
            string player = BenchFill.PlayerId(i % players);
            await store.FindPlayerAsync(player);
            string token = SecretHash.Of(BenchFill.Token(i));
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            await store.PostAsync(Board, today, player, token, 100 + i % 5000, now, _ => true);
        });
        result[1] = await LatencySamples.MeasureAsync(lookups, workers, async i =>
        {
            await store.FindPlayerAsync(BenchFill.PlayerId(MidTable(i, players)));
            await store.GetPageAsync(Board, LeaderboardStore.AllTime, 0, 10);
        });
        result[2] = await LatencySamples.MeasureAsync(lookups, workers, async i =>
        {
            string player = BenchFill.PlayerId(MidTable(i, players));
            await store.FindPlayerAsync(player);
            await store.GetAroundAsync(Board, LeaderboardStore.AllTime, player, 3);
        });
        result[3] = await LatencySamples.MeasureAsync(lookups, workers, async i =>
        {
            string player = BenchFill.PlayerId(MidTable(i, players));
            await store.FindPlayerAsync(player);
            await store.GetEntryAsync(Board, LeaderboardStore.AllTime, player);
        });
        return result;
    }

    private static async Task<LatencySamples[]> ServerAsync(string connection, int players, int posts, int lookups, int workers)
    {
        int port = FreePort();
        var app = ServerApp.Build(new[]
        {
            "--urls", $"http://127.0.0.1:{port}", "--rate-limits", "off", "--Logging:LogLevel:Default", "Warning",
        }, connection);
        await app.StartAsync();
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers })
            {
                BaseAddress = new Uri($"http://127.0.0.1:{port}/"),
            };
            var result = new LatencySamples[4];
            result[0] = await LatencySamples.MeasureAsync(posts, workers, async i =>
                await Send(http, (posts + i) % players, HttpMethod.Post, WireRoutes.ScoresOf(Board), new WireScorePost(100 + i % 5000, BenchFill.Token(posts + i))));
            result[1] = await LatencySamples.MeasureAsync(lookups, workers, async i =>
                await Send(http, MidTable(i, players), HttpMethod.Get, WireRoutes.ScoresOf(Board) + "?limit=10", null));
            result[2] = await LatencySamples.MeasureAsync(lookups, workers, async i =>
                await Send(http, MidTable(i, players), HttpMethod.Get, WireRoutes.AroundMeOf(Board) + "?radius=3", null));
            result[3] = await LatencySamples.MeasureAsync(lookups, workers, async i =>
                await Send(http, MidTable(i, players), HttpMethod.Get, WireRoutes.MyEntryOf(Board), null));
            return result;
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    private static async Task Send(HttpClient http, int player, HttpMethod method, string path, object? body)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = WireAuthorization.Of(BenchFill.PlayerId(player), BenchFill.Secret(player));
        if (body != null) request.Content = JsonContent.Create(body, body.GetType());
        using var response = await http.SendAsync(request);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"{method} {path} answered {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync()}");
    }

    private static async Task Admin(string connection, string sql)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, db);
        await cmd.ExecuteNonQueryAsync();
    }

    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
